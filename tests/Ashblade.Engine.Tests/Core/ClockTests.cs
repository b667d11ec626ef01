/*
 * Pins down how a world turns frame deltas into game time and fixed steps, and how `GameRandom`
 * treats its bounds. The constructor adds a component that counts fixed steps into `_fixedSteps`
 * and runs a zero-length frame; each test then feeds deltas to `World.Frame` and reads the counter
 * or the clock. xUnit makes a new instance per case, so the count starts from zero each time.
 */
namespace Ashblade.Engine.Tests.Core;

public class ClockTests
{
    private readonly World _world = new();
    private int _fixedSteps;

    private sealed class StepCounter : Component
    {
        /// <summary>
        /// A nested class cannot reach the test's instance fields by itself, so the counting is
        /// passed in as a delegate.
        /// </summary>
        public Action? Step;
        protected internal override void OnFixedStep() => Step?.Invoke();
    }

    public ClockTests()
    {
        var counter = _world.CreateObject("counter").AddComponent<StepCounter>();
        counter.Step = () => _fixedSteps++;
        _world.Frame(0f); // first-frame call; no scaled time yet
    }

    /// <summary>
    /// A fixed step is 0.02 s: 0.05 s holds two with 0.01 s left over, and 0.01 s alone holds none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(0.01f, 0)]
    public void Fixed_steps_follow_scaled_time(float delta, int steps)
    {
        _world.Frame(delta);
        Assert.Equal(steps, _fixedSteps);
    }

    [Fact]
    public void Remainders_carry_over_to_the_next_frame()
    {
        for (int i = 0; i < 10; i++) _world.Frame(0.015f);
        // 0.15 / 0.02 is 7.5, so seven whole steps run. Dropping the remainder at each frame would
        // give none, since 0.015 s is shorter than a step.
        Assert.Equal(7, _fixedSteps); // 0.15 s
    }

    [Fact]
    public void At_most_five_fixed_steps_run_in_a_frame_and_the_backlog_is_dropped()
    {
        _world.Clock.TimeScale = 3f;
        _world.Frame(0.1f); // 0.3 scaled seconds: 15 steps owed
        Assert.Equal(World.MaxFixedStepsPerFrame, _fixedSteps);

        _world.Clock.TimeScale = 1f;
        // 0.01 s owes no step of its own. Had the ten unrun steps been kept, five more would run
        // here and the count would reach ten.
        _world.Frame(0.01f);
        Assert.Equal(World.MaxFixedStepsPerFrame, _fixedSteps);
    }

    [Fact]
    public void No_fixed_steps_run_at_time_scale_zero()
    {
        _world.Clock.TimeScale = 0f;
        for (int i = 0; i < 10; i++) _world.Frame(0.1f);
        Assert.Equal(0, _fixedSteps);
        Assert.Equal(0.0, _world.Clock.FixedTime);
    }

    /// <summary>
    /// Deltas above 0.1 s are cut to 0.1; negative, NaN and infinite ones count as zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_frame_delta_is_clamped_for_the_game_clocks(float delta, float used)
    {
        double before = _world.Clock.Time;
        _world.Frame(delta);
        Assert.Equal(used, _world.Clock.UnscaledDeltaTime);
        Assert.Equal(used, _world.Clock.DeltaTime);
        Assert.Equal(before + used, _world.Clock.Time, 6);
    }

    [Fact]
    public void Real_time_is_not_clamped_but_a_broken_delta_cannot_spoil_it()
    {
        _world.Frame(3f);
        Assert.Equal(3.0, _world.Clock.RealTimeSinceStartup, 6);
        Assert.Equal(0.1, _world.Clock.UnscaledTime, 6);

        _world.Frame(float.NaN);
        _world.Frame(float.PositiveInfinity);
        _world.Frame(0.5f);
        // 3 + 0 + 0 + 0.5: the broken deltas add nothing, where a single NaN in the sum would
        // stick for good.
        Assert.Equal(3.5, _world.Clock.RealTimeSinceStartup, 6);
    }

    [Fact]
    public void Integer_draws_exclude_the_upper_bound()
    {
        var random = new GameRandom(seed: 1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
        // An empty or reversed range returns the lower argument instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void Real_draws_stay_within_both_bounds_and_repeat_with_the_seed()
    {
        var a = new GameRandom(seed: 9);
        var b = new GameRandom(seed: 9);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Range(-2f, 3f);
            Assert.InRange(x, -2f, 3f);
            // Both generators must draw equally often to stay in step, so the extra draws on `a`
            // come after the loop.
            Assert.Equal(x, b.Range(-2f, 3f));
        }
        Assert.Equal(1.5f, a.Range(1.5f, 1.5f));
        Assert.InRange(a.Range(3f, -2f), -2f, 3f);
    }
}
