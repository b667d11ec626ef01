/*
 * Measures walking, running and turning from the outside: a test holds keys or stick axes in the
 * rig's input, steps frames and reads speed, facing, position and capsule height. Settled supplies
 * a grounded player at the origin, and limits are taken from the player's own Tuning where it has
 * them. Keys stay down until a test removes them, so several tests rely on a held key acting again
 * once a lock or an obstacle is gone.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>On foot: speed, turning, camera-relative pushes, sprint, crouch and the input lock.</summary>
public sealed class MovementTests
{
    private readonly KitRig _rig = new();

    /// <summary>
    /// Runs the rig's 0.3 s settling time, so that timings start on the ground. Without a view the
    /// rig supplies one turned to 0, which makes W push along +Z.
    /// </summary>
    private PlayerLocomotion Settled(float yaw = 0f, Transform? view = null)
    {
        var p = _rig.Player(Vector3.Zero, yaw, view);
        _rig.Settle();
        return p;
    }

    [Fact]
    public void It_takes_a_fifth_of_a_second_or_so_to_reach_run_speed_and_stops_quicker()
    {
        var p = Settled();
        var t = p.Tuning;
        _rig.Input.Keys.Add(Key.W);
        // RunUntil checks before it steps, so the result is the time of the frames really run, and
        // null means the limit passed.
        float? toRun = _rig.RunUntil(() => p.Speed >= t.RunSpeed * 0.95f, 1f);
        Assert.NotNull(toRun);
        Assert.InRange(toRun!.Value, 0.12f, 0.3f);

        // Brings the player to full run speed, so that stopping is timed from the top and not from
        // the 95 percent reached above.
        _rig.Run(0.5f);
        _rig.Input.Keys.Clear();
        float? toStop = _rig.RunUntil(() => p.Speed < 0.05f, 1f);
        Assert.NotNull(toStop);
        Assert.InRange(toStop!.Value, 0.04f, 0.15f);
        Assert.True(toStop < toRun, $"stopping took {toStop} s, starting {toRun} s");
    }

    /// <summary>
    /// The view's yaw turns the push: at 90 the view looks along +X, so W gives (1, 0) and A, to
    /// its left, gives (0, 1). At -45 it looks along (-0.7071, 0.7071), and S is the opposite of
    /// that.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(180f, Key.W, 0f, -1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.A, 0f, 1f)]
    [InlineData(-45f, Key.S, 0.7071f, -0.7071f)]
    public void A_push_moves_relative_to_the_camera(float viewYaw, Key key, float x, float z)
    {
        var p = Settled(view: _rig.View(viewYaw));
        var start = p.Transform.Position;
        _rig.Input.Keys.Add(key);
        _rig.Run(1.5f);
        var moved = p.Transform.Position - start;
        // Height is dropped before normalising, or any vertical drift would tilt the direction.
        moved.Y = 0f;
        var dir = Vector3.Normalize(moved);
        // A dot product of 0.98 allows about 11 degrees, room for the curve at the start while the
        // player turns from its first facing.
        Assert.True(Vector3.Dot(dir, new Vector3(x, 0f, z)) > 0.98f, $"moved along {dir}");
        Assert.InRange(moved.Length(), 4f, 7f);
        // It ends up facing where it goes.
        Assert.InRange(Math.Abs(Angles.Delta(p.FacingYaw, Angles.YawOf(new Vector3(x, 0f, z)))), 0f, 2f);
    }

    [Fact]
    public void It_turns_at_a_limited_rate_never_in_one_step()
    {
        var p = Settled();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(0.6f);
        _rig.Input.Keys.Clear();
        _rig.Input.Keys.Add(Key.D);
        float last = p.FacingYaw, fastest = 0f;
        float? turned = _rig.RunUntil(() =>
        {
            // The yaw change of one frame divided by the step is the rate in degrees per second. A
            // turn made in one step would show up here as 90 / Dt.
            fastest = Math.Max(fastest, Math.Abs(Angles.Delta(last, p.FacingYaw)) / KitRig.Dt);
            last = p.FacingYaw;
            return Math.Abs(Angles.Delta(p.FacingYaw, 90f)) < 0.5f;
        }, 1f);
        Assert.NotNull(turned);
        Assert.InRange(fastest, 540f * 0.95f, 720f + 1f);
        // 90 degrees at 540 to 720 a second.
        Assert.InRange(turned!.Value, 0.12f, 0.2f);
    }

    [Fact]
    public void A_reversal_slows_through_a_turn_instead_of_snapping_round()
    {
        var p = Settled();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(0.6f);
        _rig.Input.Keys.Clear();
        _rig.Input.Keys.Add(Key.S);
        float slowest = float.MaxValue;
        // Keeps the lowest speed seen during the turn, since by the end of the run the player is
        // fast again.
        _rig.Run(0.4f, () => slowest = Math.Min(slowest, p.Speed));
        Assert.True(slowest < p.Tuning.RunSpeed * 0.5f, $"slowest {slowest} m/s");
        Assert.InRange(Math.Abs(Angles.Delta(p.FacingYaw, 180f)), 0f, 1f);
        Assert.True(p.Speed > p.Tuning.RunSpeed * 0.5f);
    }

    [Fact]
    public void A_half_pushed_stick_walks_and_a_full_one_runs()
    {
        var p = Settled();
        _rig.Input.Axes[GamepadAxis.LeftY] = -0.5f;
        _rig.Run(1f);
        // Half a push may end below walking speed but not above it; the 0.05 is tolerance.
        Assert.InRange(p.Speed, 0.8f, p.Tuning.WalkSpeed + 0.05f);
        _rig.Input.Axes[GamepadAxis.LeftY] = -1f;
        _rig.Run(1f);
        Assert.Equal(p.Tuning.RunSpeed, p.Speed, 1);
    }

    [Fact]
    public void Shift_sprints_on_the_ground()
    {
        var p = Settled();
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(1f);
        Assert.True(p.IsSprinting);
        Assert.Equal(p.Tuning.SprintSpeed, p.Speed, 1);
        _rig.Input.Keys.Remove(Key.LeftShift);
        _rig.Run(0.5f);
        Assert.False(p.IsSprinting);
        Assert.Equal(p.Tuning.RunSpeed, p.Speed, 1);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_moves_at_under_half_run_speed()
    {
        var p = Settled();
        _rig.Input.Tap(Key.C);
        _rig.Frame();
        Assert.True(p.IsCrouching);
        // One frame after the tap the capsule already has its crouching height.
        Assert.Equal(p.Tuning.CrouchingHeight, p.Controller.Height);
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1f);
        Assert.Equal(p.Tuning.CrouchSpeed, p.Speed, 1);
        Assert.True(p.Speed <= p.Tuning.RunSpeed / 2f);
        // C toggles, so a second tap stands the player up while W is still held.
        _rig.Input.Tap(Key.C);
        _rig.Run(0.5f);
        Assert.False(p.IsCrouching);
        Assert.Equal(p.Tuning.StandingHeight, p.Controller.Height);
        Assert.Equal(p.Tuning.RunSpeed, p.Speed, 1);
    }

    [Fact]
    public void Under_a_low_roof_a_crouch_stays_until_there_is_room_to_stand()
    {
        // A roof 1.5 m up, from z = 2 to z = 6.
        _rig.Box("Roof", new Vector3(0f, 1.75f, 4f), new Vector3(4f, 0.5f, 4f));
        var p = Settled();
        _rig.Input.Tap(Key.C);
        _rig.Input.Keys.Add(Key.W);
        // z = 4 is the middle of the roof, where a standing capsule has no room.
        _rig.RunUntil(() => p.Transform.Position.Z > 4f, 5f);
        // Asks to stand while blocked. The request is not lost: further on the player gets up in
        // the open with no other tap.
        _rig.Input.Tap(Key.C);
        _rig.Run(0.1f);
        Assert.True(p.IsCrouching, "stood up into the roof");
        _rig.RunUntil(() => p.Transform.Position.Z > 7f, 5f);
        _rig.Run(0.1f);
        Assert.False(p.IsCrouching, "still crouched in the open");
    }

    [Fact]
    public void Sprint_gets_up_from_a_crouch_and_a_jump_does_too()
    {
        var p = Settled();
        p.SetCrouching(true);
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(0.5f);
        Assert.False(p.IsCrouching);
        Assert.True(p.IsSprinting);

        // Without the sprint keys the second half shows that the jump alone ends the crouch.
        _rig.Input.Keys.Clear();
        _rig.Run(0.5f);
        p.SetCrouching(true);
        _rig.Input.Tap(Key.Space);
        _rig.Run(0.1f);
        Assert.False(p.IsCrouching);
        Assert.False(p.IsGrounded);
    }

    [Fact]
    public void Locking_the_input_stops_the_warrior_and_holds_it_while_keys_are_held()
    {
        var p = Settled();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(0.5f);
        p.Controls!.LockAllInput();
        // W stays down and Space is tapped under the lock; neither may move the player.
        _rig.Input.Tap(Key.Space);
        _rig.Run(0.2f);
        Assert.True(p.Speed < 0.01f);
        Assert.True(p.IsGrounded, "jumped while locked");
        // Taken after the player has stopped, so the second that follows must add no drift.
        var held = p.Transform.Position;
        _rig.Run(1f);
        Assert.True(Vector3.Distance(held, p.Transform.Position) < 0.01f);

        p.Controls.UnlockAllInput();
        // W was never released, so the run resumes without a new press.
        _rig.Run(0.5f);
        Assert.True(p.Speed > 4f);
    }

    [Fact]
    public void A_wall_stops_it_where_it_touches()
    {
        _rig.Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.5f));
        var p = Settled();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1.5f);
        // The wall's near face is at 3 - 0.25 = 2.75, and the capsule's centre stops one radius
        // before it, give or take 1 cm.
        Assert.True(p.Transform.Position.Z < 2.75f - p.Controller.Radius + 0.01f);
        Assert.True(p.Speed < 0.1f);
    }

    /// <summary>
    /// The share is the part of StrafeSpeed expected: all of it sideways, 0.7 when backing off.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.S, 0.7f)]
    public void Locked_on_it_faces_the_target_and_strafes_slower_backing_off_slower_still(Key key, float share)
    {
        var target = _rig.World.CreateObject("Enemy");
        target.Transform.Position = new Vector3(0f, 0f, 8f);
        var p = Settled();
        p.LockOn = new Lock { LockTarget = target.Transform };
        _rig.Input.Keys.Add(key);
        _rig.Run(1f);
        Assert.True(p.IsStrafing);
        Assert.False(p.IsSprinting);
        // Sideways past a fixed view turns the facing a little, so a little of the step is backwards.
        Assert.InRange(p.Speed, p.Tuning.StrafeSpeed * share * 0.93f, p.Tuning.StrafeSpeed * share + 0.01f);
        // The bearing is taken from where the player stands now, because strafing shifts it.
        Assert.InRange(Math.Abs(Angles.Delta(p.FacingYaw, Angles.YawOf(target.Transform.Position - p.Transform.Position))), 0f, 3f);

        // A source whose target is null counts as not locked on, so strafing has to end.
        p.LockOn = new Lock();
        _rig.Run(0.5f);
        Assert.False(p.IsStrafing);
    }

    /// <summary>
    /// A lock-on source whose target is whatever the test sets, null for none.
    /// </summary>
    private sealed class Lock : ILockOnSource
    {
        public Transform? LockTarget { get; set; }
    }
}
