using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus.Options;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Hud;

/// <summary>A key or pad button as a hint shows it: a short text, or an icon (the d-pad's arrows).</summary>
public readonly record struct KeyLabel(string Text, IconKind? Icon = null)
{
    public static readonly KeyLabel None = new("");

    public bool IsEmpty => Text.Length == 0 && Icon is null;
}

/// <summary>
/// The play controls the HUD names, with the keys and pad buttons its hints show. The names are
/// the locomotion kit's control names, so switching a hidden button's control off reaches the
/// same row of its table. The HUD reads the weapon slots, the health kit and the aim lock itself;
/// the others only label its prompts.
/// </summary>
public static class HudControls
{
    public const string Move = "Move";
    public const string Jump = "Jump";
    public const string Mount = "Mount";
    public const string Dismount = "Dismount";
    public const string Action = "Action";
    public const string Zoom = "Zoom";
    public const string Attack = "Attack";
    public const string Attack2 = "Attack2";
    public const string Block = "Block";
    public const string HealthKit = "HealthKit";
    public const string Grenade = "Grenade";
    public const string WeaponPrevious = "WeaponPrevious";
    public const string WeaponNext = "WeaponNext";

    /// <summary>The bow-zoom button's toggle; no row of the kit's table, the HUD alone reads it.</summary>
    public const string AimLock = "AimLock";

    // Named by the tutorial's prompts; the kit's table reads the first four, the tutorial the last two.
    public const string Look = "Look";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string LockOn = "LockOn";
    public const string Confirm = "Confirm";
    public const string SkipTutorial = "SkipTutorial";

    public const Key ConfirmKey = Key.Enter;
    public const GamepadButton ConfirmPad = GamepadButton.South;
    public const Key SkipTutorialKey = Key.Backspace;
    public const GamepadButton SkipTutorialPad = GamepadButton.Select;

    public const int WeaponSlots = 7;

    /// <summary>Weapon slot <paramref name="index"/> (0 unarmed to 6 bow), on the keys 1 to 7.</summary>
    public static string Weapon(int index) => $"Weapon{index}";

    private static readonly Key[] SlotKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7];

    public static Key WeaponKey(int index) => SlotKeys[index];

    public const Key HealthKitKey = Key.H;
    public const GamepadButton HealthKitPad = GamepadButton.DpadUp;
    public const Key AimLockKey = Key.Z;
    public const GamepadButton AimLockPad = GamepadButton.DpadDown;
    public const GamepadButton WeaponPreviousPad = GamepadButton.DpadLeft;
    public const GamepadButton WeaponNextPad = GamepadButton.DpadRight;

    /// <summary>The rebindable action behind a control the HUD names; null for those with fixed keys.</summary>
    private static string? ActionOf(string control) => control switch
    {
        Mount or Dismount => PlayBindings.Mount,
        Look or Confirm or SkipTutorial or Move => null,
        _ => BindingMap.Find(control)?.Id,
    };

    /// <summary>What a hint shows for a control on the keyboard and mouse: its first bound input, as the player bound it.</summary>
    public static KeyLabel KeyboardLabel(string control) => KeyboardLabel(control, SettingsService.CurrentBindings);

    public static KeyLabel KeyboardLabel(string control, BindingMap map)
    {
        switch (control)
        {
            case Move:
                var four = new[] { "MoveForward", "MoveLeft", "MoveBack", "MoveRight" }
                    .Select(id => map.Get(id, InputDevice.Keyboard) is { Count: > 0 } c ? c[0].Label : "").ToArray();
                return new(four.All(l => l.Length == 1) ? string.Concat(four) : string.Join("/", four.Where(l => l.Length > 0)));
            case Look: return new("Mouse");
            case Confirm: return new("Enter");
            case SkipTutorial: return new("Backspace");
        }
        return ActionOf(control) is { } id && map.Get(id, InputDevice.Keyboard) is { Count: > 0 } codes ? new(codes[0].Label) : KeyLabel.None;
    }

    /// <summary>What a hint shows for a control on the gamepad; none for the weapon slots, which the d-pad steps through.</summary>
    public static KeyLabel GamepadLabel(string control) => GamepadLabel(control, SettingsService.CurrentBindings);

    public static KeyLabel GamepadLabel(string control, BindingMap map)
    {
        switch (control)
        {
            case Move: return new("LS");
            case Look: return new("RS");
            case Confirm: return new("A");
            case SkipTutorial: return new("View");
        }
        if (ActionOf(control) is not { } id || map.Get(id, InputDevice.Pad) is not { Count: > 0 } codes) return KeyLabel.None;
        return codes[0].Pad switch
        {
            GamepadButton.DpadUp => new("", IconKind.ArrowUp),
            GamepadButton.DpadDown => new("", IconKind.ArrowDown),
            GamepadButton.DpadLeft => new("", IconKind.ArrowLeft),
            GamepadButton.DpadRight => new("", IconKind.ArrowRight),
            _ => new(codes[0].Label),
        };
    }

    /// <summary>Whether a control's bound input on either side went down this frame (the HUD's own keys).</summary>
    public static bool WentDown(Input input, string control) => Bound(input, control, down: true);

    /// <summary>Whether a control's bound input on either side is held now.</summary>
    public static bool IsHeld(Input input, string control) => Bound(input, control, down: false);

    private static bool Bound(Input input, string control, bool down)
    {
        if (ActionOf(control) is not { } id) return false;
        var map = SettingsService.CurrentBindings;
        foreach (var code in map.Get(id, InputDevice.Keyboard))
        {
            bool hit = code.Mouse is { } m
                ? (down ? input.GetMouseButtonDown(m) : input.GetMouseButton(m))
                : (down ? input.GetKeyDown(code.Key) : input.GetKey(code.Key));
            if (hit) return true;
        }
        foreach (var code in map.Get(id, InputDevice.Pad))
            if (down ? input.GetButtonDown(code.Pad!.Value) : input.GetButton(code.Pad!.Value)) return true;
        return false;
    }

    public static int? WeaponIndex(string control) =>
        control.StartsWith("Weapon", StringComparison.Ordinal) && control.Length == 7 && control[6] is >= '0' and <= '6'
            ? control[6] - '0'
            : null;
}
