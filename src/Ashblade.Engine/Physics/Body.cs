using System.Numerics;
using Jitter2.Dynamics;

namespace Ashblade.Engine;

/// <summary>
/// Makes its object take part in collisions as a moving thing. A dynamic body is moved by the
/// solver in fixed steps (velocity, gravity, contacts, joints) and its transform follows; a
/// kinematic body is moved only by the game (through its transform) and pushes dynamic bodies
/// aside. Its colliders are those on its object and on descendants without a nearer body.
/// </summary>
public sealed class Body : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _kinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _friction = 0.4f;
    private float _restitution;
    private bool _continuous;
    private bool _freezeRotation;

    /// <summary>Metres a second. A kinematic body keeps the value but is not moved by it.</summary>
    public Vector3 Velocity
    {
        get => IsDynamicNative ? Native!.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (IsDynamicNative) Native!.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians a second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => IsDynamicNative ? Native!.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (IsDynamicNative) Native!.AngularVelocity = value.ToJ();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Native is not null) Native.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            if (IsDynamicNative) (_velocity, _angularVelocity) = (Native!.Velocity.ToV(), Native.AngularVelocity.ToV());
            _kinematic = value;
            if (Native is not null) ApplyMotionType();
        }
    }

    /// <summary>Kilograms; spread over the colliders by their volumes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass is positive.");
            _mass = value;
            ShapesDirty = true;
        }
    }

    /// <summary>0 slides freely; the larger of two touching bodies' values is used.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); if (Native is not null) Native.Friction = _friction; }
    }

    /// <summary>Bounciness, 0 to 1; the larger of two touching bodies' values is used.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (Native is not null) Native.Restitution = _restitution; }
    }

    /// <summary>
    /// Sweeps the body along its motion each step so that a fast small body (an arrow) cannot
    /// pass through a thin wall or a character between two steps. Costs more; only for what needs it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Native is not null) Native.EnableCcd = value; }
    }

    /// <summary>The solver never turns the body (a crate that must stay upright).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Native is not null) Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>
    /// Whether drawing should blend this body's pose between the last two fixed steps, so motion
    /// at the fixed rate looks smooth at any frame rate. On by default.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            _interpolate = value;
            if (SceneObjectOrNull is not null) Transform.Interpolate = value;
        }
    }

    private bool _interpolate = true;

    /// <summary>True while the solver has let the body come to rest.</summary>
    public bool IsSleeping => Native is { IsActive: false };

    /// <summary>A change of velocity at once, scaled by the mass (kg m/s). Dynamic bodies only.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsDynamicNative) Native!.ApplyImpulse(impulse.ToJ());
        else if (!_kinematic) _velocity += impulse / _mass;
    }

    /// <summary>An impulse at a world point, which also turns the body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 atPoint)
    {
        if (IsDynamicNative) Native!.ApplyImpulse(impulse.ToJ(), atPoint.ToJ());
        else AddImpulse(impulse);
    }

    /// <summary>A force (N) over the next fixed step. Dynamic bodies only.</summary>
    public void AddForce(Vector3 force)
    {
        if (IsDynamicNative) Native!.AddForce(force.ToJ());
    }

    internal bool IsDynamic => !_kinematic;

    internal bool IsLive => IsActiveAndEnabled && !IsRemoved && !SceneObject.IsDestroying;

    // ---- the solver's side, kept by the physics system ---------------------------------------

    internal RigidBody? Native;

    /// <summary>The solver body's origin (the centre of mass) in the object's frame, scaled, unturned.</summary>
    internal Vector3 CenterOfMass;

    /// <summary>Colliders whose shapes ride on <see cref="Native"/>.</summary>
    internal readonly List<Collider> Colliders = new();

    internal bool ShapesDirty = true;

    /// <summary>The pose last written to or read from the transform; a different one is a teleport by the game.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>A kinematic body's pose at the last fixed step: its velocity is the change from there.</summary>
    internal Vector3 StepPosition;
    internal Quaternion StepRotation = Quaternion.Identity;

    /// <summary>Keeps the solver's motion in the component before the solver body goes.</summary>
    internal void CaptureMotion()
    {
        if (!IsDynamicNative) return;
        _velocity = Native!.Velocity.ToV();
        _angularVelocity = Native.AngularVelocity.ToV();
    }

    private bool IsDynamicNative => Native is not null && !_kinematic;

    internal void ApplySettings()
    {
        var n = Native!;
        ApplyMotionType();
        n.AffectedByGravity = _useGravity;
        n.Friction = _friction;
        n.Restitution = _restitution;
        n.EnableCcd = _continuous;
        n.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // No drag on flight (an arrow keeps its speed); a little on spin, which settles piles and ragdolls.
        n.Damping = (0f, 0.005f);
    }

    private void ApplyMotionType()
    {
        var n = Native!;
        n.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_kinematic)
        {
            n.Velocity = _velocity.ToJ();
            n.AngularVelocity = _angularVelocity.ToJ();
        }
        else
        {
            n.Velocity = default;
            n.AngularVelocity = default;
        }
    }

    protected internal override void OnCreated()
    {
        Transform.Interpolate = _interpolate;
        World.Physics.Register(this);
    }

    protected internal override void OnBecameActive() => World.Physics.MarkStale();

    protected internal override void OnBecameInactive() => World.Physics.MarkStale();
}
