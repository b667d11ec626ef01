/*
 * Spawns a wave's enemies over time. SpawnWave waits out the start delay, then calls SpawnOne once
 * per enemy with a random gap before each. SpawnOne adds each enemy to currenteEnemiesInWave, the
 * list EnemyKilled takes it from; emptying that list starts another SpawnWave, which may run
 * beside this one.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Gameplay.Waves;

public sealed partial class DefendBaseManager
{
    private int _spawning;

    /// <summary>A wave's routine is still spawning (an overlapping earlier one counts too).</summary>
    public bool IsSpawning => _spawning > 0;

    private IEnumerable<Wait?> SpawnWave()
    {
        _spawning++;
        try
        {
            yield return Wait.Seconds(WaveStartDelay);
            // The count is read afresh before every enemy: a wave cleared early grows it under this routine.
            for (int i = 0; i < enemiesInCurrentWave; i++)
            {
                yield return Wait.Seconds(World.Random.Range(minSpawnGap, maxSpawnGap));
                SpawnOne();
            }
        }
        finally
        {
            _spawning--;
        }
    }

    private void SpawnOne()
    {
        // The upper bound is excluded, as the index draws below rely on, so this gives 1, 2 or 3.
        int kind = World.Random.Range(1, 4);
        ObjectTemplate[] pool;
        if (kind == 3) { Log.Info("Gaint Enemy"); pool = gaintEnemies; }
        else if (kind == 2) { Log.Info("Running Enemy"); pool = runningEnemies; }
        else { Log.Info("Normal Enemy"); pool = normalEnemies; }
        // A skipped enemy still uses up its pass of the loop: a wave of 3 with one skip brings 2.
        if (pool.Length == 0 || enemySpawnPoints.Length == 0)
        {
            Log.Warning($"DefendBaseManager on '{SceneObject.Path}' has no enemy of that kind or no spawn point; the enemy is skipped.");
            return;
        }
        var template = pool[World.Random.Range(0, pool.Length)];
        var point = enemySpawnPoints[World.Random.Range(0, enemySpawnPoints.Length)];
        var enemy = Instantiate(template, point.Transform.Position, point.Transform.Rotation, enemiesParent);
        point.DecidePath(enemy);
        // Listed and counted before the event, so listeners see totals that include this enemy.
        currenteEnemiesInWave.Add(enemy);
        Spawned++;
        EnemySpawned?.Invoke(enemy);
    }
}
