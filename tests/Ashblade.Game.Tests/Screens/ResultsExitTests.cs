/*
 * Plays a mission to its end and checks what the results screen offers on the way out, where each
 * button leads and what it leaves in the profile. A lost story mission is set up by Failed, while
 * wins, wave runs and runs with no result build their own ScreensWorld. Most tests then press
 * buttons or keys and compare Hud.Loads, the list of scene numbers asked for, so a list of exactly
 * one number also shows that a second press did not leave twice. Profile, flags and time scale are
 * shared static or world state, so each world is disposed at the end of its test.
 */
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Screens;

public sealed class ResultsExitTests
{
    /// <summary>
    /// Plays a mission to a loss and returns with the results panel ready for clicks. The caller
    /// owns the returned world and must dispose it. Cash and unlocked missions are written before
    /// Play, so the results screen already finds them when it opens.
    /// </summary>
    private static ScreensWorld Failed(int mode = GameModes.StoryOne, int level = 3, int cash = 100, int? unlocked = null, bool withAds = false,
        bool timeOver = false)
    {
        var s = new ScreensWorld(mode, level, withAds);
        // SetCash adds its argument to the balance, so the difference is passed. With the fresh
        // profile's 100 and a wanted 300 it adds 200.
        PlayerPrefsManager.SetCash(cash - PlayerPrefsManager.GetCash());
        if (unlocked is { } u)
        {
            // Both campaigns get the same count, so a test can switch mode without caring which
            // one is read. Without an override the world leaves level + 1, which makes the played
            // mission the newest.
            PlayerPrefsManager.SetLevelsOfStory_One(u);
            PlayerPrefsManager.SetLevelsOfStory_Two(u);
        }
        s.Play();
        if (timeOver)
        {
            // A time-out sets its own flag and skips LevelFail, so it can't go through End. The
            // frame and the settling after it repeat what End does.
            Constants.SetTimeOver();
            s.Hud.GameOver();
            s.Frame();
            s.Settle();
        }
        else
        {
            s.End(won: false);
        }
        return s;
    }

    /// <summary>
    /// Mission indexes start at 0, so index 3 is the newest when 4 are unlocked. A balance of 299
    /// is one short, 6 unlocked makes the mission an old one, and the base defence offers no skip
    /// even with 5000.
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, 300, 4, true)]
    [InlineData(GameModes.StoryOne, 299, 4, false)]
    [InlineData(GameModes.StoryOne, 5000, 6, false)]
    [InlineData(GameModes.StoryTwo, 300, 4, true)]
    [InlineData(GameModes.DefendTheBase, 5000, 4, false)]
    public void Skipping_is_offered_for_the_newest_mission_when_the_cash_covers_the_price(int mode, int cash, int unlocked, bool offered)
    {
        using var s = Failed(mode, level: 3, cash, unlocked);
        Assert.Equal(300, s.Design.skipLevelPrice);
        Assert.Equal(offered, s.Offered("SKIP MISSION"));
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        Assert.Equal("300", s.Results.skipPriceTexts[0].Value);
    }

    /// <summary>
    /// The balance equals the price, which pins the comparison as "at least": 300 - 300 leaves 0. A
    /// second payment or unlock would show as a balance other than 0 or a count other than 5.
    /// </summary>
    [Fact]
    public void Skipping_with_exactly_the_price_pays_it_once_unlocks_the_next_mission_and_opens_level_selection()
    {
        using var s = Failed(cash: 300, unlocked: 4);
        s.Click("SKIP MISSION");
        // The button is kept before the click, because the confirmation closes and a later search
        // might not find it.
        var yes = s.World.Ui.FindButton("SKIP")!;
        s.Click("SKIP");
        // A second press of the confirmation, and one of the way out beneath it.
        yes.OnClick.Invoke();
        s.Results.OnClick_YesSkip();
        s.Results.OnClick_Menu();

        Assert.Equal(0, PlayerPrefsManager.GetCash());
        Assert.Equal(5, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal([3], s.Hud.Loads);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void A_skip_the_cash_no_longer_covers_is_refused_and_takes_nothing()
    {
        using var s = Failed(cash: 300, unlocked: 4);
        s.Click("SKIP MISSION");
        // The balance falls to 250 while the confirmation is open, so the price of 300 has to be
        // checked again when SKIP is pressed, not just when the offer was made.
        PlayerPrefsManager.DeductCash(50);
        s.Click("SKIP");

        Assert.Equal(250, PlayerPrefsManager.GetCash());
        Assert.Equal(4, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Empty(s.Hud.Loads);
        Assert.True(s.TextShows(GameOverMenuManager.CannotAffordSkipMessage));
        Assert.False(s.Offered("SKIP MISSION"));
        // The other ways out still work.
        s.Tap(Key.Escape);
        Assert.Equal([0], s.Hud.Loads);
    }

    [Fact]
    public void Cancel_closes_the_confirmation_and_Esc_there_does_not_also_leave()
    {
        using var s = Failed(cash: 400, unlocked: 4);
        s.Tap(Key.S);
        // The confirmation takes no input at first. Waiting that out makes the Esc below reach it.
        s.Settle();
        Assert.True(s.Shown(s.Results.skipMenu));
        s.Tap(Key.Escape);
        Assert.False(s.Shown(s.Results.skipMenu));
        Assert.Empty(s.Hud.Loads);
        Assert.Equal(400, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// Both kinds of loss must report the same single event. In its text the mission index 4 is
    /// followed by a 1, so "41" is not a mission number.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TIME_OVER_shows_after_a_time_out_only_and_the_failure_is_reported(bool timeOver)
    {
        using var s = Failed(level: 4, timeOver: timeOver);
        // The text is revealed over time, so a second passes before it is compared in full.
        s.RunFor(1f);
        Assert.Equal(timeOver, s.TextShows("TIME OVER !"));
        Assert.True(s.Shown(s.Results.failedMenu));
        Assert.Equal([("mission_failed", "level_fail_one_41")], s.Events.Sent.Where(e => e.Name != "mission_start"));
        Assert.Equal("100", s.Results.resultFailedTotalCashText!.text!.Value);
        Assert.False(Constants.isTimeOver || Constants.isGameOver);
    }

    /// <summary>
    /// The order matters here: countdown text, then the full-screen ad, then the panel. RETRY must
    /// not be offered until the ad has closed.
    /// </summary>
    [Fact]
    public void A_loss_runs_the_countdown_interstitial_before_the_panel_takes_a_click()
    {
        using var s = Failed(withAds: true);
        Assert.True(s.TextShows("Viewing Advertisement.... 3"));
        Assert.False(s.Offered("RETRY"));
        s.RunFor(1.6f);
        Assert.Equal(AdFormat.Interstitial, s.Network!.FullScreenFormat);
        // The ad is left running for 3.1 seconds before Esc is used to close it.
        s.RunFor(3.1f);
        s.Tap(Key.Escape);
        // The Esc that closed the ad did not press the panel's Menu as well.
        Assert.Empty(s.Hud.Loads);
        Assert.True(s.Offered("RETRY"));
    }

    /// <summary>
    /// NEXT moves the current mission from 3 to 4 before leaving, while MENU and ARMOURY leave it
    /// at 3. The number stored as Next must match the scene that was loaded.
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, "NEXT", 1, 4)]
    [InlineData(GameModes.StoryTwo, "NEXT", 1, 4)]
    [InlineData(GameModes.StoryOne, "MENU", 0, 3)]
    [InlineData(GameModes.StoryOne, "ARMOURY", 2, 3)]
    public void The_ways_out_of_a_win_write_Next_and_leave_once(int mode, string button, int next, int current)
    {
        using var s = new ScreensWorld(mode, level: 3);
        s.Play();
        s.End(won: true);
        // The first Enter collects the reward, which opens the panel holding the buttons under
        // test.
        s.Tap(Key.Enter);
        var pressed = s.World.Ui.FindButton(button)!;
        s.Click(button);
        pressed.OnClick.Invoke();
        s.Tap(Key.Enter);

        Assert.Equal([next], s.Hud.Loads);
        Assert.Equal(next, PlayerPrefsManager.GetNext());
        Assert.Equal(current, mode == GameModes.StoryOne ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(GameModes.StoryOne, 3)]
    [InlineData(GameModes.StoryTwo, 4)]
    public void Retry_after_a_loss_opens_level_selection_in_the_first_campaign_and_mode_selection_otherwise(int mode, int next)
    {
        using var s = Failed(mode);
        s.Tap(Key.Enter);
        Assert.Equal([next], s.Hud.Loads);
    }

    /// <summary>
    /// The second row stays below its best wave and still earns experience, so a new record is not
    /// the condition. The last row, a zombie run ended in wave 1, earns none.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool> WaveEndings => new()
    {
        // zombie, ended at the base's last point (else by the player's death), wave reached, best before, earns experience
        { false, true, 9, 7, true },
        { false, false, 3, 12, true },
        { true, false, 11, 0, true },
        { true, false, 1, 4, false },
    };

    [Theory]
    [MemberData(nameof(WaveEndings))]
    public void A_wave_run_however_it_ends_shows_how_far_it_got_its_kills_and_the_best_wave_and_pays_for_its_kills(
        bool zombie, bool lastPoint, int wave, int bestBefore, bool experience)
    {
        using var s = new ScreensWorld(zombie ? GameModes.Zombie : GameModes.DefendTheBase, level: 7);
        s.Play();
        // The run's numbers must be handed over before GameOver, since the results screen fills
        // its panel from them.
        s.Results.SetWaveResult(new WaveRun(Kills: 37, Headshots: 12, Wave: wave, PreviousBest: bestBefore));
        if (zombie) Constants.isZombieMode = true;
        else Constants.isDefendBaseMode = true;
        // The two endings take different routes: the lost base sets the outcome directly, and the
        // player's death goes through LevelFail.
        if (lastPoint) Constants.SetMissionOutcome(won: false);
        else s.Hud.LevelFail();
        s.Hud.GameOver();
        s.RunFor(1.5f);

        Assert.True((zombie ? s.Results.resultZombieMenu : s.Results.resultDefendBaseMenu)!.ActiveSelf);
        Assert.False(s.Results.failedMenu!.ActiveSelf);
        Assert.True(s.TextShows($"WAVE {wave} REACHED"));
        // The wave texts and marks are arrays shared by both panels, with the base defence at 0
        // and the zombie mode at 1.
        int i = zombie ? 1 : 0;
        Assert.Equal(wave.ToString(), s.Results.waveReachedTexts[i]!.text!.Value);
        // Wave 9 against a best of 7 shows 9 with the mark, and wave 3 against 12 shows 12 without
        // it.
        Assert.Equal(Math.Max(wave, bestBefore).ToString(), s.Results.bestWaveTexts[i]!.text!.Value);
        Assert.Equal(wave > bestBefore, s.Results.newBestMarks[i]!.ActiveSelf);
        Assert.Equal("37", (zombie ? s.Results.resulTotalZombieKilledText : s.Results.resultDefendBaseEnemyKilledText)!.text!.Value);
        if (!zombie) Assert.Equal("12", s.Results.resultDefendBaseHeadshotsText!.text!.Value);
        // Pay depends on the 37 kills alone. The 12 headshots are shown but add nothing.
        int paid = 37 * s.Design.waveKillCash;
        Assert.Equal(100 + paid, PlayerPrefsManager.GetCash());
        Assert.Equal((100 + paid).ToString(), (zombie ? s.Results.resultZombieTotalCashText : s.Results.resultDefendBaseTotalCashText)!.text!.Value);
        Assert.Equal(experience ? s.Design.levelExperience : 0, PlayerPrefsManager.GetExperience());
        Assert.Contains(("mission_completed", zombie ? "zombie_rush_completed71" : "defend_the_base_completed71"), s.Events.Sent);
        s.Tap(Key.Enter);
        Assert.Equal([4], s.Hud.Loads);
    }

    /// <summary>
    /// The flags are set by hand and Play is never pressed, so no result panel matches the win. The
    /// screen must still clear the flags and leave a way out.
    /// </summary>
    [Theory]
    [InlineData(GameModes.TeamBattle, true)]
    [InlineData(GameModes.StoryOne, false)]
    public void A_win_no_result_is_for_pays_nothing_but_still_offers_the_ways_out(int mode, bool pvp)
    {
        using var s = new ScreensWorld(mode);
        Constants.isPlayerWin = true;
        Constants.isPvPMode = pvp;
        s.Hud.GameOver();
        s.Frame();
        s.Settle();
        var panels = new[] { s.Results.collectRewardMenu, s.Results.failedMenu, s.Results.resultDefendBaseMenu, s.Results.resultZombieMenu };
        Assert.All(panels, p => Assert.False(p!.ActiveSelf));
        Assert.False(Constants.isPvPMode || Constants.isPlayerWin);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.True(s.Offered("MODES"));

        s.Tap(Key.Escape);
        Assert.Equal([0], s.Hud.Loads);
    }
}
