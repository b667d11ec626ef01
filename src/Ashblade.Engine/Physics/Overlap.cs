using System.Numerics;

namespace Ashblade.Engine;

/// <summary>How far two shapes overlap and which way the first must move to come free.</summary>
internal readonly record struct Contact(Vector3 Normal, float Depth, Vector3 Point);

/// <summary>
/// Overlap tests between shapes. <c>margin</c> counts shapes closer than it as touching, so a body
/// resting on the ground stays in contact after it has been pushed out.
/// </summary>
internal static class Overlap
{
    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> are within margin of each other;
    /// the contact's normal points from b towards a and its depth includes the margin.</summary>
    public static bool Test(in Shape a, in Shape b, float margin, out Contact contact)
    {
        contact = default;
        float reach = a.BoundRadius + b.BoundRadius + margin;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach) return false;
        if (!a.IsBox && !b.IsBox) return RoundRound(a, b, margin, out contact);
        if (a.IsBox && b.IsBox) return BoxBox(a, b, margin, out contact);
        if (a.IsBox)
        {
            if (!BoxRound(a, b, margin, out var c)) return false;
            contact = c with { Normal = -c.Normal };
            return true;
        }
        return BoxRound(b, a, margin, out contact);
    }

    private static bool RoundRound(in Shape a, in Shape b, float margin, out Contact contact)
    {
        var (pa, pb) = Geometry.ClosestBetweenSegments(a.A, a.B, b.A, b.B);
        var d = pa - pb;
        float dist = d.Length();
        float reach = a.Radius + b.Radius + margin;
        if (dist >= reach)
        {
            contact = default;
            return false;
        }
        var normal = Geometry.DirectionOr(d, Geometry.DirectionOr(a.Center - b.Center, Vector3.UnitY));
        contact = new Contact(normal, reach - dist, pb + normal * b.Radius);
        return true;
    }

    /// <summary>Normal points from the box towards the round shape.</summary>
    private static bool BoxRound(in Shape box, in Shape round, float margin, out Contact contact)
    {
        // Alternate projections between the segment and the box: converges on the segment's
        // point nearest the box, which is all a swept sphere needs.
        var p = Geometry.ClosestOnSegment(round.A, round.B, box.Center);
        for (int i = 0; i < 4; i++) p = Geometry.ClosestOnSegment(round.A, round.B, box.ClosestPointOnBox(p));

        var local = box.ToLocal(p);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        if (clamped == local)
        {
            // The sphere's centre is inside: leave through the nearest face.
            var gap = h - Vector3.Abs(local);
            Vector3 axis;
            float nearest;
            if (gap.X <= gap.Y && gap.X <= gap.Z) { axis = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0); nearest = gap.X; }
            else if (gap.Y <= gap.Z) { axis = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0); nearest = gap.Y; }
            else { axis = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z)); nearest = gap.Z; }
            var normal = box.ToWorldDirection(axis);
            contact = new Contact(normal, nearest + round.Radius + margin, box.Center + box.ToWorldDirection(clamped + axis * gap));
            return true;
        }
        var d = local - clamped;
        float dist = d.Length();
        if (dist >= round.Radius + margin)
        {
            contact = default;
            return false;
        }
        contact = new Contact(box.ToWorldDirection(d / dist), round.Radius + margin - dist, box.Center + box.ToWorldDirection(clamped));
        return true;
    }

    /// <summary>Separating axes: the three faces of each box and the nine edge crossings.</summary>
    private static bool BoxBox(in Shape a, in Shape b, float margin, out Contact contact)
    {
        contact = default;
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = a.ToWorldDirection(Vector3.UnitX); ax[1] = a.ToWorldDirection(Vector3.UnitY); ax[2] = a.ToWorldDirection(Vector3.UnitZ);
        bx[0] = b.ToWorldDirection(Vector3.UnitX); bx[1] = b.ToWorldDirection(Vector3.UnitY); bx[2] = b.ToWorldDirection(Vector3.UnitZ);
        var between = a.Center - b.Center;

        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis = i switch
            {
                < 3 => ax[i],
                < 6 => bx[i - 3],
                _ => Vector3.Cross(ax[(i - 6) / 3], bx[(i - 6) % 3]),
            };
            float len2 = axis.LengthSquared();
            if (len2 < 1e-8f) continue; // parallel edges: covered by the face axes
            axis /= MathF.Sqrt(len2);
            float ra = Project(a.HalfExtents, ax, axis), rb = Project(b.HalfExtents, bx, axis);
            float dist = Vector3.Dot(between, axis);
            float overlap = ra + rb + margin - MathF.Abs(dist);
            if (overlap <= 0f) return false;
            // Edge axes win only when clearly better, so resting boxes keep a face normal.
            float score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < best)
            {
                best = score;
                bestAxis = dist < 0 ? -axis : axis;
                contact = new Contact(bestAxis, overlap, Vector3.Zero);
            }
        }
        // A rough contact point: the midpoint between the boxes' nearest points on each other.
        var point = (a.ClosestPointOnBox(b.Center) + b.ClosestPointOnBox(a.Center)) * 0.5f;
        contact = contact with { Point = point };
        return true;

        static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 on) =>
            half.X * MathF.Abs(Vector3.Dot(axes[0], on)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], on)) +
            half.Z * MathF.Abs(Vector3.Dot(axes[2], on));
    }
}
