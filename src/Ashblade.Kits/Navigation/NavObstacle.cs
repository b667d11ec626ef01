using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// A solid volume the grid keeps agents out of, in world space: an oriented box, or a sphere swept
/// along a segment (a capsule; a sphere when the segment has no length). This is all the grid knows
/// of the physics, so it does not care which engine produced the colliders.
/// </summary>
public readonly record struct NavObstacle
{
    private NavObstacle(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius, int layer)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
        Layer = layer;
        (Min, Max) = isBox ? BoxBounds(center, rotation, halfExtents) : (Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
    }

    public bool IsBox { get; }
    public Vector3 Center { get; }
    /// <summary>Box only.</summary>
    public Quaternion Rotation { get; }
    /// <summary>Box only.</summary>
    public Vector3 HalfExtents { get; }
    /// <summary>Capsule only: the swept sphere's segment and radius.</summary>
    public Vector3 A { get; }
    public Vector3 B { get; }
    public float Radius { get; }
    public int Layer { get; }
    /// <summary>The world-space box around the whole shape.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public static NavObstacle Box(Vector3 center, Quaternion rotation, Vector3 halfExtents, int layer = 0) =>
        new(true, center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents), center, center, 0f, layer);

    /// <summary>An upright box with no rotation, from its corners.</summary>
    public static NavObstacle Block(Vector3 min, Vector3 max, int layer = 0) =>
        Box((min + max) * 0.5f, Quaternion.Identity, (max - min) * 0.5f, layer);

    public static NavObstacle Capsule(Vector3 a, Vector3 b, float radius, int layer = 0) =>
        new(false, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, MathF.Abs(radius), layer);

    public static NavObstacle Sphere(Vector3 center, float radius, int layer = 0) => Capsule(center, center, radius, layer);

    private static (Vector3, Vector3) BoxBounds(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // The box's extent along each world axis: the absolute rotation matrix applied to the half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (center - e, center + e);
    }

    /// <summary>The eight corners of a box.</summary>
    internal void Corners(Span<Vector3> into)
    {
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
                (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
                (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);
            into[i] = Center + Vector3.Transform(local, Rotation);
        }
    }
}
