namespace Ashblade.Engine;

/// <summary>
/// The game's clocks. Scaled time follows <see cref="TimeScale"/>; unscaled time is the frame
/// loop's own (clamped) time; real time is wall-clock since start-up and never clamped.
/// On the virtual clock (headless, tests) real time is the sum of the frame deltas.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds of one fixed physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// The longest frame the game will simulate. A stall (a debugger break, a slow disk) would
    /// otherwise hand the game one huge step and every timer would jump.
    /// </summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of this frame; the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds covered by the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>
    /// How far scaled time has run past the last fixed step, as a fraction of a step (0 to 1);
    /// what transforms moved in fixed steps are drawn blended by.
    /// </summary>
    public float FixedStepFraction { get; internal set; }

    /// <summary>Wall-clock seconds since start-up (virtual on the virtual clock).</summary>
    public double RealTimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta, double realTime)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(float.IsFinite(unscaledDelta) ? unscaledDelta : 0f, 0f, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += FrameDeltaTime;
        RealTimeSinceStartup = Math.Max(RealTimeSinceStartup, realTime);
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}
