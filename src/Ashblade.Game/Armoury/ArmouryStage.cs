using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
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

    private ArmouryStage(SceneObject root, SceneObject[] warriors, SceneObject[] horses, Transform viewPoint, Transform horseViewPoint, SceneObject?[] backdrop) =>
        (Root, Warriors, Horses, ViewPoint, HorseViewPoint, Backdrop) = (root, warriors, horses, viewPoint, horseViewPoint, backdrop);

    public SceneObject Root { get; }

    /// <summary>One warrior per look of the figure kit, all hidden.</summary>
    public SceneObject[] Warriors { get; }

    /// <summary>One horse per look, all hidden.</summary>
    public SceneObject[] Horses { get; }

    public Transform ViewPoint { get; }
    public Transform HorseViewPoint { get; }
    public SceneObject?[] Backdrop { get; }

    /// <summary>The warrior of the weapon screen: the equipped character's look.</summary>
    public SceneObject Warrior { get; private set; } = null!;

    public MenuWarriorPose Pose => Warrior.GetComponent<MenuWarriorPose>()!;

    private SceneObject?[][] _gear = [];
    private WeaponTable? _gearTable;

    /// <summary>Where a view camera draws until its slot places it: the armoury screens' left side.</summary>
    public static readonly RectF Viewport = new(0f, 0.13f, 0.53f, 0.87f);

    public static ArmouryStage Build(World world, SceneObject?[] backdrop)
    {
        var settings = world.RenderSettings;
        settings.Ambient = new Color(110, 104, 120);
        settings.FogColor = Background;
        // The views draw the menu's own dusk behind the figures: the 2D backdrop they hide while
        // they show is this gradient, from night blue above to ember below.
        settings.Sky = true;
        settings.SkyTop = new Color(10, 12, 20);
        settings.SkyHorizon = new Color(26, 16, 20);
        settings.SkyBelow = new Color(40, 16, 10);
        settings.SunGlow = 0f;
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

        var warriors = new SceneObject[WarriorLooks.Count];
        for (int look = 0; look < warriors.Length; look++)
        {
            var w = WarriorBuilder.Build(world, look, $"Warrior{look}", root);
            w.AddComponent(new MenuWarriorPose { rig = w.GetComponent<FigureRig>() });
            w.SetActive(false);
            warriors[look] = w;
        }
        var horses = new SceneObject[HorseLooks.Count];
        for (int look = 0; look < horses.Length; look++)
        {
            var h = HorseBuilder.Build(world, look, $"Horse{look}", root);
            // Side on to the view's first pose, head to the left.
            h.Transform.LocalEulerAngles = new Vector3(0f, -70f, 0f);
            h.SetActive(false);
            horses[look] = h;
        }
        var view = world.CreateObject("ViewPoint", root);
        view.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        var horseView = world.CreateObject("HorseViewPoint", root);
        horseView.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var stage = new ArmouryStage(root, warriors, horses, view.Transform, horseView.Transform, backdrop);
        stage.Warrior = warriors[0];
        return stage;
    }

    /// <summary>Makes <paramref name="look"/>'s warrior the weapon screen's, the weapons moved into its hands.</summary>
    public SceneObject Dress(int look)
    {
        var warrior = Warriors[Math.Clamp(look, 0, Warriors.Length - 1)];
        if (warrior == Warrior && _gearTable is not null) return warrior;
        Warrior.SetActive(false);
        Warrior = warrior;
        if (_gearTable is not null) Hold(_gearTable, _gear);
        return warrior;
    }

    /// <summary>The view camera's template: each copy starts again from this pose.</summary>
    public ObjectTemplate CameraTemplate(string name, UiRect? slot, float distance = 3.8f, float maxDistance = 7f) => new(name, w =>
    {
        var obj = w.CreateObject(name);
        obj.Transform.LocalEulerAngles = new Vector3(6f, 200f, 0f);
        // It draws over the menu camera's sky rather than a sky of its own, so no seam shows round the view.
        obj.AddComponent(new Camera { Depth = 1, Viewport = Viewport, ClearBackground = false, FieldOfView = 40f, FarClip = 60f });
        obj.AddComponent(new DragMouseOrbit { distance = distance, distanceMin = 1.6f, distanceMax = maxDistance });
        obj.AddComponent(new ViewportFromRect { slot = slot }).Apply();
        return obj;
    });

    /// <summary>Every weapon variant of the table in the warrior's hands (the bow in the left), all hidden.</summary>
    public SceneObject?[][] HoldAll(WeaponTable table)
    {
        var world = Warrior.World;
        _gearTable = table;
        _gear = table.Kinds.Select(kind => kind.Variants.Select(v =>
        {
            var model = WeaponBuilder.Build(world, kind.MeshKind, v.Mesh, name: $"Gear.{v.Id}");
            model.SetActive(false);
            return (SceneObject?)model;
        }).ToArray()).ToArray();
        Hold(table, _gear);
        return _gear;
    }

    private void Hold(WeaponTable table, SceneObject?[][] gear)
    {
        var rig = Warrior.GetComponent<FigureRig>()!;
        for (int k = 0; k < gear.Length; k++)
            foreach (var model in gear[k])
                if (model is not null)
                    WeaponBuilder.Hold(model, rig, table.Kinds[k].Kind == SelectedWeaponType.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand);
    }
}
