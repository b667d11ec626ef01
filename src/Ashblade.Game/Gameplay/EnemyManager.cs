using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// The gameplay scene's registry of the level's living enemies and its companions, and the kill
/// rule of the first campaign: when the last registered enemy dies the level's objective decides
/// (a kill-all mission is won; flags and places to reach have their own say); a level without
/// one is won by the last kill. Enemies and
/// companions register through their minimap markers; the death handlers report deaths here.
/// The player's death ends the mission as lost.
/// </summary>
public sealed class EnemyManager : Component
{
    public delegate void OnEnemyDead();

    /// <summary>Seconds from the last kill to the results screen.</summary>
    public const float WinDelay = 3f;

    /// <summary>Level index (zero-based) with the extra object shown when one enemy is left.</summary>
    public const int LastStandLevel = 24;

    public static EnemyManager? instance;

    /// <summary>Raised when the last registered enemy has died.</summary>
    public static event OnEnemyDead? onEnemyDead;

    public List<SceneObject> currentEnemies = new();
    public List<SceneObject> currentCompanion = new();

    /// <summary>Shown in the level at index 24 when one enemy is left there.</summary>
    public SceneObject? level20;

    private bool _playerKilled;

    protected override void OnCreated() => instance = this;

    // A manager of a scene that has gone must not take the next scene's registrations.
    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Registers a living enemy. An enemy already registered is not added again: counted twice,
    /// its one death would leave it in the registry and the level could never be won.
    /// </summary>
    public void AddEnemy(SceneObject enemy)
    {
        if (!currentEnemies.Contains(enemy)) currentEnemies.Add(enemy);
    }

    public void AddCompanion(SceneObject companion) => currentCompanion.Add(companion);

    /// <summary>A companion's death neither ends nor changes the mission.</summary>
    public void CompanionKilled(SceneObject companion) { }

    public void EnemyKilled(SceneObject enemy)
    {
        int level = PlayerPrefsManager.GetCurrentLevelOfStoryOne();
        // The profile's kill total, which the level-up pop-up shows; a death reported twice counts once.
        if (currentEnemies.Remove(enemy)) PlayerPrefsManager.SetTotalEnemyKilled(1);

        if (level == LastStandLevel && currentEnemies.Count == 1)
        {
            if (level20 is not null) level20.SetActive(true);
            else Log.Warning("EnemyManager: one enemy is left, but the level has no level20 object to show.");
        }
        if (currentEnemies.Count > 0) return;

        // The level's objective says whether the last kill wins: a flag mission needs its flags
        // too, a mission won by reaching a place is not won by kills at all.
        if (Flow.MissionObjective.Current(World) is { } objective)
        {
            if (objective.win == Flow.ObjectiveKind.Flags) Log.Info("Flag1");
            objective.EnemiesCleared();
        }
        else DeclareWin();

        onEnemyDead?.Invoke();
    }

    public void PlayerKilled()
    {
        _playerKilled = true;
        EndAsLost();
    }

    /// <summary>The player's death: the lost flags first, then the results screen at once, which reads them.</summary>
    internal static void EndAsLost()
    {
        if (GameplayHub.controller is not { } controller)
        {
            Log.Warning("The player died, but there is no gameplay controller to end the mission.");
            return;
        }
        controller.LevelFail();
        controller.GameOver();
    }

    private void DeclareWin()
    {
        // A kill reported after the player's death (the last enemy falling to the same blow, a
        // late death notification) must not put win flags over the loss the results screen shows.
        if (_playerKilled) return;
        if (GameplayHub.controller is not { } controller)
        {
            Log.Warning("EnemyManager: the last enemy died, but there is no gameplay controller to open the results.");
            return;
        }
        Constants.SetMissionOutcome(won: true);
        controller.GameOver(WinDelay);
    }

}
