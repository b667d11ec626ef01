using System.Numerics;

namespace Ashblade.Kits.Minimap;

/// <summary>
/// World to map: the map looks straight down with its centre on the follow target. Map units run
/// x to the right and y down, 1 being the world radius the map shows. North (+Z) is up unless the
/// map turns with a heading, and then that heading is up.
/// </summary>
public static class MinimapProjection
{
    /// <param name="heading">Radians about the vertical, 0 facing +Z; what points up on the map.</param>
    public static Vector2 ToMap(Vector3 world, Vector3 centre, float heading, float worldRadius)
    {
        float dx = world.X - centre.X, dz = world.Z - centre.Z;
        float c = MathF.Cos(heading), s = MathF.Sin(heading);
        float right = dx * c - dz * s;
        float ahead = dx * s + dz * c;
        return new Vector2(right, -ahead) / Math.Max(worldRadius, 1e-3f);
    }

    /// <summary>
    /// Where a marker goes: inside the map as it is; beyond it on the edge, in its direction,
    /// when <paramref name="clampToEdge"/>, otherwise nowhere (false).
    /// </summary>
    public static bool Place(Vector2 map, bool clampToEdge, out Vector2 placed, out bool clamped)
    {
        float length = map.Length();
        clamped = length > 1f;
        if (!clamped)
        {
            placed = map;
            return true;
        }
        placed = clampToEdge ? map / length : default;
        return clampToEdge;
    }

    /// <summary>The heading of a transform about the vertical, in radians, 0 facing +Z.</summary>
    public static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return f.X * f.X + f.Z * f.Z < 1e-10f ? 0f : MathF.Atan2(f.X, f.Z);
    }

    /// <summary>
    /// Cuts the segment a-b to the circle of <paramref name="radius"/> about the origin; false
    /// when no part of it is inside.
    /// </summary>
    public static bool ClipToCircle(ref Vector2 a, ref Vector2 b, float radius)
    {
        float r2 = radius * radius;
        bool aIn = a.LengthSquared() <= r2, bIn = b.LengthSquared() <= r2;
        if (aIn && bIn) return true;
        var d = b - a;
        float qa = Vector2.Dot(d, d);
        if (qa < 1e-12f) return false;
        float qb = 2f * Vector2.Dot(a, d);
        float qc = a.LengthSquared() - r2;
        float disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        float root = MathF.Sqrt(disc);
        float t0 = Math.Max((-qb - root) / (2f * qa), 0f);
        float t1 = Math.Min((-qb + root) / (2f * qa), 1f);
        if (t0 >= t1) return false;
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }
}
