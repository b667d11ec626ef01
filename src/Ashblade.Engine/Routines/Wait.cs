namespace Ashblade.Engine;

/// <summary>What a stepped routine waits for before it goes on.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new ScaledSeconds(seconds);

    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new Real(seconds);

    public static readonly Wait NextFrame = new Frame();

    public static readonly Wait FixedStep = new Fixed();

    /// <summary>Checked once a frame, after the every-frame calls.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class ScaledSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class Real(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class Frame : Wait;
    internal sealed class Fixed : Wait;
    internal sealed class Condition(Func<bool> test) : Wait { public readonly Func<bool> Test = test; }
}
