using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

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
        Assert.True(_animator.GetBool("Grounded"));
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(0.6f);
        Assert.Equal(_player.Speed, _animator.GetFloat("Speed"), 3);
        Assert.Equal(_player.Tuning.RunSpeed, _animator.GetFloat("MoveZ"), 1);
        _rig.Input.Tap(Key.C);
        _rig.Run(0.1f);
        Assert.True(_animator.GetBool("Crouch"));
        Assert.False(_animator.GetBool("Swim") || _animator.GetBool("Climb") || _animator.GetBool("Ride"));
    }

    [Fact]
    public void A_jump_sets_its_trigger_and_the_landing_its_own()
    {
        _rig.Input.Tap(Key.Space);
        _rig.Run(0.1f);
        Assert.True(_animator.IsTriggerSet("Jump"));
        Assert.False(_animator.GetBool("Grounded"));
        Assert.True(_animator.GetFloat("VerticalSpeed") > 0f);
        Assert.NotNull(_rig.RunUntil(() => _player.IsGrounded, 2f));
        _rig.Frame();
        Assert.True(_animator.IsTriggerSet("Land"));
        Assert.False(_animator.GetBool("HardLanding"));
    }
}
