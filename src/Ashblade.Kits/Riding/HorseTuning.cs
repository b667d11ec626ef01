namespace Ashblade.Kits.Riding;

public enum HorseGait { Idle, Walk, Trot, Canter, Gallop }

/// <summary>The horse's numbers (metres, seconds, degrees).</summary>
public sealed class HorseTuning
{
    public float WalkSpeed { get; set; } = 1.7f;
    public float TrotSpeed { get; set; } = 3.5f;
    public float CanterSpeed { get; set; } = 7f;
    public float GallopSpeed { get; set; } = 13f;
    public float Acceleration { get; set; } = 3f;
    public float Deceleration { get; set; } = 6f;
    /// <summary>Reined in: a rider getting off, or locked input.</summary>
    public float BrakeDeceleration { get; set; } = 10f;
    /// <summary>Degrees a second at most; standing or walking it turns on the spot at this rate.</summary>
    public float MaxTurnRate { get; set; } = 100f;
    /// <summary>The tightest circle at a gallop; slower gaits turn tighter, with the square of the speed.</summary>
    public float GallopTurnRadius { get; set; } = 7.5f;

    /// <summary>Nose to tail; the ground is probed at both ends for the slope.</summary>
    public float BodyLength { get; set; } = 2.4f;
    /// <summary>Half the body's width: the radius of its capsule.</summary>
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1.7f;
    /// <summary>Height of the seat above the hooves when there is no "Saddle" part.</summary>
    public float SeatHeight { get; set; } = 1.35f;
    /// <summary>How strongly a rising slope holds it back (per unit of rise over run).</summary>
    public float UphillSlowing { get; set; } = 2f;
    public float DownhillSlowing { get; set; } = 0.8f;
}
