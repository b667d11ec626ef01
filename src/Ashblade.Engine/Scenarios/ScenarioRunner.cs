using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Scenarios;

public enum ScenarioOutcome { Running, Passed, Failed }

/// <summary>
/// Plays a scenario on a world, frame by frame, through a scripted input source that sits in
/// front of the real devices. Call <see cref="BeforeFrame"/> before every <c>world.Frame</c>: it
/// runs the steps that are due and returns; a step that needs frames to pass (a click, a wait, a
/// hold) resumes on a later call. Steps that check something run at once and fail the run when
/// the check does not hold.
///
/// Timing rules: waits count the frame loop's unscaled clock, so they pass while the game is
/// paused; a click moves the pointer to the button's centre, then presses and releases it over
/// the next frames; <c>hold</c> keeps the key down for its seconds before the next step;
/// <c>drag</c> and <c>scroll</c> act at the centre of the screen; <c>mouse-move</c> and a drag spread
/// their movement over several frames; <c>hold mouse-left</c> releases the button and lets one frame
/// pass; <c>wait-until</c> checks its condition before every frame until it holds or its unscaled
/// seconds are over. Screenshot paths are relative to the working directory; without a window they
/// are skipped.
/// </summary>
public sealed partial class ScenarioRunner
{
    private const double TimeSlack = 1e-6;

    private readonly World _world;
    private readonly ScriptedInputSource _input;
    private readonly bool _headless;
    private readonly IEnumerator<Pause> _play;
    private Pause _pause = Pause.None;
    private ScenarioStep? _current;

    public ScenarioRunner(Scenario scenario, World world, ScriptedInputSource input, bool headless)
    {
        Scenario = scenario;
        _world = world;
        _input = input;
        _headless = headless;
        _play = Play().GetEnumerator();
    }

    public Scenario Scenario { get; }

    public ScenarioOutcome Outcome { get; private set; }

    public bool IsFinished => Outcome != ScenarioOutcome.Running;

    /// <summary>Why the run failed, naming the step and its line; null unless it failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs every step that is due; call it once before each frame.</summary>
    public void BeforeFrame()
    {
        while (Outcome == ScenarioOutcome.Running && IsDue(_pause))
        {
            try
            {
                if (!_play.MoveNext())
                {
                    Outcome = ScenarioOutcome.Passed;
                    Log.Info($"Scenario {Scenario.Name} passed ({Scenario.Steps.Count} steps).");
                    return;
                }
                _pause = _play.Current;
            }
            catch (Exception e)
            {
                Fail(e is StepFailed ? e.Message : $"{e.GetType().Name}: {e.Message}");
                if (e is not StepFailed) Log.Error($"Scenario step fault: {e}");
            }
        }
    }

    /// <summary>
    /// The game quit while the scenario played: that ends it well during its last step (a click
    /// on Quit), and fails it before, since the steps left can no longer run.
    /// </summary>
    public void GameQuit()
    {
        if (Outcome != ScenarioOutcome.Running) return;
        if (Scenario.Steps.Count == 0 || ReferenceEquals(_current, Scenario.Steps[^1]))
        {
            Outcome = ScenarioOutcome.Passed;
            Log.Info($"Scenario {Scenario.Name} passed ({Scenario.Steps.Count} steps); the game quit at its last step.");
        }
        else Fail("the game quit before the scenario ended");
    }

    private void Fail(string reason)
    {
        Outcome = ScenarioOutcome.Failed;
        Failure = _current is null
            ? $"Scenario {Scenario.Name} failed: {reason}"
            : $"Scenario {Scenario.Name} failed at line {_current.Line}: `{_current.Source}`: {reason}";
        Log.Error(Failure);
    }

    private IEnumerable<Pause> Play()
    {
        foreach (var step in Scenario.Steps)
        {
            _current = step;
            Log.Info($"Scenario line {step.Line}: {step.Source}");
            foreach (var pause in Run(step)) yield return pause;
        }
        _current = null;
    }

    private bool IsDue(Pause p) =>
        _world.Clock.FrameCount >= p.AfterFrame && _world.Clock.UnscaledTime >= p.Until - TimeSlack;

    /// <summary>Lets <paramref name="frames"/> frames run before the next step.</summary>
    private Pause Frames(int frames) => new(_world.Clock.FrameCount + frames, 0);

    /// <summary>Lets unscaled time reach now + <paramref name="seconds"/>, one frame at least.</summary>
    private Pause Seconds(double seconds) => new(_world.Clock.FrameCount + 1, _world.Clock.UnscaledTime + seconds);

    private readonly record struct Pause(long AfterFrame, double Until)
    {
        public static readonly Pause None = new(0, 0);
    }

    private sealed class StepFailed(string message) : Exception(message);
}
