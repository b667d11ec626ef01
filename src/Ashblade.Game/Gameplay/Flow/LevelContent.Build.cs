/*
 * Turns a level layout into scene objects and components under this component's own object. Lay
 * works from top to bottom, and its order carries the data: groups and enemies go into
 * dictionaries by name, the volumes look them up there, and the objective and the captives then
 * look up the finished volumes. The terrain, props, triggers, flags and gates each have a helper
 * that builds one branch of the tree. Layout entries refer to one another by name, so renaming one
 * means changing its references too. The handler a gate sets up runs later, in play, and reports
 * to the mission objective.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Flow;

public sealed partial class LevelContent
{
    /// <summary>Height of the invisible walls round the terrain's edge.</summary>
    public const float BoundsHeight = 4f;

    /// <summary>
    /// Reads the slot and the enemy kinds held by this class besides the layout. A kind, group or
    /// enemy name that is looked up in a dictionary must exist there, since the indexer throws on a
    /// missing key and the level would be left half built.
    /// </summary>
    private void Lay(LevelLayout layout, IActorSpawner spawner)
    {
        // A level manager already on the object is kept and filled in; one is added only when
        // there is none.
        var level = GetComponent<LevelManager>() ?? SceneObject.AddComponent<LevelManager>();
        var root = SceneObject;
        Terrain(root, layout.Terrain);

        var props = root.CreateChild("Props");
        for (int i = 0; i < layout.Props.Count; i++) Prop(props, layout.Props[i], i);
        var groups = root.CreateChild("Groups");
        // Keyed by exact, case-sensitive name for the volumes and the last-enemy object below. Two
        // groups of one name would both be built, but the later one takes the key.
        var groupObjects = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var g in layout.Groups)
        {
            var group = groups.CreateChild(g.Name);
            for (int i = 0; i < g.Props.Count; i++) Prop(group, g.Props[i], i);
            // A hidden group is still built in full, so that showing it in play is only a matter
            // of setting it active.
            group.SetActive(!g.Hidden);
            groupObjects[g.Name] = group;
        }

        level.playerInsPos = Child(root, "PlayerStart", layout.Player.Position, layout.Player.Yaw);
        var horses = root.CreateChild("HorsePositions");
        // The array keeps the layout's order, so Horse0 is the first entry; a layout without
        // horses gives an empty array.
        level.horseInsPositions = layout.Horses.Select((h, i) => Child(horses, $"Horse{i}", h.Position, h.Yaw)).ToArray();

        var paths = root.CreateChild("Paths");
        // Hidden: movers read a path's points whether it shows or not, and nothing draws them.
        paths.SetActive(false);
        // ToArray creates the paths here, once; left as a lazy query, each pass over the routes
        // would create them again.
        var routes = layout.Paths.Select(p => WaypointPath.Create(World, p.Name, p.Points, paths)).ToArray();
        if (slot is LevelSlot.DefendTheBase or LevelSlot.Zombie) Waves.WaveLevel.Attach(root, routes, kinds, slot == LevelSlot.Zombie ? "zombie" : "intruder");
        if (slot == LevelSlot.TeamBattle) root.CreateChild("TeamBattle").AddComponent(new TeamBattle.TeamBattleManager { kinds = kinds });

        var enemies = root.CreateChild("Enemies");
        // Filled before the volumes are built, because a volume that wakes an enemy needs the
        // spawned object.
        var enemyObjects = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var e in layout.Enemies)
        {
            var kind = kinds[e.Kind];
            // An entry's own perception is laid over its kind's; without one the kind's settings
            // are used as they are.
            var perception = e.Perception is { } over ? LevelLint.Merge(kind.Perception, over) : kind.Perception;
            // An enemy with no patrol points gets null, not an empty path. The patrol's name comes
            // from the enemy's, so "Guard" walks "GuardPatrol".
            var patrol = e.Patrol.Count > 0 ? WaypointPath.Create(World, e.Name + "Patrol", e.Patrol, paths) : null;
            enemyObjects[e.Name] = spawner.SpawnEnemy(new EnemySpawn(e, kind, perception, patrol), enemies);
        }
        var companions = root.CreateChild("Companions");
        // The volumes that free the captives do not exist yet, so each pair waits here until they
        // do.
        var captives = new List<(SceneObject Companion, string Task)>();
        foreach (var c in layout.Companions)
        {
            var companion = spawner.SpawnCompanion(new CompanionSpawn(c, kinds[c.Kind]), companions);
            if (c.BoundUntil is { } task) captives.Add((companion, task));
        }

        var volumes = root.CreateChild("Volumes");
        foreach (var v in layout.Volumes)
        {
            var obj = Child(volumes, v.Name, v.Position, v.Yaw);
            // The volume's position is the middle of its base: with a height of 4 the centre is
            // raised by 2, and the box reaches from 0 to 4 above that point.
            obj.AddComponent(new BoxCollider { IsTrigger = true, Size = v.Size, Center = new Vector3(0f, v.Size.Y / 2f, 0f) });
            // References the layout leaves out stay null. The perception here is laid over default
            // settings, not over those of the enemy the volume wakes, so values meant to match the
            // enemy's kind must be given in the volume itself.
            obj.AddComponent(new MissionVolume
            {
                kind = v.Kind,
                characterAI = v.Wakes is { } w ? enemyObjects[w] : null,
                perception = v.Perception is { } p ? LevelLint.Merge(new Kits.AI.PerceptionSettings(), p) : null,
                msg = v.Message ?? "",
                triggerType = v.Tutorial ?? default,
                EnableAfterComplete = v.Enables is { } g ? groupObjects[g] : null,
            });
            if (v.Kind == VolumeKind.TutorialTrigger) obj.AddComponent(new Tutorial.TutorialTrigger { triggerType = v.Tutorial ?? default });
            if (v.Kind == VolumeKind.EnemyLastPoint) obj.AddComponent<Waves.EnemyLastPoint>();
            Trigger(obj, v, v.Enables is { } shows ? groupObjects[shows] : null);
        }
        // Must follow the volumes: the objective finds its places among them and gathers their
        // flags.
        if (layout.Objective is { } objective) Objective(root, objective, volumes);
        // The task must name a volume. Were none found, the captive would have nothing to wait for
        // and would go free on his first frame.
        foreach (var (companion, task) in captives) Captive.Bind(companion, volumes.Find(task)!);

        // The enemy registry must already be created, or this link is not made. The registry shows
        // the group when one enemy is left, and only at its last-stand level index.
        if (layout.LastEnemyShows is { } last && EnemyManager.instance is { } registry) registry.level20 = groupObjects[last];

        level.levelMode = layout.LevelMode;
        level.time = layout.Time;
        level.useMinimap = layout.UseMinimap;
        level.levelType = layout.LevelType;
        level.haveCutScene = layout.CutScene is not null;
        if (layout.CutScene is { } cut)
        {
            level.mustWatch = cut.MustWatch;
            level.cutSceneSkipTime = cut.SkipTime;
            var camera = root.CreateChild("CutScene");
            camera.AddComponent(new Camera { FarClip = 400f, Depth = 10, Background = PatchLooks.Of(layout.Terrain.Patch).Sky });
            camera.AddComponent(new CutSceneCamera { path = [.. cut.Path], lookAt = cut.LookAt, duration = cut.Duration, level = level });
            level.cutSceneObjects = [camera];
        }
    }

    /// <summary>
    /// Adds the behaviour that goes with the volume's kind. A kind not listed here gets nothing
    /// more than Lay has already put on the object.
    /// </summary>
    private static void Trigger(SceneObject obj, VolumeLayout v, SceneObject? shows)
    {
        switch (v.Kind)
        {
            case VolumeKind.LevelTask: obj.AddComponent(new LevelTask { EnableAfterComplete = shows }); break;
            case VolumeKind.LevelSecondTask: obj.AddComponent<LevelSecondTask>(); break;
            case VolumeKind.LevelFlag: Flag(obj); break;
            case VolumeKind.DontTouchThisObject: obj.AddComponent<DontTouchThisObject>(); break;
            case VolumeKind.DaravUIControl: obj.AddComponent<DaravUIControl>(); break;
            case VolumeKind.AutoLockTrigger: obj.AddComponent<AutoLockTrigger>(); break;
            case VolumeKind.MsgOnCollider: obj.AddComponent(new MsgOnCollider { msg = v.Message ?? "" }); break;
        }
    }

    /// <summary>Banner colours: the foe's red until the flag is taken, then our blue.</summary>
    public static readonly Color FoeBanner = new(200, 40, 32);
    public static readonly Color OurBanner = new(48, 110, 220);

    /// <summary>A flag seen from afar: a pole with a banner on top, lit by itself so it shows through the fog.</summary>
    private static void Flag(SceneObject obj)
    {
        obj.Tag = "Flags";
        // Taller than the forts' walls, so a flag inside one shows from outside.
        var pole = Child(obj, "Pole", new Vector3(0f, 4f, 0f));
        // The pole is 8 high and centred at 4, so it stands on the ground. The banners, 1.2 high
        // around 7.3, reach from 6.7 to 7.9, just under its top.
        pole.Transform.LocalScale = new Vector3(0.16f, 8f, 0.16f);
        pole.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(90, 70, 50)) });
        SceneObject Banner(string name, Color color)
        {
            var banner = Child(obj, name, new Vector3(1.05f, 7.3f, 0f));
            banner.Transform.LocalScale = new Vector3(2f, 1.2f, 0.06f);
            banner.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(color, 0.6f) });
            return banner;
        }
        var foe = Banner("FoeBanner", FoeBanner);
        var ours = Banner("OurBanner", OurBanner);
        // Our banners, once up, are the flags taken.
        ours.Tag = "Flag";
        // Both banners hang in the same place, so only one may show at a time; the foe's is up at
        // the start.
        ours.SetActive(false);
        var sound = obj.AddComponent(new AudioSource { Clip = Audio.AudioManager.instance?.bombDiffusedSound });
        obj.AddComponent(new LevelFlag { audioSource = sound, foeBanner = foe, ourBanner = ours });
    }

    private static void Objective(SceneObject root, ObjectiveLayout objective, SceneObject volumes)
    {
        var obj = root.CreateChild("Objective");
        // No name gives null, and so does a name that no volume bears.
        SceneObject? Volume(string? name) => name is null ? null : volumes.Find(name);
        // Names in Via that match no volume are dropped without a word, while the rest keep their
        // order. Flags are gathered even from hidden volumes. A gate must be the name of a prop in
        // the layout's main list, not in a group, because it is searched for under "Props"; an
        // unknown one throws in Gate.
        obj.AddComponent(new MissionObjective
        {
            win = objective.Win,
            place = Volume(objective.Place),
            via = [.. objective.Via.Select(Volume).OfType<SceneObject>()],
            flags = [.. volumes.GetComponentsInChildren<LevelFlag>(includeInactive: true)],
            gates = [.. objective.Gates.Select(g => Gate(root.Find("Props/" + g)!))],
            marker = MissionObjective.BuildMarker(obj),
        });
    }

    /// <summary>A gate the objective names: F at either face breaks it open, and its pieces fall away.</summary>
    private static Kits.ThirdPerson.ActionTrigger Gate(SceneObject gate)
    {
        // Listed before the "Break" child is made, so the list holds only the gate's own parts and
        // breaking it does not hide the trigger.
        var pieces = gate.Children.ToList();
        // The largest scale on each axis, taken separately. Parts of (4, 3, 0.3) and (0.4, 3.5,
        // 0.4) give (4, 3.5, 0.4), and so a trigger 4 wide and 4.4 deep, which reaches 2 beyond
        // either face.
        var bounds = pieces.Select(p => p.Transform.LocalScale).Aggregate(Vector3.Zero, Vector3.Max);
        var lever = gate.CreateChild("Break");
        var trigger = lever.AddComponent(new Kits.ThirdPerson.ActionTrigger { Size = new Vector3(bounds.X, 3f, bounds.Z + 4f), Prompt = "Break", Once = true });
        trigger.Taken += _ =>
        {
            foreach (var piece in pieces) piece.SetActive(false);
            Engine.Diagnostics.Log.Info($"Gate '{gate.Name}' broken open.");
            // The objective is looked up when the gate breaks, because it does not exist yet here:
            // the gates are built while its own fields are being filled.
            MissionObjective.Current(gate.World)?.GateOpened();
        };
        return trigger;
    }

    private static void Terrain(SceneObject root, TerrainLayout terrain)
    {
        var size = terrain.Size;
        var obj = root.CreateChild("Terrain");
        var ground = obj.CreateChild("Ground");
        ground.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(16), Material = new Material(PatchLooks.Of(terrain.Patch).Ground) });
        var floor = obj.CreateChild("Floor");
        // One unit thick and centred half a unit down, so its top lies at height 0, level with the
        // drawn ground.
        floor.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), Center = new Vector3(0f, -0.5f, 0f) });
        // The edge of the world holds the player in; the environment kit will hide it in scenery.
        var bounds = obj.CreateChild("Bounds");
        (string Name, Vector3 At, Vector3 Size)[] walls =
        [
            ("North", new(0f, BoundsHeight / 2f, size.Y / 2f + 0.5f), new(size.X + 2f, BoundsHeight, 1f)),
            ("South", new(0f, BoundsHeight / 2f, -size.Y / 2f - 0.5f), new(size.X + 2f, BoundsHeight, 1f)),
            ("East", new(size.X / 2f + 0.5f, BoundsHeight / 2f, 0f), new(1f, BoundsHeight, size.Y + 2f)),
            ("West", new(-size.X / 2f - 0.5f, BoundsHeight / 2f, 0f), new(1f, BoundsHeight, size.Y + 2f)),
        ];
        // On a field 100 by 80 the north wall is centred at 40.5, so its inner face is exactly on
        // the edge at 40. It is 102 long, which closes the corners against the side walls.
        foreach (var (name, at, s) in walls)
            Child(bounds, name, at).AddComponent(new BoxCollider { Size = s });
        // Just inside the walls the player is told why the way ends.
        var edge = obj.CreateChild("Edge");
        (string Name, Vector3 At, Vector3 Size)[] bands =
        [
            ("North", new(0f, 0f, size.Y / 2f - EdgeBand / 2f), new(size.X, BoundsHeight, EdgeBand)),
            ("South", new(0f, 0f, -size.Y / 2f + EdgeBand / 2f), new(size.X, BoundsHeight, EdgeBand)),
            ("East", new(size.X / 2f - EdgeBand / 2f, 0f, 0f), new(EdgeBand, BoundsHeight, size.Y)),
            ("West", new(-size.X / 2f + EdgeBand / 2f, 0f, 0f), new(EdgeBand, BoundsHeight, size.Y)),
        ];
        // On a depth of 80 the north band is centred at 38.5 and covers 37 to 40. Bands overlap in
        // the corners, so a player there stands in two of them.
        foreach (var (name, at, s) in bands)
        {
            var band = Child(edge, name, at);
            band.AddComponent(new BoxCollider { IsTrigger = true, Size = s, Center = new Vector3(0f, s.Y / 2f, 0f) });
            band.AddComponent(new MsgOnCollider { msg = EdgeMessage });
        }
        Horizon(obj, terrain);
    }

    /// <summary>How deep the band inside the edge is where the player is told to turn back.</summary>
    public const float EdgeBand = 3f;

    public const string EdgeMessage = "The battlefield ends here. Turn back.";

    /// <summary>
    /// Beyond the playing field the land goes on: a wider ground under it, a belt of trees just
    /// past the walls that hides them, and a ring of hills further out that the fog takes. None
    /// of it collides; it is only to be seen.
    /// </summary>
    private static void Horizon(SceneObject terrainObject, TerrainLayout terrain)
    {
        var size = terrain.Size;
        var colors = PatchLooks.Of(terrain.Patch);
        var horizon = terrainObject.CreateChild("Horizon");
        // Slightly lower than the playing ground, so the two surfaces do not flicker through each
        // other where they overlap.
        var far = Child(horizon, "FarGround", new Vector3(0f, -0.04f, 0f));
        far.Transform.LocalScale = new Vector3(size.X + 700f, 1f, size.Y + 700f);
        far.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(colors.Ground) });

        var trunk = new Material(new Color(78, 58, 40));
        var crown = new Material(Shade(new Color(52, 88, 50), terrain.Patch is PatchLook.Rocks or PatchLook.Mountain ? 0.85f : 1f));
        var hill = new Material(Shade(colors.Ground, 0.75f));
        // A fixed pattern per side, so every level's edge looks the same each time it is played.
        var random = new Random(7919 + (int)size.X * 31 + (int)size.Y);
        // Counts trees and hills together, so the numbers in their names run on through all four
        // sides.
        int n = 0;
        // Each side is given as the direction along it, the direction outward and its length. All
        // sides draw from the one random sequence, so adding, removing or reordering a draw
        // changes everything placed after it.
        foreach (var (along, across, length) in new[] { (Vector3.UnitX, Vector3.UnitZ, size.X), (Vector3.UnitX, -Vector3.UnitZ, size.X), (Vector3.UnitZ, Vector3.UnitX, size.Y), (Vector3.UnitZ, -Vector3.UnitX, size.Y) })
        {
            // Distance from the centre to this side. For a size of 100 by 80 and the outward
            // direction -Z the product is -40, and Abs makes it 40.
            float edge = MathF.Abs(Vector3.Dot(across, new Vector3(size.X / 2f, 0f, size.Y / 2f)));
            // Trees stand 7 to 11 apart and run 10 past both ends to fill the corners. They are
            // set 4 to 12 beyond the edge, clear of the wall, which is 1 thick.
            for (float t = -length / 2f - 10f; t <= length / 2f + 10f; t += 7f + (float)random.NextDouble() * 4f)
            {
                float height = 7f + (float)random.NextDouble() * 5f;
                var at = along * t + across * (edge + 4f + (float)random.NextDouble() * 8f);
                var tree = Child(horizon, $"Tree{n++}", at);
                var stem = Child(tree, "Trunk", new Vector3(0f, height * 0.2f, 0f));
                stem.Transform.LocalScale = new Vector3(0.6f, height * 0.4f, 0.6f);
                stem.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(8), Material = trunk });
                var top = Child(tree, "Crown", new Vector3(0f, height * 0.62f, 0f));
                top.Transform.LocalScale = new Vector3(height * 0.5f, height * 0.8f, height * 0.5f);
                top.AddComponent(new MeshRenderer { Mesh = Primitives.Cone(), Material = crown });
            }
            for (float t = -length / 2f - 60f; t <= length / 2f + 60f; t += 45f + (float)random.NextDouble() * 30f)
            {
                // Hills are centred at ground height, so their lower half is buried; the doubled
                // vertical scale makes up for it.
                float rise = 14f + (float)random.NextDouble() * 26f;
                float width = 50f + (float)random.NextDouble() * 40f;
                var at = along * t + across * (edge + 45f + (float)random.NextDouble() * 40f);
                var mound = Child(horizon, $"Hill{n++}", at);
                mound.Transform.LocalScale = new Vector3(width, rise * 2f, width);
                mound.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(10, 14), Material = hill });
            }
        }
    }

    /// <summary>
    /// Darkens or brightens each channel by the factor, clamping before the cast so it cannot wrap
    /// round. The fraction is cut off: 88 at 0.85 is 74.8 and becomes 74.
    /// </summary>
    private static Color Shade(Color c, float f) => new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f));

    private static void Prop(SceneObject parent, PropLayout prop, int index)
    {
        // An unnamed prop is called by its kind and its place in its own list, such as Fire0.
        // Inserting a prop shifts the later numbers, so one that an objective refers to is better
        // given a name.
        var obj = Child(parent, prop.Name ?? $"{prop.Kind}{index}", prop.Position, prop.Yaw);
        int part = 0;
        foreach (var box in PropShapes.Boxes(prop))
        {
            var piece = Child(obj, $"Part{part++}", box.Center);
            piece.Transform.LocalScale = box.HalfExtents * 2f;
            piece.AddComponent(new MeshRenderer
            {
                Mesh = Primitives.Cube(),
                Material = new Material(box.Color, prop.Kind == PropKind.Fire ? 0.8f : 0f),
            });
            // Boxes that are not solid are drawn but get no collider, so they block nothing.
            if (box.Solid) piece.AddComponent<BoxCollider>();
        }
    }
}
