using System.Diagnostics;

namespace FrameBench;

/// <summary>One side's result at one figure count.</summary>
/// <param name="DrawAllocatedBytes">Managed bytes the renderer allocated over all timed frames.</param>
/// <param name="DrawAllocatingFrames">Timed frames in which the renderer allocated at all.</param>
/// <param name="FrameAllocatedBytes">Managed bytes a whole frame allocated (the world's step included), the median.</param>
/// <param name="MedianDrawMs">The renderer's own milliseconds a frame, the median.</param>
internal sealed record SideResult(double MedianMs, double P90Ms, int DrawCalls, long DrawAllocatedBytes, int DrawAllocatingFrames,
    long FrameAllocatedBytes, double MedianDrawMs);

/// <summary>
/// Times whole frames, end to end (from one shown frame to the next), after a warm-up, in
/// segments: the sides take turns, and the gap between one side's segments (the other sides'
/// frames) is never counted as a frame. The median is the figure, the 90th percentile the spread.
/// </summary>
internal sealed class FrameTimer(int warmup, int frames)
{
    private readonly double[] _ms = new double[frames];
    private readonly double[] _drawMs = new double[frames];
    private readonly long[] _frameAllocated = new long[frames];
    private long _last, _lastAllocated;
    private bool _segmentStart = true;
    private int _warm, _timed;
    private long _drawAllocated;
    private int _drawAllocating, _drawCalls;

    public bool Done => _timed >= frames;

    /// <summary>The frame after this only starts the clock again.</summary>
    public void BeginSegment() => _segmentStart = true;

    /// <summary>Call once a frame after it is shown.</summary>
    public void Tick(int drawCalls, long drawAllocatedBytes, double drawMs)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_segmentStart) _segmentStart = false;
        else if (_warm < warmup) _warm++;
        else if (_timed < frames)
        {
            int i = _timed++;
            _ms[i] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _drawMs[i] = drawMs;
            _frameAllocated[i] = allocated - _lastAllocated;
            _drawAllocated += drawAllocatedBytes;
            if (drawAllocatedBytes > 0) _drawAllocating++;
            _drawCalls = drawCalls;
        }
        _last = now;
        _lastAllocated = allocated;
    }

    /// <summary>Whether the warm-up has just ended (the frame to take a screenshot of).</summary>
    public bool AtEndOfWarmup => _warm == warmup && _timed == 0;

    public SideResult Result()
    {
        var sorted = _ms.Order().ToArray();
        var draw = _drawMs.Order().ToArray();
        var allocated = _frameAllocated.Order().ToArray();
        return new SideResult(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.9)], _drawCalls, _drawAllocated, _drawAllocating,
            allocated[allocated.Length / 2], draw[draw.Length / 2]);
    }
}
