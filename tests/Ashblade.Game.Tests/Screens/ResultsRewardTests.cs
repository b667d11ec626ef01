/*
 * Checks what the results screen pays, unlocks, offers and shows once a mission has ended, and
 * that stray clicks on it do nothing. A test builds a ScreensWorld, prepares the profile if it
 * needs to, calls Play and then End, and reads the outcome from PlayerPrefsManager and the panels.
 * The profile is prepared before End, because the payout starts from what is stored then. Prefs,
 * Constants and the rate counter are static, so one world is disposed of before the next is built.
 */
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Screens;

public sealed class ResultsRewardTests
{
    /// <summary>
    /// Returns a world whose mission is won and whose results are open and past their click guard.
    /// The caller disposes of it, and a profile changed afterwards comes too late for the payout.
    /// </summary>
    private static ScreensWorld Won(int mode = GameModes.StoryOne, int level = 3, bool withAds = true)
    {
        var s = new ScreensWorld(mode, level, withAds);
        s.Play();
        s.End(won: true);
        return s;
    }

    // The level is the highest whose experience has been reached, so a payout that steps past
    // a table value still raises it; the pop-up is asked for only when the level rises.
    [Theory]
    [InlineData(0, true, 1, true)]
    [InlineData(100, true, 1, false)]
    [InlineData(200, true, 2, true)]
    [InlineData(250, true, 2, true)]
    [InlineData(1300, true, 6, true)]
    [InlineData(1600, true, 6, false)]
    [InlineData(2950, true, 10, true)]
    [InlineData(3000, true, 10, false)]
    [InlineData(300, false, 2, false)]
    [InlineData(250, false, 1, false)]
    public void Experience_raises_the_level_to_the_highest_one_it_has_reached(int before, bool won, int level, bool popUp)
    {
        using var s = new ScreensWorld(level: 3);
        PlayerPrefsManager.SetExperience(before);
        // LevelAt gives null where no level is reached, stored here as 0. The level has to match
        // the experience before the mission ends, or the rise would start from the wrong one: from
        // 250 a defeat stays at level 1, while a win reaches 2 and asks for the pop-up.
        PlayerPrefsManager.SetCurrentPlayerLevel(ExperienceLevels.LevelAt(before) ?? 0);
        s.Play();
        s.End(won);

        Assert.Equal(before + (won ? s.Design.levelExperience : 0), PlayerPrefsManager.GetExperience());
        Assert.Equal(level, PlayerPrefsManager.GetCurrentPlayerLevel());
        Assert.Equal(popUp ? PlayerPrefsManager.On : PlayerPrefsManager.Off, PlayerPrefsManager.GetShowLevelUpMenu());
    }

    [Fact]
    public void A_level_above_what_the_experience_gives_is_never_lowered()
    {
        using var s = new ScreensWorld(level: 3);
        PlayerPrefsManager.SetCurrentPlayerLevel(42);
        s.Play();
        s.End(won: true);

        Assert.Equal(42, PlayerPrefsManager.GetCurrentPlayerLevel());
        Assert.Equal(PlayerPrefsManager.Off, PlayerPrefsManager.GetShowLevelUpMenu());
    }

    [Fact]
    public void A_win_freezes_the_game_pays_the_drawn_reward_once_and_the_total_counts_up_to_the_new_cash_exactly()
    {
        using var s = Won();
        int reward = int.Parse(s.Results.collectRewardText!.endText);
        // The mission's own cash, as its briefing gives it, up to 50 more.
        int cash = s.Design.levelCash_StoryOne[3];
        Assert.InRange(reward, cash, cash + 49);
        // 100 is the fresh profile's cash. The reward is stored before COLLECT is pressed, and the
        // same check after the count proves that collecting pays nothing more.
        Assert.Equal(100 + reward, PlayerPrefsManager.GetCash());
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.False(Constants.isPlayerWin || Constants.isLevelMode || Constants.isGameStarted || Constants.isGameOver);
        Assert.Equal(1, s.Played(a => a.coinCounter));
        Assert.Equal(1, s.Played(a => a.levelCompleteSound));

        s.Tap(Key.Enter);
        // The count reaches its end although the time scale is 0, so it can't depend on scaled
        // time.
        s.RunFor(2f);
        Assert.Equal(reward.ToString(), s.Results.lvlCompleteCashRewardText!.text!.Value);
        Assert.Equal("100", s.Results.lvlCompleteCurrentCashText!.text!.Value);
        Assert.Equal((100 + reward).ToString(), s.Results.lvlCompleteTotalCashText!.text!.Value);
        Assert.Equal(100 + reward, PlayerPrefsManager.GetCash());
        Assert.False(s.Shown(s.Results.lvlCompleteHeadshotsText!.SceneObject));
    }

    /// <summary>
    /// Indexes start at 0 while the unlocked value is a count, so index 3 is the newest mission
    /// when 4 are unlocked, and winning it makes 5; with 5 unlocked already it stays 5.
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, 3, 4, 5)]
    [InlineData(GameModes.StoryOne, 3, 5, 5)]
    [InlineData(GameModes.StoryOne, 0, 1, 2)]
    [InlineData(GameModes.StoryTwo, 6, 7, 8)]
    [InlineData(GameModes.StoryTwo, 2, 7, 7)]
    public void Winning_the_newest_mission_unlocks_the_next_and_an_older_one_unlocks_nothing(int mode, int index, int unlocked, int after)
    {
        using var s = new ScreensWorld(mode, index);
        PlayerPrefsManager.SetLevelsOfStory_One(mode == GameModes.StoryOne ? unlocked : 1);
        PlayerPrefsManager.SetLevelsOfStory_Two(mode == GameModes.StoryTwo ? unlocked : 1);
        s.Play();
        s.End(won: true);

        Assert.Equal(after, mode == GameModes.StoryOne ? PlayerPrefsManager.GetLevelsOfStory_One() : PlayerPrefsManager.GetLevelsOfStory_Two());
        Assert.Equal(after != unlocked, s.Shown(s.Results.unlockedText!.SceneObject));
        string prefix = mode == GameModes.StoryOne ? "level_complete_one_" : "level_complete_two_";
        // The index and the 1 are joined as text, not added: index 3 of story one gives
        // level_complete_one_31.
        Assert.Equal([("mission_completed", prefix + index + "1")], s.Events.Sent.Where(e => e.Name != "mission_start"));
    }

    [Theory]
    [InlineData(GameModes.StoryOne, 19, false)]
    [InlineData(GameModes.StoryOne, 23, false)]
    [InlineData(GameModes.StoryOne, 24, true)]
    [InlineData(GameModes.StoryTwo, 24, true)]
    public void After_the_last_mission_home_takes_the_place_of_next(int mode, int index, bool last)
    {
        using var s = Won(mode, index);
        Assert.Equal(!last, s.Results.nextButton!.ActiveSelf);
        Assert.Equal(last, s.Results.homeButton!.ActiveSelf);
        // Even a Next that comes through loads no mission beyond the last.
        s.Results.OnClick_Next();
        // One load is recorded either way. Index 24 is the last in both stories: it loads 0 and
        // stays the current mission, while 23 loads 1 and moves on to 24.
        Assert.Equal([last ? 0 : 1], s.Hud.Loads);
        int current = mode == GameModes.StoryOne ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        Assert.Equal(last ? index : index + 1, current);
    }

    [Fact]
    public void The_rate_offer_comes_with_the_third_and_sixth_reward_of_a_run_until_the_game_is_rated()
    {
        var offered = new List<bool>();
        int counter = 1;
        for (int run = 1; run <= 7; run++)
        {
            var s = Won(withAds: false);
            // The counter lives for the run, across the gameplay scenes.
            GameOverMenuManager.rateScreenCounter = counter;
            if (run == 7) PlayerPrefsManager.SetRateGame(PlayerPrefsManager.On);
            s.Tap(Key.Enter);
            offered.Add(s.Shown(s.Results.RateUsMenu));
            // Read before Dispose, which sets the static counter back to 1, as the next
            // constructor does too.
            counter = GameOverMenuManager.rateScreenCounter;
            s.Dispose();
        }
        Assert.Equal([false, false, true, false, false, true, false], offered);
        // Goes up by one with each collect, offer or not: 1 to 8 over seven runs.
        Assert.Equal(8, counter);
    }

    [Fact]
    public void A_double_click_or_a_double_Enter_on_collect_collects_once_and_presses_nothing_on_the_panel_it_opens()
    {
        using var s = Won(level: 0, withAds: false);
        var collect = s.World.Ui.FindButton("COLLECT")!;
        // Taken while the button still shows, so the second click hits the same spot on whatever
        // panel has replaced it. Input.Click goes by position and, unlike ScreensWorld.Click,
        // waits for no guard.
        var at = collect.ScreenRect.Center;
        s.Input.Click(at);
        s.Frame(2);
        s.Input.Click(at);
        s.Frame(2);
        s.Tap(Key.Enter);
        s.RunFor(1f);

        // One collect moves the counter from 1 to 2; a second would have made it 3.
        Assert.Equal(2, GameOverMenuManager.rateScreenCounter);
        Assert.True(s.Shown(s.Results.victoryTutorialMenu));
        Assert.False(s.Shown(s.Results.victoryMenu));
        Assert.Empty(s.Hud.Loads);
        Assert.Equal(PlayerPrefsManager.On, PlayerPrefsManager.GetTutorials());
        Assert.Equal(PlayerPrefsManager.On, PlayerPrefsManager.GetAutoFireMode());
    }

    [Fact]
    public void Clicks_already_on_their_way_when_the_results_open_press_nothing()
    {
        using var s = new ScreensWorld(level: 3, withAds: false);
        s.Play();
        // End would wait out the click guard, so the results are opened by hand here and the click
        // is queued before their first frame.
        Constants.SetMissionOutcome(won: true);
        s.Hud.GameOver();
        s.Input.Click(s.World.Ui.FindButton("COLLECT")!.ScreenRect.Center);
        s.Frame(3);
        Assert.True(s.Shown(s.Results.collectRewardMenu));
    }

    [Fact]
    public void A_rate_answer_stops_the_offers_and_the_rating_opens_the_store_page()
    {
        using var s = Won(withAds: false);
        // Set after Won, since building the world puts the counter back to 1; at 3 the next
        // collect brings the offer.
        GameOverMenuManager.rateScreenCounter = 3;
        s.Tap(Key.Enter);
        Assert.True(s.Shown(s.Results.RateUsMenu));
        s.Click("YES!");
        s.Click("RATE NOW");
        Assert.Equal(PlayerPrefsManager.On, PlayerPrefsManager.GetRateGame());
        Assert.False(s.Shown(s.Results.RateUsMenu));
        Assert.Contains(Engine.Diagnostics.Log.Lines, l => l.Contains("store.ashblade.games/app/details?id=games.ashblade.ashblade"));
    }
}
