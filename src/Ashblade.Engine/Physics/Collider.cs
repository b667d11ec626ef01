using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ashblade.Engine;

/// <summary>
/// A shape that takes part in collisions, or, as a trigger, reports the bodies that enter and
/// leave it. Shapes follow their object's world position, rotation and scale; <see cref="Center"/>
/// is an offset in the object's local space. A collider under an object with a <see cref="Body"/>
/// belongs to the nearest such body and moves with it; one without a body is static scenery.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Invalidate(); } }
    }

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Invalidate(); } }
    }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Body? AttachedBody => SceneObject.GetComponentInParent<Body>();

    /// <summary>The nearest point of the collider's volume to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => World.Physics.ClosestPoint(this, point);

    /// <summary>True while the collider takes part in physics.</summary>
    internal bool IsLive => IsActiveAndEnabled && !IsRemoved && !SceneObject.IsDestroying;

    internal Vector3 WorldCenter => Vector3.Transform(_center, Transform.WorldMatrix);

    // ---- the solver's side, kept by the physics system ---------------------------------------

    /// <summary>The solver shapes standing for this collider while it is live.</summary>
    internal readonly List<RigidBodyShape> NativeShapes = new();

    /// <summary>The static solver body of a collider without a body.</summary>
    internal RigidBody? StaticNative;

    /// <summary>The body whose solver body carries <see cref="NativeShapes"/>; null when static.</summary>
    internal Body? NativeOwner;

    /// <summary>Size, kind or offset changed: the shapes are rebuilt at the next sync.</summary>
    internal bool Dirty = true;

    /// <summary>The pose the shapes were built for: world matrix when static, relative to the body otherwise.</summary>
    internal Matrix4x4 SyncedMatrix;

    internal Vector3 SyncedScale;

    /// <summary>Which contact hooks its objects' components have, as of a contact pass.</summary>
    internal long ListenPass = -1;
    internal int ListenHooks;

    /// <summary>Colliders that cannot move with a body (triangle meshes): always static scenery.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>
    /// Makes the solver shapes for the collider at a world scale, in its own frame: centred on
    /// <see cref="Center"/>, turned with the object.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Called by the setters of the shape's size: rebuild at the next sync.</summary>
    protected void Invalidate()
    {
        Dirty = true;
        if (SceneObjectOrNull is { } o) o.World.Physics.MarkStale();
    }

    protected internal override void OnCreated() => World.Physics.Register(this);

    protected internal override void OnBecameActive() => World.Physics.MarkStale();

    protected internal override void OnBecameInactive() => World.Physics.MarkStale();
}

/// <summary>What a collision event reports.</summary>
public sealed class Collision(Collider self, Collider other)
{
    public Collider Self { get; } = self;
    public Collider Other { get; } = other;
    public SceneObject SceneObject => Other.SceneObject;

    /// <summary>Unit direction from the other collider towards this one, at the contact.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>An approximate point of contact in world space.</summary>
    public Vector3 Point { get; init; }
}
