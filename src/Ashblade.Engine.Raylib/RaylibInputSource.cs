using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>Keyboard, mouse and the first gamepad, read from the window once a frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;
    private readonly StringBuilder _typed = new();

    public void Poll(InputSnapshot into, Clock clock)
    {
        foreach (var (key, rl) in KeyMap.Keys)
        {
            if (RL.IsKeyDown(rl)) into.KeysDown.Add(key);
            if (RL.IsKeyPressed(rl)) into.KeysPressed.Add(key);
        }
        // A tap quicker than a frame leaves no trace in the key states; raylib's queue keeps it.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (KeyMap.FromRaylib.TryGetValue((KeyboardKey)k, out var tapped)) into.KeysPressed.Add(tapped);
        // Held erase keys repeat, as they do in any text field.
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) into.KeysPressed.Add(Key.Backspace);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Delete)) into.KeysPressed.Add(Key.Delete);

        _typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        into.Text = _typed.ToString();

        into.MousePosition = RL.GetMousePosition();
        into.MouseDelta = RL.GetMouseDelta();
        into.Wheel = RL.GetMouseWheelMove();
        foreach (var (button, rl) in KeyMap.MouseButtons)
        {
            if (RL.IsMouseButtonDown(rl)) into.MouseDown.Add(button);
            if (RL.IsMouseButtonPressed(rl)) into.MousePressed.Add(button);
        }

        into.HasGamepad = RL.IsGamepadAvailable(Pad);
        if (!into.HasGamepad) return;
        foreach (var (button, rl) in KeyMap.PadButtons)
            if (RL.IsGamepadButtonDown(Pad, rl)) into.PadDown.Add(button);
        foreach (var (axis, rl) in KeyMap.PadAxes)
        {
            float v = RL.GetGamepadAxisMovement(Pad, rl);
            // Triggers rest at -1 in raylib; the engine reads them as 0 (released) to 1 (full).
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) v = (v + 1f) / 2f;
            into.PadAxes[axis] = v;
        }
    }
}
