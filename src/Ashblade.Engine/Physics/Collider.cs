using System.Numerics;

namespace Ashblade.Engine;

/// <summary>A shape that takes part in collisions, or, as a trigger, reports what enters and leaves it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }
}

/// <summary>What a collision event reports.</summary>
public sealed class Collision(Collider self, Collider other)
{
    public Collider Self { get; } = self;
    public Collider Other { get; } = other;
    public SceneObject SceneObject => Other.SceneObject;
}
