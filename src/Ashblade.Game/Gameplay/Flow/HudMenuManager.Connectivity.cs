using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Services;

namespace Ashblade.Game.Gameplay.Flow;

public sealed partial class HudMenuManager
{
    private AdsManager? _subscribedAds;
    private NoInternetPopup? _subscribedPopup;

    protected override void OnBecameActive()
    {
        var ads = AdsManager.Instance;
        if (!errorOnInternet) ads?.IsInternetAvailable(OnConnectivityChecked);
        if (ads is not null)
        {
            ads.OnInternetStatusChanged += HandleInternetStatusChanged;
            _subscribedAds = ads;
        }
        if (noInternetAvailablePopup is { } popup)
        {
            popup.OnRetryAction += RetryCallBack;
            _subscribedPopup = popup;
        }
    }

    protected override void OnBecameInactive()
    {
        if (_subscribedAds is not null) _subscribedAds.OnInternetStatusChanged -= HandleInternetStatusChanged;
        if (_subscribedPopup is not null) _subscribedPopup.OnRetryAction -= RetryCallBack;
        _subscribedAds = null;
        _subscribedPopup = null;
    }

    private void OnConnectivityChecked(bool isAvailable)
    {
        errorOnInternet = !isAvailable;
        ShowNoInternet(!isAvailable);
    }

    /// <summary>The facade's status report; once offline, reports wait until a retry succeeds.</summary>
    public void HandleInternetStatusChanged(bool isAvailable)
    {
        if (errorOnInternet) return;
        if (isAvailable)
        {
            Log.Info("Internet connection established");
            errorOnInternet = false;
            ShowNoInternet(false);
        }
        else
        {
            Log.Info("Internet connection lost");
            Clock.TimeScale = 0f;
            errorOnInternet = true;
            ShowNoInternet(true);
        }
    }

    /// <summary>The no-internet pop-up's retry asked the facade again.</summary>
    public void RetryCallBack(bool isAvailable)
    {
        if (isAvailable)
        {
            Clock.TimeScale = 1f;
            errorOnInternet = false;
            Log.Info("RetryCallBack: Internet connection established");
            ShowNoInternet(false);
        }
        else
        {
            Clock.TimeScale = 0f;
            errorOnInternet = true;
            ShowNoInternet(true);
            Log.Info("RetryCallBack: Internet connection lost");
        }
    }

    private void ShowNoInternet(bool shown) => noInternetAvailablePopup?.SceneObject.SetActive(shown);
}
