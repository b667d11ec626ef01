using Ashblade.Engine;

namespace Ashblade.Game.Profile;

public static partial class PlayerPrefsManager
{
    /// <summary>
    /// The starting profile of a fresh install. It wipes the store first, so the adding setters
    /// below leave exactly the amounts given. The wipe, every default and "FirstRunDarav" are
    /// one commit: a start cut short in between must leave the defaults to the next start, not
    /// a profile that says they were written.
    /// </summary>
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
