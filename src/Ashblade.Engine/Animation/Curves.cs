using System.Numerics;

namespace Ashblade.Engine;

public enum CurveInterpolation
{
    /// <summary>Straight between keys (slerp for rotations).</summary>
    Linear,

    /// <summary>
    /// Through every key with a continuous rate of change (Catmull-Rom tangents, flat at the first
    /// and last key, so a loop whose ends match joins without a kink).
    /// </summary>
    Smooth,
}

/// <summary>One key of a curve.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>Key times shared by the curve kinds: checked once, searched without allocating.</summary>
internal static class CurveTimes
{
    public static float[] Check<T>(ReadOnlySpan<Keyframe<T>> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].Time;
            if (!float.IsFinite(t) || t < 0f)
                throw new ArgumentException($"Key {i} has time {t}; key times are finite and not negative.");
            if (i > 0 && t <= times[i - 1])
                throw new ArgumentException($"Key {i} at {t} s does not come after key {i - 1} at {times[i - 1]} s; key times must rise.");
            times[i] = t;
        }
        return times;
    }

    /// <summary>
    /// The key <c>i</c> at or before <paramref name="time"/> and the fraction <c>u</c> of the way to
    /// key <c>i + 1</c>; <c>u</c> is 0 at or before the first key, and at or after the last.
    /// </summary>
    public static int Find(float[] times, float time, out float u)
    {
        u = 0f;
        int last = times.Length - 1;
        if (last == 0 || !(time > times[0])) return 0;
        if (time >= times[last]) return last;
        int i = Array.BinarySearch(times, time);
        if (i >= 0) return i;
        i = ~i - 1;
        u = (time - times[i]) / (times[i + 1] - times[i]);
        return i;
    }

    /// <summary>Hermite basis: the weights of p0, the scaled m0, p1 and the scaled m1.</summary>
    public static (float P0, float M0, float P1, float M1) Hermite(float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f, u3 - 2f * u2 + u, -2f * u3 + 3f * u2, u3 - u2);
    }
}

/// <summary>A vector over time (a part's position or scale).</summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[]? _tangents;

    public Vector3Curve(CurveInterpolation interpolation, params ReadOnlySpan<Keyframe<Vector3>> keys)
    {
        _times = CurveTimes.Check(keys);
        _values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var v = keys[i].Value;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Key {i} has the value {v}; values are finite.");
            _values[i] = v;
        }
        Interpolation = interpolation;
        if (interpolation == CurveInterpolation.Smooth && keys.Length > 2)
        {
            _tangents = new Vector3[keys.Length];
            for (int i = 1; i < keys.Length - 1; i++)
                _tangents[i] = (_values[i + 1] - _values[i - 1]) / (_times[i + 1] - _times[i - 1]);
        }
    }

    public CurveInterpolation Interpolation { get; }

    public float EndTime => _times[^1];

    public int KeyCount => _times.Length;

    public Vector3 Evaluate(float time)
    {
        int i = CurveTimes.Find(_times, time, out float u);
        if (u == 0f) return _values[i];
        if (Interpolation == CurveInterpolation.Linear) return Vector3.Lerp(_values[i], _values[i + 1], u);
        float h = _times[i + 1] - _times[i];
        var m0 = _tangents?[i] ?? Vector3.Zero;
        var m1 = _tangents?[i + 1] ?? Vector3.Zero;
        var (a, b, c, d) = CurveTimes.Hermite(u);
        return _values[i] * a + m0 * (b * h) + _values[i + 1] * c + m1 * (d * h);
    }
}

/// <summary>
/// A rotation over time. Keys are brought into one hemisphere when the curve is made, so the
/// rotation always takes the short way between neighbours.
/// </summary>
public sealed class RotationCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;
    private readonly Vector4[]? _tangents;

    public RotationCurve(CurveInterpolation interpolation, params ReadOnlySpan<Keyframe<Quaternion>> keys)
    {
        _times = CurveTimes.Check(keys);
        _values = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var q = keys[i].Value;
            float length = q.Length();
            if (!float.IsFinite(length) || length < 1e-6f)
                throw new ArgumentException($"Key {i} has the rotation {q}, which is not a rotation.");
            q = Quaternion.Normalize(q);
            if (i > 0 && Quaternion.Dot(q, _values[i - 1]) < 0f) q = -q;
            _values[i] = q;
        }
        Interpolation = interpolation;
        if (interpolation == CurveInterpolation.Smooth && keys.Length > 2)
        {
            _tangents = new Vector4[keys.Length];
            for (int i = 1; i < keys.Length - 1; i++)
                _tangents[i] = (ToVector(_values[i + 1]) - ToVector(_values[i - 1])) / (_times[i + 1] - _times[i - 1]);
        }
    }

    public CurveInterpolation Interpolation { get; }

    public float EndTime => _times[^1];

    public int KeyCount => _times.Length;

    public Quaternion Evaluate(float time)
    {
        int i = CurveTimes.Find(_times, time, out float u);
        if (u == 0f) return _values[i];
        if (Interpolation == CurveInterpolation.Linear) return Quaternion.Slerp(_values[i], _values[i + 1], u);
        // Smooth: a Hermite spline through the keys' components, back on the unit sphere after.
        float h = _times[i + 1] - _times[i];
        var m0 = _tangents?[i] ?? Vector4.Zero;
        var m1 = _tangents?[i + 1] ?? Vector4.Zero;
        var (a, b, c, d) = CurveTimes.Hermite(u);
        var v = ToVector(_values[i]) * a + m0 * (b * h) + ToVector(_values[i + 1]) * c + m1 * (d * h);
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
