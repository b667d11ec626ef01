namespace Ashblade.Kits.ThirdPerson;

/// <summary>The warrior's movement numbers (metres, seconds, degrees); runtime state lives in <see cref="PlayerLocomotion"/>.</summary>
public sealed class LocomotionTuning
{
    public float WalkSpeed { get; set; } = 1.6f;
    public float RunSpeed { get; set; } = 4.5f;
    public float SprintSpeed { get; set; } = 7.0f;
    public float CrouchSpeed { get; set; } = 1.8f;
    /// <summary>Sideways and forwards while locked on; backwards is <see cref="BackwardFactor"/> of it.</summary>
    public float StrafeSpeed { get; set; } = 3.2f;
    public float AimWalkSpeed { get; set; } = 1.6f;
    public float BackwardFactor { get; set; } = 0.7f;
    public float SwimSpeed { get; set; } = 2.0f;
    public float ClimbSpeed { get; set; } = 1.2f;
    /// <summary>Sideways along a climbable wall.</summary>
    public float ClimbTraverseSpeed { get; set; } = 0.8f;

    /// <summary>Seconds from a standstill to run speed.</summary>
    public float AccelerationTime { get; set; } = 0.2f;
    /// <summary>Seconds from run speed to a standstill: stopping is quicker than starting.</summary>
    public float DecelerationTime { get; set; } = 0.1f;
    /// <summary>Degrees a second when standing; it falls to <see cref="TurnRateAtSprint"/> at sprint speed.</summary>
    public float TurnRateStill { get; set; } = 720f;
    public float TurnRateAtSprint { get; set; } = 540f;
    /// <summary>Share of the ground acceleration and turning the player keeps in the air.</summary>
    public float AirControl { get; set; } = 0.35f;
    /// <summary>Metres a second squared an airborne body loses without input.</summary>
    public float AirDrag { get; set; } = 1.0f;

    /// <summary>Seconds after walking off an edge in which a jump still takes off.</summary>
    public float CoyoteTime { get; set; } = 0.12f;
    /// <summary>Seconds a jump pressed before landing is kept for the landing.</summary>
    public float JumpBufferTime { get; set; } = 0.15f;
    public float HardLandingHeight { get; set; } = 3f;
    public float HardLandingRecovery { get; set; } = 0.3f;
    /// <summary>Falls higher than this are reported as damaging (<see cref="PlayerLocomotion.Landed"/>).</summary>
    public float DamagingFallHeight { get; set; } = 8f;

    public float Radius { get; set; } = 0.35f;
    public float StandingHeight { get; set; } = 1.8f;
    public float CrouchingHeight { get; set; } = 1.2f;

    /// <summary>Water this deep over the feet floats the warrior.</summary>
    public float SwimEnterDepth { get; set; } = 1.25f;
    /// <summary>Water shallower than this over the ground below stands a swimmer up again.</summary>
    public float SwimExitDepth { get; set; } = 1.05f;
    /// <summary>How far below the surface a swimmer's feet hang: the head stays above it.</summary>
    public float FloatDepth { get; set; } = 1.3f;
}
