using Xunit.Abstractions;
using static Ashblade.Tests.KilledWriter;

namespace Ashblade.Tests;

/// <summary>
/// A first start killed at any write to the profile must leave a profile from which the next
/// start reaches the full starting profile: no half-written defaults that later starts take for done.
/// </summary>
public sealed class FirstStartKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] StartAndQuit = ["--quit-after", "0"];

    [StraceFact]
    public void A_first_start_killed_at_any_write_to_the_profile_is_completed_by_the_next_start()
    {
        // An uninterrupted first start: the profile every interrupted one must end with, and
        // how many of each write call it makes on the profile's files.
        string clean = Path.Combine(_dir, "clean");
        var points = KillPoints(clean, Path.Combine(_dir, "trace.txt"), StartAndQuit);
        var expected = Rows(clean);
        Assert.Contains(expected, r => r.StartsWith("FirstRunDarav | int | 3 ", StringComparison.Ordinal));
        Assert.Contains(expected, r => r.StartsWith("Cash | int | 100 ", StringComparison.Ordinal));
        output.WriteLine($"kill points: {string.Join(", ", points.CountBy(p => p.Call).Select(c => $"{c.Value} {c.Key}"))}");
        Assert.NotEmpty(points);

        var failures = Each(points, point =>
        {
            string data = Path.Combine(_dir, $"{point.Call}-{point.N}");
            if (!RunKilledAt(data, point.Call, point.N, StartAndQuit))
                return $"{point.Call} {point.N} was never reached: the start was not killed";
            var next = GameProcess.StartAndQuit(data);
            if (next.ExitCode != 0)
                return $"killed at {point.Call} {point.N}: the next start failed (exit {next.ExitCode}): {next.Error.Trim()}";
            var rows = Rows(data);
            return rows.SequenceEqual(expected) ? null
                : $"killed at {point.Call} {point.N}: the next start left {rows.Count} keys, missing {string.Join("; ", expected.Except(rows).Take(3))}";
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
