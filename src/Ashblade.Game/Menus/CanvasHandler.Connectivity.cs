namespace Ashblade.Game.Menus;

public sealed partial class CanvasHandler
{
    /// <summary>The facade's status report; once offline, reports wait until a retry succeeds.</summary>
    public void HandleInternetStatusChanged(bool isAvailable) => _connectivity.HandleInternetStatusChanged(isAvailable);

    /// <summary>The no-internet pop-up's retry asked the facade again.</summary>
    public void RetryCallBack(bool isAvailable) => _connectivity.RetryCallBack(isAvailable);
}
