using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Render-time interpolation. Fixed steps come at their own rate (50 a second), frames at theirs,
/// so a pose drawn as the last fixed step left it would move in uneven jumps. A transform moved in
/// the latest fixed step is drawn instead between the pose it had before that step and the pose
/// after it, by how far scaled time has run past the step (<see cref="Clock.FixedStepFraction"/>):
/// smooth motion, one fixed step behind the simulation.
///
/// Rules:
/// - Reads (<see cref="Position"/>, <see cref="WorldMatrix"/>) always give the simulated pose; only
///   the Render* values blend. A camera that follows such an object reads its render pose.
/// - A value written in frame code snaps: the blend of that value ends there (a teleport).
/// - An object made in a fixed step, or re-parented, or after <see cref="ResetInterpolation"/>, is
///   drawn where it is until the next fixed step.
/// </summary>
public sealed partial class Transform
{
    private enum Channel { Position, Rotation, Scale }

    private bool _interpolate = true;
    private long _movedStep;
    private long _noBlendStep;
    private Vector3 _prevPosition;
    private Quaternion _prevRotation = Quaternion.Identity;
    private Vector3 _prevScale = Vector3.One;

    private long _renderVersion = -1;
    private bool _renderBlended;
    private Matrix4x4 _renderMatrix;
    private Quaternion _renderRotation;

    /// <summary>
    /// Whether this transform, when moved in fixed steps, is drawn between the last two steps.
    /// On by default; physics sets it from its body.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            if (_interpolate == value) return;
            _interpolate = value;
            SceneObject.World.PoseVersion++;
        }
    }

    /// <summary>The world matrix as drawn this frame.</summary>
    public Matrix4x4 RenderMatrix
    {
        get
        {
            if (!UpdateRender()) return WorldMatrix;
            return _renderBlended ? _renderMatrix : WorldMatrix;
        }
    }

    public Vector3 RenderPosition => RenderMatrix.Translation;

    public Quaternion RenderRotation => UpdateRender() && _renderBlended ? _renderRotation : Rotation;

    /// <summary>Draws the current pose from now on, without a blend from the last one: after a teleport or a respawn.</summary>
    public void ResetInterpolation()
    {
        _prevPosition = _localPosition;
        _prevRotation = _localRotation;
        _prevScale = _localScale;
        var clock = SceneObject.World.Clock;
        if (clock.InFixedStep) _noBlendStep = clock.FixedStepCount;
        SceneObject.World.PoseVersion++;
    }

    private void BornInStep(Clock clock)
    {
        if (clock.InFixedStep) _noBlendStep = clock.FixedStepCount;
    }

    private void BeforeMove()
    {
        var world = SceneObject.World;
        var clock = world.Clock;
        if (!clock.InFixedStep || _movedStep == clock.FixedStepCount) return;
        // The first change in a fixed step: what the transform was before it is where the blend starts.
        _prevPosition = _localPosition;
        _prevRotation = _localRotation;
        _prevScale = _localScale;
        _movedStep = clock.FixedStepCount;
        if (_interpolate) world.LastBlendStep = _movedStep;
    }

    private void AfterMove(Channel channel)
    {
        LocalChanged();
        var clock = SceneObject.World.Clock;
        if (clock.InFixedStep || _movedStep != clock.FixedStepCount) return;
        switch (channel)
        {
            case Channel.Position: _prevPosition = _localPosition; break;
            case Channel.Rotation: _prevRotation = _localRotation; break;
            default: _prevScale = _localScale; break;
        }
    }

    private bool BlendsNow(Clock clock) =>
        _interpolate && _movedStep != 0 && _movedStep == clock.FixedStepCount && _noBlendStep != _movedStep;

    /// <summary>Brings the render pose up to date; false when nothing in the world blends now.</summary>
    private bool UpdateRender()
    {
        var world = SceneObject.World;
        var clock = world.Clock;
        // PERF: with nothing moved in the latest fixed step (menus, a still scene) the render pose
        // is the cached world matrix, at no cost.
        if (world.LastBlendStep != clock.FixedStepCount) return false;
        if (_renderVersion == world.PoseVersion) return true;
        var parent = Parent;
        bool parentBlended = parent is not null && parent.UpdateRender() && parent._renderBlended;
        bool own = BlendsNow(clock);
        _renderBlended = own || parentBlended;
        if (_renderBlended)
        {
            float t = clock.FixedStepFraction;
            var position = own ? Vector3.Lerp(_prevPosition, _localPosition, t) : _localPosition;
            var rotation = own ? Quaternion.Slerp(_prevRotation, _localRotation, t) : _localRotation;
            var scale = own ? Vector3.Lerp(_prevScale, _localScale, t) : _localScale;
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            if (parent is null)
            {
                _renderMatrix = local;
                _renderRotation = rotation;
            }
            else
            {
                _renderMatrix = local * (parentBlended ? parent._renderMatrix : parent.WorldMatrix);
                _renderRotation = Quaternion.Normalize((parentBlended ? parent._renderRotation : parent.Rotation) * rotation);
            }
        }
        _renderVersion = world.PoseVersion;
        return true;
    }
}
