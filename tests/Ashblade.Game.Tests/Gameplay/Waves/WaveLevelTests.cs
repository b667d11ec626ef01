/*
 * Checks how a level is given its waves and what the enemies made for them are like. Attach builds
 * a level with three paths and passes it to WaveLevel, which groups the paths into spawn points
 * and picks the enemy kinds of a family. The other tests instantiate single bodies from
 * WaveEnemies templates and follow them through walking, being struck and dying. DefendBaseManager
 * keeps a static instance, so it is cleared after each test.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class WaveLevelTests : IDisposable
{
    private readonly GameplayWorld _g = new(mode: GameModes.DefendTheBase);

    public void Dispose()
    {
        // A static reference outlives the world, and without this the next test could find a
        // manager from a disposed one.
        DefendBaseManager.instance = null;
        _g.Dispose();
    }

    private DefendBaseManager? Attach(string family) => _g.World.Build(() =>
    {
        var root = _g.World.CreateObject("Level");
        // A and B start 1 m apart and must share a spawn point, while C starts far away and needs
        // its own, so three paths give two points.
        WaypointPath[] paths =
        [
            WaypointPath.Create(_g.World, "A", [new Vector3(0f, 0f, -90f), new Vector3(0f, 0f, -10f)], root),
            WaypointPath.Create(_g.World, "B", [new Vector3(1f, 0f, -90f), new Vector3(5f, 0f, -10f)], root),
            WaypointPath.Create(_g.World, "C", [new Vector3(90f, 0f, 0f), new Vector3(10f, 0f, 0f)], root),
        ];
        return WaveLevel.Attach(root, paths, EnemyKindTable.Defaults, family);
    });

    [Theory]
    [InlineData("intruder", "intruder", "intruder_runner", "intruder_giant")]
    [InlineData("zombie", "zombie", "zombie_runner", "zombie_giant")]
    public void A_wave_level_gets_a_spawn_point_per_start_and_its_family_s_three_kinds(string family, string normal, string runner, string giant)
    {
        var m = Attach(family)!;
        Assert.Equal(2, m.enemySpawnPoints.Length);
        Assert.Equal(["A", "B"], m.enemySpawnPoints[0].waypointPaths.Select(p => p.SceneObject.Name));
        Assert.Equal(["C"], m.enemySpawnPoints[1].waypointPaths.Select(p => p.SceneObject.Name));
        Assert.Equal([normal], m.normalEnemies.Select(t => t.Name));
        Assert.Equal([runner], m.runningEnemies.Select(t => t.Name));
        Assert.Equal([giant], m.gaintEnemies.Select(t => t.Name));
    }

    [Fact]
    public void A_family_without_wave_kinds_gets_no_waves_and_says_so()
    {
        // An unknown family returns null and does not throw, and the reason goes to the log.
        Assert.Null(Attach("bandit"));
        Assert.Contains(Ashblade.Engine.Diagnostics.Log.Lines, l => l.Contains("has no waves"));
    }

    /// <summary>
    /// One blow decides each row: 100 health is gone after a head blow, a limb blow leaves a runner
    /// 50 of 100, and a giant's head blow takes 150 of its 300.
    /// </summary>
    public static TheoryData<string, int, DefendBaseEnemyType, HitZone, bool> Bodies => new()
    {
        // kind, hit points, type, zone struck once, dead after it
        { "intruder", 100, DefendBaseEnemyType.SimpleEnemy, HitZone.Head, true },
        { "intruder_runner", 100, DefendBaseEnemyType.RunningEnemy, HitZone.Limbs, false },
        { "zombie_giant", 300, DefendBaseEnemyType.GaintEnemy, HitZone.Head, false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_spawned_body_walks_its_path_with_the_kind_s_health_and_its_zones_take_blows(string id, int health, DefendBaseEnemyType type, HitZone zone, bool dead)
    {
        var kind = EnemyKindTable.Defaults[id];
        var path = WaypointPath.Create(_g.World, "P", [Vector3.Zero, new Vector3(0f, 0f, 50f)]);
        // The body is placed on the first point of its path, so its z after walking is the
        // distance covered.
        var enemy = _g.World.Build(() => _g.World.Instantiate(WaveEnemies.Template(kind), Vector3.Zero, Quaternion.Identity));
        var mover = enemy.GetComponent<WaypointMover>()!;
        mover.AssignPath(path);
        mover.Move();
        // Exactly one second, so the distance in metres can be compared directly with the speed of
        // the kind.
        _g.Run(1f);

        var dm = enemy.GetComponent<DamageManager>()!;
        Assert.Equal(health, dm.currentHealth);
        Assert.Equal(type, dm.enemyType);
        float pace = type == DefendBaseEnemyType.RunningEnemy ? kind.RunSpeed : kind.WalkSpeed;
        // The 10 percent margin allows for frame steps and for the start of the walk.
        Assert.InRange(enemy.Transform.Position.Z, pace * 0.9f, pace * 1.1f);

        // Template bodies name their zones with the ending Zone, as in HeadZone. The damage of 1
        // does not matter, because the zone sets the loss.
        enemy.Transform.Children.First(c => c.SceneObject.Name == zone + "Zone").SceneObject.GetComponent<HitBox>()!.Receive(new Hit { Damage = 1f });
        Assert.Equal(dead, dm.IsDead);
        // A giant never crawls, so a limb blow counts here for the other types alone.
        Assert.Equal(zone == HitZone.Limbs && type != DefendBaseEnemyType.GaintEnemy, mover.IsCrawling);
    }

    [Fact]
    public void A_killed_wave_enemy_stops_counting_as_an_enemy_at_once_lies_down_and_is_gone_after_its_lifetime()
    {
        var enemy = _g.World.Build(() => _g.World.Instantiate(WaveEnemies.Template(EnemyKindTable.Defaults["zombie"]), Vector3.Zero, Quaternion.Identity));
        _g.Run(0.1f);
        Assert.Equal("Enemy", enemy.Tag);

        enemy.GetComponent<DamageManager>()!.ApplyDamage(1);
        // Read without running a frame in between: the tag must change within the killing call
        // itself, so that whatever looks for enemies by tag stops finding this one.
        Assert.Equal("Untagged", enemy.Tag);
        _g.Run(0.5f);
        Assert.True(enemy.Find("Figure")!.GetComponent<Animator>()!.GetBool(Ashblade.Kits.Clips.WarriorAnimation.Param.Dead)); // lying down
        // 0.5 + 1.6 = 2.1 s after death, just past the two-second lifetime.
        _g.Run(1.6f);
        Assert.True(enemy.IsDestroyed);
    }
}
