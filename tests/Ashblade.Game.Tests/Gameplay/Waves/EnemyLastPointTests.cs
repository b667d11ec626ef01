/*
 * Checks that a living wave enemy entering the gate's trigger volume loses the run after a delay
 * of one second, and that nothing else does. Gate places the volume at the origin, Enemy puts a
 * real enemy outside it, and WalkIn moves an object inside in one jump. The world must then be run
 * for the overlap to be noticed and for the delayed loss to come. The outcome is read from the
 * flow controller's Results.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class EnemyLastPointTests : IDisposable
{
    private readonly WaveWorld _w = new();

    public void Dispose() => _w.Dispose();

    private World World => _w.World;

    /// <summary>The gate's volume, 4 m deep round the origin.</summary>
    private EnemyLastPoint Gate() => World.Build(() =>
    {
        var o = World.CreateObject("BaseGate");
        // The centre is raised by half the height, so the box stands on the ground, and it reaches
        // from z = -2 to z = 2.
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 3f, 4f), Center = new Vector3(0f, 1.5f, 0f) });
        return o.AddComponent<EnemyLastPoint>();
    });

    /// <summary>A real wave enemy of the intruders, standing 10 m before the gate, in the wave's list.</summary>
    private SceneObject Enemy()
    {
        var kind = EnemyKindTable.Defaults["intruder_runner"];
        var e = World.Instantiate(WaveEnemies.Template(kind), new Vector3(0f, 0f, -10f), Quaternion.Identity);
        var dm = e.GetComponent<DamageManager>()!;
        // This enemy is instantiated directly and not spawned by the manager, so the timer, the
        // manager and its place in the wave list are set by hand.
        dm.timer = _w.Timer;
        dm.waves = _w.Manager;
        _w.Manager.currenteEnemiesInWave.Add(e);
        World.Frame(GameplayWorld.Step);
        return e;
    }

    /// <summary>
    /// z = 0.5 lies inside the gate's 2 m half depth, whereas the starting point at z = -10 lies
    /// well outside.
    /// </summary>
    private static void WalkIn(SceneObject o) => o.Transform.Position = new Vector3(0f, 0f, 0.5f);

    [Fact]
    public void A_wave_enemy_reaching_the_gate_loses_the_run_one_second_later()
    {
        var gate = Gate();
        var enemy = Enemy();
        var reached = new List<DamageManager>();
        gate.Reached += reached.Add;
        _w.Run(0.5f);
        Assert.Empty(reached);

        WalkIn(enemy);
        _w.Run(0.1f);
        double at = World.Clock.Time;
        // Distinct counts enemies and not events, so repeated reports of the same enemy are
        // accepted.
        Assert.Single(reached.Distinct());
        Assert.Null(_w.G.Controller.Results);

        _w.Run(1.2f);
        var results = _w.G.Controller.Results;
        Assert.NotNull(results);
        Assert.False(results.Value.Won);
        // The entry happened up to 0.1 s before the time noted, so the loss falls about 0.9 to 1 s
        // after it; the range leaves room for frame steps.
        Assert.InRange(results.Value.At - at, 0.8, 1.05);
    }

    /// <summary>
    /// Each case lacks something: the player has a hit box but no DamageManager, the dead enemy is
    /// no longer alive, and the bare collider has no hit box.
    /// </summary>
    public static TheoryData<string> NotEnemies => new() { "player", "dead enemy", "bare collider" };

    [Theory]
    [MemberData(nameof(NotEnemies))]
    public void Only_a_living_wave_enemy_s_hit_zone_takes_the_base(string who)
    {
        Gate();
        SceneObject o;
        if (who == "dead enemy")
        {
            o = Enemy();
            // Zone 0 is the head, which kills this enemy outright before it is moved into the
            // gate.
            o.GetComponent<DamageManager>()!.ApplyDamage(0);
            _w.Run(0.1f);
        }
        else
        {
            o = World.Build(() =>
            {
                var p = World.CreateObject(who);
                if (who == "player") p.Tag = "Player";
                p.Transform.Position = new Vector3(0f, 0f, -10f);
                var zone = p.CreateChild("Zone");
                zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                zone.AddComponent(new BoxCollider { IsTrigger = who == "player", Size = new Vector3(0.5f) });
                if (who == "player") zone.AddComponent(new HitBox());
                p.AddComponent(new Body { IsKinematic = true, UseGravity = false });
                return p;
            });
        }
        _w.Run(0.1f);
        WalkIn(o);
        // Two seconds outlast the one-second delay, so a loss that was wrongly started would show
        // by now.
        _w.Run(2f);
        Assert.Null(_w.G.Controller.Results);
        Assert.False(Constants.isLevelMode);
    }

    [Fact]
    public void The_player_dying_inside_that_second_opens_the_loss_at_once_and_the_gate_s_opening_changes_nothing()
    {
        Gate();
        var enemy = Enemy();
        WalkIn(enemy);
        _w.Run(0.3f);
        // At 0.3 s the gate's own loss is still pending, so this one opens the results first.
        _w.G.Controller.LevelFail();
        _w.G.Controller.GameOver();
        double died = World.Clock.Time;
        _w.Run(1.5f);
        var results = _w.G.Controller.Results!.Value;
        Assert.False(results.Won);
        Assert.Equal(died, results.At, 3);
        // Openings above 1 shows that the gate's call did arrive, so the unchanged time in Results
        // comes from keeping the first result and not from a cancelled call.
        Assert.True(_w.G.Controller.Openings > 1, "the gate's delayed opening still came");
    }

    [Fact]
    public void Killing_the_enemy_and_clearing_the_wave_inside_that_second_does_not_save_the_base()
    {
        _w.Start();
        Gate();
        var enemy = Enemy();
        WalkIn(enemy);
        // No spawned enemy can have come after 0.2 s, because the first takes at least 3.5 s. The
        // enemy at the gate is therefore alone in the list, and killing it clears wave 1.
        _w.Run(0.2f);
        _w.KillAllAlive();
        _w.Run(1.2f);
        Assert.Equal(2, _w.Manager.WaveCounter);
        Assert.False(_w.G.Controller.Results!.Value.Won);
    }
}
