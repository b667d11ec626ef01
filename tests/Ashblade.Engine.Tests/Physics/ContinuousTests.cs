using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

/// <summary>Fast small bodies against thin things: 80 m/s covers 1.6 m a fixed step.</summary>
public class ContinuousTests
{
    private readonly World _world = new();

    private (SceneObject Arrow, Body Body, PhysicsProbe Probe) Arrow(Vector3 at, Vector3 velocity, bool continuous = true)
    {
        var arrow = _world.CreateObject("arrow");
        arrow.Transform.Position = at;
        // The shaft lies along its flight: the capsule's Y turned onto +X.
        arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        arrow.AddComponent(new CapsuleCollider { Radius = 0.015f, Height = 0.8f });
        var body = arrow.AddComponent(new Body { Mass = 0.05f, ContinuousCollision = continuous, Velocity = velocity });
        return (arrow, body, arrow.AddComponent<PhysicsProbe>());
    }

    private SceneObject Target(string kind)
    {
        var target = _world.CreateObject("target");
        target.Transform.Position = new Vector3(10, 1, 0);
        switch (kind)
        {
            case "wall":
                target.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 3, 3) });
                break;
            case "enemy":
                target.Transform.Position = new Vector3(10, 0.9f, 0);
                target.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
                target.AddComponent(new Body { IsKinematic = true });
                break;
            case "board":
                // A thin plank lying in the arrow's path, edge on: 5 cm deep along the flight.
                target.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 0.4f, 0.4f) });
                target.AddComponent(new Body { Mass = 2f, UseGravity = false });
                break;
        }
        return target;
    }

    // Starts where no step's pose of the shaft overlaps the wall: only a sweep can see it.
    private static readonly Vector3 Start = new(1.25f, 1, 0);

    [Theory]
    [InlineData("wall")]
    [InlineData("enemy")]
    public void An_arrow_at_80_metres_a_second_stops_at_what_it_meets(string kind)
    {
        var target = Target(kind);
        var (arrow, _, probe) = Arrow(Start, new Vector3(80, 0, 0));
        for (int i = 0; i < 25; i++) _world.Frame(0.02f);

        float tip = arrow.Transform.Position.X + 0.4f;
        float near = target.Transform.Position.X - (kind == "enemy" ? 0.35f : 0.025f);
        Assert.True(tip < near + 0.05f, $"the arrow's tip reached x = {tip}, beyond the near side at {near}");
        Assert.Contains("begin:target", probe.Events);
    }

    [Fact]
    public void An_arrow_knocks_a_loose_board_along_and_does_not_come_out_behind_it()
    {
        var board = Target("board");
        var (arrow, _, probe) = Arrow(Start, new Vector3(80, 0, 0));
        for (int i = 0; i < 25; i++) _world.Frame(0.02f);

        Assert.True(board.GetComponent<Body>()!.Velocity.X > 0.5f, "the board takes the arrow's push");
        float tail = arrow.Transform.Position.X - 0.4f;
        Assert.True(tail < board.Transform.Position.X + 0.025f, $"the arrow's tail at {tail} is behind the board at {board.Transform.Position.X}");
        Assert.Contains("begin:target", probe.Events);
    }

    [Fact]
    public void Without_continuous_collision_the_same_arrow_passes_through_the_wall()
    {
        // Shows the test above tests something: the step alone cannot catch it.
        Target("wall");
        var (arrow, _, _) = Arrow(Start, new Vector3(80, 0, 0), continuous: false);
        for (int i = 0; i < 25; i++) _world.Frame(0.02f);
        Assert.True(arrow.Transform.Position.X > 11f);
    }
}
