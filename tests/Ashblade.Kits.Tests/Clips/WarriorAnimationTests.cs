using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

public sealed class WarriorAnimationTests
{
    private readonly World _world = new();
    private readonly ClipRig _w;

    public WarriorAnimationTests()
    {
        _w = ClipRig.Warrior(_world);
        _w.Step();
    }

    private Animator A => _w.Animator;
    private AnimatorLayer UpperLayer => A.GetLayer(Upper.Layer)!;

    [Theory]
    [InlineData(0f, WarriorClips.Stand, 1f)]
    [InlineData(1.6f, WarriorClips.Walk, 1f)]
    [InlineData(3.05f, WarriorClips.Walk, 0.5f)]
    [InlineData(3.05f, WarriorClips.Run, 0.5f)]
    [InlineData(4.5f, WarriorClips.Run, 1f)]
    [InlineData(5.75f, WarriorClips.Sprint, 0.5f)]
    [InlineData(7f, WarriorClips.Sprint, 1f)]
    [InlineData(9f, WarriorClips.Sprint, 1f)]
    [InlineData(0.8f, WarriorClips.Walk, 0.5f)]
    public void Locomotion_blends_the_gaits_by_speed_each_alone_at_its_own_ground_speed(float speed, string clip, float weight)
    {
        var tree = (BlendTree1D)A.GetState(State.Locomotion)!.Motion!;
        int index = Enumerable.Range(0, tree.Count).Single(i => tree.ClipAt(i).Name == clip);
        Assert.Equal(weight, tree.WeightOf(index, speed), 3);
    }

    [Fact]
    public void Each_gait_sits_in_the_blend_at_the_speed_its_feet_push_the_body()
    {
        var tree = (BlendTree1D)A.GetState(State.Locomotion)!.Motion!;
        var gaits = new Dictionary<string, WarriorGait>
        {
            [WarriorClips.Walk] = WarriorClips.WalkGait,
            [WarriorClips.Run] = WarriorClips.RunGait,
            [WarriorClips.Sprint] = WarriorClips.SprintGait,
        };
        for (int i = 1; i < tree.Count; i++) Assert.Equal(gaits[tree.ClipAt(i).Name].GroundSpeed, tree.ThresholdAt(i), 4);
        // Standing lasts a walk cycle, so the blend from standing to walking keeps the walk's pace.
        Assert.Equal(tree.ClipAt(1).Length, tree.ClipAt(0).Length, 4);
    }

    [Fact]
    public void A_jump_rises_turns_to_a_fall_and_lands_hard_only_from_high_up()
    {
        A.SetTrigger(Param.Jump);
        A.SetBool(Param.Grounded, false);
        _w.Step();
        Assert.True(A.IsInState(State.JumpStart));
        _w.Advance(WarriorClips.TakeOffSeconds + 0.02f);
        Assert.True(A.IsInState(State.JumpRise));
        A.SetFloat(Param.VerticalSpeed, -1f);
        _w.Step();
        Assert.True(A.IsInState(State.JumpFall));
        A.SetFloat(Param.FallHeight, 1.2f);
        A.SetBool(Param.Grounded, true);
        _w.Step();
        Assert.True(A.IsInState(State.Land));
        _w.Advance(0.4f);
        Assert.True(A.IsInState(State.Locomotion));

        // Walking off a ledge falls without a take-off; from 5 m the landing is hard.
        A.SetBool(Param.Grounded, false);
        _w.Step();
        Assert.True(A.IsInState(State.JumpFall));
        A.SetFloat(Param.FallHeight, 5f);
        A.SetBool(Param.Grounded, true);
        _w.Step();
        Assert.True(A.IsInState(State.LandHard));
    }

    [Fact]
    public void A_trigger_no_state_can_take_is_dropped_so_it_does_not_play_later()
    {
        A.SetBool(Param.Swim, true);
        _w.Advance(0.5f);
        Assert.True(A.IsInState(State.Swim));
        A.SetTrigger(Param.Hit);
        A.SetTrigger(Param.Jump);
        _w.Step();
        Assert.False(A.IsTriggerSet(Param.Hit));

        A.SetBool(Param.Swim, false);
        _w.Advance(0.5f);
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Fact]
    public void Death_wins_over_the_water_and_the_hit_and_stays_until_the_flag_is_cleared()
    {
        A.SetBool(Param.Swim, true);
        _w.Advance(0.3f);
        A.SetBool(Param.Dead, true);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(State.Death));
        _w.Advance(3f);
        Assert.True(A.IsInState(State.Death));
        A.SetBool(Param.Dead, false);
        A.SetBool(Param.Swim, false);
        _w.Step();
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Theory]
    [InlineData(false, State.HitFront)]
    [InlineData(true, State.HitBack)]
    public void A_hit_plays_the_reaction_from_its_side_again_on_a_second_hit_and_cuts_the_swing(bool fromBack, string reaction)
    {
        StartAttack(A, MeleeKind.Sword, 0, false);
        _w.Step();
        Assert.Equal(AttackState(MeleeKind.Sword, 0, false), UpperLayer.CurrentState);

        A.SetBool(Param.HitFromBack, fromBack);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(reaction));
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
        _w.Advance(0.2f);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(reaction));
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
            _w.Advance(WarriorClips.SwingOf(MeleeKind.Axe, step, false).Duration - 0.02f);
        }
        StartAttack(A, MeleeKind.Axe, 0, heavy: true);
        _w.Step();
        Assert.Equal(AttackState(MeleeKind.Axe, 0, true), UpperLayer.CurrentState);
        _w.Advance(WarriorClips.SwingOf(MeleeKind.Axe, 0, true).Duration + 0.05f);
        Assert.Equal(Upper.Empty, UpperLayer.CurrentState);
    }

    [Fact]
    public void A_faster_variant_plays_the_swing_faster_so_the_hit_window_is_where_its_tuning_says()
    {
        var quick = MeleeDefaults.Make("quick sword", timeScale: 0.6f, reach: 2f, arc: 120f, damage: 10f, weight: 0.8f).Light[0];
        var events = new List<(string Name, float At)>();
        float clock = 0f;
        A.EventFired += e => events.Add((e.Name, clock));
        StartAttack(A, MeleeKind.Sword, 0, false, quick);
        for (int i = 0; i < 120; i++)
        {
            _w.Step(1, 1f / 240f);
            clock += 1f / 240f;
        }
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
        A.SetFloat(Param.AttackSpeed, 0f);
        var before = _w.Points();
        _w.Advance(0.1f);
        Assert.True(ClipRig.Largest(before, _w.Points()) < 0.01f);
        A.SetFloat(Param.AttackSpeed, 1f);
        _w.Advance(0.1f);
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
        _w.Advance(0.1f);
        Assert.Equal(Upper.BowRelease, UpperLayer.CurrentState);
        Assert.Equal(1, arrows);
        _w.Advance(BowTuning.Default.NockSeconds);
        Assert.Equal(Upper.BowDraw, UpperLayer.CurrentState);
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
        A.SetInteger(Param.ActionKind, kind);
        A.SetTrigger(Param.Action);
        _w.Step();
        Assert.True(A.IsInState(state));
        _w.Advance(1.5f);
        Assert.Equal(1, moments);
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Fact]
    public void Mounting_ends_seated_riding_follows_the_horses_speed_and_dismounting_ends_on_foot()
    {
        A.SetBool(Param.Mounted, true);
        _w.Step();
        Assert.True(A.IsInState(State.Mount));
        _w.Advance(WarriorClips.MountSeconds + 0.05f);
        Assert.True(A.IsInState(State.Ride));
        // Seated: the hips at the object's hip height, where the seat socket puts them.
        Assert.Equal(WarriorSkeleton.HipHeight, _w.At(WarriorParts.Hips).Y, 1);
        A.SetFloat(Param.Speed, 13f);
        _w.Advance(0.3f);
        A.SetBool(Param.Mounted, false);
        _w.Step();
        Assert.True(A.IsInState(State.Dismount));
        _w.Advance(WarriorClips.DismountSeconds + 0.05f);
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Fact]
    public void Strafing_blends_by_the_move_angle_and_turning_on_the_spot_steps()
    {
        A.SetBool(Param.Strafe, true);
        A.SetFloat(Param.Speed, 3.2f);
        A.SetFloat(Param.MoveAngle, 90f);
        _w.Step();
        Assert.True(A.IsInState(State.Strafe));
        var tree = (BlendTree1D)A.GetState(State.Strafe)!.Motion!;
        Assert.Equal(WarriorClips.StrafeRight, tree.ClipAt(tree.Pick(90f).First).Name);
        Assert.Equal(WarriorClips.BackStep, tree.ClipAt(tree.Pick(-180f).First).Name);
        A.SetFloat(Param.Speed, 0f);
        _w.Step();
        Assert.True(A.IsInState(State.Locomotion));
        A.SetFloat(Param.TurnSpeed, 300f);
        _w.Step();
        Assert.True(A.IsInState(State.TurnRight));
        A.SetFloat(Param.TurnSpeed, 0f);
        _w.Step();
        Assert.True(A.IsInState(State.Locomotion));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Death_ends_lying_on_the_ground_not_in_it_and_breathes_no_more(int look)
    {
        var w = ClipRig.Warrior(_world, look: look, name: "Dying");
        w.Step();
        w.Animator.SetBool(Param.Dead, true);
        w.Advance(3f);
        Assert.True(w.At(WarriorParts.Hips).Y < 0.3f, $"the hips are {w.At(WarriorParts.Hips).Y:F2} m up");
        Assert.InRange(w.At(WarriorParts.Head).Y, 0.05f, 0.4f);
        // The body lies on the ground; only the headwear (band tails, a hat's brim) may brush into it.
        foreach (var r in w.Top.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (min, max) = Figures.FigureProbe.Bounds(r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.WorldMatrix)));
            Assert.True(min.Y > (r.SceneObject.Name == WarriorParts.Head ? -0.12f : -0.03f), $"{r.SceneObject.Name} is {-min.Y:F2} m in the ground");
            Assert.True(max.Y < 0.6f, $"{r.SceneObject.Name} stands {max.Y:F2} m up");
        }
        var still = w.Points();
        w.Advance(2f);
        Assert.True(ClipRig.Largest(still, w.Points()) < 0.002f, "the body still moves");
    }

    [Fact]
    public void Setting_up_twice_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => Setup(A));
    }
}
