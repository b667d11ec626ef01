/*
 * Feeds scripted device state to the engine through IInputSource. Keys, buttons and axes put in
 * the public collections stay held until a test removes them, while taps, mouse movement and wheel
 * notches pile up until Poll hands them over and clears them.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>Devices held down from the test: keys, pad buttons and sticks, mouse movement and wheel.</summary>
internal sealed class TestInput : IInputSource
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> Pad = new();
    public readonly HashSet<MouseButton> Mouse = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    private readonly HashSet<Key> _taps = new();
    private readonly HashSet<GamepadButton> _padTaps = new();
    private Vector2 _mouseDelta;
    private float _wheel;

    /// <summary>Down for one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    public void Tap(GamepadButton button) => _padTaps.Add(button);

    public void MoveMouse(Vector2 counts) => _mouseDelta += counts;

    public void Scroll(float notches) => _wheel += notches;

    /// <summary>
    /// Lets go of held devices only; taps, mouse movement and wheel notches already queued still
    /// reach the next Poll.
    /// </summary>
    public void ReleaseAll()
    {
        Keys.Clear();
        Pad.Clear();
        Mouse.Clear();
        Axes.Clear();
    }

    public void Poll(InputSnapshot into, Clock clock)
    {
        into.KeysDown.UnionWith(Keys);
        into.KeysDown.UnionWith(_taps);
        // Keys held through the Keys set count as down but are not entered as pressed here.
        into.KeysPressed.UnionWith(_taps);
        _taps.Clear();
        into.PadDown.UnionWith(Pad);
        into.PadDown.UnionWith(_padTaps);
        _padTaps.Clear();
        foreach (var (a, v) in Axes) into.PadAxes[a] = v;
        // An axis entry counts as a gamepad even when its value is 0.
        into.HasGamepad = into.PadDown.Count > 0 || into.PadAxes.Count > 0;
        into.MouseDown.UnionWith(Mouse);
        into.MouseDelta = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        into.Wheel = _wheel;
        _wheel = 0f;
    }
}
