/*
 * Measures the rhythm of a fight against a player who never acts: how many attack at once, how
 * much warning a blow gives, and how an attacker behaves after it. The player stands at the origin
 * with enemies placed around or in front, and long runs gather samples through step callbacks and
 * events. Assertions come after the run, on the totals.
 */
using System.Numerics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

public class FightTests
{
    /// <summary>
    /// Tells whether a brain is attacking this very target. The body's swing counts as well as the
    /// brain's action, so a blade still moving after the action has changed is not missed. The
    /// brain's body must be a CharacterBody, or the cast throws.
    /// </summary>
    private static bool StrikesAt(AiBrain b, ICombatant target) =>
        ReferenceEquals(b.Target, target) && (b.Action is AiAction.WindingUp or AiAction.Striking || ((CharacterBody)b.Body).IsSwinging);

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void An_idle_player_is_found_and_hit_within_ten_seconds_by_never_more_than_two_at_once(int bandits)
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var enemies = new List<AiBrain>();
        for (int i = 0; i < bandits; i++)
        {
            float a = MathF.Tau * i / bandits;
            var at = new Vector3(MathF.Sin(a) * 9f, 0, MathF.Cos(a) * 9f);
            enemies.Add(arena.Enemy("bandit", at, Arena.Toward(at, Vector3.Zero)));
        }
        double? firstHit = null;
        // Only damaging hits count, and the first one's time is kept.
        player.Health.Damaged += (_, r) => { if (r.Damage > 0f) firstHit ??= arena.Now; };
        int most = 0;

        arena.Run(20f, () => most = Math.Max(most, enemies.Count(e => StrikesAt(e, player))));

        Assert.NotNull(firstHit);
        Assert.True(firstHit <= 10.0, $"first hit at {firstHit:F2} s");
        // Demands exactly two and not just at most two: the cap must hold, and two enemies must
        // also really have attacked together at some point.
        Assert.Equal(2, most);
        Assert.All(enemies, e => Assert.Same(player, e.Target));
    }

    [Fact]
    public void Every_blow_has_a_telegraph_of_at_least_0_3_seconds_before_its_hit_window()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        string[] kinds = ["bandit", "brute", "zombie", "guard", "intruder_runner", "zombie_giant"];
        var windows = 0;
        var faults = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            string kind = kinds[i];
            float a = MathF.Tau * i / kinds.Length;
            var at = new Vector3(MathF.Sin(a) * 5f, 0, MathF.Cos(a) * 5f);
            var brain = arena.Enemy(kind, at, Arena.Toward(at, Vector3.Zero));
            // Declared inside the loop so that each enemy's handlers capture their own variable; a
            // shared one would let one enemy's telegraph excuse another's blow. Null means that no
            // telegraph is pending.
            double? telegraphAt = null;
            brain.Telegraphed += (_, t) =>
            {
                // Checks the length announced by the event; the handler for the hit window
                // separately checks the time that really passed.
                if (t.Seconds < 0.3f) faults.Add($"{kind} telegraphed for {t.Seconds} s");
                telegraphAt = arena.Now;
            };
            ((CharacterBody)brain.Body).Melee!.Tracker.HitWindowOpened += () =>
            {
                windows++;
                // The pattern unwraps the pending time into start, or reports a fault when there
                // is none. The next test subtracts a tiny margin so that rounding in the clock
                // does not fail a blow at exactly 0.3 s.
                if (telegraphAt is not { } start) faults.Add($"{kind} opened a hit window with no telegraph before it at {arena.Now:F2}");
                else if (arena.Now - start < 0.3 - 1e-6) faults.Add($"{kind} struck {arena.Now - start:F3} s after its telegraph");
                // Uses up the telegraph, so a second hit window without a fresh warning is
                // reported as a fault.
                telegraphAt = null;
            };
        }

        arena.Run(30f);

        Assert.Empty(faults);
        // An empty fault list would prove nothing if nobody had struck, so a minimum number of
        // windows is required.
        Assert.True(windows >= 10, $"only {windows} hit windows opened");
    }

    [Theory]
    [InlineData("bandit")]
    [InlineData("brute")]
    [InlineData("zombie_runner")]
    public void After_a_blow_the_attacker_stands_open_then_circles_near_and_backs_off_at_a_walk(string kind)
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var brain = arena.Enemy(kind, new Vector3(0f, 0f, 6f), -Vector3.UnitZ);
        var recoveries = new List<(double Seconds, float Moved)>();
        double recoverFrom = -1;
        Vector3 recoverAt = default;
        float fastestAway = 0f;
        var circlingAt = new List<float>();
        var last = AiAction.None;

        arena.Run(20f, () =>
        {
            var at = brain.Body.Position;
            // Comparing with the previous step's action finds the step on which recovery begins;
            // the matching test below finds the one on which it ends. A recovery still running
            // when time is up is not recorded.
            if (brain.Action == AiAction.Recovering && last != AiAction.Recovering)
            {
                recoverFrom = arena.Now;
                recoverAt = at;
            }
            if (brain.Action != AiAction.Recovering && last == AiAction.Recovering)
                recoveries.Add((arena.Now - recoverFrom, Arena.Flat(at, recoverAt)));
            if (brain.Action == AiAction.Circling)
            {
                // The player is at the origin and is given no orders, so the enemy's flat position
                // doubles as the direction away from the player. The dot product with velocity is
                // then the retreat speed, and is negative when closing in.
                var away = Vector3.Normalize(new Vector3(at.X, 0f, at.Z));
                fastestAway = MathF.Max(fastestAway, Vector3.Dot(brain.Body.Velocity, away));
                circlingAt.Add(Arena.Flat(at, Vector3.Zero));
            }
            last = brain.Action;
        });

        Assert.True(recoveries.Count >= 2, $"{recoveries.Count} recoveries");
        // Long enough for a counter, short enough that the next blow still comes; rooted to the spot.
        Assert.All(recoveries, r => Assert.InRange(r.Seconds, 0.55, 1.2));
        Assert.All(recoveries, r => Assert.True(r.Moved < 0.15f, $"moved {r.Moved:F2} m while open"));
        var walk = EnemyKindTable.Defaults[kind].WalkSpeed;
        // Never faster than a walk (the crowd's steering adds a little to the wary share of it), so a step in catches up.
        Assert.True(fastestAway <= walk, $"backed off at {fastestAway:F2} m/s");
        // Circling near enough that a step and a swing reach it.
        Assert.InRange(circlingAt.Average(), 1.5f, 3.5f);
    }
}
