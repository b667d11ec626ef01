/*
 * Tests that objects moved in fixed steps are drawn smoothly at 60 frames a second. Small
 * components move, spawn or jump their object inside `OnFixedStep`; the tests run frames and
 * compare `Transform.Position`, where the simulation has the object, with `RenderPosition`, a
 * blend between the last two steps. The later tests cover cases where blending would be wrong:
 * opting out, teleports, new objects and resets.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Core;

public class InterpolationTests
{
    private const float Fps60 = 1f / 60f;
    private const float Speed = 5f;

    private readonly World _world = new();

    /// <summary>Moves its object along +X at constant speed, in fixed steps, as a body does.</summary>
    private sealed class Mover : Component
    {
        public float Speed;
        protected internal override void OnFixedStep() => Transform.Position += new Vector3(Speed * Clock.FixedDeltaTime, 0, 0);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Made;
        protected internal override void OnFixedStep()
        {
            // Fixed steps keep coming, so this guard keeps it to one object.
            if (Made is not null) return;
            Made = World.CreateObject("spawned");
            Made.Transform.Position = new Vector3(40, 0, 0);
            // The left `Speed` is the mover's field, the right one the test class's constant.
            // Inside `Mover` the field hides that constant, so a mover built without a value would
            // stand still.
            Made.AddComponent(new Mover { Speed = Speed });
        }
    }

    private SceneObject Moving(string name = "body")
    {
        var o = _world.CreateObject(name);
        o.AddComponent(new Mover { Speed = Speed });
        // Gets the new component through its first frame with no scaled time, so the body is still
        // at the origin when the test starts.
        _world.Frame(0f);
        return o;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_body_at_constant_speed_is_drawn_further_on_every_frame_by_the_same_amount(float timeScale)
    {
        var body = Moving();
        _world.Clock.TimeScale = timeScale;
        // Warm-up frames, so that two finished steps exist to blend between before distances are
        // measured.
        for (int i = 0; i < 10; i++) _world.Frame(Fps60);

        var steps = new List<float>();
        float last = body.Transform.RenderPosition.X;
        for (int i = 0; i < 120; i++)
        {
            _world.Frame(Fps60);
            float x = body.Transform.RenderPosition.X;
            steps.Add(x - last);
            last = x;
        }

        // Without the blend the steps are 10 10 10 10 10 0 cm at 60 frames a second.
        float expected = Speed * Fps60 * timeScale;
        Assert.All(steps, d => Assert.InRange(d, expected * 0.98f, expected * 1.02f));
        // One fixed step behind the simulation, never ahead of it.
        Assert.InRange(body.Transform.Position.X - last, 0f, Speed * Clock.FixedDeltaTime + 1e-4f);
    }

    [Fact]
    public void A_physics_body_with_a_velocity_is_drawn_strictly_further_on_every_frame()
    {
        var ball = _world.CreateObject("ball");
        ball.AddComponent(new SphereCollider { Radius = 0.2f });
        ball.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(Speed, 0, 0) });
        for (int i = 0; i < 10; i++) _world.Frame(Fps60);

        float last = ball.Transform.RenderPosition.X;
        for (int i = 0; i < 120; i++)
        {
            _world.Frame(Fps60);
            float x = ball.Transform.RenderPosition.X;
            // Steps come 50 times a second and frames 60, so about one frame in six has no step.
            // Drawing the raw position would repeat a value there and fail the strict comparison.
            Assert.True(x > last, $"frame {i}: drawn at {x} after {last}");
            last = x;
        }
    }

    [Fact]
    public void A_transform_that_opts_out_is_drawn_where_the_simulation_has_it()
    {
        var body = Moving();
        body.Transform.Interpolate = false;
        for (int i = 0; i < 30; i++)
        {
            _world.Frame(Fps60);
            // Compared exactly: an opted-out transform takes no part in blending, so not even
            // rounding may differ.
            Assert.Equal(body.Transform.WorldMatrix, body.Transform.RenderMatrix);
        }
    }

    [Fact]
    public void Children_are_drawn_with_their_blended_parent()
    {
        var body = Moving();
        var hand = _world.CreateObject("hand", body);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var still = _world.CreateObject("still");
        still.Transform.Position = new Vector3(0, 0, 3);
        // Seven frames make about 0.1167 s: five steps and 0.0167 s left over. The body is at 0.5
        // but drawn at 0.4 + 0.1 * 0.83, about 0.483, so the two positions differ and the check
        // below means something.
        for (int i = 0; i < 7; i++) _world.Frame(Fps60);

        Assert.NotEqual(body.Transform.Position, body.Transform.RenderPosition);
        Assert.Equal(body.Transform.RenderPosition + new Vector3(0, 1, 0), hand.Transform.RenderPosition);
        Assert.Equal(still.Transform.WorldMatrix, still.Transform.RenderMatrix);
    }

    [Fact]
    public void A_teleport_in_frame_code_is_drawn_at_once_and_the_motion_blends_on_from_there()
    {
        var body = Moving();
        for (int i = 0; i < 7; i++) _world.Frame(Fps60);

        body.Transform.Position = new Vector3(100, 0, 0);
        // Read before another frame runs, so the move has to take effect on the drawn pose at
        // once.
        Assert.Equal(new Vector3(100, 0, 0), body.Transform.RenderPosition);

        float last = 100f;
        for (int i = 0; i < 10; i++)
        {
            _world.Frame(Fps60);
            float x = body.Transform.RenderPosition.X;
            // The lower bound catches a blend back towards the old place; the upper one leaves
            // room for a normal frame of about 0.083.
            Assert.InRange(x, last, last + 0.2f);
            last = x;
        }
    }

    [Fact]
    public void An_object_made_in_a_fixed_step_is_drawn_where_it_was_put_not_swept_from_the_origin()
    {
        var spawner = _world.CreateObject("spawner").AddComponent<Spawner>();
        Moving("other");
        while (spawner.Made is null) _world.Frame(Fps60);

        // A blend from a default pose would put it somewhere between 0 and 40 in its first drawn
        // frame.
        Assert.Equal(new Vector3(40, 0, 0), spawner.Made.Transform.RenderPosition);
        _world.Frame(Fps60);
        Assert.InRange(spawner.Made.Transform.RenderPosition.X, 40f, 40.2f);
    }

    [Fact]
    public void A_reset_in_a_fixed_step_draws_the_new_pose_until_the_next_step()
    {
        var body = Moving();
        var jumper = body.AddComponent<Jumper>();
        for (int i = 0; i < 7; i++) _world.Frame(Fps60);

        jumper.Jump = true;
        while (jumper.Jump) _world.Frame(Fps60);
        Assert.Equal(body.Transform.Position, body.Transform.RenderPosition);
    }

    private sealed class Jumper : Component
    {
        public bool Jump;
        protected internal override void OnFixedStep()
        {
            if (!Jump) return;
            Jump = false;
            Transform.Position = new Vector3(-50, 0, 0);
            // Comes after the move so that the new pose is the one to start from. A move inside a
            // fixed step otherwise looks like ordinary motion and would be drawn sweeping across
            // from the old place.
            Transform.ResetInterpolation();
        }
    }
}
