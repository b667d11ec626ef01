namespace Ashblade.Kits.CameraRig;

/// <summary>The follow camera's numbers (metres, seconds, degrees).</summary>
public sealed class CameraTuning
{
    public float Distance { get; set; } = 4f;
    public float MinDistance { get; set; } = 2.5f;
    public float MaxDistance { get; set; } = 7f;
    /// <summary>The distance Q toggles to from the usual one, and back.</summary>
    public float ZoomedOutDistance { get; set; } = 6.5f;
    /// <summary>Metres a notch of the wheel moves the camera in or out.</summary>
    public float WheelStep { get; set; } = 0.5f;
    /// <summary>The point looked at, above the target's foot.</summary>
    public float Height { get; set; } = 1.7f;
    /// <summary>The camera sits this far to the right of the line through the target: a clear view ahead.</summary>
    public float ShoulderOffset { get; set; } = 0.4f;
    public float FieldOfView { get; set; } = 60f;
    public float PitchMin { get; set; } = -35f;
    public float PitchMax { get; set; } = 60f;
    public float StartPitch { get; set; } = 12f;

    /// <summary>Degrees a mouse count turns at a sensitivity of 1.</summary>
    public float MouseDegreesPerCount { get; set; } = 0.12f;
    /// <summary>Degrees a second a full push of the look stick turns, across and up.</summary>
    public float StickYawRate { get; set; } = 160f;
    public float StickPitchRate { get; set; } = 110f;

    /// <summary>Seconds the follow point takes to close most of a gap (position only, never the look).</summary>
    public float FollowSmoothing { get; set; } = 0.1f;
    /// <summary>Seconds the distance takes to follow the wheel or a zoom toggle.</summary>
    public float ZoomSmoothing { get; set; } = 0.15f;

    public float CollisionRadius { get; set; } = 0.25f;
    /// <summary>Seconds to ease back out once a wall is out of the way; pulling in is at once.</summary>
    public float CollisionEaseOut { get; set; } = 0.3f;
    /// <summary>Closer than this to the head the camera does not go, whatever is behind it.</summary>
    public float NearestDistance { get; set; } = 0.4f;

    public float MountedHeight { get; set; } = 2.6f;
    public float MountedExtraDistance { get; set; } = 1.5f;

    /// <summary>Over the right shoulder with the bow.</summary>
    public float AimDistance { get; set; } = 1.8f;
    public float AimShoulderOffset { get; set; } = 0.6f;
    public float AimHeight { get; set; } = 1.6f;
    public float AimFieldOfViewChange { get; set; } = -15f;
    public float AimBlendTime { get; set; } = 0.15f;

    /// <summary>Locked on: the pitch the camera settles at and how fast it swings round behind the player.</summary>
    public float LockPitch { get; set; } = 14f;
    public float LockTurnRate { get; set; } = 360f;
    /// <summary>Share of the way from the player to the target that the camera looks at.</summary>
    public float LockLookShare { get; set; } = 0.35f;
    /// <summary>Height of a target's centre above its foot.</summary>
    public float LockTargetHeight { get; set; } = 1.2f;
}
