using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

/// <summary>
/// Presses its button from the keyboard or the gamepad as a click would: only while the button
/// shows, can be tapped and nothing covers its middle (a pop-up, the ad countdown, an ad), so a
/// key never reaches a button the player could not click.
/// </summary>
public sealed class ButtonKey : Component
{
    public Button? button;

    public Key[] keys = [];

    public GamepadButton[] pads = [];

    /// <summary>The button would take a click now.</summary>
    public bool IsOffered =>
        button is { } b && b.IsVisible && b.Interactable && !World.Ui.IsCovered(b);

    /// <summary>This button answers <paramref name="key"/> and is offered: a press of it is this button's.</summary>
    public bool Claims(Key key) => IsActiveAndEnabled && Array.IndexOf(keys, key) >= 0 && IsOffered;

    protected override void OnFrame()
    {
        if (button is null) return;
        for (int i = 0; i < Math.Max(keys.Length, pads.Length); i++)
        {
            var key = i < keys.Length ? keys[i] : Key.None;
            GamepadButton? pad = i < pads.Length ? pads[i] : null;
            if (!ScreenKeys.Pressed(this, key, pad)) continue;
            // Looked at only on a press: asking what is on top walks the whole UI.
            if (!IsOffered) return;
            ScreenKeys.Take(this, key, pad);
            button.OnClick.Invoke();
            return;
        }
    }
}

/// <summary>A key's name on a button, or its gamepad button's while a gamepad is the device used last.</summary>
public sealed class KeyPrompt : Component
{
    public Text? label;
    public string keyName = "";
    public string padName = "";

    protected override void OnBecameActive() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        string shown = Input.GamepadLastUsed && padName.Length > 0 ? padName : keyName;
        if (label.Value != shown) label.Value = shown;
    }
}
