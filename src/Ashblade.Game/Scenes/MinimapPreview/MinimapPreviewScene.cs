/*
 * Assembles a field for trying the minimap: ground, light, houses, a walker on a closed path, a
 * camera that follows it, a cast of characters and the HUD. Build creates the walker before the
 * camera and the map, since both refer to it, and the cast before it looks up Bandit1 for the
 * patrol. Character gives each cast member a body and its minimap components. The director comes
 * last because it needs the finished map and banner.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;
using Ashblade.Kits.Waypoints;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Scenes.MinimapPreview;

/// <summary>
/// A small field for trying the minimap by hand (<c>--scene MinimapPreview</c>): a walker going
/// round a hidden path among houses, enemies near and far (the far ones held on the map's edge),
/// companions, horses and waypoints, and the map in the HUD's top-right corner. M switches the
/// map between turning with the camera and north up; G saves a screenshot into the data folder.
/// </summary>
public static class MinimapPreviewScene
{
    public const string Name = "MinimapPreview";

    private static readonly Color Ground = new(86, 104, 70);
    private static readonly Color Stone = new(128, 118, 106);
    private static readonly Color Friend = new(60, 130, 220);
    private static readonly Color Foe = new(196, 64, 48);
    private static readonly Color HorseBrown = new(120, 82, 50);
    private static readonly Color Gold = new(236, 184, 60);

    public static void Build(World world)
    {
        world.CreateObject("EnemyManager").AddComponent<EnemyManager>();
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(Ground) });
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });

        Houses(world);
        var walker = Walker(world);

        var camera = world.CreateObject("Camera");
        // The walker starts at the origin, so this position already equals the follow offset given
        // below and the view does not jump at the start. Change both together.
        camera.Transform.Position = new Vector3(0f, 16f, -22f);
        camera.AddComponent(new Camera { FarClip = 300f });
        camera.AddComponent(new Blue_CameraControll { new_Position = walker.SceneObject, offset_Vector = new Vector3(0f, 16f, -22f), smooth_speed = 0.08f });
        camera.AddComponent(new CameraLookAt { obj = walker.Transform });

        (string Name, NPCType Type, Vector3 At)[] cast =
        [
            ("Bandit1", NPCType.Enemy, new(14f, 0f, 22f)), ("Bandit2", NPCType.Enemy, new(-24f, 0f, 8f)),
            ("Bandit3", NPCType.Enemy, new(6f, 0f, -30f)), ("FarBandit1", NPCType.Enemy, new(160f, 0f, 120f)),
            ("FarBandit2", NPCType.Enemy, new(-140f, 0f, -40f)), ("FarBandit3", NPCType.Enemy, new(20f, 0f, -170f)),
            ("Ally1", NPCType.Companion, new(4f, 0f, 4f)), ("Ally2", NPCType.Companion, new(-6f, 0f, 2f)),
            ("Horse1", NPCType.Horse, new(-14f, 0f, -12f)), ("Horse2", NPCType.Horse, new(22f, 0f, -6f)),
            ("Camp", NPCType.Waypoint, new(-10f, 0f, 30f)), ("Gate", NPCType.Waypoint, new(120f, 0f, -150f)),
        ];
        // The cast covers both distances: Bandit2 at (-24, 8) stands about 25 units from the
        // walker's start, FarBandit1 at (160, 120) exactly 200.
        foreach (var (name, type, at) in cast) Character(world, name, type, at);
        // Looked up by name, so it must follow the loop. Renaming Bandit1 in the cast would pass
        // null to Patrol.
        Patrol(world, world.Find("Bandit1")!);

        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var map = MinimapDisplay.Create(canvas, "Minimap", Place.At(Anchors.TopRight, new Vector2(-24f, 24f), new Vector2(220f, 220f)));
        map.Target = walker.Transform;
        // Position comes from the walker but heading from the camera, so the turning map matches
        // what the player sees on screen rather than the way the walker faces.
        map.HeadingSource = camera.Transform;
        var banner = ui.Panel(canvas, "Instruction", Place.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(560f, 64f)));
        var instruction = banner.SceneObject.AddComponent(new GameplayInstruction
        {
            instructionText = ui.Label(banner, "Text", "", ui.Theme.BodySize, TextAlign.Center, Place.Fill(12f, 6f, 12f, 6f)),
        });
        // Hidden and without text until the director makes its first announcement.
        banner.SceneObject.SetActive(false);
        ui.Label(canvas, "Keys", "M  north up / turning      G  screenshot", ui.Theme.SmallSize, TextAlign.BottomLeft,
            Place.At(Anchors.BottomLeft, new Vector2(20f, -16f), new Vector2(420f, 28f)), ui.Theme.TextMuted);

        // Placed on the canvas, which stays active, and not on the banner, which starts switched
        // off.
        canvas.SceneObject.AddComponent(new MinimapPreviewDirector { map = map, banner = instruction });
        canvas.SceneObject.AddComponent(new Screenshot { captureName = "MinimapPreview" });
    }

    /// <summary>
    /// Each entry gives the centre on the ground, then width, depth and height, then the turn about
    /// the vertical axis in degrees.
    /// </summary>
    private static void Houses(World world)
    {
        (float X, float Z, float W, float D, float H, float Yaw)[] houses =
        [
            (10f, 12f, 6f, 4f, 3f, 0f), (-16f, 20f, 8f, 5f, 4f, 20f), (-20f, -14f, 5f, 5f, 3f, -10f),
            (18f, -18f, 10f, 3f, 2.5f, 35f), (0f, 34f, 14f, 1f, 2f, 0f), (30f, 6f, 4f, 9f, 3f, 0f),
            (-34f, 0f, 1f, 18f, 2f, 0f), (2f, -22f, 6f, 6f, 5f, 45f), (38f, 30f, 8f, 8f, 4f, 10f),
        ];
        for (int i = 0; i < houses.Length; i++)
        {
            var (x, z, w, d, h, yaw) = houses[i];
            var house = world.CreateObject($"House{i}");
            // The cube is placed by its centre, so half the height puts its base on the ground: a
            // house 3 high sits at 1.5.
            house.Transform.Position = new Vector3(x, h / 2f, z);
            house.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // The scale goes by axis as width, height, depth, while the table lists depth before
            // height.
            house.Transform.LocalScale = new Vector3(w, h, d);
            house.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(Stone) });
            // The director takes the map's outlines from box colliders; a house without one would
            // be visible in the field but absent from the map.
            house.AddComponent<Ashblade.Engine.BoxCollider>();
        }
    }

    private static WaypointMover Walker(World world)
    {
        // Only the green channel differs from the companions' blue, 190 against 130, which keeps
        // the walker recognisable among them.
        var walker = Figure(world, "Player", Friend with { G = 190 }, Vector3.Zero);
        var path = WaypointPath.Create(world, "WalkerPath",
            [new(0f, 0f, 0f), new(0f, 0f, 24f), new(24f, 0f, 24f), new(24f, 0f, -10f), new(-12f, 0f, -28f), new(-28f, 0f, 0f), new(0f, 0f, 0f)]);
        // Switching the path object off hides it; the mover still gets its route through
        // AssignPath.
        path.SceneObject.SetActive(false);
        var mover = walker.AddComponent(new WaypointMover { Speed = 5f });
        mover.AssignPath(path);
        mover.Move();
        // Starts another lap at each end. The path's first and last points are both the origin, so
        // the walker carries on without a jump.
        mover.ReachedEnd += m =>
        {
            m.AssignPath(path);
            m.Move();
        };
        return mover;
    }

    /// <summary>
    /// Sends the bandit to (30, 18) and back, about 16.5 units each way, repeating as Walker does.
    /// The first point equals Bandit1's place in the cast; moving one without the other would
    /// separate the bandit from its route's start.
    /// </summary>
    private static void Patrol(World world, SceneObject bandit)
    {
        var path = WaypointPath.Create(world, "BanditPatrol", [new(14f, 0f, 22f), new(30f, 0f, 18f), new(14f, 0f, 22f)]);
        path.SceneObject.SetActive(false);
        var mover = bandit.AddComponent(new WaypointMover { Speed = 2f });
        mover.AssignPath(path);
        mover.Move();
        mover.ReachedEnd += m =>
        {
            m.AssignPath(path);
            m.Move();
        };
    }

    private static void Character(World world, string name, NPCType type, Vector3 at)
    {
        // Gold is for waypoints, but a type not listed here would get it too, on a figure instead
        // of a post.
        var color = type switch { NPCType.Enemy => Foe, NPCType.Companion => Friend, NPCType.Horse => HorseBrown, _ => Gold };
        var obj = type == NPCType.Waypoint ? Post(world, name, at, color) : Figure(world, name, color, at);
        // Starts unshown on the map and is added before the activator, so the item is already on
        // the object when the activator joins it.
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = type });
    }

    private static SceneObject Figure(World world, string name, Color color, Vector3 at)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        // The body is a raised child, so the object's own position stays at ground level, where
        // paths and placements set it.
        var body = obj.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Capsule(), Material = new Material(color) });
        return obj;
    }

    private static SceneObject Post(World world, string name, Vector3 at, Color color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var pole = obj.CreateChild("Pole");
        // Half the pole's height of 3, so its foot stands on the ground.
        pole.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        pole.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
        pole.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(color, 0.4f) });
        return obj;
    }
}
