/*
 * Checks that inputs can be rebound, by pressing them in a headless world and reading what
 * PlayControls reports. A BindingMap holds the choices, PlayBindings.Build turns it into bindings,
 * and the controls take those through their Bindings property. Drives then holds an input for one
 * frame and releases it in the next. The remaining tests work on the map and on InputCode's stored
 * names without running frames themselves.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

public sealed class RebindingTests
{
    /// <summary>
    /// The world reads this object and Hold edits its sets, so a press takes effect in the next
    /// Frame.
    /// </summary>
    private readonly TestInput _input = new();
    private readonly World _world;
    private readonly PlayControls _controls;

    /// <summary>
    /// xUnit makes a new instance for each theory row, so held inputs and bindings do not leak from
    /// one row to another.
    /// </summary>
    public RebindingTests()
    {
        _world = new World(_input);
        _controls = _world.CreateObject("Player").AddComponent(new PlayControls());
        Frame();
    }

    private void Frame() => _world.Frame(Clock.FixedDeltaTime);

    public static TheoryData<string, InputDevice> EveryAction()
    {
        // Rows come from PlayBindings.Actions, one per device, so an action added there is tested
        // without a change here.
        var data = new TheoryData<string, InputDevice>();
        foreach (var a in PlayBindings.Actions)
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pad })
                data.Add(a.Id, device);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryAction))]
    public void A_rebound_input_drives_the_action_the_old_one_no_longer_does_and_the_defaults_come_back(string id, InputDevice device)
    {
        var action = BindingMap.Find(id)!;
        // Inputs no action has by default, one a side; a mouse button for the keyboard side of half the actions.
        var fresh = device == InputDevice.Pad ? InputCode.Of(GamepadButton.Start)
            : id.Length % 2 == 0 ? InputCode.Of(Key.P) : InputCode.Of(MouseButton.Middle);
        var map = new BindingMap();
        Assert.True(map.Set(id, device, [fresh]));
        _controls.Bindings = PlayBindings.Build(map);

        Assert.True(Drives(action, fresh), $"{id} is not driven by {fresh} once rebound");
        foreach (var old in action.Defaults(device))
            Assert.False(Drives(action, old), $"{id} is still driven by {old} after the rebinding");

        map.ResetToDefaults();
        // Resetting the map is followed by a new Build, so the controls get bindings made from the
        // defaults.
        _controls.Bindings = PlayBindings.Build(map);
        // This fails if the action has the fresh input among its own defaults, so a new default
        // may call for another choice of fresh input above.
        Assert.False(Drives(action, fresh), $"{id} is driven by {fresh} after the reset");
        foreach (var old in action.Defaults(device))
            Assert.True(Drives(action, old), $"{id} is not driven by its default {old} after the reset");
    }

    /// <summary>Holds the input for a frame: every control of the action reads held (a move key pushes its way).</summary>
    private bool Drives(BindableAction action, InputCode code)
    {
        Hold(code, true);
        Frame();
        // An action with a direction is judged by the Move vector, which must lie within 0.0001 of
        // it; any other must have all its controls held.
        bool driven = action.Controls.All(c => action.Direction != Vector2.Zero
            ? Vector2.Distance(_controls.Move, action.Direction) < 1e-4f
            : _controls.IsHeld(c));
        // The release needs a frame of its own, or this input would still count when the next one
        // is tried and two move keys would mix in Move.
        Hold(code, false);
        Frame();
        return driven;
    }

    private void Hold(InputCode code, bool down)
    {
        // Pad and Mouse are empty unless the code is of that sort, so the keyboard is what remains
        // when both are.
        if (code.Pad is { } p) Set(_input.Pad, p, down);
        else if (code.Mouse is { } m) Set(_input.Mouse, m, down);
        else Set(_input.Keys, code.Key, down);
    }

    private static void Set<T>(HashSet<T> held, T item, bool down)
    {
        if (down) held.Add(item);
        else held.Remove(item);
    }

    [Fact]
    public void An_action_keeps_at_most_two_inputs_of_its_own_side_and_a_shared_input_is_a_conflict()
    {
        var map = new BindingMap();
        // Of these five inputs the pad button is dropped as the wrong side and the second J as a
        // repeat; J and K then fill both places, leaving none for L.
        map.Set(PlayBindings.Jump, InputDevice.Keyboard,
            [InputCode.Of(Key.J), InputCode.Of(GamepadButton.South), InputCode.Of(Key.J), InputCode.Of(Key.K), InputCode.Of(Key.L)]);
        Assert.Equal([InputCode.Of(Key.J), InputCode.Of(Key.K)], map.Get(PlayBindings.Jump, InputDevice.Keyboard));
        Assert.Empty(map.Conflicts());

        // Slots count from 0, so K goes in beside the default C. Jump already has K, which makes
        // the one conflict, with Jump named first.
        map.SetSlot(PlayBindings.Crouch, InputDevice.Keyboard, 1, InputCode.Of(Key.K));
        Assert.Equal([InputCode.Of(Key.C), InputCode.Of(Key.K)], map.Get(PlayBindings.Crouch, InputDevice.Keyboard));
        var conflict = Assert.Single(map.Conflicts());
        Assert.Equal((InputDevice.Keyboard, InputCode.Of(Key.K), PlayBindings.Jump, PlayBindings.Crouch),
            (conflict.Device, conflict.Code, conflict.First, conflict.Second));
        Assert.False(map.Set("NoSuchAction", InputDevice.Keyboard, [InputCode.Of(Key.K)]));
    }

    /// <summary>
    /// Enum.TryParse accepts texts such as "7" and "1, 2", so a parser that merely passed the text
    /// on to it would fail those rows.
    /// </summary>
    [Theory]
    [InlineData("Space", true)]
    [InlineData("D7", true)]
    [InlineData("MouseLeft", true)]
    [InlineData("PadSouth", true)]
    [InlineData("", false)]
    [InlineData("None", false)]
    [InlineData("7", false)]
    [InlineData("1, 2", false)]
    [InlineData("PadBanana", false)]
    [InlineData("Mouse9", false)]
    public void Stored_names_read_back_and_nothing_else_does(string text, bool valid)
    {
        Assert.Equal(valid, InputCode.TryParse(text, out var code));
        if (valid) Assert.Equal(text, code.Name);
    }
}
