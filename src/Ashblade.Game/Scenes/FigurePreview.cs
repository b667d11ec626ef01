using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Scenes;

/// <summary>
/// A development scene that shows the figure kit: the five warriors in a row, one warrior from
/// every side, the horses and the weapon rack, each station far from the others. Keys 1 to 9
/// move the camera between the views, F1 to F6 show one kind close up; not reached from the menus.
/// </summary>
public static partial class FigurePreview
{
    public const string Name = "FigurePreview";

    // Stations, far enough apart that one view never shows another's figures.
    internal static readonly Vector3 Lineup = new(0f, 0f, 0f);
    internal static readonly Vector3 Single = new(40f, 0f, 0f);
    internal static readonly Vector3 Stable = new(80f, 0f, 0f);
    internal static readonly Vector3 Rack = new(120f, 0f, 0f);
    internal static readonly Vector3 Stands = new(160f, 0f, 0f);

    public static void Build(World world)
    {
        world.RenderSettings.Ambient = new Color(88, 100, 122);
        world.RenderSettings.FogColor = Color.FromHex(0xA9BCD0);
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(new Color(92, 110, 78)) });

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 150f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(255, 236, 212), Intensity = 1.05f });

        BuildLineup(world);
        BuildSingle(world);
        BuildStable(world);
        BuildRack(world);
        BuildStands(world);

        var camera = world.CreateObject("Camera");
        camera.AddComponent(new Camera { FarClip = 160f, Background = Color.FromHex(0x8FAACB) });
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var label = ui.Label(canvas, "View", "", ui.Theme.BodySize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(900f, 40f)));
        camera.AddComponent(new FigurePreviewViews { label = label });
    }

    private static void BuildLineup(World world)
    {
        for (int i = 0; i < WarriorLooks.Count; i++)
        {
            var w = WarriorBuilder.Build(world, i, $"Warrior{i}");
            w.Transform.Position = Lineup + new Vector3((i - 2) * 1.3f, 0f, 0f);
        }
    }

    private static void BuildStable(World world)
    {
        for (int i = 0; i < HorseLooks.Count; i++)
        {
            var horse = HorseBuilder.Build(world, i, $"Horse{i}");
            horse.Transform.Position = Stable + new Vector3((i - 2) * 2.9f, 0f, (i % 2) * -1.2f);
            horse.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }
        // One horse with a rider in the saddle: the warrior's hips on the seat, legs astride.
        var mount = HorseBuilder.Build(world, 3, "Mount");
        mount.Transform.Position = Stable + new Vector3(20f, 0f, 0f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var seat = mount.RequireComponent<FigureRig>().Socket(HorseSockets.Seat).Transform;
        var rider = WarriorBuilder.Build(world, 1, "Rider", seat.SceneObject);
        rider.Transform.LocalPosition = new Vector3(0f, -WarriorSkeleton.HipHeight, 0f);
        var rig = rider.RequireComponent<FigureRig>();
        foreach (var (leg, knee, roll) in new[] { (WarriorParts.UpperLegL, WarriorParts.LowerLegL, -22f), (WarriorParts.UpperLegR, WarriorParts.LowerLegR, 22f) })
        {
            rig.Part(leg).Transform.LocalEulerAngles = new Vector3(-55f, 0f, roll);
            rig.Part(knee).Transform.LocalEulerAngles = new Vector3(75f, 0f, 0f);
        }
        foreach (var (arm, fore) in new[] { (WarriorParts.UpperArmL, WarriorParts.LowerArmL), (WarriorParts.UpperArmR, WarriorParts.LowerArmR) })
        {
            rig.Part(arm).Transform.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
            rig.Part(fore).Transform.LocalEulerAngles = new Vector3(-45f, 0f, 0f);
        }
    }

    private static void BuildSingle(World world)
    {
        var hero = WarriorBuilder.Build(world, 0, "Hero");
        hero.Transform.Position = Single;
        var posed = WarriorBuilder.Build(world, 3, "Posed");
        posed.Transform.Position = Single + new Vector3(2.2f, 0f, 0f);
        var rig = posed.RequireComponent<FigureRig>();
        // A guard stance: the weapon arm raised from the shoulder, elbow bent, a step forward.
        rig.Part(WarriorParts.UpperArmR).Transform.LocalEulerAngles = new Vector3(-70f, 0f, 20f);
        rig.Part(WarriorParts.LowerArmR).Transform.LocalEulerAngles = new Vector3(-50f, 0f, 0f);
        rig.Part(WarriorParts.UpperArmL).Transform.LocalEulerAngles = new Vector3(-40f, 0f, -15f);
        rig.Part(WarriorParts.LowerArmL).Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        rig.Part(WarriorParts.UpperLegL).Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        rig.Part(WarriorParts.LowerLegL).Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        rig.Part(WarriorParts.Head).Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);
        ArmSingles(world, hero.RequireComponent<FigureRig>(), rig);
    }
}
