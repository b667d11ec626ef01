/*
 * Tests how PlayControls turns keyboard, gamepad and mouse state into named controls, and what
 * silences them: hiding a control, the input lock, a gate, a free pointer, or UI holding the
 * keyboard. There is no player body, only a world, its input and one object carrying the
 * component. Device changes are read when a frame runs, so a test sets the input, steps a frame
 * and then reads Move, IsHeld or WentDown. Press differs: it can be read at once.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

public sealed class PlayControlsTests
{
    private readonly Rig _rig = new();
    private readonly PlayControls _controls;

    public PlayControlsTests()
    {
        _controls = _rig.World.CreateObject("Player").AddComponent(new PlayControls());
        // Runs one frame with nothing pressed, so what a test presses afterwards is a change from
        // rest.
        _rig.Frame();
    }

    /// <summary>
    /// Smaller than KitRig: no ground, no player and no listener, since the controls are read
    /// directly.
    /// </summary>
    private sealed class Rig
    {
        public readonly TestInput Input = new();
        public readonly World World;

        public Rig() => World = new World(Input);

        public void Frame() => World.Frame(Clock.FixedDeltaTime);
    }

    /// <summary>
    /// Control name, then its key, pad button and mouse button, null where a row has none to try. A
    /// row needs at least one device, because the test ends by pressing the last. Mount and
    /// Dismount share E and North.
    /// </summary>
    public static TheoryData<string, Key?, GamepadButton?, MouseButton?> Buttons => new()
    {
        { PlayBindings.Jump, Key.Space, GamepadButton.South, null },
        { PlayBindings.Crouch, Key.C, GamepadButton.East, null },
        { PlayBindings.LockOn, Key.Tab, GamepadButton.RightShoulder, null },
        { PlayBindings.Mount, Key.E, GamepadButton.North, null },
        { PlayBindings.Dismount, Key.E, GamepadButton.North, null },
        { PlayBindings.Action, Key.F, GamepadButton.West, null },
        { PlayBindings.Zoom, Key.Q, GamepadButton.RightStick, null },
        { PlayBindings.Sprint, Key.LeftShift, GamepadButton.LeftStick, null },
        { PlayBindings.Attack, null, GamepadButton.RightTrigger, MouseButton.Left },
        { PlayBindings.Attack2, null, GamepadButton.LeftTrigger, MouseButton.Right },
        { PlayBindings.Weapon(0), Key.D1, null, null },
        { PlayBindings.Weapon(6), Key.D7, null, null },
        { PlayBindings.WeaponNext, null, GamepadButton.DpadRight, null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_control_works_on_each_of_its_devices_and_a_hidden_one_on_none(string name, Key? key, GamepadButton? pad, MouseButton? mouse)
    {
        // One closure per device the row names, so a single loop can press key, pad and mouse
        // alike. Jump gives two, key and pad; Weapon(0) gives only its key.
        var devices = new List<Action<bool>>();
        if (key is { } k) devices.Add(down => Toggle(_rig.Input.Keys, k, down));
        if (pad is { } p) devices.Add(down => Toggle(_rig.Input.Pad, p, down));
        if (mouse is { } m) devices.Add(down => Toggle(_rig.Input.Mouse, m, down));

        // Each device is released, with a frame to notice it, before the next is pressed, so a
        // working one cannot cover for one that does nothing.
        foreach (var press in devices)
        {
            press(true);
            _rig.Frame();
            Assert.True(_controls.IsHeld(name), $"{name} is not held");
            press(false);
            _rig.Frame();
        }

        // True because the name is known; a misspelt name gets false.
        Assert.True(_controls.SetControlEnabled(name, false));
        foreach (var press in devices)
        {
            press(true);
            _rig.Frame();
            Assert.False(_controls.IsHeld(name), $"{name} is held while hidden");
            Assert.False(_controls.WentDown(name), $"{name} went down while hidden");
            press(false);
            _rig.Frame();
        }

        _controls.SetControlEnabled(name, true);
        // Pressing the last device shows that hiding is undone by enabling the control again.
        devices[^1](true);
        _rig.Frame();
        Assert.True(_controls.IsHeld(name));
    }

    [Fact]
    public void Hiding_move_stills_both_the_keys_and_the_stick()
    {
        _rig.Input.Keys.Add(Key.W);
        _rig.Frame();
        Assert.Equal(new Vector2(0f, 1f), _controls.Move);
        _rig.Input.Keys.Clear();
        _rig.Input.Axes[GamepadAxis.LeftX] = 1f;
        _rig.Frame();
        Assert.Equal(1f, _controls.Move.X, 3);

        _controls.SetControlEnabled(PlayBindings.Move, false);
        // The stick is still fully to the right from above, so key and stick are both pushed while
        // Move is hidden.
        _rig.Input.Keys.Add(Key.W);
        _rig.Frame();
        Assert.Equal(Vector2.Zero, _controls.Move);
    }

    [Fact]
    public void Move_is_never_longer_than_a_full_push_and_ignores_a_resting_stick()
    {
        _rig.Input.Keys.UnionWith([Key.W, Key.D]);
        _rig.Input.Axes[GamepadAxis.LeftY] = -1f;
        _rig.Frame();
        // W and D alone would add up to (1, 1), which is 1.41 long, and the stick pushes as well.
        Assert.Equal(1f, _controls.Move.Length(), 4);

        _rig.Input.ReleaseAll();
        // A deflection of 0.1 has to fall inside the dead zone and read as exactly zero.
        _rig.Input.Axes[GamepadAxis.LeftX] = 0.1f; // a worn stick at rest
        _rig.Frame();
        Assert.Equal(Vector2.Zero, _controls.Move);
    }

    [Fact]
    public void Locked_input_reads_everything_as_released_whichever_lock_holds_it()
    {
        _rig.Input.Keys.UnionWith([Key.W, Key.Space]);
        _rig.Input.MoveMouse(new Vector2(30f, 0f));
        _controls.LockAllInput();
        _rig.Frame();
        Assert.Equal(Vector2.Zero, _controls.Move);
        Assert.False(_controls.IsHeld(PlayBindings.Jump));
        Assert.Equal(Vector2.Zero, _controls.LookMouse);

        // The first lock is lifted before the gate is set, so from here only the gate can be what
        // holds the input.
        _controls.UnlockAllInput();
        var gate = new Gate { InputLocked = true };
        _controls.Gate = gate;
        _rig.Frame();
        Assert.False(_controls.IsHeld(PlayBindings.Jump));
        gate.InputLocked = false;
        _rig.Frame();
        // Space has been down all along and reads as held again without a new press.
        Assert.True(_controls.IsHeld(PlayBindings.Jump));
    }

    [Fact]
    public void A_gate_on_the_players_object_is_found_by_itself()
    {
        var o = _rig.World.CreateObject("Other");
        // The gate goes on first, and the controls have it as soon as they are added, before any
        // frame runs.
        var gate = o.AddComponent(new GateComponent { InputLocked = true });
        var controls = o.AddComponent(new PlayControls());
        Assert.Same(gate, controls.Gate);
    }

    [Fact]
    public void The_click_that_captures_the_pointer_is_not_an_attack()
    {
        _controls.PointerCaptured = false;
        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Frame();
        Assert.False(_controls.IsHeld(PlayBindings.Attack));
        // The button is still down from before the capture. It has to be released and pressed
        // again before it counts as an attack.
        _controls.PointerCaptured = true;
        _rig.Frame();
        Assert.False(_controls.IsHeld(PlayBindings.Attack));
        _rig.Input.Mouse.Clear();
        _rig.Frame();
        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Frame();
        Assert.True(_controls.IsHeld(PlayBindings.Attack));
    }

    [Fact]
    public void An_unknown_control_name_is_refused()
    {
        Assert.False(_controls.SetControlEnabled("Jumpp", false));
        Assert.False(_controls.IsControlEnabled("Jumpp"));
        Assert.True(_controls.IsControlEnabled(PlayBindings.Jump));
    }

    [Fact]
    public void Ui_that_holds_the_keyboard_takes_the_gamepad_too()
    {
        _rig.Input.Axes[GamepadAxis.LeftY] = -1f;
        _rig.Input.Pad.Add(GamepadButton.South);
        // The holder is passed as an object, and the same one is given to release the hold.
        _rig.World.Input.HoldKeyboard(this);
        _rig.Frame();
        Assert.Equal(Vector2.Zero, _controls.Move);
        Assert.False(_controls.IsHeld(PlayBindings.Jump));
        _rig.World.Input.ReleaseKeyboard(this);
        _rig.Frame();
        // The pad button was not let go, so it counts again once the keyboard is released.
        Assert.True(_controls.IsHeld(PlayBindings.Jump));
    }

    [Fact]
    public void An_on_screen_button_presses_its_control_once_and_not_while_hidden_or_stale()
    {
        Assert.True(_controls.Press(PlayBindings.Jump));
        // Readable with no frame in between. This read uses the press up, which is why the next
        // one gets false.
        Assert.True(_controls.WentDown(PlayBindings.Jump));
        Assert.False(_controls.WentDown(PlayBindings.Jump));

        _controls.SetControlEnabled(PlayBindings.Jump, false);
        // A refused press leaves nothing behind, so enabling the control again does not bring out
        // a late jump.
        Assert.False(_controls.Press(PlayBindings.Jump));
        _controls.SetControlEnabled(PlayBindings.Jump, true);
        Assert.False(_controls.WentDown(PlayBindings.Jump));

        // A tap nobody read for a while does not act much later.
        _controls.Press(PlayBindings.Action);
        // Nothing reads the tap during these twenty frames, by which time it must have expired.
        for (int i = 0; i < 20; i++) _rig.Frame();
        Assert.False(_controls.WentDown(PlayBindings.Action));
    }

    /// <summary>
    /// TestInput keeps what is down in one set per device, so this serves keys, pad and mouse.
    /// Repeating a press or release changes nothing.
    /// </summary>
    private static void Toggle<T>(HashSet<T> set, T item, bool down)
    {
        if (down) set.Add(item);
        else set.Remove(item);
    }

    /// <summary>
    /// A plain object, so it has to be assigned to the controls by hand.
    /// </summary>
    private sealed class Gate : IInputGate
    {
        public bool InputLocked { get; set; }
    }

    /// <summary>
    /// The same gate as a component, which the controls can find on their own object.
    /// </summary>
    private sealed class GateComponent : Component, IInputGate
    {
        public bool InputLocked { get; set; }
    }
}
