using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Ashblade.Tests;

/// <summary>A fact that runs only where strace can trace the game; elsewhere it is skipped, saying why.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!KilledWriter.StraceWorks) Skip = "strace is not installed or may not trace here: the profile's writes cannot be interrupted one by one";
    }
}

/// <inheritdoc cref="StraceFactAttribute"/>
public sealed class StraceTheoryAttribute : TheoryAttribute
{
    public StraceTheoryAttribute()
    {
        if (!KilledWriter.StraceWorks) Skip = "strace is not installed or may not trace here: the profile's writes cannot be interrupted one by one";
    }
}

/// <summary>
/// Runs of the game under strace: every call that can put bytes of the profile on the device
/// is counted, and a run can be killed at any one of them.
/// </summary>
internal static class KilledWriter
{
    private static readonly string[] ProfileFiles = ["profile.db", "profile.db-wal", "profile.db-journal"];

    // Each syscall that can put bytes of the profile on the device is a kill point.
    private static readonly string[] WriteCalls = ["pwrite64", "write", "fsync", "fdatasync"];

    private static readonly Lazy<bool> Works = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("strace", ["-qq", "-o", "/dev/null", "--", "true"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static bool StraceWorks => Works.Value;

    /// <summary>The game with <paramref name="gameArgs"/> (its data folder <paramref name="data"/>) under strace, tracing only the profile's files.</summary>
    private static List<string> Strace(string data, string[] options, string[] gameArgs)
    {
        var command = new List<string> { "strace", "-f", "-qq", "-e", "signal=none" };
        foreach (var file in ProfileFiles) command.AddRange(["-P", Path.Combine(data, file)]);
        command.AddRange(options);
        command.Add("--");
        command.AddRange(GameProcess.CommandLine(["--headless", "--data-dir", data, .. gameArgs]));
        return command;
    }

    /// <summary>Runs the game cleanly under strace and returns its kill points: each write call and its ordinal.</summary>
    public static List<(string Call, int N)> KillPoints(string data, string trace, params string[] gameArgs)
    {
        var run = GameProcess.Run(Strace(data, ["-o", trace, "-e", "trace=" + string.Join(',', WriteCalls)], gameArgs));
        Assert.True(run.ExitCode == 0, $"the traced run failed (exit {run.ExitCode}): {run.Output}\n{run.Error}");
        return File.ReadAllLines(trace)
            .Select(line => line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1) ?? "")
            .Where(call => !call.StartsWith('<'))
            .Select(call => call.Split('(')[0])
            .Where(WriteCalls.Contains)
            .CountBy(call => call)
            .SelectMany(c => Enumerable.Range(1, c.Value).Select(n => (c.Key, n)))
            .ToList();
    }

    /// <summary>Runs the game killed at the <paramref name="n"/>th <paramref name="call"/>; whether the kill came.</summary>
    public static bool RunKilledAt(string data, string call, int n, params string[] gameArgs) =>
        GameProcess.Run(Strace(data, ["-o", "/dev/null", "-e", $"inject={call}:signal=KILL:when={n}"], gameArgs)).ExitCode != 0;

    /// <summary>Every row of the profile, as text, in key order.</summary>
    public static List<string> Rows(string data)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "profile.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, ivalue, rvalue, tvalue FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(string.Join(" | ", Enumerable.Range(0, 5).Select(i => reader.IsDBNull(i) ? "null" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        return rows;
    }

    /// <summary>A copy of a data folder, the files only (the folder lock is the run's, not the data's).</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    /// <summary>Runs <paramref name="check"/> on every point, several at a time; the faults it reports, in order.</summary>
    public static List<string> Each<T>(IEnumerable<T> points, Func<T, string?> check)
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, point =>
        {
            if (check(point) is { } failure) failures.Add(failure);
        });
        return failures.Order(StringComparer.Ordinal).ToList();
    }
}
