using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad. raylib reads the window's events in PollInputEvents and
/// keeps states, with short queues of keys and characters that the next poll empties; the host
/// polls many times a frame (see <see cref="PollDevices"/>), and every press and release seen at
/// any poll waits here in order until a frame takes it (<see cref="EdgeQueue{T}"/>). Where the X
/// server offers raw events (<see cref="XRawButtons"/>), mouse buttons come from those, so even
/// a click between two polls counts.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int Pad = 0;
    /// <summary>raylib's key queue length: a poll that filled it may have dropped presses.</summary>
    private const int KeyQueueLength = 16;

    private readonly EdgeQueue<Key> _keys = new();
    private readonly EdgeQueue<MouseButton> _mouse = new();
    private readonly EdgeQueue<GamepadButton> _pad = new();
    private readonly HashSet<Key> _repeated = new();
    private readonly StringBuilder _typed = new();
    private readonly List<Key> _releases = new();
    private readonly List<(MouseButton Button, bool Down)> _rawButtons = new();
    private XRawButtons? _raw;
    private Vector2 _mouseDelta;
    private float _wheel;

    /// <summary>Starts reading raw button events, where the display has them; after the window opened.</summary>
    internal void OpenRawButtons() => _raw ??= XRawButtons.TryOpen();

    /// <summary>Whether mouse buttons come from raw events, so that even an instant click counts.</summary>
    public bool ReadsRawButtons => _raw is not null;

    /// <summary>
    /// Lets raylib read the window's events and keeps what they brought. Each poll resets raylib's
    /// key and character queues, its wheel and its mouse delta, so nothing else may poll.
    /// </summary>
    internal void PollDevices()
    {
        // Read first: any raw event read here was sent before the window's events that the poll
        // then reads, so the pointer's place is known for it.
        _raw?.Fetch(_rawButtons);
        RL.PollInputEvents();
        ReadKeys();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        _mouseDelta += RL.GetMouseDelta();
        _wheel += RL.GetMouseWheelMove();
        ReadMouseButtons();
        ReadPad();
    }

    private void ReadKeys()
    {
        int queued = 0;
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            queued++;
            if (KeyMap.FromRaylib.TryGetValue((KeyboardKey)k, out var key))
                KeyTaps.Add(_keys, key, downNow: RL.IsKeyDown((KeyboardKey)k));
        }
        // A key goes down only with a queued press, so only held keys can have gone up unseen;
        // a full queue may have lost presses, and then every key is looked at.
        if (queued >= KeyQueueLength)
        {
            foreach (var (key, rl) in KeyMap.Keys) _keys.Add(key, RL.IsKeyDown(rl));
        }
        else
        {
            _releases.Clear();
            foreach (var key in _keys.Down)
                if (!RL.IsKeyDown(KeyMap.ToRaylib(key))) _releases.Add(key);
            foreach (var key in _releases) _keys.Add(key, false);
        }
        // Held erase keys repeat, as they do in any text field.
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) _repeated.Add(Key.Backspace);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Delete)) _repeated.Add(Key.Delete);
    }

    private void ReadMouseButtons()
    {
        if (_raw is null)
        {
            foreach (var (button, rl) in KeyMap.MouseButtons) _mouse.Add(button, RL.IsMouseButtonDown(rl));
            return;
        }
        // A press elsewhere on the screen is not the game's; its release may come anywhere.
        bool overWindow = RL.IsCursorOnScreen() && !RL.IsWindowMinimized();
        foreach (var (button, down) in _rawButtons)
            if (!down || overWindow) _mouse.Add(button, down);
        _rawButtons.Clear();
    }

    private void ReadPad()
    {
        bool present = RL.IsGamepadAvailable(Pad);
        foreach (var (button, rl) in KeyMap.PadButtons) _pad.Add(button, present && RL.IsGamepadButtonDown(Pad, rl));
    }

    public void Poll(InputSnapshot into, Clock clock)
    {
        _keys.Deliver(into.KeysDown, into.KeysPressed, into.KeysReleased);
        into.KeysPressed.UnionWith(_repeated);
        _repeated.Clear();
        into.Text = _typed.ToString();
        _typed.Clear();

        into.MousePosition = RL.GetMousePosition();
        into.MouseDelta = _mouseDelta;
        into.Wheel = _wheel;
        _mouseDelta = Vector2.Zero;
        _wheel = 0f;
        _mouse.Deliver(into.MouseDown, into.MousePressed, into.MouseReleased);

        _pad.Deliver(into.PadDown, into.PadPressed, into.PadReleased);
        into.HasGamepad = RL.IsGamepadAvailable(Pad);
        if (!into.HasGamepad) return;
        foreach (var (axis, rl) in KeyMap.PadAxes)
        {
            float v = RL.GetGamepadAxisMovement(Pad, rl);
            // Triggers rest at -1 in raylib; the engine reads them as 0 (released) to 1 (full).
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) v = (v + 1f) / 2f;
            into.PadAxes[axis] = v;
        }
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }
}

/// <summary>What one press in raylib's key queue means, given the key's state after the poll.</summary>
internal static class KeyTaps
{
    /// <summary>
    /// The queue keeps presses in order, but the state shows only where the key ended: a key
    /// queued and up again was tapped within the poll, and one queued while already held was
    /// let go and pressed again.
    /// </summary>
    public static void Add(EdgeQueue<Key> keys, Key key, bool downNow)
    {
        if (keys.IsDown(key)) keys.Add(key, false);
        keys.Add(key, true);
        if (!downNow) keys.Add(key, false);
    }
}
