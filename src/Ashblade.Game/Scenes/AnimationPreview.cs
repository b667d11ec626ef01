using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Scenes;

/// <summary>
/// A development scene for the figure clips: gaits on the ground they cover, moments of the
/// moves held still (a swing at its hit, a block, a full draw, a death), the horse's gaits.
/// Keys pick the camera station; not reached from the menus.
/// </summary>
public static partial class AnimationPreview
{
    public const string Name = "AnimationPreview";

    public static void Build(World world)
    {
        world.RenderSettings.Ambient = new Color(88, 100, 122);
        world.RenderSettings.FogColor = Color.FromHex(0xA9BCD0);
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(1200f, 1f, 1200f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(new Color(92, 110, 78)) });
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 150f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(255, 236, 212), Intensity = 1.05f });

        var camera = world.CreateObject("Camera");
        camera.AddComponent(new Camera { FarClip = 200f, Background = Color.FromHex(0x8FAACB) });
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var label = ui.Label(canvas, "View", "", ui.Theme.BodySize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(1000f, 40f)));
        var views = camera.AddComponent(new PreviewViews { label = label });
        BuildStations(world, views.views);
    }

    /// <summary>A warrior whose animator plays one clip, or the full setup when <paramref name="clip"/> is null.</summary>
    private static (SceneObject Figure, Animator Animator) Warrior(World world, int look, string name, Vector3 at, float yaw, string? clip)
    {
        var w = WarriorBuilder.Build(world, look, name);
        w.Transform.Position = at;
        w.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var animator = w.AddComponent<Animator>();
        if (clip is not null) animator.AddState(clip, WarriorClips.Get(clip));
        return (w, animator);
    }

    private static void Freeze(SceneObject figure, string state, float at, string? layer = null) =>
        figure.AddComponent(new PreviewFreeze { state = state, at = at, layer = layer });

    private static void View(List<(Key, string, Vector3, Vector3)> views, Key key, string name, Vector3 eye, Vector3 target) =>
        views.Add((key, name, eye, target));
}
