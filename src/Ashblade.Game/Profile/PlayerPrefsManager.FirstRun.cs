using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Profile;

public static partial class PlayerPrefsManager
{
    /// <summary>
    /// The starting profile of a fresh install. It wipes the store first, so the adding setters
    /// below leave exactly the amounts given. The wipe, every default and "FirstRunDarav" are
    /// one commit: a start cut short in between must leave the defaults to the next start, not
    /// a profile that says they were written.
    /// </summary>
    /// <summary>
    /// The keys of the player's own data, every one of them written by the first-run defaults.
    /// "FirstRunDarav" is not among them: the flag alone says nothing of what the profile holds.
    /// </summary>
    private static readonly string[] PlayerKeys =
    [
        "Cash", "Experience", "LevelsOfStory_One", "LevelsOfStory_Two", "PlayerName", "IsPlayerNameSet",
        "GrenadeCount", "HealthKitCount", "TotalEnemyKilled", "Mode", "LevelUp", "Sound", "AmbientColor",
        "Quality", "Language", "IsGDPRSet", "Sensitivity", "FAR", "AutoFireMode",
        "UnlockAxe0", "UnlockClub0", "UnlockMace0", "UnlockSword0", "UnlockHammer0", "UnlockBow0",
        "UnlockCharacter0", "UnlockHorse0", "CurrentPlayerLevel", "CurrentLevelOfStoryOne", "CurrentLevelOfStoryTwo",
        BestWaveDefendTheBaseKey, BestWaveZombieKey,
    ];

    /// <summary>
    /// A start is the install's first only when the profile holds none of the player's keys: a
    /// missing or damaged "FirstRunDarav" must never send a played profile to the wipe.
    /// </summary>
    public static bool IsFreshProfile() => !PlayerKeys.Any(Store.HasKey);

    /// <summary>
    /// A played profile whose "FirstRunDarav" is missing, of another kind or not on gets it back,
    /// with a log line; nothing else is touched. Returns whether it was repaired.
    /// </summary>
    public static bool RepairFirstRun()
    {
        if (GetFirstRun() == On) return false;
        int value = GetFirstRun();
        string found = !Store.HasKey("FirstRunDarav") ? "missing" : value != 0 ? $"{value}" : "0 or not a whole number";
        Log.Warning($"Profile: \"FirstRunDarav\" was {found} in a profile that holds the player's data; set on again, nothing else changed.");
        SetFirstRun(On);
        return true;
    }

    public static void WriteFirstRunDefaults(int startingScore, Platform platform) =>
        Store.InTransaction(() => WriteDefaults(startingScore, platform));

    private static void WriteDefaults(int startingScore, Platform platform)
    {
        DeleteAllData();

        SetFirstRun(On);
        SetIsGDPRSet(Off);
        SetSound(On);
        SetBloomColor(On);
        SetQuality(0);
        SetLanguage(4);

        platform.SetQualityLevel(0, applyExpensiveChanges: false);

        SetTotalEnemyKilled(0);
        SetPlayerName("Darav");
        SetIsPlayerNameSet(On);
        SetLevelsOfStory_One(1);
        SetLevelsOfStory_Two(1);
        SetMode(1);
        SetShowLevelUpMenu(Off);
        SetExperience(0);
        SetGrenadeCount(3);
        SetHealthCount(3);

        SetUnlockAxe(0, On);
        SetUnlockClub(0, On);
        SetUnlockMace(0, On);
        SetUnlockSword(0, On);
        SetUnlockHammer(0, On);
        SetUnlockBow(0, On);
        SetCurrentlySelectedAxe(0);
        SetCurrentlySelectedClub(0);
        SetCurrentlySelectedMace(0);
        SetCurrentlySelectedSword(0);
        SetCurrentlySelectedHammer(0);
        SetCurrentlySelectedBow(0);

        SetUnlockCharacter(0, On);
        SetCurrentlySelectedCharacter(0);
        SetUnlockHorse(0, On);
        SetCurrentlySelectedHorse(0);

        SetSensitivity(1.5f);
        SetFAR(250);
        SetAutoFireMode(Off);

        SetCash(startingScore);
    }
}
