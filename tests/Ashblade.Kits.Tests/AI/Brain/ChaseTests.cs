/*
 * Follows enemies and guards over longer walks: round a wall to a player, home again after losing
 * one, and along a patrol. Each test lays out walls or waypoints in an Arena, then samples
 * positions and states as it runs. Sight and pathfinding both depend on the walls, so the
 * coordinates decide what an enemy can see or reach.
 */
using System.Numerics;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

public class ChaseTests
{
    [Fact]
    public void An_enemy_told_of_a_player_behind_a_wall_goes_round_it_and_reaches_the_player()
    {
        var arena = new Arena().Wall(-6, -0.2f, 6, 0.2f);
        var player = arena.Player(new Vector3(0, 0, 4));
        var enemy = arena.Enemy("bandit", new Vector3(0, 0, -5), Vector3.UnitZ);
        arena.Run(0.1f);
        Assert.Null(enemy.Target);

        // The wall hides the player, so the enemy has no target of its own and has to be given
        // one.
        Assert.True(enemy.Engage(player));
        float widest = 0f;
        bool cornered = false;
        bool reached = arena.RunUntil(() => Arena.Flat(enemy.Body.Position, player.Position) < 2.5f, 10f, () =>
        {
            var p = enemy.Body.Position;
            widest = MathF.Max(widest, MathF.Abs(p.X));
            cornered |= enemy.PathCorners.Count > 2;
            // The wall's half extents are 6 m by 0.2 m; adding 0.3 m keeps the body's centre that
            // far from every face. The check runs at each step, so cutting a corner even briefly
            // fails.
            Assert.False(MathF.Abs(p.X) < 6f + 0.3f && MathF.Abs(p.Z) < 0.2f + 0.3f, $"inside the wall at {p}");
        });

        Assert.True(reached, $"still {Arena.Flat(enemy.Body.Position, player.Position):F1} m away");
        Assert.True(cornered, "no path with corners was walked");
        Assert.True(widest > 6f, $"never went round the wall's end (widest {widest:F1} m)");
    }

    [Fact]
    public void A_target_out_of_sight_for_six_seconds_is_given_up_and_the_enemy_walks_home()
    {
        // A closed pen in a corner: the player can be put where it is neither seen nor reached.
        var arena = new Arena(40f).Wall(12, 12, 18, 12.4f).Wall(12, 17.6f, 18, 18).Wall(12, 12, 12.4f, 18).Wall(17.6f, 12, 18, 18);
        var home = new Vector3(0, 0, -10);
        var enemy = arena.Enemy("bandit", home, Vector3.UnitZ);
        var player = arena.Player(new Vector3(0, 0, -3));
        Assert.True(arena.RunUntil(() => enemy.State == AiState.Chasing, 3f));

        player.Controller.Teleport(new Vector3(15, 0, 15));
        // Taken with no step run since the teleport, so the time out of sight is measured from the
        // moment the player vanished.
        double hidden = arena.Now;
        double? gaveUp = null;
        // The null-coalescing assignment keeps the time of the first return, even if the state is
        // entered again.
        enemy.StateChanged += (_, s) => { if (s == AiState.Returning) gaveUp ??= arena.Now; };

        Assert.True(arena.RunUntil(() => enemy.State == AiState.Idle, 30f), $"state {enemy.State}");

        Assert.NotNull(gaveUp);
        // The enemy may not give up before a full 6 s. The upper bound adds two think intervals
        // and 0.05 s, because the change need not fall exactly on the six-second mark.
        Assert.InRange(gaveUp!.Value - hidden, 6.0, 6.0 + 2 * enemy.Tuning.ThinkInterval + 0.05);
        Assert.True(Arena.Flat(enemy.Body.Position, home) < 0.6f);
        Assert.Null(enemy.Target);
        Assert.Equal(AlertLevel.Unaware, enemy.AlertLevel);
    }

    [Fact]
    public void A_patrol_walks_its_points_in_turn_and_an_idle_enemy_stays_put()
    {
        var arena = new Arena();
        var path = Ashblade.Kits.Waypoints.WaypointPath.Create(arena.World, "Beat", [new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)]);
        var walker = arena.Enemy("guard", new Vector3(-5, 0, 0), configure: b => b.PatrolPath = path);
        var post = arena.Enemy("guard", new Vector3(-10, 0, -10));
        var visits = new List<int>();
        int last = -1;

        arena.Run(30f, () =>
        {
            // Records a visit on coming within 0.5 m of a point other than the last one recorded,
            // so lingering there counts once. The points are at least 10 m apart, so no position
            // is near two of them.
            for (int i = 0; i < 3; i++)
                if (Arena.Flat(walker.Body.Position, path.PointAt(i)) < 0.5f && last != i) visits.Add(last = i);
        });

        Assert.Equal(AiState.Patrolling, walker.State);
        Assert.True(visits.Count >= 4, string.Join(",", visits));
        // The walker starts 5 m from point 0, so the visits must read 0, 1, 2, 0 and so on: the
        // patrol wraps round to the first point and does not turn back at the last.
        Assert.Equal(Enumerable.Range(0, visits.Count).Select(i => i % 3), visits);
        Assert.True(Arena.Flat(post.Body.Position, new Vector3(-10, 0, -10)) < 0.1f);
    }
}
