using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Characters;

/// <summary>
/// The named operations the HUD drives, over the standard list order (<see cref="ItemList"/>).
/// The one-handed weapons bring the shield into the other hand half a second after they are
/// drawn; any later equip or put-away cancels a shield still on its way, so a swim or a switch
/// started inside that half second never finds a shield arriving afterwards.
/// </summary>
public sealed partial class ItemManager
{
    /// <summary>Scaled seconds between drawing a one-handed weapon and the shield.</summary>
    public const float ShieldDelay = 0.5f;

    private Routine? _pendingShield;

    public bool IsShieldPending => _pendingShield is { IsRunning: true };

    public void EquipAxe() => EquipWithShield(ItemList.Axe);
    public void EquipClub() => EquipWithShield(ItemList.Club);
    public void EquipSword() => EquipWithShield(ItemList.Sword);
    public void EquipHammer() => EquipWithShield(ItemList.Hammer);

    /// <summary>The mace is drawn without the shield.</summary>
    public void EquipMace() => EquipAlone(ItemList.Mace, EquipArea.WeaponHand);

    /// <summary>The bow goes into the other hand, without the shield.</summary>
    public void EquipBow() => EquipAlone(ItemList.Bow, EquipArea.OtherHand);

    /// <summary>The shield alone into the other hand (the step the one-handed weapons schedule).</summary>
    public void EquipShield()
    {
        CancelPendingShield();
        if (CheckKind(ItemList.Shield)) AutoEquip(ItemList.Shield, EquipArea.OtherHand);
    }

    /// <summary>Unequips the weapon hand, then the other hand, both without the item clips.</summary>
    public void PutAway()
    {
        CancelPendingShield();
        Unequip(EquipArea.WeaponHand, animated: false);
        Unequip(EquipArea.OtherHand, animated: false);
    }

    // Deactivating the object stops the routine anyway; a disabled component must not receive a
    // shield either.
    protected override void OnBecameInactive() => CancelPendingShield();

    private void EquipWithShield(int index)
    {
        EquipAlone(index, EquipArea.WeaponHand);
        if (!IsEquipped(index) || !CheckKind(ItemList.Shield)) return;
        _pendingShield = StartRoutine(ShieldLater());
    }

    private IEnumerable<Wait?> ShieldLater()
    {
        yield return Wait.Seconds(ShieldDelay);
        _pendingShield = null;
        AutoEquip(ItemList.Shield, EquipArea.OtherHand);
    }

    private void EquipAlone(int index, int area)
    {
        CancelPendingShield();
        if (!CheckKind(index)) return;
        SetItemInHand(index);
        AutoEquip(index, area);
    }

    private void CancelPendingShield()
    {
        if (_pendingShield is null) return;
        StopRoutine(_pendingShield);
        _pendingShield = null;
    }

    /// <summary>The named operations rely on the standard order; a scene list that breaks it is told, not guessed at.</summary>
    private bool CheckKind(int index)
    {
        if (index < Items.Count && Items[index].Kind == ItemList.KindAt(index)) return true;
        Log.Warning($"ItemManager: item {index} should be the {ItemList.KindAt(index).ToString().ToLowerInvariant()}, " +
                    $"but the list has {(index < Items.Count ? Items[index].Name : "no such item")}.");
        return false;
    }
}
