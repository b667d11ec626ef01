using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Input as the game reads it during a frame: keys, mouse, gamepad and the named axes
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"). Escape is the back key.
/// </summary>
public sealed class Input
{
    private InputSnapshot _now = new();
    private InputSnapshot _before = new();

    internal Input(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>Set by the UI when a widget has the keyboard (a text field), so game keys stay quiet.</summary>
    public bool KeyboardCaptured { get; set; }

    public InputSnapshot Current => _now;

    /// <summary>Pixels the mouse moved per "Mouse X"/"Mouse Y" unit.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    internal void BeginFrame(Clock clock)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        Source.Poll(_now, clock);
    }

    internal void EndFrame() { }

    public bool GetKey(Key key) => _now.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) =>
        _now.KeysPressed.Contains(key) || (_now.KeysDown.Contains(key) && !_before.KeysDown.Contains(key));

    public bool GetKeyUp(Key key) => !_now.KeysDown.Contains(key) && _before.KeysDown.Contains(key);

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    public bool GetMouseButton(MouseButton b) => _now.MouseDown.Contains(b);

    public bool GetMouseButtonDown(MouseButton b) =>
        _now.MousePressed.Contains(b) || (_now.MouseDown.Contains(b) && !_before.MouseDown.Contains(b));

    public bool GetMouseButtonUp(MouseButton b) => !_now.MouseDown.Contains(b) && _before.MouseDown.Contains(b);

    public Vector2 MousePosition => _now.MousePosition;

    public Vector2 MouseDelta => _now.MouseDelta;

    public float ScrollWheel => _now.Wheel;

    public string TypedText => _now.Text;

    public bool HasGamepad => _now.HasGamepad;

    public bool GetButton(GamepadButton b) => _now.PadDown.Contains(b);

    public bool GetButtonDown(GamepadButton b) => _now.PadDown.Contains(b) && !_before.PadDown.Contains(b);

    public float GetPadAxis(GamepadAxis a) => _now.PadAxes.TryGetValue(a, out var v) ? v : 0f;

    /// <summary>A named axis, -1 to 1 for keys and sticks; mouse axes in scaled pixels.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Clamp(Keys(Key.D, Key.Right) - Keys(Key.A, Key.Left) + Dead(GetPadAxis(GamepadAxis.LeftX)));
            case "Vertical":
                return Clamp(Keys(Key.W, Key.Up) - Keys(Key.S, Key.Down) - Dead(GetPadAxis(GamepadAxis.LeftY)));
            case "Mouse X":
                return _now.MouseDelta.X * MouseAxisScale + Dead(GetPadAxis(GamepadAxis.RightX));
            case "Mouse Y":
                return -_now.MouseDelta.Y * MouseAxisScale - Dead(GetPadAxis(GamepadAxis.RightY));
            case "Mouse ScrollWheel":
                return _now.Wheel;
            default:
                Diagnostics.Log.Warning($"Input axis '{name}' is not set up.");
                return 0f;
        }
    }

    private float Keys(Key a, Key b) => KeyboardCaptured ? 0f : (GetKey(a) || GetKey(b) ? 1f : 0f);

    private static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    private static float Clamp(float v) => Math.Clamp(v, -1f, 1f);
}
