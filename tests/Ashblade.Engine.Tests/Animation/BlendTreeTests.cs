/*
 * Checks blend trees that mix clips by one float parameter: the weights, the shared pass length,
 * the pacing by speed and the choice of events. Most tests add a tree as an animator state, set
 * Speed, step the world and read the pose of the figure's ArmR part or the normalized time. Hold
 * clips keep a part still and Slide clips move it along X, so the blended X shows the mix
 * directly.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public class BlendTreeTests
{
    private readonly World _world = new();
    private readonly Figure _figure;

    public BlendTreeTests() => _figure = new Figure(_world);

    private Animator Animator => _figure.Animator;

    /// <summary>
    /// The X values 0, 10 and 20 at speeds 0, 2 and 6 make each blend readable as one number.
    /// </summary>
    private static BlendTree1D Locomotion() => new BlendTree1D("Locomotion", "Speed")
        .Add(0f, Figure.Hold("Idle", "ArmR", new Vector3(0f, 0f, 0f)))
        .Add(2f, Figure.Hold("Walk", "ArmR", new Vector3(10f, 0f, 0f)))
        .Add(6f, Figure.Hold("Run", "ArmR", new Vector3(20f, 0f, 0f)));

    /// <summary>
    /// Speed 3 is a quarter of the way from 2 to 6, so walk weighs 0.75 and run 0.25, and X is 7.5
    /// + 5 = 12.5. Speeds outside the range take the nearest end clip, and NaN counts as the first.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.75f, 0.25f, 0f, 2.5f)]
    [InlineData(2f, 0f, 1f, 0f, 10f)]
    [InlineData(3f, 0f, 0.75f, 0.25f, 12.5f)]
    [InlineData(6f, 0f, 0f, 1f, 20f)]
    [InlineData(40f, 0f, 0f, 1f, 20f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 0f)]
    public void The_parameter_weighs_the_two_clips_about_it(float speed, float idle, float walk, float run, float x)
    {
        var tree = Locomotion();
        Assert.Equal([idle, walk, run], Enumerable.Range(0, 3).Select(i => tree.WeightOf(i, speed)));

        Animator.AddState("Move", tree);
        Animator.SetFloat("Speed", speed);
        _figure.Frames(1);
        Assert.Equal(x, _figure["ArmR"].LocalPosition.X, 4);
    }

    [Fact]
    public void The_clips_play_in_step_over_a_pass_of_their_weighted_length()
    {
        // Equal weights at speed 2 make a pass 0.5 * 1 + 0.5 * 0.5 = 0.75 s.
        var tree = new BlendTree1D("Gait", "Speed")
            .Add(1f, Figure.Slide("Walk", "ArmR", 0f, 1f, length: 1f))
            .Add(3f, Figure.Slide("Run", "ArmR", 0f, 1f, length: 0.5f));
        Animator.AddState("Move", tree);
        Animator.SetFloat("Speed", 2f);
        // A pass lasts 0.75 s here: 0.375 s is half of it for both clips.
        _figure.Frames(5, 0.075f);
        Assert.Equal(0.5, Animator.NormalizedTime, 4);
        Assert.Equal(0.5f, _figure["ArmR"].LocalPosition.X, 3);
    }

    [Theory]
    // Walk covers 1 m a 1 s pass, run 1.5 m a 0.5 s pass: at 2 m/s the blend's stride is 1.25 m, so a pass takes 0.625 s.
    [InlineData(2f, 0.625)]
    // Between standing and the walk the stride shrinks with the speed: the cadence stays the walk's.
    [InlineData(0.5f, 1.0)]
    // Past the last clip it is played faster, its stride unchanged.
    [InlineData(6f, 0.25)]
    public void A_tree_paced_by_its_speed_covers_the_blended_stride_each_pass(float speed, double pass)
    {
        // With PacedByParameter a threshold is also the clip's speed, so its stride is threshold
        // times length: 1 * 1 and 3 * 0.5. The pass time is the blended stride over the parameter;
        // at 0.5, half idle and half walk give 0.5 m, hence 1 s.
        var tree = new BlendTree1D("Gait", "Speed") { PacedByParameter = true }
            .Add(0f, Figure.Hold("Idle", "ArmR", Vector3.Zero))
            .Add(1f, Figure.Slide("Walk", "ArmR", 0f, 1f, length: 1f))
            .Add(3f, Figure.Slide("Run", "ArmR", 0f, 1f, length: 0.5f));
        Animator.AddState("Move", tree);
        Animator.SetFloat("Speed", speed);
        // Ten frames of a twentieth of the expected pass should end exactly halfway through it.
        _figure.Frames(10, (float)(pass / 20));
        Assert.Equal(0.5, Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Steps_come_from_the_heavier_clip_once_a_cycle_as_the_blend_moves()
    {
        // Both events sit at 0.3 of their clip (0.3 of 1 s, 0.15 of 0.5 s), so a change of the
        // heavier clip neither repeats nor drops a step.
        var walk = Figure.Slide("Walk", "ArmR", 0f, 1f, length: 1f).Event(0.3f, "WalkStep");
        var run = Figure.Slide("Run", "ArmR", 0f, 1f, length: 0.5f).Event(0.15f, "RunStep");
        Animator.AddState("Move", new BlendTree1D("Gait", "Speed").Add(0f, walk).Add(1f, run));
        var steps = new List<string>();
        Animator.EventFired += e => steps.Add(e.Name);

        // Walk weighs 0.8 and fires at 0.3 and 1.3 passes. From 1.6 on run weighs 0.8 and fires at
        // 2.3, 3.3 and 4.3.
        Animator.SetFloat("Speed", 0.2f);
        while (Animator.NormalizedTime < 1.6) _world.Frame(0.05f);
        Animator.SetFloat("Speed", 0.8f);
        while (Animator.NormalizedTime < 4.4) _world.Frame(0.05f);

        Assert.Equal(["WalkStep", "WalkStep", "RunStep", "RunStep", "RunStep"], steps);
    }

    [Fact]
    public void Thresholds_must_rise()
    {
        // An equal threshold is refused as well as a lower one, since two clips at one value leave
        // no span to blend over.
        var tree = new BlendTree1D("Gait", "Speed").Add(1f, Figure.Hold("Walk", "ArmR", Vector3.Zero));
        var e = Assert.Throws<ArgumentException>(() => tree.Add(1f, Figure.Hold("Run", "ArmR", Vector3.One)));
        Assert.Contains("Threshold 1 of 'Run' must be above 1, the last one of blend 'Gait'.", e.Message);
    }
}
