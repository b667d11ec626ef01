using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.AI;

/// <summary>
/// Anyone the AI can see, follow or fight: the player, a companion, an enemy. The AI reads it
/// every step, so each member is a cheap read of state the body already keeps.
/// </summary>
public interface ICombatant
{
    SceneObject SceneObject { get; }

    Side Side { get; }

    /// <summary>Where its feet are.</summary>
    Vector3 Position { get; }

    /// <summary>Which way it faces, on the ground plane.</summary>
    Vector3 Forward { get; }

    /// <summary>The velocity it moved at last, for steering round it.</summary>
    Vector3 Velocity { get; }

    float Radius { get; }

    bool IsAlive { get; }

    /// <summary>A crouching body is half as visible.</summary>
    bool IsCrouching { get; }

    /// <summary>Whom it fights now: the player's lock-on target, an AI's chosen foe; null for none.</summary>
    ICombatant? Target { get; }

    /// <summary>An attack of its is coming or under way (a telegraphed wind-up, a swing, a drawn bow).</summary>
    bool IsAttacking { get; }

    /// <summary>Counts the attacks it has begun, so a watcher tells a new attack from the one it saw.</summary>
    int AttackCount { get; }
}
