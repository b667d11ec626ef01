namespace Ashblade.Engine;

/// <summary>
/// Holds the keyboard and the gamepad's buttons while its object is shown, so nothing beneath
/// full-screen UI (a loading screen, an ad's countdown) acts on Esc or the game's keys. Hiding
/// or destroying the object lets go.
/// </summary>
public sealed class KeyboardHold : Component
{
    protected internal override void OnBecameActive() => Input.HoldKeyboard(this);

    protected internal override void OnBecameInactive() => Input.ReleaseKeyboard(this);
}
