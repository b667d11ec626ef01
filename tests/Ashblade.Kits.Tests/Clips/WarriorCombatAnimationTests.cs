/*
 * Sends attacks, hits, bow, shield and action inputs to a warrior's animator and checks how its
 * layers answer together. The base layer, read through IsInState, holds the legs, hit reactions
 * and actions, while the upper layer, read through CurrentState, holds swings, shield and bow and
 * rests in its empty state. Swings begin through StartAttack, everything else by setting
 * parameters, and both take effect on the next step. Clip events are counted or timed to check the
 * moments that gameplay relies on.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>The upper body's swings, shield and bow, the hit reactions and the actions, through the full setup.</summary>
public sealed class WarriorCombatAnimationTests
{
    private readonly World _world = new();
    private readonly ClipRig _w;

    public WarriorCombatAnimationTests()
    {
        _w = ClipRig.Warrior(_world);
        _w.Step();
    }

    private Animator A => _w.Animator;
    private AnimatorLayer UpperLayer => A.GetLayer(Upper.Layer)!;

    [Theory]
    [InlineData(false, State.HitFront)]
    [InlineData(true, State.HitBack)]
    public void A_hit_plays_the_reaction_from_its_side_again_on_a_second_hit_and_cuts_the_swing(bool fromBack, string reaction)
    {
        // The swing must be seen running first, or the empty upper layer after the hit would prove
        // nothing.
        StartAttack(A, MeleeKind.Sword, 0, false);
        _w.Step();
        Assert.Equal(AttackState(MeleeKind.Sword, 0, false), UpperLayer.CurrentState);

        // The side is set before the step that takes the trigger, because that step chooses the
        // reaction.
        A.SetBool(Param.HitFromBack, fromBack);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(reaction));
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
        _w.Advance(0.2f);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(reaction));
        // Without a restart the time in the state would be past 0.2 s by now.
        Assert.True(A.TimeInState < 0.05f, "a second hit starts the reaction again");
        _w.Advance(WarriorClips.HitSeconds + 0.05f);
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Fact]
    public void A_combo_plays_each_step_of_the_weapons_set_over_running_legs()
    {
        A.SetFloat(Param.Speed, 4.5f);
        _w.Advance(0.5f);
        for (int step = 0; step < 3; step++)
        {
            StartAttack(A, MeleeKind.Axe, step, false);
            _w.Step();
            Assert.Equal(AttackState(MeleeKind.Axe, step, false), UpperLayer.CurrentState);
            Assert.True(A.IsInState(State.Locomotion), "the legs keep running");
            // Stopping 0.02 s before the swing ends means the next attack arrives while this one
            // still plays, so the steps must chain without a rest between them.
            _w.Advance(WarriorClips.SwingOf(MeleeKind.Axe, step, false).Duration - 0.02f);
        }
        StartAttack(A, MeleeKind.Axe, 0, heavy: true);
        _w.Step();
        Assert.Equal(AttackState(MeleeKind.Axe, 0, true), UpperLayer.CurrentState);
        // No attack follows the heavy one, so just past its end the upper layer is empty again.
        _w.Advance(WarriorClips.SwingOf(MeleeKind.Axe, 0, true).Duration + 0.05f);
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
    }

    [Fact]
    public void A_faster_variant_plays_the_swing_faster_so_the_hit_window_is_where_its_tuning_says()
    {
        var quick = MeleeDefaults.Make("quick sword", timeScale: 0.6f, reach: 2f, arc: 120f, damage: 10f, weight: 0.8f).Light[0];
        var events = new List<(string Name, float At)>();
        float clock = 0f;
        // The handler reads the clock before the loop adds the current step, so an event is
        // stamped with the time at which its step began.
        A.EventFired += e => events.Add((e.Name, clock));
        StartAttack(A, MeleeKind.Sword, 0, false, quick);
        // 120 steps of 1/240 s cover half a second, and the fine step keeps the timing error near
        // 4 ms.
        for (int i = 0; i < 120; i++)
        {
            _w.Step(1, 1f / 240f);
            clock += 1f / 240f;
        }
        // Single also proves that the window opens just once in the swing.
        var open = events.Single(e => e.Name == WarriorClips.HitOpen).At;
        var close = events.Single(e => e.Name == WarriorClips.HitClose).At;
        // The swing starts on the step after the trigger; events land within a step of their time.
        Assert.Equal(quick.HitStart, open - 1f / 240f, 2);
        Assert.Equal(quick.HitEnd, close - 1f / 240f, 2);
    }

    [Fact]
    public void A_held_swing_stands_still_through_a_hit_stop()
    {
        StartAttack(A, MeleeKind.Hammer, 0, false);
        _w.Advance(0.2f);
        // Zero speed freezes the swing 0.2 s in without leaving it, so setting the speed back to 1
        // goes on from the same pose.
        A.SetFloat(Param.AttackSpeed, 0f);
        var before = _w.Points();
        _w.Advance(0.1f);
        Assert.True(ClipRig.Largest(before, _w.Points()) < 0.01f);
        A.SetFloat(Param.AttackSpeed, 1f);
        _w.Advance(0.1f);
        // This compares with the pose taken at the freeze, so the movement comes only from the 0.1
        // s after the release.
        Assert.True(ClipRig.Largest(before, _w.Points()) > 0.05f);
    }

    [Fact]
    public void The_bow_draws_holds_and_lets_go_with_the_arrow_then_draws_again_while_aiming()
    {
        int arrows = 0;
        A.On(WarriorClips.ArrowRelease, () => arrows++);
        A.SetBool(Param.BowAim, true);
        _w.Step();
        Assert.Equal(Upper.BowDraw, UpperLayer.CurrentState);
        _w.Advance(WarriorClips.DrawSeconds + 0.05f);
        Assert.Equal(Upper.BowHold, UpperLayer.CurrentState);
        A.SetTrigger(Param.Shoot);
        // The arrow event must come within this first 0.1 s, early in the release.
        _w.Advance(0.1f);
        Assert.Equal(Upper.BowRelease, UpperLayer.CurrentState);
        Assert.Equal(1, arrows);
        // Aim is still held, so once the next arrow is nocked the bow draws again without new
        // input.
        _w.Advance(BowTuning.Default.NockSeconds);
        Assert.Equal(Upper.BowDraw, UpperLayer.CurrentState);
        // Letting go of the aim in the middle of a draw empties the layer and must not fire the
        // arrow event again.
        A.SetBool(Param.BowAim, false);
        _w.Step();
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
        Assert.Equal(1, arrows);
    }

    [Fact]
    public void The_shield_comes_up_takes_a_blow_and_goes_down()
    {
        A.SetBool(Param.Block, true);
        _w.Step();
        Assert.Equal(Upper.Block, UpperLayer.CurrentState);
        A.SetTrigger(Param.BlockHit);
        _w.Step();
        Assert.Equal(Upper.BlockImpact, UpperLayer.CurrentState);
        // Block is still set, so the impact falls back to the raised shield and not to the empty
        // state.
        _w.Advance(0.35f);
        Assert.Equal(Upper.Block, UpperLayer.CurrentState);
        A.SetBool(Param.Block, false);
        _w.Step();
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
    }

    [Theory]
    [InlineData(0, State.Pull)]
    [InlineData(1, State.Push)]
    [InlineData(2, State.PickUp)]
    public void An_action_plays_its_kind_and_tells_its_moment(int kind, string state)
    {
        int moments = 0;
        A.On(WarriorClips.ActionPoint, () => moments++);
        // The kind is set before the trigger because the step that takes the trigger picks the
        // state by it.
        A.SetInteger(Param.ActionKind, kind);
        A.SetTrigger(Param.Action);
        _w.Step();
        Assert.True(A.IsInState(state));
        // 1.5 s outlasts each of the three actions, so a moment told twice would be counted and
        // the return to locomotion is seen.
        _w.Advance(1.5f);
        Assert.Equal(1, moments);
        Assert.True(A.IsInState(State.Locomotion));
    }
}
