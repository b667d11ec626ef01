using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Signed distances to simple shapes (negative inside), in whatever units the caller works in;
/// the sprite painter turns them into anti-aliased coverage. Angles are radians, y down, so a
/// positive angle turns clockwise on screen.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfThickness;
    }

    /// <summary>A stroke along a circle, <paramref name="halfAperture"/> either side of <paramref name="mid"/>, round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfThickness, float mid, float halfAperture)
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        float off = MathF.IEEERemainder(a - mid, 2f * MathF.PI);
        if (MathF.Abs(off) <= halfAperture) return MathF.Abs(d.Length() - r) - halfThickness;
        var e1 = c + r * new Vector2(MathF.Cos(mid - halfAperture), MathF.Sin(mid - halfAperture));
        var e2 = c + r * new Vector2(MathF.Cos(mid + halfAperture), MathF.Sin(mid + halfAperture));
        return MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - halfThickness;
    }

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A heart with its tip at the bottom, filling about [-0.87, 0.87] x [-0.8, 0.8].</summary>
    public static float Heart(Vector2 p)
    {
        const float s = 1.45f;
        var q = new Vector2(MathF.Abs(p.X) / s, (0.8f - p.Y) / s);
        float d;
        if (q.X + q.Y > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0f, 1f)), Vector2.DistanceSquared(q, new Vector2(m, m))))
                * MathF.Sign(q.X - q.Y);
        }
        return d * s;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Union(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);

    public static Vector2 Rotate(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
