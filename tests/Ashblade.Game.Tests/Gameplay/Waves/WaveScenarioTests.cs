/*
 * Plays the scripted wave scenarios from start to finish without a window. Each case loads the
 * game's first scene and then a trial scene, and a ScenarioRunner feeds the shared scripted input
 * before each frame until it finishes or two minutes of game time pass.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Gameplay.Waves;

/// <summary>The wave modes' e2e scenarios, played headless in their trial scenes as --scene opens them.</summary>
public sealed class WaveScenarioTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();

    public WaveScenarioTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        // An in-memory store keeps saved preferences of the machine out of the run and leaves none
        // behind.
        Prefs.Store = new MemoryKeyValueStore();
        // Flow state and the manager's instance are static, so they are cleared here as well as in
        // Dispose, whatever ran before.
        Flow.FlowScene.Reset();
        DefendBaseManager.instance = null;
    }

    public void Dispose()
    {
        Flow.FlowScene.Reset();
        DefendBaseManager.instance = null;
    }

    [Theory]
    [InlineData("waves_defend.scenario", "DefendTheBaseTrial")]
    [InlineData("waves_defend_fight.scenario", "DefendTheBaseTrial")]
    [InlineData("waves_gate.scenario", "DefendTheBaseTrial")]
    [InlineData("waves_zombie.scenario", "ZombieModeTrial")]
    public void The_scenario_passes(string name, string scene)
    {
        var world = new World(_input, new HeadlessPlatformHost());
        AshbladeGame.Register(world);
        world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        world.Scenes.LoadImmediately(scene);
        var runner = new ScenarioRunner(Scenario.Load(E2eScenarios.PathOf(name)), world, _input, headless: true);
        for (int frame = 0; frame < 60 * 120 && !runner.IsFinished; frame++)
        {
            // Must come before Frame, so that the input the script gives is there when the world
            // reads it.
            runner.BeforeFrame();
            world.Frame(1f / 60f);
        }
        // Running out of frames leaves Failure null, and the fallback text then tells a timeout
        // from a failed step.
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }
}
