/*
 * Exercises the LockOn component in a small world, with marker bodies placed around the player.
 * ToggleLockOn, StartAutoLock, Switch and StopLocking are called directly, while a target's death,
 * departure or arrival is followed by a step of the world before the lock is read. Each marker
 * writes its show and hide calls to one shared list, so the tests check the order and number of
 * those calls as well as the final target. Some markers call StopLocking from inside their own
 * hide call, which tests the lock being re-entered while it is letting go.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class LockOnTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no world, lock or call list carries over.
    /// </summary>
    private readonly CombatWorld _world = new();
    private readonly LockOn _lockOn;
    private readonly List<string> _calls = new();

    public LockOnTests() => _lockOn = _world.Add<LockOn>("Player");

    /// <summary>A lockable body, as the game's indicator would mark one.</summary>
    private sealed class Marker : Component, ILockOnIndicator
    {
        /// <summary>
        /// Enemy sets this right after adding the component, and it must be set before the first
        /// show or hide. All markers share one list, which keeps the order of calls across bodies.
        /// </summary>
        public List<string> Calls = null!;
        public Action? OnHide;

        public void ShowIndicator() => Calls.Add($"show {Name}");

        public void HideIndicator()
        {
            // The call is written down before the callback runs, so anything the callback sets off
            // appears after it in the list.
            Calls.Add($"hide {Name}");
            OnHide?.Invoke();
        }
    }

    private Marker Enemy(string name, float x, float z)
    {
        var body = _world.Create(name);
        body.Transform.Position = new Vector3(x, 0f, z);
        body.AddComponent<Health>().InvulnerableSeconds = 0f;
        var marker = body.AddComponent<Marker>();
        marker.Calls = _calls;
        return marker;
    }

    /// <summary>Like the game's indicator: being hidden switches the lock-on off.</summary>
    private Marker StopsLockingWhenHidden(Marker marker)
    {
        marker.OnHide = _lockOn.StopLocking;
        return marker;
    }

    /// <summary>
    /// Needs the Health that Enemy adds. Tests that hold a lock step the world afterwards before
    /// they read it.
    /// </summary>
    private static void Kill(Marker m) => m.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 1000f });

    [Fact]
    public void The_lock_control_takes_the_best_target_and_again_lets_it_go()
    {
        // The worse target is created first, so creation order cannot explain the choice of the
        // one about 4 m away.
        Enemy("Far", 0f, 12f);
        var near = Enemy("Near", 1f, 4f);

        Assert.True(_lockOn.ToggleLockOn());
        Assert.Same(near, _lockOn.Target);
        Assert.True(_lockOn.IsLocking);

        _lockOn.ToggleLockOn();

        Assert.Equal(["show Near", "hide Near"], _calls);
        Assert.False(_lockOn.IsLocking);
        Assert.Null(_lockOn.Target);
    }

    [Fact]
    public void With_nothing_in_reach_the_lock_control_does_nothing()
    {
        // Each enemy fails one condition only: this one is near but behind, the next is straight
        // ahead but at 40 m.
        Enemy("Behind", 0f, -4f);
        Enemy("Far", 0f, 40f);

        Assert.False(_lockOn.ToggleLockOn());
        Assert.False(_lockOn.IsLocking);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_view_decides_what_is_in_front()
    {
        Enemy("North", 0f, 5f);
        var east = Enemy("East", 5f, 0f);
        // Set before the toggle, since the choice is made during that call. East is now dead ahead
        // and North 90 degrees off, though the player has not turned.
        _lockOn.ViewForward = Vector3.UnitX;

        _lockOn.ToggleLockOn();

        Assert.Same(east, _lockOn.Target);
    }

    [Fact]
    public void A_dead_target_is_let_go_and_without_the_automatic_flag_the_lock_ends()
    {
        var a = Enemy("A", 0f, 5f);
        // B would be a valid target at about 18 degrees and 6.3 m, so the lock ends for want of
        // the automatic flag and not for want of enemies.
        Enemy("B", 2f, 6f);
        _lockOn.ToggleLockOn();

        Kill(a);
        _world.Advance(0.02f);

        Assert.Equal(["show A", "hide A"], _calls);
        Assert.False(_lockOn.IsLocking);
    }

    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, null)] // the one let go ended the locking, as a mission's enemy does
    public void Passing_on_a_kill_takes_the_nearest_other_foe_even_behind(bool stopsLocking, string? next)
    {
        var a = Enemy("A", 0f, 5f);
        // B is behind at 3 m and C ahead at 9 m. The first lock looks only ahead and takes A, but
        // passing on goes by distance alone and so reaches B.
        Enemy("B", 0f, -3f);
        Enemy("C", 0f, 9f);
        // Here hiding A calls StopLocking in the middle of the hand-over, and that must win over
        // PassOnKill, so no next target is taken.
        if (stopsLocking) StopsLockingWhenHidden(a);
        _lockOn.PassOnKill = true;
        _lockOn.ToggleLockOn();

        Kill(a);
        _world.Advance(0.02f);

        Assert.Equal(next, _lockOn.TargetObject?.Name);
        Assert.Equal(next is not null, _lockOn.IsLocking);
    }

    [Fact]
    public void With_the_automatic_flag_a_dead_target_gives_way_to_the_next()
    {
        var a = Enemy("A", 0f, 5f);
        var b = Enemy("B", 2f, 6f);
        // Takes A during this call, without waiting for a frame, so "show A" comes first in the
        // list.
        _lockOn.StartAutoLock();

        Kill(a);
        _world.Advance(0.02f);

        Assert.Same(b, _lockOn.Target);
        Assert.Equal(["show A", "hide A", "show B"], _calls);
        Assert.True(_lockOn.IsLocking && _lockOn.AutoLock);
    }

    [Fact]
    public void A_dead_body_is_never_taken()
    {
        var a = Enemy("A", 0f, 5f);
        Kill(a);

        Assert.False(_lockOn.ToggleLockOn());
    }

    [Theory]
    [InlineData(16f, true)] // past the taking range, not yet the letting-go range
    [InlineData(17.9f, true)]
    [InlineData(18.5f, false)]
    public void A_target_walking_away_is_let_go_only_past_the_release_range(float distance, bool held)
    {
        // Locked at 5 m, inside the taking range, and only then moved. The letting-go range lies
        // further out, so a target wavering at the edge of reach is not dropped and retaken over
        // and over.
        var a = Enemy("A", 0f, 5f);
        _lockOn.ToggleLockOn();

        a.Transform.Position = new Vector3(0f, 0f, distance);
        _world.Advance(0.02f);

        Assert.Equal(held, _lockOn.Target is not null);
        Assert.Equal(held, _lockOn.IsLocking);
    }

    [Fact]
    public void A_target_whose_object_is_hidden_or_destroyed_is_let_go()
    {
        var a = Enemy("A", 0f, 5f);
        // B is about 11 degrees off centre, so A is taken first and B is the one left to fall back
        // on.
        var b = Enemy("B", 1f, 5f);
        _lockOn.StartAutoLock();
        Assert.Same(a, _lockOn.Target);

        a.SceneObject.SetActive(false);
        _world.Advance(0.02f);
        Assert.Same(b, _lockOn.Target);

        _world.World.Destroy(b.SceneObject);
        _world.Advance(0.04f);
        Assert.Null(_lockOn.Target);
        Assert.True(_lockOn.IsLocking); // still looking, as the automatic flag asks
    }

    [Fact]
    public void Automatic_locking_takes_a_target_that_walks_into_reach()
    {
        _lockOn.StartAutoLock();
        Assert.Null(_lockOn.Target);

        var late = Enemy("Late", 0f, 30f);
        // At 30 m the enemy is out of reach, so these frames find nothing. Once it stands at 10 m,
        // a step of the world is enough to lock, with no further call.
        _world.Advance(0.1f);
        Assert.Null(_lockOn.Target);

        late.Transform.Position = new Vector3(0f, 0f, 10f);
        _world.Advance(0.02f);
        Assert.Same(late, _lockOn.Target);
    }

    [Fact]
    public void Stop_locking_clears_the_locking_flag_and_lets_go_but_keeps_the_automatic_flag()
    {
        Enemy("A", 0f, 5f);
        _lockOn.StartAutoLock();

        _lockOn.StopLocking();
        // A is still alive and in reach, so this time would let the lock retake it if the
        // automatic flag alone were enough. IsLocking must also be set.
        _world.Advance(0.1f);

        Assert.Null(_lockOn.Target);
        Assert.False(_lockOn.IsLocking);
        Assert.True(_lockOn.AutoLock);
        Assert.Equal(["show A", "hide A"], _calls);
    }

    [Fact]
    public void A_flick_moves_the_lock_and_the_markers_left_and_right()
    {
        // The side enemies stand about 27 degrees off and 6.7 m away, so the middle one at 5 m is
        // the first choice.
        var left = Enemy("Left", -3f, 6f);
        var middle = Enemy("Middle", 0f, 5f);
        var right = Enemy("Right", 3f, 6f);
        _lockOn.ToggleLockOn();
        Assert.Same(middle, _lockOn.Target);

        Assert.True(_lockOn.Switch(+1));
        Assert.Same(right, _lockOn.Target);
        // From the right end the others lie more than half a circle to the right, so the call
        // answers false and keeps the target.
        Assert.False(_lockOn.Switch(+1));
        Assert.True(_lockOn.Switch(-1));
        Assert.True(_lockOn.Switch(-1));

        Assert.Same(left, _lockOn.Target);
        // Three moves succeed, each hiding the old marker before showing the new one. The refused
        // flick leaves no entry.
        Assert.Equal(["show Middle", "hide Middle", "show Right", "hide Right", "show Middle", "hide Middle", "show Left"], _calls);
    }

    [Fact]
    public void A_flick_keeps_the_lock_though_the_old_targets_indicator_switches_the_lock_on_off()
    {
        StopsLockingWhenHidden(Enemy("A", 0f, 5f));
        var b = StopsLockingWhenHidden(Enemy("B", 3f, 5f));
        _lockOn.ToggleLockOn();

        // Hiding A calls StopLocking while the switch is still under way. The switch must carry on
        // to B and leave locking on, unlike the kill in the next test, where the same callback
        // ends it.
        _lockOn.Switch(+1);

        Assert.Same(b, _lockOn.Target);
        Assert.True(_lockOn.IsLocking);
        Assert.Equal(["show A", "hide A", "show B"], _calls);
    }

    [Fact]
    public void An_indicator_that_stops_the_lock_on_when_hidden_is_hidden_once_and_ends_even_automatic_locking()
    {
        var a = StopsLockingWhenHidden(Enemy("A", 0f, 5f));
        StopsLockingWhenHidden(Enemy("B", 3f, 5f));
        _lockOn.StartAutoLock();

        Kill(a);
        // Long enough for several looks round. B stays in reach, yet is not taken, because the
        // callback ended the locking.
        _world.Advance(0.1f);

        // StopLocking runs from within the hide call, so the lock must not hide the same target a
        // second time.
        Assert.Equal(["show A", "hide A"], _calls);
        Assert.False(_lockOn.IsLocking);
        Assert.Null(_lockOn.Target);
    }

    [Fact]
    public void Deactivating_the_player_lets_the_target_go()
    {
        Enemy("A", 0f, 5f);
        _lockOn.ToggleLockOn();

        // No frame follows: the target is let go during the deactivation itself.
        _lockOn.SceneObject.SetActive(false);

        Assert.Equal(["show A", "hide A"], _calls);
        Assert.False(_lockOn.IsLocking);
    }

    [Fact]
    public void The_players_own_marker_is_never_a_target()
    {
        var own = _lockOn.SceneObject.CreateChild("Self").AddComponent<Marker>();
        own.Calls = _calls;
        // One metre straight ahead is well inside range and view, so its place cannot be what
        // rules it out.
        own.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        Assert.False(_lockOn.ToggleLockOn());
    }
}
