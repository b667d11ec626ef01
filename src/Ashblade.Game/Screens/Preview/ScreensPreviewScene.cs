using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Game.Screens.StandIns;

namespace Ashblade.Game.Screens.Preview;

/// <summary>
/// A field for trying the gameplay screens by hand and for their screenshots
/// (<c>--scene ScreensPreview</c>): the objective screen of the profile's mode and mission, the
/// timer, the pause menu and every result, run by a stand-in controller over a small
/// battlefield. Its keys are written at the bottom of the screen.
/// </summary>
public static class ScreensPreviewScene
{
    public const string Name = "ScreensPreview";

    /// <summary>The next build opens with a skippable cut-scene (C switches it).</summary>
    internal static bool WithCutScene;

    public static void Build(World world)
    {
        Field(world);
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var hud = canvas.SceneObject.AddComponent(new StandInHudMenu { gameData = LoadGameData() });
        var legend = ui.Label(canvas, "Legend", "", ui.Theme.SmallSize - 2f, TextAlign.BottomRight,
            Place.At(Anchors.BottomRight, new Vector2(-20f, -14f), new Vector2(420f, 80f)), ui.Theme.TextMuted);
        var screens = GameplayScreens.Build(world, canvas, hud);
        hud.levelObjectiveMenu = screens.Objective.SceneObject;
        hud.timeMenu = screens.Timer.SceneObject;
        hud.gamePauseMenu = screens.Pause.SceneObject;
        hud.gameOverMenu = screens.Results.SceneObject;

        var banner = world.CreateObject("CutSceneBanner");
        var level = new StandInLevel { time = 59f, haveCutScene = WithCutScene, cutSceneSkipTime = 4, cutSceneObjects = [banner] };
        hud.onLoadMenuLevel = next => world.Scenes.Load(next == 1 ? Name : MenuScene.Name);
        canvas.SceneObject.AddComponent(new ScreensPreviewDirector { hudMenu = hud, level = level, screens = screens, legend = legend });
    }

    private static GameData? LoadGameData()
    {
        try
        {
            return GameData.Shared;
        }
        catch (ContentException e)
        {
            Log.Error($"The screens' preview has no design data: {e.Message}");
            return null;
        }
    }

    /// <summary>Ground, stones and a few figures behind the screens, so their cards are seen over a battlefield.</summary>
    private static void Field(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(new Color(82, 100, 64)) });
        (float X, float Z, float H)[] stones = [(-8f, 12f, 3f), (7f, 16f, 5f), (-15f, 24f, 7f), (13f, 6f, 2f), (1f, 30f, 9f), (20f, 26f, 4f)];
        for (int i = 0; i < stones.Length; i++)
        {
            var (x, z, h) = stones[i];
            var stone = world.CreateObject($"Stone{i}");
            stone.Transform.Position = new Vector3(x, h / 2f, z);
            stone.Transform.LocalScale = new Vector3(1.8f, h, 1.8f);
            stone.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(124, 114, 104)) });
        }
        (string Name, Vector3 At, Color Color)[] figures =
        [
            ("Warrior", new(0f, 0f, 2f), new Color(60, 130, 220)),
            ("Bandit1", new(-3f, 0f, 11f), new Color(196, 64, 48)),
            ("Bandit2", new(3.5f, 0f, 13f), new Color(196, 64, 48)),
            ("Bandit3", new(0.5f, 0f, 17f), new Color(170, 80, 50)),
        ];
        foreach (var (name, at, color) in figures)
        {
            var figure = world.CreateObject(name);
            figure.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
            figure.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
            figure.AddComponent(new MeshRenderer { Mesh = Primitives.Capsule(), Material = new Material(color) });
        }
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 4.5f, -7f);
        camera.Transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        camera.AddComponent(new Camera { FarClip = 250f });
    }
}
