using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Input played from code: taps, holds, typing, pointer moves and clicks. Tests and the scenario
/// runner drive the game through it exactly as a player's devices would. It can sit in front of a
/// real device source so a scenario and a player share one window.
/// </summary>
public sealed class ScriptedInputSource(IInputSource? inner = null) : IInputSource
{
    private readonly List<(Key Key, double Until)> _held = new();
    private readonly HashSet<Key> _tapsPending = new();
    private readonly HashSet<GamepadButton> _padTapsPending = new();
    private readonly List<(GamepadButton Button, double Until)> _padHeld = new();
    private readonly List<(GamepadAxis Axis, float Value, double Until)> _sticks = new();
    private readonly HashSet<MouseButton> _clicksPending = new();
    private readonly HashSet<MouseButton> _mouseHeld = new();
    private readonly HashSet<MouseButton> _releaseNextFrame = new();
    private string _textPending = "";
    private Vector2? _mouse;
    private Vector2 _mouseDeltaPending;
    private float _wheelPending;

    public IInputSource? Inner { get; } = inner;

    public void Tap(Key key) => _tapsPending.Add(key);

    /// <summary>A gamepad button down for one frame, with a pad connected for that frame.</summary>
    public void TapPad(GamepadButton button) => _padTapsPending.Add(button);

    /// <summary>A gamepad button held down for that long, with a pad connected meanwhile.</summary>
    public void HoldPad(GamepadButton button, float seconds, Clock clock) => _padHeld.Add((button, clock.UnscaledTime + seconds));

    /// <summary>
    /// A stick held at (x, y), each -1 to 1, y down as a pad reports it, for that long; a later
    /// hold of the same stick replaces it.
    /// </summary>
    public void HoldStick(bool left, float x, float y, float seconds, Clock clock)
    {
        var (ax, ay) = left ? (GamepadAxis.LeftX, GamepadAxis.LeftY) : (GamepadAxis.RightX, GamepadAxis.RightY);
        _sticks.RemoveAll(s => s.Axis == ax || s.Axis == ay);
        double until = clock.UnscaledTime + seconds;
        _sticks.Add((ax, Math.Clamp(x, -1f, 1f), until));
        _sticks.Add((ay, Math.Clamp(y, -1f, 1f), until));
    }

    public void Hold(Key key, float seconds, Clock clock) => _held.Add((key, clock.UnscaledTime + seconds));

    public void Type(string text) => _textPending += text;

    public void MoveMouse(Vector2 position) => _mouse = position;

    public void MoveMouseBy(Vector2 delta)
    {
        _mouseDeltaPending += delta;
        _mouse = (_mouse ?? Vector2.Zero) + delta;
    }

    public void Scroll(float amount) => _wheelPending += amount;

    /// <summary>Presses and releases a mouse button over two frames, as a real click is seen.</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        _mouse = position;
        _clicksPending.Add(button);
    }

    public void PressMouse(MouseButton button) => _mouseHeld.Add(button);

    public void ReleaseMouse(MouseButton button) => _mouseHeld.Remove(button);

    public void Poll(InputSnapshot into, Clock clock)
    {
        Inner?.Poll(into, clock);
        // The player's own pointer takes over from a scripted one as soon as it moves.
        if (into.MouseDelta != Vector2.Zero) _mouse = null;
        if (_mouse is { } m) into.MousePosition = m;
        into.MouseDelta += _mouseDeltaPending;
        _mouseDeltaPending = Vector2.Zero;
        into.Wheel += _wheelPending;
        _wheelPending = 0f;

        foreach (var k in _tapsPending)
        {
            into.KeysPressed.Add(k);
            into.KeysDown.Add(k);
        }
        _tapsPending.Clear();
        if (_padTapsPending.Count > 0) into.HasGamepad = true;
        into.PadDown.UnionWith(_padTapsPending);
        _padTapsPending.Clear();
        _padHeld.RemoveAll(h => h.Until <= clock.UnscaledTime);
        foreach (var (b, _) in _padHeld) into.PadDown.Add(b);
        _sticks.RemoveAll(h => h.Until <= clock.UnscaledTime);
        foreach (var (axis, value, _) in _sticks) into.PadAxes[axis] = value;
        if (_padHeld.Count > 0 || _sticks.Count > 0) into.HasGamepad = true;
        _held.RemoveAll(h => h.Until <= clock.UnscaledTime);
        foreach (var (k, _) in _held) into.KeysDown.Add(k);

        foreach (var b in _releaseNextFrame) into.MouseDown.Remove(b);
        _releaseNextFrame.Clear();
        foreach (var b in _clicksPending)
        {
            into.MousePressed.Add(b);
            into.MouseDown.Add(b);
            _releaseNextFrame.Add(b);
        }
        _clicksPending.Clear();
        foreach (var b in _mouseHeld) into.MouseDown.Add(b);

        if (_textPending.Length > 0)
        {
            into.Text += _textPending;
            _textPending = "";
        }
    }
}
