using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>A spawn point of the waves: each enemy spawned here takes one of its paths, drawn afresh.</summary>
public sealed class EnemySpawner : Component
{
    public WaypointPath[] waypointPaths = [];

    private int randValue = -1;

    /// <summary>Index of the path drawn last; -1 before the first.</summary>
    public int LastPath => randValue;

    public void DecidePath(SceneObject enemy)
    {
        if (waypointPaths.Length == 0)
        {
            Log.Warning($"EnemySpawner on '{SceneObject.Path}' has no paths; '{enemy.Name}' stands where it spawned.");
            return;
        }
        randValue = World.Random.Range(0, waypointPaths.Length);
        var path = waypointPaths[randValue];
        path.SceneObject.SetActive(true);
        if (enemy.GetComponent<WaypointMover>() is not { } mover)
        {
            Log.Warning($"'{enemy.Name}' has no waypoint mover to walk '{path.SceneObject.Name}'.");
            return;
        }
        mover.AssignPath(path);
        mover.Move();
    }
}
