using Ashblade.Engine;
using Ashblade.Kits.Characters;

namespace Ashblade.Kits.Combat;

/// <summary>
/// A body that shoots the bow. It aims while <see cref="AlwaysAiming"/> is set (the HUD's aim
/// toggle), while the aim control is held, or while it draws; it shoots on letting go. With an
/// item manager it can shoot only while the bow is in hand, and tells when the bow comes and
/// goes (<see cref="BowReadied"/>, <see cref="BowPutAway"/>); without one it is an archer that
/// always holds its bow. A blow that lands, its death or locking the player's input lets the
/// string down.
/// </summary>
public sealed class Shooter : Component
{
    private ItemManager? _items;
    private Health? _health;
    private InputLock? _inputLock;

    public BowDraw Bow { get; } = new(BowTuning.Default);

    /// <summary>While true the body keeps aiming; the flag stays as set when the bow is put away.</summary>
    public bool AlwaysAiming { get; set; }

    /// <summary>The aim control is held.</summary>
    public bool AimHeld { get; set; }

    public bool HasBow => _items?.HoldsBow ?? true;

    public bool IsAiming => IsActiveAndEnabled && HasBow && _health?.IsDead != true && (AlwaysAiming || AimHeld || Bow.IsDrawing);

    public event Action? BowReadied;
    public event Action? BowPutAway;
    public event Action<ArrowShot>? Shot;

    protected override void OnCreated() => Wire();

    // Again here for components added to a live object after this one.
    protected override void OnBeforeFirstFrame() => Wire();

    private void Wire()
    {
        if (_items is null && GetComponent<ItemManager>() is { } items)
        {
            _items = items;
            items.Equipped += OnEquipped;
            items.Unequipped += OnUnequipped;
            if (items.ItemIn(EquipArea.OtherHand) is { Kind: ItemKind.Bow } bow && !Bow.IsDrawing) Bow.Tuning = bow.Bow ?? BowTuning.Default;
        }
        if (_health is null && GetComponent<Health>() is { } health)
        {
            _health = health;
            health.Damaged += OnDamaged;
            health.Died += OnDied;
        }
        if (_inputLock is null && GetComponent<InputLock>() is { } inputLock)
        {
            _inputLock = inputLock;
            inputLock.Changed += OnInputLockChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (_items is not null)
        {
            _items.Equipped -= OnEquipped;
            _items.Unequipped -= OnUnequipped;
        }
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
            _health.Died -= OnDied;
        }
        if (_inputLock is not null) _inputLock.Changed -= OnInputLockChanged;
    }

    protected override void OnBecameInactive() => Bow.Cancel();

    protected override void OnFrame() => Bow.Update(Clock.DeltaTime);

    /// <summary>The draw control. False without a bow in hand, when dead, already drawing or while the player's input is locked.</summary>
    public bool StartDraw() =>
        IsActiveAndEnabled && HasBow && _health?.IsDead != true && GetComponent<InputLock>()?.IsLocked != true && Bow.StartDraw();

    /// <summary>Lets go; raises <see cref="Shot"/> and returns the shot when an arrow flies.</summary>
    public ArrowShot? Release()
    {
        if (Bow.Release() is not { } shot) return null;
        Shot?.Invoke(shot);
        return shot;
    }

    private void OnEquipped(EquipChange change)
    {
        if (change.Item.Kind != ItemKind.Bow) return;
        Bow.Tuning = change.Item.Bow ?? BowTuning.Default;
        BowReadied?.Invoke();
    }

    private void OnUnequipped(EquipChange change)
    {
        if (change.Item.Kind != ItemKind.Bow) return;
        Bow.Cancel();
        BowPutAway?.Invoke();
    }

    private void OnDamaged(Hit hit, HitResult result)
    {
        if (!result.Blocked && result.Damage > 0f) Bow.Cancel();
    }

    private void OnDied(Health _) => Bow.Cancel();

    /// <summary>Locking the input lets the string down: the release would be a control the lock ignores.</summary>
    private void OnInputLockChanged(bool locked)
    {
        if (!locked) return;
        Bow.Cancel();
        AimHeld = false;
    }
}
