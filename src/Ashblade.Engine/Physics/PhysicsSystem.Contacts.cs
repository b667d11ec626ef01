using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Whether two colliders overlap, and if so the shortest way out: moving <paramref name="a"/>
    /// by <paramref name="direction"/> * <paramref name="distance"/> separates them. Both must be live.
    /// </summary>
    public bool ComputePenetration(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0f;
        EnsureSynced();
        if (!a.IsLive || !b.IsLive) return false;
        bool found = false;
        foreach (var sa in a.NativeShapes)
            foreach (var sb in b.NativeShapes)
            {
                if (sa.RigidBody is not { } ra || sb.RigidBody is not { } rb) continue;
                if (!NarrowPhase.MprEpa(sa, sb, ra.Orientation, rb.Orientation, ra.Position, rb.Position,
                        out _, out _, out JVector normal, out float depth)) continue;
                if (!(depth > 0f) || depth <= distance) continue;
                found = true;
                distance = depth;
                // The solver's normal points from the first shape into the second.
                direction = -normal.ToV();
            }
        return found;
    }

    /// <summary>
    /// Whether a capsule (its end spheres' centres and radius) overlaps a collider, and the
    /// shortest way out for the capsule.
    /// </summary>
    public bool CapsulePenetration(Vector3 point1, Vector3 point2, float radius, Collider other, out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0f;
        EnsureSynced();
        if (!other.IsLive) return false;
        var (probe, rot, center) = Capsule(point1, point2, radius);
        var ori = rot.ToJ();
        var pos = center.ToJ();
        bool found = false;
        foreach (var shape in other.NativeShapes)
        {
            if (shape.RigidBody is not { } rb) continue;
            if (!NarrowPhase.MprEpa(probe, shape, ori, rb.Orientation, pos, rb.Position,
                    out _, out _, out JVector normal, out float depth)) continue;
            if (!(depth > 0f) || depth <= distance) continue;
            found = true;
            distance = depth;
            direction = -normal.ToV();
        }
        return found;
    }

    /// <summary>A kinematic body's new pose, seen at once by the queries that follow in the same step.</summary>
    internal void MoveKinematic(Body body)
    {
        if (body.Native is { } native && !body.IsDynamic) SetPose(native, body, body.Transform.Position, body.Transform.Rotation);
    }

    internal Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        EnsureSynced();
        var best = point;
        float bestDistance = float.PositiveInfinity;
        var probe = new SupportPrimitives.Point();
        var at = point.ToJ();
        foreach (var shape in collider.NativeShapes)
        {
            if (shape.RigidBody is not { } rb) continue;
            if (!NarrowPhase.Distance(probe, shape, JQuaternion.Identity, rb.Orientation, at, rb.Position,
                    out _, out JVector onShape, out _, out float distance))
                return point; // inside
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape.ToV();
            }
        }
        return best;
    }
}
