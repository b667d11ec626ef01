using Xunit.Abstractions;
using static Ashblade.Tests.KilledWriter;

namespace Ashblade.Tests;

/// <summary>
/// Each player action that changes the profile, killed at any write to the profile's files: the
/// next start must find the profile as it was before the action or as it is after it, never
/// between (experience paid without the cash, the cash taken without the mission unlocked).
/// The actions are played on the screens' preview, headless, by scenarios; a row is a run of
/// actions one after another, each a commit of its own.
/// </summary>
public sealed class PayoutKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-payout-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Seeded, so that every run of a row draws the same rewards.
    private const string Play = "seed 17\nwait 0.5\nclick PLAY\nwait 0.5\n";
    private const string Won = Play + "key W\nwait-until shown \"COLLECT\" 10\nwait 0.5\n";
    private const string Collect = "click COLLECT\nwait 0.5\n";

    public static TheoryData<string, string, string[]> Actions => new()
    {
        // Experience 250 holds level 1; the win's 100 more reach level 2 with its pop-up.
        {
            "a first mission won, its tutorial collected, then the next mission",
            "set pref Mode 1\nset pref CurrentLevelOfStoryOne 0\nset pref LevelsOfStory_One 1\nset pref Experience 250\nset pref CurrentPlayerLevel 1",
            [Won + "expect pref LevelsOfStory_One 2\nexpect pref CurrentPlayerLevel 2", Collect + "expect pref Tutorials 3", "click NEXT\nwait 0.2\nexpect pref CurrentLevelOfStoryOne 1"]
        },
        {
            "a mission won and its reward doubled",
            "set pref Mode 1\nset pref CurrentLevelOfStoryOne 3\nset pref LevelsOfStory_One 4",
            [Won + Collect, "click \"DOUBLE REWARD\"\nwait 6.2\nkey Escape\nwait 0.3\nexpect shown \"Reward doubled!\""]
        },
        {
            "a mission failed and skipped for cash",
            "set pref Mode 1\nset pref CurrentLevelOfStoryOne 3\nset pref LevelsOfStory_One 4\nset pref Cash 500",
            // The failed result itself pays nothing: the skip is the action.
            [Play + "key L\nwait-until shown \"MISSION FAILED\" 10\nwait 4.8\nkey Escape\nwait 0.3\nclick \"SKIP MISSION\"\nwait 0.4\nclick SKIP\nwait 0.2\nexpect pref LevelsOfStory_One 5"]
        },
        {
            "a defend-the-base run's payout",
            "set pref Mode 4\nset pref Experience 250\nset pref CurrentPlayerLevel 1",
            [Play + "key W\nwait-until shown \"WAVE 9 REACHED\" 10\nexpect pref CurrentPlayerLevel 2"]
        },
        {
            "a zombie run's payout",
            "set pref Mode 5",
            [Play + "key W\nwait-until shown \"WAVE 11 REACHED\" 10"]
        },
        {
            "a team battle won",
            "set pref Mode 3\nset pref Experience 250\nset pref CurrentPlayerLevel 1",
            [Won + "expect pref CurrentPlayerLevel 2"]
        },
    };

    private string[] Scenario(string dir, string name, IEnumerable<string> segments)
    {
        string path = Path.Combine(dir, name + ".scenario");
        File.WriteAllText(path, string.Join("\n", segments) + "\n");
        return ["--scene", "ScreensPreview", "--scenario", path];
    }

    /// <summary>The profile as the next start finds it after the run in <paramref name="data"/>.</summary>
    private static List<string> AfterRestart(string data)
    {
        var next = GameProcess.StartAndQuit(data);
        Assert.True(next.ExitCode == 0, $"the next start failed (exit {next.ExitCode}): {next.Error.Trim()}");
        return Rows(data);
    }

    [StraceTheory]
    [MemberData(nameof(Actions))]
    public void An_action_killed_at_any_write_leaves_the_profile_before_or_after_it(string action, string prep, string[] segments)
    {
        output.WriteLine(action);
        string prepared = Path.Combine(_dir, "prepared");
        Assert.Equal(0, GameProcess.StartAndQuit(prepared).ExitCode);
        var set = GameProcess.Run(GameProcess.CommandLine(["--headless", "--data-dir", prepared, .. Scenario(_dir, "prep", [prep])]));
        Assert.True(set.ExitCode == 0, set.Output + set.Error);

        // The profile at each boundary between the actions, as the next start finds it.
        var states = new List<List<string>>();
        for (int i = 0; i <= segments.Length; i++)
        {
            string data = Path.Combine(_dir, $"state-{i}");
            Copy(prepared, data);
            if (i > 0)
            {
                var run = GameProcess.Run(GameProcess.CommandLine(["--headless", "--data-dir", data, .. Scenario(_dir, $"state-{i}", segments[..i])]));
                Assert.True(run.ExitCode == 0, $"the actions up to {i} failed: {run.Output}\n{run.Error}");
            }
            states.Add(AfterRestart(data));
        }
        for (int i = 1; i < states.Count; i++)
            Assert.False(states[i].SequenceEqual(states[i - 1]), $"action {i} of \"{action}\" changed nothing in the profile");

        string clean = Path.Combine(_dir, "clean");
        Copy(prepared, clean);
        string[] all = Scenario(_dir, "all", segments);
        var points = KillPoints(clean, Path.Combine(_dir, "trace.txt"), all);
        output.WriteLine($"kill points: {string.Join(", ", points.CountBy(p => p.Call).Select(c => $"{c.Value} {c.Key}"))}");
        Assert.NotEmpty(points);

        var failures = Each(points, point =>
        {
            string data = Path.Combine(_dir, $"{point.Call}-{point.N}");
            Copy(prepared, data);
            if (!RunKilledAt(data, point.Call, point.N, all))
                return $"{point.Call} {point.N} was never reached: the run was not killed";
            var next = GameProcess.StartAndQuit(data);
            if (next.ExitCode != 0)
                return $"killed at {point.Call} {point.N}: the next start failed (exit {next.ExitCode}): {next.Error.Trim()}";
            var rows = Rows(data);
            if (states.Any(s => s.SequenceEqual(rows))) return null;
            var nearest = states.MinBy(s => s.Except(rows).Count())!;
            return $"killed at {point.Call} {point.N}: a profile between the actions' states: has {string.Join("; ", rows.Except(nearest).Take(4))}" +
                $" where the nearest state has {string.Join("; ", nearest.Except(rows).Take(4))}";
        });
        Assert.True(failures.Count == 0, $"{action}:\n" + string.Join("\n", failures));
    }
}
