using Ashblade.Engine;
using Ashblade.Engine.UI;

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
    public const Key GrenadeKey = Key.G;
    // Every other button has its job in play; Select skips the first mission's tutorial only while it shows.
    public const GamepadButton GrenadePad = GamepadButton.Select;
    public const Key AimLockKey = Key.Z;
    public const GamepadButton AimLockPad = GamepadButton.DpadDown;
    public const GamepadButton WeaponPreviousPad = GamepadButton.DpadLeft;
    public const GamepadButton WeaponNextPad = GamepadButton.DpadRight;

    /// <summary>What a hint shows for a control on the keyboard and mouse.</summary>
    public static KeyLabel KeyboardLabel(string control) => control switch
    {
        Move => new("WASD"),
        Jump => new("Space"),
        Mount or Dismount => new("E"),
        Action => new("F"),
        Zoom => new("Q"),
        Attack => new("LMB"),
        Attack2 => new("RMB"),
        Block => new("Ctrl"),
        HealthKit => new("H"),
        Grenade => new("G"),
        AimLock => new("Z"),
        Look => new("Mouse"),
        Sprint => new("Shift"),
        Crouch => new("C"),
        LockOn => new("Tab"),
        Confirm => new("Enter"),
        SkipTutorial => new("Backspace"),
        _ when WeaponIndex(control) is { } i => new((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => KeyLabel.None,
    };

    /// <summary>What a hint shows for a control on the gamepad; none for the weapon slots, which the d-pad steps through.</summary>
    public static KeyLabel GamepadLabel(string control) => control switch
    {
        Move => new("LS"),
        Jump => new("A"),
        Mount or Dismount => new("Y"),
        Action => new("X"),
        Zoom => new("R3"),
        Attack => new("RT"),
        Attack2 => new("LT"),
        Block => new("LB"),
        HealthKit => new("", IconKind.ArrowUp),
        Grenade => new("View"),
        AimLock => new("", IconKind.ArrowDown),
        Look => new("RS"),
        Sprint => new("L3"),
        Crouch => new("B"),
        LockOn => new("RB"),
        Confirm => new("A"),
        SkipTutorial => new("View"),
        WeaponPrevious => new("", IconKind.ArrowLeft),
        WeaponNext => new("", IconKind.ArrowRight),
        _ => KeyLabel.None,
    };

    public static int? WeaponIndex(string control) =>
        control.StartsWith("Weapon", StringComparison.Ordinal) && control.Length == 7 && control[6] is >= '0' and <= '6'
            ? control[6] - '0'
            : null;
}
