using Ashblade.Engine;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

/// <summary>
/// Desktop pause: Esc (or the gamepad's Start) pauses while the mission is running or its
/// objective screen is up, and the game pauses by itself when the window is minimised, or in
/// play when it loses the focus. While
/// paused the same keys resume, through the pause menu's Resume button, so the press that opened
/// the menu never also closes it and a held key changes nothing until it is pressed again.
/// Nothing pauses while the results screen is up, the game is already held (a store, a lost
/// connection) or a screen's own button answers Esc.
/// </summary>
public sealed class PauseKey : Component
{
    public IHudMenu? hudMenu;
    public PauseMenuManager? pauseMenu;
    public GameOverMenuManager? gameOverMenu;
    public LevelObjectiveMenuManager? objectiveMenu;

    public bool CanPause =>
        pauseMenu is { SceneObject.ActiveSelf: false } &&
        gameOverMenu is not { SceneObject.ActiveInHierarchy: true } &&
        !(gameOverMenu?.IsLeaving ?? false) &&
        !(objectiveMenu is { IsActiveAndEnabled: true, TakesBackKey: true }) &&
        Clock.TimeScale > 0f;

    protected override void OnFrame()
    {
        if (!CanPause || !ScreenKeys.Pressed(this, Key.Escape, GamepadButton.Start)) return;
        // A shown button that answers Esc (a pop-up's close) has the press.
        foreach (var key in World.FindObjectsOfType<ButtonKey>())
            if (key.Claims(Key.Escape)) return;
        ScreenKeys.Take(this, Key.Escape, GamepadButton.Start);
        Pause();
    }

    protected override void OnApplicationPaused()
    {
        if (CanPause) Pause(withAd: false);
    }

    // Another window took the keys: the fight must not go on unseen, unless the player said so. Only in play: the objective
    // screen waits by itself, and the menus, ads, loads and results hold nothing that runs.
    protected override void OnApplicationFocusChanged(bool focused)
    {
        if (!focused && SettingsService.PausesOnFocusLoss && Constants.isGameStarted && CanPause) Pause(withAd: false);
    }

    /// <summary>Opens the pause panel; without its interstitial when the game pauses itself for a player who is away.</summary>
    public void Pause(bool withAd = true)
    {
        if (hudMenu is not null)
        {
            if (withAd) hudMenu.OnClick_PauseMenu();
            else hudMenu.PauseWhileAway();
            return;
        }
        if (pauseMenu is null) return;
        pauseMenu.adOnOpen = withAd;
        pauseMenu.SceneObject.SetActive(true);
    }
}
