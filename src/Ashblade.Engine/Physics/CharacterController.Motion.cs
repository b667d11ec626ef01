using System.Numerics;

namespace Ashblade.Engine;

/// <summary>Move and slide: the casts behind a character's step.</summary>
public sealed partial class CharacterController
{
    private const int SlideIterations = 4;
    private const int DepenetrationPasses = 3;
    private readonly Collider[] _overlaps = new Collider[8];

    /// <summary>
    /// Moves by <paramref name="motion"/> and slides along what is in the way: across first
    /// (stepping up ledges, climbing walkable slopes), then up or down (landing, keeping to the
    /// ground when it was grounded). No gravity is added.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (_capsule is null || !IsActiveAndEnabled || !Finite(motion)) return flags;
        bool wasGrounded = IsGrounded;
        var physics = World.Physics;
        var pos = Transform.Position;
        if (_unsettled) pos = Depenetrate(pos);
        physics.TakeOverlapSeen();
        _casts = 0;

        var across = new Vector3(motion.X, 0f, motion.Z);
        if (across.LengthSquared() > 1e-12f)
        {
            var start = pos;
            var slid = Slide(start, across, lateral: true, ref flags, out bool blocked);
            pos = slid;
            if (blocked && wasGrounded && StepHeight > 0f && TryStep(start, across, out var stepped) &&
                Horizontal(stepped - start).LengthSquared() > Horizontal(slid - start).LengthSquared() + 1e-8f)
                pos = stepped;
        }

        IsGrounded = false;
        Ground = null;
        GroundNormal = Vector3.UnitY;
        if (motion.Y > 0f)
        {
            pos = Slide(pos, new Vector3(0f, motion.Y, 0f), lateral: false, ref flags, out _);
        }
        else
        {
            // Keep to the ground over small drops and down slopes, but never pull a falling body.
            float snap = wasGrounded ? StepHeight : 0f;
            pos = Descend(pos, -motion.Y, snap, ref flags);
        }

        // The casts start from the capsule, so they see whatever has moved into it: only then
        // is the character pushed out (and always after a move that cast nothing).
        _unsettled = false;
        if (physics.TakeOverlapSeen() || _casts == 0) pos = Depenetrate(pos);

        Transform.Position = pos;
        LastFlags = flags;
        SyncBody();
        return flags;
    }

    /// <summary>Not yet checked for overlaps where it stands: made or teleported.</summary>
    private bool _unsettled = true;
    private int _casts;

    /// <summary>Down by <paramref name="drop"/>, or as far as <paramref name="snap"/> more onto walkable ground.</summary>
    private Vector3 Descend(Vector3 pos, float drop, float snap, ref CollisionFlags flags)
    {
        float reach = drop + snap;
        if (reach <= 0f) return pos;
        if (!Cast(pos, -Vector3.UnitY, reach + SkinWidth, out var hit))
            return pos - Vector3.UnitY * drop;
        float travel = MathF.Max(0f, hit.Distance - SkinWidth);
        if (StandsOn(ref hit, pos))
        {
            if (travel > drop + 1e-5f && snap <= 0f) return pos - Vector3.UnitY * drop;
            SetGround(hit);
            flags |= CollisionFlags.Below;
            return pos - Vector3.UnitY * MathF.Min(travel, reach);
        }
        if (travel >= drop) return pos - Vector3.UnitY * drop;
        // Steep ground: slide down along it instead of standing on it.
        pos -= Vector3.UnitY * travel;
        var rest = -Vector3.UnitY * (drop - travel);
        rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
        flags |= CollisionFlags.Sides;
        return Slide(pos, rest, lateral: false, ref flags, out _);
    }

    /// <summary>Up by the step height, across, and down onto walkable ground no higher than the step.</summary>
    private bool TryStep(Vector3 start, Vector3 across, out Vector3 result)
    {
        result = start;
        float up = Cast(start, Vector3.UnitY, StepHeight + SkinWidth, out var ceiling) ? MathF.Max(0f, ceiling.Distance - SkinWidth) : StepHeight;
        if (up < 0.01f) return false;
        var raised = start + Vector3.UnitY * up;
        var ignored = CollisionFlags.None;
        var over = Slide(raised, across, lateral: true, ref ignored, out _);
        if (!Cast(over, -Vector3.UnitY, up + SkinWidth, out var floor) || !StandsOn(ref floor, over)) return false;
        // The rounded foot can rest on the edge of something taller than a step: measure the top.
        if (floor.Point.Y - start.Y > StepHeight + 1e-3f) return false;
        result = over - Vector3.UnitY * MathF.Max(0f, floor.Distance - SkinWidth);
        return true;
    }

    /// <summary>
    /// Collide and slide. Across (<paramref name="lateral"/>), ground steeper than the slope
    /// limit counts as a wall, so the character cannot walk up it; <paramref name="blocked"/>
    /// tells whether such a wall stopped it.
    /// </summary>
    private Vector3 Slide(Vector3 pos, Vector3 motion, bool lateral, ref CollisionFlags flags, out bool blocked)
    {
        blocked = false;
        var remaining = motion;
        var firstPlane = Vector3.Zero;
        for (int i = 0; i < SlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < 1e-5f) break;
            var dir = remaining / length;
            if (!Cast(pos, dir, length + SkinWidth, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            pos += dir * MathF.Min(travel, length);
            remaining -= dir * MathF.Min(travel, length);

            var n = hit.Normal;
            // Met inside the skin (resting on ground that rises ahead): back out to the skin, or
            // every cast along the surface meets it at once and the character sticks fast.
            if (hit.Distance < SkinWidth && Vector3.Dot(n, dir) < 0f) pos += n * (SkinWidth - hit.Distance);
            if (n.Y < -0.1f) flags |= CollisionFlags.Above;
            if (lateral && !Walkable(n))
            {
                blocked = true;
                n = Horizontal(n);
                n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -dir;
                flags |= CollisionFlags.Sides;
            }
            else if (!lateral && n.Y >= -0.1f && !Walkable(n)) flags |= CollisionFlags.Sides;

            // Two faces of one smooth surface (a height field's neighbouring triangles) are one plane, not a corner.
            if (i == 0 || firstPlane == Vector3.Zero || Vector3.Dot(firstPlane, n) > 0.995f)
            {
                remaining -= n * Vector3.Dot(remaining, n);
                firstPlane = n;
            }
            else
            {
                // Into a corner: slide along the crease of the two planes, or stop.
                var crease = Vector3.Cross(firstPlane, n);
                remaining = crease.LengthSquared() > 1e-8f
                    ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease))
                    : Vector3.Zero;
                firstPlane = n;
            }
            if (lateral && Vector3.Dot(remaining, motion) <= 0f) break; // never walk backwards off a wall
        }
        return pos;
    }

    /// <summary>Pushes the foot position out of whatever the capsule overlaps (something moved into it).</summary>
    private Vector3 Depenetrate(Vector3 pos)
    {
        var physics = World.Physics;
        for (int pass = 0; pass < DepenetrationPasses; pass++)
        {
            var (a, b) = Segment(pos);
            int n = physics.OverlapCapsuleNonAlloc(a, b, _radius, _overlaps, LayerMask, includeTriggers: false, ignore: SceneObject);
            if (n == 0) break;
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                if (!physics.CapsulePenetration(a, b, _radius, _overlaps[i], out var dir, out float depth)) continue;
                pos += dir * (depth + SkinWidth * 0.5f);
                (a, b) = Segment(pos);
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }

    private bool Cast(Vector3 pos, Vector3 dir, float distance, out RaycastHit hit)
    {
        _casts++;
        var (a, b) = Segment(pos);
        var found = World.Physics.CapsuleCast(a, b, _radius, dir, distance, LayerMask, includeTriggers: false, ignore: SceneObject);
        hit = found.GetValueOrDefault();
        return found.HasValue;
    }

    /// <summary>The centres of the capsule's end spheres for a foot position.</summary>
    private (Vector3 A, Vector3 B) Segment(Vector3 foot) =>
        (foot + new Vector3(0f, _radius, 0f), foot + new Vector3(0f, MathF.Max(_radius, _height - _radius), 0f));

    /// <summary>
    /// Whether a downward hit is ground to stand on. The rounded foot meets a ledge at its edge,
    /// where the normal leans out: then the surface just inside the edge decides.
    /// </summary>
    private bool StandsOn(ref RaycastHit hit, Vector3 foot)
    {
        if (Walkable(hit.Normal)) return true;
        var inward = Horizontal(hit.Point - foot);
        if (inward.LengthSquared() < 1e-8f) return false;
        var origin = hit.Point + Vector3.Normalize(inward) * 0.01f + Vector3.UnitY * 0.05f;
        var below = World.Physics.Raycast(origin, -Vector3.UnitY, 0.1f, LayerMask, includeTriggers: false, ignore: SceneObject);
        if (below is not { } surface || !Walkable(surface.Normal)) return false;
        hit = hit with { Normal = surface.Normal, Collider = surface.Collider, Point = surface.Point };
        return true;
    }

    private void SetGround(in RaycastHit hit)
    {
        IsGrounded = true;
        Ground = hit.Collider;
        GroundNormal = hit.Normal;
    }

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f) - 1e-4f;

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
