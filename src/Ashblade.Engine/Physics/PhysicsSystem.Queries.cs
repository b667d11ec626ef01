/*
 * Answers ray and overlap queries, and holds the filter, scratch lists and sorting that the shape
 * casts use too. A query checks its input, brings the tree up to date and stores its filter
 * through BeginQuery, then takes candidates from the tree and passes them through Accept. Rays end
 * in _hits, overlaps in _found, and the public methods copy from there. This shared state allows
 * one query at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

/// <summary>
/// Ray and overlap queries. Colliders a ray starts inside are not hit. Results name each
/// collider once (a triangle mesh's nearest triangle), nearest first for rays; overlaps list
/// colliders in the order they were made.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Scratch lists are kept between queries so that their storage is reused; what they hold is
    /// valid only until the next query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;

    // The filter of the query under way; the solver's callbacks read it.
    private int _qMask;
    private bool _qTriggers;
    private SceneObject? _qIgnore;

    /// <summary>
    /// Must run before the first Raycast, which hands these delegates to the tree.
    /// </summary>
    private void InitQueries()
    {
        _rayPre = proxy => Accept(proxy, out _);
        // A hit at distance 0 means the ray began inside the shape, so it is turned down and the
        // ray goes on.
        _rayPost = result => result.Lambda > 0f;
    }

    /// <summary>The nearest collider along a ray, or null.</summary>
    /// <param name="ignore">An object whose own colliders (and its body's) the query passes through: the caster itself.</param>
    public RaycastHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        if (!BeginRay(ref direction, maxDistance, layerMask, includeTriggers, ignore)) return null;
        bool hit = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJ(), direction.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : Tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!hit || proxy is not IColliderShape shape) return null;
        // BeginRay has made direction unit length, so lambda is both the distance and the factor
        // to the point. From (0,5,0) along (0,-2,0), the direction becomes (0,-1,0), and a lambda
        // of 5 gives (0,0,0).
        return new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, shape.Owner);
    }

    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers, ignore);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, includeTriggers, ignore);
        return _hits.ToArray();
    }

    /// <summary>
    /// <see cref="RaycastAll"/> into the caller's buffer, without allocating: the nearest hits that
    /// fit, nearest first; returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, includeTriggers, ignore);
        return CopyHits(results);
    }

    /// <summary>The colliders that overlap a sphere.</summary>
    public IReadOnlyList<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectSphere(center, radius, layerMask, includeTriggers, ignore);
        return _found.ToArray();
    }

    /// <summary><see cref="OverlapSphere"/> into the caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false, SceneObject? ignore = null)
    {
        CollectSphere(center, radius, layerMask, includeTriggers, ignore);
        return CopyFound(results);
    }

    // ---- internals ----------------------------------------------------------------------------

    private bool BeginRay(ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        // The comparisons are negated so that NaN fails them. The sum catches infinite components,
        // which pass the length test. A limit of 0 or infinity is allowed, a negative one is not.
        if (!(direction.LengthSquared() > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        direction = Vector3.Normalize(direction);
        BeginQuery(layerMask, includeTriggers, ignore);
        return true;
    }

    private void BeginQuery(int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        // Pending changes go into the tree first, so the query sees colliders as they are now.
        EnsureSynced();
        _qMask = layerMask;
        _qTriggers = includeTriggers;
        _qIgnore = ignore;
    }

    /// <summary>
    /// The one filter for rays, sweeps and overlaps, called from the tree's callbacks and from the
    /// candidate loops. The collider is null when it returns false.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy, out Collider collider)
    {
        collider = null!;
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Owner;
        if (!c.IsLive || (c.IsTrigger && !_qTriggers)) return false;
        // Each layer is one bit: layer 3 tests bit 8, which a mask of 10 contains and a mask of 5
        // does not.
        if ((_qMask & (1 << LayerOf(c.SceneObject))) == 0) return false;
        // Matching the body's object too lets a caster pass through colliders on other objects
        // attached to its body.
        if (_qIgnore is not null && (c.SceneObject == _qIgnore || c.NativeOwner?.SceneObject == _qIgnore)) return false;
        collider = c;
        return true;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        _hits.Clear();
        if (!BeginRay(ref direction, maxDistance, layerMask, includeTriggers, ignore)) return;
        var o = origin.ToJ();
        var d = direction.ToJ();
        _candidates.Clear();
        // The tree is asked about the ray without its limit, so colliders beyond maxDistance can
        // turn up and are dropped below.
        Tree.Query(_candidates, o, d);
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy, out var c) || proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape) continue;
            // A lambda of 0 is a start inside the shape; the negated test drops NaN as well. A hit
            // exactly at maxDistance counts.
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            AddHit(new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, c));
        }
        SortHits();
    }

    /// <summary>Keeps the nearest hit of each collider.</summary>
    private void AddHit(in RaycastHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider != hit.Collider) continue;
            // Hits at 4, 2.5 and 3 on one collider leave 2.5. On a tie the first one found stays.
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return;
        }
        _hits.Add(hit);
    }

    private void SortHits()
    {
        // Insertion sort: few hits, and no comparison delegate to allocate.
        for (int i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            // The strict comparison leaves hits at equal distances in the order they were found.
            while (j >= 0 && _hits[j].Distance > h.Distance)
            {
                _hits[j + 1] = _hits[j];
                j--;
            }
            _hits[j + 1] = h;
        }
    }

    private int CopyHits(Span<RaycastHit> results)
    {
        // Three hits and a buffer of two write the nearest two and return 2; an empty buffer
        // returns 0.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, SceneObject? ignore)
    {
        // Cleared before the checks, so bad input gives an empty result, not the previous one.
        _found.Clear();
        if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return;
        // A zero or negative radius becomes a tiny probe, which in effect asks what lies at the
        // point.
        radius = MathF.Max(radius, 1e-5f);
        var probe = new SupportPrimitives.Sphere(radius);
        CollectOverlaps(probe, Quaternion.Identity, center, new Vector3(radius), layerMask, includeTriggers, ignore);
    }

    /// <summary>
    /// Adds to _found without clearing it, so callers clear it first. The reach must cover the
    /// rotated probe on each axis, or colliders it touches would never become candidates.
    /// </summary>
    private void CollectOverlaps<T>(in T probe, Quaternion rotation, Vector3 position, Vector3 reach, int layerMask,
        bool includeTriggers, SceneObject? ignore) where T : ISupportMappable
    {
        BeginQuery(layerMask, includeTriggers, ignore);
        _candidates.Clear();
        var box = new JBoundingBox((position - reach).ToJ(), (position + reach).ToJ());
        Tree.Query(_candidates, box);
        var ori = rotation.ToJ();
        var pos = position.ToJ();
        foreach (var proxy in _candidates)
        {
            // A collider already found needs no second narrow test for its other shapes, and so is
            // listed once.
            if (!Accept(proxy, out var c) || _found.Contains(c)) continue;
            if (proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape || shape.RigidBody is not { } rb) continue;
            var shapeOri = rb.Orientation;
            var shapePos = rb.Position;
            // The candidates only share a bounding box with the probe; this tests the real shapes.
            if (NarrowPhase.Overlap(probe, shape, ori, shapeOri, pos, shapePos)) _found.Add(c);
        }
        // Made order, so a result does not depend on the tree's layout.
        for (int i = 1; i < _found.Count; i++)
        {
            var c = _found[i];
            int j = i - 1;
            // Moves higher ids up one place: 5, 2, 9 becomes 2, 5, 9.
            while (j >= 0 && _found[j].Id > c.Id)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = c;
        }
    }

    private int CopyFound(Span<Collider> results)
    {
        // Colliders that do not fit are left out by id, not by distance, so a short buffer keeps
        // the lowest ids.
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }
}
