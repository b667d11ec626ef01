using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

public sealed partial class AdNetwork
{
    private FullScreenAd? _fullScreen;
    private FullScreenView _view = null!;

    /// <summary>The full-screen ad on show, for tools and tests.</summary>
    public AdFormat? FullScreenFormat => _fullScreen?.Format;

    /// <summary>The full-screen ad's close button, or null when none is up or it may not be closed yet.</summary>
    public Button? CloseButton => _fullScreen is not null && _view.Close.SceneObject.ActiveSelf ? _view.Close : null;

    public void ShowInterstitial(Action? onClosed = null) =>
        ShowFullScreen(new FullScreenAd(AdFormat.Interstitial, onClosed, null));

    /// <summary>Plays a rewarded video; <paramref name="onClosed"/> gets true when it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool> onClosed) =>
        ShowFullScreen(new FullScreenAd(AdFormat.RewardedVideo, null, onClosed));

    public void ShowRewardedInterstitial(Action<bool> onClosed) =>
        ShowFullScreen(new FullScreenAd(AdFormat.RewardedInterstitial, null, onClosed));

    /// <summary>
    /// An app-open ad. It greets a <paramref name="returningPlayer"/> with "Welcome back"; a
    /// player on their first launch gets a plain welcome.
    /// </summary>
    public void ShowAppOpen(bool returningPlayer, Action? onClosed = null) =>
        ShowFullScreen(new FullScreenAd(AdFormat.AppOpen, onClosed, null) { ReturningPlayer = returningPlayer });

    /// <summary>The full-screen ad's headline, or null when none is up.</summary>
    public string? FullScreenHeadline => _fullScreen is null ? null : _view.Headline.Value;

    /// <summary>What the close button does: ends the full-screen ad and reports how it went.</summary>
    public void CloseFullScreenAd()
    {
        if (_fullScreen is not { } ad) return;
        bool completed = ad.IsRewarded && Elapsed(ad) >= RewardedDuration;
        _fullScreen = null;
        _view.Root.SetActive(false);
        ReleaseKeyboard();
        Log.Info(ad.IsRewarded
            ? $"AdNetwork: {Describe(ad.Format)} closed ({(completed ? "completed" : "not completed")})"
            : $"AdNetwork: {Describe(ad.Format)} closed");
        ad.OnClosed?.Invoke();
        ad.OnRewardClosed?.Invoke(completed);
    }

    private static string WithArticle(string noun) => ("aeiou".Contains(noun[0]) ? "an " : "a ") + noun;

    private void ShowFullScreen(FullScreenAd ad)
    {
        string what = Describe(ad.Format);
        string? refusal = !IsInitialized ? "the network has not been initialised"
            : !Settings.IsReady(ad.Format) ? "none is ready"
            : _fullScreen is not null ? $"{WithArticle(Describe(_fullScreen.Format))} is on screen"
            : null;
        if (refusal is not null)
        {
            Log.Info($"AdNetwork: {what} not shown: {refusal}");
            ad.OnRewardClosed?.Invoke(false);
            return;
        }
        ad.StartedAt = Clock.RealTimeSinceStartup;
        _fullScreen = ad;
        CountShown(ad.Format);
        _view.Present(ad, AdCreative.House[World.Random.Range(0, AdCreative.House.Length)]);
        _view.Root.SetActive(true);
        _view.Root.Transform.SetAsLastSibling();
        HoldKeyboard();
        UpdateFullScreen();
        Log.Info($"AdNetwork: {what} shown");
    }

    protected override void OnFrame()
    {
        UpdateFullScreen();
        if (CloseButton is not null && ClosePressed()) CloseFullScreenAd();
    }

    // Once its close is allowed, a full-screen ad closes from the keyboard and the gamepad as its
    // button does; before that these keys do nothing, here or beneath.
    private bool ClosePressed() =>
        Input.GetKeyDown(Key.Escape, this) || Input.GetKeyDown(Key.Enter, this) || Input.GetButtonDown(GamepadButton.East, this);

    // The blocker stops the pointer; holding the keyboard keeps Esc and the game's keys from
    // reaching anything beneath.
    private void HoldKeyboard() => Input.HoldKeyboard(this);

    private void ReleaseKeyboard() => Input.ReleaseKeyboard(this);

    private float Elapsed(FullScreenAd ad) => (float)(Clock.RealTimeSinceStartup - ad.StartedAt);

    private void UpdateFullScreen()
    {
        if (_fullScreen is not { } ad) return;
        _view.KeyHint.Value = Input.GamepadLastUsed ? "or press B" : "or press Esc";
        float elapsed = Elapsed(ad);
        switch (ad.Format)
        {
            case AdFormat.Interstitial:
                {
                    float left = InterstitialCloseDelay - elapsed;
                    _view.Close.SceneObject.SetActive(left <= 0f);
                    _view.Status.Value = left > 0f ? $"You can close this ad in {Seconds(left)}" : "";
                    break;
                }
            case AdFormat.RewardedVideo:
            case AdFormat.RewardedInterstitial:
                {
                    float fraction = RewardedDuration > 0f ? Math.Clamp(elapsed / RewardedDuration, 0f, 1f) : 1f;
                    bool earned = fraction >= 1f;
                    _view.Progress.FillAmount = fraction;
                    _view.Status.Value = earned ? "Reward earned!" : $"Reward in {Seconds(RewardedDuration - elapsed)}";
                    _view.Close.Label!.Value = earned ? "Collect reward" : "Close";
                    break;
                }
        }
    }

    private static string Seconds(float s) => Math.Max(1, (int)MathF.Ceiling(s)).ToString(CultureInfo.InvariantCulture) + " s";

    private sealed class FullScreenAd(AdFormat format, Action? onClosed, Action<bool>? onRewardClosed)
    {
        public AdFormat Format { get; } = format;
        public Action? OnClosed { get; } = onClosed;
        public Action<bool>? OnRewardClosed { get; } = onRewardClosed;
        public bool IsRewarded => OnRewardClosed is not null;
        public bool ReturningPlayer { get; init; }
        public double StartedAt { get; set; }
    }

    /// <summary>The widgets of the full-screen ads, rearranged for each format.</summary>
    private sealed class FullScreenView
    {
        public required SceneObject Root;
        public required AdArtwork Art;
        public required Text Headline;
        public required Text Status;
        public required SceneObject ProgressBar;
        public required Image Progress;
        public required Button Close;
        public required Text KeyHint;

        public void Present(FullScreenAd ad, AdCreative creative)
        {
            Art.Creative = creative;
            bool rewarded = ad.IsRewarded;
            ProgressBar.SetActive(rewarded);
            Progress.FillAmount = 0f;
            Headline.Value = ad.Format switch
            {
                AdFormat.AppOpen => ad.ReturningPlayer ? "Welcome back" : "Welcome",
                AdFormat.RewardedVideo => "Watch to the end to earn your reward",
                AdFormat.RewardedInterstitial => "Rewarded ad: stay to the end for your reward",
                _ => "Advertisement",
            };
            Status.Value = "";
            Close.SceneObject.SetActive(ad.Format != AdFormat.Interstitial);
            Close.Label!.Value = ad.Format == AdFormat.AppOpen ? "Continue to app" : "Close";
        }
    }

    private FullScreenView BuildFullScreen(SceneObject root)
    {
        var screen = AdUi.Fill(root, "FullScreen");
        // The blocker takes every click, so nothing of the game beneath reacts while an ad is up.
        AdUi.Panel(screen, new Color(0, 0, 0, 235));
        var art = AdUi.Fill(screen, "Creative", inset: 36f).AddComponent<AdArtwork>();
        art.Layout = AdLayout.FullScreen;
        var headline = AdUi.Label(AdUi.Child(screen, "Headline", Anchors.Top, new Vector2(0f, 44f), new Vector2(900f, 40f)),
            "Text", "", 26f, Color.White);
        headline.Effect = TextEffect.Shadow;
        var status = AdUi.Label(AdUi.Child(screen, "Status", Anchors.Bottom, new Vector2(0f, -96f), new Vector2(700f, 34f)),
            "Text", "", 24f, Color.White);
        status.Effect = TextEffect.Shadow;

        var bar = AdUi.Child(screen, "ProgressBar", Anchors.Bottom, new Vector2(0f, -60f), new Vector2(700f, 14f));
        AdUi.Panel(bar, new Color(255, 255, 255, 60), radius: 7f, blocksPointer: false);
        var fill = AdUi.Panel(AdUi.Fill(bar, "Fill"), AdUi.Accent, radius: 7f, blocksPointer: false);
        fill.FillMethod = FillMethod.Horizontal;

        AdUi.Mark(art.SceneObject, 24f, 10f);

        var close = AdUi.Button(screen, "Close", "Close", Anchors.TopRight, new Vector2(-52f, 52f), new Vector2(220f, 48f),
            new Color(20, 20, 24, 230), Color.White, CloseFullScreenAd);
        // Under the button and shown with it: the key and the pad button that close the ad too.
        var hint = AdUi.Label(AdUi.Child(close.SceneObject, "KeyHint", Anchors.Bottom, new Vector2(0f, 30f), new Vector2(220f, 24f)),
            "Text", "", 17f, new Color(255, 255, 255, 200));
        hint.Effect = TextEffect.Shadow;
        screen.SetActive(false);
        return new FullScreenView
        {
            Root = screen,
            Art = art,
            Headline = headline,
            Status = status,
            ProgressBar = bar,
            Progress = fill,
            Close = close,
            KeyHint = hint,
        };
    }

    private void BuildViews(SceneObject root)
    {
        _banner = BuildBannerSlot(root, "Banner", AdFormat.Banner, BannerSize, AdLayout.Banner);
        _mrec = BuildBannerSlot(root, "MediumRectangle", AdFormat.MediumRectangle, MediumRectangleSize, AdLayout.Box);
        _view = BuildFullScreen(root);
        _inspector = AdInspector.Build(root, this);
    }
}
