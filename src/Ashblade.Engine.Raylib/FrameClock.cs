using System.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The frame loop's real clock and the start of the frame on screen, from which the wait for the
/// next frame's slot is measured. <see cref="Restart"/> begins a run: both start afresh, so a host
/// running a second world (the error screen after a fault) does not wait out the first run's time.
/// </summary>
internal sealed class FrameClock(Func<long>? timestamp = null)
{
    private readonly Func<long> _timestamp = timestamp ?? Stopwatch.GetTimestamp;
    private long _origin;
    private double _frameStart;

    /// <summary>Seconds since the run began.</summary>
    public double Now => (_timestamp() - _origin) / (double)Stopwatch.Frequency;

    public void Restart()
    {
        _origin = _timestamp();
        _frameStart = 0;
    }

    /// <summary>How long the frame shown now must still wait to last <paramref name="target"/> seconds.</summary>
    public double WaitLeft(double target) => target - (Now - _frameStart);

    /// <summary>The frame is on screen: the next one's slot is measured from here.</summary>
    public void FrameShown() => _frameStart = Now;
}
