/*
 * Exercises an animator's parameters, state clock and transitions through a small state machine on
 * one object. xUnit builds the class anew for each test, so every test starts with its own world
 * and a rig holding the states Idle, Run, Attack and Hit, but no transitions. A test adds the
 * transitions it needs, sets parameters or calls Play, then steps the world with Frames. Setting a
 * parameter only stores it: the transitions that depend on it fire during a later frame, so a
 * check on the state has to follow at least one frame.
 */
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly World _world = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        // Idle is added first and so becomes the starting state, which the tests below rely on
        // when they add transitions out of Idle.
        _animator = _world.CreateObject("rig").AddComponent<Animator>();
        _animator.AddState("Idle").AddState("Run").AddState("Attack").AddState("Hit");
    }

    /// <summary>
    /// At the default step five frames make 0.5 s, the unit in which the clock checks below are
    /// worked out.
    /// </summary>
    private void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) _world.Frame(dt);
    }

    [Fact]
    public void Parameters_read_back_by_kind_and_default_when_unset_or_of_another_kind()
    {
        _animator.SetBool("Grounded", true);
        // 16,777,217 is 2^24 + 1, the first whole number a float cannot hold; kept as a float it
        // would read back as 16,777,216.
        _animator.SetInteger("Weapon", 16_777_217);
        _animator.SetFloat("Speed", 2.5f);
        _animator.SetTrigger("Jump");

        Assert.True(_animator.GetBool("Grounded"));
        Assert.Equal(16_777_217, _animator.GetInteger("Weapon"));
        Assert.Equal(2.5f, _animator.GetFloat("Speed"));
        Assert.True(_animator.IsTriggerSet("Jump"));

        Assert.False(_animator.GetBool("Never"));
        // Speed holds the float 2.5 and Weapon a non-zero integer, yet neither is converted: the
        // wrong getter returns its own default, 0 or false.
        Assert.Equal(0, _animator.GetInteger("Speed"));
        Assert.False(_animator.GetBool("Weapon"));

        _animator.ResetTrigger("Jump");
        Assert.False(_animator.IsTriggerSet("Jump"));

        // A transition's condition naming a parameter does not make it one.
        _animator.AddTransition("Idle", "Run").WhenBool("Armed", true);
        Assert.False(_animator.HasParameter("Armed"));
        Assert.True(_animator.HasParameter("Jump"));
    }

    [Fact]
    public void The_first_state_starts_and_its_clock_runs_on_scaled_time()
    {
        Assert.True(_animator.IsInState("Idle"));
        Frames(5);
        Assert.Equal(0.5f, _animator.TimeInState, 4);

        _world.Clock.TimeScale = 0f;
        Frames(5);
        Assert.Equal(0.5f, _animator.TimeInState, 4);

        // The time scale is still 0, so only unscaled time can move the clock: one frame of 0.1 s
        // at speed 2 adds 0.2 to the 0.5 already there.
        _animator.UseUnscaledTime = true;
        _animator.Speed = 2f;
        Frames(1);
        Assert.Equal(0.7f, _animator.TimeInState, 4);
    }

    [Fact]
    public void Play_switches_at_once_restarts_the_clock_and_ignores_unknown_states()
    {
        var changes = new List<string>();
        _animator.StateChanged += (from, to) => changes.Add($"{from}>{to}");
        Frames(3);

        _animator.Play("Run");
        Assert.True(_animator.IsInState("Run"));
        Assert.Equal(0f, _animator.TimeInState);
        // Moves the clock off zero, so the zero after the second Play can only come from a
        // restart.
        Frames(2);
        _animator.Play("Run");
        Assert.Equal(0f, _animator.TimeInState);

        _animator.Play("Fly");
        Assert.Equal("Run", _animator.CurrentState);
        Assert.True(Log.Contains("Animator on 'rig' has no state 'Fly'."));
        // Playing the current state again still raises StateChanged, as Run>Run, while the unknown
        // Fly raises nothing and leaves Run in place.
        Assert.Equal(new[] { "Idle>Run", "Run>Run" }, changes);
    }

    [Fact]
    public void A_trigger_transition_fires_once_and_uses_the_trigger_up()
    {
        _animator.AddTransition("Idle", "Attack").WhenTrigger("Attack");
        // 0.45 lies between the frame sums 0.4 and 0.5, so float rounding cannot decide the frame:
        // four frames after the switch Attack still holds, and the fifth leaves it.
        _animator.AddTransition("Attack", "Idle").AfterTime(0.45f);

        _animator.SetTrigger("Attack");
        Frames(1);
        Assert.True(_animator.IsInState("Attack"));
        Assert.False(_animator.IsTriggerSet("Attack"));

        Frames(4);
        Assert.True(_animator.IsInState("Attack"));
        Frames(1);
        Assert.True(_animator.IsInState("Idle"));
        // A trigger left set would send Idle back to Attack within these frames.
        Frames(3);
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_can_use_it()
    {
        _animator.AddTransition("Idle", "Attack").WhenTrigger("Attack");
        // Run has no transition that uses the trigger, so it stays set through the frames until
        // Idle can spend it.
        _animator.Play("Run");
        _animator.SetTrigger("Attack");
        Frames(3);
        Assert.True(_animator.IsInState("Run"));
        Assert.True(_animator.IsTriggerSet("Attack"));

        _animator.Play("Idle");
        Frames(1);
        Assert.True(_animator.IsInState("Attack"));
    }

    [Fact]
    public void All_conditions_must_hold_and_any_state_transitions_do_not_reenter_their_target()
    {
        _animator.AddTransition("Idle", "Run")
            .WhenBool("Grounded", true)
            .WhenFloat("Speed", AnimatorCompare.Greater, 0.1f)
            .WhenInteger("Weapon", AnimatorCompare.NotEqual, 6);
        // A null source state makes the transition apply from any state.
        _animator.AddTransition(null, "Hit").WhenTrigger("Hit");

        // Speed now passes and the unset Weapon reads 0, which is not 6, so the unset Grounded
        // alone holds the transition back.
        _animator.SetFloat("Speed", 1f);
        Frames(1);
        Assert.True(_animator.IsInState("Idle"));
        _animator.SetBool("Grounded", true);
        // Grounded now holds too, and Weapon at exactly 6 becomes the one condition that fails.
        _animator.SetInteger("Weapon", 6);
        Frames(1);
        Assert.True(_animator.IsInState("Idle"));
        _animator.SetInteger("Weapon", 2);
        Frames(1);
        Assert.True(_animator.IsInState("Run"));

        _animator.SetTrigger("Hit");
        Frames(1);
        Assert.True(_animator.IsInState("Hit"));
        // Hit is already the current state, so the any-state transition is passed over and its
        // trigger stays unspent.
        _animator.SetTrigger("Hit");
        Frames(1);
        Assert.True(_animator.IsInState("Hit"));
        Assert.True(_animator.IsTriggerSet("Hit"));
    }

    /// <summary>
    /// Where a state's own transitions and any-state ones both hold, the one added first fires;
    /// a transition added after the state has been looked at is still seen.
    /// </summary>
    [Theory]
    [InlineData(true, "Hit")]
    [InlineData(false, "Run")]
    public void The_first_added_of_the_transitions_that_hold_fires_and_late_additions_count(bool anyStateFirst, string expected)
    {
        if (anyStateFirst) _animator.AddTransition(null, "Hit").WhenTrigger("Go");
        _animator.AddTransition("Idle", "Run").WhenTrigger("Go");
        if (!anyStateFirst) _animator.AddTransition(null, "Hit").WhenTrigger("Go");
        Frames(1);
        Assert.True(_animator.IsInState("Idle"));

        _animator.SetTrigger("Go");
        Frames(1);
        Assert.True(_animator.IsInState(expected));
        // The trigger was spent by the first switch. Were it still set, the any-state transition
        // would carry Run on to Hit here.
        Frames(1);
        Assert.True(_animator.IsInState(expected));

        // Added once both states have been looked at: from either one, on to Attack.
        _animator.AddTransition(expected, "Attack").WhenBool("Strike", true);
        _animator.SetBool("Strike", true);
        Frames(1);
        Assert.True(_animator.IsInState("Attack"));
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        _animator.AddTransition("Idle", "Run").WhenTrigger("Go");
        _animator.Enabled = false;
        _animator.SetTrigger("Go");
        Frames(3);
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(0f, _animator.TimeInState);
    }
}
