using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Input as the game reads it during a frame: keys, mouse, gamepad and the named axes
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"). Escape is the back key.
/// </summary>
public sealed partial class Input
{
    private InputSnapshot _now = new();
    private InputSnapshot _before = new();

    internal Input(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    // Whoever holds the keyboard, latest last: a focused text field, a full-screen ad, a
    // loading screen. Only the latest reads keys; the game reads none while any holds it.
    private readonly List<object> _keyboardHolders = new();
    private bool _heldAtFrameStart;

    /// <summary>
    /// True while full-screen UI or a text field holds the keyboard: the game's reads of keys
    /// and gamepad buttons (<see cref="GetKey(Key)"/>, <see cref="GetKeyDown(Key)"/>,
    /// <see cref="BackPressed"/>, the movement axes) then see nothing.
    /// </summary>
    public bool KeyboardCaptured => _keyboardHolders.Count > 0;

    /// <summary>
    /// Held for the game: also for the rest of the frame in which the last holder let go, so
    /// the Esc that closes an ad does not step the menu beneath back as well.
    /// </summary>
    private bool GameKeysHeld => _keyboardHolders.Count > 0 || _heldAtFrameStart;

    /// <summary>Takes the keyboard for <paramref name="holder"/> until it lets go; a later holder takes it over.</summary>
    public void HoldKeyboard(object holder)
    {
        _keyboardHolders.Remove(holder);
        _keyboardHolders.Add(holder);
    }

    public void ReleaseKeyboard(object holder) => _keyboardHolders.Remove(holder);

    /// <summary>The keyboard is <paramref name="holder"/>'s to read now.</summary>
    public bool HoldsKeyboard(object holder) => _keyboardHolders.Count > 0 && _keyboardHolders[^1] == holder;

    public InputSnapshot Current => _now;

    /// <summary>Pixels the mouse moved per "Mouse X"/"Mouse Y" unit.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    internal void BeginFrame(Clock clock)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        Source.Poll(_now, clock);
        _heldAtFrameStart = _keyboardHolders.Count > 0;
        _usedKeys.Clear();
        _usedPads.Clear();
        PadBack = false;
        if (_now.PadDown.Count > 0 || _now.PadAxes.Values.Any(v => MathF.Abs(v) >= 0.5f)) GamepadLastUsed = true;
        else if (_now.KeysPressed.Count > 0 || _now.MousePressed.Count > 0 || _now.MouseDelta != Vector2.Zero) GamepadLastUsed = false;
    }

    /// <summary>The gamepad, not the keyboard or mouse, is the device the player used last: on-screen hints name its buttons.</summary>
    public bool GamepadLastUsed { get; private set; }

    internal void EndFrame() { }

    public bool GetKey(Key key) => !GameKeysHeld && KeyIsDown(key);

    public bool GetKeyDown(Key key) => !GameKeysHeld && KeyWentDown(key);

    public bool GetKeyUp(Key key) => !GameKeysHeld && KeyWentUp(key);

    /// <summary>
    /// The back key went down this frame, and nothing holds the keyboard; or, in a menu, the
    /// gamepad's B that no shown control took (the UI's navigation says so, see <see cref="PadBack"/>).
    /// </summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || (PadBack && !GameKeysHeld);

    /// <summary>
    /// Set by the UI for this frame: B was pressed over a menu and no control of it took it, so it
    /// goes back as Esc does. In play B is the game's own (crouch) and this stays false.
    /// </summary>
    public bool PadBack { get; internal set; }

    // Presses the UI acted on this frame (Enter on a focused button, an arrow that moved the
    // focus): nobody else sees them go down, so one press does one thing.
    private readonly HashSet<Key> _usedKeys = new();
    private readonly HashSet<GamepadButton> _usedPads = new();

    /// <summary>Marks a key's press as acted on for the rest of the frame: it no longer reads as going down.</summary>
    public void Consume(Key key)
    {
        _usedKeys.Add(key);
        _keysSinceStep.Remove(key);
    }

    /// <summary>Marks a gamepad button's press as acted on for the rest of the frame.</summary>
    public void Consume(GamepadButton button)
    {
        _usedPads.Add(button);
        _padSinceStep.Remove(button);
    }

    // The holder's reads: the state as it is, for the latest holder only.
    public bool GetKey(Key key, object holder) => HoldsKeyboard(holder) && KeyIsDown(key);

    public bool GetKeyDown(Key key, object holder) => HoldsKeyboard(holder) && KeyWentDown(key);

    /// <summary>What was typed this frame, for the holder of the keyboard.</summary>
    public string TypedTextFor(object holder) => HoldsKeyboard(holder) ? _now.Text : "";

    public bool GetButtonDown(GamepadButton b, object holder) => HoldsKeyboard(holder) && PadWentDown(b);

    private bool KeyIsDown(Key key) => _now.KeysDown.Contains(key);

    private bool KeyWentDown(Key key) => !_usedKeys.Contains(key) && (
        _now.KeysPressed.Contains(key) || (_now.KeysDown.Contains(key) && !_before.KeysDown.Contains(key)));

    private bool KeyWentUp(Key key) =>
        _now.KeysReleased.Contains(key) || (!_now.KeysDown.Contains(key) && _before.KeysDown.Contains(key));

    private bool PadWentDown(GamepadButton b) => !_usedPads.Contains(b) && (
        _now.PadPressed.Contains(b) || (_now.PadDown.Contains(b) && !_before.PadDown.Contains(b)));

    public bool GetMouseButton(MouseButton b) => _now.MouseDown.Contains(b);

    public bool GetMouseButtonDown(MouseButton b) =>
        _now.MousePressed.Contains(b) || (_now.MouseDown.Contains(b) && !_before.MouseDown.Contains(b));

    public bool GetMouseButtonUp(MouseButton b) =>
        _now.MouseReleased.Contains(b) || (!_now.MouseDown.Contains(b) && _before.MouseDown.Contains(b));

    public Vector2 MousePosition => _now.MousePosition;

    public Vector2 MouseDelta => _now.MouseDelta;

    public float ScrollWheel => _now.Wheel;

    /// <summary>What was typed this frame; a text field reads it through <see cref="TypedTextFor"/>.</summary>
    public string TypedText => GameKeysHeld ? "" : _now.Text;

    public bool HasGamepad => _now.HasGamepad;

    public bool GetButton(GamepadButton b) => !GameKeysHeld && _now.PadDown.Contains(b);

    public bool GetButtonDown(GamepadButton b) => !GameKeysHeld && PadWentDown(b);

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
                WarnUnknownAxis(name);
                return 0f;
        }
    }

    private float Keys(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    private static float Clamp(float v) => Math.Clamp(v, -1f, 1f);
}
