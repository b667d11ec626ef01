using Ashblade.Engine;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Rigs;

/// <summary>
/// The gameplay screens with the real player HUD; every other screen is the one it wraps, until
/// each is bound in its turn.
/// </summary>
public sealed class PlayerHudScreens(IGameplayScreens others) : IGameplayScreens
{
    public SceneObject ObjectiveScreen(ScreenSlot slot) => others.ObjectiveScreen(slot);

    public ILevelTimer Timer(ScreenSlot slot) => others.Timer(slot);

    public PlayerHudParts PlayerHud(ScreenSlot slot)
    {
        var hud = PlayerHudBuilder.Build(slot.Canvas.World, slot.Hud, slot.Hud.gameData);
        var binding = hud.Root.AddComponent(new PlayerHudBinding { hudMenu = slot.Hud, manager = hud.Manager });
        return new PlayerHudParts(binding, hud.Controls, hud.Minimap);
    }

    public SceneObject PauseMenu(ScreenSlot slot) => others.PauseMenu(slot);

    public SceneObject ResultsScreen(ScreenSlot slot) => others.ResultsScreen(slot);

    public StorePopups Stores(ScreenSlot slot) => others.Stores(slot);
}

/// <summary>The player HUD as the controller calls it, and the pause menu on Esc or when the window is minimised or loses focus.</summary>
public sealed class PlayerHudBinding : Component, IPlayerHud
{
    public HudMenuManager? hudMenu;
    public PlayerUIManager? manager;

    /// <summary>The scene's screens have a pause key of their own: Esc and the lost focus are theirs.</summary>
    public bool pauseKeyElsewhere;

    public void HideMoutButton() => manager?.HideMoutButton();

    protected override void OnFrame()
    {
        // The controller refuses the pause over its own screens; a stopped clock is the pause already shown.
        if (!pauseKeyElsewhere && Input.BackPressed && Clock.TimeScale > 0f) hudMenu?.OnClick_PauseMenu();
    }

    // Back from another window, the player finds the game held, not a fight lost meanwhile.
    protected override void OnApplicationPaused()
    {
        if (!pauseKeyElsewhere) hudMenu?.PauseWhileAway();
    }

    protected override void OnApplicationFocusChanged(bool focused)
    {
        if (!focused && SettingsService.PausesOnFocusLoss && !pauseKeyElsewhere && Constants.isGameStarted && Clock.TimeScale > 0f) hudMenu?.PauseWhileAway();
    }
}
