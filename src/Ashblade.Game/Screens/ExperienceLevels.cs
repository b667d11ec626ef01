using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

/// <summary>
/// The player levels that experience reaches. The level is the highest one whose experience has
/// been reached, so a payout that steps past a value still raises it; 1700 gives level 6, as
/// 1400 does. The level only ever rises.
/// </summary>
public static class ExperienceLevels
{
    public static readonly IReadOnlyList<(int Experience, int Level)> Table =
    [
        (100, 1), (300, 2), (500, 3), (800, 4), (1100, 5), (1400, 6),
        (1700, 6), (2000, 7), (2300, 8), (2600, 9), (3000, 10),
    ];

    /// <summary>The highest level this much experience has reached; none below the first.</summary>
    public static int? LevelAt(int experience)
    {
        int? reached = null;
        foreach (var (exp, level) in Table)
            if (experience >= exp && level > (reached ?? 0)) reached = level;
        return reached;
    }

    /// <summary>
    /// Sets the level the stored experience has reached when it is above the stored level, and
    /// asks the menu for the level-up pop-up. Returns the new level, or null when nothing rose.
    /// </summary>
    public static int? Raise()
    {
        if (LevelAt(PlayerPrefsManager.GetExperience()) is not { } level || level <= PlayerPrefsManager.GetCurrentPlayerLevel())
            return null;
        PlayerPrefsManager.InTransaction(() =>
        {
            PlayerPrefsManager.SetCurrentPlayerLevel(level);
            PlayerPrefsManager.SetShowLevelUpMenu(PlayerPrefsManager.On);
        });
        return level;
    }

    /// <summary>
    /// At start: a profile whose experience passed a level it was never given (a payout of an
    /// older version stepped over the exact value) gets it now.
    /// </summary>
    public static void CatchUp()
    {
        int stored = PlayerPrefsManager.GetCurrentPlayerLevel();
        if (Raise() is { } level)
            Log.Info($"Profile: experience {PlayerPrefsManager.GetExperience()} had reached level {level} (stored {stored}); level {level} set.");
    }
}
