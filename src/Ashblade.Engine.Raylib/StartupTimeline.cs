using System.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// PERF: marks along the way from process start to the first drawn frame, logged in one line
/// with that frame, so a slow start shows which phase grew. A mark is a raw timestamp; the
/// process start time (a read of /proc on Linux) is asked for only once, at the report.
/// Safe from any thread.
/// </summary>
public static class StartupTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Phase, long At)> Marks = new();

    public static void Mark(string phase)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Gate) Marks.Add((phase, now));
    }

    /// <summary>Milliseconds from the process start to now, and the timestamp of that now.</summary>
    public static (double Milliseconds, long At) SinceStart()
    {
        long at = Stopwatch.GetTimestamp();
        return ((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds, at);
    }

    /// <summary>"phase 12, phase 40, ..." in milliseconds since the process start, for the marks so far.</summary>
    public static string Report((double Milliseconds, long At) now)
    {
        lock (Gate)
            return string.Join(", ", Marks.OrderBy(m => m.At).Select(m =>
                $"{m.Phase} {now.Milliseconds - Stopwatch.GetElapsedTime(m.At, now.At).TotalMilliseconds:0}"));
    }
}
