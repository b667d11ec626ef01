/*
 * Checks when a walking wave enemy leaves its road to fight the player, how it strikes, and when
 * it gives up. Player creates a target with health alone, and Enemy instantiates a real intruder
 * with a straight road and links it to the timer and manager. The tests step the world and watch
 * the WaveFighter's state next to that of its WaypointMover, since engaging pauses the road and
 * disengaging resumes it. The manager shared by the enemies limits how many of them attack
 * together.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Kits.AI;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class WaveFighterTests : IDisposable
{
    private readonly WaveWorld _w = new();

    public void Dispose() => _w.Dispose();

    private World World => _w.World;

    /// <summary>A player with only its health, as a rig without hit zones has, tagged as the player.</summary>
    private Health Player(Vector3 at) => World.Build(() =>
    {
        var p = World.CreateObject("Player");
        p.Tag = "Player";
        p.Transform.Position = at;
        // With 1000 health the player outlasts the blows of a test, and with no invulnerable time
        // after a hit, blows landing close together all count.
        return p.AddComponent(new Health { MaxHealth = 1000, InvulnerableSeconds = 0f });
    });

    /// <summary>A real intruder walking a straight road along x = <paramref name="x"/> from z = -40 to z = 40.</summary>
    private WaveFighter Enemy(float x = 0f, string kind = "intruder")
    {
        // The road is 80 m long and passes x = 0 by default, so a player's x is its distance from
        // the road.
        var path = WaypointPath.Create(World, "Road" + x, [new Vector3(x, 0f, -40f), new Vector3(x, 0f, 40f)]);
        var e = World.Instantiate(WaveEnemies.Template(EnemyKindTable.Defaults[kind]), new Vector3(x, 0f, -40f), Quaternion.Identity);
        var mover = e.GetComponent<WaypointMover>()!;
        mover.AssignPath(path);
        mover.Move();
        var dm = e.GetComponent<DamageManager>()!;
        dm.timer = _w.Timer;
        dm.waves = _w.Manager;
        return e.GetComponent<WaveFighter>()!;
    }

    [Fact]
    public void An_enemy_leaves_its_road_for_a_player_close_by_and_strikes_after_a_wind_up_it_shows()
    {
        var player = Player(new Vector3(4f, 0f, 0f));
        var fighter = Enemy();
        double windUp = -1, firstBlow = -1;
        // Keeps the time of the first blow alone; the same value also ends the loop below.
        player.Damaged += (_, _) => { if (firstBlow < 0) firstBlow = World.Clock.Time; };
        // Allows up to 30 s of play at 60 frames a second, in single frames so that the wind-up is
        // timed to within one frame.
        for (int i = 0; i < 60 * 30 && firstBlow < 0; i++)
        {
            World.Frame(1f / 60f);
            if (windUp < 0 && fighter.IsWindingUp) windUp = World.Clock.Time;
        }
        Assert.True(firstBlow > 0, "the player was never struck");
        Assert.True(firstBlow - windUp >= 0.3, $"struck {firstBlow - windUp:0.00} s after the wind-up showed");
        Assert.True(fighter.IsEngaged);
        Assert.True(fighter.GetComponent<WaypointMover>()!.IsPaused);
        Assert.True(player.CurrentHealth < 1000f);
        // The enemy must stop within reach of the player but not on the same spot.
        Assert.InRange(Vector3.Distance(fighter.Transform.Position, player.Transform.Position), 0.5f, 2.5f);
    }

    [Fact]
    public void A_player_out_of_the_way_is_left_alone_until_the_road_ends_then_hunted()
    {
        // The player stands 30 m to the side of the road and about 30.4 m from its end at z = 40,
        // too far to draw the enemy off while it walks.
        var player = Player(new Vector3(30f, 0f, 45f));
        var fighter = Enemy();
        _w.Run(8f);
        Assert.False(fighter.IsEngaged);
        Assert.Equal(WaypointMoverState.Moving, fighter.GetComponent<WaypointMover>()!.State);
        // Long enough to finish the road and cover the remaining distance; the same player that
        // was ignored on the way is now hunted.
        _w.Run(100f);
        Assert.True(fighter.IsEngaged);
        Assert.True(player.CurrentHealth < 1000f, "the hunted player was never struck");
    }

    [Fact]
    public void A_player_who_gets_away_sends_the_enemy_back_to_its_road()
    {
        var player = Player(new Vector3(3f, 0f, -20f));
        var fighter = Enemy();
        _w.Run(12f);
        Assert.True(fighter.IsEngaged);
        // The jump to x = 60 puts the player far out of reach in one step, and the enemy has one
        // second to give up and walk on.
        player.Transform.Position = new Vector3(60f, 0f, -20f);
        _w.Run(1f);
        Assert.False(fighter.IsEngaged);
        Assert.Equal(WaypointMoverState.Moving, fighter.GetComponent<WaypointMover>()!.State);
    }

    [Fact]
    public void However_many_crowd_the_player_only_the_manager_s_few_strike_at_once()
    {
        _w.Manager.strikersAtOnce = 2;
        Player(new Vector3(0f, 0f, -30f));
        // Seven enemies start side by side at x = -3 to 3, 10 m short of the player, so they
        // arrive as a crowd.
        var fighters = Enumerable.Range(0, 7).Select(i => Enemy(i - 3f)).ToArray();
        int most = 0, struck = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            World.Frame(1f / 60f);
            int now = fighters.Count(f => f.IsAttacking);
            most = Math.Max(most, now);
            struck = fighters.Sum(f => f.Landed);
        }
        // Equality checks both sides: the limit of 2 is never passed in a sampled frame, and it is
        // reached, so the crowd does not merely take turns one by one.
        Assert.Equal(2, most);
        Assert.True(struck >= 3);
    }

    [Fact]
    public void The_dead_and_the_player_s_death_end_the_fight()
    {
        var player = Player(new Vector3(2f, 0f, -30f));
        var fighter = Enemy();
        _w.Run(8f);
        Assert.True(fighter.IsEngaged);
        // 5000 damage against a maximum of 1000 kills the player outright.
        player.TakeDamage(new Hit { Damage = 5000f });
        _w.Run(0.5f);
        Assert.False(fighter.IsEngaged);
        Assert.False(fighter.IsAttacking);

        var other = Enemy(1f);
        // The player is revived so that the second enemy has a living target; otherwise its
        // silence after death would prove nothing.
        player.Revive();
        _w.Run(2f);
        other.GetComponent<DamageManager>()!.ApplyDamage(0);
        // Noted right after the killing head blow, so a blow still under way at death must not
        // land in the next 3 s.
        int landed = other.Landed;
        _w.Run(3f);
        Assert.False(other.IsAttacking);
        Assert.Equal(landed, other.Landed);
    }
}
