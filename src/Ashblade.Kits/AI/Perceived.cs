using System.Numerics;

namespace Ashblade.Kits.AI;

public enum Sense
{
    /// <summary>Not noticed (see the reason why).</summary>
    None,
    Seen,
    Heard,
    /// <summary>A followed target got too far away and is dropped.</summary>
    Lost,
}

public enum SenseReason
{
    // Seen
    InsideMinimumDistance,
    InFieldOfView,
    /// <summary>Already followed, in range and in view; the angle no longer matters.</summary>
    Followed,
    // Not seen
    OutOfRange,
    OutsideFieldOfView,
    /// <summary>Something solid stands in the way.</summary>
    Blocked,
    // Lost
    BeyondLostDistance,
    // Hearing
    WithinEarshot,
    OutOfEarshot,
}

/// <param name="Distance">From the enemy to the target or noise, in metres.</param>
public readonly record struct Perceived(Sense Sense, SenseReason Reason, float Distance)
{
    public bool Noticed => Sense is Sense.Seen or Sense.Heard;
}

/// <summary>The one looking: where it stands and which way it faces.</summary>
public readonly record struct Looker(Vector3 Position, Vector3 Forward);

/// <summary>The one looked for: where its feet are and whether it crouches.</summary>
public readonly record struct LookTarget(Vector3 Position, bool Crouching = false);

/// <summary>A sound of combat or movement, heard within <paramref name="Range"/> metres by an enemy of normal hearing.</summary>
public readonly record struct Noise(Vector3 Position, float Range, object? Source = null);
