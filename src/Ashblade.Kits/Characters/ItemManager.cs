using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Characters;

/// <summary>What changed in one equip area.</summary>
/// <param name="Animated">Whether the figure should play the item's equip or put-away clip.</param>
public readonly record struct EquipChange(int Area, int ItemIndex, Item Item, bool Animated);

/// <summary>
/// The character's items and what it holds in its two equip areas (0 the weapon hand, 1 the
/// other hand).
///
/// Rules:
/// - Melee weapons go only in the weapon hand, the shield and the bow only in the other hand; a
///   request for another area is refused with a warning and changes nothing.
/// - The bow takes both hands: equipping it unequips the weapon hand, and equipping a weapon
///   while the bow is held unequips the bow.
/// - Equipping into an occupied area first unequips what is there (without its clip).
/// - Every real change raises exactly one <see cref="Equipped"/> or <see cref="Unequipped"/>,
///   after the state has changed; asking for what is already so raises nothing.
/// </summary>
public sealed partial class ItemManager : Component
{
    private readonly int?[] _equipped = new int?[EquipArea.Count];
    private List<Item> _items = ItemList.Standard();

    /// <summary>
    /// The item list, in the order of <see cref="ItemList"/>; set in the scene. A new list puts
    /// away what was held first, since its indices may name other items.
    /// </summary>
    public List<Item> Items
    {
        get => _items;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _items)) return;
            Unequip(EquipArea.WeaponHand, animated: false);
            Unequip(EquipArea.OtherHand, animated: false);
            _items = value;
            ItemInHand = null;
        }
    }

    /// <summary>The item last chosen to hold; putting items away keeps it.</summary>
    public int? ItemInHand { get; private set; }

    public event Action<EquipChange>? Equipped;
    public event Action<EquipChange>? Unequipped;

    /// <summary>Index of the item in <paramref name="area"/>, or null when it is empty or no area.</summary>
    public int? EquippedIn(int area) => area is >= 0 and < EquipArea.Count ? _equipped[area] : null;

    public Item? ItemIn(int area) => EquippedIn(area) is { } i && i < Items.Count ? Items[i] : null;

    public bool IsEquipped(int itemIndex) => _equipped[0] == itemIndex || _equipped[1] == itemIndex;

    public bool HoldsShield => ItemIn(EquipArea.OtherHand)?.Kind == ItemKind.Shield;

    public bool HoldsBow => ItemIn(EquipArea.OtherHand)?.Kind == ItemKind.Bow;

    /// <summary>The melee weapon in the weapon hand, or null for bare hands.</summary>
    public Item? Weapon => ItemIn(EquipArea.WeaponHand);

    /// <summary>Remembers an item as the one in hand, without equipping it.</summary>
    public void SetItemInHand(int itemIndex)
    {
        if (CheckIndex(itemIndex, "remember")) ItemInHand = itemIndex;
    }

    /// <summary>Puts an item into an area. Returns false, with a warning, when it cannot go there.</summary>
    public bool AutoEquip(int itemIndex, int area, bool animated = true)
    {
        if (!CheckIndex(itemIndex, "equip")) return false;
        if (area is < 0 or >= EquipArea.Count)
        {
            Log.Warning($"ItemManager: there is no equip area {area}; the areas are 0 and 1.");
            return false;
        }
        var item = Items[itemIndex];
        if (item.Area != area)
        {
            Log.Warning($"ItemManager: {item.Name} cannot be held in area {area}; it belongs in area {item.Area}.");
            return false;
        }
        if (_equipped[area] == itemIndex) return true;

        if (item.TakesBothHands) Unequip(1 - area, animated: false);
        else if (ItemIn(1 - area)?.TakesBothHands == true) Unequip(1 - area, animated: false);
        Unequip(area, animated: false);

        _equipped[area] = itemIndex;
        Equipped?.Invoke(new EquipChange(area, itemIndex, item, animated));
        return true;
    }

    /// <summary>Empties an area. Returns false when it was already empty.</summary>
    public bool Unequip(int area, bool animated = true)
    {
        if (EquippedIn(area) is not { } index) return false;
        var item = ItemIn(area);
        _equipped[area] = null;
        // An entry the list no longer has (shrunk in place) is let go without a report to make.
        if (item is not null) Unequipped?.Invoke(new EquipChange(area, index, item, animated));
        return true;
    }

    private bool CheckIndex(int itemIndex, string what)
    {
        if (itemIndex >= 0 && itemIndex < Items.Count) return true;
        Log.Warning($"ItemManager: cannot {what} item {itemIndex}; the list holds {Items.Count} items.");
        return false;
    }
}
