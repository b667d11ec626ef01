namespace Ashblade.Kits.AI;

/// <summary>
/// What an enemy sees and hears. Metres and degrees. The defaults are a wakeful guard's; a
/// mission's stealth trigger writes its own values over the first four.
/// </summary>
public sealed record PerceptionSettings
{
    /// <summary>The whole width of the view cone, centred on the enemy's facing, seen from above.</summary>
    public float FieldOfView { get; init; } = 110f;

    /// <summary>Nothing farther is noticed.</summary>
    public float MaxDetectDistance { get; init; } = 15f;

    /// <summary>Within this, a target is noticed whichever way the enemy faces.</summary>
    public float MinDetectDistance { get; init; } = 2f;

    /// <summary>
    /// A target already being followed is dropped beyond this. Never less than
    /// <see cref="MaxDetectDistance"/> in effect, so a target is not found and lost at once.
    /// </summary>
    public float LostTargetDistance { get; init; } = 20f;

    /// <summary>A noise is heard this many times as far as it carries: 1 awake, less asleep, 0 deaf.</summary>
    public float Hearing { get; init; } = 1f;

    /// <summary>A crouching target is noticed only within this share of both detection distances.</summary>
    public float CrouchVisibility { get; init; } = 0.5f;

    /// <summary>Where the enemy looks from, above its feet.</summary>
    public float EyeHeight { get; init; } = 1.6f;

    /// <summary>Where on a standing and on a crouching target a view must reach, above its feet.</summary>
    public float AimHeight { get; init; } = 1.2f;
    public float CrouchedAimHeight { get; init; } = 0.7f;

    internal float LostDistance => MathF.Max(LostTargetDistance, MaxDetectDistance);

    /// <summary>What is wrong with these settings, or null when nothing is.</summary>
    public string? Problem()
    {
        static bool Length(float v) => v >= 0f && float.IsFinite(v);
        if (!(FieldOfView > 0f && FieldOfView <= 360f)) return $"the field of view must be above 0 and at most 360 degrees, not {FieldOfView}";
        if (!Length(MaxDetectDistance)) return $"the maximum detection distance must be 0 or more, not {MaxDetectDistance}";
        if (!Length(MinDetectDistance)) return $"the minimum detection distance must be 0 or more, not {MinDetectDistance}";
        if (MinDetectDistance > MaxDetectDistance)
            return $"the minimum detection distance ({MinDetectDistance}) must not exceed the maximum ({MaxDetectDistance})";
        if (!Length(LostTargetDistance)) return $"the distance to lose a target must be 0 or more, not {LostTargetDistance}";
        if (!Length(Hearing)) return $"hearing must be 0 or more, not {Hearing}";
        if (!(CrouchVisibility >= 0f && CrouchVisibility <= 1f)) return $"crouch visibility must be from 0 to 1, not {CrouchVisibility}";
        if (!float.IsFinite(EyeHeight) || !float.IsFinite(AimHeight) || !float.IsFinite(CrouchedAimHeight)) return "the eye and aim heights must be numbers";
        return null;
    }
}
