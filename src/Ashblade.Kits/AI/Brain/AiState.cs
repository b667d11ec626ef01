namespace Ashblade.Kits.AI.Brain;

/// <summary>What a brain is about.</summary>
public enum AiState
{
    Sleeping,
    Idle,
    Patrolling,
    /// <summary>Heard something, or lost its target: goes to look.</summary>
    Searching,
    /// <summary>Has just noticed someone: the alert mark and the turn before it moves.</summary>
    Noticing,
    Chasing,
    Fighting,
    Returning,
    /// <summary>A companion with no one to fight, keeping near the one it follows.</summary>
    Following,
    Dead,
}

/// <summary>What a fighting brain is doing this moment.</summary>
public enum AiAction
{
    None,
    /// <summary>Waiting its turn at a distance, moving round the target.</summary>
    Circling,
    /// <summary>Has its turn and steps in to striking distance.</summary>
    Closing,
    /// <summary>The telegraph: the pose and the pause the player reads before the blow.</summary>
    WindingUp,
    Striking,
    /// <summary>Just after its blow: stands where it struck, facing, open to the counter.</summary>
    Recovering,
    Blocking,
    /// <summary>An archer backing away from a target that came too close.</summary>
    Retreating,
    /// <summary>An archer moving sideways at its range.</summary>
    Strafing,
    /// <summary>An archer drawing at its target.</summary>
    Aiming,
    Staggered,
    /// <summary>Getting clear of a danger on the ground (a lit grenade) before anything else.</summary>
    Evading,
}

/// <summary>What the scene shows over the head: nothing, a question, an alarm.</summary>
public enum AlertLevel { Unaware, Suspicious, Alerted }

/// <summary>An attack about to come: the scene shows the pose, plays the sound, flashes the weapon.</summary>
/// <param name="Seconds">From now until the blow starts (the swing's own wind-up comes after), or until the arrow flies.</param>
public readonly record struct AttackTelegraph(ICombatant Target, float Seconds, bool Heavy, bool Ranged);
