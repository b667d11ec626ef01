namespace Ashblade.Engine;

/// <summary>Writes a clip's pose at a time in seconds; called every frame, so it must not allocate.</summary>
public delegate void PoseSampler(float time, PoseWriter pose);

/// <summary>
/// A clip computed from a function of time rather than keys (a walk cycle from a gait, a breath,
/// a sway). It names the parts it writes; the function writes them by their index in that list.
/// </summary>
public sealed class ProceduralClip : AnimationClip
{
    private readonly string[] _parts;
    private readonly PoseSampler _sample;

    public ProceduralClip(string name, float length, IReadOnlyList<string> parts, PoseSampler sample, bool loop = true)
        : base(name, length, loop)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A procedural clip needs a length above 0.");
        _parts = parts.ToArray();
        foreach (var p in _parts) ArgumentException.ThrowIfNullOrEmpty(p, nameof(parts));
        _sample = sample;
    }

    public override float Length => DeclaredLength;

    public override IReadOnlyList<string> Parts => _parts;

    public ProceduralClip Event(float time, string name)
    {
        AddEvent(time, name);
        return this;
    }

    public override void Sample(float time, PoseWriter pose) => _sample(time, pose);
}
