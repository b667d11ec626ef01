/*
 * Covers sleeping enemies and the ways to wake them: footsteps, noise, a blow and the stealth
 * call, along with the senses they have afterwards. Tests start a bandit asleep through its
 * configure callback, apply one stimulus, run the Arena and read state, target and alert level.
 * The Lane helper sets up the walk-past cases; the last test checks that invalid senses are
 * refused.
 */
using System.Numerics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.AI.Brain;

public class SleepAndStealthTests
{
    /// <summary>A sleeper at the origin facing away from a lane along x at <paramref name="lane"/> metres; the player walks the lane.</summary>
    private static (Arena Arena, AiBrain Sleeper, Ashblade.Kits.AI.Bodies.CharacterBody Player) Lane(float lane)
    {
        var arena = new Arena();
        var sleeper = arena.Enemy("bandit", Vector3.Zero, -Vector3.UnitZ, b => b.StartAsleep = true);
        var player = arena.Player(new Vector3(-9, 0, lane), Vector3.UnitX);
        return (arena, sleeper, player);
    }

    [Theory]
    [InlineData(true, 4f, false)]
    [InlineData(true, 2f, false)]
    [InlineData(false, 4f, false)]
    [InlineData(false, 2f, true)]
    public void A_sleeper_wakes_only_to_a_foe_walking_close_by_not_to_one_crouching_past(bool crouching, float lane, bool wakes)
    {
        var (arena, sleeper, player) = Lane(lane);
        player.Crouching = crouching;
        float? wokeAt = null;
        // Notes how far away the player was when the sleeper first left its sleep; it stays null
        // if that never happens.
        sleeper.StateChanged += (_, s) => { if (s != AiState.Sleeping) wokeAt ??= Arena.Flat(player.Position, sleeper.Body.Position); };

        // The walk covers 18 m, taking about 10 s crouched and 11 s upright, well inside the 20 s
        // limit. The crouching player is the faster of the two, so slowness cannot be what keeps
        // the sleeper asleep.
        arena.RunUntil(() => player.Position.X >= 9f, 20f, () => player.MoveToward(Vector3.UnitX, crouching ? 1.8f : 1.6f));

        Assert.True(player.Position.X >= 9f);
        if (!wakes)
        {
            Assert.Equal(AiState.Sleeping, sleeper.State);
            Assert.Null(sleeper.Target);
            return;
        }
        Assert.NotNull(wokeAt);
        // The lane distance is the closest the player ever comes, so it is the natural lower
        // bound. The upper one is the sleep sense distance with 0.1 m to spare.
        Assert.InRange(wokeAt!.Value, lane, sleeper.Tuning.SleepSenseDistance + 0.1f);
        Assert.Same(player, sleeper.Target);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(8f, false)]
    public void A_loud_noise_close_by_wakes_a_sleeper_to_search_and_a_far_one_does_not(float distance, bool wakes)
    {
        var arena = new Arena();
        var sleeper = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ, b => b.StartAsleep = true);
        arena.Run(0.2f);

        // A clash carries 12 m awake, half that to a sleeper.
        arena.Director.MakeNoise(new Vector3(distance, 0, 0), arena.Director.CombatNoiseRange);
        arena.Run(0.5f);

        // Half of 12 m is 6 m, which lies between the two cases: 4 m wakes the sleeper, 8 m does
        // not. A noise gives a place to search but no target, hence Suspicious and not Alerted.
        Assert.Equal(wakes ? AiState.Searching : AiState.Sleeping, sleeper.State);
        Assert.Equal(wakes ? AlertLevel.Suspicious : AlertLevel.Unaware, sleeper.AlertLevel);
    }

    [Fact]
    public void A_blow_wakes_a_sleeper_and_turns_it_on_whoever_struck()
    {
        var arena = new Arena();
        var sleeper = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ, b => b.StartAsleep = true);
        // The player stands 1.5 m behind the sleeper's back.
        var player = arena.Player(new Vector3(0, 0, -1.5f));
        ICombatant? noticed = null;
        sleeper.Noticed += (_, c) => noticed = c;
        arena.Run(0.2f);

        // Source is what links the blow to the player, and both the target and the Noticed event
        // are checked against it.
        sleeper.Body.Health.TakeDamage(new Hit { Damage = 5, Direction = Vector3.UnitZ, Source = player.SceneObject });
        arena.Run(0.1f);

        Assert.Same(player, sleeper.Target);
        Assert.Same(player, noticed);
        Assert.Equal(AlertLevel.Alerted, sleeper.AlertLevel);
    }

    [Fact]
    public void The_stealth_call_wakes_a_sleeper_with_its_senses_and_a_crouching_player_can_then_creep_where_a_walking_one_is_seen()
    {
        var arena = new Arena();
        var guard = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ, b => b.StartAsleep = true);
        var player = arena.Player(new Vector3(0, 0, 4), -Vector3.UnitZ);
        player.Crouching = true;
        arena.Run(0.2f);

        // The arguments are field of view, maximum, minimum and lost-target distance, in that
        // order, as the comparison with the settings below shows.
        guard.WakeFromStealth(95, 5f, 3.5f, 5f);
        arena.Run(1f);

        // Woken this way the guard is merely idle, not searching or alerted.
        Assert.Equal(AiState.Idle, guard.State);
        Assert.Equal(new PerceptionSettings { FieldOfView = 95, MaxDetectDistance = 5, MinDetectDistance = 3.5f, LostTargetDistance = 5 }, guard.Perception.Settings);
        // Crouched, 4 m in front is beyond half of 5 m.
        Assert.Null(guard.Target);

        // Standing up restores the full 5 m range, so the same unmoved player at 4 m is now seen.
        player.Crouching = false;
        arena.Run(0.5f);
        Assert.Same(player, guard.Target);
    }

    [Fact]
    public void Senses_that_make_no_sense_are_refused_and_the_old_ones_kept()
    {
        var arena = new Arena();
        var guard = arena.Enemy("bandit", Vector3.Zero);
        var before = guard.Perception.Settings;
        // Has to exist before the refused call so that the message is caught.
        using var log = new Combat.LogCapture();

        // The maximum of 3 m is below the minimum of 5 m, which makes the set contradictory.
        Assert.False(guard.ApplyPerception(95, 3f, 5f, 5f));

        // The very same settings object must remain, so nothing may be partly applied.
        Assert.Same(before, guard.Perception.Settings);
        Assert.Contains(log.Lines, l => l.Contains("kept its senses") && l.Contains("minimum detection distance"));
    }
}
