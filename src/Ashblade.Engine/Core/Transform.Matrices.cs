using System.Numerics;

namespace Ashblade.Engine;

public sealed partial class Transform
{
    private Matrix4x4 _localMatrix;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private bool _localDirty = true;
    // Invariant: a transform out of date has all its descendants out of date, so marking can stop
    // at one that already is.
    private bool _worldDirty = true;

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
                _localDirty = false;
            }
            return _localMatrix;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return _worldMatrix;
        }
    }

    private Quaternion WorldRotation
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return _worldRotation;
        }
    }

    private void UpdateWorld()
    {
        if (Parent is null)
        {
            _worldMatrix = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = LocalMatrix * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.WorldRotation * _localRotation);
        }
        _worldDirty = false;
    }

    private void LocalChanged()
    {
        _localDirty = true;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        SceneObject.World.PoseVersion++;
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkWorldDirty();
    }

    /// <summary>
    /// A world point in this transform's local space. Where this transform is collapsed (scaled to
    /// 0 on an axis) no local value reaches the point on that axis, so <paramref name="keep"/>'s
    /// value stays there rather than a NaN.
    /// </summary>
    internal Vector3 ToLocalPoint(Vector3 world, Vector3 keep)
    {
        if (Matrix4x4.Invert(WorldMatrix, out var inverse))
        {
            var local = Vector3.Transform(world, inverse);
            if (float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z)) return local;
        }
        var d = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(Solve(d.X, scale.X, keep.X), Solve(d.Y, scale.Y, keep.Y), Solve(d.Z, scale.Z, keep.Z));

        static float Solve(float d, float s, float keep)
        {
            float v = d / s;
            return MathF.Abs(s) > 1e-12f && float.IsFinite(v) ? v : keep;
        }
    }
}
