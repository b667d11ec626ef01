using System.Numerics;

namespace Ashblade.Kits.Combat;

/// <summary>Where a body was struck. The numbers are the zone codes hit-zone colliders carry.</summary>
public enum HitZone { Head = 0, Torso = 1, Limbs = 2 }

/// <summary>One blow or arrow reaching a body.</summary>
public sealed record Hit
{
    public required float Damage { get; init; }

    /// <summary>The way the blow travels, attacker towards defender; zero when it has none (a fall).</summary>
    public Vector3 Direction { get; init; }

    public HitZone Zone { get; init; } = HitZone.Torso;

    /// <summary>Metres the struck body is pushed along <see cref="Direction"/>.</summary>
    public float KnockBack { get; init; }

    public bool Heavy { get; init; }

    /// <summary>Who dealt it (the attacker's scene object), for whoever wants to know.</summary>
    public object? Source { get; init; }

    /// <summary>The blow comes at a body facing <paramref name="forward"/> from its front half.</summary>
    public bool FromFront(Vector3 forward) => BlockRule.Within(forward, Direction, 180f);
}

/// <summary>How much each zone's hits count, applied to the damage a hit brings.</summary>
public sealed record HitZoneFactors
{
    public float Head { get; init; } = 1.5f;
    public float Torso { get; init; } = 1f;
    public float Limbs { get; init; } = 0.6f;

    public static HitZoneFactors Default { get; } = new();

    public float For(HitZone zone) => zone switch
    {
        HitZone.Head => Head,
        HitZone.Limbs => Limbs,
        _ => Torso,
    };
}

/// <summary>Outcome of a hit on a <see cref="Health"/>.</summary>
public enum HitOutcome
{
    /// <summary>Dead already, or inside the short invulnerability after a hit: nothing changed.</summary>
    Ignored,
    Taken,
    Killed,
}

public readonly record struct HitResult(HitOutcome Outcome, float Damage, bool Blocked)
{
    public static HitResult Ignored => new(HitOutcome.Ignored, 0f, false);
}
