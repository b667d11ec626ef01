using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>
/// A state graph of an animator: its states, the transitions between them and the state playing.
/// The animator's own state members are those of its base layer.
/// </summary>
public sealed partial class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<string> _stateNames = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimatorState? _current;
    private double _normalized;

    internal AnimatorLayer(Animator animator, string name)
    {
        Animator = animator;
        Name = name;
    }

    public Animator Animator { get; }

    public string Name { get; }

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
        if (Lookup(state) is { } s) Enter(s);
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
        if (_current is { } state) _normalized = Step(_normalized, dt * state.Rate, state.Length, state.Loop);
    }

    /// <summary>Fires the first transition out of the current state whose conditions hold.</summary>
    internal void TakeTransition()
    {
        foreach (var t in _transitions)
        {
            if (t.From is null ? CurrentState == t.To : CurrentState != t.From) continue;
            if (!t.Holds(this)) continue;
            for (int i = 0; i < t.Triggers.Count; i++) Animator.ResetTrigger(t.Triggers[i]);
            Enter(GetState(t.To)!);
            return;
        }
    }

    private void Enter(AnimatorState state)
    {
        var old = CurrentState;
        _current = state;
        _normalized = 0;
        TimeInState = 0f;
        StateChanged?.Invoke(old, state.Name);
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

    /// <summary>Writes the current state's pose over <paramref name="pose"/>.</summary>
    internal void Sample(Span<PartPose> pose)
    {
        if (_current?.Motion is { } motion) Animator.SampleMotion(motion, _normalized, _current.Loop, pose);
    }
}
