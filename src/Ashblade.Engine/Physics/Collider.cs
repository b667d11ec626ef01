using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// A shape that takes part in collisions, or, as a trigger, reports what enters and leaves it.
/// Shapes follow their object's world position, rotation and scale; <see cref="Center"/> is an
/// offset in the object's local space. A collider under an object with a <see cref="Body"/>
/// belongs to the nearest such body and moves with it.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Body? AttachedBody => SceneObject.GetComponentInParent<Body>();

    /// <summary>The nearest point of the collider's volume to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = WorldShape();
        if (shape.Contains(point)) return point;
        if (shape.IsBox) return shape.ClosestPointOnBox(point);
        var onSegment = Geometry.ClosestOnSegment(shape.A, shape.B, point);
        return onSegment + Vector3.Normalize(point - onSegment) * shape.Radius;
    }

    internal abstract Shape WorldShape();

    internal Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    /// <summary>True while the collider takes part in physics.</summary>
    internal bool IsLive => IsActiveAndEnabled && !IsRemoved && !SceneObject.IsDestroying;

    protected internal override void OnCreated() => World.Physics.Register(this);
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
