namespace Ashblade.Engine;

public enum AnimatorCompare { Equal, NotEqual, Greater, Less }

/// <summary>A change of state that happens when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly List<Func<AnimatorLayer, bool>> _conditions = new();
    private readonly List<string> _triggers = new();
    private readonly List<Animator.Parameter> _triggerSlots = new();

    private readonly Animator _animator;

    internal AnimatorTransition(Animator animator, string? from, string to)
    {
        _animator = animator;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    internal List<string> Triggers => _triggers;

    /// <summary>Seconds of animator time over which the new state fades in; 0 switches at once.</summary>
    public float FadeDuration { get; private set; }

    /// <summary>The trigger must be set; firing uses it up.</summary>
    public AnimatorTransition WhenTrigger(string name)
    {
        _triggers.Add(name);
        var p = _animator.Slot(name);
        _triggerSlots.Add(p);
        return When(_ => p.Read(AnimatorParameterKind.Trigger) != 0);
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        var p = _animator.Slot(name);
        return When(_ => (p.Read(AnimatorParameterKind.Bool) != 0) == value);
    }

    public AnimatorTransition WhenInteger(string name, AnimatorCompare compare, int value)
    {
        var p = _animator.Slot(name);
        return When(_ => Compare((int)p.Read(AnimatorParameterKind.Integer), compare, value));
    }

    public AnimatorTransition WhenFloat(string name, AnimatorCompare compare, float value)
    {
        var p = _animator.Slot(name);
        return When(_ => Compare((float)p.Read(AnimatorParameterKind.Float), compare, value));
    }

    /// <summary>Only once this many seconds have passed in the state (an attack that plays out).</summary>
    public AnimatorTransition AfterTime(float seconds) => When(l => l.TimeInState >= seconds);

    /// <summary>
    /// Only once the state's motion has played this far (0.9: nine tenths of its first pass; a
    /// state that does not loop reaches 1 at its end).
    /// </summary>
    public AnimatorTransition AtExitTime(float normalizedTime) => When(l => l.NormalizedTime >= normalizedTime);

    /// <summary>Cross-fades into the new state over <paramref name="seconds"/> instead of switching at once.</summary>
    public AnimatorTransition WithFade(float seconds)
    {
        FadeDuration = CheckFade(seconds);
        return this;
    }

    internal static float CheckFade(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A fade lasts a finite time, not negative.");

    internal bool Holds(AnimatorLayer layer)
    {
        // PERF: most transitions wait for a trigger; one not set rules them out before any call.
        for (int i = 0; i < _triggerSlots.Count; i++)
            if (_triggerSlots[i].Read(AnimatorParameterKind.Trigger) == 0) return false;
        foreach (var c in _conditions)
            if (!c(layer)) return false;
        return true;
    }

    private AnimatorTransition When(Func<AnimatorLayer, bool> condition)
    {
        _conditions.Add(condition);
        return this;
    }

    private static bool Compare(double x, AnimatorCompare compare, double y) => compare switch
    {
        AnimatorCompare.Equal => x == y,
        AnimatorCompare.NotEqual => x != y,
        AnimatorCompare.Greater => x > y,
        _ => x < y,
    };
}
