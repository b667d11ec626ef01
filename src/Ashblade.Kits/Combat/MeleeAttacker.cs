using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Kits.Combat;

/// <summary>What a swing did to one target, for the scene's feedback (hit-stop, flash, sparks, sound, shake).</summary>
public readonly record struct StrikeReport(Strike Strike, HitBox Box, Hit Hit, HitResult Result);

/// <summary>
/// A body that fights with a melee weapon: it steps a <see cref="SwingTracker"/> on scaled
/// time, takes its tuning from the weapon in the item manager's weapon hand (bare hands when
/// empty), and delivers what the weapon's sweep touched. A landed hit on its own body or its
/// death cuts the swing short; while it holds the bow it does not swing at all.
/// </summary>
public sealed class MeleeAttacker : Component
{
    private ItemManager? _items;
    private Health? _health;

    public SwingTracker Tracker { get; } = new(MeleeDefaults.Fists);

    /// <summary>Tuning when the hand is empty or the body has no item manager.</summary>
    public MeleeTuning Unarmed { get; set; } = MeleeDefaults.Fists;

    /// <summary>A blow that lands on this body ends its swing (the stagger takes over).</summary>
    public bool InterruptedByHits { get; set; } = true;

    public event Action<StrikeReport>? Struck;

    protected override void OnCreated() => Wire();

    // Again here for an item manager or health added to a live object after this component.
    protected override void OnBeforeFirstFrame() => Wire();

    private void Wire()
    {
        if (_items is null && GetComponent<ItemManager>() is { } items)
        {
            _items = items;
            items.Equipped += OnEquipChanged;
            items.Unequipped += OnEquipChanged;
        }
        if (_health is null && GetComponent<Health>() is { } health)
        {
            _health = health;
            health.Damaged += OnDamaged;
            health.Died += OnDied;
        }
        if (!Tracker.IsSwinging) FollowWeapon();
    }

    protected override void OnDestroyed()
    {
        if (_items is not null)
        {
            _items.Equipped -= OnEquipChanged;
            _items.Unequipped -= OnEquipChanged;
        }
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
            _health.Died -= OnDied;
        }
    }

    protected override void OnBecameInactive() => Tracker.Cancel();

    // A body in its hit-stop holds its swing where it was; a swing that has just landed is already
    // held by its own stop, of the same length, which it counts down meanwhile.
    protected override void OnFrame()
    {
        if (HitPause.ScaleOf(SceneObject) == 0f && !Tracker.IsFrozen) return;
        Tracker.Update(Clock.DeltaTime);
    }

    /// <summary>The attack controls. Returns true when the attack started or was queued; false while the player's input is locked.</summary>
    public bool Attack(AttackKind kind)
    {
        if (!IsActiveAndEnabled || _health?.IsDead == true || _items?.HoldsBow == true || GetComponent<InputLock>()?.IsLocked == true) return false;
        return Tracker.Attack(kind);
    }

    /// <summary>
    /// The weapon touched <paramref name="box"/>, the blade travelling along
    /// <paramref name="direction"/>. Delivers the hit the first time this swing meets that
    /// target; returns null when it does not count (no window open, struck already, its own body).
    /// </summary>
    public HitResult? Strike(HitBox box, Vector3 direction)
    {
        var target = box.TargetObject;
        if (IsOwnBody(target) || !Tracker.TryStrike(target, box.Zone, out var strike)) return null;
        var hit = strike.ToHit(direction, SceneObject);
        var result = box.Receive(hit);
        Struck?.Invoke(new StrikeReport(strike, box, hit with { Zone = box.Zone }, result));
        return result;
    }

    private bool IsOwnBody(SceneObject target)
    {
        for (var o = target; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    private void OnEquipChanged(EquipChange change)
    {
        if (change.Area == EquipArea.WeaponHand || change.Item.TakesBothHands) FollowWeapon();
    }

    private void FollowWeapon() => Tracker.Tuning = _items?.Weapon?.Melee ?? Unarmed;

    private void OnDamaged(Hit hit, HitResult result)
    {
        if (InterruptedByHits && !result.Blocked && result.Damage > 0f) Tracker.Cancel();
    }

    private void OnDied(Health _) => Tracker.Cancel();
}
