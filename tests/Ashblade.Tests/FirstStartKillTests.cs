/*
 * Finds the kill points by running one clean first start under strace and counting its write calls
 * on the profile's files. It then repeats the first start once per point, each in a folder of its
 * own, with strace killing the game at that call. A normal start follows on the same folder, and
 * the rows it leaves must equal those of the clean run. Strace builds the command for the traced
 * runs, GameProcess executes them and Rows reads the results.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Ashblade.Tests;

/// <summary>
/// A first start killed at any write to the profile must leave a profile from which the next
/// start reaches the full starting profile: no half-written defaults that later starts take for done.
/// </summary>
public sealed class FirstStartKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// SQLite writes to a write-ahead log or a rollback journal beside the database, depending on
    /// its journal mode; both names are listed so either is traced.
    /// </summary>
    private static readonly string[] ProfileFiles = ["profile.db", "profile.db-wal", "profile.db-journal"];

    // Each syscall that can put bytes of the profile on the device is a kill point.
    private static readonly string[] WriteCalls = ["pwrite64", "write", "fsync", "fdatasync"];

    /// <summary>strace, tracing only the calls on the profile's files of <paramref name="data"/>.</summary>
    private static List<string> Strace(string data, params string[] options)
    {
        // With -f the game's other threads and child processes are traced too; a write made off
        // the main thread would otherwise be missed.
        var command = new List<string> { "strace", "-f", "-qq", "-e", "signal=none" };
        // Each -P limits tracing to calls on that path, so console and log output add no kill
        // points.
        foreach (var file in ProfileFiles) command.AddRange(["-P", Path.Combine(data, file)]);
        command.AddRange(options);
        command.Add("--");
        command.AddRange(GameProcess.CommandLine("--headless", "--quit-after", "0", "--data-dir", data));
        return command;
    }

    /// <summary>Every row of the profile, as text, in key order.</summary>
    private static List<string> Rows(string data)
    {
        // Read-only mode makes a missing profile an error instead of creating an empty one, and
        // without pooling the file is closed along with the connection.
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
        // A row reads like "Cash | int | 100 | ...". The invariant culture keeps decimals the same
        // on any machine.
        while (reader.Read())
            rows.Add(string.Join(" | ", Enumerable.Range(0, 5).Select(i => reader.IsDBNull(i) ? "null" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        return rows;
    }

    private static bool StraceWorks()
    {
        try
        {
            // A trial trace of "true": strace may be installed and still be refused permission to
            // trace, which shows only in its exit code.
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
            // Process.Start throws this when the executable can't be found.
            return false;
        }
    }

    [Fact]
    public void A_first_start_killed_at_any_write_to_the_profile_is_completed_by_the_next_start()
    {
        if (!StraceWorks())
        {
            output.WriteLine("skipped: strace is not installed or may not trace here");
            return;
        }

        // An uninterrupted first start: the profile every interrupted one must end with, and
        // how many of each write call it makes on the profile's files.
        string clean = Path.Combine(_dir, "clean");
        string trace = Path.Combine(_dir, "trace.txt");
        var run = GameProcess.Run(Strace(clean, "-o", trace, "-e", "trace=" + string.Join(',', WriteCalls)));
        Assert.True(run.ExitCode == 0, $"the traced first start failed (exit {run.ExitCode}): {run.Error}");
        var expected = Rows(clean);
        // These two rows vouch for the baseline: if the clean run lacked its defaults, later
        // starts lacking them too would still match it.
        Assert.Contains(expected, r => r.StartsWith("FirstRunDarav | int | 3 ", StringComparison.Ordinal));
        Assert.Contains(expected, r => r.StartsWith("Cash | int | 100 ", StringComparison.Ordinal));
        // A trace line such as "4711 pwrite64(5, ...) = 4096" loses its process id, then
        // everything from the bracket on, leaving "pwrite64". Lines whose call starts with '<' are
        // the resumed halves of calls already counted.
        var calls = File.ReadAllLines(trace)
            .Select(line => line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1) ?? "")
            .Where(call => !call.StartsWith('<'))
            .Select(call => call.Split('(')[0])
            .Where(WriteCalls.Contains)
            .CountBy(call => call)
            .ToList();
        // Three pwrite64 and two fsync calls make five points: pwrite64 1 to 3 and fsync 1 to 2.
        var points = calls.SelectMany(c => Enumerable.Range(1, c.Value).Select(n => (Call: c.Key, N: n))).ToList();
        output.WriteLine($"kill points: {string.Join(", ", calls.Select(c => $"{c.Value} {c.Key}"))}");
        // With no points the loop below would do nothing and the test would pass.
        Assert.NotEmpty(points);

        // Filled from several threads at once; failures are collected so that one run reports all
        // the bad points, sorted because the bag keeps no set order.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, point =>
        {
            string data = Path.Combine(_dir, $"{point.Call}-{point.N}");
            var killed = GameProcess.Run(Strace(data, "-o", "/dev/null", "-e", $"inject={point.Call}:signal=KILL:when={point.N}"));
            // A killed game gives a nonzero exit code through strace, so zero means the start ran
            // to its end.
            if (killed.ExitCode == 0)
            {
                failures.Add($"{point.Call} {point.N} was never reached: the start was not killed");
                return;
            }
            var next = GameProcess.StartAndQuit(data);
            if (next.ExitCode != 0)
            {
                failures.Add($"killed at {point.Call} {point.N}: the next start failed (exit {next.ExitCode}): {next.Error.Trim()}");
                return;
            }
            var rows = Rows(data);
            // Order and text must both match. A row with a wrong value is also reported as
            // missing, since Except compares whole rows.
            if (!rows.SequenceEqual(expected))
                failures.Add($"killed at {point.Call} {point.N}: the next start left {rows.Count} keys, " +
                    $"missing {string.Join("; ", expected.Except(rows).Take(3))}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }
}
