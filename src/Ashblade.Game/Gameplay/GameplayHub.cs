namespace Ashblade.Game.Gameplay;

/// <summary>
/// What the mission's actors need of the gameplay controller: the two ways a mission ends. The
/// controller publishes itself in <see cref="GameplayHub.controller"/> when it is created.
/// </summary>
public interface IGameplayController
{
    /// <summary>Records a lost mission in the game-state flags (game over, not won).</summary>
    void LevelFail();

    /// <summary>Opens the results screen at once.</summary>
    void GameOver();

    /// <summary>Opens the results screen after <paramref name="delayTime"/> scaled seconds.</summary>
    void GameOver(float delayTime);
}

/// <summary>
/// The gameplay scene's meeting point: its controller, and the game-start event that the minimap
/// markers, the ambience, the waves, the HUD and the tutorial wait for. Subscribers add themselves
/// when they become active and remove themselves when they become inactive, so a destroyed
/// scene leaves nothing subscribed.
/// </summary>
public static class GameplayHub
{
    public static IGameplayController? controller;

    /// <summary>Raised when the player presses play.</summary>
    public static event Action? onGameStart;

    /// <summary>Raised by the controller when the game starts.</summary>
    public static void RaiseGameStart() => onGameStart?.Invoke();

    /// <summary>How many are waiting for the game start; for tests and diagnostics.</summary>
    public static int GameStartSubscriberCount => onGameStart?.GetInvocationList().Length ?? 0;

    /// <summary>Tests make many worlds in one process and leave them running.</summary>
    internal static void ResetForTests()
    {
        controller = null;
        onGameStart = null;
    }
}
