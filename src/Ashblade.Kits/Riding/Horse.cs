using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Riding;

/// <summary>
/// A horse on its own character controller: walks, trots, canters and gallops by speed,
/// turns on a radius that widens with speed (on the spot only when slow), slows on slopes
/// and stops at walls. Ridden, it follows its rider's controls relative to the rider's
/// camera; unridden it reins in, idles and stays where it was left.
///
/// Rules:
/// - Everything moves in the fixed step; the object's origin is between the hooves, its
///   rotation the heading. A vertical capsule stands for the barrel; probes at the chest and
///   at both ends of the body find walls and the slope, so the long body does not walk its
///   head into a wall.
/// - The rider sits at the part named "Saddle" under this object (the figure's), or at
///   <see cref="HorseTuning.SeatHeight"/> without one, and is moved there every step after the
///   horse has moved.
/// </summary>
public sealed partial class Horse : Component
{
    public const string SaddleName = "Saddle";

    private CharacterController? _controller;
    private Transform? _saddle;
    private bool _saddleSought;
    private float _yaw;
    private float _speed;
    private float _turn;

    public HorseTuning Tuning { get; set; } = new();

    /// <summary>The figure's animator; found under this object when not set.</summary>
    public Animator? Animator { get; set; }

    public CharacterController Controller => _controller ?? throw new InvalidOperationException("The horse is not created yet.");

    /// <summary>Whoever is on, getting on or getting off.</summary>
    public HorseRider? Rider { get; internal set; }

    /// <summary>Forward speed, metres a second.</summary>
    public float Speed => _speed;

    public HorseGait Gait => GaitOf(_speed);

    public float FacingYaw => _yaw;

    /// <summary>Rise over run along the heading: positive uphill.</summary>
    public float SlopeGrade { get; private set; }

    /// <summary>A wall in front held it back in the last step.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Seconds it has stood still without a rider (for grazing).</summary>
    public float IdleTime { get; private set; }

    /// <summary>The part the rider sits on (found by name once), or null to use the seat height.</summary>
    public Transform? Saddle
    {
        get
        {
            if (_saddle is { SceneObject.IsDestroyed: true }) _saddleSought = false;
            if (!_saddleSought)
            {
                _saddle = FindSaddle();
                _saddleSought = true;
            }
            return _saddle;
        }
        set
        {
            _saddle = value;
            _saddleSought = value is not null;
        }
    }

    /// <summary>Where the rider's seat is now, in world space.</summary>
    public Vector3 SeatPosition => Saddle is { } s ? s.Position : Transform.Position + Vector3.UnitY * Tuning.SeatHeight;

    public HorseGait GaitOf(float speed)
    {
        var t = Tuning;
        speed = Math.Abs(speed);
        if (speed < 0.2f) return HorseGait.Idle;
        if (speed < (t.WalkSpeed + t.TrotSpeed) * 0.5f) return HorseGait.Walk;
        if (speed < (t.TrotSpeed + t.CanterSpeed) * 0.5f) return HorseGait.Trot;
        if (speed < (t.CanterSpeed + t.GallopSpeed) * 0.5f) return HorseGait.Canter;
        return HorseGait.Gallop;
    }

    /// <summary>The fastest turn at <paramref name="speed"/>, degrees a second.</summary>
    public float TurnRateAt(float speed)
    {
        var t = Tuning;
        speed = Math.Abs(speed);
        if (speed <= t.WalkSpeed) return t.MaxTurnRate;
        float radius = t.GallopTurnRadius * (speed / t.GallopSpeed) * (speed / t.GallopSpeed);
        return Math.Min(t.MaxTurnRate, speed / radius * 180f / MathF.PI);
    }

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>() ?? SceneObject.AddComponent(new CharacterController());
        var t = Tuning;
        _controller.Radius = t.Radius;
        _controller.Height = t.Height;
        _controller.StepHeight = 0.45f;
        _controller.SlopeLimit = 40f;
        _yaw = Angles.YawOf(Transform.Forward);
    }

    protected override void OnBeforeFirstFrame() => Animator ??= GetComponentInChildren<Animator>();

    protected override void OnFixedStep()
    {
        float dt = Clock.FixedDeltaTime;
        var (dir, amount, gallop, brake) = Reins();
        Steer(dir, amount, gallop, brake, dt);
        Rider?.FollowSeat();
        IdleTime = Rider is null && _speed < 0.05f ? IdleTime + dt : 0f;
        WriteAnimator();
    }

    /// <summary>
    /// What the rider asks: a camera-relative heading, how hard, whether to gallop, and whether
    /// to rein in (no rider in the saddle, or one about to get off).
    /// </summary>
    private (Vector3 Direction, float Amount, bool Gallop, bool Brake) Reins()
    {
        if (Rider is not { IsMounted: true, WantsOff: false } rider || rider.Controls is not { } controls)
            return (Vector3.Zero, 0f, false, true);
        var m = controls.Move;
        float amount = Math.Min(1f, m.Length());
        if (amount < 0.05f) return (Vector3.Zero, 0f, false, false);
        float viewYaw = rider.Locomotion?.View is { } v ? Angles.YawOf(v.Forward) : _yaw;
        var forward = Direction(viewYaw);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var dir = Vector3.Normalize(right * m.X + forward * m.Y);
        return (dir, amount, controls.IsHeld(PlayBindings.Sprint), false);
    }

    private void WriteAnimator()
    {
        if (Animator is not { } a) return;
        a.SetFloat("Speed", _speed);
        a.SetInteger("Gait", (int)Gait);
        a.SetFloat("Turn", _turn);
        a.SetFloat("Grade", SlopeGrade);
        a.SetFloat("IdleTime", IdleTime);
        a.SetBool("Ridden", Rider is { IsMounted: true });
    }

    private Transform? FindSaddle()
    {
        foreach (var o in SceneObject.SelfAndDescendants())
            if (o.Name == SaddleName && o != SceneObject) return o.Transform;
        return null;
    }

    internal static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
