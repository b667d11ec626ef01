/*
 * Plays scripted player actions in the headless game, kills the run at each traced write to the
 * profile, and checks what the next start finds. Two theories supply rows of an action name,
 * preparation commands and scenario segments, and both hand them to KilledAtEveryWrite. That
 * method builds a prepared profile, records the acceptable state at each boundary between
 * segments, counts the write calls of one clean run, then repeats the run once per call with a
 * kill there. KilledWriter does the tracing, killing, copying and row reading; GameProcess does
 * the untraced runs.
 */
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
    /// <summary>
    /// Begins with Play, so it can only open a row's first segment. It stops with the COLLECT
    /// button on screen, which is where Collect takes over.
    /// </summary>
    private const string Won = Play + "key W\nwait-until shown \"COLLECT\" 10\nwait 0.5\n";
    private const string Collect = "click COLLECT\nwait 0.5\n";

    /// <summary>
    /// Each row holds a name for messages, the commands that set up the profile, and the segments.
    /// A segment carries on from the screen the previous one left, so their order matters and only
    /// the first starts with Play. Cut a segment where one commit ends: a segment holding two
    /// commits would have a legitimate state in the middle that the test reports as a failure.
    /// </summary>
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

    // The menu's actions, each played from the menu scene's start. A row's first step waits for the menu.
    private const string Menu = "wait 1\n";
    /// <summary>
    /// Goes through the menu into a mission, so that a row run in the Menu scene can reach the
    /// stores of the mission's Hud.
    /// </summary>
    private const string Mission = Menu + "click \"PLAY\"\nwait 11.5\nclick \"PLAY\"\nwait 3\n";

    /// <summary>
    /// Same row layout as Actions. The expected Cash follows from the amount set up: 2000 less 600
    /// for the grenades leaves 1400, and less 550 for the health kits leaves 850. Changing a price
    /// or a starting amount therefore means recalculating every later figure in that row. Buying
    /// and equipping are separate segments because each changes the profile by itself.
    /// </summary>
    public static TheoryData<string, string, string[]> MenuActions => new()
    {
        {
            "a grenade pack and a health kit pack bought in the menu's stores",
            "set pref Cash 2000\nset pref GrenadeCount 0\nset pref HealthKitCount 0",
            [
                Menu + "click \"Grenades\"\nclick Menu/Popups/GrenadeStorePopup/Panel/Pack3/BuyButton\nexpect pref GrenadeCount 3\nexpect pref Cash 1400",
                "key Escape\nclick \"Health Kits\"\nclick Menu/Popups/HealthKitStorePopup/Panel/Pack2/BuyButton\nexpect pref HealthKitCount 2\nexpect pref Cash 850",
            ]
        },
        {
            "the three gifts, each paid by an ad watched to its end",
            "set pref Cash 100\nset pref GrenadeCount 0\nset pref HealthKitCount 0",
            [
                Menu + "click \"Store\"\nclick Menu/Popups/StorePopup/Panel/FreeCoins/WatchButton\nwait 6.3\nkey Escape\nexpect pref Cash 600\nkey Escape",
                "click \"Store\"\nclick Menu/Popups/StorePopup/Panel/FreeGrenade/WatchButton\nwait 6.3\nkey Escape\nexpect pref GrenadeCount 1\nkey Escape",
                "click \"Store\"\nclick Menu/Popups/StorePopup/Panel/FreeHealthKit/WatchButton\nwait 6.3\nkey Escape\nexpect pref HealthKitCount 1\nkey Escape",
            ]
        },
        {
            "the daily reward claimed",
            "set pref Cash 100",
            [Menu + "click \"Daily Reward\"\nclick \"CLAIM\"\nexpect pref Cash 350"]
        },
        {
            "the level-up pop-up's reward collected",
            "set pref LevelUp 3\nset pref CurrentPlayerLevel 2\nset pref Cash 1000",
            [Menu + "expect active Menu/Popups/LevelUpPopup\nclick \"COLLECT\"\nexpect pref Cash 1100\nexpect pref LevelUp 0"]
        },
        {
            "a weapon, a character and a horse, each bought and equipped",
            "set pref Cash 20000\nset pref LevelsOfStory_One 9\nset pref CurrentLevelOfStoryOne 8",
            [
                Menu + "click Menu/MainMenu/Armoury/WeaponsButton\nclick Menu/WeaponSelection/Panel/TabClub\nclick Menu/WeaponSelection/Panel/ClubVariants/Variant1\nclick BUY\nexpect pref UnlockClub1 3\nexpect pref Cash 19920",
                "click EQUIP\nexpect pref CurrentlySelectedClub 1",
                "key Escape\nexpect active Menu/MainMenu\nclick Menu/MainMenu/Armoury/CharactersButton\n" +
                    // Every third change of menu brings an interstitial after its countdown.
                    "wait 1.6\nexpect active AdNetwork/FullScreen\nwait 3.2\nkey Escape\nexpect hidden \"Advertisement\"\nclick Menu/CharacterSelection/Panel/Picker/Entry2\nclick BUY\nexpect pref UnlockCharacter2 3\nexpect pref Cash 16920",
                "click EQUIP\nexpect pref CurrentlySelectedCharacter 2",
                "key Escape\nclick Menu/MainMenu/Armoury/HorsesButton\nclick Menu/HorseSelection/Panel/Picker/Entry3\nclick BUY\nexpect pref UnlockHorse3 3\nexpect pref Cash 12920",
                "click EQUIP\nexpect pref CurrentlySelectedHorse 3",
            ]
        },
        {
            "a health kit pack and a grenade pack bought in a mission's stores",
            "set pref LevelsOfStory_One 2\nset pref CurrentLevelOfStoryOne 1\nset pref Cash 2000\nset pref GrenadeCount 0\nset pref HealthKitCount 0",
            [
                Mission + "key H\nexpect active Hud/HealthKitStorePopup\nclick Hud/HealthKitStorePopup/Panel/Pack2/BuyButton\nexpect pref HealthKitCount 2\nexpect pref Cash 1450",
                "key Escape\nkey G\nexpect active Hud/GrenadeStorePopup\nclick Hud/GrenadeStorePopup/Panel/Pack1/BuyButton\nexpect pref GrenadeCount 1\nexpect pref Cash 1200",
            ]
        },
    };

    /// <summary>
    /// Writes the segments as one scenario file and returns the arguments that play it. The name
    /// must differ between scenarios of one test, as a repeated name overwrites the earlier file. A
    /// segment that already ends in a newline, such as Won + Collect, leaves a blank line in the
    /// file.
    /// </summary>
    private string[] Scenario(string scene, string dir, string name, IEnumerable<string> segments)
    {
        string path = Path.Combine(dir, name + ".scenario");
        File.WriteAllText(path, string.Join("\n", segments) + "\n");
        return ["--scene", scene, "--scenario", path];
    }

    /// <summary>The profile as the next start finds it after the run in <paramref name="data"/>.</summary>
    private static List<string> AfterRestart(string data)
    {
        // Boundary states and killed runs are both read after one more start, so anything that a
        // start itself repairs or writes is present on both sides of the comparison.
        var next = GameProcess.StartAndQuit(data);
        Assert.True(next.ExitCode == 0, $"the next start failed (exit {next.ExitCode}): {next.Error.Trim()}");
        return Rows(data);
    }

    [StraceTheory]
    [MemberData(nameof(Actions))]
    public void An_action_killed_at_any_write_leaves_the_profile_before_or_after_it(string action, string prep, string[] segments) =>
        KilledAtEveryWrite("ScreensPreview", action, prep, segments);

    [StraceTheory]
    [MemberData(nameof(MenuActions))]
    public void A_menu_or_store_action_killed_at_any_write_leaves_the_profile_before_or_after_it(string action, string prep, string[] segments) =>
        KilledAtEveryWrite("Menu", action, prep, segments);

    /// <summary>
    /// Fixed folder names are enough here because xUnit creates a new instance, and so a new _dir,
    /// for each row.
    /// </summary>
    private void KilledAtEveryWrite(string scene, string action, string prep, string[] segments)
    {
        output.WriteLine(action);
        string prepared = Path.Combine(_dir, "prepared");
        // The first start creates the starting profile, and the preparation then changes it in a
        // second run. That run uses ScreensPreview even when the actions themselves are played in
        // Menu.
        Assert.Equal(0, GameProcess.StartAndQuit(prepared).ExitCode);
        var set = GameProcess.Run(GameProcess.CommandLine(["--headless", "--data-dir", prepared, .. Scenario("ScreensPreview", _dir, "prep", [prep])]));
        Assert.True(set.ExitCode == 0, set.Output + set.Error);

        // The profile at each boundary between the actions, as the next start finds it.
        var states = new List<List<string>>();
        // One more state than segments: three segments give states 0 to 3, where state 0 is the
        // prepared profile with no action played and state 2 has the first two. Each state replays
        // its segments from a fresh copy of the prepared profile, so no action is applied twice.
        for (int i = 0; i <= segments.Length; i++)
        {
            string data = Path.Combine(_dir, $"state-{i}");
            Copy(prepared, data);
            if (i > 0)
            {
                var run = GameProcess.Run(GameProcess.CommandLine(["--headless", "--data-dir", data, .. Scenario(scene, _dir, $"state-{i}", segments[..i])]));
                Assert.True(run.ExitCode == 0, $"the actions up to {i} failed: {run.Output}\n{run.Error}");
            }
            states.Add(AfterRestart(data));
        }
        // An action that leaves the profile unchanged would make the kill test meaningless for it,
        // since before and after would be the same state.
        for (int i = 1; i < states.Count; i++)
            Assert.False(states[i].SequenceEqual(states[i - 1]), $"action {i} of \"{action}\" changed nothing in the profile");

        // The counting run starts from the same prepared profile and plays the same scenario as
        // the killed runs, so the ordinals it yields point at the same writes.
        string clean = Path.Combine(_dir, "clean");
        Copy(prepared, clean);
        string[] all = Scenario(scene, _dir, "all", segments);
        var points = KillPoints(clean, Path.Combine(_dir, "trace.txt"), all);
        output.WriteLine($"kill points: {string.Join(", ", points.CountBy(p => p.Call).Select(c => $"{c.Value} {c.Key}"))}");
        // With no kill points the loop below would check nothing and the test would pass.
        Assert.NotEmpty(points);

        // Points run in parallel, so each gets a folder named after its call and ordinal, such as
        // fsync-2. The scenario file is shared, which works because it was written beforehand. The
        // callback returns null for a pass and a description for a failure.
        var failures = Each(points, point =>
        {
            string data = Path.Combine(_dir, $"{point.Call}-{point.N}");
            Copy(prepared, data);
            // A run that exits with 0 went through to its end without being killed, so it proves
            // nothing and counts as a failure.
            if (!RunKilledAt(data, point.Call, point.N, all))
                return $"{point.Call} {point.N} was never reached: the run was not killed";
            var next = GameProcess.StartAndQuit(data);
            if (next.ExitCode != 0)
                return $"killed at {point.Call} {point.N}: the next start failed (exit {next.ExitCode}): {next.Error.Trim()}";
            var rows = Rows(data);
            // A match with any boundary is accepted, state 0 included, because the kill points
            // also cover writes made before the first action.
            if (states.Any(s => s.SequenceEqual(rows))) return null;
            // Only for the message: picks the state with the fewest rows absent from the profile
            // found, then lists up to four differing rows from each side. Cash paid without its
            // experience would show up here as the rows that disagree.
            var nearest = states.MinBy(s => s.Except(rows).Count())!;
            return $"killed at {point.Call} {point.N}: a profile between the actions' states: has {string.Join("; ", rows.Except(nearest).Take(4))}" +
                $" where the nearest state has {string.Join("; ", nearest.Except(rows).Take(4))}";
        });
        // Failures are gathered over all points before asserting, so one run of the test shows
        // each write that breaks the action.
        Assert.True(failures.Count == 0, $"{action}:\n" + string.Join("\n", failures));
    }
}
