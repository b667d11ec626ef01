/*
 * Checks that fades between animator states move the arm without jumps and last as long as asked.
 * The constructor gives a Figure three states in a fresh world, and xUnit builds a new instance
 * for each test case, so no pose carries over. The timing tests step the world through Run, which
 * also measures the largest change between frames, and compare that with the steepest rate a
 * smoothstep allows. Time comes from frame counts times Dt, so a new Dt would shift the moments
 * the tests aim at.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public class CrossFadeTests
{
    private const float Dt = 0.02f;

    private readonly World _world = new();
    private readonly Figure _figure;

    public CrossFadeTests()
    {
        _figure = new Figure(_world);
        // Slide moves ArmR 1 m a second; Guard and Low hold it far to either side, turned.
        var guard = new KeyframeClip("Guard")
            .Position("ArmR", CurveInterpolation.Linear, (0f, new Vector3(5f, 0f, 0f)))
            .Euler("ArmR", CurveInterpolation.Linear, (0f, new Vector3(0f, 150f, 0f)));
        var low = new KeyframeClip("Low")
            .Position("ArmR", CurveInterpolation.Linear, (0f, new Vector3(-5f, 0f, 0f)))
            .Euler("ArmR", CurveInterpolation.Linear, (0f, new Vector3(0f, -150f, 0f)));
        // Slide is added first and therefore plays from the first frame without a call to Play;
        // adding another state before it would change what the tests start from.
        Animator.AddState("Slide", Figure.Slide("Slide", "ArmR", 0f, 2f, length: 2f)).AddState("Guard", guard).AddState("Low", low);
    }

    private Animator Animator => _figure.Animator;

    private Transform Arm => _figure["ArmR"];

    /// <summary>Runs frames and returns the largest step of ArmR's position and turn from one frame to the next.</summary>
    private (float Move, float Turn) Run(int frames, Action<int>? at = null)
    {
        float move = 0f, turn = 0f;
        // Taken before the first frame, so a jump in that frame counts as a step too.
        var pos = Arm.LocalPosition;
        var rot = Arm.LocalRotation;
        for (int i = 0; i < frames; i++)
        {
            // Runs before the frame, so a fade requested at i already shows in the step measured
            // for i.
            at?.Invoke(i);
            _world.Frame(Dt);
            move = MathF.Max(move, (Arm.LocalPosition - pos).Length());
            turn = MathF.Max(turn, Figure.Angle(Arm.LocalRotation, rot));
            pos = Arm.LocalPosition;
            rot = Arm.LocalRotation;
        }
        return (move, turn);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void A_cross_fade_moves_the_pose_continuously_even_when_cut_short(float fade, bool cutShort)
    {
        Run(25);
        // The fade starts at i = 5 and is cut short at i = 17, 12 frames or 0.24 s later, about
        // halfway through 0.5 s. The second fade needs 25 frames and ends near i = 42, well inside
        // the 60.
        var (move, turn) = Run(60, i =>
        {
            if (i == 5) Animator.CrossFade("Guard", fade);
            if (i == 17 && cutShort) Animator.CrossFade("Low", fade);
        });
        if (fade == 0f)
        {
            // The probe sees a switch at once for what it is.
            Assert.True(move > 4f && turn > 100f, $"largest step {move} m, {turn} deg");
            return;
        }
        // Fading 10 m and 300 degrees at most over 0.5 s with a smoothstep: at most 1.5x the mean rate.
        Assert.True(move < 10f * 1.5f * Dt / fade + 0.03f, $"largest step {move} m");
        // With a 0.5 s fade the limits are 0.63 m and 19 degrees a frame. The added 0.03 m leaves
        // room for Slide's own 0.02 m a frame.
        Assert.True(turn < 300f * 1.5f * Dt / fade + 1f, $"largest turn {turn} deg");
        Assert.Equal(cutShort ? -5f : 5f, Arm.LocalPosition.X, 4);
        Assert.False(Animator.IsInTransition);
    }

    [Fact]
    public void The_state_left_keeps_playing_while_it_fades_out()
    {
        Run(10);
        Animator.CrossFade("Guard", 0.4f);
        Run(10);
        // Halfway (smoothstep 0.5) between Slide, which went on to 0.4 s, and Guard's 5.
        Assert.True(Animator.IsInTransition);
        // This gives 2.7. Had Slide frozen at 0.2 s when the fade began, X would be 2.6, so the
        // check tells the two apart.
        Assert.Equal(0.5f * 0.4f + 0.5f * 5f, Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_state_fading_into_itself_restarts_without_a_jump()
    {
        // One second in, the arm is at X = 1, so a restart without a fade would jump back a full
        // metre; the limit below is 0.18 m.
        Run(50);
        var (move, _) = Run(40, i => { if (i == 0) Animator.CrossFade("Slide", 0.2f); });
        Assert.True(move < 1f * 1.5f * Dt / 0.2f + 0.03f, $"largest step {move} m");
        Assert.Equal(0.8f, Animator.TimeInState, 3);
        Assert.Equal(0.8f, Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_transition_at_exit_time_fades_over_its_duration()
    {
        var swing = Figure.Slide("Swing", "ArmR", 0f, 1f, length: 1f, loop: false);
        Animator.AddState("Swing", swing);
        // Both times lie between frames so that rounding cannot move the outcome: 0.79 s falls
        // between frame 39 (0.78) and frame 40 (0.80), and 0.19 s between 9 and 10 frames of
        // fading. The frame that starts the transition adds nothing to the fade's elapsed time.
        Animator.AddTransition("Swing", "Guard").AtExitTime(0.79f).WithFade(0.19f);
        Animator.Play("Swing");

        Run(39);
        Assert.True(Animator.IsInState("Swing"));
        Run(1);
        Assert.True(Animator.IsInState("Guard"));
        Assert.True(Animator.IsInTransition);
        Run(9);
        Assert.True(Animator.IsInTransition);
        Assert.True(Arm.LocalPosition.X is > 1f and < 5f);
        Run(1);
        Assert.False(Animator.IsInTransition);
        Assert.Equal(5f, Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void A_negative_or_endless_fade_is_refused()
    {
        // Assert.Throws accepts the exact exception type, not a base or derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Animator.AddTransition("Slide", "Guard").WithFade(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Animator.CrossFade("Guard", float.PositiveInfinity));
    }
}
