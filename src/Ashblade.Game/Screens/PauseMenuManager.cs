using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Screens;

/// <summary>
/// The pause panel. Opening it freezes and silences the game, frees the cursor, hides the
/// banner and runs the countdown interstitial (on real time, while the game stands still); its
/// buttons resume, leave for the menus to choose the mission again, or go to the main menu.
/// </summary>
public sealed class PauseMenuManager : Component, ICountdownInterstitialOwner
{
    public IHudMenu? hudMenu;

    public SceneObject? viewAdMenu { get; set; }
    public Text? countdownText { get; set; }
    public int countdownDuration { get; set; } = 3;

    /// <summary>Whether the next opening runs the countdown interstitial; a pause the game takes by itself sets it off for that one opening.</summary>
    public bool adOnOpen = true;

    /// <summary>The settings screen opened from the panel; shown over it.</summary>
    public SceneObject? settingsScreen;

    private bool _leaving;

    /// <summary>A leaving button has been pressed; the scene is on its way out.</summary>
    public bool IsLeaving => _leaving;

    protected override void OnBecameActive()
    {
        _leaving = false;
        Clock.TimeScale = 0f;
        SettingsService.HoldSound(World, true);
        World.Platform.SetCursor(locked: false, visible: true);
        bool withAd = adOnOpen;
        adOnOpen = true;
        if (AdsManager.Instance is { } ads)
        {
            ads.HideBannerAd();
            if (withAd) DisplayAds();
        }
    }

    // Leaving through Retry or the menu keeps the silence through the loading screen; the hold
    // goes with this scene, or the kept settings service would keep the next scene silent.
    protected override void OnDestroyed()
    {
        SettingsService.HoldSound(World, false);
    }

    public void DisplayAds()
    {
        if (AdsManager.Instance is not null) StartRoutine(this.ShowInterstitialWithCountdown());
    }

    public void OnClick_ResumeGame()
    {
        if (_leaving) return;
        settingsScreen?.SetActive(false);
        Clock.TimeScale = 1f;
        SceneObject.SetActive(false);
        AudioManager.instance?.Play_ButtonClickSound();
        SettingsService.HoldSound(World, false);
        AdsManager.Instance?.ShowBannerAd();
    }

    public void OnClick_Settings()
    {
        if (_leaving || settingsScreen is null) return;
        AudioManager.instance?.Play_ButtonClickSound();
        settingsScreen.SetActive(true);
    }

    public void OnClick_CloseSettings()
    {
        if (settingsScreen is not { ActiveSelf: true }) return;
        AudioManager.instance?.Play_ButtonClickSound();
        settingsScreen.SetActive(false);
    }

    public void OnClick_Retry()
    {
        if (!BeginLeaving()) return;
        Clock.TimeScale = 1f;
        int mode = PlayerPrefsManager.GetMode();
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetNext(mode == GameModes.StoryOne ? 3 : 4);
        hudMenu!.LoadMenuLevel();
    }

    public void OnClick_Menu()
    {
        if (!BeginLeaving()) return;
        Clock.TimeScale = 1f;
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetNext(0);
        hudMenu!.LoadMenuLevel();
    }

    // A second press while the loading screen comes up would start a second load.
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        if (hudMenu is null)
        {
            Log.Error($"PauseMenuManager on '{SceneObject.Path}': no controller to leave through.");
            return false;
        }
        _leaving = true;
        return true;
    }
}
