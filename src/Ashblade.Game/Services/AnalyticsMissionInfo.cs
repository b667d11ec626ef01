using System.Globalization;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Services;

/// <summary>
/// The mission texts the analytics events carry: a prefix, the level index in decimal and the
/// digit "1" appended as text (index 4 gives "…41", never "…5"). Null where nothing is sent.
/// The wave modes carry the first story's index, whatever mode is played.
/// </summary>
public static class MissionInfo
{
    /// <summary>The level has been activated.</summary>
    public static string? Start(int mode, int storyOneIndex) => mode switch
    {
        GameModes.StoryOne => Text("level_start_", storyOneIndex),
        GameModes.TeamBattle => Text("pvp_city_start", storyOneIndex),
        GameModes.DefendTheBase => Text("defend_the_base_start", storyOneIndex),
        GameModes.Zombie => Text("zombie_rush_start", storyOneIndex),
        _ => null,
    };

    /// <summary>A story mission won, or a wave mode's result screen.</summary>
    public static string? Completed(int mode, int storyOneIndex, int storyTwoIndex) => mode switch
    {
        GameModes.StoryOne => Text("level_complete_one_", storyOneIndex),
        GameModes.StoryTwo => Text("level_complete_two_", storyTwoIndex),
        GameModes.DefendTheBase => Text("defend_the_base_completed", storyOneIndex),
        GameModes.Zombie => Text("zombie_rush_completed", storyOneIndex),
        _ => null,
    };

    /// <summary>A story mission lost.</summary>
    public static string? Failed(int mode, int storyOneIndex, int storyTwoIndex) => mode switch
    {
        GameModes.StoryOne => Text("level_fail_one_", storyOneIndex),
        GameModes.StoryTwo => Text("level_fail_two_", storyTwoIndex),
        _ => null,
    };

    /// <summary>The start text for the profile's current mode and mission.</summary>
    public static string? StartFromProfile() =>
        Start(PlayerPrefsManager.GetMode(), PlayerPrefsManager.GetCurrentLevelOfStoryOne());

    public static string? CompletedFromProfile() =>
        Completed(PlayerPrefsManager.GetMode(), PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentLevelOfStoryTwo());

    public static string? FailedFromProfile() =>
        Failed(PlayerPrefsManager.GetMode(), PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentLevelOfStoryTwo());

    private static string Text(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture) + "1";
}
