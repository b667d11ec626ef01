using System.Numerics;

namespace Ashblade.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>Half the diagonal: the radius of the sphere about <see cref="Center"/> that holds the box.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}

/// <summary>A sphere in world space, what culling tests.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>
    /// The sphere that holds <paramref name="local"/>'s box after <paramref name="matrix"/>
    /// (row-vector convention, as <see cref="Transform.WorldMatrix"/>): scaled by the longest axis.
    /// </summary>
    public static BoundingSphere Of(Bounds local, in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(local.Center, matrix);
        float sx = new Vector3(matrix.M11, matrix.M12, matrix.M13).LengthSquared();
        float sy = new Vector3(matrix.M21, matrix.M22, matrix.M23).LengthSquared();
        float sz = new Vector3(matrix.M31, matrix.M32, matrix.M33).LengthSquared();
        return new BoundingSphere(center, local.Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
