using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Game.Profile;

/// <summary>
/// The player's profile: one static getter and setter per key of the persistent store, and no
/// state of its own. On/off values are written as 3 (on) and 0 (off); readers compare with 3.
/// A key never written reads as the kind's default (0, 0.0, empty text).
/// </summary>
public static partial class PlayerPrefsManager
{
    /// <summary>The value that means on, owned or done.</summary>
    public const int On = 3;

    public const int Off = 0;

    private static IKeyValueStore Store => Prefs.Store;

    private static int Int(string key) => Store.GetInt(key, 0);

    private static void Int(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Everything one player action changes in the profile, as one commit: a payout, a purchase,
    /// a claim. A kill or a failed write leaves the profile as it was before the action or as it
    /// is after it, never between. A call inside another joins the outer one.
    /// </summary>
    public static void InTransaction(Action writes) => Store.InTransaction(writes);

    /// <summary>
    /// Reads, adds and writes back, so a negative <paramref name="value"/> subtracts. The sum stops
    /// at the int range rather than wrapping, so a payout near the top never turns cash negative.
    /// </summary>
    private static void Add(string key, int value) => Store.SetInt(key, Saturated(key, Store.GetInt(key, 0), (long)value));

    /// <summary><paramref name="stored"/> plus <paramref name="delta"/>, held to the int range, with a log line when it had to be.</summary>
    internal static int Saturated(string key, int stored, long delta)
    {
        long sum = stored + delta;
        if (sum is >= int.MinValue and <= int.MaxValue) return (int)sum;
        int kept = sum > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"Profile: {key} {stored} {(delta < 0 ? "-" : "+")} {Math.Abs(delta)} passes the int range; kept at {kept}.");
        return kept;
    }

    /// <summary>An indexed key: the prefix followed by the index in decimal, nothing between.</summary>
    internal static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    // ---- settings and one-shot flags ---------------------------------------------------------

    public static int GetFirstRun() => Int("FirstRunDarav");
    public static void SetFirstRun(int value) => Int("FirstRunDarav", value);

    public static int GetIsGDPRSet() => Int("IsGDPRSet");
    public static void SetIsGDPRSet(int value) => Int("IsGDPRSet", value);

    public static int GetSound() => Int("Sound");
    public static void SetSound(int value) => Int("Sound", value);

    public static int GetBloomColor() => Int("AmbientColor");
    public static void SetBloomColor(int value) => Int("AmbientColor", value);

    public static int GetQuality() => Int("Quality");
    public static void SetQuality(int value) => Int("Quality", value);

    public static int GetLanguage() => Int("Language");
    public static void SetLanguage(int value) => Int("Language", value);

    public static string GetPlayerName() => Store.GetString("PlayerName", "");
    public static void SetPlayerName(string value) => Store.SetString("PlayerName", value);

    public static int GetIsPlayerNameSet() => Int("IsPlayerNameSet");
    public static void SetIsPlayerNameSet(int value) => Int("IsPlayerNameSet", value);

    public static float GetSensitivity() => Store.GetFloat("Sensitivity", 0f);
    public static void SetSensitivity(float value) => Store.SetFloat("Sensitivity", value);

    public static int GetFAR() => Int("FAR");
    public static void SetFAR(int value) => Int("FAR", value);

    public static int GetAutoFireMode() => Int("AutoFireMode");
    public static void SetAutoFireMode(int value) => Int("AutoFireMode", value);

    public static int GetTutorials() => Int("Tutorials");
    public static void SetTutorials(int value) => Int("Tutorials", value);

    public static int GetRateGame() => Int("RateGame");
    public static void SetRateGame(int value) => Int("RateGame", value);

    /// <summary>What the next scene opens: 0 main menu, 1 gameplay again, 2 weapons, 3 levels, 4 modes.</summary>
    public static int GetNext() => Int("Next");
    public static void SetNext(int value) => Int("Next", value);

    // ---- money, experience and counts (the setters add) --------------------------------------

    public static int GetCash() => Int("Cash");
    public static void SetCash(int value) => Add("Cash", value);

    /// <summary>Subtracts; callers test that the price is affordable first. Held to the int range as the adding setters are.</summary>
    public static void DeductCash(int value) => Store.SetInt("Cash", Saturated("Cash", Int("Cash"), -(long)value));

    public static int GetExperience() => Int("Experience");
    public static void SetExperience(int value) => Add("Experience", value);

    public static int GetCurrentPlayerLevel() => Int("CurrentPlayerLevel");
    public static void SetCurrentPlayerLevel(int value) => Int("CurrentPlayerLevel", value);

    public static int GetShowLevelUpMenu() => Int("LevelUp");
    public static void SetShowLevelUpMenu(int value) => Int("LevelUp", value);

    public static int GetTotalEnemyKilled() => Int("TotalEnemyKilled");
    public static void SetTotalEnemyKilled(int value) => Add("TotalEnemyKilled", value);

    public static int GetZombieKilled() => Int("ZombieKilled");
    public static void SetZombieKilled(int value) => Add("ZombieKilled", value);

    public static int GetGrenadeCount() => Int("GrenadeCount");
    public static void SetGrenadeCount(int value) => Add("GrenadeCount", value);

    /// <summary>Sets the count outright, where <see cref="SetGrenadeCount"/> adds: a damaged value mended, which no sum can reach from the far ends of the range.</summary>
    public static void ReplaceGrenadeCount(int value) => Int("GrenadeCount", value);

    public static int GetHealthCountCount() => Int("HealthKitCount");
    public static void SetHealthCount(int value) => Add("HealthKitCount", value);

    // ---- modes and missions ------------------------------------------------------------------

    public static int GetMode() => Int("Mode");
    public static void SetMode(int value) => Int("Mode", value);

    public static int GetLevelsOfStory_One() => Int("LevelsOfStory_One");
    public static void SetLevelsOfStory_One(int value) => Int("LevelsOfStory_One", value);

    public static int GetLevelsOfStory_Two() => Int("LevelsOfStory_Two");
    public static void SetLevelsOfStory_Two(int value) => Int("LevelsOfStory_Two", value);

    public static int GetCurrentLevelOfStoryOne() => Int("CurrentLevelOfStoryOne");
    public static void SetCurrentLevelOfStoryOne(int value) => Int("CurrentLevelOfStoryOne", value);

    public static int GetCurrentLevelOfStoryTwo() => Int("CurrentLevelOfStoryTwo");
    public static void SetCurrentLevelOfStoryTwo(int value) => Int("CurrentLevelOfStoryTwo", value);

    /// <summary>Deletes every key of the application, the kits' keys in the same store included.</summary>
    public static void DeleteAllData() => Store.DeleteAll();
}
