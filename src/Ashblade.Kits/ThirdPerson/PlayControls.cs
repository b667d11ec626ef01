using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// The player's input, read through the table of <see cref="PlayBindings"/>: what the
/// locomotion, the camera, the horse and the combat kit ask instead of keys and buttons.
///
/// Rules:
/// - A control is off while the HUD hides it (<see cref="SetControlEnabled"/>), while all input
///   is locked (<see cref="InputLocked"/>), and while full-screen UI or a text field holds the
///   keyboard: off reads as released, on the keyboard, the mouse and the gamepad alike.
/// - Read from a fixed step, presses answer for the time since the last fixed step (the
///   engine's input rules), so a tap is seen once whatever the frame rate.
/// - Mouse buttons count only while the pointer is captured for play, and only once they have
///   been released since: the click that captures the pointer is not an attack.
/// - An on-screen button presses its control with <see cref="Press"/>: the next read of that
///   control within a quarter of a second sees it go down, once, as a key's tap would be.
/// </summary>
public sealed class PlayControls : Component
{
    private const float StickDeadZone = 0.15f;

    private readonly HashSet<string> _disabled = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _pressed = new(StringComparer.Ordinal);
    // PERF: an array, so the reads made several times a step walk it without an enumerator.
    private ControlBinding[] _bindings = PlayBindings.Desktop.ToArray();
    private HashSet<string> _names = new(PlayBindings.Desktop.Select(b => b.Name), StringComparer.Ordinal);
    private bool _locked;
    private bool _pointerCaptured = true;
    private bool _mouseArmed = true;

    public IReadOnlyList<ControlBinding> Bindings
    {
        get => _bindings;
        set
        {
            _bindings = value.ToArray();
            _names = new HashSet<string>(value.Select(b => b.Name), StringComparer.Ordinal);
        }
    }

    /// <summary>Another lock on all input (the combat kit's); found on this object when not set.</summary>
    public IInputGate? Gate { get; set; }

    /// <summary>True while every control reads as released.</summary>
    public bool InputLocked => _locked || (Gate?.InputLocked ?? false);

    public void LockAllInput() => _locked = true;

    public void UnlockAllInput() => _locked = false;

    /// <summary>Whether the pointer is captured for play; the follow camera keeps it up to date.</summary>
    public bool PointerCaptured
    {
        get => _pointerCaptured;
        set
        {
            if (_pointerCaptured == value) return;
            _pointerCaptured = value;
            if (value) _mouseArmed = false;
        }
    }

    /// <summary>
    /// Shows or hides a control on every device; false (and a warning) for a name the table does
    /// not have, so a misspelt name in a mission is heard of.
    /// </summary>
    public bool SetControlEnabled(string name, bool enabled)
    {
        if (!_names.Contains(name))
        {
            if (_warned.Add(name)) Log.Warning($"There is no play control '{name}'; known: {string.Join(", ", _names)}.");
            return false;
        }
        if (enabled) _disabled.Remove(name);
        else _disabled.Add(name);
        return true;
    }

    public bool IsControlEnabled(string name) => _names.Contains(name) && !_disabled.Contains(name);

    /// <summary>Whether the control may be read at all now.</summary>
    private bool Live(string name) => !InputLocked && !_disabled.Contains(name) && !Input.KeyboardCaptured;

    public bool IsHeld(string name)
    {
        if (!Live(name)) return false;
        foreach (var b in _bindings)
        {
            if (b.Name == name && AnyHeld(b)) return true;
        }
        return false;
    }

    /// <summary>An on-screen button's tap: the control goes down for its next reader; false for a hidden or unknown one.</summary>
    public bool Press(string name)
    {
        if (!_names.Contains(name) || _disabled.Contains(name) || InputLocked) return false;
        _pressed[name] = Clock.UnscaledTime + PressLifetime;
        return true;
    }

    private const double PressLifetime = 0.25;

    public bool WentDown(string name)
    {
        if (!Live(name)) return false;
        if (_pressed.Remove(name, out double until) && Clock.UnscaledTime <= until) return true;
        foreach (var b in _bindings)
        {
            if (b.Name != name) continue;
            foreach (var k in b.Keys) if (Input.GetKeyDown(k)) return true;
            foreach (var p in b.PadButtons) if (Input.GetButtonDown(p)) return true;
            if (MouseLive) foreach (var m in b.MouseButtons) if (Input.GetMouseButtonDown(m)) return true;
        }
        return false;
    }

    /// <summary>Where the player pushes: x right, y forward, no longer than 1.</summary>
    public Vector2 Move => Axis(PlayBindings.Move);

    /// <summary>The look stick, -1 to 1 each way (x right, y up).</summary>
    public Vector2 LookStick => Live(PlayBindings.Look) ? StickOf(PlayBindings.Look) : Vector2.Zero;

    /// <summary>Mouse counts moved (x right, y down); zero unless the pointer is captured.</summary>
    public Vector2 LookMouse =>
        _pointerCaptured && Live(PlayBindings.Look) && HasMouseMotion(PlayBindings.Look) ? Input.MouseDelta : Vector2.Zero;

    /// <summary>Wheel notches for the zoom (positive away from the screen).</summary>
    public float ZoomWheel => Live(PlayBindings.Zoom) && HasWheel(PlayBindings.Zoom) ? Input.ScrollWheel : 0f;

    private bool MouseLive => _pointerCaptured && _mouseArmed;

    protected override void OnCreated() => Gate ??= GetComponent<IInputGate>();

    protected override void OnFrame()
    {
        // Armed again once every button is up with the pointer captured.
        if (_pointerCaptured && !_mouseArmed && !Input.GetMouseButton(MouseButton.Left) &&
            !Input.GetMouseButton(MouseButton.Right) && !Input.GetMouseButton(MouseButton.Middle))
            _mouseArmed = true;
    }

    private Vector2 Axis(string name)
    {
        if (!Live(name)) return Vector2.Zero;
        var v = Vector2.Zero;
        foreach (var b in _bindings)
        {
            if (b.Name != name || b.Direction == Vector2.Zero) continue;
            // A move may be rebound to a pad or mouse button as well as a key.
            if (AnyHeld(b)) v += b.Direction;
        }
        v += StickOf(name);
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private bool AnyHeld(ControlBinding b)
    {
        foreach (var k in b.Keys) if (Input.GetKey(k)) return true;
        foreach (var p in b.PadButtons) if (Input.GetButton(p)) return true;
        if (MouseLive) foreach (var m in b.MouseButtons) if (Input.GetMouseButton(m)) return true;
        return false;
    }

    private Vector2 StickOf(string name)
    {
        foreach (var b in _bindings)
        {
            if (b.Name != name || b.Stick == Stick.None) continue;
            var (ax, ay) = b.Stick == Stick.Left ? (GamepadAxis.LeftX, GamepadAxis.LeftY) : (GamepadAxis.RightX, GamepadAxis.RightY);
            // Sticks read down as positive y; the controls read forward and up as positive.
            var s = new Vector2(Input.GetPadAxis(ax), -Input.GetPadAxis(ay));
            float length = s.Length();
            if (length < StickDeadZone) return Vector2.Zero;
            // A radial dead zone, rescaled so a push starts from zero.
            float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
            return s / length * scaled;
        }
        return Vector2.Zero;
    }

    private bool HasMouseMotion(string name)
    {
        foreach (var b in _bindings) if (b.Name == name && b.MouseMotion) return true;
        return false;
    }

    private bool HasWheel(string name)
    {
        foreach (var b in _bindings) if (b.Name == name && b.Wheel) return true;
        return false;
    }
}
