/*
 * Checks that an Animator on the player's child object is fed the movement state as parameters.
 * The constructor puts a player on the rig's flat ground, hangs an animator under it and lets both
 * settle, so a test starts grounded and at rest. The tests then tap keys or set the facing, step
 * frames and compare the animator's values with what the locomotion reports.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;
using P = Ashblade.Kits.Clips.WarriorAnimation.Param;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>The parameters the figure's animation states bind to follow the movement.</summary>
public sealed class AnimatorParameterTests
{
    private readonly KitRig _rig = new();
    private readonly PlayerLocomotion _player;
    private readonly Animator _animator;

    public AnimatorParameterTests()
    {
        _player = _rig.Player(Vector3.Zero);
        _animator = _rig.World.CreateObject("Figure", _player.SceneObject).AddComponent(new Animator());
        _rig.Settle();
    }

    [Fact]
    public void Speed_grounded_and_crouch_follow_the_warrior()
    {
        Assert.True(_animator.GetBool(P.Grounded));
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(0.6f);
        Assert.Equal(_player.Speed, _animator.GetFloat(P.Speed), 3);
        Assert.Equal(0f, _animator.GetFloat(P.MoveAngle), 1);
        _rig.Input.Tap(Key.C);
        _rig.Run(0.1f);
        Assert.True(_animator.GetBool(P.Crouch));
        Assert.False(_animator.GetBool(P.Swim) || _animator.GetBool(P.Climb) || _animator.GetBool(P.Mounted));
    }

    [Fact]
    public void A_jump_sets_its_trigger_and_the_fall_height_reaches_the_landing()
    {
        _rig.Input.Tap(Key.Space);
        _rig.Run(0.1f);
        Assert.True(_animator.IsTriggerSet(P.Jump));
        Assert.False(_animator.GetBool(P.Grounded));
        Assert.True(_animator.GetFloat(P.VerticalSpeed) > 0f);
        Assert.NotNull(_rig.RunUntil(() => _player.IsGrounded, 2f));
        Assert.True(_animator.GetBool(P.Grounded));
        // Read after touchdown, so the value has to outlast the fall itself. A jump here tops out
        // near 1.1 m, well inside the range.
        Assert.InRange(_animator.GetFloat(P.FallHeight), 0.2f, 3f);
    }

    /// <summary>
    /// Z is ahead and X to the right, so (1, 1) gives 45. Straight back must come out as +180, not
    /// -180, and no travel as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_move_angle_is_where_the_travel_lies_from_the_facing(float x, float z, float degrees) =>
        Assert.Equal(degrees, PlayerLocomotion.MoveAngleOf(new Vector3(x, 0f, z)), 2);

    [Fact]
    public void Turning_on_the_spot_shows_in_the_turn_speed_to_the_right_positive()
    {
        // Setting the yaw it already has gives one frame without a turn, a baseline for the 3
        // degrees that follow.
        _player.SetFacing(_player.FacingYaw);
        _rig.Frame();
        Assert.Equal(0f, _animator.GetFloat(P.TurnSpeed), 1);
        _player.SetFacing(_player.FacingYaw + 3f);
        _rig.Frame();
        // 3 degrees within one step, as degrees per second.
        Assert.Equal(3f / KitRig.Dt, _animator.GetFloat(P.TurnSpeed), 0);
    }
}
