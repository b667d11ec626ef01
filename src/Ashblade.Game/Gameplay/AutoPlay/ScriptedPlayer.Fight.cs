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
    private const float ArrowRange = 25f;

    private void Fight(SceneObject player, Glance seen, SeenFoe foe, float d, double now)
    {
        var me = player.Transform.Position;
        var lockOn = player.GetComponent<LockOn>();
        var lockRange = lockOn?.Tuning.Range ?? 15f;
        bool above = foe.Position.Y - me.Y > OutOfReachAbove;
        var ui = _world.FindObjectOfType<PlayerUIManager>();
        bool bowInHand = ui?.currentlyEquipedWeapon == PlayerUIManager.CurrentlyEquipedWeapon.Bow;
        // A bow handed out with the moves taken away (its button not offered) is kept and shot from where it roots the player.
        if (bowInHand && Rooted)
        {
            ShootFromWhereRooted(player, seen, now);
            return;
        }
        bool hasBow = ui is not null && Shown(ui, BowSlot);
        // The bow for what a blade cannot reach or would chase: a foe above, an archer at range.
        // With no blade offered, the bow is the weapon: every foe is shot until it is at the fists' reach.
        bool bladeless = hasBow && BestBlade(ui) == 0;
        float closeIn = bladeless ? FistsFrom : BowFrom;
        bool wantBow = hasBow && (above || bladeless || foe.Archer && d > BowFrom) && !seen.Foes.Any(f => !f.Archer && Flat(f.Position - me).Length() < closeIn);
        if (wantBow && !bowInHand) Pick(BowSlot, now);
        else if (!wantBow && bowInHand && BestBlade(ui) is { } blade) Pick(blade, now);
        else if (!bowInHand && ui?.currentlyEquipedWeapon == PlayerUIManager.CurrentlyEquipedWeapon.None && BestBlade(ui) is > 0 and var bare) Pick(bare, now);

        // A fleeing archer is run down at a sprint, which the lock's sidestepping walk would not keep up with.
        bool chase = foe.Archer && !wantBow;
        if (lockOn is not null && now >= _nextLock)
        {
            bool wrong = lockOn.Target is not null && lockOn.TargetObject != foe.Brain.SceneObject && d < 3f;
            if ((lockOn.Target is null && d < lockRange && !chase) || wrong || (chase && lockOn.IsLocking))
            {
                // Tab takes the lock, or lets one go (a far foe, so the near one is taken next; a fleeing archer).
                _input.Tap(Key.Tab);
                _nextLock = now + 0.4;
            }
        }

        if (bowInHand && wantBow)
        {
            Shoot(player, foe, d, now);
            return;
        }

        // Ringed by three blades or more, it breaks away from their middle at a sprint, so that
        // they string out behind it and come on one or two at a time.
        var ring = seen.Foes.Where(f => !f.Archer && Flat(f.Position - me).Length() < RingWithin).ToList();
        // Bare-handed it stands and jabs: the fists' short reach turns every break into a chase it loses.
        bool armed = ui?.currentlyEquipedWeapon is not (null or PlayerUIManager.CurrentlyEquipedWeapon.None);
        bool mayBreak = armed && ring.Count >= 3 && now >= _breakUntil;
        if (mayBreak || now < _breakUntil)
        {
            if (mayBreak)
            {
                var middle = ring.Aggregate(Vector3.Zero, (a, f) => a + f.Position) / ring.Count;
                var away = Flat(me - middle);
                _breakTo = me + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Flat(foe.Position - me)) * 8f;
                _breakUntil = now + 1.2;
            }
            if (lockOn is { IsLocking: true } && now >= _nextLock)
            {
                _input.Tap(Key.Tab);
                _nextLock = now + 0.4;
            }
            GoTo(player, _breakTo, now, sprint: true);
            return;
        }

        float reach = player.GetComponent<MeleeAttacker>()?.Tracker.Tuning.Light[0].Reach ?? 1.2f;
        // A blow winding up close by, or an archer drawing within range, meets the shield; the
        // feet keep closing in meanwhile, at a walk.
        // Upon an archer, the run is not broken for arrows: a walk behind the shield never catches it.
        bool closingOnArcher = foe.Archer && d < 6f;
        bool threat = seen.Foes.Any(f => f.WindingUp && Flat(f.Position - me).Length() < (f.Archer ? (closingOnArcher ? 0f : ArrowRange) : BlockWithin));
        if (threat && _drawUntil < 0)
        {
            _input.Hold(Key.LeftControl, Frame * 1.5f, _world.Clock);
            if (d > reach * 0.75f) GoTo(player, foe.Position, now, sprint: false);
            return;
        }
        // In to where the weapon in hand (or the fist) reaches the body, and swing from a little further.
        // An archer backs away at a run: it is run down at a sprint, the feet never stopping for it.
        if (foe.Archer || d > reach * 0.75f) GoTo(player, foe.Position, now, sprint: foe.Archer || d > reach + 1.5f);
        // A swing slows the feet, so a backing archer is swung at only once well inside the reach.
        if (d < (foe.Archer ? reach * 0.6f : reach + 0.2f) && now >= _nextSwing && _drawUntil < 0)
        {
            // A foe behind its guard takes the heavy blow, which breaks it.
            var button = foe.Guarding ? MouseButton.Right : MouseButton.Left;
            _input.PressMouse(button);
            _pressed = button;
            _pressedAt = now;
            _nextSwing = now + (foe.Guarding ? 0.7 : 0.3);
        }
    }

    /// <summary>Beyond this an archer is shot rather than chased, while no blade is this near.</summary>
    private const float BowFrom = 5f;

    private const float RingWithin = 3.5f;
    private double _breakUntil = -10;
    private Vector3 _breakTo;

    /// <summary>With only the bow and the fists, a foe nearer than this is met with the fists.</summary>
    private const float FistsFrom = 3f;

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
        if (lockOn is { Target: null })
        {
            // The lock takes what the view faces: face the foe first.
            var to = Flat(foe.Position - player.Transform.Position);
            if (to.LengthSquared() > 1e-4f) Turn(Vector3.Normalize(to));
            return;
        }
        if (_drawUntil >= 0 || now < _nextSwing) return;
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
