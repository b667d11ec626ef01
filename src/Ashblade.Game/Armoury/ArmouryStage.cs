using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The menu's 3D corner: a lit plinth under a warrior that holds the armoury's weapons, the
/// point the view cameras orbit, and the 2D backdrop the screens hide while the view is up. Everything
/// starts hidden.
/// </summary>
public sealed class ArmouryStage
{
    public static readonly Color Background = new(22, 18, 24);

    private ArmouryStage(SceneObject root, SceneObject warrior, MenuWarriorPose pose, Transform viewPoint, SceneObject?[] backdrop) =>
        (Root, Warrior, Pose, ViewPoint, Backdrop) = (root, warrior, pose, viewPoint, backdrop);

    public SceneObject Root { get; }
    public SceneObject Warrior { get; }
    public MenuWarriorPose Pose { get; }
    public Transform ViewPoint { get; }
    public SceneObject?[] Backdrop { get; }

    /// <summary>The menu's view: a wide orbit from the front, a little above the chest.</summary>
    public static readonly RectF Viewport = new(0f, 0.13f, 0.53f, 0.8f);

    public static ArmouryStage Build(World world, SceneObject?[] backdrop)
    {
        world.RenderSettings.Ambient = new Color(110, 104, 120);
        world.RenderSettings.FogColor = Background;
        var root = world.CreateObject("ArmouryStage");
        // Far below the menu's own camera, which looks level from the origin and must not see it.
        root.Transform.Position = new Vector3(0f, -200f, 0f);
        var sun = world.CreateObject("Sun", root);
        sun.Transform.LocalEulerAngles = new Vector3(35f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(255, 226, 196), Intensity = 1.1f });
        var plinth = world.CreateObject("Plinth", root);
        plinth.Transform.LocalScale = new Vector3(2.4f, 0.12f, 2.4f);
        plinth.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        plinth.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(32), Material = new Material(new Color(58, 46, 44)) });
        var rim = world.CreateObject("Rim", root);
        rim.Transform.LocalScale = new Vector3(2.5f, 0.08f, 2.5f);
        rim.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        rim.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(32), Material = new Material(new Color(232, 104, 42), emission: 0.6f) });

        int look = Math.Clamp(PlayerPrefsManager.GetCurrentlySelectedCharacter(), 0, WarriorLooks.Count - 1);
        var warrior = WarriorBuilder.Build(world, look, "Warrior", root);
        var pose = warrior.AddComponent(new MenuWarriorPose { rig = warrior.GetComponent<FigureRig>() });
        var view = world.CreateObject("ViewPoint", root);
        view.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        warrior.SetActive(false);
        return new ArmouryStage(root, warrior, pose, view.Transform, backdrop);
    }

    /// <summary>The view camera's template: each copy starts again from this pose.</summary>
    public ObjectTemplate CameraTemplate(string name, float distance = 3.8f) => new(name, w =>
    {
        var obj = w.CreateObject(name);
        obj.Transform.LocalEulerAngles = new Vector3(6f, 200f, 0f);
        obj.AddComponent(new Camera { Depth = 1, Viewport = Viewport, Background = Background, FieldOfView = 40f, FarClip = 60f });
        obj.AddComponent(new DragMouseOrbit { distance = distance, distanceMin = 1.6f, distanceMax = 7f });
        return obj;
    });

    /// <summary>Every weapon variant of the table in the warrior's hands (the bow in the left), all hidden.</summary>
    public SceneObject?[][] HoldAll(WeaponTable table)
    {
        var rig = Warrior.GetComponent<FigureRig>()!;
        var world = Warrior.World;
        return table.Kinds.Select(kind => kind.Variants.Select(v =>
        {
            var model = WeaponBuilder.Build(world, kind.MeshKind, v.Mesh, name: $"Gear.{v.Id}");
            WeaponBuilder.Hold(model, rig, kind.Kind == SelectedWeaponType.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand);
            model.SetActive(false);
            return (SceneObject?)model;
        }).ToArray()).ToArray();
    }
}
