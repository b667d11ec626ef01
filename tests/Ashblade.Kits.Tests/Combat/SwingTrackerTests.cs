/*
 * Drives a SwingTracker through simulated time and checks its event order, strike rules, combo
 * steps, input queue, hit-stop and reach. The constructor subscribes handlers that log the
 * tracker's events into _events, stamped with _time, and Run moves that clock and the tracker on
 * together in small steps. A typical test presses Attack, runs to a chosen moment, acts, then
 * compares the log or the tracker's state. Calling _tracker.Update directly leaves _time where it
 * was, so stamps only mean something for time that passes through Run.
 */
using System.Numerics;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class SwingTrackerTests
{
    /// <summary>Round figures so the timeline reads: 0.1 wind-up, 0.1 window, 0.3 recovery (0.5 s a swing).</summary>
    private static readonly MeleeTuning Plain = new()
    {
        Name = "plain",
        Light = [Swing(10f), Swing(11f), Swing(12f)],
        Heavy = Swing(30f) with { WindUp = 0.2f, Recovery = 0.6f, Heavy = true },
    };

    /// <summary>
    /// Gives the light-swing timings; Heavy is made from the same figures with a longer wind-up and
    /// recovery, which makes it 0.2 + 0.1 + 0.6 = 0.9 s. Changing a timing here shifts the expected
    /// stamps and the press times throughout the class.
    /// </summary>
    private static SwingTuning Swing(float damage) => new()
    {
        WindUp = 0.1f,
        Active = 0.1f,
        Recovery = 0.3f,
        Reach = 2f,
        ArcDegrees = 120f,
        Damage = damage,
        KnockBack = 0.5f,
        HitStop = 0.05f,
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the tracker, the log and the
    /// clock start fresh, while Plain is shared and has to stay unchanged.
    /// </summary>
    private readonly SwingTracker _tracker = new(Plain);
    private readonly List<string> _events = new();
    private float _time;

    public SwingTrackerTests()
    {
        // Kind and ComboStep are read inside the handler, so the tracker must have set both before
        // it raises SwingStarted.
        _tracker.SwingStarted += () => _events.Add($"{_time:0.00} start {_tracker.Kind} {_tracker.ComboStep}");
        _tracker.HitWindowOpened += () => _events.Add($"{_time:0.00} open");
        _tracker.HitWindowClosed += () => _events.Add($"{_time:0.00} close");
        _tracker.SwingEnded += () => _events.Add($"{_time:0.00} end");
    }

    /// <summary>
    /// Plays time in steps of 0.01 s unless told otherwise, so events land within one step of their
    /// true moment.
    /// </summary>
    private void Run(float seconds, float step = 0.01f)
    {
        // The 1e-4 margin keeps rounding in the summed t from adding one step too many: 0.1 s
        // means ten steps, not eleven.
        for (float t = 0; t < seconds - 1e-4f; t += step)
        {
            // The clock moves before the tracker, so an event raised inside Update carries the
            // time at the end of that step.
            _time += step;
            _tracker.Update(step);
        }
    }

    [Fact]
    public void A_swing_runs_wind_up_window_recovery_then_ends()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.6f);

        // The start is stamped 0.00 because Attack raises it at once, before time has run. The
        // rest are running sums: 0.1, then 0.1 + 0.1, then 0.2 + 0.3.
        Assert.Equal(["0.00 start Light 0", "0.10 open", "0.20 close", "0.50 end"], _events);
        Assert.False(_tracker.IsSwinging);
    }

    [Fact]
    public void Each_target_counts_once_per_swing_and_only_while_the_window_is_open()
    {
        var dummy = new object();
        var other = new object();
        _tracker.Attack(AttackKind.Light);

        Assert.False(_tracker.TryStrike(dummy, HitZone.Torso, out _)); // winding up
        Run(0.12f);
        Assert.True(_tracker.TryStrike(dummy, HitZone.Head, out var first));
        Assert.False(_tracker.TryStrike(dummy, HitZone.Torso, out _));
        Assert.True(_tracker.TryStrike(other, HitZone.Limbs, out var second));
        // The first strike froze the swing for 0.05 s, so these 0.15 s advance it by only 0.10,
        // from 0.12 to 0.22, just past the window's close at 0.20.
        Run(0.15f);
        Assert.False(_tracker.TryStrike(new object(), HitZone.Torso, out _)); // recovering

        // A head hit still reports the tuning's plain 10 damage: the strike carries the zone
        // beside the swing, with no scaling applied.
        Assert.Equal((HitZone.Head, 10f), (first.Zone, first.Swing.Damage));
        Assert.Equal(HitZone.Limbs, second.Zone);
    }

    [Fact]
    public void The_next_swing_may_strike_the_same_target_again()
    {
        var dummy = new object();
        _tracker.Attack(AttackKind.Light);
        // At 0.42 the press falls in the queue window, and the swing ends at 0.5. The next 0.2 s
        // reach 0.62, which is 0.12 into the second swing and inside its 0.1 to 0.2 window.
        Run(0.42f);
        _tracker.Attack(AttackKind.Light);
        Run(0.2f); // into the second swing's window
        Assert.True(_tracker.TryStrike(dummy, HitZone.Torso, out var strike));
        Assert.Equal(1, strike.ComboStep);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.28f, false)]
    [InlineData(0.31f, true)] // the last 40% of 0.5 s starts at 0.3
    [InlineData(0.45f, true)]
    [InlineData(0.49f, true)]
    public void A_press_is_kept_only_in_the_last_40_percent_of_a_swing(float pressedAt, bool kept)
    {
        _tracker.Attack(AttackKind.Light);
        Run(pressedAt);

        Assert.Equal(kept, _tracker.Attack(AttackKind.Light));
        // One second is enough for a kept press to start and finish its swing, so SwingCount shows
        // whether Attack's return value matched what really happened.
        Run(1f);

        Assert.Equal(kept ? 2 : 1, _tracker.SwingCount);
    }

    /// <summary>
    /// The end and the next start share the stamp 0.50, so no idle step lies between them. The run
    /// stops at 0.65, before the second window would close at 0.70, hence no second close in the
    /// log.
    /// </summary>
    [Fact]
    public void A_queued_attack_starts_exactly_as_the_recovery_ends()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.4f);
        _tracker.Attack(AttackKind.Light);
        Run(0.25f);

        Assert.Equal(["0.00 start Light 0", "0.10 open", "0.20 close", "0.50 end", "0.50 start Light 1", "0.60 open"], _events);
    }

    [Fact]
    public void The_light_combo_runs_three_swings_then_starts_over_and_a_heavy_swing_breaks_it()
    {
        var steps = new List<string>();
        _tracker.SwingStarted += () => steps.Add($"{_tracker.Kind} {_tracker.ComboStep} {_tracker.Swing!.Damage}");
        AttackKind[] presses = [AttackKind.Light, AttackKind.Light, AttackKind.Light, AttackKind.Light, AttackKind.Heavy, AttackKind.Light];

        _tracker.Attack(presses[0]);
        foreach (var press in presses.Skip(1))
        {
            // Duration is read anew on each pass because a heavy swing lasts 0.9 s and a light one
            // 0.5 s. Each pass runs 0.01 s over the swing's end, so the presses creep from 0.05 s
            // before the end to 0.01 s before it on the fifth pass; a longer list would need other
            // figures.
            Run(_tracker.Swing!.Duration - 0.05f);
            _tracker.Attack(press);
            Run(0.06f);
        }

        Assert.Equal(["Light 0 10", "Light 1 11", "Light 2 12", "Light 0 10", "Heavy 0 30", "Light 0 10"], steps);
    }

    [Fact]
    public void A_pause_between_swings_ends_the_combo()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.6f);
        _tracker.Attack(AttackKind.Light);
        // Nothing was queued when the swing ended at 0.5, so the press at 0.6 starts from step 0
        // instead of going on to step 1.
        Assert.Equal(0, _tracker.ComboStep);
    }

    [Fact]
    public void The_latest_press_in_the_window_wins()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.35f);
        _tracker.Attack(AttackKind.Light);
        // Both presses come at 0.35, inside the queue window. The queue holds one attack, so the
        // heavy replaces the light and is under way when the run reaches 0.55.
        _tracker.Attack(AttackKind.Heavy);
        Run(0.2f);

        Assert.Equal(AttackKind.Heavy, _tracker.Kind);
    }

    [Fact]
    public void The_first_target_struck_freezes_the_swing_for_its_hit_stop()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.15f);
        _tracker.TryStrike(new object(), HitZone.Torso, out _);
        _tracker.TryStrike(new object(), HitZone.Torso, out _); // a second target adds no more

        // The 0.05 s hit-stop uses up this whole run, so Elapsed stays at 0.15. Were the second
        // target to add its own stop, the next run would be frozen too and the last check would
        // fail.
        Run(0.05f);
        Assert.Equal(0.15f, _tracker.Elapsed, 3);
        Run(0.05f);
        Assert.Equal(0.20f, _tracker.Elapsed, 3);
    }

    [Fact]
    public void One_long_step_runs_every_boundary_in_order_into_the_queued_swing()
    {
        _tracker.Attack(AttackKind.Light);
        // Update is called without Run, so the clock stays at 0.00 and the log proves order only.
        // One step of 0.35 s crosses both the opening at 0.1 and the close at 0.2.
        _tracker.Update(0.35f);
        _tracker.Attack(AttackKind.Heavy);

        _tracker.Update(0.3f); // 0.15 past the end of the first swing

        Assert.Equal(["0.00 start Light 0", "0.00 open", "0.00 close", "0.00 end", "0.00 start Heavy 0"], _events);
        // The time left over passes into the queued swing: 0.35 + 0.3 - 0.5 = 0.15, which is still
        // inside the heavy swing's 0.2 s wind-up.
        Assert.Equal(0.15f, _tracker.Elapsed, 3);
        Assert.Equal(SwingPhase.WindUp, _tracker.Phase);
    }

    [Fact]
    public void Cancelling_in_the_window_closes_it_ends_the_swing_and_forgets_the_queue()
    {
        _tracker.Attack(AttackKind.Light);
        Run(0.15f);
        _tracker.Cancel();
        // A further second gives any leftover event time to show; the log must still stop at the
        // close and the end that Cancel raised at 0.15.
        Run(1f);

        Assert.Equal(["0.00 start Light 0", "0.10 open", "0.15 close", "0.15 end"], _events);
        Assert.False(_tracker.TryStrike(new object(), HitZone.Torso, out _));
    }

    [Fact]
    public void A_weapon_change_mid_swing_ends_the_swing()
    {
        _tracker.Attack(AttackKind.Heavy);
        Run(0.1f);
        _tracker.Tuning = MeleeDefaults.Hammer;

        Assert.False(_tracker.IsSwinging);
        _tracker.Attack(AttackKind.Heavy);
        // Same compares references: the new swing is the hammer's own tuning object, so the setter
        // took effect before this press.
        Assert.Same(MeleeDefaults.Hammer.Heavy, _tracker.Swing);
    }

    [Fact]
    public void A_swing_without_wind_up_opens_its_window_at_once()
    {
        var instant = Plain with { Light = Plain.Light.Select(s => s with { WindUp = 0f }).ToArray() };
        var tracker = new SwingTracker(instant);

        // The window has to open inside Attack itself, since no Update follows. This test needs
        // its own tracker because the shared one is already built on Plain.
        tracker.Attack(AttackKind.Light);

        Assert.True(tracker.IsHitWindowOpen);
    }

    [Fact]
    public void Broken_tuning_is_refused_with_its_reason()
    {
        var broken = Plain with { Light = Plain.Light.Take(1).ToArray() };
        var e = Assert.Throws<ArgumentException>(() => new SwingTracker(broken));
        Assert.Contains("needs 3 swings", e.Message);
    }

    /// <summary>
    /// An arc of 120 degrees reaches 60 to either side of forward, so 55 is in and 65 is out; a
    /// reach of 2 takes in 1.5 but not 2.1. At distance 0 there is no direction to measure, and the
    /// target counts as covered whatever the bearing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(0f, 2.1f, false)]
    [InlineData(55f, 1.5f, true)]
    [InlineData(65f, 1.5f, false)]
    [InlineData(180f, 0.5f, false)]
    [InlineData(90f, 0f, true)] // standing inside the wielder
    public void A_swing_covers_its_reach_and_arc(float bearing, float distance, bool covered)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        // The origin is away from zero so that a check which forgot to subtract it would give
        // wrong answers.
        var origin = new Vector3(3f, 0f, -2f);

        Assert.Equal(covered, Plain.Light[0].Covers(origin, Vector3.UnitZ, origin + dir * distance));
    }
}
