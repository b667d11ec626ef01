/*
 * Translates between the engine's input names and raylib's, through tables built once when the
 * type is initialised and only read afterwards. The keyboard table is derived: Build walks the
 * engine's Key enum and asks ToRaylib for each partner, and the reverse lookup is then made from
 * that list. The mouse and pad tables are written out by hand, so nothing here checks them for a
 * missing entry.
 */
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;
using RPad = Raylib_cs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;

namespace Ashblade.Engine.Raylib;

/// <summary>Every engine key, mouse button and pad control with raylib's name for it.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Key Key, RKey Raylib)> Keys = Build();

    /// <summary>
    /// Must stay below Keys, since static initialisers run in textual order and this one reads that
    /// list. ToDictionary throws on a repeated raylib key, so two engine keys can't share one.
    /// </summary>
    public static readonly IReadOnlyDictionary<RKey, Key> FromRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    public static readonly IReadOnlyList<(MouseButton Button, RMouse Raylib)> MouseButtons =
    [
        (MouseButton.Left, RMouse.Left), (MouseButton.Right, RMouse.Right), (MouseButton.Middle, RMouse.Middle),
    ];

    /// <summary>
    /// Face buttons are matched by position, not by label: South is the lowest of the right-hand
    /// four. raylib numbers the shoulder 1 and the trigger behind it 2.
    /// </summary>
    public static readonly IReadOnlyList<(GamepadButton Button, RPad Raylib)> PadButtons =
    [
        (GamepadButton.South, RPad.RightFaceDown), (GamepadButton.East, RPad.RightFaceRight),
        (GamepadButton.West, RPad.RightFaceLeft), (GamepadButton.North, RPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RPad.LeftTrigger1), (GamepadButton.RightShoulder, RPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RPad.LeftTrigger2), (GamepadButton.RightTrigger, RPad.RightTrigger2),
        (GamepadButton.Select, RPad.MiddleLeft), (GamepadButton.Start, RPad.MiddleRight),
        (GamepadButton.LeftStick, RPad.LeftThumb), (GamepadButton.RightStick, RPad.RightThumb),
        (GamepadButton.DpadUp, RPad.LeftFaceUp), (GamepadButton.DpadDown, RPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RPad.LeftFaceLeft), (GamepadButton.DpadRight, RPad.LeftFaceRight),
    ];

    /// <summary>
    /// The triggers are listed here as well as among the buttons, so one pull can be read both
    /// ways.
    /// </summary>
    public static readonly IReadOnlyList<(GamepadAxis Axis, RAxis Raylib)> PadAxes =
    [
        (GamepadAxis.LeftX, RAxis.LeftX), (GamepadAxis.LeftY, RAxis.LeftY),
        (GamepadAxis.RightX, RAxis.RightX), (GamepadAxis.RightY, RAxis.RightY),
        (GamepadAxis.LeftTrigger, RAxis.LeftTrigger), (GamepadAxis.RightTrigger, RAxis.RightTrigger),
    ];

    /// <summary>
    /// Letters, digits and F1 to F12 are mapped by offset, which needs both enums to number each
    /// run consecutively in the same order: Key.C is 2 past Key.A, giving RKey.A + 2, RKey.C. A key
    /// without an arm gives RKey.Null.
    /// </summary>
    public static RKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => RKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => RKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => RKey.F1 + (key - Key.F1),
        Key.Space => RKey.Space,
        Key.Escape => RKey.Escape,
        Key.Enter => RKey.Enter,
        Key.Tab => RKey.Tab,
        Key.Backspace => RKey.Backspace,
        Key.Delete => RKey.Delete,
        Key.Insert => RKey.Insert,
        Key.Home => RKey.Home,
        Key.End => RKey.End,
        Key.PageUp => RKey.PageUp,
        Key.PageDown => RKey.PageDown,
        Key.Left => RKey.Left,
        Key.Right => RKey.Right,
        Key.Up => RKey.Up,
        Key.Down => RKey.Down,
        Key.LeftShift => RKey.LeftShift,
        Key.RightShift => RKey.RightShift,
        Key.LeftControl => RKey.LeftControl,
        Key.RightControl => RKey.RightControl,
        Key.LeftAlt => RKey.LeftAlt,
        Key.RightAlt => RKey.RightAlt,
        Key.Minus => RKey.Minus,
        Key.Equal => RKey.Equal,
        Key.Comma => RKey.Comma,
        Key.Period => RKey.Period,
        Key.Slash => RKey.Slash,
        Key.Semicolon => RKey.Semicolon,
        Key.Apostrophe => RKey.Apostrophe,
        Key.LeftBracket => RKey.LeftBracket,
        Key.RightBracket => RKey.RightBracket,
        Key.Backslash => RKey.Backslash,
        Key.Grave => RKey.Grave,
        _ => RKey.Null,
    };

    private static List<(Key, RKey)> Build()
    {
        var keys = new List<(Key, RKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var rl = ToRaylib(key);
            // A key added to the enum without an arm in ToRaylib fails here, surfacing as a
            // TypeInitializationException when the tables are first used, instead of being a key
            // that silently never responds.
            if (rl == RKey.Null) throw new InvalidOperationException($"Key.{key} has no raylib key.");
            keys.Add((key, rl));
        }
        return keys;
    }
}
