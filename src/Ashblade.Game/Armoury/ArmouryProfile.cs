using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>
/// What the profile says the player owns and has equipped, read against the weapon table. A
/// selection the table cannot honour (negative, past the last variant, not a whole number, or a
/// variant never bought) counts as the first variant, with one log line a key and value; the
/// profile itself is left as it is, so nothing is rewritten behind the player's back.
/// </summary>
public static class ArmouryProfile
{
    private static readonly HashSet<string> Told = [];

    private static IKeyValueStore Store => Prefs.Store;

    public static bool IsOwned(SelectedWeaponType kind, int index) => PlayerPrefsManager.GetUnlock(kind, index) == PlayerPrefsManager.On;

    /// <summary>The variant the mission hands out and the armoury marks equipped.</summary>
    public static int EquippedVariant(WeaponTable table, SelectedWeaponType kind) =>
        Selection(PlayerPrefsManager.SelectionKey(kind), kind.ToString().ToLowerInvariant(), table[kind].Variants.Count, i => IsOwned(kind, i));

    public static bool IsOwned(OutfitFamily family, int index) =>
        (family == OutfitFamily.Character ? PlayerPrefsManager.GetUnlockCharacter(index) : PlayerPrefsManager.GetUnlockHorse(index)) == PlayerPrefsManager.On;

    /// <summary>The character or horse the missions dress and the armoury marks equipped.</summary>
    public static int EquippedOutfit(OutfitTable table, OutfitFamily family) =>
        Selection("CurrentlySelected" + family, family.ToString().ToLowerInvariant(), table[family].Count, i => IsOwned(family, i));

    private static int Selection(string key, string word, int count, Func<int, bool> owned)
    {
        if (!Store.HasKey(key)) return 0;
        int value = Store.GetInt(key, int.MinValue);
        if (value == int.MinValue && Store.GetInt(key, 0) == 0)
            return FallBack(key, $"holds no whole number, which names no {word}");
        if (value < 0 || value >= count)
            return FallBack(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, which names no {word} (0 to {count - 1})");
        if (value != 0 && !owned(value))
            return FallBack(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, a {word} the profile does not own");
        return value;
    }

    private static int FallBack(string key, string problem)
    {
        string line = $"Profile: {key} {problem}; the first one is used.";
        lock (Told)
            if (Told.Add(line)) Log.Warning(line);
        return 0;
    }

    /// <summary>Forgets which lines were written, so a test sees its own.</summary>
    internal static void ResetForTests()
    {
        lock (Told) Told.Clear();
    }
}
