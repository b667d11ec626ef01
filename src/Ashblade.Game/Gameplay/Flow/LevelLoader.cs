using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// Shows the one level of the scene that the profile's mode and mission ask for, and reports the
/// mission's start. Where there is nothing to play (no level for the mode or the mission, or a
/// level whose layout has a fault) the player is told so and given the way back, and no start
/// is reported.
/// </summary>
public sealed class LevelLoader : Component
{
    private int levelToLoad;

    /// <summary>One level per story mission, by mission index.</summary>
    public SceneObject?[] levels = [];
    public SceneObject? teamBattle;
    public SceneObject? defendTheBase;
    public SceneObject? zombieMode;

    /// <summary>A development switch: show entry <see cref="levelNumber"/> - 1 of <see cref="levels"/> and nothing else.</summary>
    public bool testingGame;
    public int levelNumber;

    public LevelNotice? notice;

    public int LevelToLoad => levelToLoad;

    protected override void OnBeforeFirstFrame()
    {
        if (testingGame)
        {
            Show(Entry(levelNumber - 1), $"mission {levelNumber}");
            return;
        }
        int mode = PlayerPrefsManager.GetMode();
        SceneObject? level;
        string what;
        switch (mode)
        {
            case GameModes.StoryOne:
                levelToLoad = PlayerPrefsManager.GetCurrentLevelOfStoryOne();
                level = Entry(levelToLoad);
                what = $"mission {(levelToLoad + 1).ToString(CultureInfo.InvariantCulture)}";
                break;
            case GameModes.TeamBattle:
                (level, what) = (teamBattle, "Team Battle");
                break;
            case GameModes.DefendTheBase:
                (level, what) = (defendTheBase, "Defend the Base");
                break;
            case GameModes.Zombie:
                (level, what) = (zombieMode, "Zombie Mode");
                break;
            default:
                // The second campaign has no levels of its own; any other value names no mode.
                Log.Warning($"LevelLoader: mode {mode} has no level in this scene.");
                notice?.ShowUnavailable("There is nothing to play here", "This mode has no battlefield yet. Choose another from the menu.");
                return;
        }
        if (!Show(level, what)) return;
        if (AnalyticsManager.Instance is { } analytics && MissionInfo.StartFromProfile() is { } info)
            analytics.LogMissionStart(info);
    }

    private SceneObject? Entry(int index) => index >= 0 && index < levels.Length ? levels[index] : null;

    /// <summary>Shows the level; false, with the player told why, when it cannot be played.</summary>
    private bool Show(SceneObject? level, string what)
    {
        if (level is null)
        {
            Log.Warning($"LevelLoader: this scene holds no level for {what}.");
            notice?.ShowUnavailable("This mission is not here", $"The battlefield of {what} could not be found. Choose another from the menu.");
            return false;
        }
        level.SetActive(true);
        var content = level.GetComponent<LevelContent>();
        if (content is { IsBroken: true })
        {
            notice?.ShowBroken(what, content.Faults);
            return false;
        }
        if (content?.Layout?.Unfinished is { } unfinished) notice?.ShowUnavailable($"{what} is not ready yet", unfinished);
        return true;
    }
}
