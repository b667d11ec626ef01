using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

/// <summary>
/// What the objective screen and the level timer read of the level in play (its
/// <c>LevelManager</c>): the timer's kind and limit, and the cut-scene it opens with.
/// </summary>
public interface IActiveLevel
{
    LevelMode levelMode { get; }

    /// <summary>The time limit, in seconds.</summary>
    float time { get; }

    bool haveCutScene { get; }

    /// <summary>The cut-scene cannot be skipped: no play button until it has ended.</summary>
    bool mustWatch { get; }

    /// <summary>Scaled seconds before the play button is offered over a skippable cut-scene.</summary>
    int cutSceneSkipTime { get; }

    /// <summary>The cut-scene's camera is flying now: it has neither ended nor been ended.</summary>
    bool cutSceneRunning { get; }

    /// <summary>Hides the cut-scene's objects.</summary>
    void CutSceneCompleted();
}

/// <summary>
/// What the objective screen, the timer, the pause menu and the results screen need of the
/// gameplay controller (<c>HudMenuManager</c>). The timer's time-out goes through
/// <see cref="IGameplayController.GameOver()"/>, as the other endings of a mission do.
/// </summary>
public interface IHudMenu : IGameplayController
{
    /// <summary>The design data; the screens show none of it when it is missing.</summary>
    GameData? gameData { get; }

    /// <summary>The level that registered itself; none before it has.</summary>
    IActiveLevel? currentlyActiveLevel { get; }

    /// <summary>Play: the game starts and the objective screen is hidden.</summary>
    void OnClick_StartGame();

    /// <summary>Shows the pause menu.</summary>
    void OnClick_PauseMenu();

    /// <summary>Shows the pause menu for a player who is away (the window lost the focus): without its interstitial where the host can tell.</summary>
    void PauseWhileAway() => OnClick_PauseMenu();

    /// <summary>
    /// Leaves through the loading sequence: this gameplay scene again when "Next" is 1,
    /// else the menu scene, which opens the menu "Next" names.
    /// </summary>
    void LoadMenuLevel();

    /// <summary>Spawns the player's rigs for the active level (the player spawner's <c>SpawnPlayer</c>).</summary>
    void SpawnPlayer();
}
