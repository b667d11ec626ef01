/*
 * Tests a companion's three duties: beating a bandit without hurting the player, taking on the
 * player's chosen target, and following at a polite distance. Every test puts a player, a
 * companion and sometimes enemies in an Arena, then watches hit events, targets or positions as
 * time runs. The companion uses scripted stats derived from the default bandit.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

public class CompanionTests
{
    /// <summary>A companion's scripted stats: a bandit's sword, a little tougher and keener.</summary>
    private static readonly EnemyKind Ally = EnemyKindTable.Defaults["bandit"] with { Id = "ally", Health = 160, Aggression = 0.8f, AttackCooldown = 1.5f };

    [Fact]
    public void A_companion_alone_beats_one_bandit_and_never_harms_the_player()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var ally = arena.Companion(Ally, new Vector3(-2, 0, -1.5f), Vector3.UnitZ);
        var bandit = arena.Enemy("bandit", new Vector3(0, 0, 10), -Vector3.UnitZ);
        int friendlyBlows = 0;
        // Counts any hit on the player that came from the companion, even one that did no damage,
        // so a blow that was merely absorbed still fails the test.
        player.Health.Damaged += (hit, _) => { if (hit.Source == ally.SceneObject) friendlyBlows++; };
        int allyBlowsLanded = 0;
        // Here damage must be above zero, because the point is that the companion's own blows
        // contributed to the win.
        bandit.Body.Health.Damaged += (hit, r) => { if (hit.Source == ally.SceneObject && r.Damage > 0) allyBlowsLanded++; };

        bool won = arena.RunUntil(() => !bandit.IsAlive, 60f);

        Assert.True(won, $"the bandit still has {bandit.Body.Health.CurrentHealth} health, the companion {ally.Body.Health.CurrentHealth}");
        Assert.True(ally.IsAlive);
        Assert.True(allyBlowsLanded > 0);
        Assert.Equal(0, friendlyBlows);
        Assert.Equal(AiState.Dead, bandit.State);
        // With nobody left to fight it comes back to its leader.
        Assert.True(arena.RunUntil(() => ally.State == AiState.Following && Arena.Flat(ally.Body.Position, player.Position) <= 4.5f, 10f));
    }

    [Fact]
    public void A_companion_fights_the_players_target_first()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var ally = arena.Companion(Ally, new Vector3(-2, 0, -1.5f));
        // Two foes the same distance away, neither attacking: the one the player picks is the one it goes for.
        var left = arena.Enemy("bandit", new Vector3(-8, 0, 8), configure: b => b.StartAsleep = true);
        // Mirrors the other foe across x = 0. Both start asleep, so neither can draw the companion
        // by attacking and the player's choice is the only thing that sets them apart.
        var right = arena.Enemy("bandit", new Vector3(8, 0, 8), configure: b => b.StartAsleep = true);
        arena.Run(0.5f);
        // Confirms that the companion leaves both sleepers alone until the player picks one;
        // otherwise the later match could be chance.
        Assert.Null(ally.Target);

        player.Target = right.Body;
        arena.Run(0.5f);
        Assert.Same(right.Body, ally.Target);
        Assert.Same(player, arena.Director.Player);
        Assert.Equal(AiState.Sleeping, left.State);
    }

    [Fact]
    public void A_following_companion_keeps_two_to_four_metres_and_out_of_the_players_way()
    {
        var arena = new Arena(40f);
        var player = arena.Player(new Vector3(0, 0, -12), Vector3.UnitZ);
        var ally = arena.Companion(Ally, new Vector3(3, 0, -14));
        float nearest = float.MaxValue;
        int inTheWay = 0;
        // The four directions trace a square. Each leg lasts 5 s at 3 m/s, so up to 15 m, and each
        // corner is a right-angle turn that can put the companion on the wrong side.
        Vector3[] legs = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

        foreach (var leg in legs)
        {
            arena.Run(5f, () =>
            {
                player.MoveToward(leg, 3f);
                var rel = ally.Body.Position - player.Position;
                nearest = MathF.Min(nearest, Arena.Flat(ally.Body.Position, player.Position));
                float ahead = Vector3.Dot(rel, leg);
                // The vector (-Z, 0, X) of the leg is at right angles to it, so this is the
                // sideways distance from the player's line of travel. With the leg along +Z, a
                // companion 3 m to the right and 2 m behind has ahead = -2 and aside = 3, which is
                // out of the way.
                float aside = MathF.Abs(Vector3.Dot(rel, new Vector3(-leg.Z, 0, leg.X)));
                // In the way means inside a box reaching 2 m ahead of the player and 0.8 m to
                // either side. Turning can cause a brief overlap, so the test tolerates fewer than
                // 10 such steps over all four legs.
                if (ahead > 0f && ahead < 2f && aside < 0.8f) inTheWay++;
            });
            player.Stop();
            // The 3 s pause lets the companion settle before its distance is held to 2 to 4 m.
            // While the player walks, only the looser 1.2 m minimum applies.
            arena.Run(3f);
            float d = Arena.Flat(ally.Body.Position, player.Position);
            Assert.InRange(d, 2f - 0.1f, 4f + 0.1f);
        }

        Assert.True(nearest > 1.2f, $"came within {nearest:F2} m");
        Assert.True(inTheWay < 10, $"stood in the player's way for {inTheWay} steps");
    }
}
