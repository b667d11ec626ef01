namespace Ashblade.Engine;

/// <summary>A named moment of a clip: a swing's hit window opening, a foot coming down.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// Motion of named parts over <see cref="Length"/> seconds, with events at named times.
///
/// Rules:
/// - Parts are named as the figure's part objects are (a path with '/' from the animator's object
///   when names repeat). Each clip lists its parts once; the animator binds them when it first
///   plays, and the clip's part list is fixed from then on.
/// - Events may be added at any time; an event after <see cref="Length"/> counts as at the end.
/// </summary>
public abstract class AnimationClip : Motion
{
    private readonly List<AnimationEvent> _events = new();
    private readonly bool _loop;

    private protected AnimationClip(string name, float length, bool loop) : base(name)
    {
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is finite and not negative.");
        DeclaredLength = length;
        _loop = loop;
    }

    /// <summary>Seconds one pass takes: the length given, or the last key if that is later.</summary>
    public abstract float Length { get; }

    private protected float DeclaredLength { get; }

    public override bool IsLooping => _loop;

    /// <summary>Events by time; two at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The parts this clip moves, in the order of the indices it writes.</summary>
    public abstract IReadOnlyList<string> Parts { get; }

    /// <summary>Set once an animator has bound the clip: its part list may no longer change.</summary>
    internal bool IsBound { get; set; }

    internal override IEnumerable<AnimationClip> Clips
    {
        get { yield return this; }
    }

    /// <summary>Writes the clip's pose at <paramref name="time"/> seconds (0 to <see cref="Length"/>).</summary>
    public abstract void Sample(float time, PoseWriter pose);

    private protected void AddEvent(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{name}' needs a finite time, not negative.");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, name));
    }

    private protected void CheckNotBound()
    {
        if (IsBound)
            throw new InvalidOperationException($"Clip '{Name}' is already playing on a figure; give it all its parts before it plays.");
    }
}
