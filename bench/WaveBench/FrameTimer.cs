using System.Diagnostics;

namespace FrameBench;

/// <summary>One side's frames: median, 90th and 99th percentile, milliseconds.</summary>
internal sealed record SideResult(double MedianMs, double P90Ms, double P99Ms, int DrawCalls);

/// <summary>
/// Times whole frames end to end after a warm-up, in segments, as the frame benchmark's timer
/// does (the gap between a side's segments is never a frame); this one keeps the 99th percentile.
/// </summary>
internal sealed class FrameTimer(int warmup, int frames)
{
    private readonly double[] _ms = new double[frames];
    private long _last;
    private bool _segmentStart = true;
    private int _warm, _timed, _drawCalls;

    public bool Done => _timed >= frames;

    public void BeginSegment() => _segmentStart = true;

    public void Tick(int drawCalls, long drawAllocatedBytes, double drawMs)
    {
        long now = Stopwatch.GetTimestamp();
        if (_segmentStart) _segmentStart = false;
        else if (_warm < warmup) _warm++;
        else if (_timed < frames)
        {
            _ms[_timed++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _drawCalls = drawCalls;
        }
        _last = now;
    }

    public bool AtEndOfWarmup => _warm == warmup && _timed == 0;

    public SideResult Result()
    {
        var sorted = _ms.Order().ToArray();
        return new SideResult(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.9)], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], _drawCalls);
    }
}
