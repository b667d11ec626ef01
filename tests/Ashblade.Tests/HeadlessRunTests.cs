/*
 * Plays whole headless games inside the test process and checks their exit codes and what they
 * leave in the data folder. Tests go through Run, which hands GameRun a data folder below the
 * test's own temp folder; Scenario writes the script such a run plays. The log and Prefs.Store are
 * static and outlive a run, so Dispose resets them before it deletes the folder. The collection at
 * the end keeps these runs from overlapping.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Tests;

/// <summary>Whole runs of the executable's logic, headless, in a temp data folder.</summary>
[Collection(RunCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-run-").FullName;

    public HeadlessRunTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        // The log and the profile store keep files open in the temp folder, so both are closed
        // before it is deleted.
        Log.CloseFile();
        (Prefs.Store as IDisposable)?.Dispose();
        // Replaces the disposed store, so that later code in this process doesn't reach it through
        // Prefs.
        Prefs.Store = new MemoryKeyValueStore();
        Directory.Delete(_dir, recursive: true);
    }

    private string Scenario(string text)
    {
        string path = Path.Combine(_dir, "test.scenario");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The data folder is not created here, which lets a test check that a refused run never made
    /// it. Two runs in one test share it, so the second finds the first one's profile.
    /// </summary>
    private int Run(string? scenario = null, float? quitAfter = null, string? scene = null) =>
        new GameRun(new Options
        {
            DataDirectory = Path.Combine(_dir, "data"),
            Headless = true,
            ScenarioFile = scenario,
            QuitAfter = quitAfter,
            Scene = scene,
        }).Run();

    [Fact]
    public void A_scenario_plays_the_game_on_the_virtual_clock_and_its_outcome_is_the_exit_code()
    {
        Assert.Equal(ExitCodes.Done, Run(Scenario("wait 12\nset pref ScenarioMark 7\nexpect pref ScenarioMark 7")));
        Assert.True(File.Exists(Path.Combine(_dir, "data", "profile.db")));
        Assert.Contains("Scenario line 2: set pref ScenarioMark 7", File.ReadAllText(Path.Combine(_dir, "data", "log.txt")));
    }

    /// <summary>
    /// Three ways to fail: an expectation that isn't met, a click that finds no button, and a
    /// misspelt command.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5\nexpect shown \"no such words here\"")]
    [InlineData("wait 1\nclick \"no such button\"")]
    [InlineData("wiat 1")]
    public void A_failed_or_unreadable_scenario_exits_with_a_failure(string text) =>
        Assert.Equal(ExitCodes.Failed, Run(Scenario(text)));

    [Fact]
    public void A_missing_scenario_file_exits_with_a_failure() =>
        Assert.Equal(ExitCodes.Failed, Run(Path.Combine(_dir, "missing.scenario")));

    [Fact]
    public void Quit_after_ends_a_run_and_cuts_a_longer_scenario_short()
    {
        Assert.Equal(ExitCodes.Done, Run(quitAfter: 1f));
        // The script needs five seconds and the run ends after one; a script that didn't finish
        // counts as failed.
        Assert.Equal(ExitCodes.Failed, Run(Scenario("wait 5"), quitAfter: 1f));
    }

    [Fact]
    public void Scene_opens_a_scene_at_once_with_the_splash_services_up()
    {
        // The first three expectations come before any wait, so they must hold as soon as the
        // scene opens; the level and its objective get half a second.
        string script = Scenario("""
            expect log "Opening scene 'StoryOne_Levels' (--scene)."
            expect active AudioManager
            expect pref FirstRunDarav 3   # the first-run defaults are written ("on" is 3)
            wait 0.5
            expect active Levels/Level01
            expect text Hud/LevelObjective/CampaignObjective/Objective "Defeat the bandits camped at the river crossing."
            """);
        Assert.Equal(ExitCodes.Done, Run(script, scene: "StoryOne_Levels"));
    }

    /// <summary>
    /// The second name differs from a real one only in case: it is still refused, but brings a
    /// suggestion.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "--scene: there is no scene 'Nowhere'. Registered scenes: ")]
    [InlineData("zombiemode", "--scene: there is no scene 'zombiemode' (did you mean 'ZombieMode'?). Registered scenes: ")]
    public void An_unknown_scene_is_a_bad_command_line_that_lists_the_scenes_and_touches_nothing(string scene, string message)
    {
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(ExitCodes.BadCommandLine, Run(scene: scene));
        }
        finally
        {
            Console.SetError(before);
        }
        // The expected message stops just before the list, so cutting the text at its length
        // leaves "A, B, C." to be split into names.
        string text = error.ToString();
        Assert.StartsWith(message, text);
        // The list names every scene in order, the game's own among those a developer opens by hand.
        var listed = text[message.Length..].Trim().TrimEnd('.').Split(", ");
        // Ordinal order goes by character code, whatever the machine's culture.
        Assert.Equal(listed.Order(StringComparer.Ordinal), listed);
        // Assert.Subset takes the larger set first: the list may hold more scenes than these seven
        // but must not lack one.
        Assert.Subset(listed.ToHashSet(), new HashSet<string> { "DefendTheBase", "Menu", "Menus", "Splash", "StoryOne_Levels", "StoryTwo_Levels", "ZombieMode" });
        // The scene name must be refused before the run creates its data folder.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void A_damaged_profile_is_reported_and_left_exactly_as_it_was()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        string profile = Path.Combine(data, "profile.db");
        byte[] garbage = "this is not a database, but it is the player's file"u8.ToArray();
        File.WriteAllBytes(profile, garbage);

        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(ExitCodes.ProfileUnavailable, Run());
        }
        finally
        {
            Console.SetError(before);
        }
        // Compared byte for byte, so a repaired or replaced profile fails as well.
        Assert.Equal(garbage, File.ReadAllBytes(profile));
        Assert.Contains($"Your profile ({profile}) is not a database or is damaged", error.ToString());
        Assert.Contains("is not a database or is damaged", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}

/// <summary>Runs set the process-wide data folder, log and profile; they go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunCollection
{
    /// <summary>
    /// xUnit matches the test class to this definition by the text, so both attributes take it from
    /// here.
    /// </summary>
    public const string Name = "Runs";
}
