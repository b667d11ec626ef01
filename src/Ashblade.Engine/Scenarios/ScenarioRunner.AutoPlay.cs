using System.Globalization;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Scenarios;

public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Real seconds beyond the step's game seconds after which a game that stopped its clock (a
    /// pause that never ends) fails the step too, rather than holding the run for ever.
    /// </summary>
    private const double StoppedClockGrace = 60;

    private IEnumerable<Pause> AutoPlay(float seconds)
    {
        var player = _world.GetSystem<IAutoPlayer>()
            ?? throw new StepFailed("no scripted player is offered here (the game adds one to the world)");
        var play = player.Begin(_world, _input);
        double until = _world.Clock.Time + seconds;
        double realUntil = _world.Clock.UnscaledTime + seconds + StoppedClockGrace;
        string took = seconds.ToString("0.#", CultureInfo.InvariantCulture);
        try
        {
            while (true)
            {
                switch (play.Step())
                {
                    case AutoPlayState.Won:
                        Log.Info($"Autoplay: the results show a win ({play.Whereabouts}).");
                        yield break;
                    case AutoPlayState.Lost:
                        throw new StepFailed($"the mission was lost: {play.Whereabouts}");
                }
                if (_world.Clock.Time >= until - TimeSlack)
                    throw new StepFailed($"no results after {took} s of play: {play.Whereabouts}");
                if (_world.Clock.UnscaledTime >= realUntil - TimeSlack)
                    throw new StepFailed($"the game's clock stood still: {play.Whereabouts}");
                yield return Frames(1);
            }
        }
        finally
        {
            play.End();
        }
    }
}
