/*
 * Tests the offer to double a mission's reward by watching an ad. Victory wins a mission and
 * collects its reward, which leaves the offer open; a test then sets which ad formats are ready,
 * starts the ad and either watches it out or closes it early. The outcome is read from the cash in
 * the profile, the texts on the panel and the ad network's record of what it showed.
 */
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Screens;

public sealed class DoubleRewardTests
{
    /// <summary>A won mission of the first campaign, its reward collected: the victory panel with the double-reward offer.</summary>
    private static (ScreensWorld S, int FirstReward) Victory(int level = 3)
    {
        var s = new ScreensWorld(level: level);
        s.Play();
        s.End(won: true);
        // Read before Enter collects the reward. It takes the end value of the text, not the
        // number on show at that moment.
        int first = int.Parse(s.Results.collectRewardText!.endText);
        s.Tap(Key.Enter);
        s.Settle();
        return (s, first);
    }

    /// <summary>
    /// Escape closes the ad in either case; what earns the reward is that the ad's full length has
    /// passed first. The last frame lets the result reach the panel.
    /// </summary>
    private static void WatchToTheEnd(ScreensWorld s)
    {
        s.RunFor(s.Network!.RewardedDuration + 0.1f);
        s.Tap(Key.Escape);
        s.Frame();
    }

    [Theory]
    [InlineData(AdFormat.RewardedVideo)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_rewarded_ad_watched_to_the_end_pays_the_story_draw_once_more_and_the_texts_add_up(AdFormat ready)
    {
        var (s, first) = Victory();
        using var _ = s;
        // Switches off the format not under test, so the button has to use the one that is left.
        s.Network!.Settings.SetReady(ready == AdFormat.RewardedVideo ? AdFormat.RewardedInterstitial : AdFormat.RewardedVideo, false);
        int second = s.Results.RewardCash;
        // Index 3 is the level Victory plays by default. The draw adds 0 to 49 to that level's
        // base cash.
        var cash = s.Design.levelCash_StoryOne[3];
        Assert.InRange(second, cash, cash + 49);
        // One draw: the cash the win paid is the one a doubling pays again.
        Assert.Equal(first, second);

        s.Click("DOUBLE REWARD");
        Assert.Equal(ready, s.Network.FullScreenFormat);
        WatchToTheEnd(s);

        // With a draw of 500, first and second are both 500: the cash ends at 1100, RewardCash at
        // 1000, and the panel reads "Reward : 1000".
        int total = 100 + first + second;
        Assert.Equal(total, PlayerPrefsManager.GetCash());
        Assert.Equal(2 * second, s.Results.RewardCash);
        Assert.Equal("Reward : " + (first + second), s.Results.lvlCompleteCashRewardText!.text!.Value);
        Assert.Equal("Reward : " + s.Results.RewardCash, s.Results.lvlCompleteCashRewardText.text.Value);
        Assert.Equal("Total : " + total, s.Results.lvlCompleteTotalCashText!.text!.Value);
        Assert.False(s.Shown(s.Results.lvlCompleteCurrentCashText!.SceneObject));
        Assert.False(s.Shown(s.Results.doubleRewardButton));
        Assert.True(s.TextShows(GameOverMenuManager.DoubledMessage));

        // Whatever calls it again: the reward is doubled once.
        s.Results.DoubleTheReward();
        s.Results.CallBack_DoubleReward(true);
        s.Results.OnClick_DoubleReward();
        s.Frame();
        Assert.Equal(total, PlayerPrefsManager.GetCash());
        // The button handler must not open another ad either once the reward is doubled.
        Assert.Null(s.Network.FullScreenFormat);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_says_so_and_can_be_tried_again()
    {
        var (s, first) = Victory();
        using var _ = s;
        s.Click("DOUBLE REWARD");
        s.RunFor(1f);
        s.Tap(Key.Escape);

        Assert.Equal(100 + first, PlayerPrefsManager.GetCash());
        Assert.True(s.TextShows(GameOverMenuManager.AdNotCompletedMessage));
        Assert.True(s.Offered("DOUBLE REWARD"));
        Assert.Equal(1, s.Played(a => a.noCashSound));

        s.Click("DOUBLE REWARD");
        WatchToTheEnd(s);
        // RewardCash holds twice the draw after the doubling, so half of it is what the ad paid.
        // The early close must not have used up the offer.
        Assert.Equal(100 + first + s.Results.RewardCash / 2, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void With_no_rewarded_ad_ready_the_button_pays_nothing_and_says_so()
    {
        var (s, first) = Victory();
        using var _ = s;
        s.Network!.Settings.SetReady(AdFormat.RewardedVideo, false);
        s.Network.Settings.SetReady(AdFormat.RewardedInterstitial, false);
        // The D key makes the same request as a click on the button.
        s.Tap(Key.D);

        Assert.Null(s.Network.FullScreenFormat);
        Assert.Equal(100 + first, PlayerPrefsManager.GetCash());
        Assert.True(s.TextShows(GameOverMenuManager.NoRewardedAdMessage));
        Assert.Equal(1, s.Played(a => a.noCashSound));
    }

    [Fact]
    public void While_the_ad_plays_nothing_beneath_it_can_be_pressed_and_a_second_request_is_not_made()
    {
        var (s, first) = Victory();
        using var _ = s;
        // Looked up before the ad covers the panel. The raw click at this point goes through the
        // UI as a player's would, and the empty Loads list below shows that NEXT did not react.
        var next = s.World.Ui.FindButton("NEXT")!.ScreenRect.Center;
        s.Click("DOUBLE REWARD");
        // Calls the handler directly, past the UI that the ad blocks, so the handler itself has to
        // refuse a second request.
        s.Results.OnClick_DoubleReward();
        s.Input.Click(next);
        s.Frame(3);

        Assert.Empty(s.Hud.Loads);
        Assert.Equal(1, s.Network!.TimesShown(AdFormat.RewardedVideo));
        WatchToTheEnd(s);
        Assert.Equal(100 + first + s.Results.RewardCash / 2, PlayerPrefsManager.GetCash());
    }
}
