using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// What an obstacle covers on the ground plane (x, z) between two heights: a convex polygon for a
/// box, a rounded segment for a capsule. Made once per obstacle while the grid is built.
/// </summary>
internal readonly struct Footprint
{
    private readonly Vector2[]? _hull;
    private readonly Vector2 _a, _b;
    private readonly float _radius;

    private Footprint(Vector2[]? hull, Vector2 a, Vector2 b, float radius, Vector2 min, Vector2 max)
    {
        _hull = hull;
        _a = a;
        _b = b;
        _radius = radius;
        Min = min;
        Max = max;
        IsEmpty = false;
    }

    public bool IsEmpty { get; } = true;
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>The part of <paramref name="o"/> between heights <paramref name="y0"/> and <paramref name="y1"/>, seen from above.</summary>
    public static Footprint Of(in NavObstacle o, float y0, float y1)
    {
        if (o.Max.Y < y0 || o.Min.Y > y1) return default;
        return o.IsBox ? OfBox(o, y0, y1) : OfCapsule(o, y0, y1);
    }

    private static Footprint OfBox(in NavObstacle o, float y0, float y1)
    {
        // The box cut by the slab is a convex solid whose corners are box corners inside the slab and
        // box edges crossing either plane; its outline from above is the hull of those points.
        Span<Vector3> corners = stackalloc Vector3[8];
        o.Corners(corners);
        Span<Vector2> points = stackalloc Vector2[32];
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = corners[i];
            if (p.Y >= y0 && p.Y <= y1) points[n++] = new Vector2(p.X, p.Z);
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var q = corners[i | bit];
                Cross(p, q, y0, points, ref n);
                Cross(p, q, y1, points, ref n);
            }
        }
        if (n == 0) return default;
        var hull = ConvexHull(points[..n]);
        var min = hull[0];
        var max = hull[0];
        foreach (var h in hull)
        {
            min = Vector2.Min(min, h);
            max = Vector2.Max(max, h);
        }
        return new Footprint(hull, default, default, 0f, min, max);
    }

    private static void Cross(Vector3 p, Vector3 q, float y, Span<Vector2> points, ref int n)
    {
        if ((p.Y < y) == (q.Y < y) || p.Y == q.Y) return;
        float t = (y - p.Y) / (q.Y - p.Y);
        var at = Vector3.Lerp(p, q, t);
        points[n++] = new Vector2(at.X, at.Z);
    }

    private static Footprint OfCapsule(in NavObstacle o, float y0, float y1)
    {
        // Clip the segment to where its sphere can reach the slab; the full radius there is a slight
        // over-estimate near the slab's faces, which only makes the grid more careful.
        float lo = y0 - o.Radius, hi = y1 + o.Radius;
        var a = o.A;
        var b = o.B;
        float dy = b.Y - a.Y;
        float t0 = 0f, t1 = 1f;
        if (MathF.Abs(dy) < 1e-9f)
        {
            if (a.Y < lo || a.Y > hi) return default;
        }
        else
        {
            float ta = (lo - a.Y) / dy, tb = (hi - a.Y) / dy;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return default;
        }
        var pa = Vector3.Lerp(a, b, t0);
        var pb = Vector3.Lerp(a, b, t1);
        var a2 = new Vector2(pa.X, pa.Z);
        var b2 = new Vector2(pb.X, pb.Z);
        var r = new Vector2(o.Radius);
        return new Footprint(null, a2, b2, o.Radius, Vector2.Min(a2, b2) - r, Vector2.Max(a2, b2) + r);
    }

    /// <summary>Squared distance from <paramref name="p"/> to the footprint; 0 inside it.</summary>
    public float DistanceSquared(Vector2 p)
    {
        if (_hull is null)
        {
            float d = MathF.Max(0f, MathF.Sqrt(SegmentDistanceSquared(p, _a, _b)) - _radius);
            return d * d;
        }
        var hull = _hull;
        if (hull.Length == 1) return Vector2.DistanceSquared(p, hull[0]);
        if (hull.Length == 2) return SegmentDistanceSquared(p, hull[0], hull[1]);
        bool inside = true;
        float best = float.PositiveInfinity;
        for (int i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            if (CrossZ(b - a, p - a) < 0f) inside = false;
            best = MathF.Min(best, SegmentDistanceSquared(p, a, b));
        }
        return inside ? 0f : best;
    }

    private static float CrossZ(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    internal static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Andrew's monotone chain; counter-clockwise, no repeated or collinear points.</summary>
    private static Vector2[] ConvexHull(Span<Vector2> points)
    {
        points.Sort((u, v) => u.X != v.X ? u.X.CompareTo(v.X) : u.Y.CompareTo(v.Y));
        Span<Vector2> hull = stackalloc Vector2[points.Length * 2];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && CrossZ(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && CrossZ(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        // The last point repeats the first, except for a single point.
        int count = points.Length == 1 ? 1 : k - 1;
        if (count == 2 && Vector2.DistanceSquared(hull[0], hull[1]) < 1e-12f) count = 1;
        return hull[..Math.Max(count, 1)].ToArray();
    }
}
