using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Characters;

/// <summary>
/// The character's standard item list: seven items in a fixed order, which the item manager's
/// named equip operations index into.
/// </summary>
public static class ItemList
{
    public const int Axe = 0;
    public const int Club = 1;
    public const int Mace = 2;
    public const int Sword = 3;
    public const int Hammer = 4;
    public const int Shield = 5;
    public const int Bow = 6;
    public const int Count = 7;

    /// <summary>The kind each index must hold.</summary>
    public static ItemKind KindAt(int index) => (ItemKind)index;

    /// <summary>The seven items with the default tuning of each kind.</summary>
    public static List<Item> Standard() =>
    [
        new() { Name = "Axe", Kind = ItemKind.Axe, Melee = MeleeDefaults.Axe },
        new() { Name = "Club", Kind = ItemKind.Club, Melee = MeleeDefaults.Club },
        new() { Name = "Mace", Kind = ItemKind.Mace, Melee = MeleeDefaults.Mace },
        new() { Name = "Sword", Kind = ItemKind.Sword, Melee = MeleeDefaults.Sword },
        new() { Name = "Hammer", Kind = ItemKind.Hammer, Melee = MeleeDefaults.Hammer },
        new() { Name = "Shield", Kind = ItemKind.Shield },
        new() { Name = "Bow", Kind = ItemKind.Bow, Bow = BowTuning.Default },
    ];
}
