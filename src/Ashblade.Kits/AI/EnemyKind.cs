namespace Ashblade.Kits.AI;

public enum EnemyWeapon { Unarmed, Sword, Axe, Club, Mace, Hammer, Bow }

/// <summary>The part a kind plays in the endless waves: ordinary, fast or giant; None outside the waves.</summary>
public enum WaveRole { None, Ordinary, Runner, Giant }

/// <summary>
/// One kind of enemy as data: how tough, fast and eager it is, what it fights with, what it notices
/// and how it looks. Read from JSON (EnemyKindTable); the game may replace any kind by its id.
/// </summary>
public sealed record EnemyKind
{
    /// <summary>The name the game and level files use for the kind ("bandit", "zombie_giant").</summary>
    public required string Id { get; init; }

    /// <summary>Which figure and colours the game dresses it in.</summary>
    public required string Look { get; init; }

    public required int Health { get; init; }

    /// <summary>Metres per second while patrolling and while chasing.</summary>
    public required float WalkSpeed { get; init; }
    public required float RunSpeed { get; init; }

    public required EnemyWeapon Weapon { get; init; }

    public bool Shield { get; init; }

    /// <summary>0 to 1: how readily it closes in and presses the attack, from wary to reckless.</summary>
    public required float Aggression { get; init; }

    /// <summary>Seconds from the end of one of its attacks to the next.</summary>
    public required float AttackCooldown { get; init; }

    /// <summary>How far from its target it likes to stand to strike: its reach, or an archer's distance.</summary>
    public required float PreferredRange { get; init; }

    public WaveRole Wave { get; init; }

    public PerceptionSettings Perception { get; init; } = new();

    /// <summary>What is wrong with the kind, or null when nothing is.</summary>
    internal string? Problem()
    {
        static bool Positive(float v) => v > 0f && float.IsFinite(v);
        static bool NonNegative(float v) => v >= 0f && float.IsFinite(v);
        if (string.IsNullOrWhiteSpace(Id)) return "the id must not be empty";
        if (string.IsNullOrWhiteSpace(Look)) return "the look must not be empty";
        if (Health < 1) return $"health must be at least 1, not {Health}";
        if (!Positive(WalkSpeed)) return $"walkSpeed must be above 0, not {WalkSpeed}";
        if (!(RunSpeed >= WalkSpeed) || !float.IsFinite(RunSpeed)) return $"runSpeed ({RunSpeed}) must be at least walkSpeed ({WalkSpeed})";
        if (!(Aggression >= 0f && Aggression <= 1f)) return $"aggression must be from 0 to 1, not {Aggression}";
        if (!NonNegative(AttackCooldown)) return $"attackCooldown must be 0 or more, not {AttackCooldown}";
        if (!Positive(PreferredRange)) return $"preferredRange must be above 0, not {PreferredRange}";
        if (Perception is null) return "perception must be an object";
        return Perception.Problem() is { } p ? "perception: " + p : null;
    }
}

/// <summary>The shape of an enemy kinds file: <c>{ "kinds": [ { ... }, ... ] }</c>.</summary>
internal sealed record EnemyKindFile
{
    public required List<EnemyKind> Kinds { get; init; }
}
