using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Characters;

public enum ItemKind { Axe, Club, Mace, Sword, Hammer, Shield, Bow }

/// <summary>The two places an item can be held.</summary>
public static class EquipArea
{
    public const int WeaponHand = 0;
    public const int OtherHand = 1;
    public const int Count = 2;
}

/// <summary>One entry of a character's item list: what it is and how it fights.</summary>
public sealed record Item
{
    public required string Name { get; init; }
    public required ItemKind Kind { get; init; }

    /// <summary>Which design variant it is (shape and colour); the kit only carries it for the figure.</summary>
    public int Variant { get; init; }

    /// <summary>For a melee weapon; null falls back to bare-hand tuning.</summary>
    public MeleeTuning? Melee { get; init; }

    /// <summary>For the bow; null falls back to the default bow.</summary>
    public BowTuning? Bow { get; init; }

    public bool IsMelee => Kind is ItemKind.Axe or ItemKind.Club or ItemKind.Mace or ItemKind.Sword or ItemKind.Hammer;

    /// <summary>The bow needs both hands: holding it leaves no room for a weapon or a shield.</summary>
    public bool TakesBothHands => Kind == ItemKind.Bow;

    /// <summary>Melee weapons go in the weapon hand; the shield and the bow in the other hand.</summary>
    public int Area => IsMelee ? EquipArea.WeaponHand : EquipArea.OtherHand;
}
