using System.Numerics;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.AI;

/// <summary>An arrow leaving an AI's bow: the scene launches its projectile from here.</summary>
/// <param name="Direction">Unit launch direction, already raised to carry the arrow to the aim point.</param>
public readonly record struct ArrowLoose(ArrowShot Shot, Vector3 Origin, Vector3 Direction, Vector3 AimPoint, Engine.SceneObject Shooter);

/// <summary>
/// What a brain drives: a body with the player's own moves. The brain decides; the body carries
/// the decision out as the character rules allow (acceleration, turn rate, a swing it cannot
/// leave, a stagger it must wait out) and reports what happened to it.
///
/// Rules:
/// - Commands are wishes kept until replaced: <see cref="MoveToward"/> and <see cref="Stop"/> set
///   the wanted velocity, <see cref="Face"/> the wanted facing; the body moves on its fixed step.
/// - While <see cref="IsBusy"/> (swinging, staggered, dead) new attacks are refused.
/// </summary>
public interface IActorBody : ICombatant
{
    Health Health { get; }

    /// <summary>Whom it fights: its brain sets it, everyone else reads it.</summary>
    new ICombatant? Target { get; set; }

    /// <summary>Walks or runs along <paramref name="direction"/> (its up part ignored) at <paramref name="speed"/> m/s.</summary>
    void MoveToward(Vector3 direction, float speed);

    /// <summary>Turns to face <paramref name="direction"/> whatever way it walks (strafing); zero faces the way it walks.</summary>
    void Face(Vector3 direction);

    void Stop();

    /// <summary>Swinging, staggered or dead: no new action starts.</summary>
    bool IsBusy { get; }

    bool IsStaggered { get; }

    bool CanMelee { get; }

    /// <summary>How far a light swing reaches from the body's centre, in metres.</summary>
    float Reach { get; }

    /// <summary>
    /// Shows the coming attack: the body holds its wind-up pose and stands. The brain keeps it for
    /// the telegraph, then calls <see cref="Attack"/>.
    /// </summary>
    void Telegraph(bool on);

    /// <summary>Starts one swing; false when it cannot (busy, no weapon).</summary>
    bool Attack(bool heavy);

    bool IsSwinging { get; }

    bool CanBlock { get; }

    bool IsBlocking { get; }

    void Block(bool raised);

    bool HasBow { get; }

    /// <summary>Draws the bow (if not yet) aiming at <paramref name="point"/>; false when it cannot.</summary>
    bool Aim(Vector3 point);

    /// <summary>How far the string is drawn, 0 to 1.</summary>
    float DrawProgress { get; }

    /// <summary>Looses the drawn arrow at the aim point; false when nothing flies.</summary>
    bool Shoot();

    /// <summary>Lets the string down without a shot.</summary>
    void LowerBow();

    event Action<Hit, HitResult>? Damaged;

    event Action<IActorBody>? Died;

    event Action<ArrowLoose>? ArrowLoosed;
}
