using System.Numerics;

namespace Ashblade.Engine;

/// <summary>The state of every device at the start of one frame, filled by an input source.</summary>
public sealed class InputSnapshot
{
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Keys that went down since the last frame, even if already released again.</summary>
    public readonly HashSet<Key> KeysPressed = new();
    public readonly HashSet<MouseButton> MouseDown = new();
    public readonly HashSet<MouseButton> MousePressed = new();
    public readonly HashSet<GamepadButton> PadDown = new();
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
        MouseDown.Clear();
        MousePressed.Clear();
        PadDown.Clear();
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
        other.MouseDown.UnionWith(MouseDown);
        other.MousePressed.UnionWith(MousePressed);
        other.PadDown.UnionWith(PadDown);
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
