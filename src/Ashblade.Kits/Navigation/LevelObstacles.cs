using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// The one place navigation reads the engine's colliders: the solid, static ones of a world as
/// <see cref="NavObstacle"/>s. Only the public collider components are read (size, radius, height,
/// centre, the object's transform), so the physics underneath may change freely.
/// </summary>
public static class LevelObstacles
{
    /// <summary>
    /// Every live collider that is not a trigger and has no body (so never moves), on a layer in
    /// <paramref name="layerMask"/>. Colliders under a body, kinematic ones included, move with it
    /// and are left to steering.
    /// </summary>
    public static List<NavObstacle> Of(World world, int layerMask = ~0)
    {
        var found = new List<NavObstacle>();
        foreach (var c in world.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.AttachedBody is not null) continue;
            int layer = c.SceneObject.Layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0) continue;
            if (From(c, layer) is { } o) found.Add(o);
        }
        return found;
    }

    /// <summary>The collider's volume in world space, as the physics sees it; null for a kind it does not know.</summary>
    public static NavObstacle? From(Collider collider, int layer = 0)
    {
        var t = collider.Transform;
        var center = Vector3.Transform(collider.Center, t.WorldMatrix);
        var scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return NavObstacle.Box(center, t.Rotation, Vector3.Abs(box.Size * scale) * 0.5f, layer);
            case SphereCollider sphere:
                return NavObstacle.Sphere(center, MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), layer);
            case CapsuleCollider capsule:
                float radius = MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z);
                float half = MathF.Max(0f, MathF.Abs(capsule.Height) * scale.Y * 0.5f - radius);
                var up = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
                return NavObstacle.Capsule(center - up, center + up, radius, layer);
            default:
                return null;
        }
    }
}
