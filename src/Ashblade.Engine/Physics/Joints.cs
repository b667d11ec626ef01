using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Ashblade.Engine;

/// <summary>
/// Holds this object's <see cref="Body"/> to another body (or to the world) at an anchor, for
/// ragdolls, doors and chains. The bodies' poses when the joint first takes effect are its
/// rest pose: limits are measured from there. Joined bodies pass through each other unless
/// <see cref="EnableCollision"/> is set, so overlapping limbs do not fight their joint.
/// </summary>
public abstract class Joint : Component
{
    private Body? _connected;
    private Vector3 _anchor;
    private bool _enableCollision;

    /// <summary>The other body; null pins this one to the world.</summary>
    public Body? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Changed(); }
    }

    /// <summary>Where the two are held together, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>The body this joint moves: on its object or the nearest ancestor.</summary>
    public Body? Body => SceneObjectOrNull?.GetComponentInParent<Body>();

    internal bool IsLive => IsActiveAndEnabled && !IsRemoved && !SceneObject.IsDestroying;

    // ---- the solver's side ---------------------------------------------------------------------

    internal readonly List<Constraint> NativeConstraints = new();
    internal Jitter2.Dynamics.Constraints.Joint? NativeJoint;
    internal Body? NativeA, NativeB;
    internal bool Dirty = true;

    internal bool IsBuilt => NativeConstraints.Count > 0 || NativeJoint is not null;

    /// <summary>Makes the solver's constraints for the current poses.</summary>
    internal abstract void Build(JWorld world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion rotation);

    private void Changed()
    {
        Dirty = true;
        if (SceneObjectOrNull is { } o) o.World.Physics.MarkStale();
    }

    protected static float Degrees(float value, float min, float max) => Math.Clamp(float.IsFinite(value) ? value : max, min, max);

    protected internal override void OnCreated() => World.Physics.Register(this);

    protected internal override void OnBecameActive() => World.Physics.MarkStale();

    protected internal override void OnBecameInactive() => World.Physics.MarkStale();
}

/// <summary>
/// A ball and socket (shoulder, hip, neck): free to turn about the anchor, within a cone of
/// <see cref="SwingLimit"/> degrees about <see cref="TwistAxis"/> and a twist about that axis
/// between <see cref="TwistMin"/> and <see cref="TwistMax"/>.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>The limb's length axis, in this object's local space.</summary>
    public Vector3 TwistAxis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees the axis may tilt from its rest direction; 180 is unlimited.</summary>
    public float SwingLimit { get; set; } = 180f;

    public float TwistMin { get; set; } = -180f;
    public float TwistMax { get; set; } = 180f;

    internal override void Build(JWorld world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion rotation)
    {
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor.ToJ());
        NativeConstraints.Add(socket);
        var axis = Vector3.Transform(Direction(TwistAxis), rotation).ToJ();
        float swing = Degrees(SwingLimit, 1f, 180f);
        if (swing < 179.9f)
        {
            var cone = world.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            NativeConstraints.Add(cone);
        }
        float min = Degrees(TwistMin, -180f, 180f), max = Degrees(TwistMax, -180f, 180f);
        if (max - min < 359.9f)
        {
            var twist = world.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(min, max));
            NativeConstraints.Add(twist);
        }
    }

    internal static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}

/// <summary>A hinge (elbow, knee, door): turns only about <see cref="Axis"/>, between the two angles.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>In this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Degrees from the rest pose, -180 to 180.</summary>
    public float MinAngle { get; set; } = -180f;
    public float MaxAngle { get; set; } = 180f;

    internal override void Build(JWorld world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion rotation)
    {
        var axis = Vector3.Transform(BallSocketJoint.Direction(Axis), rotation);
        float min = Degrees(MinAngle, -180f, 180f), max = Degrees(MaxAngle, -180f, 180f);
        var limit = max - min >= 359.9f ? AngularLimit.Full : AngularLimit.FromDegree(min, max);
        NativeJoint = new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, anchor.ToJ(), axis.ToJ(), limit, JointDrive.None);
    }
}
