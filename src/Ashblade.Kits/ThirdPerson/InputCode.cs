/*
 * Represents one bindable input as a value and converts it to and from its stored name and its
 * short on-screen label. The Of overloads fill one of three slots, and Device, Name and Label all
 * test the pad slot first, then the mouse, then the key. TryParse goes the other way, turning a
 * stored name back into a code through Parse and Of. Equality is by value, which lets BindingMap
 * drop repeats and use codes as dictionary keys.
 */
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

public enum InputDevice { Keyboard, Pad }

/// <summary>
/// One thing a player can bind an action to: a key, a mouse button (both on the keyboard-and-mouse
/// side) or a gamepad button. Stored by <see cref="Name"/> ("Space", "MouseLeft", "PadSouth").
/// </summary>
public readonly record struct InputCode
{
    /// <summary>
    /// Private so that callers go through Of, which never fills two slots at once.
    /// </summary>
    private InputCode(Key key, MouseButton? mouse, GamepadButton? pad)
    {
        Key = key;
        Mouse = mouse;
        Pad = pad;
    }

    public Key Key { get; }
    public MouseButton? Mouse { get; }
    public GamepadButton? Pad { get; }

    public static InputCode Of(Key key) => new(key, null, null);
    public static InputCode Of(MouseButton button) => new(Key.None, button, null);
    public static InputCode Of(GamepadButton button) => new(Key.None, null, button);

    /// <summary>
    /// Of(Key.None) counts as none too.
    /// </summary>
    public bool IsNone => Key == Key.None && Mouse is null && Pad is null;

    /// <summary>
    /// A code that is none also reports Keyboard, so BindingMap.Set tests IsNone as well as the
    /// device.
    /// </summary>
    public InputDevice Device => Pad is null ? InputDevice.Keyboard : InputDevice.Pad;

    /// <summary>
    /// The prefix keeps equal member names apart: the left mouse button gives "MouseLeft", the left
    /// arrow key "Left".
    /// </summary>
    public string Name => Pad is { } p ? "Pad" + p : Mouse is { } m ? "Mouse" + m : Key.ToString();

    /// <summary>Reads a stored name; false for anything else (an empty text, "None", an unknown key).</summary>
    public static bool TryParse(string? text, out InputCode code)
    {
        code = default;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) return false;
        // "PadSouth" is cut to "South" and looked up among the buttons. When the rest is no
        // button, the whole text is still tried as a key name.
        if (text.StartsWith("Pad", StringComparison.Ordinal) && Parse<GamepadButton>(text[3..], out var p)) code = Of(p);
        else if (text.StartsWith("Mouse", StringComparison.Ordinal) && Parse<MouseButton>(text[5..], out var m)) code = Of(m);
        else if (Parse<Key>(text, out var k) && k != Key.None) code = Of(k);
        else return false;
        return true;
    }

    // Names only: Enum.TryParse would also take "7" or "1, 2" and make a member of them.
    private static bool Parse<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        // The length test guards text[0], since "Pad" alone leaves an empty rest. "Left, Right"
        // starts with a letter but fails on its comma.
        return text.Length > 0 && char.IsLetter(text[0]) && text.All(char.IsLetterOrDigit) &&
            Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    /// <summary>What a key badge or a settings row shows: short, as printed on keys and pads.</summary>
    public string Label => Pad is { } p ? PadLabel(p) : Mouse is { } m ? m switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        _ => "MMB",
    } : KeyLabel(Key);

    public override string ToString() => Name;

    /// <summary>
    /// The digit arm subtracts D0, so D7 shows "7"; a key without an arm shows its enum name.
    /// </summary>
    private static string KeyLabel(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// The last arm catches every button not listed above it, so a new button needs its own arm.
    /// </summary>
    private static string PadLabel(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "View",
        GamepadButton.Start => "Menu",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        _ => "D-pad right",
    };
}
