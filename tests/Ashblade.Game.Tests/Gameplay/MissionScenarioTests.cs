/*
 * Plays scenario files against the whole registered game, stepping frames by hand until the runner
 * finishes or a frame budget runs out. The test framework builds a new instance for each case, so
 * the constructor resets the log, the preference store and the game's statics before each one.
 * Dispose resets the statics again for whatever test runs next.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Startup;
using Ashblade.Game.Tests.Profile;

namespace Ashblade.Game.Tests.Gameplay;

/// <summary>
/// The e2e scenarios of the missions, played headless on the virtual clock through the whole
/// game, opened on the scene their <c># window:</c> line names as the executable opens it.
/// </summary>
public sealed class MissionScenarioTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public MissionScenarioTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Prefs.Store = new MemoryKeyValueStore();
        GameStatics.Reset();
        Flow.FlowScene.Reset();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Flow.FlowScene.Reset();
        _dir.Dispose();
    }

    /// <summary>The scene after <c>--scene</c> on the scenario's window line, else the one its header says to open it with.</summary>
    private static string? SceneOf(string path)
    {
        // Reading stops at the first line without a leading '#', so a scenario step further down
        // can never match. A header "# window: --scene Camp" splits into four words, finds the
        // flag at index 2 and returns "Camp"; a flag with no word after it is passed over.
        foreach (var line in File.ReadLines(path).TakeWhile(l => l.StartsWith('#')))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int at = Array.IndexOf(words, "--scene");
            if (at >= 0 && at + 1 < words.Length) return words[at + 1];
        }
        return null;
    }

    [Theory]
    [InlineData("mission_first.scenario", 60)]
    [InlineData("mission_horse.scenario", 60)]
    [InlineData("armoury.scenario", 60)]
    [InlineData("mission_flags.scenario", 60)]
    [InlineData("mission_death.scenario", 90)]
    [InlineData("mission_timeout.scenario", 300)]
    [InlineData("mission_autoplay.scenario", 260)]
    [InlineData("mission_autoplay_stealth.scenario", 320)]
    [InlineData("mission_levelup.scenario", 300)]
    [InlineData("mission_store.scenario", 60)]
    [InlineData("stores.scenario", 120)]
    [InlineData("name.scenario", 30)]
    [InlineData("mission_autoplay_horse.scenario", 320)]
    public void The_scenario_passes_from_a_fresh_install(string name, int seconds)
    {
        string path = E2eScenarios.PathOf(name);
        var input = new ScriptedInputSource();
        var world = new World(input, new HeadlessPlatformHost());
        AshbladeGame.Register(world);
        world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        // A scenario that names no scene stays on the first one.
        if (SceneOf(path) is { } scene) Assert.True(world.Scenes.LoadImmediately(scene), $"no scene {scene}");
        var runner = new ScenarioRunner(Scenario.Load(path), world, input, headless: true);

        // The budget is the case's seconds plus 30, at 60 frames a second: a case of 60 allows
        // 5400 frames. Running out leaves Failure unset, hence the fallback message below.
        for (int frame = 0; frame < 60 * (seconds + 30) && !runner.IsFinished; frame++)
        {
            runner.BeforeFrame();
            world.Frame(1f / 60f);
        }

        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }
}
