using Ashblade.Engine;
using Ashblade.Kits.Characters;

namespace Ashblade.Kits.Combat;

/// <summary>
/// A body that shoots the bow. It aims while <see cref="AlwaysAiming"/> is set (the HUD's aim
/// toggle), while the aim control is held, or while it draws; it shoots on letting go. With an
/// item manager it can shoot only while the bow is in hand, and tells when the bow comes and
/// goes (<see cref="BowReadied"/>, <see cref="BowPutAway"/>); without one it is an archer that
/// always holds its bow. A blow that lands or its death lets the string down.
/// </summary>
public sealed class Shooter : Component
{
    private ItemManager? _items;
    private Health? _health;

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

    protected override void OnCreated()
    {
        _items = GetComponent<ItemManager>();
        _health = GetComponent<Health>();
        if (_items is not null)
        {
            _items.Equipped += OnEquipped;
            _items.Unequipped += OnUnequipped;
            if (_items.ItemIn(EquipArea.OtherHand) is { Kind: ItemKind.Bow } bow) Bow.Tuning = bow.Bow ?? Bow.Tuning;
        }
        if (_health is not null)
        {
            _health.Damaged += OnDamaged;
            _health.Died += OnDied;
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
    }

    protected override void OnBecameInactive() => Bow.Cancel();

    protected override void OnFrame() => Bow.Update(Clock.DeltaTime);

    /// <summary>Starts drawing; false without a bow in hand, when dead, or already drawing.</summary>
    public bool StartDraw() => IsActiveAndEnabled && HasBow && _health?.IsDead != true && Bow.StartDraw();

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
}
