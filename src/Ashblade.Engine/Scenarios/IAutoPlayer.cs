namespace Ashblade.Engine.Scenarios;

/// <summary>
/// The game's scripted player, which the <c>autoplay</c> step hands the controls to. The engine
/// knows nothing of the game: the game adds one with <see cref="World.AddSystem"/>, and the step
/// asks the world for it.
///
/// Rules: a play presses only what a person can (through the scripted input source it is given),
/// reads only what a person sees, and writes no game state.
/// </summary>
public interface IAutoPlayer : IWorldSystem
{
    /// <summary>Takes the controls from where the game stands now.</summary>
    IAutoPlay Begin(World world, ScriptedInputSource input);
}

public enum AutoPlayState
{
    Playing,
    /// <summary>The results show a won mission.</summary>
    Won,
    /// <summary>The results show a lost one.</summary>
    Lost,
}

/// <summary>One hand-over of the controls, from an <c>autoplay</c> step until it ends.</summary>
public interface IAutoPlay
{
    /// <summary>Before each frame: looks, decides and presses; says whether the results show yet.</summary>
    AutoPlayState Step();

    /// <summary>Where the player stands, for a message: its position, the objective, the foes left.</summary>
    string Whereabouts { get; }

    /// <summary>Lets go of every key and button the play holds.</summary>
    void End();
}
