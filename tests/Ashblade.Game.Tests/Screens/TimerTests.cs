/*
 * Checks the mission clock: how it formats seconds, when it counts, its low-time warning and what
 * happens at zero. A timed level shows the time left and an unlimited one the time elapsed. Tests
 * either press Play for a real mission or use ShowClock, which shows the clock alone and then sets
 * the started flag it waits for. Time passes only through RunFor, so each limit and each wait are
 * chosen to land on a known side of a threshold.
 */
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Game.Screens.StandIns;

namespace Ashblade.Game.Tests.Screens;

public sealed class TimerTests
{
    /// <summary>
    /// Fractions are dropped, so 59.98 stays at 59 and does not become a minute. Minutes are not
    /// capped at two digits: 6001 is 100 times 60 plus 1. Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01 : 15")]
    [InlineData(59.98f, "00 : 59")]
    [InlineData(0f, "00 : 00")]
    [InlineData(0.99f, "00 : 00")]
    [InlineData(600f, "10 : 00")]
    [InlineData(6001f, "100 : 01")]
    [InlineData(-4f, "00 : 00")]
    public void The_clock_shows_whole_minutes_and_seconds_two_digits_each(float seconds, string shown) =>
        Assert.Equal(shown, TimeMenuManager.Format(seconds));

    private static string Label(ScreensWorld s) => s.Timer.timerLabel!.Value;

    private static int Warnings(ScreensWorld s) => s.Played(a => a.timeRemaining30);

    /// <summary>Shows the clock as the controller does at Play, and lets its first frame run before it counts.</summary>
    private static void ShowClock(ScreensWorld s)
    {
        s.Timer.SceneObject.SetActive(true);
        s.Frame();
        // The flag comes after the first frame, so the label can be read at the full limit before
        // any time is taken off.
        Constants.isGameStarted = true;
    }

    /// <summary>
    /// After a tenth of a second the timed level has about 58.9 left and shows 58, while the
    /// unlimited one switches from its limit to the 0.1 elapsed.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Timed, "00 : 58")]
    [InlineData(LevelMode.Unlimited, "00 : 00")]
    public void A_limit_of_59_shows_00_59_before_the_first_step_then_counts_from_the_time_elapsed(LevelMode kind, string after)
    {
        using var s = new ScreensWorld(activeLevel: new StandInLevel { levelMode = kind, time = 59f });
        ShowClock(s);
        Assert.Equal("00 : 59", Label(s));
        s.RunFor(0.1f);
        Assert.Equal(after, Label(s));
    }

    [Fact]
    public void The_warning_plays_once_below_31_seconds_and_time_given_back_does_not_arm_it_again()
    {
        using var s = new ScreensWorld(activeLevel: new StandInLevel { time = 40f });
        s.Play();
        // From 40 this leaves just over 31 seconds, and the next 0.3 takes it below.
        s.RunFor(8.9f);
        Assert.Equal(0, Warnings(s));
        s.RunFor(0.3f);
        Assert.Equal(1, Warnings(s));
        Assert.Equal(s.Timer.warningColor, s.Timer.timerLabel!.Color);

        // About 50 seconds are left after this, so the colour returns to normal. The later 25
        // seconds bring it under 31 again, where the sound must stay at one play.
        s.Timer.AddTime(20f);
        s.RunFor(1f);
        Assert.True(s.Timer.tempTime > 40f);
        Assert.Equal(s.Timer.normalColor, s.Timer.timerLabel.Color);
        s.RunFor(25f);
        Assert.True(s.Timer.tempTime < 31f);
        Assert.Equal(1, Warnings(s));
    }

    [Theory]
    [InlineData(GameModes.StoryOne)]
    [InlineData(GameModes.StoryTwo)]
    public void A_timed_story_mission_reaching_0_is_lost_once_with_TIME_OVER(int mode)
    {
        using var s = new ScreensWorld(mode, activeLevel: new StandInLevel { time = 5f });
        s.Play();
        int fails = 0;
        s.RunFor(5.5f);

        Assert.Equal("00 : 00", Label(s));
        Assert.True(s.Results.SceneObject.ActiveSelf);
        Assert.True(s.Results.failedMenu!.ActiveSelf);
        // The extra time lets the letters of the message finish appearing.
        s.RunFor(0.6f);
        Assert.True(s.TextShows(GameOverMenuManager.TimeOverText));
        fails = s.Events.Sent.Count(e => e.Name == "mission_failed");
        Assert.Equal(1, fails);
        Assert.False(Constants.isTimeOver);
        Assert.Equal(0f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void The_clock_ends_the_mission_once_even_when_no_results_screen_opens()
    {
        using var s = new ScreensWorld(activeLevel: new StandInLevel { time = 2f });
        // With no results screen to open, nothing stops the clock from outside, so it has to
        // remember by itself that it has ended the mission.
        s.Hud.gameOverMenu = null;
        int openings = 0;
        s.Play();
        var counting = new CountingController(s);
        // The counting controller goes in after Play, because its own start method does nothing
        // and the real one has to start the mission.
        s.Timer.hudMenu = counting;
        s.RunFor(4f);
        openings = counting.GameOvers;
        Assert.Equal(1, openings);
    }

    /// <summary>
    /// Running out is no loss in this mode. A new wave sets the full 30 seconds whatever time has
    /// passed since zero, so 0.05 later the clock reads 29.
    /// </summary>
    [Fact]
    public void In_defend_the_base_the_clock_stays_at_00_00_and_a_new_wave_gives_back_the_whole_limit()
    {
        using var s = new ScreensWorld(GameModes.DefendTheBase, activeLevel: new StandInLevel { time = 30f });
        s.Play();
        s.RunFor(31f);
        Assert.Equal("00 : 00", Label(s));
        Assert.False(s.Results.SceneObject.ActiveSelf);
        Assert.False(Constants.isTimeOver);

        // Long after the clock ran out, too.
        s.RunFor(60f);
        s.Timer.ResetTimeAfterWave();
        s.RunFor(0.05f);
        Assert.Equal("00 : 29", Label(s));
        Assert.True(s.Timer.tempTime > 29.9f);
    }

    /// <summary>
    /// The level's time of 59 is no limit here, since the count passes it. Elapsed values under 31
    /// must not set off the warning either.
    /// </summary>
    [Fact]
    public void An_unlimited_level_counts_up_never_warns_and_a_wave_leaves_it_counting()
    {
        using var s = new ScreensWorld(activeLevel: new StandInLevel { levelMode = LevelMode.Unlimited, time = 59f });
        ShowClock(s);
        s.RunFor(75.1f);
        Assert.Equal("01 : 15", Label(s));
        s.Timer.ResetTimeAfterWave();
        s.RunFor(0.05f);
        Assert.Equal("01 : 15", Label(s));
        Assert.Equal(0, Warnings(s));
    }

    [Fact]
    public void The_clock_stands_still_before_play_while_paused_and_once_the_mission_is_decided()
    {
        using var s = new ScreensWorld(activeLevel: new StandInLevel { time = 10f });
        s.Timer.SceneObject.SetActive(true);
        s.RunFor(2f);
        Assert.Equal(0f, s.Timer.time, 0.05f);
        // The clock is hidden again so that Play shows it in the normal way.
        s.Timer.SceneObject.SetActive(false);

        s.Play();
        s.Pause.SceneObject.SetActive(true);
        string paused = Label(s);
        // The pause lasts twice the whole limit, so a clock that kept running would be at zero.
        s.RunFor(20f);
        Assert.Equal(paused, Label(s));
        s.Pause.OnClick_ResumeGame();

        // The last enemy has fallen; the results open three seconds later, after the clock would have run out.
        s.RunFor(8f);
        Constants.SetMissionOutcome(won: true);
        s.Hud.GameOver(3f);
        s.RunFor(3.2f);
        Assert.True(s.Results.collectRewardMenu!.ActiveSelf);
        Assert.False(s.Results.failedMenu!.ActiveSelf);
    }

    /// <summary>A controller that only counts the results screens asked for.</summary>
    private sealed class CountingController(ScreensWorld s) : Game.Screens.IHudMenu
    {
        public int GameOvers;
        public GameData? gameData => s.Design;
        public Game.Screens.IActiveLevel? currentlyActiveLevel => s.Level;
        public void OnClick_StartGame() { }
        public void OnClick_PauseMenu() { }
        public void LoadMenuLevel() { }
        public void SpawnPlayer() { }
        public void LevelFail() { }
        public void GameOver() => GameOvers++;
        public void GameOver(float delayTime) { }
    }
}
