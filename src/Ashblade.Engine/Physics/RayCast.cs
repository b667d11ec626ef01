/*
 * Finds the distance and surface normal where a ray enters a box or a round shape, with Hit
 * choosing the test by shape kind. Boxes are tested in their own frame by clipping the ray against
 * three pairs of faces; round shapes take the nearest hit on the cylinder side or the end spheres.
 * On a miss, distance is 0 and the normal is zero.
 */
using System.Numerics;

namespace Ashblade.Engine;

/// <summary>Where a ray first enters a shape. A ray that starts inside a shape does not hit it.</summary>
internal static class RayCast
{
    /// <param name="direction">Unit length.</param>
    public static bool Hit(in Shape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.IsBox
            ? HitBox(shape, origin, direction, out distance, out normal)
            : HitRound(shape, origin, direction, out distance, out normal);

    private static bool HitBox(in Shape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // Only rotated, so it keeps unit length and the distances found here hold in world space.
        var d = Vector3.Transform(direction, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            // Parallel to this pair of faces: the ray misses if it starts outside them, otherwise
            // they set no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only after its last entry and before its first exit. From
            // x = -3 along +X, a half extent of 1 gives entry 2 and exit 4.
            if (t1 > enter) { enter = t1; enterAxis = i; }
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it.
        if (enterAxis < 0 || enter < 0f) return false;
        var local = Vector3.Zero;
        // The normal faces against the ray on the axis entered last.
        local[enterAxis] = d[enterAxis] > 0 ? -1f : 1f;
        distance = enter;
        normal = box.ToWorldDirection(local);
        return true;
    }

    private static bool HitRound(in Shape round, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = round.Radius;
        if (round.Contains(origin)) return false;

        // The side of the capsule: a cylinder about the segment, hit between its ends.
        float best = float.PositiveInfinity;
        var ba = round.B - round.A;
        var oa = origin - round.A;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
            // Nears zero when the ray runs along the segment; the side is then skipped and only
            // the end spheres can be hit.
            float a = baba - bard * bard;
            float b = baba * Vector3.Dot(direction, oa) - baoa * bard;
            float c = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (a > 1e-12f && h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                // Position along the segment scaled by its squared length, so 0 is A and baba is
                // B. Hits beyond either end are left to the spheres.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        // The ends: a sphere at each.
        int ends = baba > 1e-12f ? 2 : 1;
        for (int i = 0; i < ends; i++)
        {
            var oc = origin - (i == 0 ? round.A : round.B);
            float b = Vector3.Dot(direction, oc), c = Vector3.Dot(oc, oc) - r * r;
            float h = b * b - c;
            if (h < 0f) continue;
            // The near root is enough, since the origin is known to be outside. For radius 1 seen
            // from 3 away, b = -3 and c = 8, so h = 1 and t = 2.
            float t = -b - MathF.Sqrt(h);
            if (t >= 0f && t < best) best = t;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var point = origin + direction * best;
        // Points from the nearest spot on the segment to the hit; with a radius near zero that has
        // no direction, so the reversed ray stands in.
        normal = Geometry.DirectionOr(point - Geometry.ClosestOnSegment(round.A, round.B, point), -direction);
        return true;
    }
}
