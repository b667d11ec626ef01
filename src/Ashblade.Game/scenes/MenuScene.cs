/*
 * Fills a world with the title art, a grid of buttons that load the gameplay scenes, and a Quit
 * button. Build only creates objects; a scene change comes later, when a button's handler calls
 * the world it captured. The names loaded are the constants under which PlaceholderScenes
 * registers its builders.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game;

/// <summary>
/// A stand-in for the menu scene until its screens exist: the title, a way into each gameplay
/// scene, and Quit.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The name the gameplay scenes use for it.</summary>
    public const string SecondName = "Menus";

    public static void Build(World world)
    {
        var ui = new UiBuilder(world);

        var canvas = ui.Canvas("Menu");
        TitleArt.AddBackdrop(ui, canvas);
        var emblem = ui.Create(canvas, "Emblem", Place.At(Anchors.Top, new Vector2(0f, 30f), new Vector2(170f, 170f)));
        emblem.AddComponent<SplashEmblem>();
        TitleArt.AddTitle(ui, canvas, new Vector2(0f, -110f), "Choose where to fight");

        var list = ui.Group(canvas, "MainMenu", Place.At(Anchors.Center, new Vector2(0f, 150f), new Vector2(680f, 230f)));
        (string Label, string Scene)[] entries =
        [
            ("Story One", PlaceholderScenes.StoryOne),
            ("Story Two", PlaceholderScenes.StoryTwo),
            ("Defend the Base", PlaceholderScenes.DefendTheBase),
            ("Zombie Mode", PlaceholderScenes.ZombieMode),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Declared inside the loop, so each handler keeps its own scene; a handler reading
            // entries[i] itself would see i at 4 after the loop, past the end.
            var (label, scene) = entries[i];
            // Even indices go left and odd ones right, one row per pair: index 3 lands at (170,
            // 80).
            var at = new Vector2((i % 2 == 0 ? -1f : 1f) * 170f, (i / 2) * 80f);
            ui.Button(list, scene + "Button", label, () => world.Scenes.Load(scene),
                place: Place.At(Anchors.Top, at + new Vector2(0f, 0f), new Vector2(320f, ui.Theme.ButtonHeight)));
        }
        ui.Button(canvas, "QuitButton", "Quit", () => world.Platform.Quit(), ButtonStyle.Danger,
            Place.At(Anchors.BottomRight, new Vector2(-24f, -24f), new Vector2(180f, 60f)));
    }
}
