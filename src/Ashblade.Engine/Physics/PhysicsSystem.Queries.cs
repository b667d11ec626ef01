using System.Numerics;

namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>The nearest collider along a ray, or null. Colliders the ray starts inside are not hit.</summary>
    public RaycastHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        RaycastHit? nearest = null;
        foreach (var hit in Hits(origin, direction, maxDistance, layerMask, includeTriggers))
            if (nearest is null || hit.Distance < nearest.Value.Distance) nearest = hit;
        return nearest;
    }

    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        var hits = Hits(origin, direction, maxDistance, layerMask, includeTriggers).ToList();
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    /// <summary>The colliders that overlap a sphere.</summary>
    public IReadOnlyList<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var probe = Shape.Round(center, center, MathF.Max(0f, radius));
        var found = new List<Collider>();
        foreach (var c in Queryable(layerMask, includeTriggers))
            if (Overlap.Test(probe, c.WorldShape(), 0f, out _)) found.Add(c);
        return found;
    }

    private IEnumerable<RaycastHit> Hits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) yield break;
        direction = Vector3.Normalize(direction);
        foreach (var c in Queryable(layerMask, includeTriggers))
        {
            if (!RayCast.Hit(c.WorldShape(), origin, direction, out float distance, out var normal) || distance > maxDistance) continue;
            yield return new RaycastHit(origin + direction * distance, normal, distance, c);
        }
    }

    private IEnumerable<Collider> Queryable(int layerMask, bool includeTriggers)
    {
        foreach (var c in _colliders.ToArray())
            if (c.IsLive && (includeTriggers || !c.IsTrigger) && (layerMask & (1 << LayerOf(c.SceneObject))) != 0)
                yield return c;
    }
}
