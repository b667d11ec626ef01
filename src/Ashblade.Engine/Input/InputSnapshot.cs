using System.Numerics;

namespace Ashblade.Engine;

/// <summary>The state of every device at the start of one frame, filled by an input source.</summary>
public sealed class InputSnapshot
{
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Keys that went down since the last frame, even if already released again.</summary>
    public readonly HashSet<Key> KeysPressed = new();
    /// <summary>Keys that went up since the last frame; with a press of the same frame, after it.</summary>
    public readonly HashSet<Key> KeysReleased = new();
    public readonly HashSet<MouseButton> MouseDown = new();
    public readonly HashSet<MouseButton> MousePressed = new();
    /// <summary>Buttons let go since the last frame; with a press of the same frame, after it (a click).</summary>
    public readonly HashSet<MouseButton> MouseReleased = new();
    public readonly HashSet<GamepadButton> PadDown = new();
    public readonly HashSet<GamepadButton> PadPressed = new();
    public readonly HashSet<GamepadButton> PadReleased = new();
    public readonly Dictionary<GamepadAxis, float> PadAxes = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    /// <summary>Characters typed this frame, in order.</summary>
    public string Text = "";
    public bool HasGamepad;

    public void Clear()
    {
        KeysDown.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        MouseDown.Clear();
        MousePressed.Clear();
        MouseReleased.Clear();
        PadDown.Clear();
        PadPressed.Clear();
        PadReleased.Clear();
        PadAxes.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        Text = "";
        HasGamepad = false;
    }

    public void CopyTo(InputSnapshot other)
    {
        other.Clear();
        other.KeysDown.UnionWith(KeysDown);
        other.KeysPressed.UnionWith(KeysPressed);
        other.KeysReleased.UnionWith(KeysReleased);
        other.MouseDown.UnionWith(MouseDown);
        other.MousePressed.UnionWith(MousePressed);
        other.MouseReleased.UnionWith(MouseReleased);
        other.PadDown.UnionWith(PadDown);
        other.PadPressed.UnionWith(PadPressed);
        other.PadReleased.UnionWith(PadReleased);
        foreach (var (k, v) in PadAxes) other.PadAxes[k] = v;
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Wheel = Wheel;
        other.Text = Text;
        other.HasGamepad = HasGamepad;
    }
}

/// <summary>Where input comes from: the window, a scenario, a test.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' current state into a cleared snapshot.</summary>
    void Poll(InputSnapshot into, Clock clock);
}
