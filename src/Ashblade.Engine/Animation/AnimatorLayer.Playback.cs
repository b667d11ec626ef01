namespace Ashblade.Engine;

// The layer's frame: clocks, transitions, fades and its share of the pose.
public sealed partial class AnimatorLayer
{
    // A cross-fade blends from the state left (still playing) or, when a fade is cut short or a
    // state fades into itself, from the pose last shown, frozen; either way nothing jumps.
    private AnimatorState? _from;
    private double _fromNormalized;
    private bool _fromSnapshot;
    private float _fadeDuration;
    private float _fadeElapsed;
    private PartPose[] _shown = [];
    private PartPose[] _snapshot = [];
    private bool _posed;
    private bool[] _covers = [];

    /// <summary>Moves the layer's clocks on by <paramref name="dt"/> animator seconds.</summary>
    internal void Advance(float dt)
    {
        TimeInState += dt;
        if (_current is { } state)
        {
            double before = _normalized;
            _normalized = Step(_normalized, dt * state.Rate, state.Length, state.Loop);
            if (state.EventClip is { } clip) Animator.CollectEvents(state, clip, before, _normalized, state.Loop);
        }
        if (_fadeDuration <= 0f) return;
        if (_from is { } from) _fromNormalized = Step(_fromNormalized, dt * from.Rate, from.Length, from.Loop);
        _fadeElapsed += MathF.Abs(dt);
        if (_fadeElapsed >= _fadeDuration) EndFade();
    }

    /// <summary>Fires the first transition out of the current state whose conditions hold.</summary>
    internal void TakeTransition()
    {
        // PERF: every layer of every figure asks each frame; only the current state's own
        // transitions are looked at, not the whole graph's.
        if (_current is null) return;
        var outgoing = _current.Outgoing ??= OutgoingOf(_current.Name);
        foreach (var t in outgoing)
        {
            if (!t.Holds(this)) continue;
            for (int i = 0; i < t.Triggers.Count; i++) Animator.ResetTrigger(t.Triggers[i]);
            Enter(GetState(t.To)!, t.FadeDuration);
            return;
        }
    }

    private AnimatorTransition[] OutgoingOf(string state)
    {
        var outgoing = new List<AnimatorTransition>();
        foreach (var t in _transitions)
            if (t.From is null ? t.To != state : t.From == state) outgoing.Add(t);
        return outgoing.ToArray();
    }

    private void Enter(AnimatorState state, float fade)
    {
        var old = CurrentState;
        if (fade <= 0f || _current is null || !_posed)
        {
            // Nothing has been shown yet, so there is nothing to blend from.
            EndFade();
        }
        else if (IsInTransition || _current == state)
        {
            Array.Copy(_shown, _snapshot, _shown.Length);
            _from = null;
            _fromSnapshot = true;
        }
        else
        {
            _from = _current;
            _fromNormalized = _normalized;
            _fromSnapshot = false;
        }
        if (fade > 0f && (_from is not null || _fromSnapshot))
        {
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        _current = state;
        _normalized = 0;
        TimeInState = 0f;
        StateChanged?.Invoke(old, state.Name);
    }

    private void EndFade()
    {
        _from = null;
        _fromSnapshot = false;
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
    }

    private static double Step(double normalized, double seconds, double length, bool loop)
    {
        if (length <= 0) return loop ? 0 : 1;
        // A speed parameter worked out as 0/0 must not leave the state at NaN for good.
        if (!double.IsFinite(seconds)) return normalized;
        double next = normalized + seconds / length;
        return loop ? next : Math.Clamp(next, 0, 1);
    }

    /// <summary>Seconds into one pass of a motion <paramref name="length"/> long at a normalized time.</summary>
    internal static float ClipTime(double normalized, double length, bool loop)
    {
        double pass = loop ? normalized - Math.Floor(normalized) : Math.Clamp(normalized, 0, 1);
        return (float)(pass * length);
    }

    /// <summary>Works out which of the figure's parts the mask holds; at every bind, as parts may have come.</summary>
    internal void Bind(Transform?[] parts, Transform root)
    {
        if (_covers.Length != parts.Length) _covers = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++) _covers[i] = _mask is null || _mask.Covers(parts[i], root);
        if (_shown.Length == parts.Length) return;
        // The figure gained parts: a pose kept from before does not cover them.
        _shown = new PartPose[parts.Length];
        _snapshot = new PartPose[parts.Length];
        _posed = false;
        EndFade();
    }

    /// <summary>
    /// Writes the layer's pose over <paramref name="pose"/>, which holds what the layer starts
    /// from; <paramref name="from"/> is scratch space for the state faded from.
    /// </summary>
    private void Sample(Span<PartPose> pose, Span<PartPose> from)
    {
        bool fading = IsInTransition;
        if (fading)
        {
            if (_fromSnapshot) _snapshot.CopyTo(from);
            else
            {
                pose.CopyTo(from);
                if (_from?.Motion is { } fromMotion) Animator.SampleMotion(fromMotion, _fromNormalized, _from.Loop, from);
            }
        }
        if (_current?.Motion is { } motion) Animator.SampleMotion(motion, _normalized, _current.Loop, pose);
        if (fading)
        {
            float u = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            float w = u * u * (3f - 2f * u);
            for (int i = 0; i < pose.Length; i++) pose[i] = PartPose.Blend(from[i], pose[i], w);
        }
        pose.CopyTo(_shown);
        _posed = true;
    }

    /// <summary>
    /// Puts the layer's pose onto <paramref name="pose"/> (the layers beneath); the other spans
    /// are the rest pose and scratch space.
    /// </summary>
    internal void Apply(Span<PartPose> pose, ReadOnlySpan<PartPose> rest, Span<PartPose> layer, Span<PartPose> from)
    {
        if (_weight <= 0f) return;
        bool additive = Blending == LayerBlending.Additive;
        (additive ? rest : pose).CopyTo(layer);
        Sample(layer, from);
        for (int i = 0; i < pose.Length; i++)
        {
            if (!_covers[i]) continue;
            if (additive) pose[i] = PartPose.Add(pose[i], layer[i], rest[i], _weight);
            else pose[i] = _weight >= 1f ? layer[i] : PartPose.Blend(pose[i], layer[i], _weight);
        }
    }
}
