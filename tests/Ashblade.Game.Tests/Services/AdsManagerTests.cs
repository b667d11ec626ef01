/*
 * Checks the ads facade: surviving scene loads, app-open ads on return from the background, the
 * internet status event and popup, rewarded ads and banner placement. CreateAds builds the manager
 * with in-memory settings, Started runs the first frame and hands back its network, and the test
 * then acts and reads what the network shows. Real time is set by hand through FrameAt, which lets
 * a test jump minutes in a single frame.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Kits.Ads;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Services;

public sealed class AdsManagerTests
{
    private readonly World _world = new();
    /// <summary>
    /// Shared with each manager the test creates. The network answers from its current state, so
    /// SetReady works both before and after start-up.
    /// </summary>
    private readonly AdNetworkSettings _settings = AdNetworkSettings.InMemory();
    /// <summary>
    /// The last real time given to a frame; a test that needs to move on from there adds to it.
    /// </summary>
    private double _realTime;

    public AdsManagerTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        // Static game state would otherwise carry over from the test that ran before.
        GameStatics.Reset();
    }

    /// <summary>
    /// Settings are assigned inside the Build callback. Network can be used only after a frame,
    /// which Started provides.
    /// </summary>
    private AdsManager CreateAds(World? world = null) => (world ?? _world).Build(() =>
    {
        var ads = (world ?? _world).CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.networkSettings = _settings;
        return ads;
    });

    /// <summary>One short frame that moves the real clock to <paramref name="realTime"/>.</summary>
    private void FrameAt(double realTime)
    {
        _realTime = realTime;
        _world.Frame(0.02f, _realTime);
    }

    private AdNetwork Started(AdsManager ads)
    {
        FrameAt(0.02);
        return ads.Network!;
    }

    /// <summary>Goes to the background at <paramref name="leave"/> and comes back at <paramref name="back"/>.</summary>
    private void Background(double leave, double back)
    {
        // The clock is moved before each pause change, so leaving and returning are seen at the
        // given times. The other order would measure the absence from stale times.
        FrameAt(leave);
        _world.SetApplicationPaused(true);
        FrameAt(back);
        _world.SetApplicationPaused(false);
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_and_the_first_survives()
    {
        var first = CreateAds();
        _world.Scenes.Register("Later", w => w.CreateObject("AdsManager").AddComponent<AdsManager>());
        Started(first);

        _world.Scenes.LoadImmediately("Later");
        // One more frame lets the removal of the copy take effect before the objects are counted.
        FrameAt(0.04);

        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Single(_world.FindObjectsOfType<AdsManager>());
        Assert.Single(_world.FindObjectsOfType<AdNetwork>());
    }

    /// <summary>
    /// Two limits apply, both inclusive: at least 5 s away, and at least 60 s since the last stamp,
    /// which starts at 0. So 100 to 104.9 fails the first, 54 to 59.9 passes the first but fails
    /// the second, and 55 to 60 meets both exactly.
    /// </summary>
    [Theory]
    [InlineData(100, 104.9, 0)]
    [InlineData(100, 105, 1)]
    [InlineData(100, 160, 1)]
    [InlineData(10, 20, 0)] // within the first minute: the cooldown counts from start-up
    [InlineData(54, 59.9, 0)]
    [InlineData(55, 60, 1)]
    public void Returning_from_the_background_shows_an_app_open_ad_after_long_enough_away(double leave, double back, int shown)
    {
        var network = Started(CreateAds());

        Background(leave, back);

        Assert.Equal(shown, network.TimesShown(AdFormat.AppOpen));
        Assert.Equal(shown == 1, network.IsShowing(AdFormat.AppOpen));
    }

    [Fact]
    public void No_app_open_ad_when_none_is_ready()
    {
        _settings.SetReady(AdFormat.AppOpen, false);
        var ads = CreateAds();
        var network = Started(ads);

        Background(100, 110);

        Assert.Equal(0, network.TimesShown(AdFormat.AppOpen));
        // An attempt without a ready ad leaves the stamp alone, so it does not use up the
        // cooldown.
        Assert.Equal(0f, ads.lastAppOpenAdTime);
    }

    [Fact]
    public void Two_returns_thirty_seconds_apart_show_at_most_one_app_open_ad()
    {
        var ads = CreateAds();
        var network = Started(ads);

        Background(100, 106);
        // Closed so that the count of one comes from the cooldown and not from an ad still on
        // screen. The first return stamps 106; the second, at 136, is only 30 s later.
        network.CloseFullScreenAd();
        Background(130, 136);

        Assert.Equal(1, network.TimesShown(AdFormat.AppOpen));
        Assert.Equal(106f, ads.lastAppOpenAdTime);
    }

    [Fact]
    public void ShowAppOpenAd_ignores_the_cooldown_and_stamps_nothing()
    {
        var ads = CreateAds();
        var network = Started(ads);

        // Real time is 0.02 here, far inside the first minute, so a return from the background
        // would show nothing. The stamp stays 0, so this ad does not delay a later one on return.
        ads.ShowAppOpenAd();

        Assert.True(network.IsShowing(AdFormat.AppOpen));
        Assert.Equal(0f, ads.lastAppOpenAdTime);
    }

    [Theory]
    [InlineData(true, "Welcome")]
    [InlineData(false, "Welcome back")]
    public void The_menus_app_open_ad_greets_only_a_returning_player_as_one(bool firstLaunch, string headline)
    {
        // Set before the ad is shown, because the headline depends on it.
        DataConstants.isFirstLaunch = firstLaunch;
        var ads = CreateAds();
        var network = Started(ads);

        ads.ShowAppOpenAd();

        Assert.Equal(headline, network.FullScreenHeadline);
    }

    [Fact]
    public void A_return_from_the_background_is_welcomed_back_even_on_the_first_launch()
    {
        DataConstants.isFirstLaunch = true;
        var ads = CreateAds();
        var network = Started(ads);

        // The flag set above would give "Welcome" through ShowAppOpenAd; the return path must not
        // use it.
        Background(100, 106);

        Assert.Equal("Welcome back", network.FullScreenHeadline);
    }

    [Fact]
    public void The_status_event_fires_once_fifty_scaled_seconds_after_start_with_true()
    {
        var ads = CreateAds();
        var raised = new List<(double At, bool Status)>();
        ads.OnInternetStatusChanged += s => raised.Add((_world.Clock.Time, s));

        // Runs 200 s, four times the wait, so a repeating event would show up more than once. The
        // range above 50 leaves about two frames of 0.1 s for the routine's waits to land on.
        for (int i = 0; i < 2000; i++) _world.Frame(0.1f);

        var (at, status) = Assert.Single(raised);
        Assert.True(status);
        Assert.InRange(at, 50.0, 50.25);
        Assert.Single(Log.Lines, l => l == "Mode Changed");
    }

    [Fact]
    public void The_status_routine_stands_still_while_the_time_scale_is_zero()
    {
        var ads = CreateAds();
        int raised = 0;
        ads.OnInternetStatusChanged += _ => raised++;
        _world.Clock.TimeScale = 0f;

        // This is 100 s of unscaled time, twice the wait, so a routine on real time would have
        // raised the event.
        for (int i = 0; i < 1000; i++) _world.Frame(0.1f);

        Assert.Equal(0, raised);
    }

    [Fact]
    public void IsInternetAvailable_answers_true_before_it_returns()
    {
        var ads = CreateAds();
        // Starts as null to tell "not called" from an answer of false. No frame runs, so the
        // callback must be called inside the method.
        bool? answer = null;
        ads.IsInternetAvailable(ok => answer = ok);
        Assert.True(answer);
    }

    [Fact]
    public void A_retry_click_with_no_subscriber_does_nothing_and_a_subscriber_hears_true()
    {
        Started(CreateAds());
        var popup = _world.Build(() =>
        {
            var p = _world.CreateObject("NoInternetPopup").AddComponent<NoInternetPopup>();
            p.retryButton = p.SceneObject.CreateChild("Retry").AddComponent<Button>();
            return p;
        });

        // Nothing has subscribed to OnRetryAction yet, so this click covers the empty event.
        popup.retryButton!.OnClick.Invoke();
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed"));

        var heard = new List<bool>();
        popup.OnRetryAction += heard.Add;
        popup.retryButton.OnClick.Invoke();
        Assert.Equal([true], heard);
    }

    [Fact]
    public void A_popup_shown_again_answers_one_click_once()
    {
        Started(CreateAds());
        var popup = _world.Build(() =>
        {
            var p = _world.CreateObject("NoInternetPopup").AddComponent<NoInternetPopup>();
            p.retryButton = p.SceneObject.CreateChild("Retry").AddComponent<Button>();
            return p;
        });
        int heard = 0;
        popup.OnRetryAction += _ => heard++;

        // Each round switches the popup on again. If activation added a click listener without the
        // old one being removed, the single click would be heard several times.
        for (int i = 0; i < 3; i++)
        {
            popup.SceneObject.SetActive(false);
            popup.SceneObject.SetActive(true);
        }
        popup.retryButton!.OnClick.Invoke();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Rewarded_availability_follows_the_network_and_the_callback_reports_the_result()
    {
        var ads = CreateAds();
        var network = Started(ads);
        _settings.SetReady(AdFormat.RewardedInterstitial, false);

        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsRewardedInterstitialAvailable());

        var results = new List<bool>();
        // With no ad ready, the callback gets false at once, without a frame.
        ads.ShowRewardedInterstitialAdIfReady(results.Add);
        Assert.Equal([false], results);

        ads.ShowRewardedAdIfReady(results.Add);
        // Passes the ad's full length by 0.1 s before closing it. The reward result is expected
        // only after the close button is pressed, and the list then holds both answers in order.
        FrameAt(_realTime + network.RewardedDuration + 0.1);
        network.CloseButton!.OnClick.Invoke();
        Assert.Equal([false, true], results);
    }

    [Fact]
    public void Banner_and_medium_rectangle_show_at_the_scene_positions()
    {
        var ads = CreateAds();
        // Two different positions, so that mixing up the banner and the rectangle would fail the
        // test.
        ads.bannerPosition = BannerPosition.TopRight;
        ads.mrecPosition = BannerPosition.CenterLeft;
        var network = Started(ads);

        ads.ShowBannerAd();
        ads.ShowMrecAd();
        Assert.Equal(BannerPosition.TopRight, network.BannerShownAt);
        Assert.Equal(BannerPosition.CenterLeft, network.MediumRectangleShownAt);

        ads.HideBannerAd();
        ads.HideMrecAd();
        Assert.Null(network.BannerShownAt);
        Assert.Null(network.MediumRectangleShownAt);
    }

    [Fact]
    public void PlayServices_keeps_the_first_instance_across_scenes()
    {
        var first = _world.Build(() => _world.CreateObject("PlayServices").AddComponent<PlayServices>());
        _world.Scenes.Register("Later", w => w.CreateObject("PlayServices").AddComponent<PlayServices>());

        _world.Scenes.LoadImmediately("Later");
        _world.Frame(0.02f);

        Assert.Same(first, PlayServices.instance);
        Assert.Single(_world.FindObjectsOfType<PlayServices>());
    }
}
