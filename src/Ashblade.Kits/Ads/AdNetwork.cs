using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

/// <summary>
/// A stand-in ad network that really shows its ads: UI on a canvas of its own, above every
/// scene's, kept across scene loads. Which formats are ready is a setting
/// (<see cref="AdNetworkSettings"/>), so every branch of a caller's ad flow can be tried.
///
/// Rules:
/// - One full-screen ad (interstitial, rewarded, app-open) at a time; a request while one is up
///   is refused, and a rewarded request then reports not completed.
/// - Full-screen ads take the pointer from everything beneath them and change no clock: the
///   game decides whether to pause. Their timers run on real time.
/// - A banner or medium rectangle asked for while its format is not ready appears as soon as
///   the format becomes ready, and goes when it stops being ready.
/// </summary>
public sealed partial class AdNetwork : Component
{
    /// <summary>Far above any scene's canvas.</summary>
    public const int CanvasSortOrder = 30000;

    private readonly Dictionary<AdFormat, int> _shownCount = new();
    private BannerSlot _banner = null!;
    private BannerSlot _mrec = null!;
    private AdInspector _inspector = null!;

    public AdNetworkSettings Settings { get; private set; } = AdNetworkSettings.InMemory();

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded ad "plays" before its reward is earned.</summary>
    public float RewardedDuration { get; set; } = 6f;

    /// <summary>Top-left corner of a banner at <see cref="BannerPosition.Custom"/>, in reference pixels.</summary>
    public Vector2 CustomBannerOffset { get; set; } = new(20f, 80f);

    /// <summary>Creates the network's object, kept across scenes, with its canvas and (hidden) views.</summary>
    public static AdNetwork Create(World world, AdNetworkSettings settings)
    {
        return world.Build(() =>
        {
            var root = world.CreateObject("AdNetwork");
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = CanvasSortOrder;
            var network = root.AddComponent<AdNetwork>();
            network.Settings = settings;
            network.BuildViews(root);
            world.KeepAcrossScenes(root);
            return network;
        });
    }

    /// <summary>Starts serving. Requests before this are logged and ignored.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Settings.Changed += OnSettingChanged;
        Log.Info($"AdNetwork: initialised ({string.Join(", ", Enum.GetValues<AdFormat>().Select(f => $"{f} {(IsReady(f) ? "ready" : "not ready")}"))})");
    }

    protected override void OnDestroyed()
    {
        if (IsInitialized) Settings.Changed -= OnSettingChanged;
    }

    public bool IsReady(AdFormat format) => IsInitialized && Settings.IsReady(format);

    /// <summary>The format is on screen now.</summary>
    public bool IsShowing(AdFormat format) => format switch
    {
        AdFormat.Banner => _banner.IsShowing,
        AdFormat.MediumRectangle => _mrec.IsShowing,
        _ => _fullScreen?.Format == format,
    };

    /// <summary>How many times the format has been put on screen in this run.</summary>
    public int TimesShown(AdFormat format) => _shownCount.GetValueOrDefault(format);

    /// <summary>A full-screen ad is up and holds the pointer.</summary>
    public bool IsBlockingInput => _fullScreen is not null;

    public void ShowBanner(BannerPosition position)
    {
        if (!Started("banner")) return;
        _banner.Request(position);
    }

    public void HideBanner()
    {
        if (!Started("banner")) return;
        _banner.Release();
    }

    public void ShowMediumRectangle(BannerPosition position)
    {
        if (!Started("medium rectangle")) return;
        _mrec.Request(position);
    }

    public void HideMediumRectangle()
    {
        if (!Started("medium rectangle")) return;
        _mrec.Release();
    }

    public void OpenInspector()
    {
        _inspector.SceneObject.SetActive(true);
        Log.Info("AdNetwork: inspector opened");
    }

    public void CloseInspector()
    {
        if (!_inspector.SceneObject.ActiveSelf) return;
        _inspector.SceneObject.SetActive(false);
        Log.Info("AdNetwork: inspector closed");
    }

    public bool IsInspectorOpen => _inspector.SceneObject.ActiveInHierarchy;

    private bool Started(string what)
    {
        if (IsInitialized) return true;
        Log.Warning($"AdNetwork: {what} request ignored: the network has not been initialised.");
        return false;
    }

    private void CountShown(AdFormat format) => _shownCount[format] = TimesShown(format) + 1;

    private void OnSettingChanged(AdFormat format, bool ready)
    {
        Log.Info($"AdNetwork: {Describe(format)} {(ready ? "ready" : "not ready")}");
        if (format == AdFormat.Banner) _banner.Refresh();
        if (format == AdFormat.MediumRectangle) _mrec.Refresh();
    }

    internal static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "medium rectangle",
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedVideo => "rewarded video",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        _ => "app-open ad",
    };
}
