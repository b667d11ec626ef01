/*
 * Checks which trigger and collision events are sent, to whom, in what order and how often. Make
 * builds an object with a collider, an optional kinematic body and a probe, and those probes write
 * into the shared _log, so one list shows the order across objects. Tests move an object by
 * writing its position, call Step, and compare the log. They first take a Step with the moving
 * object outside, so a later enter or begin is a real change. Where the log is not cleared,
 * Skip(2) drops the pair of lines checked before.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class EventTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    private SceneObject Make(string name, Collider collider, Vector3 at, bool body = false)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(collider);
        // A kinematic body makes the object count for events without gravity or contacts moving
        // it, so positions stay as the test wrote them.
        if (body) o.AddComponent(new Body { IsKinematic = true });
        var probe = o.AddComponent<PhysicsProbe>();
        probe.Label = name;
        // Replaces the probe's own list, so lines from different objects fall into one sequence;
        // the label then tells who heard the event.
        probe.Events = _log;
        return o;
    }

    /// <summary>
    /// One frame of 0.02 s gives one fixed step at time scale 1, as the order test confirms with
    /// its one "fixed" entry.
    /// </summary>
    private void Step() => _world.Frame(0.02f);

    private (SceneObject Zone, SceneObject Player) ZoneAndPlayer(bool playerHasBody = true)
    {
        var zone = Make("zone", new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) }, Vector3.Zero);
        var player = Make("player", new CapsuleCollider(), new Vector3(5, 0, 0), playerHasBody);
        // Settles the scene while the player is 5 away from a zone that reaches 1 from its centre,
        // so the log starts empty.
        Step();
        return (zone, player);
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_is_told_to_both_objects_once()
    {
        var (_, player) = ZoneAndPlayer();
        Assert.Empty(_log);

        player.Transform.Position = new Vector3(0.5f, 0, 0);
        Step();
        // A second step with nothing moved must add no lines, which is what "once" in the test's
        // name rests on.
        Step();
        Assert.Equal(new[] { "zone enter:player", "player enter:zone" }, _log);

        player.Transform.Position = new Vector3(5, 0, 0);
        Step();
        Assert.Equal(new[] { "zone enter:player", "player enter:zone", "zone leave:player", "player leave:zone" }, _log);
    }

    [Fact]
    public void Trigger_events_arrive_after_the_fixed_steps_and_before_the_frame_calls()
    {
        var (_, player) = ZoneAndPlayer();
        var order = new List<string>();
        var watcher = player.AddComponent<FrameWatcher>();
        watcher.Order = order;
        // Only the player's probe is redirected. The zone's line still goes to _log, so order
        // holds one event between the two watcher calls.
        player.GetComponent<PhysicsProbe>()!.Events = order;
        Step();
        // Drops what the first step with the watcher logged, so the list covers the entering step
        // alone.
        order.Clear();

        player.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(new[] { "fixed", "player enter:zone", "frame" }, order);
    }

    private sealed class FrameWatcher : Component
    {
        public List<string> Order = new();
        protected internal override void OnFixedStep() => Order.Add("fixed");
        protected internal override void OnFrame() => Order.Add("frame");
    }

    public static TheoryData<string> WaysToSwitchOff => new() { "disable collider", "deactivate object", "destroy object", "disable trigger" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void Switching_a_collider_off_while_inside_ends_the_contact(string how)
    {
        var (zone, player) = ZoneAndPlayer();
        player.Transform.Position = Vector3.Zero;
        Step();
        _log.Clear();

        switch (how)
        {
            case "disable collider": player.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate object": player.SetActive(false); break;
            case "destroy object": _world.Destroy(player); break;
            case "disable trigger": zone.GetComponent<Collider>()!.Enabled = false; break;
        }
        Step();
        // The extra step shows that the leave is sent once and not repeated while the collider
        // stays off.
        Step();

        // Components that are still live hear of it: the probe is off when its object is.
        var expected = how switch
        {
            "disable collider" or "disable trigger" => new[] { "zone leave:player", "player leave:zone" },
            _ => new[] { "zone leave:player" },
        };
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_contact_ends_at_time_scale_zero_and_begins_again_when_switched_back_on()
    {
        var (_, player) = ZoneAndPlayer();
        player.Transform.Position = Vector3.Zero;
        Step();
        _log.Clear();
        _world.Clock.TimeScale = 0f;

        var capsule = player.GetComponent<Collider>()!;
        capsule.Enabled = false;
        // The leave arrives although time stands still, so ending a contact must not depend on a
        // fixed step running.
        Step();
        Assert.Equal(new[] { "zone leave:player", "player leave:zone" }, _log);

        capsule.Enabled = true;
        Step();
        Assert.Equal(2, _log.Count); // no fixed step at time scale 0, so no new contact yet
        _world.Clock.TimeScale = 1f;
        Step();
        Assert.Equal(new[] { "zone enter:player", "player enter:zone" }, _log.Skip(2));
    }

    [Fact]
    public void A_trigger_lying_in_the_ground_reports_the_bodies_that_enter_it_and_never_the_scenery()
    {
        // The ground, the crate and the other zone all reach into the zone but have no body, so
        // the first step must stay silent.
        Make("ground", new BoxCollider { Size = new Vector3(20, 1, 20) }, new Vector3(0, -0.5f, 0));
        Make("zone", new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) }, Vector3.Zero);
        Make("crate", new BoxCollider(), new Vector3(0.5f, 0.5f, 0));
        Make("other zone", new SphereCollider { IsTrigger = true }, new Vector3(-0.5f, 0.5f, 0));
        var walker = Make("walker", new SphereCollider { Radius = 0.3f }, new Vector3(5, 2f, 0), body: true);
        Step();
        Assert.Empty(_log);

        // The sphere's lowest point is 0.5 - 0.3 = 0.2, clear of the ground, and z = -0.85 takes
        // it past the crate's side. Touching either would add begin lines to the log.
        walker.Transform.Position = new Vector3(0.6f, 0.5f, -0.85f);
        Step();
        Assert.Equal(new[] { "zone enter:walker", "walker enter:zone" }, _log);
    }

    [Fact]
    public void A_trigger_reports_only_what_really_overlaps_it_not_what_is_merely_near_its_bounds()
    {
        // The sphere sits inside the zone's bounding box, off its rounded surface.
        Make("zone", new SphereCollider { IsTrigger = true, Radius = 1f }, Vector3.Zero);
        // The centres are 0.9 * sqrt(2) = 1.27 apart, more than the radii's sum of 1.2. At (0.6,
        // 0.6) the distance is 0.85, so they overlap.
        var ball = Make("ball", new SphereCollider { Radius = 0.2f }, new Vector3(0.9f, 0.9f, 0), body: true);
        Step();
        Assert.Empty(_log);
        ball.Transform.Position = new Vector3(0.6f, 0.6f, 0);
        Step();
        Assert.Equal(new[] { "zone enter:ball", "ball enter:zone" }, _log);
    }

    [Fact]
    public void Layers_that_do_not_collide_never_meet()
    {
        var (zone, player) = ZoneAndPlayer();
        zone.Layer = 3;
        player.Layer = 8;
        // Set as (8, 3) and read as (3, 8): the order of the two layers must not matter.
        _world.Physics.SetLayerCollision(8, 3, false);
        Assert.False(_world.Physics.GetLayerCollision(3, 8));
        player.Transform.Position = Vector3.Zero;
        Step();
        Assert.Empty(_log);

        _world.Physics.SetLayerCollision(3, 8, true);
        // Nothing has moved since the last step, so the contact begins purely because the layer
        // pair was allowed again.
        Step();
        Assert.Equal(2, _log.Count);
        // Layers run from 0 to 31, one for each bit of an int mask, so 32 is the first number
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Physics.SetLayerCollision(32, 0, false));
    }

    [Fact]
    public void Solid_colliders_report_collisions_only_when_one_has_a_body()
    {
        Make("rock", new SphereCollider(), Vector3.Zero);
        Make("stone", new SphereCollider(), new Vector3(0.5f, 0, 0));
        var mover = Make("mover", new SphereCollider(), new Vector3(5, 0, 0), body: true);
        Step();
        Assert.Empty(_log);

        // At x = -0.6 the mover overlaps the rock (0.6 apart, radii summing to 1) but not the
        // stone (1.1 apart).
        mover.Transform.Position = new Vector3(-0.6f, 0, 0);
        Step();
        Assert.Equal(new[] { "rock begin:mover", "mover begin:rock" }, _log);
        var collision = mover.GetComponent<PhysicsProbe>()!.LastCollision!;
        Assert.Same(mover.GetComponent<Collider>(), collision.Self);
        Assert.Equal("rock", collision.SceneObject.Name);
        // The mover lies on the rock's -X side, so the normal points from the other collider
        // towards Self.
        Assert.True(collision.Normal.X < -0.99f, $"normal {collision.Normal}");

        mover.Transform.Position = new Vector3(-5, 0, 0);
        Step();
        Assert.Equal(new[] { "rock end:mover", "mover end:rock" }, _log.Skip(2));
    }

    [Fact]
    public void Events_go_to_the_body_object_of_a_child_collider_too()
    {
        Make("zone", new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) }, Vector3.Zero);
        var rig = _world.CreateObject("rig");
        rig.Transform.Position = new Vector3(5, 0, 0);
        rig.AddComponent(new Body { IsKinematic = true });
        var rigProbe = rig.AddComponent<PhysicsProbe>();
        rigProbe.Label = "rig";
        rigProbe.Events = _log;
        // The collider sits on the child and the body on the parent. The zone's line names the
        // collider's object, foot, while the rig's own probe hears of the zone.
        var foot = _world.CreateObject("foot", rig);
        foot.AddComponent(new SphereCollider { Radius = 0.2f });
        Step();

        rig.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(new[] { "zone enter:foot", "rig enter:zone" }, _log);
    }

    [Fact]
    public void The_physics_system_is_made_once_on_first_use()
    {
        var physics = _world.Physics;
        Make("a", new SphereCollider(), Vector3.Zero);
        Assert.Same(physics, _world.Physics);
        Assert.Same(physics, _world.GetSystem<PhysicsSystem>());
    }
}
