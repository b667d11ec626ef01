/*
 * Tests the simulated ad network: showing and closing each format, the callbacks, input, readiness
 * and the inspector. The constructor builds a world with scripted input, creates the network with
 * in-memory settings and initialises it, without which show requests are ignored. Advance moves
 * real time on and runs a frame, which is how timers, key presses and labels get updated.
 * Full-screen formats share one slot and one view, so a second request is refused while the first
 * is open.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Ads;

namespace Ashblade.Kits.Tests.Ads;

[Collection(AdLogCollection.Name)]
public sealed class AdNetworkTests
{
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly AdNetworkSettings _settings = AdNetworkSettings.InMemory();
    private readonly AdNetwork _network;
    /// <summary>
    /// Total real time so far. World.Frame takes this running total and not the step.
    /// </summary>
    private double _real;

    public AdNetworkTests()
    {
        Log.WriteToConsole = false;
        _world = new World(_input);
        _network = AdNetwork.Create(_world, _settings);
        _network.Initialize();
    }

    private void Advance(double realSeconds)
    {
        _real += realSeconds;
        // The frame step stays at 0.02 however much real time passes, so a long wait takes one
        // call.
        _world.Frame(0.02f, _real);
    }

    public static TheoryData<AdFormat> RewardedFormats => new() { AdFormat.RewardedVideo, AdFormat.RewardedInterstitial };

    private void ShowRewarded(AdFormat format, Action<bool> onClosed)
    {
        // Whatever is not RewardedVideo goes to the rewarded interstitial, so callers must pass
        // one of the two rewarded formats.
        if (format == AdFormat.RewardedVideo) _network.ShowRewardedVideo(onClosed);
        else _network.ShowRewardedInterstitial(onClosed);
    }

    [Theory]
    [MemberData(nameof(RewardedFormats))]
    public void A_rewarded_ad_closed_early_reports_not_completed(AdFormat format)
    {
        var results = new List<bool>();
        ShowRewarded(format, results.Add);
        // Half a second short of the end, the close button is already there but the reward is not
        // yet earned.
        Advance(_network.RewardedDuration - 0.5);

        _network.CloseButton!.OnClick.Invoke();

        Assert.Equal([false], results);
        Assert.False(_network.IsShowing(format));
    }

    [Theory]
    [MemberData(nameof(RewardedFormats))]
    public void A_rewarded_ad_watched_to_the_end_reports_completed_once(AdFormat format)
    {
        var results = new List<bool>();
        ShowRewarded(format, results.Add);
        // Adds up to about 10 s, which must exceed RewardedDuration for the ad to be complete.
        for (int i = 0; i < 100; i++) Advance(0.1);

        Assert.Empty(results); // the player closes it; it does not vanish by itself
        Assert.Equal("Collect reward", _network.CloseButton!.LabelText);
        _network.CloseButton.OnClick.Invoke();
        // Closing again with nothing open must not call the callback a second time.
        _network.CloseFullScreenAd();

        Assert.Equal([true], results);
    }

    [Fact]
    public void Rewarded_progress_runs_on_real_time_while_the_game_is_paused()
    {
        // Game time stands still, so progress can come only from the real time given to Frame.
        _world.Clock.TimeScale = 0f;
        var results = new List<bool>();
        _network.ShowRewardedVideo(results.Add);

        Advance(_network.RewardedDuration + 0.1);
        _network.CloseFullScreenAd();

        Assert.Equal([true], results);
        // The ad must leave the pause as it found it.
        Assert.Equal(0f, _world.Clock.TimeScale);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_delay()
    {
        bool closed = false;
        _network.ShowInterstitial(() => closed = true);

        Advance(_network.InterstitialCloseDelay - 0.5);
        Assert.Null(_network.CloseButton);

        // 0.5 s before the delay plus 0.6 s is 0.1 s past it.
        Advance(0.6);
        _network.CloseButton!.OnClick.Invoke();
        Assert.True(closed);
        Assert.Null(_network.FullScreenFormat);
    }

    public enum CloseKey { Escape, Enter, PadB }

    private void Press(CloseKey key)
    {
        // The pad's B is the East button, named by its place on the pad.
        if (key == CloseKey.PadB) _input.TapPad(GamepadButton.East);
        else _input.Tap(key == CloseKey.Escape ? Key.Escape : Key.Enter);
        // A tap has an effect only once a frame has read it.
        Advance(0.02);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, CloseKey.Escape)]
    [InlineData(AdFormat.Interstitial, CloseKey.Enter)]
    [InlineData(AdFormat.Interstitial, CloseKey.PadB)]
    [InlineData(AdFormat.AppOpen, CloseKey.Escape)]
    [InlineData(AdFormat.AppOpen, CloseKey.PadB)]
    [InlineData(AdFormat.RewardedVideo, CloseKey.Enter)]
    [InlineData(AdFormat.RewardedInterstitial, CloseKey.Escape)]
    public void A_full_screen_ad_closes_from_the_keyboard_and_the_gamepad_once_its_close_is_allowed(AdFormat format, CloseKey key)
    {
        var results = new List<bool>();
        bool closed = false;
        switch (format)
        {
            case AdFormat.Interstitial: _network.ShowInterstitial(() => closed = true); break;
            case AdFormat.AppOpen: _network.ShowAppOpen(returningPlayer: true, () => closed = true); break;
            default: ShowRewarded(format, results.Add); break;
        }
        // Runs one frame with the ad open before any key is tapped.
        Advance(0.02);
        if (format == AdFormat.Interstitial)
        {
            // Before the close shows, the key does nothing.
            Press(key);
            Assert.Equal(format, _network.FullScreenFormat);
            Advance(_network.InterstitialCloseDelay);
        }
        else if (format != AdFormat.AppOpen)
        {
            // Past the full duration, so that the close reports true; an early close would report
            // false and fail the last check.
            Advance(_network.RewardedDuration + 0.1);
        }

        Press(key);

        Assert.Null(_network.FullScreenFormat);
        // The ad takes the keyboard while it is open and must give it back, or the game would stay
        // deaf to keys.
        Assert.False(_world.Input.KeyboardCaptured);
        // Interstitial and app-open ads set the flag, rewarded ones fill the list; either shows
        // that the callback ran.
        Assert.True(closed || results.SequenceEqual([true]));
    }

    /// <summary>
    /// The four full-screen formats are drawn under the same object, while the banner and the
    /// medium rectangle have their own.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, "AdNetwork/Banner")]
    [InlineData(AdFormat.MediumRectangle, "AdNetwork/MediumRectangle")]
    [InlineData(AdFormat.Interstitial, "AdNetwork/FullScreen")]
    [InlineData(AdFormat.RewardedVideo, "AdNetwork/FullScreen")]
    [InlineData(AdFormat.RewardedInterstitial, "AdNetwork/FullScreen")]
    [InlineData(AdFormat.AppOpen, "AdNetwork/FullScreen")]
    public void Every_ad_on_screen_shows_that_it_is_simulated(AdFormat format, string view)
    {
        switch (format)
        {
            case AdFormat.Banner: _network.ShowBanner(BannerPosition.Top); break;
            case AdFormat.MediumRectangle: _network.ShowMediumRectangle(BannerPosition.Center); break;
            case AdFormat.Interstitial: _network.ShowInterstitial(); break;
            case AdFormat.AppOpen: _network.ShowAppOpen(returningPlayer: false); break;
            default: ShowRewarded(format, _ => { }); break;
        }
        Advance(0.02);

        Assert.True(_network.IsShowing(format));
        // Hidden texts are left out, so the single mark found is one the player can see.
        var marks = _world.Find(view)!.GetComponentsInChildren<Engine.UI.Text>()
            .Where(t => t.Value == "SIMULATED AD" && t.SceneObject.ActiveInHierarchy).ToList();
        var mark = Assert.Single(marks);
        // Small, and inside the ad.
        var (ad, label) = (_world.Find(view)!.GetComponent<Engine.UI.UiRect>()!.ScreenRect, mark.ScreenRect);
        Assert.InRange(label.Height, 8f, 40f);
        Assert.True(label.X >= ad.X && label.Y >= ad.Y && label.Right <= ad.Right && label.Bottom <= ad.Bottom, $"{label} outside {ad}");
    }

    [Theory]
    [InlineData(true, "Welcome back")]
    [InlineData(false, "Welcome")]
    public void The_app_open_ad_says_welcome_back_only_to_a_returning_player(bool returning, string headline)
    {
        _network.ShowAppOpen(returning);

        Assert.Equal(headline, _network.FullScreenHeadline);
    }

    [Fact]
    public void The_close_shows_the_key_that_closes_too_and_names_the_pad_button_once_the_pad_is_used()
    {
        _network.ShowInterstitial();
        Advance(0.02);
        // The hint belongs to the close button and is not there until the delay has passed.
        Assert.Null(_world.Find("AdNetwork/FullScreen/Close/KeyHint"));

        Advance(_network.InterstitialCloseDelay);
        var hint = _world.Find("AdNetwork/FullScreen/Close/KeyHint/Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("or press Esc", hint.Value);

        // A pad's A does not close the ad, but it makes the pad the device in hand.
        _input.TapPad(GamepadButton.South);
        Advance(0.02);
        Assert.Equal(AdFormat.Interstitial, _network.FullScreenFormat);
        // The Text found earlier is read again: its wording changes in place with the device last
        // used.
        Assert.Equal("or press B", hint.Value);
    }

    [Fact]
    public void A_full_screen_ad_blocks_input_and_logs_its_showing_and_closing()
    {
        _network.ShowAppOpen(returningPlayer: true);
        // Input is blocked as soon as the ad is asked for, before a frame has run.
        Assert.True(_network.IsBlockingInput);

        _network.CloseButton!.OnClick.Invoke();

        Assert.False(_network.IsBlockingInput);
        var lines = Log.Lines.ToList();
        // The log holds lines of earlier tests too. Taking the last "shown" and searching for
        // "closed" from there keeps an older pair from passing the test.
        int shown = lines.LastIndexOf("AdNetwork: app-open ad shown");
        Assert.True(shown >= 0 && lines.IndexOf("AdNetwork: app-open ad closed", shown) > shown);
    }

    [Fact]
    public void A_second_full_screen_request_is_refused_and_a_rewarded_one_reports_not_completed()
    {
        _network.ShowInterstitial();
        var results = new List<bool>();

        _network.ShowRewardedVideo(results.Add);

        // The refusal is reported during the call itself, with no frame needed, so a caller
        // waiting for its reward is not left hanging.
        Assert.Equal([false], results);
        Assert.Equal(AdFormat.Interstitial, _network.FullScreenFormat);
        // A refused request does not count as shown.
        Assert.Equal(0, _network.TimesShown(AdFormat.RewardedVideo));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    [InlineData(AdFormat.AppOpen)]
    public void A_format_that_is_not_ready_shows_nothing(AdFormat format)
    {
        _settings.SetReady(format, false);
        var results = new List<bool>();

        switch (format)
        {
            case AdFormat.Interstitial: _network.ShowInterstitial(); break;
            case AdFormat.RewardedVideo: _network.ShowRewardedVideo(results.Add); break;
            default: _network.ShowAppOpen(returningPlayer: true); break;
        }

        Assert.Null(_network.FullScreenFormat);
        // Nothing appears, but the rewarded request still answers false; the other formats here
        // pass no callback.
        Assert.Equal(format == AdFormat.RewardedVideo ? [false] : [], results);
    }

    [Fact]
    public void A_banner_asked_for_while_not_ready_appears_when_it_becomes_ready_and_goes_when_it_stops()
    {
        _settings.SetReady(AdFormat.Banner, false);
        // The request is remembered together with its position, though nothing shows yet.
        _network.ShowBanner(BannerPosition.Top);
        Assert.False(_network.IsShowing(AdFormat.Banner));

        _settings.SetReady(AdFormat.Banner, true);
        // No frame runs between the change and the check: the network reacts to the settings
        // directly.
        Assert.Equal(BannerPosition.Top, _network.BannerShownAt);

        _settings.SetReady(AdFormat.Banner, false);
        Assert.Null(_network.BannerShownAt);
    }

    [Fact]
    public void Requests_before_initialisation_are_ignored()
    {
        // Created in the same world but without Initialize, so both requests must do nothing.
        var fresh = AdNetwork.Create(_world, AdNetworkSettings.InMemory());
        fresh.ShowBanner(BannerPosition.Bottom);
        fresh.ShowInterstitial();

        Assert.False(fresh.IsShowing(AdFormat.Banner));
        Assert.Null(fresh.FullScreenFormat);
    }

    [Fact]
    public void The_network_survives_a_scene_change()
    {
        _world.Scenes.Register("Next", _ => { });
        _network.ShowBanner(BannerPosition.Bottom);

        // Loading a scene clears the old one's objects, so the network's own object has to be kept
        // across the change, its banner included.
        _world.Scenes.LoadImmediately("Next");

        Assert.False(_network.SceneObject.IsDestroyed);
        Assert.True(_network.IsShowing(AdFormat.Banner));
    }

    [Fact]
    public void The_inspector_flips_a_formats_readiness()
    {
        _network.OpenInspector();
        Assert.True(_network.IsInspectorOpen);
        // The inspector has a row for the format, named after it, with its toggle inside.
        var toggle = _world.Find("AdNetwork/Inspector/Panel/RewardedVideo/Ready")!.GetComponent<Engine.UI.Button>()!;
        // The label is brought up to date by a frame, so one is run before each reading.
        Advance(0.02);
        Assert.Equal("Ready", toggle.LabelText);

        toggle.OnClick.Invoke();
        Advance(0.02);

        // The toggle writes to the settings object given to Create, so the change holds for the
        // network itself and not just for the panel.
        Assert.False(_settings.IsReady(AdFormat.RewardedVideo));
        Assert.Equal("Not ready", toggle.LabelText);
        _network.CloseInspector();
        Assert.False(_network.IsInspectorOpen);
    }
}
