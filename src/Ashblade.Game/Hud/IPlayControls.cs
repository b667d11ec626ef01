namespace Ashblade.Game.Hud;

/// <summary>
/// The player's controls on the keyboard, mouse and gamepad, as the locomotion kit reads them.
/// The HUD switches a control off while the mission hides its on-screen button, so a hidden
/// button is off on every device. A component on the player that implements this is found by
/// the HUD by itself.
/// </summary>
public interface IPlayControls
{
    void SetControlEnabled(string name, bool on);
}
