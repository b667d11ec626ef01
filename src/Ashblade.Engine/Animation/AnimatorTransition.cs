namespace Ashblade.Engine;

public enum AnimatorCompare { Equal, NotEqual, Greater, Less }

/// <summary>A change of state that happens when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly List<Func<AnimatorLayer, bool>> _conditions = new();
    private readonly List<string> _triggers = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    internal List<string> Triggers => _triggers;

    /// <summary>The trigger must be set; firing uses it up.</summary>
    public AnimatorTransition WhenTrigger(string name)
    {
        _triggers.Add(name);
        return When(l => l.Animator.IsTriggerSet(name));
    }

    public AnimatorTransition WhenBool(string name, bool value) => When(l => l.Animator.GetBool(name) == value);

    public AnimatorTransition WhenInteger(string name, AnimatorCompare compare, int value) =>
        When(l => Compare(l.Animator.GetInteger(name), compare, value));

    public AnimatorTransition WhenFloat(string name, AnimatorCompare compare, float value) =>
        When(l => Compare(l.Animator.GetFloat(name), compare, value));

    /// <summary>Only once this many seconds have passed in the state (an attack that plays out).</summary>
    public AnimatorTransition AfterTime(float seconds) => When(l => l.TimeInState >= seconds);

    internal bool Holds(AnimatorLayer layer)
    {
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
