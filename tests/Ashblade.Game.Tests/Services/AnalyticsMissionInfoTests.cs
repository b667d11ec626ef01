/*
 * Checks the texts that describe a mission in analytics events, which are built from the game mode
 * and a level index. The theory passes the values in directly, while the last test stores them in
 * the profile and uses the forms that read them from there. A null text means that nothing is sent
 * for that mode and event.
 */
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Services;

public sealed class AnalyticsMissionInfoTests
{
    /// <summary>
    /// Selects which MissionInfo method a theory row calls.
    /// </summary>
    public enum Event { Start, Completed, Failed }

    // mode, L1 (first story index), L2 (second story index), expected text or null for nothing sent
    [Theory]
    [InlineData(Event.Start, 1, 0, 9, "level_start_01")]
    [InlineData(Event.Start, 1, 4, 9, "level_start_41")]
    [InlineData(Event.Start, 1, 12, 9, "level_start_121")]
    [InlineData(Event.Start, 2, 3, 9, null)]
    [InlineData(Event.Start, 3, 2, 9, "pvp_city_start21")]
    [InlineData(Event.Start, 4, 7, 9, "defend_the_base_start71")]
    [InlineData(Event.Start, 5, 7, 9, "zombie_rush_start71")]
    [InlineData(Event.Completed, 1, 0, 9, "level_complete_one_01")]
    [InlineData(Event.Completed, 2, 0, 9, "level_complete_two_91")]
    [InlineData(Event.Completed, 3, 0, 9, null)]
    [InlineData(Event.Completed, 4, 0, 9, "defend_the_base_completed01")]
    [InlineData(Event.Completed, 5, 10, 9, "zombie_rush_completed101")]
    [InlineData(Event.Failed, 1, 24, 9, "level_fail_one_241")]
    [InlineData(Event.Failed, 2, 24, 9, "level_fail_two_91")]
    [InlineData(Event.Failed, 3, 1, 9, null)]
    [InlineData(Event.Failed, 4, 1, 9, null)]
    [InlineData(Event.Failed, 5, 1, 9, null)]
    public void Mission_texts_join_prefix_index_and_the_digit_one(Event kind, int mode, int l1, int l2, string? expected)
    {
        // The index is followed by a literal 1, not increased by one: 0 gives "01" and 12 gives
        // "121". Mode 2 takes l2 and the others l1; the rows use 9 for l2, so a wrong pick shows.
        // Start has no l2 because mode 2 sends no start text.
        string? text = kind switch
        {
            Event.Start => MissionInfo.Start(mode, l1),
            Event.Completed => MissionInfo.Completed(mode, l1, l2),
            _ => MissionInfo.Failed(mode, l1, l2),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void The_profile_forms_read_the_mode_and_both_indexes()
    {
        // Prefs.Store is static, so a fresh memory store keeps values saved elsewhere out of this
        // test.
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPrefsManager.SetMode(2);
        // Different values for the two indexes reveal which one is read: mode 2 must give 31, from
        // story two.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(7);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(3);

        Assert.Null(MissionInfo.StartFromProfile());
        Assert.Equal("level_complete_two_31", MissionInfo.CompletedFromProfile());
        Assert.Equal("level_fail_two_31", MissionInfo.FailedFromProfile());

        // Only the mode changes; the stored 7 of story one now gives 71.
        PlayerPrefsManager.SetMode(4);
        Assert.Equal("defend_the_base_start71", MissionInfo.StartFromProfile());
    }
}
