using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Services.AdPresentation;

/// <summary>
/// A house ad for one of the maker's other apps, drawn by the scene: one variant object per app,
/// a random one shown each time the banner is shown and after each download press.
/// </summary>
public sealed class CustomBannerAd : Component
{
    /// <summary>The store listing page; the app's identifier goes after it.</summary>
    public const string StoreListingAddress = "https://store.ashblade.games/app/details?id=";

    /// <summary>Analytics event name for each advertised app, by the index of its variant.</summary>
    public string[] adsName = [];

    /// <summary>The banner variant of each advertised app; at least one.</summary>
    public SceneObject[] ads = [];

    private int _value;

    /// <summary>Where the download goes: the menu asks the player first; unset, the page opens at once.</summary>
    public Action<string>? openLink;

    /// <summary>The index of the variant on show.</summary>
    public int Value => _value;

    protected override void OnBecameActive() => ShowRandomVariant();

    /// <summary>The banner's download button, bound with the advertised app's store identifier.</summary>
    public void DownloadButton(string bundleID)
    {
        if (AnalyticsManager.Instance is { } analytics && _value < adsName.Length)
            analytics.LogCustomEvent(adsName[_value]);
        if (openLink is not null) openLink(ListingPage(bundleID));
        else World.Platform.OpenUrl(ListingPage(bundleID));
        ShowRandomVariant();
    }

    /// <summary>The listing page of an app; the identifier is escaped so it stays one query value.</summary>
    public static string ListingPage(string bundleID) => StoreListingAddress + Uri.EscapeDataString(bundleID ?? "");

    private void ShowRandomVariant()
    {
        if (ads.Length == 0)
        {
            Log.Error($"CustomBannerAd on '{SceneObject.Path}' has no banner variants.");
            return;
        }
        foreach (var ad in ads) ad?.SetActive(false);
        _value = World.Random.Range(0, ads.Length);
        ads[_value]?.SetActive(true);
    }
}
