using Ashblade.Game.Profile;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The game's named weapon lists as faces over <see cref="WeaponKind"/>: the armoury's tabs
/// (<see cref="SelectedWeaponType"/>) and the hand's kind (<see cref="PlayerUIManager.CurrentlyEquipedWeapon"/>,
/// with None for bare hands) name the kinds as it does, so each converts here by name and nowhere else.
/// </summary>
public static class WeaponKindFaces
{
    private static readonly WeaponKind[] FromTab = Enum.GetValues<SelectedWeaponType>().Select(t => Enum.Parse<WeaponKind>(t.ToString())).ToArray();
    private static readonly SelectedWeaponType[] ToTab = WeaponKinds.All.Select(k => Enum.Parse<SelectedWeaponType>(k.ToString())).ToArray();
    private static readonly PlayerUIManager.CurrentlyEquipedWeapon[] ToHand =
        WeaponKinds.All.Select(k => Enum.Parse<PlayerUIManager.CurrentlyEquipedWeapon>(k.ToString())).ToArray();

    private static readonly WeaponKind?[] FromHand = Enum.GetValues<PlayerUIManager.CurrentlyEquipedWeapon>()
        .Select(h => Enum.TryParse<WeaponKind>(h.ToString(), out var k) ? k : (WeaponKind?)null).ToArray();

    /// <summary>The kind a tab shows.</summary>
    public static WeaponKind KindOf(SelectedWeaponType tab) => FromTab[(int)tab];

    /// <summary>The tab that shows a kind.</summary>
    public static SelectedWeaponType TabOf(WeaponKind kind) => ToTab[(int)kind];

    /// <summary>The kind in hand; null for bare hands or a value that names none.</summary>
    public static WeaponKind? KindOf(PlayerUIManager.CurrentlyEquipedWeapon hand) =>
        hand != PlayerUIManager.CurrentlyEquipedWeapon.None && Enum.IsDefined(hand) ? FromHand[(int)hand] : null;

    /// <summary>The hand's value for a kind; None for bare hands.</summary>
    public static PlayerUIManager.CurrentlyEquipedWeapon HandOf(WeaponKind? kind) =>
        kind is { } k ? ToHand[(int)k] : PlayerUIManager.CurrentlyEquipedWeapon.None;
}
