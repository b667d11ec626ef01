/*
 * Checks AttackTokens, which limits how many attackers may strike one target at once. Attackers
 * ask again and again through Request, passing the current time themselves, and give the token
 * back with Release; refused ones wait in line. The first tests fix the order of that line and the
 * ways a token or a place is lost: release, timeout, death and no longer asking. A simulation of
 * two minutes then checks the limit and fairness together. No real clock is involved, so times
 * must be passed in rising order.
 */
using Ashblade.Kits.AI;

namespace Ashblade.Kits.Tests.AI;

public class AttackTokensTests
{
    /// <summary>
    /// Alive can be changed after the tokens are handed out, which lets a test kill a holder or a
    /// waiter midway. ToString makes failed list comparisons readable.
    /// </summary>
    private sealed class Enemy(string name)
    {
        public bool Alive = true;
        public override string ToString() => name;
    }

    /// <summary>
    /// The capacity is fixed at two. The liveness callback reads Alive at the moment it is called,
    /// so a death needs no separate notice to the tokens.
    /// </summary>
    private static (AttackTokens<Enemy> Tokens, Enemy[] Enemies) Make(int count, double holdTimeout = 5.0)
    {
        var enemies = Enumerable.Range(0, count).Select(i => new Enemy("e" + i)).ToArray();
        return (new AttackTokens<Enemy>(2, holdTimeout, e => e.Alive), enemies);
    }

    [Fact]
    public void Two_strike_at_once_and_a_freed_token_goes_to_the_longest_waiting()
    {
        var (tokens, e) = Make(4);

        Assert.True(tokens.Request(e[0], 0.0));
        Assert.True(tokens.Request(e[1], 0.1));
        Assert.False(tokens.Request(e[2], 0.2));
        Assert.False(tokens.Request(e[3], 0.3));
        Assert.Equal(new[] { e[2], e[3] }, tokens.Waiting);

        Assert.True(tokens.Release(e[0]));
        // e3 asks first after the release, but e2 has waited longer.
        Assert.False(tokens.Request(e[3], 0.5));
        Assert.True(tokens.Request(e[2], 0.5));
        Assert.Equal(new[] { e[1], e[2] }, tokens.Holders);
        // A holder asking again keeps its token; one asking after releasing queues behind the others.
        Assert.True(tokens.Request(e[1], 0.6));
        tokens.Release(e[1]);
        Assert.False(tokens.Request(e[0], 0.7));
        Assert.True(tokens.Request(e[3], 0.7));
    }

    [Fact]
    public void A_token_held_too_long_is_taken_back_and_given_to_the_next_in_line()
    {
        var (tokens, e) = Make(3, holdTimeout: 2.0);
        var reclaimed = new List<Enemy>();
        tokens.Reclaimed += reclaimed.Add;
        tokens.Request(e[0], 0.0);
        tokens.Request(e[1], 1.0);

        for (double t = 0.0; t <= 2.0; t += 0.1) Assert.False(tokens.Request(e[2], t));
        // At 2.05 e0 has held its token for 2.05 s, over the 2.0 limit, while e1 has held for only
        // 1.05 s. So just one token is taken back, and e2 gets it.
        Assert.True(tokens.Request(e[2], 2.05));

        Assert.Equal(new[] { e[0] }, reclaimed);
        Assert.False(tokens.Holds(e[0]));
        // The greedy holder must wait its turn again.
        Assert.False(tokens.Request(e[0], 2.1));
    }

    [Fact]
    public void A_dead_holder_frees_its_token_and_dead_waiters_are_passed_over()
    {
        var (tokens, e) = Make(4);
        tokens.Request(e[0], 0.0);
        tokens.Request(e[1], 0.0);
        tokens.Request(e[2], 0.1);
        tokens.Request(e[3], 0.2);

        e[0].Alive = false;
        e[2].Alive = false;
        // Update alone passes the token on: e3 becomes a holder without asking again, and e2,
        // though ahead of it, is skipped because it is dead.
        tokens.Update(0.3);

        Assert.Equal(new[] { e[1], e[3] }, tokens.Holders);
        Assert.Empty(tokens.Waiting);
        Assert.False(tokens.Request(e[0], 0.4));
    }

    [Fact]
    public void A_waiter_that_stopped_asking_has_given_up_and_loses_its_place()
    {
        var (tokens, e) = Make(4);
        tokens.Request(e[0], 0.0);
        tokens.Request(e[1], 0.0);
        tokens.Request(e[2], 0.1); // then runs off after something else
        // e3 keeps its place by asking every 0.1 s, while e2 last asked at 0.1. The holders stay
        // under the default 5 s limit, so the only token that comes free is the one released
        // below.
        for (double t = 0.2; t < 3.0; t += 0.1) tokens.Request(e[3], t);

        tokens.Release(e[0]);

        Assert.True(tokens.Request(e[3], 3.0));
        Assert.False(tokens.Holds(e[2]));
    }

    [Fact]
    public void Many_attackers_asking_and_finishing_never_put_more_than_two_on_the_target_and_all_get_turns()
    {
        // The fixed seed makes the turn lengths repeat within a given runtime, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var (tokens, e) = Make(8, holdTimeout: 3.0);
        var turns = new int[e.Length];
        var strikingUntil = new double?[e.Length];
        var waitingSince = new double?[e.Length];
        double longestWait = 0;
        for (double t = 0; t < 120; t += 1 / 60.0)
        {
            for (int i = 0; i < e.Length; i++)
            {
                // An attacker in mid-strike does not ask. When its time is up it releases and
                // skips the rest of this frame, so it asks again one frame later, behind those
                // already waiting.
                if (strikingUntil[i] is { } until)
                {
                    if (t < until) continue;
                    tokens.Release(e[i]);
                    strikingUntil[i] = null;
                    continue;
                }
                // Keeps the time of the first request through later refusals, so the wait is
                // measured from when the attacker joined the line.
                waitingSince[i] ??= t;
                if (!tokens.Request(e[i], t)) continue;
                turns[i]++;
                longestWait = Math.Max(longestWait, t - waitingSince[i]!.Value);
                waitingSince[i] = null;
                // A strike lasts 0.5 to 1.5 s, well under the 3 s hold limit, so tokens come back
                // by Release and not by timeout.
                strikingUntil[i] = t + 0.5 + rng.NextDouble();
            }
            Assert.True(tokens.HolderCount <= 2);
        }

        // Two tokens for 120 s at about 1 s a turn give some 240 turns, or about 30 for each of
        // the eight. The bounds leave room for randomness but catch an attacker that is starved or
        // favoured.
        Assert.True(turns.All(n => n is >= 20 and <= 60), string.Join(",", turns));
        // Eight attackers, two at a time, at most 1.5 s a turn: nobody waits much over four turns.
        Assert.True(longestWait < 6.5, $"someone waited {longestWait:F1} s");
    }

    [Theory]
    [InlineData(0, 5.0)]
    [InlineData(2, 0.0)]
    [InlineData(2, double.NaN)]
    public void Settings_that_cannot_work_are_refused(int capacity, double timeout)
    {
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // test for zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AttackTokens<Enemy>(capacity, timeout));
    }
}
