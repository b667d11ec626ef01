using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Kits.ThirdPerson;

public enum LocomotionMode { OnFoot, Swimming, Climbing, Riding }

/// <summary>
/// The warrior's movement on the engine's character controller: walking, running and
/// sprinting relative to the camera, turning at a limited rate, crouching, jumping, landing,
/// strafing around a locked-on target, swimming, climbing and the action button.
///
/// Rules:
/// - Everything moves in the fixed step, read through <see cref="Controls"/>; the object's
///   rotation is the facing (yaw only), its position the capsule's foot.
/// - Movement is relative to <see cref="View"/> (the camera; the follow camera sets itself),
///   flattened onto the ground; without one, relative to the world.
/// - Speed changes at the tuning's acceleration and deceleration, facing at its turn rate: no
///   input is ever followed at once. Sprint is only on foot, on the ground, not crouched.
/// - While locked on (<see cref="LockOn"/>) or aiming the warrior faces the target or the view
///   and strafes; otherwise it faces where it goes.
/// - Each state change is told once to <see cref="Listener"/> (the HUD); a listener that
///   throws is logged and the movement goes on.
/// </summary>
public sealed partial class PlayerLocomotion : Component
{
    private CharacterController? _controller;
    private float _yaw;
    private float _speed;
    private Vector3 _velocity;
    private Vector3 _moved;

    public LocomotionTuning Tuning { get; set; } = new();

    /// <summary>The player's controls; found on this object when not set.</summary>
    public PlayControls? Controls { get; set; }

    /// <summary>The camera movement is relative to.</summary>
    public Transform? View { get; set; }

    /// <summary>The lock-on target's source (the combat kit); found on this object when not set.</summary>
    public ILockOnSource? LockOn { get; set; }

    /// <summary>The HUD; null where there is none.</summary>
    public ICharacterKitListener? Listener { get; set; }

    /// <summary>The figure's animator; found under this object when not set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The bow is drawn: face the view, walk slowly, and the camera looks over the shoulder.</summary>
    public bool Aiming { get; set; }

    public LocomotionMode Mode { get; private set; } = LocomotionMode.OnFoot;

    /// <summary>What the warrior rides (the horse), or null; the camera sees through it.</summary>
    public SceneObject? Mount { get; private set; }

    public CharacterController Controller => _controller ?? throw new InvalidOperationException("The locomotion is not created yet.");

    public bool IsGrounded => _controller?.IsGrounded ?? false;

    public bool IsCrouching { get; private set; }

    public bool IsSprinting { get; private set; }

    public bool IsSwimming => Mode == LocomotionMode.Swimming;

    public bool IsClimbing => Mode == LocomotionMode.Climbing;

    public bool IsRiding => Mode == LocomotionMode.Riding;

    /// <summary>Landing from a high fall: no moving or jumping until it has passed.</summary>
    public bool IsRecovering => _recoverUntil > Clock.FixedTime;

    /// <summary>Strafing: locked on or aiming, on foot.</summary>
    public bool IsStrafing => Mode == LocomotionMode.OnFoot && (Aiming || LockTarget is not null);

    /// <summary>Attacks are possible: not swimming, climbing or recovering.</summary>
    public bool CanAttack => (Mode is LocomotionMode.OnFoot or LocomotionMode.Riding) && !IsRecovering;

    /// <summary>Facing, in degrees about +Y (0 along +Z, 90 along +X).</summary>
    public float FacingYaw => _yaw;

    public Vector3 FacingDirection => Direction(_yaw);

    /// <summary>Ground speed the warrior really moved at in the last step, metres a second.</summary>
    public float Speed => new Vector2(_moved.X, _moved.Z).Length();

    /// <summary>The velocity the last step moved at, the vertical part included.</summary>
    public Vector3 Velocity => _moved;

    public Transform? LockTarget => LockOn?.LockTarget is { } t && t.SceneObject.ActiveInHierarchy ? t : null;

    /// <summary>Raised on landing with the height fallen from the highest point of the flight.</summary>
    public event Action<float>? Landed;

    /// <summary>Faces <paramref name="yawDegrees"/> at once (a spawn, a cut).</summary>
    public void SetFacing(float yawDegrees)
    {
        _yaw = Angles.Wrap(yawDegrees);
        Transform.Rotation = Angles.Yaw(_yaw);
    }

    /// <summary>Puts the warrior somewhere, standing still.</summary>
    public void Teleport(Vector3 position, float? yawDegrees = null)
    {
        Controller.Teleport(position);
        _speed = 0f;
        _velocity = Vector3.Zero;
        _moved = Vector3.Zero;
        if (yawDegrees is { } yaw) SetFacing(yaw);
    }

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>() ?? SceneObject.AddComponent(new CharacterController());
        _controller.Radius = Tuning.Radius;
        _controller.Height = Tuning.StandingHeight;
        Controls ??= GetComponent<PlayControls>() ?? SceneObject.AddComponent(new PlayControls());
        LockOn ??= GetComponent<ILockOnSource>();
        _yaw = Angles.YawOf(Transform.Forward);
    }

    protected override void OnBeforeFirstFrame() => Animator ??= GetComponentInChildren<Animator>();

    protected override void OnFixedStep()
    {
        // In a hit-stop the warrior on foot stands still with its figure; the knock-back follows after.
        if (Mode == LocomotionMode.OnFoot && HitPause.ScaleOf(SceneObject) == 0f) return;
        float dt = Clock.FixedDeltaTime;
        var before = Transform.Position;
        switch (Mode)
        {
            case LocomotionMode.OnFoot:
                FindVolumes();
                if (!TryStartClimbOrAction()) StepOnFoot(dt);
                if (Mode == LocomotionMode.OnFoot) CheckWaterEntry();
                break;
            case LocomotionMode.Swimming:
                FindVolumes();
                StepSwimming(dt);
                break;
            case LocomotionMode.Climbing:
                StepClimbing(dt);
                break;
            case LocomotionMode.Riding:
                FollowMount();
                break;
        }
        _moved = (Transform.Position - before) / dt;
        UpdateOffer();
        WriteAnimator();
    }

    protected override void OnBecameInactive()
    {
        // A HUD that was told of an offer hears it end when the player goes.
        if (_offered) SetOffered(false);
    }

    /// <summary>Camera-relative direction of the controls' push on the ground plane, and how hard (0 to 1).</summary>
    private (Vector3 Direction, float Amount) DesiredMove()
    {
        var m = Controls!.Move;
        float amount = Math.Min(1f, m.Length());
        if (amount < 0.01f) return (Vector3.Zero, 0f);
        float viewYaw = View is { } v ? Angles.YawOf(v.Forward) : 0f;
        var forward = Direction(viewYaw);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var dir = right * m.X + forward * m.Y;
        return (Vector3.Normalize(dir), amount);
    }

    internal static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private void Tell(Action<ICharacterKitListener> call, string what)
    {
        if (Listener is not { } l) return;
        try
        {
            call(l);
        }
        catch (Exception e)
        {
            Log.Error($"The character kit's listener failed on {what}: {e.GetType().Name}: {e.Message}");
        }
    }
}
