using Ashblade.Game.Services;

namespace Ashblade.Game.Gameplay.Flow;

public sealed partial class HudMenuManager
{
    protected override void OnBecameActive() => _connectivity.Start(AdsManager.Instance);

    protected override void OnBecameInactive() => _connectivity.Stop();

    /// <summary>The facade's status report; once offline, reports wait until a retry succeeds.</summary>
    public void HandleInternetStatusChanged(bool isAvailable) => _connectivity.HandleInternetStatusChanged(isAvailable);

    /// <summary>The no-internet pop-up's retry asked the facade again.</summary>
    public void RetryCallBack(bool isAvailable) => _connectivity.RetryCallBack(isAvailable);
}
