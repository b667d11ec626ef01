using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Services;

/// <summary>What the game asks of the ad network.</summary>
public sealed partial class AdsManager
{
    public void ShowBannerAd() => Net?.ShowBanner(bannerPosition);

    public void HideBannerAd() => Net?.HideBanner();

    public void ShowMrecAd() => Net?.ShowMediumRectangle(mrecPosition);

    public void HideMrecAd() => Net?.HideMediumRectangle();

    public void ShowInterstitialAd() => Net?.ShowInterstitial();

    public bool IsRewardedVideoAvailable() => Net?.IsReady(AdFormat.RewardedVideo) ?? false;

    /// <summary>Shows a rewarded video; <paramref name="completeMethod"/> gets true when it was watched to the end.</summary>
    public void ShowRewardedAdIfReady(Action<bool> completeMethod)
    {
        if (Net is { } net) net.ShowRewardedVideo(completeMethod);
        else completeMethod(false);
    }

    public bool IsRewardedInterstitialAvailable() => Net?.IsReady(AdFormat.RewardedInterstitial) ?? false;

    public void ShowRewardedInterstitialAdIfReady(Action<bool> completeMethod)
    {
        if (Net is { } net) net.ShowRewardedInterstitial(completeMethod);
        else completeMethod(false);
    }

    /// <summary>
    /// Shows an app-open ad now, without the cooldown and without stamping it. On the first launch
    /// of an install it does not greet the player as one coming back.
    /// </summary>
    public void ShowAppOpenAd() => Net?.ShowAppOpen(returningPlayer: !DataConstants.isFirstLaunch);

    public void ShowAppOpenOnFocus()
    {
        if (!CanShowAppOpenAd()) return;
        // Back from the background: whoever it is, they are returning to the game.
        Net!.ShowAppOpen(returningPlayer: true);
        lastAppOpenAdTime = RealTime;
    }

    /// <summary>The cooldown has passed and an app-open ad is ready; readiness is asked only after the cooldown.</summary>
    public bool CanShowAppOpenAd() =>
        RealTime - lastAppOpenAdTime >= appOpenAdCooldown && Net is { } net && net.IsReady(AdFormat.AppOpen);

    public void OpenAdInspector() => Net?.OpenInspector();

    private AdNetwork? Net
    {
        get
        {
            if (_network is null || _network.SceneObject.IsDestroyed)
            {
                Log.Warning("AdsManager: the ad network has not been started yet.");
                return null;
            }
            return _network;
        }
    }
}
