namespace Ashblade.Game.Profile;

/// <summary>
/// The game-state flags through which a mission's ending reaches the results screen. They belong
/// to the process, not to a scene: all start false and keep their values across scene loads.
/// The write helpers below are the multi-flag writes of the ending paths; each changes only the
/// flags it names.
/// </summary>
public static class Constants
{
    public static bool isGameOver;
    public static bool isPlayerWin;
    public static bool isLevelMode;
    public static bool isPvPMode;
    public static bool isDefendBaseMode;
    public static bool isZombieMode;
    public static bool isGameStarted;
    public static bool isTimeOver;

    /// <summary>A game-over call: <c>LevelComplete</c> (won) or <c>LevelFail</c> (lost).</summary>
    public static void SetGameOver(bool won)
    {
        isGameOver = true;
        isPlayerWin = won;
    }

    /// <summary>A mission ended by its own logic: the enemy registry or a trigger.</summary>
    public static void SetMissionOutcome(bool won)
    {
        isPlayerWin = won;
        isLevelMode = true;
    }

    /// <summary>The level timer ran out in a story mode.</summary>
    public static void SetTimeOver()
    {
        isPlayerWin = false;
        isTimeOver = true;
    }

    /// <summary>The results screen, once it has read the flags.</summary>
    public static void ClearAll()
    {
        isGameOver = false;
        isPlayerWin = false;
        isLevelMode = false;
        isPvPMode = false;
        isDefendBaseMode = false;
        isZombieMode = false;
        isGameStarted = false;
        isTimeOver = false;
    }
}

/// <summary>Run-wide flags of the menu scene.</summary>
public static class DataConstants
{
    /// <summary>Set the first time the menu shows the app-open ad, so it shows at most once a run.</summary>
    public static bool isAppOpenShown;

    /// <summary>Set by the splash when this run wrote the first-run defaults: the install's first launch.</summary>
    public static bool isFirstLaunch;
}

/// <summary>The numbers the profile's "Mode" key holds.</summary>
public static class GameModes
{
    public const int StoryOne = 1;
    public const int StoryTwo = 2;
    public const int TeamBattle = 3;
    public const int DefendTheBase = 4;
    public const int Zombie = 5;
}
