using System.Runtime.CompilerServices;
using Ashblade.Engine;

namespace Ashblade.Game.Screens;

/// <summary>
/// The keys and gamepad buttons the gameplay screens answer: Enter or A confirms, Esc or B goes
/// back, Esc or Start pauses. One press does one thing: the first screen that acts on a press
/// takes it for the rest of the frame, so the Esc that opens the pause menu does not also
/// resume from it, and the Enter that collects a reward does not also press the next panel's
/// button that has just appeared.
/// </summary>
public static class ScreenKeys
{
    private sealed class Taken
    {
        public long Frame = -1;
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<GamepadButton> Buttons = new();
    }

    private static readonly ConditionalWeakTable<World, Taken> PerWorld = new();

    /// <summary>The key or the button went down this frame, and no screen has acted on it yet.</summary>
    public static bool Pressed(Component by, Key key, GamepadButton? pad)
    {
        var input = by.Input;
        var taken = For(by.World);
        bool keyDown = key != Key.None && !taken.Keys.Contains(key) && input.GetKeyDown(key) &&
            // Alt+Enter switches full screen; it is the window's, not a screen's confirm.
            !(key == Key.Enter && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));
        bool padDown = pad is { } b && !taken.Buttons.Contains(b) && input.GetButtonDown(b);
        return keyDown || padDown;
    }

    /// <summary>Marks the key and the button as used for the rest of this frame.</summary>
    public static void Take(Component by, Key key, GamepadButton? pad)
    {
        var taken = For(by.World);
        if (key != Key.None) taken.Keys.Add(key);
        if (pad is { } b) taken.Buttons.Add(b);
    }

    /// <summary>Whether a press is there, taking it when it is.</summary>
    public static bool TryTake(Component by, Key key, GamepadButton? pad)
    {
        if (!Pressed(by, key, pad)) return false;
        Take(by, key, pad);
        return true;
    }

    private static Taken For(World world)
    {
        var taken = PerWorld.GetOrCreateValue(world);
        long frame = world.Clock.FrameCount;
        if (taken.Frame != frame)
        {
            taken.Frame = frame;
            taken.Keys.Clear();
            taken.Buttons.Clear();
        }
        return taken;
    }
}
