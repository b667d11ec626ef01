/*
 * Holds a set of optional position, rotation and scale curves for each named part and plays them
 * back as a pose. The builder methods all go through TrackOf, which finds or creates the part's
 * track and extends the clip's length, and they return the clip so calls can be chained. Sample
 * then evaluates the curves at one time and writes them through a PoseWriter, addressing each part
 * by its index in the part list.
 */
using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// A clip of keyed curves: per part, any of position, rotation and scale (local to the part's
/// parent). Author it in code or read it from a file (<see cref="AnimationClipJson"/>).
/// </summary>
public sealed class KeyframeClip : AnimationClip
{
    /// <summary>
    /// Runs parallel to _tracks: entry i of both belongs to the same part, and Sample hands that i
    /// to the PoseWriter, so neither list may be reordered or changed alone.
    /// </summary>
    private readonly List<string> _parts = new();
    private readonly List<Track> _tracks = new();
    private float _lastKey;

    public KeyframeClip(string name, float length = 0f, bool loop = true) : base(name, length, loop) { }

    /// <summary>
    /// A declared length can extend the clip but not cut off keys: with a last key at 1.2 s,
    /// declaring 0 gives 1.2, and declaring 2 gives 2, the curves holding their last value for the
    /// remaining 0.8 s.
    /// </summary>
    public override float Length => Math.Max(DeclaredLength, _lastKey);

    public override IReadOnlyList<string> Parts => _parts;

    public Vector3Curve? PositionOf(string part) => Find(part)?.Position;
    public RotationCurve? RotationOf(string part) => Find(part)?.Rotation;
    public Vector3Curve? ScaleOf(string part) => Find(part)?.Scale;

    public KeyframeClip Position(string part, Vector3Curve curve)
    {
        // A second curve for the same channel replaces the first.
        TrackOf(part, curve.EndTime).Position = curve;
        return this;
    }

    public KeyframeClip Rotation(string part, RotationCurve curve)
    {
        TrackOf(part, curve.EndTime).Rotation = curve;
        return this;
    }

    public KeyframeClip Scale(string part, Vector3Curve curve)
    {
        TrackOf(part, curve.EndTime).Scale = curve;
        return this;
    }

    public KeyframeClip Position(string part, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Position(part, new Vector3Curve(interpolation, Keys(keys)));

    public KeyframeClip Scale(string part, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Scale(part, new Vector3Curve(interpolation, Keys(keys)));

    public KeyframeClip Rotation(string part, CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        Rotation(part, new RotationCurve(interpolation, Keys(keys)));

    /// <summary>Rotation keys as Euler angles in degrees, as <see cref="Transform.LocalEulerAngles"/> reads them.</summary>
    public KeyframeClip Euler(string part, CurveInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
    {
        // Only the keys are Euler angles; between them the curve takes the short way, so 0 to 270
        // degrees about one axis turns 90 degrees backwards.
        var rotations = new Keyframe<Quaternion>[keys.Length];
        for (int i = 0; i < keys.Length; i++) rotations[i] = new(keys[i].Time, Transform.FromEuler(keys[i].Degrees));
        return Rotation(part, new RotationCurve(interpolation, rotations));
    }

    public KeyframeClip Event(float time, string name)
    {
        AddEvent(time, name);
        return this;
    }

    public override void Sample(float time, PoseWriter pose)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (!pose.Has(i)) continue;
            var track = _tracks[i];
            if (track.Position is { } p) pose.SetPosition(i, p.Evaluate(time));
            if (track.Rotation is { } r) pose.SetRotation(i, r.Evaluate(time));
            if (track.Scale is { } s) pose.SetScale(i, s.Evaluate(time));
        }
    }

    private Track? Find(string part)
    {
        int i = _parts.IndexOf(part);
        return i < 0 ? null : _tracks[i];
    }

    private Track TrackOf(string part, float endTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        var track = Find(part);
        if (track is null)
        {
            // Only a new part needs this check, since it lengthens the part list. It runs before
            // either list changes, so a throw leaves them in step.
            CheckNotBound();
            track = new Track();
            _parts.Add(part);
            _tracks.Add(track);
        }
        _lastKey = Math.Max(_lastKey, endTime);
        return track;
    }

    private static Keyframe<T>[] Keys<T>((float Time, T Value)[] keys)
    {
        var result = new Keyframe<T>[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = new(keys[i].Time, keys[i].Value);
        return result;
    }

    private sealed class Track
    {
        public Vector3Curve? Position;
        public RotationCurve? Rotation;
        public Vector3Curve? Scale;
    }
}
