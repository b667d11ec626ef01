using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Game.Services;

namespace Ashblade.Game.Startup;

/// <summary>
/// The controller of the first scene: prepares the run (time scale, screen sleep, a fresh
/// profile on the first start) and moves on to the menu behind the loading screen.
/// </summary>
public sealed class Splash : LoadingScreenOwner
{
    /// <summary>The loading screen's fields come with <see cref="LoadingScreenOwner"/>; here with the fifteen start-up messages.</summary>
    public Splash() : base(LoadingMessages.Splash) { }

    /// <summary>Wipes the whole profile at every start; a developer switch.</summary>
    public bool deleteAllWhenStart;

    /// <summary>Cash a fresh profile starts with.</summary>
    public int startingScore = 100;

    public NoInternetPopup? noInternetPopup;
    public SceneObject? noInternetAvailablePopup;
    public string menuLevelName = "Menu";

    private bool errorOnInternet;

    /// <summary>True while the connection is reported lost.</summary>
    public bool ErrorOnInternet => errorOnInternet;

    protected override void OnCreated()
    {
        Clock.TimeScale = 1f;
        if (deleteAllWhenStart) PlayerPrefsManager.DeleteAllData();
        World.Platform.SetScreenNeverSleeps(true);
        try
        {
            PrepareProfile();
        }
        catch (StoreUnavailableException e)
        {
            // Nothing of it was written; the run that started the game ends the start with the message.
            Log.Error($"Splash: the profile could not be written at the start ({e.Failure}).");
        }
    }

    /// <summary>A fresh profile on the first start; on a later one, the first-run flag and the level put right.</summary>
    private void PrepareProfile()
    {
        if (PlayerPrefsManager.IsFreshProfile())
        {
            PlayerPrefsManager.WriteFirstRunDefaults(startingScore, World.Platform);
            DataConstants.isFirstLaunch = true;
        }
        else
        {
            PlayerPrefsManager.RepairFirstRun();
            ExperienceLevels.CatchUp();
        }
        PlayerPrefsManager.SetNext(0);
    }

    protected override void OnBecameActive()
    {
        if (noInternetPopup is not null) noInternetPopup.OnRetryAction += RetryCallBack;
    }

    protected override void OnBeforeFirstFrame()
    {
        if (loadingMessageText is not null) loadingMessageText.Value = "Establishing Connection";
        StartLoading(menuLevelName, LoadingMessages.Welcome);
    }

    protected override void OnBecameInactive()
    {
        if (noInternetPopup is not null) noInternetPopup.OnRetryAction -= RetryCallBack;
    }

    public void RetryCallBack(bool isAvailable)
    {
        if (isAvailable)
        {
            errorOnInternet = false;
            Log.Info("RetryCallBack: Internet connection established");
            noInternetAvailablePopup?.SetActive(false);
        }
        else
        {
            errorOnInternet = true;
            noInternetAvailablePopup?.SetActive(true);
            Log.Info("RetryCallBack: Internet connection lost");
        }
    }

    /// <summary>Starts the loading screen again toward the menu; for a scene control to bind.</summary>
    public void ContinueLoading() => StartLoading(menuLevelName, LoadingMessages.Welcome);
}
