using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// What a clip writes its sample into: the parts it names, by their index in the clip's own
/// part list. Parts the figure does not have are skipped; channels a clip leaves alone keep the
/// pose beneath (the rest pose, or the layers below).
/// </summary>
public readonly ref struct PoseWriter
{
    private readonly Span<PartPose> _pose;
    private readonly ReadOnlySpan<PartPose> _rest;
    private readonly ReadOnlySpan<int> _map;

    internal PoseWriter(Span<PartPose> pose, ReadOnlySpan<PartPose> rest, ReadOnlySpan<int> map)
    {
        _pose = pose;
        _rest = rest;
        _map = map;
    }

    /// <summary>Whether the figure has the clip's part <paramref name="part"/>.</summary>
    public bool Has(int part) => _map[part] >= 0;

    /// <summary>The part's pose when the figure was bound, for motion relative to it.</summary>
    public PartPose Rest(int part) => _map[part] is >= 0 and var i ? _rest[i] : PartPose.Identity;

    /// <summary>The pose written so far (the pose beneath, until this clip sets it).</summary>
    public PartPose Current(int part) => _map[part] is >= 0 and var i ? _pose[i] : PartPose.Identity;

    public void SetPosition(int part, Vector3 position)
    {
        if (_map[part] is >= 0 and var i) _pose[i].Position = position;
    }

    public void SetRotation(int part, Quaternion rotation)
    {
        if (_map[part] is >= 0 and var i) _pose[i].Rotation = rotation;
    }

    public void SetScale(int part, Vector3 scale)
    {
        if (_map[part] is >= 0 and var i) _pose[i].Scale = scale;
    }
}
