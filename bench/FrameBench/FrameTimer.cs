using System.Diagnostics;

namespace FrameBench;

/// <summary>One side's result at one figure count.</summary>
/// <param name="DrawAllocatedBytes">Managed bytes the renderer allocated over all timed frames.</param>
/// <param name="DrawAllocatingFrames">Timed frames in which the renderer allocated at all.</param>
/// <param name="FrameAllocatedBytes">Managed bytes a whole frame allocated (the world's step included), the median.</param>
internal sealed record SideResult(double MedianMs, double P90Ms, int DrawCalls, long DrawAllocatedBytes, int DrawAllocatingFrames,
    long FrameAllocatedBytes, double MedianDrawMs);

/// <summary>
/// Times whole frames, end to end (from one shown frame to the next), after a warm-up: the
/// median is the figure, the 90th percentile shows the spread.
/// </summary>
internal sealed class FrameTimer(int warmup, int frames)
{
    private readonly double[] _ms = new double[frames];
    private readonly double[] _drawMs = new double[frames];
    private long _last;
    private long _lastAllocated;
    private int _seen;
    private readonly long[] _frameAllocated = new long[frames];
    private long _drawAllocated;
    private int _drawAllocating;
    private int _drawCalls;

    /// <summary>Call once a frame after it is shown; false once enough frames are timed.</summary>
    public bool Tick(int drawCalls, long drawAllocatedBytes, double drawMs = 0)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_seen > warmup)
        {
            int i = _seen - warmup - 1;
            _ms[i] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _drawMs[i] = drawMs;
            _drawAllocated += drawAllocatedBytes;
            if (drawAllocatedBytes > 0) _drawAllocating++;
            _frameAllocated[i] = allocated - _lastAllocated;
            _drawCalls = drawCalls;
        }
        _last = now;
        _lastAllocated = allocated;
        _seen++;
        return _seen <= warmup + frames;
    }

    public bool Done => _seen > warmup + frames;

    public SideResult Result()
    {
        var sorted = _ms.Order().ToArray();
        var draw = _drawMs.Order().ToArray();
        var allocated = _frameAllocated.Order().ToArray();
        return new SideResult(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.9)], _drawCalls, _drawAllocated, _drawAllocating,
            allocated[allocated.Length / 2], draw[draw.Length / 2]);
    }
}
