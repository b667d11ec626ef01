using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Hud;

/// <summary>
/// The key badge on a HUD button: the key on the keyboard and mouse, the pad button while a
/// gamepad was used last. A control with no key on the device shown draws no badge (the weapon
/// slots on a gamepad, which the d-pad steps through).
/// </summary>
public sealed class KeyHint : Component
{
    public string control = "";
    public Image? background;
    public Text? label;
    public Image? icon;
    public PlayerUIManager? hud;

    private bool? _gamepadShown;
    private bool _drawnShown;
    private BindingMap? _map;
    private int _mapVersion;

    /// <summary>What the badge shows now.</summary>
    public KeyLabel Shown { get; private set; } = KeyLabel.None;

    protected override void OnCreated() => hud ??= SceneObject.GetComponentInParent<PlayerUIManager>();

    protected override void OnBecameActive()
    {
        _gamepadShown = null;
        Refresh();
    }

    protected override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        bool gamepad = hud?.ShowsGamepadPrompts ?? Input.GamepadLastUsed;
        bool drawn = SceneObject.GetComponentInParent<TouchOnly>() is not { IsDrawn: false };
        // A rebinding made over the paused HUD shows when play resumes.
        var map = SettingsService.CurrentBindings;
        if (gamepad == _gamepadShown && drawn == _drawnShown && map == _map && map.Version == _mapVersion) return;
        _gamepadShown = gamepad;
        _drawnShown = drawn;
        _map = map;
        _mapVersion = map.Version;
        Shown = gamepad ? HudControls.GamepadLabel(control) : HudControls.KeyboardLabel(control);
        bool any = drawn && !Shown.IsEmpty;
        if (background is not null) background.Enabled = any;
        if (label is not null)
        {
            label.Value = Shown.Text;
            label.Enabled = any && Shown.Icon is null;
        }
        if (icon is not null)
        {
            if (Shown.Icon is { } kind) icon.Sprite = SpriteFactory.Icon(kind, 96);
            icon.Enabled = any && Shown.Icon is not null;
        }
    }
}
