using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.AutoPlay;

public sealed partial class ScriptedPlayer
{
    /// <summary>A foe this far above the player stands where a blade cannot reach (a platform, a wall).</summary>
    private const float OutOfReachAbove = 2.5f;
    private const int BowSlot = 6;

    private void Fight(SceneObject player, Glance seen, SeenFoe foe, float d, double now)
    {
        var me = player.Transform.Position;
        var lockOn = player.GetComponent<LockOn>();
        var lockRange = lockOn?.Tuning.Range ?? 15f;
        if (lockOn is not null && now >= _nextLock && d < lockRange
            && (lockOn.Target is null || lockOn.TargetObject != foe.Brain.SceneObject && d < 3f))
        {
            // Tab takes the lock, or lets a far one go so that the near one is taken next.
            _input.Tap(Key.Tab);
            _nextLock = now + 0.4;
        }

        bool above = foe.Position.Y - me.Y > OutOfReachAbove;
        var ui = _world.FindObjectOfType<PlayerUIManager>();
        bool bowInHand = ui?.currentlyEquipedWeapon == PlayerUIManager.CurrentlyEquipedWeapon.Bow;
        if (above && ui is not null && Shown(ui, BowSlot) && !bowInHand) Pick(BowSlot, now);
        else if (!above && bowInHand && d < 8f && BestBlade(ui) is { } blade) Pick(blade, now);
        else if (!bowInHand && ui?.currentlyEquipedWeapon == PlayerUIManager.CurrentlyEquipedWeapon.None && BestBlade(ui) is > 0 and var bare) Pick(bare, now);

        if (bowInHand && (above || d > 4f))
        {
            Shoot(player, foe, d, now);
            return;
        }

        bool threat = seen.Foes.Any(f => f.WindingUp && Flat(f.Position - me).Length() < BlockWithin);
        if (threat)
        {
            _input.Hold(Key.LeftControl, Frame * 1.5f, _world.Clock);
            return;
        }
        float reach = player.GetComponent<MeleeAttacker>()?.Tracker.Tuning.Light[0].Reach ?? 1.2f;
        // In to where the weapon in hand (or the fist) reaches the body, and swing from a little further.
        if (d > reach * 0.75f) GoTo(player, foe.Position, now, sprint: d > 6f);
        if (d < reach + 0.2f && now >= _nextSwing && _drawUntil < 0)
        {
            _input.PressMouse(MouseButton.Left);
            _pressedAt = now;
            _nextSwing = now + 0.3;
        }
    }

    /// <summary>Locked on, draws and lets fly; from where it stands unless the foe is beyond the lock's reach.</summary>
    private void Shoot(SceneObject player, SeenFoe foe, float d, double now)
    {
        var lockOn = player.GetComponent<LockOn>();
        float range = lockOn?.Tuning.Range ?? 15f;
        if (d > range * 0.8f)
        {
            GoTo(player, foe.Position, now, sprint: false);
            return;
        }
        if (lockOn is { Target: null } || _drawUntil >= 0 || now < _nextSwing) return;
        _input.PressMouse(MouseButton.Left);
        _drawUntil = now + 0.8;
        _nextSwing = now + 1.3;
    }

    private void Pick(int slot, double now)
    {
        if (now < _nextWeapon) return;
        _input.Tap(HudControls.WeaponKey(slot));
        _nextWeapon = now + 1.0;
    }

    /// <summary>The sword first (its quick combo), then the other blades, as the HUD offers them; else the fists.</summary>
    private static readonly int[] BladeOrder = [4, 1, 3, 5, 2];

    private static int? BestBlade(PlayerUIManager? ui)
    {
        if (ui is null) return null;
        foreach (int slot in BladeOrder)
            if (Shown(ui, slot)) return slot;
        return 0;
    }

    private static bool Shown(PlayerUIManager ui, int slot) =>
        slot < ui.weaponButtons.Length && ui.weaponButtons[slot] is { } b && b.SceneObject.ActiveInHierarchy && b.Interactable;
}
