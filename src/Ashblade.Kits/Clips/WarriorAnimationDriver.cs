using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using P = Ashblade.Kits.Clips.WarriorAnimation.Param;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Puts the fight into the warrior's animator: swings (kind of the weapon in hand, combo step,
/// heavy, the rate that lines the clip's hit window up with the tracker's, held still in a
/// hit-stop), the shield, the bow, hit reactions and death. Sits on the figure next to its
/// <see cref="Animator"/>; the combat components are found on the figure or above it. The
/// movement parameters are the locomotion's own (it writes the same names), so nothing here
/// touches them. It tells the rider where the mount clip starts and the dismount clip ends.
/// </summary>
public sealed class WarriorAnimationDriver : Component
{
    private MeleeAttacker? _melee;
    private ShieldBlock? _shield;
    private Shooter? _shooter;
    private Health? _health;
    private ItemManager? _items;
    private float _attackSpeed = 1f;
    private bool _wired;

    public Animator? Animator { get; set; }

    protected override void OnBeforeFirstFrame() => Wire();

    protected override void OnDestroyed()
    {
        if (!_wired) return;
        if (_melee is not null) _melee.Tracker.SwingStarted -= OnSwingStarted;
        if (_shield is not null) _shield.Blocked -= OnBlocked;
        if (_shooter is not null) _shooter.Shot -= OnShot;
        if (_health is not null) _health.Damaged -= OnDamaged;
        _wired = false;
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        Animator ??= GetComponent<Animator>();
        _melee = SceneObject.GetComponentInParent<MeleeAttacker>();
        _shield = SceneObject.GetComponentInParent<ShieldBlock>();
        _shooter = SceneObject.GetComponentInParent<Shooter>();
        _health = SceneObject.GetComponentInParent<Health>();
        _items = SceneObject.GetComponentInParent<ItemManager>();
        // The mount and dismount clips move the figure themselves: the rider's object leaves that part to them.
        if (SceneObject.GetComponentInParent<HorseRider>() is { } rider)
        {
            rider.MountStartOffset = WarriorClips.MountStart;
            rider.DismountEndOffset = WarriorClips.DismountEnd;
        }
        if (_melee is not null) _melee.Tracker.SwingStarted += OnSwingStarted;
        if (_shield is not null) _shield.Blocked += OnBlocked;
        if (_shooter is not null) _shooter.Shot += OnShot;
        if (_health is not null) _health.Damaged += OnDamaged;
    }

    protected override void OnFrame()
    {
        if (Animator is not { } a) return;
        a.SetBool(P.Block, _shield?.IsBlocking ?? false);
        a.SetBool(P.BowAim, _shooter?.IsAiming ?? false);
        a.SetBool(P.Dead, _health?.IsDead ?? false);
        a.SetInteger(P.Wielding, (int)WarriorAnimation.KindOf(_items?.Weapon?.Kind));
        a.SetBool(P.BowInHand, _items?.HoldsBow ?? false);
        // A hit-stop holds the blade where it struck; the swing goes on at its own rate after.
        a.SetFloat(P.AttackSpeed, _melee?.Tracker.IsFrozen == true ? 0f : _attackSpeed);
    }

    private void OnSwingStarted()
    {
        if (Animator is not { } a || _melee is null) return;
        var t = _melee.Tracker;
        var kind = WarriorAnimation.KindOf(_items?.Weapon?.Kind);
        bool heavy = t.Kind == AttackKind.Heavy;
        WarriorAnimation.StartAttack(a, kind, heavy ? 0 : t.ComboStep, heavy, t.Swing);
        _attackSpeed = a.GetFloat(P.AttackSpeed);
    }

    private void OnBlocked(Hit _) => Animator?.SetTrigger(P.BlockHit);

    private void OnShot(ArrowShot _) => Animator?.SetTrigger(P.Shoot);

    private void OnDamaged(Hit hit, HitResult result)
    {
        if (Animator is not { } a || result.Outcome == HitOutcome.Ignored || result.Blocked || result.Damage <= 0f) return;
        if (_health?.IsDead == true) return;
        if (hit.Heavy)
        {
            a.SetTrigger(P.Stagger);
            return;
        }
        a.SetBool(P.HitFromBack, !hit.FromFront(Transform.Forward));
        a.SetTrigger(P.Hit);
    }
}
