/*
 * Tests calls that a component schedules by method name: one-off, repeating, cancelled, refused,
 * paused and destroyed. `Caller` counts how often its methods run, and `Frames` moves the world on
 * in 0.1 s frames, so a due time maps to a frame number. The tests schedule first, then run frames
 * and compare the counters.
 */
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Core;

public class DelayedCallTests
{
    private readonly World _world = new();
    private readonly Caller _caller;

    public DelayedCallTests() => _caller = _world.CreateObject("caller").AddComponent<Caller>();

    private sealed class Caller : Component
    {
        public int Rings;
        public int Ticks;
        public void Ring() => Rings++;
        /// <summary>
        /// Private on purpose for these tests: it proves that the lookup by name finds non-public
        /// methods. `nameof` cannot reach it from the outer class, so the tests pass the name as
        /// text.
        /// </summary>
        private void Tick() => Ticks++;
        /// <summary>
        /// Adds to `Rings`, so a call made in spite of the argument could show in that counter.
        /// </summary>
        public void TakesArgument(int x) => Rings += x;
    }

    private void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) _world.Frame(dt);
    }

    [Fact]
    public void Invoke_calls_once_after_the_scaled_delay()
    {
        _caller.Invoke(nameof(Caller.Ring), 0.35f);
        Assert.True(_caller.IsInvoking(nameof(Caller.Ring)));
        // Three frames make 0.3 s, short of 0.35; the fourth reaches 0.4 and the call runs.
        Frames(3);
        Assert.Equal(0, _caller.Rings);
        Frames(1);
        Assert.Equal(1, _caller.Rings);
        Frames(10);
        Assert.Equal(1, _caller.Rings);
        Assert.False(_caller.IsInvoking(nameof(Caller.Ring)));
    }

    [Fact]
    public void InvokeRepeating_calls_at_its_rate_and_reaches_private_methods()
    {
        _caller.InvokeRepeating("Tick", 0.2f, 0.3f);
        Frames(10); // due at 0.2, 0.5, 0.8
        // The next call would be due at 1.1 s, past the 1.0 s these ten frames cover.
        Assert.Equal(3, _caller.Ticks);
    }

    [Fact]
    public void CancelInvoke_by_name_or_all()
    {
        _caller.InvokeRepeating("Tick", 0f, 0.1f);
        _caller.Invoke(nameof(Caller.Ring), 0.5f);
        Frames(2);
        _caller.CancelInvoke("Tick");
        int ticks = _caller.Ticks;
        Frames(10);
        Assert.Equal(ticks, _caller.Ticks);
        // Ring was due at 0.5 s and still ran, so cancelling by name leaves other pending calls in
        // place.
        Assert.Equal(1, _caller.Rings);

        _caller.Invoke(nameof(Caller.Ring), 0.1f);
        _caller.InvokeRepeating("Tick", 0.1f, 0.1f);
        _caller.CancelInvoke();
        Frames(5);
        Assert.Equal(1, _caller.Rings);
        Assert.Equal(ticks, _caller.Ticks);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData(nameof(Caller.TakesArgument))]
    public void A_method_that_cannot_be_called_is_an_error_in_the_log(string name)
    {
        _caller.Invoke(name, 0f);
        Assert.True(Log.Contains($"Trying to call method Caller.{name}, which does not exist or takes arguments."));
        // A refused name is not queued, and the caller gets a log line instead of an exception.
        Assert.False(_caller.IsInvoking(name));
        Frames(2);
        Assert.Equal(0, _caller.Rings);
    }

    [Fact]
    public void Scaled_delayed_calls_stand_still_at_time_scale_zero()
    {
        _caller.Invoke(nameof(Caller.Ring), 0.2f);
        _caller.InvokeRepeating("Tick", 0.1f, 0.1f);
        _world.Clock.TimeScale = 0f;
        Frames(20);
        Assert.Equal(0, _caller.Rings);
        Assert.Equal(0, _caller.Ticks);

        _world.Clock.TimeScale = 1f;
        // The full delays are still ahead after twenty frozen frames: 0.2 s of play gives one Ring
        // and Ticks at 0.1 and 0.2.
        Frames(2);
        Assert.Equal(1, _caller.Rings);
        Assert.Equal(2, _caller.Ticks);
    }

    [Fact]
    public void Destroying_the_component_ends_its_delayed_calls()
    {
        _caller.InvokeRepeating("Tick", 0f, 0.1f);
        Frames(2);
        int ticks = _caller.Ticks;
        _world.Destroy(_caller.SceneObject);
        Frames(5);
        // The counter is a plain field, still readable on the destroyed component.
        Assert.Equal(ticks, _caller.Ticks);
        Assert.False(_caller.IsInvoking("Tick"));
    }
}
