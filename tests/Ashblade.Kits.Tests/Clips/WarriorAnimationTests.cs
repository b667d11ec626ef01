/*
 * Drives a warrior's animator through its parameters and checks which state it reaches, how its
 * blend trees share out weight and where the body ends up. xUnit builds the class anew for each
 * test, so every test starts from a fresh world and a warrior that has been stepped once.
 * Parameters and triggers act only when the rig is stepped, so the tests set them, step or
 * advance, and then assert. The two tests of the gaits read the locomotion tree directly, and the
 * death theory builds a rig of its own for each look.
 */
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

    /// <summary>
    /// The last speeds show the ends of the blend: 9 m/s lies past the last threshold and still
    /// gives the sprint full weight. At 0.8, halfway to the walk's 1.6, the walk has no weight yet
    /// because other gaits lie between standing and walking.
    /// </summary>
    [Theory]
    [InlineData(0f, WarriorClips.Stand, 1f)]
    [InlineData(1.6f, WarriorClips.Walk, 1f)]
    // Between two named gaits the blend mixes gaits worked out between them, never the two far-off ends.
    [InlineData(3.05f, WarriorClips.Walk, 0f)]
    [InlineData(3.05f, WarriorClips.Run, 0f)]
    [InlineData(4.5f, WarriorClips.Run, 1f)]
    [InlineData(5.75f, WarriorClips.Sprint, 0f)]
    [InlineData(7f, WarriorClips.Sprint, 1f)]
    [InlineData(9f, WarriorClips.Sprint, 1f)]
    [InlineData(0.8f, WarriorClips.Walk, 0f)]
    public void Locomotion_blends_the_gaits_by_speed_each_alone_at_its_own_ground_speed(float speed, string clip, float weight)
    {
        var tree = (BlendTree1D)A.GetState(State.Locomotion)!.Motion!;
        // Single also fails the test when a clip is missing from the tree or is in it twice.
        int index = Enumerable.Range(0, tree.Count).Single(i => tree.ClipAt(i).Name == clip);
        Assert.Equal(weight, tree.WeightOf(index, speed), 3);
    }

    [Fact]
    public void Each_gait_sits_in_the_blend_at_the_speed_its_feet_push_the_body_and_near_its_neighbours()
    {
        var tree = (BlendTree1D)A.GetState(State.Locomotion)!.Motion!;
        Assert.True(tree.PacedByParameter);
        var named = new Dictionary<string, WarriorGait>
        {
            [WarriorClips.Walk] = WarriorClips.WalkGait,
            [WarriorClips.Run] = WarriorClips.RunGait,
            [WarriorClips.Sprint] = WarriorClips.SprintGait,
        };
        // The count starts at 1 because each clip is measured against the one before it.
        for (int i = 1; i < tree.Count; i++)
        {
            // Clips without a name in the table skip the speed check but must still keep the
            // spacing below.
            if (named.TryGetValue(tree.ClipAt(i).Name, out var gait)) Assert.Equal(gait.GroundSpeed, tree.ThresholdAt(i), 4);
            float step = tree.ThresholdAt(i) - tree.ThresholdAt(i - 1);
            // Walk at 1.6 and run at 4.5 are 2.9 m/s apart, so steps of at most 0.3 need at least
            // nine clips between them.
            Assert.True(step <= 0.3f, $"{tree.ClipAt(i - 1).Name} and {tree.ClipAt(i).Name} are {step:F2} m/s apart");
        }
        // The loop passes over a named gait that is not in the tree, so this comparison of sorted
        // names is what catches one that is missing or doubled.
        Assert.Equal(named.Keys.Order(), Enumerable.Range(0, tree.Count).Select(i => tree.ClipAt(i).Name).Where(named.ContainsKey).Order());
    }

    [Fact]
    public void A_jump_rises_turns_to_a_fall_and_lands_hard_only_from_high_up()
    {
        A.SetTrigger(Param.Jump);
        // The trigger is what makes this a take-off: the same flag cleared without it goes
        // straight to the fall, as the second half shows.
        A.SetBool(Param.Grounded, false);
        _w.Step();
        Assert.True(A.IsInState(State.JumpStart));
        // The extra 0.02 s carries the clock past the end of the take-off, where the rise follows
        // by itself.
        _w.Advance(WarriorClips.TakeOffSeconds + 0.02f);
        Assert.True(A.IsInState(State.JumpRise));
        A.SetFloat(Param.VerticalSpeed, -1f);
        _w.Step();
        Assert.True(A.IsInState(State.JumpFall));
        // The height must be set before the step that sees the ground, since that step picks the
        // landing: 1.2 gives the soft one, 5 the hard one.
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
        // Jump is set beside Hit to cover the way out of the water: a trigger still waiting there
        // could start a jump instead of leaving the warrior in locomotion.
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
        // Swim, Dead and Hit are all set for the same step, so the state that follows shows which
        // one has priority.
        A.SetBool(Param.Dead, true);
        A.SetTrigger(Param.Hit);
        _w.Step();
        Assert.True(A.IsInState(State.Death));
        _w.Advance(3f);
        Assert.True(A.IsInState(State.Death));
        A.SetBool(Param.Dead, false);
        // Swim is cleared as well, so nothing but the dead flag's release is tested and the way
        // leads back to locomotion.
        A.SetBool(Param.Swim, false);
        _w.Step();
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
        // The speed is still 13 here, so getting off does not wait for the horse to stop.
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
        // Pick returns the clips to mix for an angle; at a clip's own angle the first of them is
        // that clip, so 90 gives the step to the right and -180 the step back.
        Assert.Equal(WarriorClips.StrafeRight, tree.ClipAt(tree.Pick(90f).First).Name);
        Assert.Equal(WarriorClips.BackStep, tree.ClipAt(tree.Pick(-180f).First).Name);
        // The strafe flag stays set, so this shows that strafing needs speed as well as the flag.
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
        // The constructor's warrior stands in the same world but stays alive; only this one gets
        // the dead flag.
        var w = ClipRig.Warrior(_world, look: look, name: "Dying");
        w.Step();
        w.Animator.SetBool(Param.Dead, true);
        w.Advance(3f);
        Assert.True(w.At(WarriorParts.Hips).Y < 0.3f, $"the hips are {w.At(WarriorParts.Hips).Y:F2} m up");
        Assert.InRange(w.At(WarriorParts.Head).Y, 0.05f, 0.4f);
        // The body lies on the ground; only the headwear (band tails, a hat's brim) may brush into it.
        foreach (var r in w.Top.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The vertices are moved into world space one by one, so the bounds are those of the
            // posed mesh and not of a rotated box.
            var (min, max) = Figures.FigureProbe.Bounds(r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.WorldMatrix)));
            // The ground is at height 0. A lowest point of -0.05 passes for the head, whose limit
            // is -0.12, but fails for any other part, whose limit is -0.03.
            Assert.True(min.Y > (r.SceneObject.Name == WarriorParts.Head ? -0.12f : -0.03f), $"{r.SceneObject.Name} is {-min.Y:F2} m in the ground");
            Assert.True(max.Y < 0.6f, $"{r.SceneObject.Name} stands {max.Y:F2} m up");
        }
        var still = w.Points();
        // The fall is over after the first 3 s, so breathing or a looping clip would show up here
        // as a shift of 2 mm or more.
        w.Advance(2f);
        Assert.True(ClipRig.Largest(still, w.Points()) < 0.002f, "the body still moves");
    }

    [Fact]
    public void Setting_up_twice_is_refused()
    {
        // The rig has already set this animator up, so this call is the second one.
        Assert.Throws<InvalidOperationException>(() => Setup(A));
    }
}
