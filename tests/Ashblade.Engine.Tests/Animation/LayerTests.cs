/*
 * Checks how animator layers combine: which parts a mask lets a layer pose, how weight and
 * additive blending mix with the pose beneath, and how a layer fades in. Two figures share one
 * world and play the same Run clip, but only _figure gets a second layer, so _legsOnly shows what
 * the base layer alone would give. UpperBody adds the usual layer, which idles in Empty until a
 * trigger starts Swing. Stepping either figure steps the world and so moves both, which keeps them
 * comparable.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public class LayerTests
{
    private readonly World _world = new();
    private readonly Figure _figure;
    private readonly Figure _legsOnly;

    public LayerTests()
    {
        _figure = new Figure(_world);
        _legsOnly = new Figure(_world, "Reference");
        // Run() builds a separate clip for each figure, and both start in the same frame, so their
        // times stay equal.
        foreach (var f in new[] { _figure, _legsOnly }) f.Animator.AddState("Run", Run());
    }

    /// <summary>Running legs, swinging arms and a turning spine, all on the base layer.</summary>
    private static KeyframeClip Run() => new KeyframeClip("Run", 1f)
        .Euler("LegL", CurveInterpolation.Smooth, (0f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f)))
        .Euler("LegR", CurveInterpolation.Smooth, (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)))
        .Euler("Spine", CurveInterpolation.Linear, (0f, new Vector3(0f, -10f, 0f)), (1f, new Vector3(0f, 10f, 0f)))
        .Position("ArmR", CurveInterpolation.Linear, (0f, new Vector3(1f, 0f, 0f)), (1f, new Vector3(1f, 0f, 1f)));

    /// <summary>
    /// The spine turns steadily from 40 to -40 degrees, so its angle tells the state time. The arm
    /// is held at X = 3 while Run holds it at X = 1, so its X tells the blend weight whatever the
    /// time.
    /// </summary>
    private static KeyframeClip Swing() => new KeyframeClip("Swing", 1f, loop: false)
        .Euler("Spine", CurveInterpolation.Linear, (0f, new Vector3(0f, 40f, 0f)), (1f, new Vector3(0f, -40f, 0f)))
        .Position("ArmR", CurveInterpolation.Linear, (0f, new Vector3(3f, 2f, 0f)), (1f, new Vector3(3f, 2f, 0f)));

    private AnimatorLayer UpperBody(PartMask mask, float weight = 1f)
    {
        var upper = _figure.Animator.AddLayer("Upper", mask, weight);
        // Empty comes first and is therefore the layer's starting state. It has no clip, so the
        // layer lets the pose beneath through until a trigger moves it on.
        upper.AddState("Empty").AddState("Swing", Swing());
        upper.AddTransition("Empty", "Swing").WhenTrigger("Attack");
        return upper;
    }

    private void AssertLegsMatchTheReference()
    {
        foreach (var part in new[] { "LegL", "LegR", "Hips" })
        {
            // Compared without a tolerance: parts outside the mask must come out as if the layer
            // were not there, not merely close to it.
            Assert.Equal(_legsOnly[part].LocalRotation, _figure[part].LocalRotation);
            Assert.Equal(_legsOnly[part].LocalPosition, _figure[part].LocalPosition);
        }
    }

    [Fact]
    public void An_upper_body_attack_poses_only_its_masked_parts_over_running_legs()
    {
        // The mask takes in the parts under Spine, which is how the layer reaches ArmR further
        // down.
        var upper = UpperBody(PartMask.Of("Spine"));
        _figure.Frames(3);
        AssertLegsMatchTheReference();
        Assert.Equal(_legsOnly["Spine"].LocalRotation, _figure["Spine"].LocalRotation);

        _figure.Animator.SetTrigger("Attack");
        // The first of these frames takes the transition and shows Swing at its start; the other
        // three bring it to 0.3 s, where the spine is at 40 - 24 = 16 degrees.
        _figure.Frames(4);
        Assert.True(upper.IsInState("Swing"));
        // The transition uses up the trigger, so it cannot start a second attack.
        Assert.False(_figure.Animator.IsTriggerSet("Attack"));
        Assert.True(_figure.Animator.IsInState("Run"));
        AssertLegsMatchTheReference();
        Assert.Equal(new Vector3(3f, 2f, 0f), _figure["ArmR"].LocalPosition);
        Assert.True(Figure.Angle(_figure["Spine"].LocalRotation, Figure.Yaw(40f - 80f * 0.3f)) < 0.01f);
    }

    [Fact]
    public void A_mask_without_children_leaves_the_parts_under_it_to_the_layers_beneath()
    {
        UpperBody(new PartMask().Add("Spine", withChildren: false));
        _figure.Animator.SetTrigger("Attack");
        _figure.Frames(4);
        AssertLegsMatchTheReference();
        // ArmR lies under Spine and Swing keys it, yet it follows Run because the mask stops at
        // Spine itself.
        Assert.Equal(_legsOnly["ArmR"].LocalPosition, _figure["ArmR"].LocalPosition);
        Assert.NotEqual(_legsOnly["Spine"].LocalRotation, _figure["Spine"].LocalRotation);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    public void An_override_layer_replaces_the_pose_beneath_by_its_weight(float weight, float x)
    {
        UpperBody(PartMask.Of("Spine"), weight);
        _figure.Animator.SetTrigger("Attack");
        _figure.Frames(2);
        // X is 1 + (3 - 1) * weight: 1, 2 and 3 for the three cases.
        Assert.Equal(x, _figure["ArmR"].LocalPosition.X, 4);
        AssertLegsMatchTheReference();
    }

    [Theory]
    [InlineData(1f, 1.5f, 50f)]
    [InlineData(0.5f, 1.25f, 40f)]
    public void An_additive_layer_adds_its_difference_from_rest_onto_the_pose_beneath(float weight, float x, float yaw)
    {
        var animator = _figure.Animator;
        animator.AddState("Hold", new KeyframeClip("Hold")
            .Position("ArmR", CurveInterpolation.Linear, (0f, new Vector3(1f, 0.4f, 0f)))
            .Euler("ArmR", CurveInterpolation.Linear, (0f, new Vector3(0f, 30f, 0f))));
        // Run was added first in the constructor, so the still pose has to be chosen explicitly.
        animator.Play("Hold");
        // Rest is (0.3, 0.4, 0) and unturned: the breath moves the arm 0.5 m out and 20 degrees round.
        var breathe = new KeyframeClip("Breathe")
            .Position("ArmR", CurveInterpolation.Linear, (0f, Figure.ArmRRest + new Vector3(0.5f, 0f, 0f)))
            .Euler("ArmR", CurveInterpolation.Linear, (0f, new Vector3(0f, 20f, 0f)));
        animator.AddLayer("Breath", PartMask.Of("ArmR"), weight, LayerBlending.Additive).AddState("Breathe", breathe);
        _figure.Frames(2);

        // Hold's 1 m plus 0.5 m times the weight, and likewise 30 degrees plus 20 times the
        // weight.
        Assert.Equal(x, _figure["ArmR"].LocalPosition.X, 4);
        // Y shows that the difference from rest is added, not the clip's value: Breathe keys 0.4,
        // the same as rest, so it adds 0. Adding the value itself would give 0.8 at full weight.
        Assert.Equal(0.4f, _figure["ArmR"].LocalPosition.Y, 4);
        Assert.True(Figure.Angle(_figure["ArmR"].LocalRotation, Figure.Yaw(yaw)) < 0.01f);
    }

    [Fact]
    public void A_layer_fading_in_from_its_empty_state_starts_from_the_pose_beneath()
    {
        var upper = UpperBody(PartMask.Of("Spine"));
        // A second way out of Empty beside the instant Attack, chosen by its own trigger.
        upper.AddTransition("Empty", "Swing").WhenTrigger("Fade").WithFade(0.3f);
        _figure.Frames(5, 0.02f);
        var before = _figure["ArmR"].LocalPosition;
        _figure.Animator.SetTrigger("Fade");
        _figure.Frames(1, 0.02f);
        Assert.True(upper.IsInTransition);
        // Run moves the arm 0.02 m in this frame. A jump straight to Swing's pose would be about
        // 2.8 m, as it lies 2 m out and 2 m up.
        Assert.True((_figure["ArmR"].LocalPosition - before).Length() < 0.05f);
    }

    [Fact]
    public void Layer_names_are_unique_and_an_unknown_state_names_its_layer()
    {
        UpperBody(PartMask.Of("Spine"));
        Assert.Throws<ArgumentException>(() => _figure.Animator.AddLayer("Upper"));
        // Unlike the duplicate layer name, an unknown state does not throw; it leaves a message in
        // the log, read on the next line.
        _figure.Animator.GetLayer("Upper")!.Play("Fly");
        Assert.True(Diagnostics.Log.Contains("Animator on 'Figure' has no state 'Fly' in layer 'Upper'."));
    }
}
