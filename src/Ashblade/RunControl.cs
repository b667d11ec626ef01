using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;

namespace Ashblade;

/// <summary>What ends a run besides the game quitting: a scenario finishing, or --quit-after.</summary>
public sealed class RunControl
{
    private readonly World _world;
    private readonly ScenarioRunner? _runner;
    private readonly float? _quitAfter;
    private bool _timedOut;

    public RunControl(World world, Scenario? scenario, ScriptedInputSource input, bool headless, float? quitAfter)
    {
        _world = world;
        _quitAfter = quitAfter;
        if (scenario is not null) _runner = new ScenarioRunner(scenario, world, input, headless);
    }

    /// <summary>Before each frame: plays the scenario's due steps; false once it has ended.</summary>
    public bool BeforeFrame()
    {
        if (_runner is null) return true;
        _runner.BeforeFrame();
        return !_runner.IsFinished;
    }

    /// <summary>After each frame: false once the game time given by --quit-after has passed.</summary>
    public bool AfterFrame()
    {
        if (_quitAfter is not { } limit || _world.Clock.UnscaledTime < limit - 1e-6) return true;
        _timedOut = true;
        Log.Info($"Quitting after {limit:0.###} s of game time.");
        return false;
    }

    public int ExitCode
    {
        get
        {
            if (_runner is null) return ExitCodes.Done;
            if (_runner.Outcome == ScenarioOutcome.Running)
            {
                if (_timedOut) Log.Error($"Scenario {_runner.Scenario.Name} was stopped by --quit-after before it ended.");
                else _runner.GameQuit();
            }
            return _runner.Outcome == ScenarioOutcome.Passed ? ExitCodes.Done : ExitCodes.Failed;
        }
    }
}
