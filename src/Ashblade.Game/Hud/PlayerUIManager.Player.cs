/*
 * Follows which player object the HUD serves and turns that player's kit events into changes of
 * its buttons, control sets and weapon. Each frame, and each read of Player, compares the host's
 * current player with the stored one and rebinds on a difference. Rebinding moves the event
 * handlers and drops what was remembered about the previous player.
 */
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Profile;

public partial class PlayerUIManager
{
    private SceneObject? _player;
    private CharacterNotifications? _notifications;

    /// <summary>The spawned player, through the gameplay controller; null before the spawn.</summary>
    public SceneObject? Player
    {
        get
        {
            RefreshPlayer();
            return _player;
        }
    }

    private Shooter? PlayerShooter => Player?.GetComponent<Shooter>();

    private void RefreshPlayer()
    {
        var now = hudMenu?.CurrentPlayer;
        // A player that is destroyed or on its way out counts as none, so it is unbound here and
        // Player gives null until the host has another.
        if (now is { IsDestroyed: true } or { IsDestroying: true }) now = null;
        if (now != _player) BindPlayer(now);
    }

    /// <summary>Listens to what the player's kits report, for as long as that player is the one in play.</summary>
    private void BindPlayer(SceneObject? player)
    {
        if (_notifications is { } old)
        {
            // These removals mirror the additions below: a handler added there but not removed
            // here would go on changing the HUD for the old player. With a null player, as on
            // destruction, the method only detaches and clears.
            old.LowHealthHit -= HealthAnimate;
            old.SwimStarted -= OnSwimStarted;
            old.SwimEnded -= OnSwimEnded;
            old.ClimbStarted -= OnClimbStarted;
            old.ClimbEnded -= OnClimbEnded;
            old.ActionOffered -= ShowActionButton;
            old.ActionWithdrawn -= HideActionButton;
            old.Mounted -= ShowHorseControls;
            old.Dismounted -= ShowTPSControls;
            old.BowReadied -= ShowBowZoomButton;
            old.BowPutAway -= HideBowZoomButton;
        }
        _player = player;
        itemManager = null;
        _warnedNoItems = false;
        // With the sent states forgotten, the next PushControlStates sends them again, even when
        // playControls is a fixed object that stays the same across players.
        _pushedControls.Clear();
        _notifications = player?.GetComponent<CharacterNotifications>();
        if (_notifications is not { } now) return;
        now.LowHealthHit += HealthAnimate;
        now.SwimStarted += OnSwimStarted;
        now.SwimEnded += OnSwimEnded;
        now.ClimbStarted += OnClimbStarted;
        now.ClimbEnded += OnClimbEnded;
        now.ActionOffered += ShowActionButton;
        now.ActionWithdrawn += HideActionButton;
        now.Mounted += ShowHorseControls;
        now.Dismounted += ShowTPSControls;
        now.BowReadied += ShowBowZoomButton;
        now.BowPutAway += HideBowZoomButton;
    }

    private void OnSwimStarted()
    {
        WeaponBeforeAction();
        ShowSwimControls();
    }

    private void OnSwimEnded()
    {
        WeaponAfterAction();
        ShowTPSControls();
    }

    private void OnClimbStarted()
    {
        WeaponBeforeAction();
        ShowClimbControls();
    }

    private void OnClimbEnded()
    {
        WeaponAfterAction();
        ShowTPSControls();
    }
}
