/*
 * Runs archer brains in an Arena with real physics steps and records the arrows through the
 * ArrowLoosed event. One test has the player walk at the archers and checks distance, turn-taking
 * and the ballistics of each shot. The other puts a sleeping guard in the line of fire and expects
 * no shot. Observations are made in the callback that Arena.Run calls after each step, so they
 * cover the whole run and not just its end.
 */
using System.Numerics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

public class ArcherTests
{
    [Fact]
    public void Archers_keep_their_range_from_an_approaching_player_and_shoot_at_it_one_at_a_time()
    {
        var arena = new Arena(44f);
        var player = arena.Player(new Vector3(0, 0, -8), Vector3.UnitZ);
        var kind = EnemyKindTable.Defaults["archer"];
        var archers = new[]
        {
            arena.Enemy(kind, new Vector3(-3, 0, -2), -Vector3.UnitZ),
            arena.Enemy(kind, new Vector3(3, 0, -2), -Vector3.UnitZ),
        };
        var shots = new List<(ArrowLoose Shot, Vector3 Player)>();
        // The player's position is stored with the shot because the player keeps walking; by the
        // time of the checks it stands elsewhere.
        foreach (var a in archers) a.Body.ArrowLoosed += s => shots.Add((s, player.Position));
        int aimingAtOnce = 0;
        // The distance at which archers are expected to hold the player off. The check below
        // allows 1.5 m less, as an archer needs time to back away from a player who keeps coming.
        float near = kind.PreferredRange * BrainTuning.Default.ArcherNearShare;
        float closest = float.MaxValue;

        // They start too close: give them a few seconds to open the distance.
        arena.Run(4f);
        arena.Run(12f, () =>
        {
            player.MoveToward(Arena.Toward(player.Position, archers[0].Body.Position), 1.6f);
            player.Face(Arena.Toward(player.Position, archers[0].Body.Position));
            aimingAtOnce = Math.Max(aimingAtOnce, archers.Count(a => a.Action == AiAction.Aiming));
            foreach (var a in archers) closest = MathF.Min(closest, Arena.Flat(a.Body.Position, player.Position));
        });

        Assert.True(closest >= near - 1.5f, $"an archer let the player come within {closest:F1} m (keeps {near:F1})");
        // An exact 1 says two things: the archers never aimed together, and at least one of them
        // did aim.
        Assert.Equal(1, aimingAtOnce);
        Assert.NotEmpty(shots);
        foreach (var (shot, target) in shots)
        {
            var flat = Vector3.Normalize(new Vector3(shot.Direction.X, 0, shot.Direction.Z));
            var toAim = Arena.Toward(shot.Origin, shot.AimPoint);
            // A dot product above 0.99 allows about 8 degrees between the arrow's heading and the
            // aim point, seen from above.
            Assert.True(Vector3.Dot(flat, toAim) > 0.99f);
            // Flown under gravity, the arrow passes through the aim point.
            var v = shot.Direction * shot.Shot.Speed;
            // Flight time is ground distance over ground speed, and the height at that time must
            // match the aim point within 5 cm. For example, 10 m at 20 m/s takes 0.5 s, in which a
            // gravity of 10 pulls the arrow down by 1.25 m.
            float t = Arena.Flat(shot.Origin, shot.AimPoint) / new Vector2(v.X, v.Z).Length();
            float y = shot.Origin.Y + v.Y * t - 0.5f * shot.Shot.Gravity * t * t;
            Assert.InRange(y, shot.AimPoint.Y - 0.05f, shot.AimPoint.Y + 0.05f);
            Assert.True(Arena.Flat(shot.AimPoint, target) < 1f);
        }
    }

    [Fact]
    public void An_archer_does_not_loose_through_a_friend_standing_in_the_line()
    {
        var arena = new Arena();
        var player = arena.Player(new Vector3(0, 0, -8));
        var archer = arena.Enemy("archer", new Vector3(0, 0, 3), -Vector3.UnitZ);
        // A sleeping guard right in the line, who stays there.
        arena.Enemy("guard", new Vector3(0, 0, -2), configure: b => b.StartAsleep = true);
        int shots = 0;
        archer.Body.ArrowLoosed += _ => shots++;
        archer.Engage(player);
        var archerBody = (CharacterBody)archer.Body;

        // The archer is put back after each step so that it cannot walk to a clear line. Guard,
        // archer and player stay on x = 0, with the guard between the other two.
        arena.Run(1.5f, () => archerBody.Controller.Teleport(new Vector3(0, 0, 3)));

        Assert.Equal(0, shots);
    }
}
