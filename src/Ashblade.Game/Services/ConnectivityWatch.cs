using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Services;

/// <summary>
/// The offline state a screen controller keeps while it is shown: it asks the ad facade once when
/// it becomes active, follows the facade's status reports and the no-internet pop-up's retry, and
/// shows or hides the pop-up. Once offline, status reports wait until a retry succeeds.
/// </summary>
/// <param name="popup">The controller's no-internet pop-up, read each time (scenes set it after creation).</param>
/// <param name="reported">Told of every report that settles the state (a loss, a retry's answer), not of the first check nor of "still online": the gameplay scene stops its clock with it.</param>
public sealed class ConnectivityWatch(Func<NoInternetPopup?> popup, Action<bool>? reported = null)
{
    private AdsManager? _subscribedAds;
    private NoInternetPopup? _subscribedPopup;

    /// <summary>True while the device is considered offline.</summary>
    public bool Offline { get; private set; }

    /// <summary>Checks now unless already offline, and listens until <see cref="Stop"/>.</summary>
    public void Start(AdsManager? ads)
    {
        Stop();
        if (!Offline) ads?.IsInternetAvailable(OnChecked);
        if (ads is not null)
        {
            ads.OnInternetStatusChanged += HandleInternetStatusChanged;
            _subscribedAds = ads;
        }
        if (popup() is { } p)
        {
            p.OnRetryAction += RetryCallBack;
            _subscribedPopup = p;
        }
    }

    public void Stop()
    {
        if (_subscribedAds is not null) _subscribedAds.OnInternetStatusChanged -= HandleInternetStatusChanged;
        if (_subscribedPopup is not null) _subscribedPopup.OnRetryAction -= RetryCallBack;
        _subscribedAds = null;
        _subscribedPopup = null;
    }

    private void OnChecked(bool isAvailable) => Set(!isAvailable);

    /// <summary>The facade's status report.</summary>
    public void HandleInternetStatusChanged(bool isAvailable)
    {
        if (Offline) return;
        Log.Info(isAvailable ? "Internet connection established" : "Internet connection lost");
        Set(!isAvailable);
        if (!isAvailable) reported?.Invoke(false);
    }

    /// <summary>The no-internet pop-up's retry asked the facade again.</summary>
    public void RetryCallBack(bool isAvailable)
    {
        Set(!isAvailable);
        Log.Info(isAvailable ? "RetryCallBack: Internet connection established" : "RetryCallBack: Internet connection lost");
        reported?.Invoke(isAvailable);
    }

    private void Set(bool offline)
    {
        Offline = offline;
        popup()?.SceneObject.SetActive(offline);
    }
}
