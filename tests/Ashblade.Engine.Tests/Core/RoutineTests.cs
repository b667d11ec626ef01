/*
 * Tests routines: iterators that a component starts and World.Frame resumes once the Wait they
 * yielded is over. WaitOnce flips a flag after a single wait, and CountFrames adds one tick at the
 * start and one per resume, so the tick count tells how often a routine has run. The later tests
 * check what ends a routine: its object going inactive or being destroyed, StopAllRoutines on its
 * component, or an exception, but not disabling the component.
 */
namespace Ashblade.Engine.Tests.Core;

public class RoutineTests
{
    private readonly World _world = new();

    private sealed class Host : Component;

    private Host NewHost(SceneObject? parent = null) => _world.CreateObject("host", parent).AddComponent<Host>();

    /// <summary>A routine that waits once, then marks itself finished.</summary>
    private static IEnumerable<Wait?> WaitOnce(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Ticks before its first yield, and StartRoutine runs up to that point, so a routine counted
    /// over three frames ends at 4.
    /// </summary>
    private static IEnumerable<Wait?> CountFrames(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Holds the kind, the length and whether the wait ends while the time scale is 0; Make ignores
    /// the length for the last two kinds.
    /// </summary>
    public static TheoryData<string, float, bool> WaitsAtTimeScaleZero => new()
    {
        { "scaled seconds", 0.3f, false },
        { "real seconds", 0.3f, true },
        { "fixed step", 0f, false },
        { "next frame", 0f, true },
    };

    /// <summary>
    /// Kinds are matched by text and next frame is the fallback, so a new kind needs its own arm
    /// here.
    /// </summary>
    private static Wait Make(string kind, float seconds) => kind switch
    {
        "scaled seconds" => Wait.Seconds(seconds),
        "real seconds" => Wait.RealSeconds(seconds),
        "fixed step" => Wait.FixedStep,
        _ => Wait.NextFrame,
    };

    [Theory]
    [MemberData(nameof(WaitsAtTimeScaleZero))]
    public void At_time_scale_zero_only_real_time_and_frame_waits_go_on(string kind, float seconds, bool resumes)
    {
        var host = NewHost();
        bool done = false;
        _world.Clock.TimeScale = 0f;
        host.StartRoutine(WaitOnce(Make(kind, seconds), () => done = true));

        // Ten frames pass 1.0 real seconds, well over 0.3, but no scaled time and so no fixed
        // step. The four frames at scale 1 then add 0.4 scaled seconds, enough for the waits still
        // pending.
        for (int i = 0; i < 10; i++) _world.Frame(0.1f);
        Assert.Equal(resumes, done);

        _world.Clock.TimeScale = 1f;
        for (int i = 0; i < 4; i++) _world.Frame(0.1f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(2f, 3)]
    [InlineData(0.5f, 9)]
    public void A_scaled_wait_follows_the_time_scale(float timeScale, int framesOf100ms)
    {
        var host = NewHost();
        bool done = false;
        _world.Clock.TimeScale = timeScale;
        host.StartRoutine(WaitOnce(Wait.Seconds(0.45f), () => done = true));

        // Scaled time must reach 0.45: at scale 2 each frame adds 0.2, so two frames give 0.4 and
        // the third 0.6. Checking one frame earlier catches a wait that ends too soon.
        for (int i = 0; i < framesOf100ms - 1; i++) _world.Frame(0.1f);
        Assert.False(done);
        _world.Frame(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_once_a_frame()
    {
        var host = NewHost();
        int ticks = 0;
        host.StartRoutine(CountFrames(() => ticks++));
        Assert.Equal(1, ticks);
        for (int i = 0; i < 3; i++) _world.Frame(0.01f);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Wait_until_resumes_the_frame_its_condition_holds()
    {
        var host = NewHost();
        bool open = false, done = false;
        host.StartRoutine(WaitOnce(Wait.Until(() => open), () => done = true));
        _world.Frame(0.01f);
        Assert.False(done);
        open = true;
        _world.Frame(0.01f);
        Assert.True(done);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var parent = _world.CreateObject("parent");
        var host = NewHost(parent);
        int ticks = 0;
        var routine = host.StartRoutine(CountFrames(() => ticks++));

        // Deactivation through the parent counts too, and reactivation doesn't revive the routine,
        // so the tick from the start remains the only one.
        parent.SetActive(false);
        parent.SetActive(true);
        for (int i = 0; i < 3; i++) _world.Frame(0.01f);

        Assert.False(routine.IsRunning);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        var host = NewHost();
        int ticks = 0;
        var routine = host.StartRoutine(CountFrames(() => ticks++));
        _world.Destroy(host.SceneObject);
        _world.Frame(0.01f);
        _world.Frame(0.01f);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        var host = NewHost();
        int ticks = 0;
        var routine = host.StartRoutine(CountFrames(() => ticks++));
        host.Enabled = false;
        for (int i = 0; i < 3; i++) _world.Frame(0.01f);
        Assert.True(routine.IsRunning);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StopAllRoutines_stops_only_the_callers_routines()
    {
        var a = NewHost();
        var b = a.SceneObject.AddComponent<Host>();
        int aTicks = 0, bTicks = 0;
        a.StartRoutine(CountFrames(() => aTicks++));
        a.StartRoutine(CountFrames(() => aTicks++));
        b.StartRoutine(CountFrames(() => bTicks++));

        a.StopAllRoutines();
        _world.Frame(0.01f);

        // Both of a's routines ticked once at their start and not again; b's ticked at its start
        // and in the frame.
        Assert.Equal(2, aTicks);
        Assert.Equal(2, bTicks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var host = NewHost();
        host.SceneObject.SetActive(false);
        int ticks = 0;
        // Returns a handle that isn't running instead of throwing, and the iterator's body is not
        // entered.
        var routine = host.StartRoutine(CountFrames(() => ticks++));
        Assert.False(routine.IsRunning);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void A_routine_that_throws_ends_alone_and_the_frame_goes_on()
    {
        var host = NewHost();
        int ticks = 0;
        host.StartRoutine(Faulty());
        host.StartRoutine(CountFrames(() => ticks++));
        _world.Frame(0.01f);
        _world.Frame(0.01f);
        Assert.Equal(3, ticks);
        Assert.Equal(1, _world.RunningRoutineCount);

        static IEnumerable<Wait?> Faulty()
        {
            // Yielding first makes the throw happen inside the first Frame, not in StartRoutine.
            // The counter still reaches 3, and it alone remains in the running count.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
