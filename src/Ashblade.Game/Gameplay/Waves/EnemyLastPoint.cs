using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// The base's last point: a wave enemy's hit zone entering the volume loses the run a second
/// later. Anything else (the player, an arrow, a fallen body sliding in) does nothing. It fires
/// every time; the results screen opens once, so a second enemy in that second changes nothing.
/// </summary>
public sealed class EnemyLastPoint : Component
{
    public const float LoseDelay = 1f;

    /// <summary>Raised when a living wave enemy's zone comes in, with that enemy.</summary>
    public event Action<DamageManager>? Reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<HitBody>() is not { } zone) return;
        var enemy = zone.damageManage ?? other.SceneObject.GetComponentInParent<DamageManager>();
        // Only the living take the base: a body toppling over the line after its death does not.
        if (enemy is { IsDead: true }) return;
        if (GameplayHub.controller is not { } controller)
        {
            Log.Warning($"EnemyLastPoint on '{SceneObject.Path}': an enemy reached the base, but there is no gameplay controller to end the run.");
            return;
        }
        if (enemy is not null) Reached?.Invoke(enemy);
        Constants.SetMissionOutcome(won: false);
        controller.GameOver(LoseDelay);
    }
}
