using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Services;

/// <summary>
/// The retry pop-up that the scene controllers share: a retry asks the ad facade for the
/// connection and hands the answer to whoever listens.
/// </summary>
public sealed class NoInternetPopup : Component
{
    public Button? retryButton;

    public event Action<bool>? OnRetryAction;

    protected override void OnBecameActive() => retryButton?.OnClick.AddListener(OnClick_Retry);

    // Attached on every showing, so it is taken off on every hiding; otherwise a pop-up shown
    // three times would answer one click three times.
    protected override void OnBecameInactive() => retryButton?.OnClick.RemoveListener(OnClick_Retry);

    public void OnClick_Retry()
    {
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning("NoInternetPopup: no ad facade to ask for the connection.");
            return;
        }
        ads.IsInternetAvailable(isAvailable => OnRetryAction?.Invoke(isAvailable));
    }
}
