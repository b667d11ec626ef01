/*
 * Checks when clip events fire: once per pass, across loop wraps, large steps, fades and a stopped
 * clock. The constructor subscribes to EventFired and collects names in _fired, which the tests
 * compare after stepping the figure's world. A frame covers the span from its start time up to but
 * not including its end, so an event on a boundary belongs to the next frame; a clip that does not
 * loop still fires the event at its very end.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Animation;

public class EventTests
{
    private readonly World _world = new();
    private readonly Figure _figure;
    private readonly List<string> _fired = new();

    public EventTests()
    {
        _figure = new Figure(_world);
        Animator.EventFired += e => _fired.Add(e.Name);
    }

    private Animator Animator => _figure.Animator;

    private static KeyframeClip Clip(float length, bool loop, params (float Time, string Name)[] events)
    {
        // The arm slides from 0 to 1 over the clip, so for a 1 s clip its X equals the clip time
        // and a handler can read the time off the pose.
        var clip = Figure.Slide("Clip", "ArmR", 0f, 1f, length, loop);
        foreach (var (time, name) in events) clip.Event(time, name);
        return clip;
    }

    /// <summary>
    /// In the fast loop 23 passes begin, hence 23 Starts. The 23rd Late would lie at 22 * 0.25 +
    /// 0.2 = 5.7 s, just where the run ends, so it is left to the next frame and 22 remain.
    /// </summary>
    public static TheoryData<float, bool, float, int, (float, string)[], string[]> Passes => new()
    {
        // length, loop, state speed, frames of 0.1 s, events, fired
        { 1f, true, 1f, 25, [(0.55f, "Step")], ["Step", "Step"] },
        // 1.9 s a frame over a 0.25 s loop: 7.6 passes a frame, 22.8 in all.
        { 0.25f, true, 19f, 3, [(0f, "Start"), (0.2f, "Late")], [.. Enumerable.Repeat("Start", 23), .. Enumerable.Repeat("Late", 22)] },
        { 1f, false, 1f, 30, [(0f, "Open"), (0.5f, "Mid"), (1f, "End")], ["Open", "Mid", "End"] },
        // The whole once-clip in one step: each event once, in order.
        { 1f, false, 50f, 4, [(0.9f, "Close"), (0.2f, "Open"), (1f, "End")], ["Open", "Close", "End"] },
        // An event past the clip's end counts as at the end.
        { 1f, false, 1f, 12, [(3f, "Late")], ["Late"] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Each_event_fires_once_per_pass_across_loop_wraps_and_large_steps(float length, bool loop, float speed, int frames,
        (float, string)[] events, string[] fired)
    {
        Animator.AddState("Clip", Clip(length, loop, events), loop, speed);
        _figure.Frames(frames);
        // Both sides are sorted, so this compares how often each name fired; order of arrival is
        // tested separately below.
        Assert.Equal(fired.Order(), _fired.Order());
    }

    [Fact]
    public void Events_across_wraps_arrive_in_the_order_of_time()
    {
        // At speed 6 a frame covers 0.6 s, one and a half passes of 0.4 s. The first frame fires
        // L, R, L and the second R, L, R, so the order must hold both within a frame and across
        // two.
        Animator.AddState("Walk", Clip(0.4f, true, (0.1f, "FootL"), (0.3f, "FootR")), speed: 6f);
        _figure.Frames(2);
        Assert.Equal(["FootL", "FootR", "FootL", "FootR", "FootL", "FootR"], _fired);
    }

    [Fact]
    public void An_event_on_a_frame_boundary_fires_in_exactly_one_frame()
    {
        // Steps of 1/16 s land on 0.5 and 1.5 exactly (binary fractions add up without error).
        Animator.AddState("Clip", Clip(1f, true, (0.5f, "Half")));
        // Eight frames end exactly on 0.5 s and the count is still 0; the ninth raises it to 1.
        // Sixteen frames later the same happens past 1.5 s.
        var perFrame = new List<int>();
        for (int i = 0; i < 26; i++)
        {
            _world.Frame(0.0625f);
            perFrame.Add(_fired.Count);
        }
        Assert.Equal([.. Enumerable.Repeat(0, 8), .. Enumerable.Repeat(1, 16), 2, 2], perFrame);
    }

    [Fact]
    public void A_state_left_or_fading_out_fires_no_more_and_a_frozen_clock_fires_nothing()
    {
        Animator.AddState("Swing", Clip(1f, false, (0.3f, "Open"), (0.6f, "Close")))
            .AddState("Idle", Figure.Hold("Idle", "ArmR", Vector3.Zero));
        Animator.AddTransition("Swing", "Idle").WhenTrigger("Hit").WithFade(0.5f);
        _figure.Frames(4);
        Assert.Equal(["Open"], _fired);

        // Swing is at 0.4 s here and would pass Close at 0.6 s while still visible in the 0.5 s
        // fade.
        Animator.SetTrigger("Hit");
        _figure.Frames(10);
        Assert.Equal(["Open"], _fired);

        Animator.Play("Swing");
        // With a time scale of 0 the frames cover no time, so the restarted Swing stays short of
        // Open at 0.3 s.
        _world.Clock.TimeScale = 0f;
        _figure.Frames(10);
        Assert.Equal(["Open"], _fired);
    }

    [Fact]
    public void Handlers_see_the_frame_pose_and_a_failing_handler_leaves_the_others_running()
    {
        var at = new List<float>();
        Animator.AddState("Draw", Clip(1f, false, (0.45f, "Release")));
        // Registered ahead of the recording handler, so the test shows that a throw does not stop
        // the handlers after it.
        Animator.On("Release", () => throw new InvalidOperationException("bowstring"));
        Animator.On("Release", () => at.Add(_figure["ArmR"].LocalPosition.X));
        _figure.Frames(6);

        // The event lies at 0.45 s but fires in the frame ending at 0.5 s, and the pose is written
        // before handlers run, so X reads 0.5.
        Assert.Equal([0.5f], at.Select(x => MathF.Round(x, 3)));
        Assert.Equal(["Release"], _fired);
        Assert.Contains(Log.Lines, l => l.Contains("Animator on 'Figure': handling event 'Release' failed: InvalidOperationException: bowstring"));
    }
}
