/*
 * Builds a complete scene in code for trying the player HUD without a real level. Build lays the
 * ground, light and scenery, then makes the player, the camera that looks at the player's Aim
 * child, and the other figures. The host comes next because the HUD is built against it, and the
 * timer, banner and key list are then added around that HUD. The director goes in last, since it
 * is handed the HUD, the host, the banner and the timer text. Player, Figure and Scenery share
 * Part, which makes each visible piece as a coloured child mesh.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Scenes.HudPreview;

/// <summary>
/// The player HUD over a small field, for trying it by hand and for screenshots
/// (<c>--scene HudPreview</c>): a warrior with the item list, health, bow and the kits'
/// notifications, a few enemies on the minimap, and the HUD as the gameplay scenes build it.
/// Keys: 1 to 7, H and Z as in play; N / B next and previous mission index; J hit, R heal;
/// K swim, L climb, M mount, O action; P hints auto / keyboard / gamepad; T touch controls;
/// G screenshot into the data folder.
/// </summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";

    private static readonly Color Grass = new(92, 112, 74);
    private static readonly Color Stone = new(132, 122, 108);
    private static readonly Color Wood = new(110, 78, 52);
    private static readonly Color Leaves = new(62, 98, 58);
    private static readonly Color Friend = new(54, 120, 200);
    private static readonly Color Foe = new(190, 62, 46);

    public static void Build(World world)
    {
        world.Render.Settings.Ambient = new Color(96, 104, 124);
        world.Render.Settings.FogColor = new Color(176, 186, 196);
        world.CreateObject("EnemyManager").AddComponent<EnemyManager>();
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(Grass) });
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(255, 238, 214), Intensity = 1.15f });
        Scenery(world);

        // The player comes before the camera and the host, which both hold a reference to it.
        var player = Player(world);
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0.8f, 2.5f, -5.4f);
        camera.AddComponent(new Camera { FarClip = 160f, Background = new Color(150, 178, 204) });
        // Finds the child by the name that Player gives it, so a rename has to be made in both
        // places. The camera stands behind the player, at z -5.4, and looks past its right
        // shoulder.
        camera.AddComponent(new CameraLookAt { obj = player.Find("Aim")!.Transform });

        (string Name, Vector3 At)[] foes = [("Bandit1", new(-3f, 0f, 9f)), ("Bandit2", new(2.5f, 0f, 12f)), ("Bandit3", new(7f, 0f, 16f)), ("Bandit4", new(-12f, 0f, 24f))];
        foreach (var (name, at) in foes) Figure(world, name, Foe, at, NPCType.Enemy);
        Figure(world, "Ally", Friend, new Vector3(-2.2f, 0f, 1.5f), NPCType.Companion);

        // The host starts with only the player set. Its fade image comes out of the HUD build and
        // its banner is made later still, so both are filled in afterwards; the host skips either
        // one while it is null.
        var host = world.CreateObject("HudMenu").AddComponent(new HudPreviewHost { player = player });
        var hud = PlayerHudBuilder.Build(world, host);
        host.fadeImage = hud.FadeImage;

        var ui = new UiBuilder(world);
        // Fills the slot that the HUD keeps for a timer, and takes no pointer hits. The director
        // rewrites the text each frame from its own countdown, which also starts at 59 seconds, so
        // the first text here matches it.
        var timerCard = ui.Create(hud.TimerSlot, "Timer", Place.Fill()).AddComponent(new Image { Sprite = HudArt.Card(), RaycastTarget = false });
        var timer = ui.Label(timerCard, "Text", "00:59", 30f, TextAlign.Center, Place.Fill());
        timer.Bold = true;
        // One step above the HUD's canvas, so the banner and the key list are drawn over it.
        var canvas = ui.Canvas("Preview", PlayerHudBuilder.SortOrder + 1);
        var bannerPanel = ui.Panel(canvas, "Instruction", Place.At(Anchors.Top, new Vector2(0f, 130f), new Vector2(520f, 52f)));
        var banner = bannerPanel.SceneObject.AddComponent(new GameplayInstruction
        {
            instructionText = ui.Label(bannerPanel, "Text", "", ui.Theme.SmallSize + 2f, TextAlign.Center, Place.Fill(12f, 4f, 12f, 4f)),
        });
        // Hidden from the start, so no empty panel shows before the first message. The host and
        // the director are given this same banner, and a later message from either replaces the
        // text of the one before.
        bannerPanel.SceneObject.SetActive(false);
        host.banner = banner;
        ui.Label(canvas, "Keys", "N/B mission  J hit  R heal  K swim  L climb  M mount  O action  P hints  T touch  G shot",
            ui.Theme.SmallSize - 3f, TextAlign.BottomLeft, Place.At(Anchors.BottomLeft, new Vector2(20f, -12f), new Vector2(360f, 60f)), ui.Theme.TextMuted);

        // The director needs the finished HUD and banner: it turns on the minimap and the
        // controls, and announces the mission index, before its first frame.
        canvas.SceneObject.AddComponent(new HudPreviewDirector { hud = hud, host = host, banner = banner, timerText = timer });
        canvas.SceneObject.AddComponent(new Screenshot { captureName = Name });
    }

    /// <summary>
    /// Makes the player at the world's origin, turned 8 degrees, with the components the director
    /// and the props look up on it: the director fetches Health and CharacterNotifications every
    /// frame and relies on finding them.
    /// </summary>
    private static SceneObject Player(World world)
    {
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.LocalEulerAngles = new Vector3(0f, 8f, 0f);
        // Only the green channel changes, from 120 to 170, which sets the player apart from the
        // ally in plain Friend blue.
        Body(player, Friend with { G = 170 });
        var aim = player.CreateChild("Aim");
        // A child of the player, so the point turns with it: 3 units ahead, 0.9 to the side and
        // 1.45 up.
        aim.Transform.LocalPosition = new Vector3(0.9f, 1.45f, 3f);
        player.AddComponent<ItemManager>();
        player.AddComponent(new Health { MaxHealth = 100 });
        player.AddComponent<Shooter>();
        player.AddComponent<InputLock>();
        player.AddComponent<CharacterNotifications>();
        // Added after the ItemManager, which it looks up on this same object.
        player.AddComponent<HudPreviewProp>();
        player.AddComponent(new MinimapItem { Shown = false });
        return player;
    }

    /// <summary>
    /// Makes a bandit or the ally. The half turn makes it face back towards the player, who stands
    /// at the origin looking down positive z.
    /// </summary>
    private static void Figure(World world, string name, Color color, Vector3 at, NPCType type)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Body(obj, color);
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = type });
    }

    private static void Body(SceneObject obj, Color color)
    {
        Part(obj, "Body", Primitives.Capsule(), new Vector3(0f, 0.95f, 0f), new Vector3(0.62f, 0.78f, 0.5f), color);
        Part(obj, "Head", Primitives.Sphere(), new Vector3(0f, 1.72f, 0f), new Vector3(0.34f), new Color(226, 190, 160));
        // The band takes the figure's colour darkened by 40 percent, so a red of 190 becomes about
        // 114 and the band stands out from the body.
        Part(obj, "Band", Primitives.Cube(), new Vector3(0f, 1.8f, 0f), new Vector3(0.36f, 0.07f, 0.36f), Color.Lerp(color, Color.Black, 0.4f));
    }

    /// <summary>
    /// Position and scale are local to the parent, and the scale is set on the part alone, so one
    /// part's size never stretches its siblings.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        return part;
    }

    private static void Scenery(World world)
    {
        (float X, float Z, float W, float D, float H, float Yaw)[] huts =
            [(-9f, 14f, 5f, 4f, 3f, 15f), (10f, 20f, 6f, 5f, 3.5f, -20f), (-20f, 34f, 8f, 6f, 4f, 5f), (18f, 6f, 4f, 4f, 2.6f, 40f)];
        for (int i = 0; i < huts.Length; i++)
        {
            var (x, z, w, d, h, yaw) = huts[i];
            var hut = world.CreateObject($"Hut{i}");
            hut.Transform.Position = new Vector3(x, 0f, z);
            hut.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // Raised by half the height so that the walls stand on the ground. The roof is 0.5
            // thick and centred 0.25 above them, so it rests on top: with a height of 3 the walls
            // are centred at 1.5 and the roof at 3.25. It reaches 0.4 beyond the walls on each
            // side.
            Part(hut, "Walls", Primitives.Cube(), new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), Stone);
            Part(hut, "Roof", Primitives.Cube(), new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.8f, 0.5f, d + 0.8f), Wood);
            // Matches the walls in size and centre; the roof and its overhang have no collider.
            hut.AddComponent(new BoxCollider { Size = new Vector3(w, h, d), Center = new Vector3(0f, h / 2f, 0f) });
        }
        for (int i = 0; i < 14; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, spread the trees without random numbers,
            // so screenshots stay comparable from run to run. The rings widen and drift forward
            // with i: tree 0 stands at x 16, z 18, and tree 1 at about x -13.3, z 26.1.
            float a = i * 2.4f;
            var tree = world.CreateObject($"Tree{i}");
            // Round the field's edge, clear of the view ahead.
            tree.Transform.Position = new Vector3(MathF.Cos(a) * (16f + i * 2f), 0f, 18f + MathF.Sin(a) * (8f + i) + i * 2f);
            Part(tree, "Trunk", Primitives.Cube(), new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 2.4f, 0.35f), Wood);
            Part(tree, "Crown", Primitives.Sphere(), new Vector3(0f, 3.2f, 0f), new Vector3(2.4f, 2.8f, 2.4f), Leaves);
        }
    }
}
