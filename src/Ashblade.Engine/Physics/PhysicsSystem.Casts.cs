/*
 * Sweeps spheres, capsules and boxes through the collision tree and gathers the colliders that
 * capsules and boxes overlap. Each public method turns its arguments into a solver shape, a
 * rotation and a centre, then hands them to CastFirst for one hit, to CastAll for a sorted list in
 * _hits, or to a Collect method that fills _found. BeginRay stores the filter and makes the
 * direction unit length before the tree is asked, and the sweep callbacks read that stored state
 * while the tree runs. The lists and filter fields are shared with the ray queries, so a query
 * must finish and its results be copied before the next begins. InitCasts has to run before the
 * first cast, since it creates the callbacks.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

/// <summary>
/// Shape casts: a sphere, capsule or box moved along a direction, and where it first touches.
/// A hit's <see cref="RaycastHit.Distance"/> is how far the shape travels before it touches, its
/// point the contact on the collider, its normal the collider's surface facing the caster.
/// Colliders the shape already overlaps where it starts are passed through, as rays pass out of
/// what they start in; <see cref="PhysicsSystem.ComputePenetration"/> finds those.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Decides from the _q filter fields which proxies a sweep tests at all, so those fields must
    /// be set before the tree is called.
    /// </summary>
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    /// <summary>
    /// Ends a sweep at the nearest real touch; SweepFastBodies uses it as well as CastFirst.
    /// </summary>
    private DynamicTree.SweepCastFilterPost _sweepFirst = null!;
    private DynamicTree.SweepCastFilterPost _sweepCollect = null!;
    /// <summary>
    /// Unit direction of the cast under way, kept for SweepHit because the solver's callback result
    /// does not bring it along.
    /// </summary>
    private Vector3 _sweepDirection;
    /// <summary>
    /// Raised by _sweepFirst and left up until TakeOverlapSeen reads it, so it can cover several
    /// casts. Sweeps that collect every hit do not raise it.
    /// </summary>
    private bool _overlapSeen;

    /// <summary>Whether a cast since the last call started inside something (which it passed through).</summary>
    internal bool TakeOverlapSeen()
    {
        bool seen = _overlapSeen;
        _overlapSeen = false;
        return seen;
    }

    /// <summary>
    /// The delegates are made once and kept, so a cast allocates no closure of its own.
    /// </summary>
    private void InitCasts()
    {
        _sweepPre = proxy => Accept(proxy, out _);
        _sweepFirst = result =>
        {
            // A zero normal marks a shape already overlapping at the start: there is no surface to
            // report. Returning false makes the tree discard that hit and go on to what lies
            // beyond.
            if (result.Normal.LengthSquared() > 0f) return true;
            _overlapSeen = true;
            return false;
        };
        _sweepCollect = result =>
        {
            // Starting overlaps are dropped here as well, since their zero normal could not give a
            // hit a facing. A collider of several shapes may come through more than once, and
            // AddHit keeps its nearest touch.
            if (result.Normal.LengthSquared() > 0f && result.Entity is IColliderShape shape)
                AddHit(SweepHit(shape.Owner, result.PointB, result.Normal, result.Lambda));
            return false; // keep looking: every hit is wanted
        };
    }

    // ---- sphere -------------------------------------------------------------------------------

    public RaycastHit? SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null) =>
        CastFirst(new SupportPrimitives.Sphere(Radius(radius)), Quaternion.Identity, origin, direction, maxDistance, layerMask, includeTriggers, ignore);

    public IReadOnlyList<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        CastAll(new SupportPrimitives.Sphere(Radius(radius)), Quaternion.Identity, origin, direction, maxDistance, layerMask, includeTriggers, ignore);
        // Copied out because the next cast or ray clears and refills _hits.
        return _hits.ToArray();
    }

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        CastAll(new SupportPrimitives.Sphere(Radius(radius)), Quaternion.Identity, origin, direction, maxDistance, layerMask, includeTriggers, ignore);
        // CastAll has already sorted the hits, so a buffer too short for them loses the farthest
        // ones.
        return CopyHits(results);
    }

    // ---- capsule: the centres of its two end spheres and its radius ----------------------------

    public RaycastHit? CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        // The capsule is swept from its midpoint, but the distance holds for the whole shape, as
        // every point of it moves by the same amount.
        var (shape, rot, center) = Capsule(point1, point2, radius);
        return CastFirst(shape, rot, center, direction, maxDistance, layerMask, includeTriggers, ignore);
    }

    public IReadOnlyList<RaycastHit> CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        var (shape, rot, center) = Capsule(point1, point2, radius);
        CastAll(shape, rot, center, direction, maxDistance, layerMask, includeTriggers, ignore);
        return _hits.ToArray();
    }

    public int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        var (shape, rot, center) = Capsule(point1, point2, radius);
        CastAll(shape, rot, center, direction, maxDistance, layerMask, includeTriggers, ignore);
        return CopyHits(results);
    }

    // ---- box ----------------------------------------------------------------------------------

    public RaycastHit? BoxCast(Vector3 center, Vector3 halfExtents, Quaternion rotation, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null) =>
        CastFirst(new SupportPrimitives.Box(HalfExtents(halfExtents)), rotation, center, direction, maxDistance, layerMask, includeTriggers, ignore);

    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        // Half extents may be negative or zero here; HalfExtents makes them positive before the
        // box is built.
        CastAll(new SupportPrimitives.Box(HalfExtents(halfExtents)), rotation, center, direction, maxDistance, layerMask, includeTriggers, ignore);
        return CopyHits(results);
    }

    // ---- overlaps of other shapes ---------------------------------------------------------------

    public IReadOnlyList<Collider> OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectCapsule(point1, point2, radius, layerMask, includeTriggers, ignore);
        // A copy, so the caller's list survives the next overlap query, which clears _found.
        return _found.ToArray();
    }

    public int OverlapCapsuleNonAlloc(Vector3 point1, Vector3 point2, float radius, Span<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectCapsule(point1, point2, radius, layerMask, includeTriggers, ignore);
        return CopyFound(results);
    }

    public IReadOnlyList<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectBox(center, halfExtents, rotation, layerMask, includeTriggers, ignore);
        return _found.ToArray();
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectBox(center, halfExtents, rotation, layerMask, includeTriggers, ignore);
        return CopyFound(results);
    }

    // ---- internals ------------------------------------------------------------------------------

    private RaycastHit? CastFirst<T>(in T shape, Quaternion rotation, Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask, bool includeTriggers, SceneObject? ignore) where T : ISupportMappable
    {
        // The origin is tested first, so a refused one leaves the stored filter alone. BeginRay
        // then normalises direction through the ref, which is why the conversions to solver types
        // come after it.
        if (!Finite(origin) || !BeginRay(ref direction, maxDistance, layerMask, includeTriggers, ignore)) return null;
        var ori = Quaternion.Normalize(rotation).ToJ();
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        _sweepDirection = direction;
        // An infinite limit goes to the overload that takes none. With a unit direction, lambda is
        // a distance in world units in both cases.
        bool hit = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCast(shape, ori, pos, dir, _sweepPre, _sweepFirst, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCast(shape, ori, pos, dir, maxDistance, _sweepPre, _sweepFirst, out proxy, out _, out pointB, out normal, out lambda);
        if (!hit || proxy is not IColliderShape found) return null;
        return SweepHit(found.Owner, pointB, normal, lambda);
    }

    private void CastAll<T>(in T shape, Quaternion rotation, Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask, bool includeTriggers, SceneObject? ignore) where T : ISupportMappable
    {
        // Cleared before the arguments are checked, so a refused cast gives an empty result and
        // not the hits of the query before it.
        _hits.Clear();
        if (!Finite(origin) || !BeginRay(ref direction, maxDistance, layerMask, includeTriggers, ignore)) return;
        var ori = Quaternion.Normalize(rotation).ToJ();
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        _sweepDirection = direction;
        // The return value and outputs are ignored because _sweepCollect turns down every hit to
        // keep the sweep going; the results are what it put into _hits on the way.
        if (float.IsPositiveInfinity(maxDistance)) Tree.SweepCast(shape, ori, pos, dir, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        else Tree.SweepCast(shape, ori, pos, dir, maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        // The tree reports hits in its own order, so nearest first has to be made here.
        SortHits();
    }

    private RaycastHit SweepHit(Collider collider, in JVector pointB, in JVector normal, float lambda)
    {
        // The solver's normal points along the cast, into the collider; ours faces the caster.
        var n = -normal.ToV();
        // Guards against a normal that still points along the cast. Casting down (0,-1,0) with a
        // solver normal of (0,-1,0) gives n = (0,1,0) and a dot of -1, so it stays; a solver
        // normal of (0,1,0) gives a dot of 1 and is turned round.
        if (Vector3.Dot(n, _sweepDirection) > 0f) n = -n;
        return new RaycastHit(pointB.ToV(), n, lambda, collider);
    }

    private void CollectCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        _found.Clear();
        // A radius that is not finite finds nothing here, so it never reaches Radius, which would
        // replace it with the minimum.
        if (!Finite(point1) || !Finite(point2) || !float.IsFinite(radius)) return;
        var (shape, rot, center) = Capsule(point1, point2, radius);
        // Half the segment plus the radius reaches the capsule's farthest point, so a cube of that
        // reach holds it at any angle. End centres 2 apart with radius 0.5 give 1.5 on each axis.
        // The cube only picks candidates; the narrow test decides.
        CollectOverlaps(shape, rot, center, new Vector3(Vector3.Distance(point1, point2) * 0.5f + Radius(radius)), layerMask, includeTriggers, ignore);
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        _found.Clear();
        if (!Finite(center) || !Finite(halfExtents)) return;
        var half = HalfExtents(halfExtents);
        // The half diagonal bounds the box however it is turned: half extents (1, 2, 2) give a
        // reach of 3 on each axis.
        CollectOverlaps(new SupportPrimitives.Box(half), Quaternion.Normalize(rotation), center, new Vector3(half.Length()),
            layerMask, includeTriggers, ignore);
    }

    /// <summary>
    /// Builds the solver's capsule, which stands along Y around its centre, and the pose that lays
    /// it between the two points. Points (0,0,0) and (0,2,0) give a half length of 1, no rotation
    /// and the centre (0,1,0).
    /// </summary>
    private static (SupportPrimitives.Capsule Shape, Quaternion Rotation, Vector3 Center) Capsule(Vector3 point1, Vector3 point2, float radius)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        // Points closer than this have no usable axis, and dividing by a zero length would give
        // NaN. The capsule is then practically a sphere, so any rotation serves.
        var rot = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        return (new SupportPrimitives.Capsule(Radius(radius), length * 0.5f), rot, (point1 + point2) * 0.5f);
    }

    /// <summary>The rotation that takes +Y onto <paramref name="to"/> (unit length).</summary>
    internal static Quaternion FromUp(Vector3 to)
    {
        // Both vectors are unit length, so this is the cosine of the angle between them.
        float d = Vector3.Dot(Vector3.UnitY, to);
        // Near either pole the cross product below shrinks to nothing and could not be normalised,
        // so both ends are answered directly.
        if (d > 0.999999f) return Quaternion.Identity;
        // Straight down is a half turn, and any axis at right angles to Y will do; X is one.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For +X the dot is 0 and the axis (0,0,-1), and a quarter turn about that carries +Y onto
        // +X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>
    /// Zero, negative and non-finite radii all become 1e-5, so the solver gets a shape with some
    /// size. NaN needs the explicit test because MathF.Max would pass it on.
    /// </summary>
    private static float Radius(float radius) => float.IsFinite(radius) ? MathF.Max(radius, 1e-5f) : 1e-5f;

    /// <summary>
    /// Takes sizes without their sign and keeps each axis at least 1e-5 thick: (-1, 0, 2) becomes
    /// (1, 1e-5, 2).
    /// </summary>
    private static JVector HalfExtents(Vector3 half) => Vector3.Max(Vector3.Abs(half), new Vector3(1e-5f)).ToJ();

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
