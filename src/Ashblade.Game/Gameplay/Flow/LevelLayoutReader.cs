/*
 * Turns one level's content file into a LevelLayout, throwing at the first field it cannot accept.
 * Load opens the file and hands each nested object to a small private method that builds the
 * matching record; Prop serves both loose and grouped props, and Perception both enemies and
 * volumes. Words in the file are matched through static tables built once, so no state passes from
 * one read to the next. LevelLayouts.Read calls Load, turns a ContentException into a fault, and
 * gives a finished layout to LevelLint.Check.
 */
using Ashblade.Game.Content;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// Reads a level layout file. Every object refuses fields it does not know, so a misspelt key
/// is a fault with its place named rather than a value quietly left at its default. What the
/// shape alone cannot tell (kinds, names, places, the mission's needs) is LevelLint's.
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>
    /// The six tables from Words hold each enum member's exact name, case included: "Meadow" is a
    /// key of Patches, "meadow" is not. Renaming a member therefore breaks the layout files that
    /// use it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, LevelMode> Modes = Words<LevelMode>();
    private static readonly IReadOnlyDictionary<string, LevelType> Types = Words<LevelType>();
    private static readonly IReadOnlyDictionary<string, PatchLook> Patches = Words<PatchLook>();
    private static readonly IReadOnlyDictionary<string, PropKind> Props = Words<PropKind>();
    private static readonly IReadOnlyDictionary<string, VolumeKind> Volumes = Words<VolumeKind>();
    private static readonly IReadOnlyDictionary<string, TutorialTriggerType> Tutorials = Words<TutorialTriggerType>();

    public static LevelLayout Load(string path)
    {
        var file = ContentFile.Load(path);
        // A key read below must also stand in this list, or a file that uses it is refused before
        // the key is reached.
        file.RefuseUnknownFields("mission", "levelMode", "time", "useMinimap", "levelType", "cutScene", "terrain", "player",
            "horses", "enemies", "companions", "props", "groups", "volumes", "paths", "objective", "lastEnemyShows", "unfinished");
        // The properties are read in the order written here, so a file with several bad values
        // reports the first met in this order. Each property is set, so the fallbacks 59 and true
        // win over LevelLayout's own defaults. ToArray reads the lists at once; left lazy, a bad
        // element would throw later, outside the try in LevelLayouts.Read.
        return new LevelLayout
        {
            File = path,
            Mission = file.FieldNames.Contains("mission") ? file.Int("mission", min: 0) : null,
            LevelMode = file.OneOf("levelMode", Modes),
            Time = file.OptionalNumber("time", 59f),
            UseMinimap = file.OptionalBool("useMinimap", true),
            LevelType = file.OneOf("levelType", Types),
            CutScene = file.OptionalObject("cutScene") is { } c ? CutScene(c) : null,
            Terrain = Terrain(file.OptionalObject("terrain") ?? throw file.Error("terrain", "is missing")),
            Player = Placement(file.OptionalObject("player") ?? throw file.Error("player", "is missing")),
            Horses = file.OptionalObjectArray("horses").Select(Placement).ToArray(),
            Enemies = file.OptionalObjectArray("enemies").Select(Enemy).ToArray(),
            Companions = file.OptionalObjectArray("companions").Select(Companion).ToArray(),
            Props = file.OptionalObjectArray("props").Select(Prop).ToArray(),
            Groups = file.OptionalObjectArray("groups").Select(Group).ToArray(),
            Volumes = file.OptionalObjectArray("volumes").Select(Volume).ToArray(),
            Paths = file.OptionalObjectArray("paths").Select(Path).ToArray(),
            Objective = file.OptionalObject("objective") is { } o ? Objective(o) : null,
            LastEnemyShows = file.OptionalText("lastEnemyShows"),
            Unfinished = file.OptionalText("unfinished"),
        };
    }

    private static CutSceneLayout CutScene(ContentFile c)
    {
        c.RefuseUnknownFields("mustWatch", "cutSceneSkipTime", "duration", "path", "lookAt");
        // With no skip time given, 4 seconds pass before the flight may be skipped; duration and
        // lookAt are given no fallback.
        return new CutSceneLayout(c.OptionalBool("mustWatch", false), c.OptionalInt("cutSceneSkipTime", 4, min: 0),
            c.Number("duration"), c.OptionalVector3Array("path"), c.Vector3("lookAt"));
    }

    private static TerrainLayout Terrain(ContentFile t)
    {
        t.RefuseUnknownFields("patch", "size");
        var size = t.Vector2("size");
        // Written as a negated "all in range" so that NaN, which fails every comparison, is
        // refused too. [20, 1000] passes; [19.5, 200] does not.
        if (!(size.X >= 20f && size.Y >= 20f && size.X <= 1000f && size.Y <= 1000f))
            throw t.Error("size", $"is [{size.X}, {size.Y}]; each side must be from 20 to 1000 metres");
        return new TerrainLayout(t.OneOf("patch", Patches), size);
    }

    private static Placement Placement(ContentFile p)
    {
        p.RefuseUnknownFields("position", "yaw");
        return new Placement(p.Vector3("position"), p.OptionalNumber("yaw", 0f));
    }

    private static EnemyLayout Enemy(ContentFile e)
    {
        e.RefuseUnknownFields("name", "kind", "position", "yaw", "patrol", "asleep", "perception");
        // An enemy's position and yaw sit beside its other keys, so the place is built here: the
        // Placement method would refuse "name" and "kind".
        return new EnemyLayout(e.Text("name"), e.Text("kind"), new Placement(e.Vector3("position"), e.OptionalNumber("yaw", 0f)),
            e.OptionalVector3Array("patrol"), e.OptionalBool("asleep", false), Perception(e.OptionalObject("perception")));
    }

    private static CompanionLayout Companion(ContentFile c)
    {
        c.RefuseUnknownFields("name", "kind", "position", "yaw", "boundUntil");
        return new CompanionLayout(c.Text("name"), c.Text("kind"), new Placement(c.Vector3("position"), c.OptionalNumber("yaw", 0f)))
        {
            BoundUntil = c.OptionalText("boundUntil"),
        };
    }

    private static PerceptionLayout? Perception(ContentFile? p)
    {
        // No perception object gives null as a whole, which is distinct from an object with every
        // value null.
        if (p is null) return null;
        p.RefuseUnknownFields("fieldOfView", "maxDetectDistance", "minDetectDistance", "lostTargetDistance", "hearing");
        // Keeps an absent value apart from a zero: { "hearing": 0 } gives Hearing 0 and leaves the
        // other four null, so those stay the enemy kind's.
        float? N(string f) => p.FieldNames.Contains(f) ? p.Number(f) : null;
        return new PerceptionLayout(N("fieldOfView"), N("maxDetectDistance"), N("minDetectDistance"), N("lostTargetDistance"), N("hearing"));
    }

    private static PropLayout Prop(ContentFile p)
    {
        p.RefuseUnknownFields("name", "kind", "position", "size", "yaw");
        return new PropLayout(p.OptionalText("name"), p.OneOf("kind", Props), p.Vector3("position"), p.Vector3("size"), p.OptionalNumber("yaw", 0f));
    }

    private static PropGroupLayout Group(ContentFile g)
    {
        g.RefuseUnknownFields("name", "hidden", "props");
        // Grouped props take the same fields as loose ones; "groups" is not among them, so groups
        // cannot nest.
        return new PropGroupLayout(g.Text("name"), g.OptionalBool("hidden", false), g.OptionalObjectArray("props").Select(Prop).ToArray());
    }

    private static VolumeLayout Volume(ContentFile v)
    {
        v.RefuseUnknownFields("name", "kind", "position", "size", "yaw", "wakes", "perception", "message", "tutorial", "enables");
        // The kind-specific fields are accepted on a volume of any kind; whether they suit it is
        // not judged here.
        return new VolumeLayout(v.Text("name"), v.OneOf("kind", Volumes), v.Vector3("position"), v.Vector3("size"), v.OptionalNumber("yaw", 0f))
        {
            Wakes = v.OptionalText("wakes"),
            Perception = Perception(v.OptionalObject("perception")),
            Message = v.OptionalText("message"),
            Tutorial = v.OptionalText("tutorial") is null ? null : v.OneOf("tutorial", Tutorials),
            Enables = v.OptionalText("enables"),
        };
    }

    /// <summary>
    /// Spelt by hand because the file's words start in lower case, unlike those Words makes. A new
    /// ObjectiveKind needs an entry here before a file can name it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, ObjectiveKind> Wins = new Dictionary<string, ObjectiveKind>(StringComparer.Ordinal)
    {
        ["killAll"] = ObjectiveKind.KillAll,
        ["flags"] = ObjectiveKind.Flags,
        ["reach"] = ObjectiveKind.Reach,
    };

    private static ObjectiveLayout Objective(ContentFile o)
    {
        o.RefuseUnknownFields("win", "place", "via", "gates");
        // A missing "place" stays null at this point; LevelLint demands it for reach and refuses
        // it for the other wins. Missing "via" or "gates" become empty lists, so later loops need
        // no null check.
        return new ObjectiveLayout(o.OneOf("win", Wins), o.OptionalText("place"), o.FieldNames.Contains("via") ? o.TextArray("via", 0) : [])
        {
            Gates = o.FieldNames.Contains("gates") ? o.TextArray("gates", 0) : [],
        };
    }

    private static PathLayout Path(ContentFile p)
    {
        p.RefuseUnknownFields("name", "points");
        return new PathLayout(p.Text("name"), p.OptionalVector3Array("points"));
    }

    /// <summary>
    /// Two members sharing one value would give the same name twice, and ToDictionary throws on a
    /// repeated key; that would fail this class's static set-up and so every load.
    /// </summary>
    private static IReadOnlyDictionary<string, T> Words<T>() where T : struct, Enum =>
        Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);
}
