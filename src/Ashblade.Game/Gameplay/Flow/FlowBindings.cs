using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Flow;

// What the gameplay flow needs of the parts built beside it: the HUD, the timer, the objective
// screen, the camera rig, the rigs and the level's actors. Each is as small as the flow's calls;
// the scene builder binds real ones or the stand-ins.

/// <summary>The player HUD, as the controller calls it when a level registers.</summary>
public interface IPlayerHud
{
    /// <summary>Hides the mount and dismount buttons: the level has no horse.</summary>
    void HideMoutButton();
}

/// <summary>The level timer: its object, shown when play starts, and the time it gives back.</summary>
public interface ILevelTimer
{
    SceneObject SceneObject { get; }

    /// <summary>Gives the player <paramref name="sec"/> more seconds.</summary>
    void AddTime(float sec);

    /// <summary>A new wave: the level's full limit again.</summary>
    void ResetTimeAfterWave();
}

/// <summary>The objective screen, as a level with a cut-scene calls it.</summary>
public interface IObjectiveScreen
{
    /// <summary>A cut-scene that must be watched has ended: offer the play button now.</summary>
    void CutSceneEnded();
}

/// <summary>The camera rig's follow camera, which the spawner points at the player.</summary>
public interface IFollowCamera
{
    void SetFollowTarget(SceneObject target);
}

/// <summary>An enemy to put into a level: the layout's entry, its kind, its perception and its patrol.</summary>
public sealed record EnemySpawn(EnemyLayout Layout, EnemyKind Kind, PerceptionSettings Perception, WaypointPath? Patrol);

public sealed record CompanionSpawn(CompanionLayout Layout, EnemyKind Kind);

/// <summary>
/// Makes the level's characters. Called while the level is built: the object returned is named
/// as the layout names it, placed under <c>parent</c> at the layout's place, and carries the
/// minimap marker that registers it with the enemy registry and the death handler of its side.
/// </summary>
public interface IActorSpawner
{
    SceneObject SpawnEnemy(EnemySpawn spawn, SceneObject parent);

    SceneObject SpawnCompanion(CompanionSpawn spawn, SceneObject parent);
}

/// <summary>The rigs the spawner copies, by the names the design data gives them.</summary>
public interface IRigTemplates
{
    ObjectTemplate? Find(string name);
}
