using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Input for fixed-step code. Frames and fixed steps come at different rates: at 60 frames and 50
/// steps a second some frames run no step and others two, so a tap read per frame in a fixed step
/// would be lost or seen twice. Inside a fixed step every query answers for the time since the
/// last fixed step instead.
///
/// Rules:
/// - In a fixed step, GetKeyDown / GetMouseButtonDown / GetButtonDown are true for what went down
///   since the last fixed step, in the first step that follows only; GetKeyUp and the others for
///   what was released since. A tap is seen once by fixed-step code and once by frame code, at
///   any time scale.
/// - A key, button or pad button down at any moment since the last fixed step reads as held in
///   the step (a tap pressed and released between two steps is held for one step).
/// - Mouse movement and the wheel add up from one fixed step to the next.
/// - While the time scale is 0 no fixed step runs: what is pressed meanwhile is not kept for the
///   steps after it (a key pressed in a pause menu does not act when play resumes).
/// </summary>
public sealed partial class Input : IWorldSystem
{
    private readonly InputSnapshot _fixedNow = new();
    private readonly InputSnapshot _fixedBefore = new();
    private readonly HashSet<Key> _keysSinceStep = new();
    private readonly HashSet<MouseButton> _mouseSinceStep = new();
    private readonly HashSet<GamepadButton> _padSinceStep = new();
    private readonly HashSet<string> _unknownAxes = new();
    private Vector2 _mouseDeltaSinceStep;
    private float _wheelSinceStep;
    private InputSnapshot? _frameNow;
    private InputSnapshot? _frameBefore;

    /// <summary>True inside a fixed step: the queries answer for the time since the last one.</summary>
    public bool InFixedStep => _frameNow is not null;

    void IWorldSystem.BeginFrame(World world)
    {
        BeginFrame(world.Clock);
        if (world.Clock.TimeScale == 0f)
        {
            ClearSinceStep();
            _fixedBefore.Clear();
            _fixedBefore.KeysDown.UnionWith(_now.KeysDown);
            _fixedBefore.MouseDown.UnionWith(_now.MouseDown);
            _fixedBefore.PadDown.UnionWith(_now.PadDown);
            return;
        }
        _keysSinceStep.UnionWith(_now.KeysPressed);
        foreach (var k in _now.KeysDown)
            if (!_before.KeysDown.Contains(k)) _keysSinceStep.Add(k);
        _mouseSinceStep.UnionWith(_now.MousePressed);
        foreach (var b in _now.MouseDown)
            if (!_before.MouseDown.Contains(b)) _mouseSinceStep.Add(b);
        _padSinceStep.UnionWith(_now.PadPressed);
        foreach (var b in _now.PadDown)
            if (!_before.PadDown.Contains(b)) _padSinceStep.Add(b);
        _mouseDeltaSinceStep += _now.MouseDelta;
        _wheelSinceStep += _now.Wheel;
    }

    /// <summary>Switches the queries to the view since the last fixed step.</summary>
    internal void BeginFixedStep()
    {
        if (_frameNow is not null) return;
        var frame = _now;
        var f = _fixedNow;
        f.Clear();
        f.KeysDown.UnionWith(frame.KeysDown);
        f.KeysDown.UnionWith(_keysSinceStep);
        f.KeysPressed.UnionWith(_keysSinceStep);
        f.MouseDown.UnionWith(frame.MouseDown);
        f.MouseDown.UnionWith(_mouseSinceStep);
        f.MousePressed.UnionWith(_mouseSinceStep);
        f.PadDown.UnionWith(frame.PadDown);
        f.PadDown.UnionWith(_padSinceStep);
        foreach (var (axis, value) in frame.PadAxes) f.PadAxes[axis] = value;
        f.MousePosition = frame.MousePosition;
        f.MouseDelta = _mouseDeltaSinceStep;
        f.Wheel = _wheelSinceStep;
        f.HasGamepad = frame.HasGamepad;
        _frameNow = _now;
        _frameBefore = _before;
        _now = _fixedNow;
        _before = _fixedBefore;
    }

    /// <summary>Back to the frame's view; what this step saw is not seen again by the next.</summary>
    internal void EndFixedStep()
    {
        if (_frameNow is null) return;
        _fixedBefore.Clear();
        _fixedBefore.KeysDown.UnionWith(_fixedNow.KeysDown);
        _fixedBefore.MouseDown.UnionWith(_fixedNow.MouseDown);
        _fixedBefore.PadDown.UnionWith(_fixedNow.PadDown);
        ClearSinceStep();
        _now = _frameNow;
        _before = _frameBefore!;
        _frameNow = null;
        _frameBefore = null;
    }

    private void ClearSinceStep()
    {
        _keysSinceStep.Clear();
        _mouseSinceStep.Clear();
        _padSinceStep.Clear();
        _mouseDeltaSinceStep = Vector2.Zero;
        _wheelSinceStep = 0f;
    }

    /// <summary>A misspelt axis is told once, not on every read of every frame.</summary>
    private void WarnUnknownAxis(string name)
    {
        if (_unknownAxes.Add(name)) Diagnostics.Log.Warning($"Input axis '{name}' is not set up.");
    }
}
