using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.AI;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// Puts the waves into a wave level: a spawn point where each path begins (paths that begin
/// at the same place share one point, so an enemy there may take any of them), and a wave
/// manager whose three kinds are the kind table's wave kinds of the level's family.
/// </summary>
public static class WaveLevel
{
    /// <summary>Paths whose first points lie closer than this share a spawn point.</summary>
    public const float SharedStart = 3f;

    /// <param name="family">The id prefix of the level's enemies: "zombie" or "intruder".</param>
    public static DefendBaseManager? Attach(SceneObject root, IEnumerable<WaypointPath> paths, EnemyKindTable kinds, string family)
    {
        var starts = new List<(Vector3 At, List<WaypointPath> Paths)>();
        foreach (var p in paths)
        {
            if (p.PointCount == 0) continue;
            var at = p.PointAt(0);
            int i = starts.FindIndex(s => Vector3.Distance(s.At, at) < SharedStart);
            if (i < 0) starts.Add((at, [p]));
            else starts[i].Paths.Add(p);
        }
        var kindsOf = kinds.Kinds.Where(k => k.Wave != WaveRole.None && k.Id.StartsWith(family, StringComparison.Ordinal)).ToArray();
        ObjectTemplate[] Of(WaveRole role) => [.. kindsOf.Where(k => k.Wave == role).Select(WaveEnemies.Template)];
        var normal = Of(WaveRole.Ordinary);
        var runners = Of(WaveRole.Runner);
        var giants = Of(WaveRole.Giant);
        if (starts.Count == 0 || normal.Length == 0 || runners.Length == 0 || giants.Length == 0)
        {
            Log.Warning($"The wave level '{root.Name}' has no waves: it needs paths and the '{family}' family's ordinary, runner and giant kinds.");
            return null;
        }

        var obj = root.CreateChild("Waves");
        var points = new EnemySpawner[starts.Count];
        for (int i = 0; i < starts.Count; i++)
        {
            var (at, own) = starts[i];
            var point = obj.CreateChild($"SpawnPoint{i}");
            point.Transform.Position = at;
            var toward = own[0].PointCount > 1 ? own[0].PointAt(1) - at : Vector3.UnitZ;
            if (new Vector2(toward.X, toward.Z).LengthSquared() > 1e-6f)
                point.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toward.X, toward.Z), 0f, 0f);
            points[i] = point.AddComponent(new EnemySpawner { waypointPaths = [.. own] });
        }
        return obj.AddComponent(new DefendBaseManager
        {
            normalEnemies = normal,
            runningEnemies = runners,
            gaintEnemies = giants,
            enemySpawnPoints = points,
            enemiesParent = obj.CreateChild("Enemies"),
        });
    }
}
