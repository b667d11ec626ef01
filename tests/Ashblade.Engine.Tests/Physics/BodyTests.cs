/*
 * Checks how a Body moves its object under gravity, velocity and contact. A test builds a small
 * scene in _world with Ground and Ball, adjusts the body, lets Run advance time, then reads
 * positions, speeds and probe events. Settings such as UseGravity and Velocity have to be made
 * before Run, because the first frame already acts on them. xUnit makes a new instance for each
 * test case, so no scene leaks into the next.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class BodyTests
{
    private readonly World _world = new();

    /// <summary>How far the solver lets a resting contact overlap before it pushes back.</summary>
    private const float Slop = 0.011f;

    private SceneObject Ground()
    {
        var ground = _world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0); // top face at y = 0
        ground.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        return ground;
    }

    /// <summary>
    /// The collider goes on before the body, and the probe last. The tuple hands back the pieces so
    /// a test can steer the body and read the events without looking them up.
    /// </summary>
    private (SceneObject Ball, Body Body, PhysicsProbe Probe) Ball(Vector3 at, bool kinematic = false)
    {
        var ball = _world.CreateObject("ball");
        ball.Transform.Position = at;
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = ball.AddComponent(new Body { IsKinematic = kinematic });
        return (ball, body, ball.AddComponent<PhysicsProbe>());
    }

    private void Run(float seconds)
    {
        // Run(1f) is about 50 frames; rounding in the float sum may add one.
        for (float t = 0; t < seconds; t += 0.02f) _world.Frame(0.02f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_body_decides_whether_its_transform_is_drawn_blended(bool interpolate, bool setAfterAttach)
    {
        var ball = _world.CreateObject("ball");
        // The third row switches the flag after attaching, so the setter must pass it on to the
        // transform too, not just the attach.
        var body = setAfterAttach ? ball.AddComponent(new Body()) : ball.AddComponent(new Body { Interpolate = interpolate });
        if (setAfterAttach) body.Interpolate = interpolate;

        Assert.Equal(interpolate, ball.Transform.Interpolate);
    }

    [Fact]
    public void A_dynamic_body_falls_lands_on_the_ground_and_stays_in_one_contact()
    {
        Ground();
        var (ball, body, probe) = Ball(new Vector3(0, 3, 0));

        Run(0.3f);
        Assert.True(ball.Transform.Position.Y < 2.7f, "gravity pulls it down");
        Run(3f);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Transform.Position.Y >= 0.5f - Slop, $"rests on the top face, at {ball.Transform.Position.Y}");
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.3f, $"no speed into the ground: {body.Velocity}");
        // One begin and no end shows that the contact was not lost and regained while the ball
        // settled.
        Assert.Equal(new[] { "begin:ground" }, probe.Events);
        Assert.True(probe.LastCollision!.Normal.Y > 0.99f);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_its_velocity()
    {
        var (ball, body, _) = Ball(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(2, 0, 0);
        Run(1f);
        Assert.Equal(2f, ball.Transform.Position.X, 1);
        Assert.Equal(0f, ball.Transform.Position.Y);
    }

    [Fact]
    public void A_kinematic_body_is_moved_only_by_the_game_and_still_reports_what_it_touches()
    {
        Ground();
        var (ball, body, probe) = Ball(new Vector3(0, 0.2f, 0), kinematic: true);
        body.Velocity = new Vector3(5, 0, 0);
        Run(0.5f);
        // The ball starts 0.3 deep in the ground (0.2 - 0.5), so an unchanged position rules out
        // both the velocity and a push-out.
        Assert.Equal(new Vector3(0, 0.2f, 0), ball.Transform.Position);
        Assert.Equal(new[] { "begin:ground" }, probe.Events);
    }

    [Fact]
    public void A_dynamic_body_is_pushed_out_of_a_wall_the_short_way_and_loses_its_speed_into_it()
    {
        var wall = _world.CreateObject("wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1, 10, 10) });
        var (ball, body, _) = Ball(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(4, 0, 0);

        Run(2f);

        // The wall's near face is at 3 - 0.5 = 2.5, so a ball of radius 0.5 rests with its centre
        // at 2.
        Assert.Equal(2f, ball.Transform.Position.X, 1);
        Assert.True(ball.Transform.Position.X <= 2f + Slop, $"at {ball.Transform.Position.X}");
        Assert.True(MathF.Abs(body.Velocity.X) < 1e-3f);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push()
    {
        var (a, ab, _) = Ball(new Vector3(-0.4f, 0, 0));
        var (b, bb, _) = Ball(new Vector3(0.4f, 0, 0));
        ab.UseGravity = bb.UseGravity = false;
        Run(0.5f);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 1f - Slop, $"{a.Transform.Position} {b.Transform.Position}");
        // Centres 0.8 apart with radii summing to 1 overlap by 0.2. An equal share moves each ball
        // about 0.1, which keeps the sum of X at 0.
        Assert.Equal(0f, a.Transform.Position.X + b.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_body_leaves_its_collider_static()
    {
        Ground();
        var (ball, body, probe) = Ball(new Vector3(0, 3, 0));
        body.Enabled = false;
        Run(1f);
        Assert.Equal(3f, ball.Transform.Position.Y);
        Assert.Empty(probe.Events);
    }
}
