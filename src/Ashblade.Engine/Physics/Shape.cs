using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// A collider's volume in world space. Spheres and capsules are one kind, a sphere swept along
/// a segment (a sphere's segment has no length); boxes are oriented boxes.
/// </summary>
internal readonly struct Shape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    /// <summary>Box only.</summary>
    public readonly Quaternion Rotation;
    /// <summary>Box only.</summary>
    public readonly Vector3 HalfExtents;
    /// <summary>Round only: the swept sphere's radius and segment.</summary>
    public readonly float Radius;
    public readonly Vector3 A, B;
    /// <summary>A sphere around the whole shape, for the cheap reject.</summary>
    public readonly float BoundRadius;

    private Shape(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, Vector3 a, Vector3 b, float bound)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        A = a;
        B = b;
        BoundRadius = bound;
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(true, center, rotation, halfExtents, 0f, center, center, halfExtents.Length());

    public static Shape Round(Vector3 a, Vector3 b, float radius)
    {
        var center = (a + b) * 0.5f;
        return new(false, center, Quaternion.Identity, Vector3.Zero, radius, a, b, Vector3.Distance(a, b) * 0.5f + radius);
    }

    public Shape Moved(Vector3 delta) => new(IsBox, Center + delta, Rotation, HalfExtents, Radius, A + delta, B + delta, BoundRadius);

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ClosestPointOnBox(Vector3 world)
    {
        var local = Vector3.Clamp(ToLocal(world), -HalfExtents, HalfExtents);
        return Center + ToWorldDirection(local);
    }

    public bool Contains(Vector3 point)
    {
        if (IsBox)
        {
            var local = Vector3.Abs(ToLocal(point));
            return local.X <= HalfExtents.X && local.Y <= HalfExtents.Y && local.Z <= HalfExtents.Z;
        }
        return Vector3.DistanceSquared(point, Geometry.ClosestOnSegment(A, B, point)) <= Radius * Radius;
    }
}

/// <summary>Small geometric helpers shared by the overlap and ray tests.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static (Vector3 OnFirst, Vector3 OnSecond) ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return (p1, p2);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary><paramref name="v"/> made unit length, or <paramref name="fallback"/> when it has none.</summary>
    public static Vector3 DirectionOr(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
