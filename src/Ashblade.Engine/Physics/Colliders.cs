using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ashblade.Engine;

/// <summary>A box of <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Invalidate(); } }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderBox(this, Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinSize))));

    /// <summary>The solver rejects shapes without volume.</summary>
    internal const float MinSize = 1e-4f;
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Invalidate(); } }
    }

    internal float WorldRadius(Vector3 scale) => MathF.Max(BoxCollider.MinSize, MathF.Abs(_radius) * MaxAbs(scale));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderSphere(this, WorldRadius(scale)));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>
/// A capsule standing along the object's local Y axis. <see cref="Height"/> is end to end, caps
/// included; the radius scales with the larger of X and Z, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Invalidate(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; Invalidate(); } }
    }

    /// <summary>The world radius and the half length of the segment between the caps' centres.</summary>
    internal (float Radius, float HalfLength) WorldSize(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        float radius = MathF.Max(BoxCollider.MinSize, MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float half = MathF.Max(0f, MathF.Abs(_height) * scale.Y * 0.5f - radius);
        return (radius, half);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var (radius, half) = WorldSize(scale);
        into.Add(half > 0f ? new ColliderCapsule(this, radius, half * 2f) : new ColliderSphere(this, radius));
    }
}
