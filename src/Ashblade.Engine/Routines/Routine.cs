namespace Ashblade.Engine;

/// <summary>
/// One running stepped routine. It belongs to the component that started it and ends with it:
/// deactivating or destroying the component's object stops it. Disabling the component alone
/// does not.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait?> _steps;
    internal Wait? Waiting;
    internal double ResumeAt;
    internal long WaitSetOnFrame;

    internal Routine(Component owner, IEnumerator<Wait?> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _steps.Dispose();
    }

    /// <summary>Runs the routine to its next wait. Returns false when it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (!IsRunning) return false;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            // A fault ends the routine that met it and nothing else, as a failed handler does.
            Diagnostics.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}' failed: {e}");
            more = false;
        }
        if (!more || !IsRunning)
        {
            Stop();
            return false;
        }
        Waiting = _steps.Current ?? Wait.NextFrame;
        WaitSetOnFrame = clock.FrameCount;
        ResumeAt = Waiting switch
        {
            Wait.ScaledSeconds s => clock.Time + s.Duration,
            Wait.Real r => clock.RealTimeSinceStartup + r.Duration,
            _ => 0,
        };
        return true;
    }

    internal bool IsDue(Clock clock, bool fixedPhase)
    {
        if (!IsRunning || Waiting is null) return false;
        if (fixedPhase) return Waiting is Wait.Fixed;
        // A routine never resumes in the frame in which it started waiting, except on a wait
        // already satisfied by a later phase of that frame.
        return Waiting switch
        {
            Wait.Frame => WaitSetOnFrame < clock.FrameCount,
            Wait.ScaledSeconds => clock.Time >= ResumeAt && WaitSetOnFrame < clock.FrameCount,
            Wait.Real => clock.RealTimeSinceStartup >= ResumeAt && WaitSetOnFrame < clock.FrameCount,
            Wait.Condition c => WaitSetOnFrame < clock.FrameCount && c.Test(),
            _ => false,
        };
    }
}
