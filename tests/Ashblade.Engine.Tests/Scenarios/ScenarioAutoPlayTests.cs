/*
 * Runs short scenario scripts whose autoplay step hands the controls to a scripted player. The
 * runner finds the player among the world's systems, begins a play and steps it before each frame
 * until it reports a result or the step's seconds run out. The player here presses W through the
 * scripted input, the world reads that input during the frame, and the probe records each frame in
 * which W was down. That record in turn tells the player when to end, so input, world, probe and
 * runner form one loop.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;

namespace Ashblade.Engine.Tests.Scenarios;

/// <summary>The <c>autoplay</c> step: the controls handed to the game's scripted player until the results show.</summary>
[Collection(ScenarioCollection.Name)]
public sealed class ScenarioAutoPlayTests
{
    private const float Dt = 1f / 60f;

    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly InputProbe _probe;

    public ScenarioAutoPlayTests()
    {
        Log.WriteToConsole = false;
        // The world and the runner must share this one input source, or the keys the player holds
        // would never reach the probe.
        _world = new World(_input, new HeadlessPlatformHost());
        _probe = _world.CreateObject("Probe").AddComponent<InputProbe>();
    }

    /// <summary>Holds W each frame; the results show <paramref name="result"/> once W has been seen down for so many frames, or never.</summary>
    private sealed class WalkingPlayer(InputProbe probe, int? endAfterFrames, AutoPlayState result = AutoPlayState.Won) : IAutoPlayer
    {
        /// <summary>
        /// Counted so the tests can check that a play is begun once and ended once, also when it
        /// fails.
        /// </summary>
        public int Begun, Ended;

        public IAutoPlay Begin(World world, ScriptedInputSource input)
        {
            Begun++;
            return new Play(this, world, input);
        }

        private sealed class Play(WalkingPlayer owner, World world, ScriptedInputSource input) : IAutoPlay
        {
            public AutoPlayState Step()
            {
                // A null count never matches, so such a play goes on until the runner's time limit
                // stops it. The check comes before the key press, so no further hold is added once
                // enough frames are seen.
                if (owner.endAfterFrames is { } n && owner.probe.FramesWithWDown.Count >= n) return owner.result;
                // One and a half frames long, so the hold covers the coming frame without
                // depending on an exact time match, and the next Step renews it.
                input.Hold(Key.W, Dt * 1.5f, world.Clock);
                return AutoPlayState.Playing;
            }

            public string Whereabouts => $"at frame {world.Clock.FrameCount}, objective: walk";

            public void End() => owner.Ended++;
        }

        /// <summary>
        /// Declared as fields because the nested Play reads them through its owner, and primary
        /// constructor parameters are not members that can be reached that way.
        /// </summary>
        private readonly InputProbe probe = probe;
        private readonly int? endAfterFrames = endAfterFrames;
        private readonly AutoPlayState result = result;
    }

    /// <summary>
    /// The frame limit keeps a script that never finishes from hanging the test run. BeforeFrame
    /// may itself finish the script, so the second check keeps an extra frame from being run and
    /// counted.
    /// </summary>
    private ScenarioRunner Play(string script, int maxFrames = 20_000)
    {
        var runner = new ScenarioRunner(ScenarioParser.Parse(script, "test.scenario"), _world, _input, headless: true);
        for (int i = 0; i < maxFrames && !runner.IsFinished; i++)
        {
            runner.BeforeFrame();
            if (!runner.IsFinished) _world.Frame(Dt);
        }
        return runner;
    }

    [Fact]
    public void The_player_plays_through_the_input_until_the_results_show_then_the_next_step_runs()
    {
        var player = new WalkingPlayer(_probe, endAfterFrames: 30);
        _world.AddSystem(player);
        var r = Play("autoplay 60\nlog after the play");
        Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);
        Assert.Equal(30, _probe.FramesWithWDown.Count);
        Assert.Equal((1, 1), (player.Begun, player.Ended));
        Assert.Contains("after the play", Log.Lines);
    }

    [Theory]
    [InlineData(null, "no results after 2 s of play: at frame")]
    [InlineData(10, "the mission was lost: at frame")]
    public void A_play_that_does_not_win_fails_with_where_it_stood(int? endAfter, string expected)
    {
        var player = new WalkingPlayer(_probe, endAfter, AutoPlayState.Lost);
        _world.AddSystem(player);
        var r = Play("autoplay 2\nlog never");
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        Assert.Contains("line 1: `autoplay 2`: " + expected, r.Failure);
        Assert.Contains("objective: walk", r.Failure);
        // End is called after a loss and after a timeout, not only after a win.
        Assert.Equal(1, player.Ended);
        if (endAfter is null)
        {
            // Two seconds of game time, counted on the scaled clock.
            Assert.InRange(_world.Clock.Time, 2.0 - Dt, 2.0 + 2 * Dt);
        }
    }

    [Fact]
    public void The_seconds_are_game_time_so_a_slowed_game_gets_more_frames()
    {
        _world.AddSystem(new WalkingPlayer(_probe, endAfterFrames: null));
        _world.Clock.TimeScale = 0.5f;
        var r = Play("autoplay 1");
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        // One game second at half speed takes two seconds of frames, 120 at 60 a second; a limit
        // in unscaled time would stop near 60.
        Assert.InRange(_probe.FramesWithWDown.Count, 115, 122);
    }

    [Fact]
    public void Without_a_scripted_player_the_step_fails_saying_so()
    {
        var r = Play("autoplay 5");
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        Assert.Contains("no scripted player", r.Failure);
    }
}
