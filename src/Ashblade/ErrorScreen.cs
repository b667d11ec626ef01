/*
 * Builds a scene with a title, a message and a Quit button that asks the world's platform to quit.
 * Register ties the texts to SceneName, and the caller then loads that scene and runs the frame
 * loop, as GameRun.ShowError does.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade;

/// <summary>The screen shown when the game cannot start: what went wrong, and a way out.</summary>
public static class ErrorScreen
{
    public const string SceneName = "StartupError";

    /// <summary>
    /// The lambda captures both texts, so they are settled here and not when the scene is built.
    /// </summary>
    public static void Register(World world, string title, string message) =>
        world.Scenes.Register(SceneName, w => Build(w, title, message));

    private static void Build(World world, string title, string message)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("StartupError");
        var panel = ui.Panel(canvas, "Panel", Place.Center(900f, 440f));
        ui.Label(panel, "Title", title, ui.Theme.HeadingSize, TextAlign.Top, Place.Top(60f, 28f), ui.Theme.TextHighlight);
        ui.Label(panel, "Message", message, ui.Theme.BodySize, TextAlign.Center, Place.Fill(40f, 100f, 40f, 120f));
        ui.Button(panel, "QuitButton", "Quit", () => world.Platform.Quit(), ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new System.Numerics.Vector2(0f, -36f), new System.Numerics.Vector2(260f, ui.Theme.ButtonHeight)));
    }
}
