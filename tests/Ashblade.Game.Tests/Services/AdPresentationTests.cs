/*
 * Checks how ads are put before the player: the countdown ahead of an interstitial, the medium
 * rectangle panel, the house banner and the rewarded interstitial panel. A test builds its objects
 * in a World, starts a routine or switches a panel on, steps frames by hand, then reads the
 * outcome from the scene objects, the network's counters, the recorded events or the opened pages.
 * The ads and analytics managers are reached through static state, so the constructor and Dispose
 * clear both around each test.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Kits.Ads;
using Ashblade.Kits.Analytics;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Tests.Services;

public sealed class AdPresentationTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. The frame counts in the loops below turn into times through this value,
    /// so 160 frames are 1.6 s; changing it shifts those checks.
    /// </summary>
    private const float Step = 0.01f;

    private readonly World _world = new();
    private readonly Events _analytics = new();

    public AdPresentationTests()
    {
        // Static state outlives a World, so a manager left by an earlier test would otherwise
        // still be found here.
        Log.WriteToConsole = false;
        Log.ClearKept();
        AdsManager.ResetForTests();
        AnalyticsManager.Instance = null;
    }

    public void Dispose()
    {
        AdsManager.ResetForTests();
        AnalyticsManager.Instance = null;
    }

    /// <summary>A controller that carries the countdown, as the menu, results and pause screens do.</summary>
    private sealed class Owner : Component, ICountdownInterstitialOwner
    {
        public SceneObject? viewAdMenu { get; set; }
        public Text? countdownText { get; set; }
        public int countdownDuration { get; set; } = 3;
    }

    /// <summary>
    /// Keeps event names only and drops the parameters. Its dependency check is already complete
    /// when returned, so one frame is enough to make a manager ready.
    /// </summary>
    private sealed class Events : IAnalyticsService
    {
        public readonly List<string> Names = new();
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Names.Add(name);
    }

    /// <summary>
    /// Settings are assigned inside the Build callback, and Network is read only after a frame has
    /// run. Tests that need an ad network call this first; a test that skips it runs without an ads
    /// manager.
    /// </summary>
    private AdNetwork StartAds()
    {
        var ads = _world.Build(() =>
        {
            var a = _world.CreateObject("AdsManager").AddComponent<AdsManager>();
            a.networkSettings = AdNetworkSettings.InMemory();
            return a;
        });
        _world.Frame(Step);
        return ads.Network!;
    }

    /// <summary>
    /// The panel starts hidden, so finding it active later proves that the countdown opened it.
    /// </summary>
    private Owner CreateOwner(int duration = 3) => _world.Build(() =>
    {
        var owner = _world.CreateObject("Owner").AddComponent(new Owner { countdownDuration = duration });
        owner.viewAdMenu = owner.SceneObject.CreateChild("ViewAd");
        owner.countdownText = owner.viewAdMenu.AddComponent<Text>();
        owner.viewAdMenu.SetActive(false);
        return owner;
    });

    private void RunFor(float seconds)
    {
        // Rounds instead of truncating, because a float quotient can land just under a whole
        // number and lose a frame.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) _world.Frame(Step);
    }

    [Fact]
    public void The_countdown_shows_3_2_1_half_a_real_second_each_and_then_the_interstitial_while_frozen()
    {
        var network = StartAds();
        var owner = CreateOwner();
        // With scaled time frozen, the countdown can only advance on real time.
        _world.Clock.TimeScale = 0f;
        var seen = new List<string>();

        owner.StartRoutine(owner.ShowInterstitialWithCountdown());
        Assert.True(owner.viewAdMenu!.ActiveSelf);
        // Three steps of 0.5 s end at 1.5 s. The loop runs to 1.6 s, and at i = 140 only 1.4 s
        // have passed, so no ad may have been shown yet. The text is read before each frame, which
        // catches the opening "3", and only changes are added.
        for (int i = 0; i < 160; i++)
        {
            if (seen.Count == 0 || seen[^1] != owner.countdownText!.Value) seen.Add(owner.countdownText!.Value);
            if (i == 140) Assert.Equal(0, network.TimesShown(AdFormat.Interstitial));
            _world.Frame(Step);
        }

        Assert.Equal(["Viewing Advertisement.... 3", "Viewing Advertisement.... 2", "Viewing Advertisement.... 1",
            "Viewing Advertisement.... 0"], seen);
        Assert.False(owner.viewAdMenu.ActiveSelf);
        Assert.Equal(1, network.TimesShown(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_countdown_of_zero_or_less_asks_for_the_interstitial_at_once(int duration)
    {
        var network = StartAds();
        var owner = CreateOwner(duration);

        // No frame follows this call, so the request must be made before the routine first waits.
        // The text is still written once, with the raw duration, even when that is -2.
        owner.StartRoutine(owner.ShowInterstitialWithCountdown());

        Assert.False(owner.viewAdMenu!.ActiveSelf);
        Assert.Equal(1, network.TimesShown(AdFormat.Interstitial));
        Assert.Equal($"Viewing Advertisement.... {duration}", owner.countdownText!.Value);
    }

    [Fact]
    public void Without_the_facade_the_countdown_hides_its_panel_and_asks_for_nothing()
    {
        // StartAds is not called, so no manager exists. One step takes 0.5 s, and 0.6 s of frames
        // carries the routine past it to the point where the panel closes.
        var owner = CreateOwner(1);

        owner.StartRoutine(owner.ShowInterstitialWithCountdown());
        RunFor(0.6f);

        Assert.False(owner.viewAdMenu!.ActiveSelf);
    }

    [Fact]
    public void The_countdown_stops_with_its_owner()
    {
        var network = StartAds();
        var owner = CreateOwner();
        owner.StartRoutine(owner.ShowInterstitialWithCountdown());

        // Switching the owner off must end its routine. The 2 s that follow are longer than the
        // 1.5 s countdown, so a routine still alive would have shown its ad.
        owner.SceneObject.SetActive(false);
        RunFor(2f);

        Assert.Equal(0, network.TimesShown(AdFormat.Interstitial));
    }

    [Fact]
    public void The_medium_rectangle_lives_as_long_as_its_panel_shows()
    {
        var network = StartAds();
        var panel = _world.CreateObject("Panel");
        // Hidden before the viewer is added, so that the viewer's first activation is the
        // SetActive(true) under test.
        panel.SetActive(false);
        panel.AddComponent<MRECViewer>();

        panel.SetActive(true);
        Assert.True(network.IsShowing(AdFormat.MediumRectangle));
        panel.SetActive(false);
        Assert.False(network.IsShowing(AdFormat.MediumRectangle));
    }

    /// <summary>
    /// Builds two arrays matched by index: variant i is a child object, and its event name is
    /// house_ad_i. Both need the same length, since the banner's Value picks from either.
    /// </summary>
    private (CustomBannerAd Banner, SceneObject[] Variants) CreateBanner(int variants = 3) => _world.Build(() =>
    {
        var root = _world.CreateObject("Banner");
        var banner = root.AddComponent<CustomBannerAd>();
        banner.ads = [.. Enumerable.Range(0, variants).Select(i => root.CreateChild($"Variant{i}"))];
        banner.adsName = [.. Enumerable.Range(0, variants).Select(i => $"house_ad_{i}")];
        return (banner, banner.ads);
    });

    [Fact]
    public void The_house_banner_shows_exactly_one_variant_and_rolls_among_all_of_them()
    {
        var seen = new HashSet<int>();
        var (banner, variants) = CreateBanner();
        // Switching off and on makes the banner roll again. If the three variants are equally
        // likely, the chance that 60 rolls miss one is about 3 × (2/3)^60, below one in a billion,
        // so the final count is steady.
        for (int i = 0; i < 60; i++)
        {
            banner.SceneObject.SetActive(false);
            banner.SceneObject.SetActive(true);
            Assert.Single(variants, v => v.ActiveSelf);
            Assert.True(variants[banner.Value].ActiveSelf);
            seen.Add(banner.Value);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_download_press_reports_the_variant_on_show_opens_its_store_page_and_rolls_again()
    {
        _world.Build(() => _world.CreateObject("Analytics").AddComponent(new AnalyticsManager { service = _analytics }));
        // The manager takes in its finished dependency check during a frame; without this one the
        // press would report nothing.
        _world.Frame(Step);
        var (banner, variants) = CreateBanner();
        // Read before the press, because the press rolls again and may change Value.
        int shown = banner.Value;

        banner.DownloadButton("games.ashblade.emberrun");

        Assert.Equal([$"house_ad_{shown}"], _analytics.Names);
        var host = (HeadlessPlatformHost)_world.Platform.Host;
        Assert.Equal(["https://store.ashblade.games/app/details?id=games.ashblade.emberrun"], host.OpenedUrls);
        Assert.Single(variants, v => v.ActiveSelf);
    }

    [Fact]
    public void An_identifier_cannot_change_the_store_address_it_goes_to()
    {
        var (banner, _) = CreateBanner(1);

        // The characters & = : / and # have meaning in an address. Escaped, they stay inside the
        // id value: & becomes %26 and # becomes %23, so host, query and fragment keep their shape.
        banner.DownloadButton("x&redirect=https://evil.example/#");

        var url = Assert.Single(((HeadlessPlatformHost)_world.Platform.Host).OpenedUrls);
        var uri = new Uri(url);
        Assert.Equal("store.ashblade.games", uri.Host);
        Assert.Equal("?id=x%26redirect%3Dhttps%3A%2F%2Fevil.example%2F%23", uri.Query);
        Assert.Equal("", uri.Fragment);
    }

    [Fact]
    public void The_rewarded_interstitial_panel_counts_down_once_a_second_and_hides_a_second_after_0()
    {
        var panel = _world.CreateObject("Rewarded");
        // Hidden while the component is added, so the count starts at SetActive(true), when the
        // text is already assigned.
        panel.SetActive(false);
        var text = panel.CreateChild("Timer").AddComponent<Text>();
        panel.AddComponent(new RewardedInterstitial { timerChangeText = text });
        var seen = new List<string>();

        panel.SetActive(true);
        // Six texts of one second each end at 6 s. After 590 frames (5.9 s) the panel must still
        // show; the extra 0.2 s passes the end and it must be gone.
        for (int i = 0; i < 590; i++)
        {
            if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
            _world.Frame(Step);
        }
        Assert.True(panel.ActiveSelf);
        RunFor(0.2f);

        Assert.Equal(["Your Ad Begin In 5", "Your Ad Begin In 4", "Your Ad Begin In 3", "Your Ad Begin In 2",
            "Your Ad Begin In 1", "Your Ad Begin In 0"], seen);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_rewarded_interstitial_starts_again_from_5_each_time_it_is_shown()
    {
        var panel = _world.CreateObject("Rewarded");
        var text = panel.CreateChild("Timer").AddComponent<Text>();
        panel.SetActive(false);
        panel.AddComponent(new RewardedInterstitial { timerChangeText = text });
        panel.SetActive(true);
        // At 2.5 s the texts 5 and 4 have had their second each, and 3 is halfway through its own.
        RunFor(2.5f);
        Assert.Equal("Your Ad Begin In 3", text.Value);

        panel.SetActive(false);
        panel.SetActive(true);
        // A count carried over from the first showing would read 3 or lower here. Starting afresh
        // gives 5 at 0.5 s and, four seconds later, 1.
        RunFor(0.5f);

        Assert.Equal("Your Ad Begin In 5", text.Value);
        RunFor(4f);
        Assert.Equal("Your Ad Begin In 1", text.Value);
    }
}
