/*
 * Times jumps and falls by stepping the fixed clock and reading the player's height, velocity and
 * grounded state. Each test places its own player, because the start height decides the case: flat
 * ground, a platform, or a drop from the air. A tap goes in between two runs of frames, and the
 * length of those runs sets how early or late the press is.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>Jumps: height, the coyote time after an edge, the buffer before a landing, hard landings.</summary>
public sealed class JumpTests
{
    private readonly KitRig _rig = new();

    [Fact]
    public void A_jump_rises_to_its_height_in_a_third_of_a_second_and_only_once_in_the_air()
    {
        var p = _rig.Player(Vector3.Zero);
        _rig.Settle();
        _rig.Input.Tap(Key.Space);
        float top = 0f, topAt = 0f, t = 0f;
        _rig.Run(1f, () =>
        {
            // The callback runs after each frame, so t is the time at that frame's end. The strict
            // comparison below keeps the first frame that reached the top.
            t += KitRig.Dt;
            if (p.Transform.Position.Y > top) (top, topAt) = (p.Transform.Position.Y, t);
            // Summed float steps need a tolerance, not an equality. If this press took effect, the
            // top would pass the 1.13 m checked below.
            if (Math.Abs(t - 0.2f) < 1e-3f) _rig.Input.Tap(Key.Space); // a second press in the air
        });
        Assert.InRange(top, 1.07f, 1.13f);
        Assert.InRange(topAt, 0.28f, 0.4f);
        Assert.True(p.IsGrounded);
    }

    [Theory]
    [InlineData(0.06f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, false)]
    public void Just_after_running_off_an_edge_a_jump_still_takes_off(float late, bool jumps)
    {
        // A platform 3 m up whose edge is at z = 2.
        _rig.Box("Platform", new Vector3(0f, 1.5f, -3f), new Vector3(6f, 3f, 10f));
        // The box's top is at 1.5 + 3 / 2 = 3 m, so the player starts 5 cm above it and settles.
        var p = _rig.Player(new Vector3(0f, 3.05f, 0f));
        _rig.Settle();
        _rig.Input.Keys.Add(Key.W);
        Assert.NotNull(_rig.RunUntil(() => !p.IsGrounded, 2f));
        _rig.Run(late);
        _rig.Input.Tap(Key.Space);
        // Short enough that a jump is still rising, while a player who did not jump has a downward
        // velocity.
        _rig.Run(0.06f);
        Assert.Equal(jumps, p.Velocity.Y > 0f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void A_jump_pressed_just_before_landing_is_kept_for_the_landing(float early, bool jumps)
    {
        var p = _rig.Player(new Vector3(0f, 2f, 0f));
        // From 2 m the fall takes about 0.37 s.
        _rig.Run(0.37f - early);
        Assert.False(p.IsGrounded);
        // With 0.1 the press comes 0.27 s into the fall, with 0.3 only 0.07 s into it, too early
        // to be kept.
        _rig.Input.Tap(Key.Space);
        Assert.NotNull(_rig.RunUntil(() => p.IsGrounded, 1f));
        _rig.Run(0.08f);
        Assert.Equal(jumps, p.Transform.Position.Y > 0.3f);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(4.5f, true)]
    public void A_high_fall_lands_with_a_short_recovery(float height, bool recovers)
    {
        var p = _rig.Player(new Vector3(0f, height, 0f));
        // Stays null until Landed is raised, which is what the wait below looks for.
        float? fall = null;
        p.Landed += f => fall = f;
        _rig.Input.Keys.Add(Key.W);
        Assert.NotNull(_rig.RunUntil(() => fall is not null, 2f));
        Assert.Equal(height, fall!.Value, 1);
        Assert.Equal(recovers, p.IsRecovering);
        var at = p.Transform.Position;
        _rig.Run(0.2f);
        // At the 4 m/s and more reached later, 0.2 s would cover over 0.8 m, so less than 0.5 m
        // shows the recovery holding the player back although W is down.
        if (recovers) Assert.True(Vector3.Distance(at, p.Transform.Position) < 0.5f);
        _rig.Run(0.2f);
        Assert.False(p.IsRecovering);
        _rig.Run(0.3f);
        Assert.True(p.Speed > 4f);
    }

    [Fact]
    public void The_huds_jump_button_jumps_as_space_does()
    {
        var p = _rig.Player(Vector3.Zero);
        _rig.Settle();
        // Goes straight to the controls with no key in the input, and is accepted because the
        // control is enabled.
        Assert.True(p.Controls!.Press(PlayBindings.Jump));
        _rig.Run(0.2f);
        Assert.True(p.Transform.Position.Y > 0.5f);
    }
}
