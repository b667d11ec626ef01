/*
 * Plays the training arena headless in three ways: its bouts called directly, whole scenario
 * files, and a fight by the scripted player. Each one advances the fixture's world in steps of
 * 1/60 s and then reads what the arena, the brains in the world or the scenario runner report.
 */
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Engine;
using Ashblade.Engine.Scenarios;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>The training ground's arena as --scene opens it: its bouts, and its e2e scenarios played headless.</summary>
public sealed class TrainingArenaTests : TrainingGroundFixture
{
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) _world.Frame(1f / 60f);
    }

    [Fact]
    public void Each_bout_clears_the_last_and_the_ring_has_one_director_that_knows_the_player()
    {
        Run(0.2f);
        var arena = _world.Find("Arena")!.GetComponent<TrainingArena>()!;
        arena.Hunt();
        Run(0.2f);
        Assert.Equal(3, arena.Fighters);
        arena.Duel();
        Run(0.2f);
        Assert.Equal(2, arena.Fighters);
        // Counts brains in the whole world, not just those the arena reports: had the hunt's three
        // stayed behind, this would be 5.
        Assert.Equal(2, _world.FindObjectsOfType<AiBrain>().Count());
        var director = Assert.Single(_world.FindObjectsOfType<AiDirector>());
        Assert.Same(_world.Find("Player")!.GetComponent<Kits.AI.Bodies.PlayerCombatant>(), director.Player);
        arena.Clear();
        Run(0.1f);
        Assert.Empty(_world.FindObjectsOfType<AiBrain>());
        // The fixture listens before it loads the scene, so a warning or error from loading fails
        // this as well.
        Assert.Empty(_problems);
    }

    [Theory]
    [InlineData("training_arena_hunt.scenario")]
    [InlineData("training_arena_duel.scenario")]
    [InlineData("training_arena_sleeper.scenario")]
    [InlineData("training_arena_idle.scenario")]
    [InlineData("training_grenade.scenario")]
    public void The_scenario_passes(string name)
    {
        var runner = new ScenarioRunner(Scenario.Load(E2eScenarios.PathOf(name)), _world, _input, headless: true);
        // At most 7200 frames, two minutes of game time. A scenario still running then has no
        // failure text, hence the fallback message below.
        for (int i = 0; i < 60 * 120 && !runner.IsFinished; i++)
        {
            runner.BeforeFrame();
            _world.Frame(1f / 60f);
        }
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }

    /// <param name="lateBy">Seconds the bot waits after the bout begins: the bandits' moves fall differently each time.</param>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.4f)]
    [InlineData(0.9f)]
    public void A_player_who_blocks_the_wind_ups_and_steps_in_beats_the_three_with_the_sword(float lateBy)
    {
        Run(0.5f);
        _input.Tap(Key.D5);
        Run(0.8f);
        var arena = _world.Find("Arena")!.GetComponent<TrainingArena>()!;
        arena.Hunt();
        Run(lateBy);
        var bot = new ScriptedPlayer(_world, _input, _world.Find("Player")!);
        // The fight may run to 120 s although 90 is the limit, so a slow win is reported by its
        // time and not as bandits still standing.
        float took = bot.Fight(_world, 120f);
        Assert.True(arena.Fighters == 0, $"{arena.Fighters} bandits still stand after {took:0} s ({arena.PlayerFalls} falls)");
        Assert.True(took <= 90f, $"took {took:0} s");
        Assert.True(arena.PlayerFalls <= 2, $"fell {arena.PlayerFalls} times");
    }
}
