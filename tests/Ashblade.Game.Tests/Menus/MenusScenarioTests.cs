/*
 * Plays each scripted scenario against the whole registered game, with headless platform host and
 * input from the script. The constructor puts the shared static state (log, preference store, game
 * statics) into a known condition, the test builds a world and a runner around one input source,
 * and the two take turns frame by frame until the script ends. Dispose resets the statics, since
 * they outlive the test instance.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Tests.Profile;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Menus;

/// <summary>The e2e scenarios of the menu, played headless on the virtual clock through the whole game.</summary>
public sealed class MenusScenarioTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public MenusScenarioTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Prefs.Store = new MemoryKeyValueStore();
        GameStatics.Reset();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        _dir.Dispose();
    }


    [Theory]
    [InlineData("menus.scenario", null)]
    [InlineData("screens.scenario", null)]
    [InlineData("menus_keyboard.scenario", null)]
    [InlineData("menus_pad.scenario", null)]
    [InlineData("settings.scenario", "Menu")]
    [InlineData("settings_pause.scenario", "Menu")]
    [InlineData("settings_keyboard.scenario", "Menu")]
    [InlineData("settings_pad.scenario", "Menu")]
    [InlineData("languages_french.scenario", null)]
    [InlineData("languages_russian.scenario", null)]
    [InlineData("languages_japanese.scenario", null)]
    [InlineData("languages_hindi.scenario", null)]
    [InlineData("languages_arabic.scenario", null)]
    public void The_scenario_passes_from_a_fresh_install(string name, string? scene)
    {
        // The world and the runner must hold this same object: what the script presses is then
        // what the game reads.
        var input = new ScriptedInputSource();
        var world = new World(input, new HeadlessPlatformHost());
        AshbladeGame.Register(world);
        world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        // As --scene opens it: past the splash, whose services stay.
        if (scene is not null) world.Scenes.LoadImmediately(scene);
        var runner = new ScenarioRunner(Scenario.Load(E2eScenarios.PathOf(name)), world, input, headless: true);

        // Five minutes of game time is far more than either needs.
        for (int frame = 0; frame < 60 * 300 && !runner.IsFinished; frame++)
        {
            // The runner goes first, so that the script's step comes ahead of the frame it is
            // meant for.
            runner.BeforeFrame();
            world.Frame(1f / 60f);
        }

        // A runner that only ran out of frames has no failure text, hence the fallback message.
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }
}
