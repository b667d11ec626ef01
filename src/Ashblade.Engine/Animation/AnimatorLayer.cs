using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>How a layer's pose meets the pose of the layers beneath it.</summary>
public enum LayerBlending
{
    /// <summary>The layer's pose replaces the pose beneath on its parts, by its weight.</summary>
    Override,

    /// <summary>The layer's difference from the rest pose is added onto the pose beneath, by its weight.</summary>
    Additive,
}

/// <summary>
/// A state graph of an animator: its states, the transitions between them and the state playing.
/// The animator's own state members are those of its base layer; further layers pose the parts
/// of their mask over the layers beneath (an attack of the upper body over running legs).
/// </summary>
public sealed partial class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<string> _stateNames = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimatorState? _current;
    private double _normalized;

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
    private PartMask? _mask;
    private float _weight = 1f;

    internal AnimatorLayer(Animator animator, string name)
    {
        Animator = animator;
        Name = name;
    }

    public Animator Animator { get; }

    public string Name { get; }

    /// <summary>How much of the layer's pose shows, 0 to 1.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The parts the layer poses; null for all.</summary>
    public PartMask? Mask
    {
        get => _mask;
        set
        {
            _mask = value;
            Animator.MarkUnbound();
        }
    }

    public LayerBlending Blending { get; set; }

    public IReadOnlyList<string> States => _stateNames;

    public string CurrentState => _current?.Name ?? "";

    /// <summary>Seconds in the current state.</summary>
    public float TimeInState { get; private set; }

    /// <summary>
    /// Passes of the current state's motion played: 0.5 halfway through the first, 2.25 a
    /// quarter into the third of a loop; a state that does not loop stops at 1.
    /// </summary>
    public double NormalizedTime => _normalized;

    /// <summary>The current state does not loop and has played to its end (it holds its last pose).</summary>
    public bool IsCurrentStateDone => _current is { Loop: false } && _normalized >= 1.0;

    /// <summary>A cross-fade into the current state is under way.</summary>
    public bool IsInTransition => _fadeDuration > 0f;

    /// <summary>Raised with the old and the new state on every change, by play or by transition.</summary>
    public event Action<string, string>? StateChanged;

    /// <summary>A state with no motion yet; adding one that exists changes nothing.</summary>
    public AnimatorLayer AddState(string name)
    {
        GetOrAdd(name);
        return this;
    }

    /// <summary>A state that plays <paramref name="motion"/>; on an existing state, sets what it plays.</summary>
    public AnimatorLayer AddState(string name, Motion motion, bool? loop = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(motion);
        var state = GetOrAdd(name);
        state.Motion = motion;
        state.Loop = loop ?? motion.IsLooping;
        state.Speed = speed;
        return this;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public bool HasState(string name) => GetState(name) is not null;

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>
    /// A transition from <paramref name="from"/> (null: from any other state) to
    /// <paramref name="to"/>; add its conditions to the object returned.
    /// </summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (from is not null) GetOrAdd(from);
        GetOrAdd(to);
        var transition = new AnimatorTransition(from, to);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Switches to <paramref name="state"/> now, from its start (also when already in it).</summary>
    public void Play(string state)
    {
        if (Lookup(state) is { } s) Enter(s, 0f);
    }

    /// <summary>
    /// Switches to <paramref name="state"/> from its start, blending from the pose shown over
    /// <paramref name="seconds"/> of animator time.
    /// </summary>
    public void CrossFade(string state, float seconds)
    {
        if (Lookup(state) is { } s) Enter(s, AnimatorTransition.CheckFade(seconds));
    }

    private AnimatorState GetOrAdd(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetState(name) is { } existing) return existing;
        var state = new AnimatorState(this, name);
        _states.Add(state);
        _stateNames.Add(name);
        if (_states.Count == 1) _current = state;
        Animator.MarkUnbound();
        return state;
    }

    private AnimatorState? Lookup(string state)
    {
        if (GetState(state) is { } s) return s;
        string where = Animator.BaseLayer == this ? "" : $" in layer '{Name}'";
        Log.Warning($"Animator on '{Animator.SceneObjectOrNull?.Path}' has no state '{state}'{where}.");
        return null;
    }

    internal IEnumerable<AnimatorState> AllStates => _states;

    // ---- the frame ----------------------------------------------------------------------------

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
        foreach (var t in _transitions)
        {
            if (t.From is null ? CurrentState == t.To : CurrentState != t.From) continue;
            if (!t.Holds(this)) continue;
            for (int i = 0; i < t.Triggers.Count; i++) Animator.ResetTrigger(t.Triggers[i]);
            Enter(GetState(t.To)!, t.FadeDuration);
            return;
        }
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
        double next = normalized + seconds / length;
        return loop ? next : Math.Clamp(next, 0, 1);
    }

    /// <summary>Seconds into one pass of a motion <paramref name="length"/> long at a normalized time.</summary>
    internal static float ClipTime(double normalized, double length, bool loop)
    {
        double pass = loop ? normalized - Math.Floor(normalized) : Math.Clamp(normalized, 0, 1);
        return (float)(pass * length);
    }

    // ---- posing -------------------------------------------------------------------------------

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
