using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Makes its object take part in collisions as a moving thing. A dynamic body is moved by its
/// velocity and gravity in fixed steps and pushed out of what it runs into; a kinematic body
/// is moved only by the game (through its transform) and pushes dynamic bodies aside. Its
/// colliders are those on its object and its descendants.
/// </summary>
public sealed class Body : Component
{
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    internal bool IsDynamic => !IsKinematic;

    internal bool IsLive => IsActiveAndEnabled && !IsRemoved && !SceneObject.IsDestroying;

    protected internal override void OnCreated() => World.Physics.Register(this);
}
