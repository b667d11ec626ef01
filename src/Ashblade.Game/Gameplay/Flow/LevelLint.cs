/*
 * Turns a level layout into a list of faults, each a field path and a message, and leaves it to
 * the caller to act on them. Check is the way in: it runs the section checks one after another and
 * hands each the same callback, which appends to one list, so a fault in one section does not hide
 * those of the next. The walk over the navigation grid comes last and only when that list is still
 * empty. Field paths are built from list indices counted from 0, so they must keep matching the
 * layout's own list order.
 */
using System.Numerics;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// What a level layout must be besides well-formed: kinds that exist, every point on the
/// terrain, names that do not collide, the volumes its weapon plan and its way of winning need,
/// and enemies the player can reach. Each fault names its field in the file
/// ("enemies[3].kind"); the game refuses to build a level with any.
/// </summary>
public static partial class LevelLint
{
    /// <summary>The highest a placement may stand above the ground.</summary>
    public const float MaxHeight = 60f;

    /// <summary>
    /// The most enemies a level may place: the AI and the frame are measured at forty fighting at
    /// once (bench/AiBench, bench/FrameBench --ai-fight), and no more is promised.
    /// </summary>
    public const int MaxEnemies = 40;

    /// <summary>
    /// An empty result means no fault was found. The slot decides which rules for winning apply,
    /// and the kinds table supplies both the valid ids and the perception values a layout may
    /// override.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Check(LevelLayout layout, LevelSlot slot, GameData? data, EnemyKindTable kinds)
    {
        var problems = new List<ContentProblem>();
        void Add(string field, string message) => problems.Add(new ContentProblem(field, message));

        CheckSettings(layout, Add);
        CheckPlaces(layout, Add);
        CheckNames(layout, Add);
        CheckActors(layout, kinds, Add);
        CheckVolumes(layout, Add);
        // A layout meets one set of winning rules: Story goes to CheckMission, while the other
        // three slots share CheckModeLevel.
        if (slot == LevelSlot.Story) CheckMission(layout, data, Add);
        else CheckModeLevel(layout, slot, Add);
        // Reach is worth working out only on a level whose places and names hold.
        if (problems.Count == 0 && layout.Unfinished is null) CheckReach(layout, slot, data, Add);
        return problems;
    }

    private static void CheckSettings(LevelLayout layout, Action<string, string> add)
    {
        // The negated comparison also catches NaN, which a plain "less than 10" would let through.
        // 9.9 is reported and 10 passes.
        if (layout.LevelMode == LevelMode.Timed && !(layout.Time >= 10f))
            add("time", $"is {layout.Time}; a timed level needs at least 10 seconds");
        if (layout.LevelType == LevelType.WarriorWithHorse && layout.Horses.Count == 0)
            add("horses", "is empty; a level of type WarriorWithHorse places at least one horse");
        if (layout.LevelType == LevelType.WarriorWithoutHorse && layout.Horses.Count > 0)
            add("horses", "places horses, but a level of type WarriorWithoutHorse never spawns them");
        if (layout.CutScene is { } cut)
        {
            if (cut.Path.Count < 2) add("cutScene.path", $"has {cut.Path.Count} points; a camera flight needs at least 2");
            if (!(cut.Duration > 0f)) add("cutScene.duration", $"is {cut.Duration}; it must be above 0");
            // A flight that must be watched has no skip, so its SkipTime is not compared.
            // Otherwise equal values pass: 4 s on a 4 s flight is fine, 4 s on a 3 s flight is
            // reported.
            if (!cut.MustWatch && cut.SkipTime > cut.Duration)
                add("cutScene.cutSceneSkipTime", $"is {cut.SkipTime} s, longer than the flight ({cut.Duration} s)");
        }
    }

    private static void CheckPlaces(LevelLayout layout, Action<string, string> add)
    {
        var terrain = layout.Terrain;
        // Gives at most one fault per point, as the height is tested only once the point lies on
        // the terrain. The small margin below 0 lets rounding through: -0.005 passes, -0.02 does
        // not.
        void Point(string field, Vector3 p)
        {
            if (!terrain.Contains(p))
                add(field, $"({p.X}, {p.Y}, {p.Z}) lies outside the terrain ({terrain.Size.X} x {terrain.Size.Y} m around the centre)");
            else if (p.Y < -0.01f || p.Y > MaxHeight)
                add(field, $"stands at height {p.Y}; it must be from 0 to {MaxHeight} m");
        }
        void Size(string field, Vector3 s)
        {
            // Written as a negated "all above 0" so that a NaN side is reported along with zero
            // and negative ones.
            if (!(s.X > 0f && s.Y > 0f && s.Z > 0f)) add(field, $"is [{s.X}, {s.Y}, {s.Z}]; every side must be above 0");
        }

        Point("player.position", layout.Player.Position);
        Each(layout.Horses, (h, i) => Point($"horses[{i}].position", h.Position));
        Each(layout.Enemies, (e, i) =>
        {
            Point($"enemies[{i}].position", e.At.Position);
            Each(e.Patrol, (p, j) => Point($"enemies[{i}].patrol[{j}]", p));
        });
        Each(layout.Companions, (c, i) => Point($"companions[{i}].position", c.At.Position));
        // Only a prop's position is held to the terrain; its size must be positive but may reach
        // past the edge.
        Each(layout.Props, (p, i) => { Point($"props[{i}].position", p.Position); Size($"props[{i}].size", p.Size); });
        // Hidden groups are checked like shown ones, since a volume or the last enemy's fall can
        // name them later.
        Each(layout.Groups, (g, i) => Each(g.Props, (p, j) =>
        {
            Point($"groups[{i}].props[{j}].position", p.Position);
            Size($"groups[{i}].props[{j}].size", p.Size);
        }));
        Each(layout.Volumes, (v, i) => { Point($"volumes[{i}].position", v.Position); Size($"volumes[{i}].size", v.Size); });
        Each(layout.Paths, (p, i) =>
        {
            // A path that is too short still has its points checked, so both faults come out of
            // one run.
            if (p.Points.Count < 2) add($"paths[{i}].points", $"has {p.Points.Count} points; a path needs at least 2");
            Each(p.Points, (q, j) => Point($"paths[{i}].points[{j}]", q));
        });
        if (layout.CutScene is { } cut)
        {
            Each(cut.Path, (p, j) => Point($"cutScene.path[{j}]", p));
            Point("cutScene.lookAt", cut.LookAt);
        }
    }

    private static void CheckNames(LevelLayout layout, Action<string, string> add)
    {
        // Each call starts a fresh set, so a prop and a volume may share a name, but two props may
        // not. Items without a name are skipped and never collide. Comparison is ordinal: "Gate"
        // and "gate" are two names.
        void Unique<T>(string list, IReadOnlyList<T> items, Func<T, string?> name)
        {
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < items.Count; i++)
            {
                if (name(items[i]) is not { } n) continue;
                if (n.Contains('/')) add($"{list}[{i}].name", $"is \"{n}\"; a name must not contain '/'");
                // The first holder stays in the set, so with one name at 0, 2 and 5, both later
                // entries are reported against 0.
                if (seen.TryGetValue(n, out int first)) add($"{list}[{i}].name", $"\"{n}\" is already the name of {list}[{first}]");
                else seen[n] = i;
            }
        }
        // Enemies and companions stand side by side in the level, so they share one set of names.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        // The field must contain a dot: the part before the last one is kept as the holder, so
        // "enemies[3].name" is remembered as "enemies[3]" for a later clash.
        void Actor(string field, string name)
        {
            if (name.Contains('/')) add(field, $"is \"{name}\"; a name must not contain '/'");
            if (seen.TryGetValue(name, out var first)) add(field, $"\"{name}\" is already the name of {first}");
            else seen[name] = field[..field.LastIndexOf('.')];
        }
        Each(layout.Enemies, (e, i) => Actor($"enemies[{i}].name", e.Name));
        Each(layout.Companions, (c, i) => Actor($"companions[{i}].name", c.Name));
        Unique("props", layout.Props, p => p.Name);
        Unique("groups", layout.Groups, g => g.Name);
        Unique("volumes", layout.Volumes, v => v.Name);
        Unique("paths", layout.Paths, p => p.Name);
    }

    private static void CheckActors(LevelLayout layout, EnemyKindTable kinds, Action<string, string> add)
    {
        string Known() => string.Join(", ", kinds.Kinds.Select(k => k.Id));
        // Exactly MaxEnemies passes; one more gives a single fault on the list, and the enemies
        // are still checked one by one.
        if (layout.Enemies.Count > MaxEnemies)
            add("enemies", $"places {layout.Enemies.Count} enemies; the engine is built for at most {MaxEnemies} in a level");
        Each(layout.Enemies, (e, i) =>
        {
            if (!kinds.TryGet(e.Kind, out var kind))
            {
                add($"enemies[{i}].kind", $"is \"{e.Kind}\", which is no enemy kind; the kinds are {Known()}");
                // Leaves only this enemy's check, not the loop. Without a kind there are no base
                // values to merge the perception over.
                return;
            }
            // The merged result is judged, not the override alone, because the layout may set one
            // value and take the others from the kind.
            if (e.Perception is { } p && Merge(kind.Perception, p).Problem() is { } problem)
                add($"enemies[{i}].perception", problem);
        });
        Each(layout.Companions, (c, i) =>
        {
            if (!kinds.TryGet(c.Kind, out _))
                add($"companions[{i}].kind", $"is \"{c.Kind}\", which is no kind; the kinds are {Known()}");
        });
    }

    private static void CheckVolumes(LevelLayout layout, Action<string, string> add)
    {
        // Names of all groups, hidden or shown, for the lookups of enables and lastEnemyShows
        // below.
        var groups = layout.Groups.Select(g => g.Name).ToHashSet(StringComparer.Ordinal);
        Each(layout.Volumes, (v, i) =>
        {
            string at = $"volumes[{i}]";
            if (v.Kind == VolumeKind.vActiveEnemyFromStealth)
            {
                var enemy = layout.Enemies.FirstOrDefault(e => e.Name == v.Wakes);
                // The order matters: a missing name also finds no enemy, so it is tested first to
                // get its own message.
                if (v.Wakes is null) add($"{at}.wakes", "is missing; a stealth volume names the sleeping enemy it wakes");
                else if (enemy is null) add($"{at}.wakes", $"names \"{v.Wakes}\", which is no enemy of this level");
                else if (!enemy.Asleep) add($"{at}.wakes", $"names \"{v.Wakes}\", who is not asleep");
                // Here the override is merged over default settings, not over the woken enemy's
                // kind as in CheckActors.
                if (v.Perception is { } p && Merge(new Kits.AI.PerceptionSettings(), p).Problem() is { } problem)
                    add($"{at}.perception", problem);
            }
            else if (v.Wakes is not null || v.Perception is not null)
                add($"{at}.wakes", $"is only for volumes of kind {VolumeKind.vActiveEnemyFromStealth}");
            if (v.Kind == VolumeKind.MsgOnCollider && v.Message is null) add($"{at}.message", "is missing; a message volume shows a hint");
            if (v.Kind == VolumeKind.TutorialTrigger && v.Tutorial is null) add($"{at}.tutorial", "is missing; say Crouch or LockOnEnemy");
            if (v.Enables is { } g && !groups.Contains(g)) add($"{at}.enables", $"names \"{g}\", which is no group of this level");
        });
        Each(layout.Companions, (c, i) =>
        {
            // Name and kind must both match; a volume of that name but another kind is still a
            // fault. A companion without boundUntil is skipped.
            if (c.BoundUntil is { } task && !layout.Volumes.Any(v => v.Name == task && v.Kind == VolumeKind.LevelTask))
                add($"companions[{i}].boundUntil", $"names \"{task}\", which is no {VolumeKind.LevelTask} volume of this level; the captive would never be freed");
        });
        if (layout.LastEnemyShows is { } last && !groups.Contains(last))
            add("lastEnemyShows", $"names \"{last}\", which is no group of this level");
    }

    private static void CheckModeLevel(LevelLayout layout, LevelSlot slot, Action<string, string> add)
    {
        if (layout.Mission is not null) add("mission", $"is set, but this is the {slot} level, not a story mission");
        if (layout.Objective is not null) add("objective", $"is set, but the {slot} level ends by its waves");
        // An unfinished level is excused from having paths and an end point, but a stray mission
        // or objective above is reported all the same.
        if (layout.Unfinished is not null) return;
        if (!layout.Paths.Any()) add("paths", "is empty; the waves need at least one path to walk");
        if (slot == LevelSlot.DefendTheBase && !layout.Volumes.Any(v => v.Kind == VolumeKind.EnemyLastPoint))
            add("volumes", $"has no {VolumeKind.EnemyLastPoint}; the base is lost when an enemy reaches it");
    }

    /// <summary>The kind's perception with the layout's values over it.</summary>
    public static PerceptionSettings Merge(PerceptionSettings kind, PerceptionLayout over) => kind with
    {
        FieldOfView = over.FieldOfView ?? kind.FieldOfView,
        MaxDetectDistance = over.MaxDetectDistance ?? kind.MaxDetectDistance,
        MinDetectDistance = over.MinDetectDistance ?? kind.MinDetectDistance,
        LostTargetDistance = over.LostTargetDistance ?? kind.LostTargetDistance,
        Hearing = over.Hearing ?? kind.Hearing,
    };

    /// <summary>
    /// Passes each item with its index, from which callers build the field path. A return inside
    /// the callback acts as a continue.
    /// </summary>
    private static void Each<T>(IReadOnlyList<T> items, Action<T, int> check)
    {
        for (int i = 0; i < items.Count; i++) check(items[i], i);
    }
}
