/*
 * Turns each owned or equipped item into one whole number in the profile store, under a key built
 * from text. Weapons go through four general accessors that take a kind, and the accessors named
 * after a weapon only fix that kind. Characters and horses have no kind, so they spell out their
 * keys and go straight to the store helpers. Ownership takes one key per item index, while the
 * equipped item is a single key per family holding an index.
 */
namespace Ashblade.Game.Profile;

/// <summary>Owned items (indexed keys) and the equipped ones.</summary>
public static partial class PlayerPrefsManager
{
    // The weapons' keys are the kind's name after the family's prefix ("UnlockAxe3",
    // "CurrentlySelectedBow"), so every profile written before the weapon table keeps its unlocks.

    public static string UnlockKey(SelectedWeaponType kind, int index) => Indexed("Unlock" + kind, index);
    /// <summary>
    /// Has no index: equipping another bow overwrites "CurrentlySelectedBow", whereas each owned
    /// bow keeps its own key, such as "UnlockBow0" and "UnlockBow1".
    /// </summary>
    public static string SelectionKey(SelectedWeaponType kind) => "CurrentlySelected" + kind;

    /// <summary>
    /// An item never unlocked has no key and reads 0, which equals Off. Owned is On, 3, so test
    /// against On, not 1.
    /// </summary>
    public static int GetUnlock(SelectedWeaponType kind, int index) => Int(UnlockKey(kind, index));
    /// <summary>
    /// Stores the value as given, replacing the old one, unlike the adding setters for cash and
    /// counts. The index is not range-checked.
    /// </summary>
    public static void SetUnlock(SelectedWeaponType kind, int index, int value) => Int(UnlockKey(kind, index), value);
    /// <summary>
    /// A missing key also reads 0, so the result alone cannot tell "nothing chosen yet" from "item
    /// 0 chosen".
    /// </summary>
    public static int GetCurrentlySelected(SelectedWeaponType kind) => Int(SelectionKey(kind));
    /// <summary>
    /// Does not look at the unlock key, so ownership has to be settled by the caller before
    /// equipping.
    /// </summary>
    public static void SetCurrentlySelected(SelectedWeaponType kind, int value) => Int(SelectionKey(kind), value);

    public static int GetUnlockAxe(int index) => GetUnlock(SelectedWeaponType.Axe, index);
    public static void SetUnlockAxe(int index, int value) => SetUnlock(SelectedWeaponType.Axe, index, value);

    public static int GetUnlockClub(int index) => GetUnlock(SelectedWeaponType.Club, index);
    public static void SetUnlockClub(int index, int value) => SetUnlock(SelectedWeaponType.Club, index, value);

    public static int GetUnlockMace(int index) => GetUnlock(SelectedWeaponType.Mace, index);
    public static void SetUnlockMace(int index, int value) => SetUnlock(SelectedWeaponType.Mace, index, value);

    public static int GetUnlockSword(int index) => GetUnlock(SelectedWeaponType.Sword, index);
    public static void SetUnlockSword(int index, int value) => SetUnlock(SelectedWeaponType.Sword, index, value);

    public static int GetUnlockHammer(int index) => GetUnlock(SelectedWeaponType.Hammer, index);
    public static void SetUnlockHammer(int index, int value) => SetUnlock(SelectedWeaponType.Hammer, index, value);

    public static int GetUnlockBow(int index) => GetUnlock(SelectedWeaponType.Bow, index);
    public static void SetUnlockBow(int index, int value) => SetUnlock(SelectedWeaponType.Bow, index, value);

    /// <summary>
    /// Index 2 reads "UnlockCharacter2". The first-run defaults turn on index 0 only.
    /// </summary>
    public static int GetUnlockCharacter(int index) => Int(Indexed("UnlockCharacter", index));
    public static void SetUnlockCharacter(int index, int value) => Int(Indexed("UnlockCharacter", index), value);

    public static int GetUnlockHorse(int index) => Int(Indexed("UnlockHorse", index));
    public static void SetUnlockHorse(int index, int value) => Int(Indexed("UnlockHorse", index), value);

    public static int GetCurrentlySelectedAxe() => GetCurrentlySelected(SelectedWeaponType.Axe);
    public static void SetCurrentlySelectedAxe(int value) => SetCurrentlySelected(SelectedWeaponType.Axe, value);

    public static int GetCurrentlySelectedClub() => GetCurrentlySelected(SelectedWeaponType.Club);
    public static void SetCurrentlySelectedClub(int value) => SetCurrentlySelected(SelectedWeaponType.Club, value);

    public static int GetCurrentlySelectedMace() => GetCurrentlySelected(SelectedWeaponType.Mace);
    public static void SetCurrentlySelectedMace(int value) => SetCurrentlySelected(SelectedWeaponType.Mace, value);

    public static int GetCurrentlySelectedSword() => GetCurrentlySelected(SelectedWeaponType.Sword);
    public static void SetCurrentlySelectedSword(int value) => SetCurrentlySelected(SelectedWeaponType.Sword, value);

    public static int GetCurrentlySelectedHammer() => GetCurrentlySelected(SelectedWeaponType.Hammer);
    public static void SetCurrentlySelectedHammer(int value) => SetCurrentlySelected(SelectedWeaponType.Hammer, value);

    public static int GetCurrentlySelectedBow() => GetCurrentlySelected(SelectedWeaponType.Bow);
    public static void SetCurrentlySelectedBow(int value) => SetCurrentlySelected(SelectedWeaponType.Bow, value);

    /// <summary>
    /// The literal must stay identical in getter and setter; a mismatch would make the choice read
    /// back as 0.
    /// </summary>
    public static int GetCurrentlySelectedCharacter() => Int("CurrentlySelectedCharacter");
    public static void SetCurrentlySelectedCharacter(int value) => Int("CurrentlySelectedCharacter", value);

    public static int GetCurrentlySelectedHorse() => Int("CurrentlySelectedHorse");
    public static void SetCurrentlySelectedHorse(int value) => Int("CurrentlySelectedHorse", value);
}
