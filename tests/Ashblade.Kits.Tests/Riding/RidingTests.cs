/*
 * Follows a rider from standing beside a horse, through mounting and riding, to getting off, and
 * checks the calls the HUD receives on the way. The constructor builds the scene anew for each
 * test case, with the horse at the origin facing +Z and the player already in reach on its left.
 * Mount and Dismount tap E and wait for the outcome; Mount asserts it, while Dismount leaves that
 * to the caller because a refusal is also a valid end. RidingRig makes the horse for these tests
 * and for the motion tests.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Tests.ThirdPerson;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.Riding;

/// <summary>Getting on and off, and what the HUD hears of it.</summary>
public sealed class RidingTests
{
    private readonly KitRig _rig = new();
    private readonly Horse _horse;
    private readonly PlayerLocomotion _player;
    private readonly HorseRider _rider;

    public RidingTests()
    {
        _horse = RidingRig.Horse(_rig, Vector3.Zero, yaw: 0f);
        // Beside the horse's left side (its left is -X when it faces +Z).
        _player = _rig.Player(new Vector3(-1.6f, 0f, 0f), yaw: 90f);
        _rider = _player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
    }

    private void Mount()
    {
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => _rider.IsMounted, 2f));
    }

    /// <summary>
    /// The single frame lets the tap register. Without it the rider would still be mounted with
    /// WantsOff false, and the wait would end at once. It stops either on foot or still mounted
    /// with the wish dropped, which is how a refusal looks.
    /// </summary>
    private void Dismount()
    {
        _rig.Input.Tap(Key.E);
        _rig.Frame();
        _rig.RunUntil(() => _rider.State == RiderState.OnFoot || _rider.State == RiderState.Mounted && !_rider.WantsOff, 3f);
    }

    [Fact]
    public void E_beside_the_saddle_mounts_after_the_mount_has_played_and_the_hud_hears_it_once()
    {
        Assert.Same(_horse, _rider.InReach);
        // Settling in the constructor already brought the horse into reach, so this call is there
        // before any key is tapped.
        Assert.Equal(["HorseInReachChanged:True"], _rig.Heard.Calls);
        _rig.Input.Tap(Key.E);
        _rig.Run(0.4f);
        Assert.Equal(RiderState.Mounting, _rider.State);
        Assert.DoesNotContain("HorseMounted", _rig.Heard.Calls);
        // The player counts as riding, with the capsule off, from the start of the climb and not
        // only once seated.
        Assert.True(_player.IsRiding);
        Assert.False(_player.Controller.Capsule.Enabled);

        float? rest = _rig.RunUntil(() => _rider.IsMounted, 1f);
        // RunUntil returns the seconds it waited, so 0.4 more would make 0.8 s since the tap.
        Assert.InRange(0.4f + rest!.Value, 0.75f, 0.85f);
        // The order matters: the horse leaves reach before the mount is announced.
        Assert.Equal(["HorseInReachChanged:True", "HorseInReachChanged:False", "HorseMounted"], _rig.Heard.Calls);
        _rig.Run(1f);
        Assert.Equal(1, _rig.Heard.Count("HorseMounted"));
        Assert.True(Vector3.Distance(_horse.SeatPosition + _rider.SeatOffset, _player.Transform.Position) < 0.01f);
        Assert.Same(_horse.SceneObject, _player.Mount);
    }

    [Fact]
    public void The_rider_sits_on_the_saddle_while_the_horse_goes()
    {
        Mount();
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(3f);
        Assert.True(_horse.Speed > 7f);
        // Shift is held to make the horse gallop and must not reach the player's own sprint.
        Assert.False(_player.IsSprinting, "the rider sprints on horseback");
        Assert.True(Vector3.Distance(_horse.SeatPosition + _rider.SeatOffset, _player.Transform.Position) < 0.01f);
        Assert.Equal(_horse.FacingYaw, _player.FacingYaw, 1);
    }

    [Fact]
    public void Far_from_a_horse_e_does_nothing()
    {
        _player.Teleport(new Vector3(-5f, 0f, 0f));
        _rig.Settle();
        Assert.Null(_rider.InReach);
        _rig.Input.Tap(Key.E);
        _rig.Run(1f);
        Assert.Equal(RiderState.OnFoot, _rider.State);
        Assert.False(_player.IsRiding);
    }

    [Fact]
    public void A_hidden_mount_button_takes_e_and_y_away()
    {
        // One control stands for both the key and the gamepad button, so disabling it has to
        // silence both taps.
        _player.Controls!.SetControlEnabled(PlayBindings.Mount, false);
        _rig.Input.Tap(Key.E);
        _rig.Input.Tap(GamepadButton.North);
        _rig.Run(1f);
        Assert.Equal(RiderState.OnFoot, _rider.State);
    }

    /// <summary>
    /// Each row blocks the sides preferred so far, leaving the next choice as the answer.
    /// </summary>
    public static TheoryData<string, string> Sides => new()
    {
        { "", "left" },
        { "left", "right" },
        { "left right", "behind" },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Getting_off_takes_the_left_side_else_the_right_else_behind(string blocked, string expected)
    {
        Mount();
        // The walls go up after mounting because the left one, from x = -1.45 to -1.15, would
        // stand between the player at -1.6 and the horse.
        if (blocked.Contains("left")) _rig.Box("LeftWall", new Vector3(-1.3f, 1f, 0f), new Vector3(0.3f, 2f, 4f));
        if (blocked.Contains("right")) _rig.Box("RightWall", new Vector3(1.3f, 1f, 0f), new Vector3(0.3f, 2f, 4f));
        _rig.Frame();
        Dismount();
        Assert.Equal(RiderState.OnFoot, _rider.State);
        Assert.False(_player.IsRiding);
        Assert.True(_player.Controller.Enabled && _player.Controller.Capsule.Enabled);
        Assert.Equal(1, _rig.Heard.Count("HorseDismounted"));

        var offset = _player.Transform.Position - _horse.Transform.Position;
        // World axes serve as the horse's sides because it has not moved or turned. A landing that
        // fits no side gives its offset as text, so the failure shows where the rider ended up.
        string side = offset.X < -0.7f ? "left" : offset.X > 0.7f ? "right" : offset.Z < -1f ? "behind" : $"at {offset}";
        Assert.Equal(expected, side);
        _rig.Run(1f);
        Assert.True(_player.IsGrounded);
        // Counted again after a second on the ground, to catch a late repeat.
        Assert.Equal(1, _rig.Heard.Count("HorseDismounted"));
    }

    [Fact]
    public void With_no_room_anywhere_the_rider_stays_on_and_is_told()
    {
        Mount();
        _rig.Box("LeftWall", new Vector3(-1.3f, 1f, 0f), new Vector3(0.3f, 2f, 6f));
        _rig.Box("RightWall", new Vector3(1.3f, 1f, 0f), new Vector3(0.3f, 2f, 6f));
        // Spans x from -1.5 to 1.5 and so closes the space between the side walls, whose inner
        // faces are at 1.15 either way.
        _rig.Box("BackWall", new Vector3(0f, 1f, -1.9f), new Vector3(3f, 2f, 0.3f));
        int blocked = 0;
        _rider.DismountBlocked += () => blocked++;
        _rig.Frame();
        Dismount();
        Assert.Equal(1, blocked);
        Assert.True(_rider.IsMounted);
        Assert.DoesNotContain("HorseDismounted", _rig.Heard.Calls);
    }

    [Fact]
    public void Getting_off_at_a_gallop_reins_in_first()
    {
        Mount();
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(3f);
        _rig.Input.Keys.Clear();
        _rig.Input.Tap(Key.E);
        _rig.Run(0.3f);
        // After 0.3 s the request is still pending: the rider stays on until the horse has slowed.
        Assert.True(_rider.IsMounted);
        Assert.NotNull(_rig.RunUntil(() => _rider.State == RiderState.OnFoot, 3f));
        Assert.True(_horse.Speed < 0.5f);
    }

    [Fact]
    public void An_unridden_horse_stays_where_it_was_left()
    {
        Mount();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(2f);
        _rig.Input.Keys.Clear();
        Dismount();
        // Taken after the dismount, so the distance the horse needed to stop is not counted as
        // drift.
        var left = _horse.Transform.Position;
        // The player walks into it and leans on it.
        _rig.Input.Keys.Add(Key.D);
        _rig.Run(3f);
        Assert.True(Vector3.Distance(left, _horse.Transform.Position) < 0.01f);
        Assert.Equal(HorseGait.Idle, _horse.Gait);
        // Most of the 3 s of leaning must count as idle, so being pushed may not restart the
        // timer.
        Assert.True(_horse.IdleTime > 2.5f);
    }

    [Fact]
    public void A_horse_taken_away_under_its_rider_sets_the_rider_down()
    {
        Mount();
        _rig.World.Destroy(_horse.SceneObject);
        _rig.Run(0.5f);
        Assert.Equal(RiderState.OnFoot, _rider.State);
        Assert.False(_player.IsRiding);
        // Losing the horse is announced through the same call as an ordinary dismount, and just
        // once.
        Assert.Equal(1, _rig.Heard.Count("HorseDismounted"));
        Assert.True(_player.IsGrounded);
    }
}

internal static class RidingRig
{
    public static Horse Horse(KitRig rig, Vector3 at, float yaw)
    {
        var o = rig.World.CreateObject("Horse");
        o.Transform.Position = at;
        o.Transform.Rotation = Angles.Yaw(yaw);
        // The type is written out because the bare name would mean this method here. The saddle is
        // made before the Horse component is added, so a child of that name already exists by
        // then.
        var saddle = rig.World.CreateObject(Kits.Riding.Horse.SaddleName, o);
        saddle.Transform.LocalPosition = new Vector3(0f, 1.35f, -0.1f);
        return o.AddComponent(new Horse());
    }
}
