using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Scenes;

/// <summary>
/// Stand-ins for the gameplay scenes until their levels exist: ground, light, camera, the
/// scene's name and a way back to the menu.
/// </summary>
public static class PlaceholderScenes
{
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";
    public const string DefendTheBase = "DefendTheBase";
    public const string ZombieMode = "ZombieMode";

    public static readonly IReadOnlyList<string> Names = [StoryOne, StoryTwo, DefendTheBase, ZombieMode];

    public static void Register(World world)
    {
        foreach (var name in Names) world.Scenes.Register(name, w => Build(w, name));
    }

    public static void Build(World world, string sceneName)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(new Color(74, 92, 60)) });
        (float X, float Z, float Height)[] pillars = [(-8f, 10f, 3f), (7f, 14f, 5f), (-14f, 22f, 7f), (12f, 4f, 2f), (0f, 26f, 9f)];
        for (int i = 0; i < pillars.Length; i++)
        {
            var (x, z, h) = pillars[i];
            var pillar = world.CreateObject($"Pillar{i}");
            pillar.Transform.Position = new Vector3(x, h / 2f, z);
            pillar.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            pillar.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(120, 112, 104)) });
        }

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        camera.AddComponent(new Camera { FarClip = 250f });

        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var band = ui.Panel(canvas, "Banner", Place.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(640f, 110f)));
        ui.Label(band, "SceneName", sceneName, ui.Theme.HeadingSize, TextAlign.Center, Place.Fill(0f, 10f, 0f, 50f));
        ui.Label(band, "Note", "This battlefield is still being built.", ui.Theme.SmallSize, TextAlign.Center,
            Place.Fill(0f, 60f, 0f, 12f), ui.Theme.TextMuted);
        ui.Button(canvas, "BackButton", "Back to Menu", () => world.Scenes.Load(MenuScene.Name), ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -32f), new Vector2(320f, ui.Theme.ButtonHeight)));
    }
}
