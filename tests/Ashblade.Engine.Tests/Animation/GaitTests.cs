/*
 * Checks that the walk clip made by GaitCycle puts feet, knees, hips and arms where its stride and
 * cycle time say. The constructor builds a walker of bare objects and plays the clip as its one
 * state. Tests step time with Run and then read world positions through Foot or local rotations
 * through Part. Forward is +Z, and time 0 is a left foot fall.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public class GaitTests
{
    /// <summary>
    /// Hip to sole; thigh and shin take half each, so the knee sits 0.45 m below the hip.
    /// </summary>
    private const float Leg = 0.9f;

    private readonly World _world = new();
    private readonly SceneObject _body;
    private readonly Animator _animator;
    private readonly GaitCycle _gait = new() { CycleSeconds = 0.8f, Stride = 0.6f, LegLength = Leg, Bob = 0.04f };

    public GaitTests()
    {
        _body = _world.CreateObject("Walker");
        var hips = _world.CreateObject("Hips", _body);
        // At leg height, so with straight legs the soles rest at Y = 0.
        hips.Transform.LocalPosition = new Vector3(0f, Leg, 0f);
        foreach (var side in new[] { "L", "R" })
        {
            // Part names must match the ones GaitCycle uses by default, since the gait above sets
            // none of its own.
            var thigh = _world.CreateObject("Thigh" + side, hips);
            thigh.Transform.LocalPosition = new Vector3(side == "L" ? -0.1f : 0.1f, 0f, 0f);
            _world.CreateObject("Shin" + side, thigh).Transform.LocalPosition = new Vector3(0f, -Leg / 2f, 0f);
            _world.CreateObject("Arm" + side, hips).Transform.LocalPosition = new Vector3(side == "L" ? -0.2f : 0.2f, 0.6f, 0f);
        }
        _animator = _body.AddComponent<Animator>();
        _animator.AddState("Walk", _gait.ToClip("Walk"));
    }

    private Transform Part(string path) => _body.Find(path)!.Transform;

    /// <summary>Where the sole of a leg is, in the walker's space, from its hip and knee as posed.</summary>
    private Vector3 Foot(string side) =>
        Vector3.Transform(new Vector3(0f, -Leg / 2f, 0f), Part($"Hips/Thigh{side}/Shin{side}").WorldMatrix);

    private void Run(float seconds)
    {
        // The small margin keeps rounding in the summed t from adding a frame: 0.4 s should be 20
        // frames, not 21.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f) _world.Frame(0.02f);
    }

    [Fact]
    public void At_a_foot_fall_the_feet_are_a_stride_apart_with_the_landing_foot_ahead_and_knees_straight()
    {
        // A frame of zero length poses the figure at time 0 without moving the clock on.
        _world.Frame(0f);
        Assert.Equal(_gait.Stride, Foot("L").Z - Foot("R").Z, 3);
        Assert.Equal(_gait.Stride / 2f, Foot("L").Z, 3);
        Assert.True(Figure.Angle(Part("Hips/ThighL/ShinL").LocalRotation, Quaternion.Identity) < 0.5f);

        // Half of the 0.8 s cycle, when the right foot lands and the two legs have changed roles.
        Run(0.4f);
        Assert.Equal(_gait.Stride, Foot("R").Z - Foot("L").Z, 3);
    }

    [Fact]
    public void Mid_stance_has_the_legs_straight_down_the_hips_at_their_highest_and_the_swinging_knee_bent()
    {
        // A quarter cycle, midway between the left foot fall at 0 and the right one at 0.4 s, with
        // the left leg carrying.
        Run(0.2f);
        Assert.True(Figure.Angle(Part("Hips/ThighL").LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.Equal(Leg + 0.04f, Part("Hips").LocalPosition.Y, 3);
        // Zero decimals, so the bend is compared to the whole degree.
        Assert.Equal(_gait.KneeBend, Figure.Angle(Part("Hips/ThighR/ShinR").LocalRotation, Quaternion.Identity), 0);
        Assert.True(Foot("R").Y > Foot("L").Y + 0.05f, "the swinging foot clears the ground");
        // Arms swing against the legs: at the next left foot fall the left arm is back.
        Run(0.6f);
        Assert.True(Vector3.Transform(-Vector3.UnitY, Part("Hips/ArmL").LocalRotation).Z < -0.1f);
    }

    [Fact]
    public void Each_foot_falls_once_a_cycle_left_then_right()
    {
        var steps = new List<string>();
        _animator.EventFired += e => steps.Add(e.Name);
        // Falls come 0.4 s apart from 0 to 2.4 s, which makes seven. The extra 0.1 s takes the run
        // past the last, as an event on the final boundary would not fire yet.
        Run(3 * 0.8f + 0.1f);
        Assert.Equal(["FootL", "FootR", "FootL", "FootR", "FootL", "FootR", "FootL"], steps);
    }

    [Fact]
    public void Ground_speed_and_leg_swing_follow_from_the_stride()
    {
        // Two strides a cycle: 2 * 0.6 m / 0.8 s = 1.5 m/s.
        Assert.Equal(1.5f, _gait.GroundSpeed, 4);
        // Half a stride is the side opposite the hip in a triangle whose long side is the straight
        // leg, about 19.5 degrees.
        Assert.Equal(MathF.Asin(0.3f / 0.9f) * 180f / MathF.PI, _gait.LegSwing, 4);
        var noKnees = new GaitCycle { LeftShin = null, RightShin = null }.ToClip("Shuffle");
        Assert.DoesNotContain("ShinL", noKnees.Parts);
    }
}
