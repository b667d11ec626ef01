/*
 * Keeps ownership and selection of weapons, characters and horses in the persistent store, holding
 * nothing in memory. Ownership has one key per item, built by Indexed, while selection has one key
 * per kind that holds the chosen item's index. The two are written independently: selecting an
 * item does not unlock it, and unlocking does not select it. WriteDefaults unlocks and selects
 * index 0 of each kind, so a fresh profile starts with a matching pair.
 */
namespace Ashblade.Game.Profile;

/// <summary>Owned items (indexed keys) and the equipped ones.</summary>
public static partial class PlayerPrefsManager
{
    /// <summary>
    /// Index 2 reads the key "UnlockAxe2"; a key never written gives 0, which equals Off, so an
    /// item counts as not owned until On (3) is stored.
    /// </summary>
    public static int GetUnlockAxe(int index) => Int(Indexed("UnlockAxe", index));
    /// <summary>
    /// Overwrites the stored value, so repeating an unlock leaves 3, whereas the adding setters
    /// such as SetCash would accumulate.
    /// </summary>
    public static void SetUnlockAxe(int index, int value) => Int(Indexed("UnlockAxe", index), value);

    public static int GetUnlockClub(int index) => Int(Indexed("UnlockClub", index));
    public static void SetUnlockClub(int index, int value) => Int(Indexed("UnlockClub", index), value);

    public static int GetUnlockMace(int index) => Int(Indexed("UnlockMace", index));
    public static void SetUnlockMace(int index, int value) => Int(Indexed("UnlockMace", index), value);

    public static int GetUnlockSword(int index) => Int(Indexed("UnlockSword", index));
    public static void SetUnlockSword(int index, int value) => Int(Indexed("UnlockSword", index), value);

    public static int GetUnlockHammer(int index) => Int(Indexed("UnlockHammer", index));
    public static void SetUnlockHammer(int index, int value) => Int(Indexed("UnlockHammer", index), value);

    public static int GetUnlockBow(int index) => Int(Indexed("UnlockBow", index));
    public static void SetUnlockBow(int index, int value) => Int(Indexed("UnlockBow", index), value);

    /// <summary>
    /// The prefix keeps kinds apart: character 1 is "UnlockCharacter1" and horse 1 is
    /// "UnlockHorse1". Changing a prefix would make existing profiles read as not owned.
    /// </summary>
    public static int GetUnlockCharacter(int index) => Int(Indexed("UnlockCharacter", index));
    public static void SetUnlockCharacter(int index, int value) => Int(Indexed("UnlockCharacter", index), value);

    public static int GetUnlockHorse(int index) => Int(Indexed("UnlockHorse", index));
    public static void SetUnlockHorse(int index, int value) => Int(Indexed("UnlockHorse", index), value);

    /// <summary>
    /// A missing key also reads as 0, the same as choosing the first axe, so the result alone
    /// cannot tell whether a choice was ever stored.
    /// </summary>
    public static int GetCurrentlySelectedAxe() => Int("CurrentlySelectedAxe");
    public static void SetCurrentlySelectedAxe(int value) => Int("CurrentlySelectedAxe", value);

    public static int GetCurrentlySelectedClub() => Int("CurrentlySelectedClub");
    public static void SetCurrentlySelectedClub(int value) => Int("CurrentlySelectedClub", value);

    public static int GetCurrentlySelectedMace() => Int("CurrentlySelectedMace");
    public static void SetCurrentlySelectedMace(int value) => Int("CurrentlySelectedMace", value);

    public static int GetCurrentlySelectedSword() => Int("CurrentlySelectedSword");
    public static void SetCurrentlySelectedSword(int value) => Int("CurrentlySelectedSword", value);

    public static int GetCurrentlySelectedHammer() => Int("CurrentlySelectedHammer");
    public static void SetCurrentlySelectedHammer(int value) => Int("CurrentlySelectedHammer", value);

    public static int GetCurrentlySelectedBow() => Int("CurrentlySelectedBow");
    public static void SetCurrentlySelectedBow(int value) => Int("CurrentlySelectedBow", value);

    public static int GetCurrentlySelectedCharacter() => Int("CurrentlySelectedCharacter");
    public static void SetCurrentlySelectedCharacter(int value) => Int("CurrentlySelectedCharacter", value);

    public static int GetCurrentlySelectedHorse() => Int("CurrentlySelectedHorse");
    /// <summary>
    /// Stores the index as given, without consulting the matching unlock key.
    /// </summary>
    public static void SetCurrentlySelectedHorse(int value) => Int("CurrentlySelectedHorse", value);
}
