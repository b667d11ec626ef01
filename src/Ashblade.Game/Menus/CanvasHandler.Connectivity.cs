using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Services;

namespace Ashblade.Game.Menus;

public sealed partial class CanvasHandler
{
    private void Subscribe(AdsManager? ads)
    {
        Unsubscribe();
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

    private void Unsubscribe()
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
        Log.Info(isAvailable ? "Internet connection established" : "Internet connection lost");
        errorOnInternet = !isAvailable;
        ShowNoInternet(!isAvailable);
    }

    /// <summary>The no-internet pop-up's retry asked the facade again.</summary>
    public void RetryCallBack(bool isAvailable)
    {
        if (isAvailable)
        {
            errorOnInternet = false;
            Log.Info("RetryCallBack: Internet connection established");
            ShowNoInternet(false);
        }
        else
        {
            errorOnInternet = true;
            ShowNoInternet(true);
            Log.Info("RetryCallBack: Internet connection lost");
        }
    }

    private void ShowNoInternet(bool shown) => noInternetAvailablePopup?.SceneObject.SetActive(shown);
}
