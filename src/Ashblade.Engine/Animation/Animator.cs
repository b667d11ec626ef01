using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>
/// Animation-controller data that the kits drive and the backend may show: named parameters
/// (bool, integer, float, trigger), named states with the time spent in the current one, and
/// transitions between states on conditions.
///
/// Rules:
/// - Parameters come into being when first set; reading one never set, or one set as another
///   kind, gives false or 0.
/// - The first state added is the starting state. <see cref="Play"/> switches at once and
///   restarts the state's clock; an unknown state is a warning and changes nothing.
/// - After every frame the state's clock advances by the (scaled, unless
///   <see cref="UseUnscaledTime"/>) frame time times <see cref="Speed"/>, then the first
///   transition whose conditions all hold fires; the triggers it tested are used up. At most one
///   transition fires a frame. A trigger stays set until a transition uses it or it is reset.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, (AnimatorParameterKind Kind, double Value)> _parameters = new(StringComparer.Ordinal);
    private readonly List<string> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds in the current state.</summary>
    public float TimeInState { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Advance on the unscaled clock, for animations that play while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<string> States => _states;

    /// <summary>Raised with the old and the new state on every change, by play or by transition.</summary>
    public event Action<string, string>? StateChanged;

    // ---- parameters ---------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Integer, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Integer);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    private void Set(string name, AnimatorParameterKind kind, double value) => _parameters[name] = (kind, value);

    private double Get(string name, AnimatorParameterKind kind) =>
        _parameters.TryGetValue(name, out var p) && p.Kind == kind ? p.Value : 0;

    // ---- states -------------------------------------------------------------------------------

    public Animator AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.Contains(name)) return this;
        _states.Add(name);
        if (_states.Count == 1) CurrentState = name;
        return this;
    }

    public bool HasState(string name) => _states.Contains(name);

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Switches to <paramref name="state"/> now, from its start (also when already in it).</summary>
    public void Play(string state)
    {
        if (!_states.Contains(state))
        {
            Log.Warning($"Animator on '{SceneObjectOrNull?.Path}' has no state '{state}'.");
            return;
        }
        Enter(state);
    }

    /// <summary>
    /// A transition from <paramref name="from"/> (null: from any other state) to
    /// <paramref name="to"/>; add its conditions to the object returned.
    /// </summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (from is not null) AddState(from);
        AddState(to);
        var transition = new AnimatorTransition(from, to);
        _transitions.Add(transition);
        return transition;
    }

    protected internal override void OnAfterFrame()
    {
        TimeInState += (UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        foreach (var t in _transitions)
        {
            if (t.From is null ? CurrentState == t.To : CurrentState != t.From) continue;
            if (!t.Holds(this)) continue;
            foreach (var trigger in t.Triggers) ResetTrigger(trigger);
            Enter(t.To);
            return;
        }
    }

    private void Enter(string state)
    {
        var old = CurrentState;
        CurrentState = state;
        TimeInState = 0f;
        StateChanged?.Invoke(old, state);
    }
}

public enum AnimatorParameterKind { Bool, Integer, Float, Trigger }
