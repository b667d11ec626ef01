/*
 * Creates the hit feedback and the arrow pool first, then the dummies, the swinging dummy and the
 * archery bosses that use them, and last ties the player's weapons to both. Dummy, Boss and
 * Swinger assemble their objects from Part, which makes a mesh, and Dummy uses Zone, which adds a
 * collider and a hit box to one. An arrow's impact comes back through the pool's Impact event and
 * is scored on the boss it struck. The player must carry its melee, bow and combat components
 * before Build runs, because BindPlayer looks them up once.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Combat.Projectiles;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The training ground's targets: straw dummies by the start, a dummy that swings back, and an
/// archery range to the west with bosses at 10, 20 and 40 m from its shooting line, each in its
/// own lane 3 m apart so no boss stands in front of another. Also the
/// scene's arrows and hit feedback, bound to the player's melee and bow when it carries them.
/// </summary>
public static class TrainingTargets
{
    /// <summary>The archery range's shooting line; the bosses stand along -X from it.</summary>
    public static readonly Vector3 ShootingLine = new(-3f, 0f, -4f);

    /// <summary>
    /// Build turns the index into a lane with (i - 1) * 3, so three entries sit centred on the
    /// line; a fourth would stand off to one side, at lane 6.
    /// </summary>
    public static readonly float[] Ranges = [10f, 20f, 40f];

    private static readonly Color Wood = new(120, 84, 50);
    private static readonly Color Post = new(92, 64, 40);

    public static void Build(World world, SceneObject? player = null, FollowCamera? camera = null)
    {
        var root = world.CreateObject("Targets");
        var combat = world.CreateObject("Combat", root);
        var stop = combat.AddComponent(new HitStop());
        var feedback = combat.AddComponent(new HitFeedback { HitStop = stop, Camera = camera });
        var arrows = combat.AddComponent(new ArrowPool());
        feedback.Bind(arrows);
        combat.AddComponent(new CombatEffects { feedback = feedback });
        // The handler finds its target from the impact itself, so this one subscription serves
        // every boss.
        arrows.Impact += OnArrowImpact;

        Dummy(world, root, "Dummy1", new Vector3(-3.5f, 0f, 5f), yaw: 160f, arrows);
        Dummy(world, root, "Dummy2", new Vector3(-5.5f, 0f, 7f), yaw: 150f, arrows);
        var swinger = Dummy(world, root, "SwingingDummy", new Vector3(3.5f, 0f, 6f), yaw: 200f, arrows);
        // Swinger looks up the "Standing" child that Dummy makes, so it has to come after it.
        Swinger(swinger, feedback);

        var range = world.CreateObject("ArcheryRange", root);
        Marker(world, range, ShootingLine);
        // Lanes come out as -3, 0 and 3, which puts the bosses at Z -7, -4 and -1.
        for (int i = 0; i < Ranges.Length; i++) Boss(world, range, $"Target{Ranges[i]:0}m", Ranges[i], lane: (i - 1) * 3f);

        if (player is not null) BindPlayer(player, feedback, arrows, camera);
    }

    /// <summary>
    /// Without a Shooter the arrows stay unbound, and without a MeleeAttacker the player's blows
    /// get no feedback; neither case stops the scene from building.
    /// </summary>
    private static void BindPlayer(SceneObject player, HitFeedback feedback, ArrowPool arrows, FollowCamera? camera)
    {
        if (player.GetComponent<MeleeAttacker>() is { } melee) feedback.Bind(melee, player.GetComponent<MeleeSweep>());
        if (player.GetComponent<Shooter>() is not { } shooter) return;
        if (player.GetComponent<PlayerCombat>() is { } fighter)
        {
            // A player with PlayerCombat already works out its own arrow tip and aim point, so the
            // camera-based fallback below serves a player that carries a bare Shooter.
            arrows.Bind(shooter, fighter.ArrowTip, fighter.AimPoint);
            return;
        }
        // Tip and Aim are local functions handed over as delegates, so they read the player's and
        // camera's transforms at the time they are called, not when they are bound.
        Vector3 Tip() => player.Transform.Position + Vector3.UnitY * 1.45f + player.Transform.Forward * 0.6f;
        Vector3 Aim()
        {
            if (camera is null) return Tip() + player.Transform.Forward * 40f;
            var eye = camera.Transform.Position;
            var look = camera.Transform.Forward;
            // The ray skips the player, who stands between the camera and the target. A miss still
            // gives a point to shoot at, 120 m along the view.
            return player.World.Physics.Raycast(eye, look, 120f, ignore: player) is { } hit ? hit.Point : eye + look * 120f;
        }
        arrows.Bind(shooter, Tip, Aim);
    }

    private static void OnArrowImpact(ArrowImpact impact)
    {
        // The hit box sits on the board, two levels below the object with the ArcheryTarget, so
        // the search goes up through the parents. An arrow in a dummy, or in something without a
        // hit box, finds no target and scores nothing.
        if (impact.Box?.SceneObject.GetComponentInParent<ArcheryTarget>() is { } target) target.Score(impact.Point);
    }

    /// <summary>A straw dummy on a post: head, torso, arms and legs as zones, a bar over its head, a pile for when it breaks.</summary>
    internal static SceneObject Dummy(World world, SceneObject root, string name, Vector3 at, float yaw, ArrowPool? arrows = null)
    {
        var o = world.CreateObject(name, root);
        // The height passed in is replaced by the terrain's, so callers need to get just X and Z
        // right.
        o.Transform.Position = at with { Y = TrainingTerrain.Height(at.X, at.Z) };
        o.Transform.Rotation = Angles.Yaw(yaw);
        // TrainingDummy throws if it finds no Health on this object. With 120 health, a zone is
        // scorched through at 40 damage, a third of the total.
        o.AddComponent(new Health { MaxHealth = 120, InvulnerableSeconds = 0f, LowHealthThreshold = 0f });
        o.AddComponent(new HitFlash());

        var standing = world.CreateObject("Standing", o);
        Part(world, standing, "Post", Primitives.Cylinder(10), new Vector3(0f, 0.95f, 0f), new Vector3(0.09f, 1.9f, 0.09f), Post);
        Part(world, standing, "Base", Primitives.Cube(), new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Wood, solid: true);
        // Legs and arms are both Limbs, and TrainingDummy sums damage by zone, so a blow to the
        // legs darkens the arms as well.
        Zone(world, standing, "Legs", HitZone.Limbs, new Vector3(0f, 0.62f, 0f), new Vector3(0.34f, 0.7f, 0.26f));
        Zone(world, standing, "Torso", HitZone.Torso, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.58f, 0.32f));
        Zone(world, standing, "Arms", HitZone.Limbs, new Vector3(0f, 1.44f, 0f), new Vector3(1.1f, 0.13f, 0.14f));
        Zone(world, standing, "Head", HitZone.Head, new Vector3(0f, 1.76f, 0f), new Vector3(0.3f, 0.32f, 0.3f), round: true);
        Part(world, standing, "Sash", Primitives.Cube(), new Vector3(0f, 1.02f, 0f), new Vector3(0.52f, 0.08f, 0.34f), new Color(150, 46, 40));

        // The bar hangs under Standing, so it vanishes with the straw when the dummy breaks.
        var bar = world.CreateObject("Bar", standing);
        bar.Transform.LocalPosition = new Vector3(0f, 2.12f, 0f);
        // The fill is deeper than its back, so it reads from either side.
        Part(world, bar, "Back", Primitives.Cube(), Vector3.Zero, new Vector3(0.74f, 0.09f, 0.03f), new Color(40, 36, 34));
        // The 0.7 width matches TrainingDummy.BarWidth, from which Paint sets the X scale and
        // offset. At half health the scale is 0.35 and the offset -0.175, which keeps the left end
        // at -0.35.
        var fill = Part(world, bar, "Fill", Primitives.Cube(), Vector3.Zero, new Vector3(0.7f, 0.06f, 0.05f), new Color(96, 196, 84), glow: 0.6f);

        var mark = Part(world, standing, "LockMark", Primitives.Cube(), new Vector3(0f, 2.42f, 0f), new Vector3(0.16f, 0.16f, 0.16f),
            new Color(236, 70, 52), glow: 0.8f);
        // 0.785 radians is about 45 degrees, so the cube is tipped onto an edge and turned.
        mark.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.785f, 0f, 0.785f);
        mark.SetActive(false);

        var broken = world.CreateObject("Broken", o);
        Part(world, broken, "Stump", Primitives.Cylinder(10), new Vector3(0f, 0.25f, 0f), new Vector3(0.09f, 0.5f, 0.09f), Post);
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 1.05 radians go once round the circle, while the radius cycles through
            // 0.25, 0.37 and 0.49 to keep the pile uneven.
            float a = i * 1.05f, r = 0.25f + (i % 3) * 0.12f;
            var bit = Part(world, broken, $"Straw{i}", Primitives.Cube(), new Vector3(MathF.Cos(a) * r, 0.06f, MathF.Sin(a) * r),
                new Vector3(0.34f, 0.1f, 0.16f), TrainingDummy.StrawColor);
            bit.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(a * 1.7f, 0.1f * (i % 2), 0.15f);
        }
        broken.SetActive(false);

        // TrainingDummy gathers the hit boxes below it in OnCreated, so it is added once the zones
        // exist; a zone added after that would not be painted.
        o.AddComponent(new TrainingDummy { Standing = standing, Broken = broken, BarFill = fill.Transform, Arrows = arrows, LockMark = mark });
        return o;
    }

    /// <summary>
    /// Gives a finished dummy an arm and a melee attack of its own. The arm hangs under Standing,
    /// so it disappears while the dummy is broken.
    /// </summary>
    private static void Swinger(SceneObject dummy, HitFeedback feedback)
    {
        var world = dummy.World;
        var standing = dummy.Find("Standing")!;
        var pivot = world.CreateObject("ArmPivot", standing);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        Part(world, pivot, "Pole", Primitives.Cube(), new Vector3(0f, 0f, 0.7f), new Vector3(0.08f, 0.08f, 1.3f), Wood);
        // The pad's far side is 1.41 from the pivot, in line with the sweep's Length of 1.4 below;
        // change them together.
        Part(world, pivot, "Pad", Primitives.Cube(), new Vector3(0f, 0f, 1.3f), new Vector3(0.22f, 0.22f, 0.22f), new Color(170, 60, 48));
        var tuning = MeleeDefaults.Make("training arm", timeScale: 3f, reach: 1.5f, arc: 140f, damage: 6f, weight: 1f);
        var attacker = dummy.AddComponent(new MeleeAttacker { Unarmed = tuning });
        var sweep = dummy.AddComponent(new MeleeSweep { Blade = pivot.Transform, Length = 1.4f, StrikeFrom = 0.6f, Radius = 0.12f });
        // The sweep's Blade and this Arm are the same transform, so the strike follows the arm
        // that is seen.
        dummy.AddComponent(new SwingingDummy { Arm = pivot.Transform });
        feedback.Bind(attacker, sweep);
    }

    /// <summary>A straw boss on a wooden stand, facing the shooting line, <paramref name="range"/> metres out.</summary>
    private static void Boss(World world, SceneObject root, string name, float range, float lane)
    {
        var at = ShootingLine + new Vector3(-range, 0f, lane);
        var o = world.CreateObject(name, root);
        o.Transform.Position = at with { Y = TrainingTerrain.Height(at.X, at.Z) };
        o.Transform.Rotation = Angles.Yaw(90f); // facing +X, the line
        foreach (float side in new[] { -0.45f, 0.45f })
            Part(world, o, "Leg", Primitives.Cube(), new Vector3(side, 0.75f, -0.12f), new Vector3(0.08f, 1.5f, 0.08f), Wood);

        // Face stays unscaled and the board's scale sits on a child, so the rings beside it are
        // not stretched by it.
        var face = world.CreateObject("Face", o);
        face.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // The cylinder's axis (+Y) turned onto the boss's forward, the face towards the line.
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var board = world.CreateObject("Board", face);
        board.Transform.LocalScale = new Vector3(1.2f, 0.2f, 1.2f);
        board.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(28), Material = new Material(TrainingDummy.StrawColor) });
        board.AddComponent(new BoxCollider());
        board.AddComponent(new HitBox { Zone = HitZone.Torso });
        Color[] rings = [new(236, 234, 226), new(40, 40, 44), new(58, 116, 196), new(206, 58, 46), new(240, 196, 60)];
        for (int i = 0; i < rings.Length; i++)
        {
            // Diameters shrink from 1.1 to 0.22. The board's front is at 0.1, and each ring is
            // centred 0.002 further out than the last, its own thickness, so smaller rings show on
            // top without flickering.
            float d = 1.1f - i * 0.22f;
            Part(world, face, $"Ring{i}", Primitives.Cylinder(28), new Vector3(0f, 0.101f + i * 0.002f, 0f), new Vector3(d, 0.002f, d), rings[i]);
        }
        // Radius is half the outer ring's 1.1, not half the board's 1.2, so the rim of bare straw
        // lies outside it.
        o.AddComponent(new ArcheryTarget { Range = range, Radius = 0.55f, Face = face.Transform });
    }

    /// <summary>
    /// The 9 m strip runs along Z from -8.5 to 0.5, past the outer lanes at -7 and -1.
    /// </summary>
    private static void Marker(World world, SceneObject root, Vector3 at)
    {
        var line = Part(world, root, "ShootingLine", Primitives.Cube(), at with { Y = TrainingTerrain.Height(at.X, at.Z) + 0.02f },
            new Vector3(0.12f, 0.04f, 9f), new Color(236, 234, 226));
        line.Name = "ShootingLine";
    }

    /// <summary>
    /// The mesh and the hit box must share one object: TrainingDummy skips a hit box with no
    /// MeshRenderer beside it when it collects what to paint.
    /// </summary>
    private static void Zone(World world, SceneObject parent, string name, HitZone zone, Vector3 at, Vector3 size, bool round = false)
    {
        var o = Part(world, parent, name, round ? Primitives.Sphere(8, 10) : Primitives.Cube(), at, size, TrainingDummy.StrawColor);
        if (round) o.AddComponent(new SphereCollider { Radius = 0.5f });
        else o.AddComponent(new BoxCollider());
        o.AddComponent(new HitBox { Zone = zone });
    }

    /// <summary>
    /// Position and scale are in the parent's frame, so parents are kept unscaled. A fresh Material
    /// per part lets one zone be recoloured without touching the others.
    /// </summary>
    private static SceneObject Part(World world, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color,
        bool solid = false, float glow = 0f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color, glow) });
        if (solid) o.AddComponent(new BoxCollider());
        return o;
    }
}
