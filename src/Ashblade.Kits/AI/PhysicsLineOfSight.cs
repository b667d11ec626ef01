using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.AI;

/// <summary>
/// Line of sight by the world's ray cast: clear when no collider on <paramref name="layerMask"/>
/// (triggers aside) lies between the two points. Put characters on a layer outside the mask, or
/// name them in <see cref="Ignore"/>, so that neither the looker's nor the target's own body blocks the view.
/// </summary>
public sealed class PhysicsLineOfSight(PhysicsSystem physics, int layerMask = PhysicsSystem.AllLayers) : ILineOfSight
{
    /// <summary>Colliders that never block a view (bodies of characters, foliage); null for none.</summary>
    public Func<Collider, bool>? Ignore { get; init; }

    public bool IsClear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return true;
        var direction = d / length;
        if (physics.Raycast(from, direction, length, layerMask) is not { } hit) return true;
        if (Ignore is null || !Ignore(hit.Collider)) return false;
        // The nearest hit is one to look past: look at all of them (rarer, and dearer).
        foreach (var h in physics.RaycastAll(from, direction, length, layerMask))
            if (!Ignore(h.Collider)) return false;
        return true;
    }
}
