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
        var transition = new AnimatorTransition(Animator, from, to);
        _transitions.Add(transition);
        foreach (var s in _states) s.Outgoing = null;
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
}
