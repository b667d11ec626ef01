namespace Ashblade.Kits.AI.Bodies;

/// <summary>How an AI body moves and reacts. Metres, seconds, degrees; the starting numbers of the warrior's feel.</summary>
public sealed record BodyTuning
{
    public static BodyTuning Default { get; } = new();

    /// <summary>From standing to top speed.</summary>
    public float AccelerationSeconds { get; init; } = 0.2f;

    /// <summary>From top speed to standing: quicker than speeding up, so a body stops where it means to.</summary>
    public float DecelerationSeconds { get; init; } = 0.1f;

    /// <summary>Turn rate standing still and at top speed; never an instant snap.</summary>
    public float TurnRateStill { get; init; } = 720f;
    public float TurnRateMoving { get; init; } = 540f;

    /// <summary>Walking backwards goes at this share of the speed asked for.</summary>
    public float BackwardShare { get; init; } = 0.7f;

    /// <summary>Top speed behind a raised guard, while drawing the bow and crouched.</summary>
    public float BlockingSpeed { get; init; } = 1.6f;
    public float AimingSpeed { get; init; } = 1.6f;
    public float CrouchSpeed { get; init; } = 1.8f;

    /// <summary>Standing dazed after a blow that got through; longer after a heavy one.</summary>
    public float StaggerSeconds { get; init; } = 0.35f;
    public float HeavyStaggerSeconds { get; init; } = 0.6f;

    /// <summary>A knock-back covers its distance in this time, slowing to a stop.</summary>
    public float KnockBackSeconds { get; init; } = 0.15f;

    /// <summary>Height above the feet that a swing sweeps from and an arrow leaves at.</summary>
    public float SwingHeight { get; init; } = 1.1f;
    public float BowHeight { get; init; } = 1.45f;
}
