using System.Numerics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow;

// A level as its content file describes it: pure data, read by LevelLayoutReader, checked by
// LevelLint and turned into scene objects by LevelContent. Positions are metres in the level's
// own space: y up, the terrain centred on the origin; yaw is degrees about y, 0 facing +z.

public sealed record LevelLayout
{
    /// <summary>The file it was read from, as messages name it.</summary>
    public required string File { get; init; }

    /// <summary>The story mission index the file is for; null for the wave modes' levels.</summary>
    public int? Mission { get; init; }

    public LevelMode LevelMode { get; init; } = LevelMode.Unlimited;

    /// <summary>Seconds; the limit of a timed level.</summary>
    public float Time { get; init; } = 59f;

    public bool UseMinimap { get; init; } = true;

    public LevelType LevelType { get; init; } = LevelType.WarriorWithoutHorse;

    public CutSceneLayout? CutScene { get; init; }

    public required TerrainLayout Terrain { get; init; }

    public required Placement Player { get; init; }

    public IReadOnlyList<Placement> Horses { get; init; } = [];

    public IReadOnlyList<EnemyLayout> Enemies { get; init; } = [];

    public IReadOnlyList<CompanionLayout> Companions { get; init; } = [];

    public IReadOnlyList<PropLayout> Props { get; init; } = [];

    /// <summary>Named sets of props, shown or hidden at the start, that volumes and the registry reveal.</summary>
    public IReadOnlyList<PropGroupLayout> Groups { get; init; } = [];

    public IReadOnlyList<VolumeLayout> Volumes { get; init; } = [];

    /// <summary>Named waypoint paths (the waves' routes, scripted walks).</summary>
    public IReadOnlyList<PathLayout> Paths { get; init; } = [];

    /// <summary>How the mission is won; null on the wave modes' levels, which end by their waves.</summary>
    public ObjectiveLayout? Objective { get; init; }

    /// <summary>The group shown when one enemy is left (the last stand of the final mission).</summary>
    public string? LastEnemyShows { get; init; }

    /// <summary>
    /// A level that cannot be played yet says so instead of starting: this text, with the way
    /// back to the menu.
    /// </summary>
    public string? Unfinished { get; init; }
}

public readonly record struct Placement(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
}

/// <summary>A camera flight over the level before play; <see cref="SkipTime"/> seconds pass before it may be skipped.</summary>
public sealed record CutSceneLayout(bool MustWatch, int SkipTime, float Duration, IReadOnlyList<Vector3> Path, Vector3 LookAt);

/// <summary>The ground's look and its extent: <see cref="Size"/> metres along x and z, centred on the origin.</summary>
public sealed record TerrainLayout(PatchLook Patch, Vector2 Size)
{
    public bool Contains(Vector3 p) => MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Z) <= Size.Y / 2f;
}

/// <summary>Perception values laid over the enemy kind's own; each null keeps the kind's.</summary>
public sealed record PerceptionLayout(float? FieldOfView, float? MaxDetectDistance, float? MinDetectDistance, float? LostTargetDistance, float? Hearing);

public sealed record EnemyLayout(string Name, string Kind, Placement At, IReadOnlyList<Vector3> Patrol, bool Asleep, PerceptionLayout? Perception);

/// <summary>A companion; one with <see cref="BoundUntil"/> waits bound until the player does that task (a LevelTask volume).</summary>
public sealed record CompanionLayout(string Name, string Kind, Placement At)
{
    public string? BoundUntil { get; init; }
}

/// <summary>A solid piece of scenery; <see cref="Position"/> is the middle of its base.</summary>
public sealed record PropLayout(string? Name, PropKind Kind, Vector3 Position, Vector3 Size, float Yaw);

public sealed record PropGroupLayout(string Name, bool Hidden, IReadOnlyList<PropLayout> Props);

/// <summary>
/// A named trigger volume for the mission's triggers; <see cref="Position"/> is the middle of its
/// base. The kind-specific values: the enemy a stealth volume wakes and the perception it gives
/// it, the hint a message volume shows, the prompt a tutorial volume asks for, the group a task
/// reveals.
/// </summary>
public sealed record VolumeLayout(string Name, VolumeKind Kind, Vector3 Position, Vector3 Size, float Yaw)
{
    public string? Wakes { get; init; }
    public PerceptionLayout? Perception { get; init; }
    public string? Message { get; init; }
    public TutorialTriggerType? Tutorial { get; init; }
    public string? Enables { get; init; }
}

/// <summary>
/// How a story mission is won: by killing every enemy, by taking every flag (with no enemy left),
/// or by reaching a place (a LevelSecondTask volume, named by <see cref="Place"/>).
/// <see cref="Via"/> names the volumes the marker leads to first, in order: a bow to pick up, a
/// wall to climb, a captive to free.
/// </summary>
public sealed record ObjectiveLayout(ObjectiveKind Win, string? Place, IReadOnlyList<string> Via)
{
    /// <summary>The gates (props of kind Gate) the player must break open, with the action button at each, before the win.</summary>
    public IReadOnlyList<string> Gates { get; init; } = [];
}

public enum ObjectiveKind
{
    KillAll,
    Flags,
    Reach,
}

public sealed record PathLayout(string Name, IReadOnlyList<Vector3> Points);

/// <summary>The seven looks of ground a level can stand on; the environment kit dresses them.</summary>
public enum PatchLook
{
    Meadow = 0,
    River = 1,
    Rocks = 2,
    Forest = 3,
    Village = 4,
    Mountain = 5,
    Fortress = 6,
}

public enum PropKind
{
    Box,
    Crate,
    Wall,
    Rock,
    Cliff,
    Tree,
    Hut,
    House,
    Tower,
    Gate,
    Fence,
    Bridge,
    Platform,
    Stairs,
    Water,
    Field,
    Fire,
    Shrine,
}

/// <summary>The volumes the mission triggers act on, named as their components are.</summary>
public enum VolumeKind
{
    DaravUIControl,
    LevelTask,
    LevelSecondTask,
    LevelFlag,
    EnemyLastPoint,
    DontTouchThisObject,
    vActiveEnemyFromStealth,
    AutoLockTrigger,
    MsgOnCollider,
    TutorialTrigger,
}
