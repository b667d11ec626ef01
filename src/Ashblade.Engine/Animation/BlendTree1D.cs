namespace Ashblade.Engine;

/// <summary>
/// Clips blended by one float parameter (idle, walk and run by speed): at a parameter value
/// between two thresholds the two clips there are blended by how far it lies between them;
/// below the first or above the last, that clip plays alone.
///
/// Rules:
/// - The clips play in step: one normalized time for all, and a pass lasts the weighted mean of
///   the two clips' lengths, so feet stay in phase as the blend moves.
/// - A tree <see cref="PacedByParameter"/> reads its parameter as a ground speed and each
///   threshold as the speed its clip covers at its own pace: a pass then covers the blend of the
///   clips' strides (threshold x length) and lasts that over the speed, so stride x cadence is the
///   speed and a foot both clips hold down at one phase stays down where it is.
/// - Events come from the heavier of the two clips; their phase is the same, so a change of the
///   heavier clip neither repeats nor skips a foot step that both have at the same phase.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<float> _thresholds = new();
    private readonly List<AnimationClip> _clips = new();

    public BlendTree1D(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
    }

    /// <summary>The animator's float parameter that picks the blend.</summary>
    public string Parameter { get; }

    public int Count => _clips.Count;

    /// <summary>The parameter is a speed and the thresholds the speeds the clips cover; see the rules.</summary>
    public bool PacedByParameter { get; init; }

    public override bool IsLooping => true;

    public float ThresholdAt(int index) => _thresholds[index];

    public AnimationClip ClipAt(int index) => _clips[index];

    internal override IEnumerable<AnimationClip> Clips => _clips;

    /// <summary>Adds a clip at a threshold above the ones before.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A threshold is a finite number.");
        if (_thresholds.Count > 0 && threshold <= _thresholds[^1])
            throw new ArgumentException($"Threshold {threshold} of '{clip.Name}' must be above {_thresholds[^1]}, the last one of blend '{Name}'.");
        _thresholds.Add(threshold);
        _clips.Add(clip);
        return this;
    }

    /// <summary>The two clips blended at <paramref name="value"/>, and the weight of the second.</summary>
    public (int First, int Second, float Weight) Pick(float value)
    {
        int last = _thresholds.Count - 1;
        if (last < 0) return (-1, -1, 0f);
        if (!(value > _thresholds[0])) return (0, 0, 0f);
        if (value >= _thresholds[last]) return (last, last, 0f);
        int i = 0;
        while (value >= _thresholds[i + 1]) i++;
        return (i, i + 1, (value - _thresholds[i]) / (_thresholds[i + 1] - _thresholds[i]));
    }

    /// <summary>How much clip <paramref name="index"/> shows at <paramref name="value"/>.</summary>
    public float WeightOf(int index, float value)
    {
        var (first, second, w) = Pick(value);
        if (first == second) return index == first ? 1f : 0f;
        return index == first ? 1f - w : index == second ? w : 0f;
    }

    /// <summary>Seconds a pass lasts at <paramref name="value"/>.</summary>
    internal double LengthAt(float value)
    {
        var (first, second, w) = Pick(value);
        if (first < 0) return 0;
        if (PacedByParameter && value > 0f && float.IsFinite(value))
        {
            double stride = Stride(first) * (1.0 - w) + Stride(second) * w;
            if (stride > 0) return stride / value;
        }
        return _clips[first].Length * (1.0 - w) + _clips[second].Length * w;
    }

    /// <summary>Metres one pass of clip <paramref name="index"/> covers at its own pace.</summary>
    private double Stride(int index) => Math.Max(0f, _thresholds[index]) * (double)_clips[index].Length;

    /// <summary>The clip whose events play at <paramref name="value"/>.</summary>
    internal AnimationClip? Heavier(float value)
    {
        var (first, second, w) = Pick(value);
        return first < 0 ? null : _clips[w < 0.5f ? first : second];
    }
}
