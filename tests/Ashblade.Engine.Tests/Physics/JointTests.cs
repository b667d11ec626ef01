/*
 * Checks that joints hold bodies together, keep to their angle limits and settle without gaining
 * speed. Part creates a body and files it in _parts by name; Join looks two of them up, attaches a
 * joint and records in _holds where its anchor sits on both. Both parts must therefore exist
 * before Join is called. Figure uses the two to build a ragdoll, and the first test later turns
 * the recorded anchors back into world points with World to measure how far the joints have
 * drifted apart. The hinge and pin tests instead follow one moving body frame by frame.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class JointTests
{
    private readonly World _world = new();
    private readonly Dictionary<string, Body> _parts = new();
    /// <summary>
    /// OnA and OnB are the same world point as offsets from each body. If the joint holds, both
    /// still map to one point after any movement.
    /// </summary>
    private readonly List<(Joint Joint, Body A, Body B, Vector3 OnA, Vector3 OnB)> _holds = new();

    private void Ground()
    {
        var ground = _world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
    }

    private Body Part(string name, Vector3 at, float radius, float height, float mass)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        // A capsule no taller than its own diameter has no straight part, so a sphere is used: the
        // head, 0.22 high with radius 0.11, becomes one.
        if (height <= 2 * radius) o.AddComponent(new SphereCollider { Radius = radius });
        else o.AddComponent(new CapsuleCollider { Radius = radius, Height = height });
        // Reusing a name replaces the earlier entry, and Join would then find only the newer body.
        return _parts[name] = o.AddComponent(new Body { Mass = mass, Friction = 0.8f });
    }

    private void Join(string child, string parent, Vector3 anchor, Joint joint)
    {
        var a = _parts[child];
        var b = _parts[parent];
        joint.ConnectedBody = b;
        // Plain subtraction turns the world anchor into a local one only because parts start
        // unrotated. A part created with a rotation would need the inverse rotation here.
        joint.Anchor = anchor - a.Transform.Position;
        a.SceneObject.AddComponent(joint);
        _holds.Add((joint, a, b, anchor - a.Transform.Position, anchor - b.Transform.Position));
    }

    /// <summary>A figure of eleven capsules, standing, its feet <paramref name="lift"/> off the ground.</summary>
    private void Figure(float lift)
    {
        var up = new Vector3(0, lift, 0);
        Part("pelvis", new Vector3(0, 1.0f, 0) + up, 0.12f, 0.30f, 10f);
        Part("torso", new Vector3(0, 1.35f, 0) + up, 0.14f, 0.45f, 15f);
        Part("head", new Vector3(0, 1.72f, 0) + up, 0.11f, 0.22f, 5f);
        // The anchor at 1.14 lies where the pelvis (top at 1.15) and the torso (bottom at 1.125)
        // overlap, so the joint is already satisfied at the start and gives no jolt.
        Join("torso", "pelvis", new Vector3(0, 1.14f, 0) + up, new BallSocketJoint { SwingLimit = 30f, TwistMin = -20f, TwistMax = 20f });
        Join("head", "torso", new Vector3(0, 1.6f, 0) + up, new BallSocketJoint { SwingLimit = 40f, TwistMin = -45f, TwistMax = 45f });
        // The factor x mirrors the limbs across the body. Each side adds four parts and four
        // joints, which makes eleven parts and ten joints in total.
        foreach (var (side, x) in new[] { ("left", -1f), ("right", 1f) })
        {
            Part($"{side} upper arm", new Vector3(0.25f * x, 1.4f, 0) + up, 0.05f, 0.30f, 2.5f);
            Part($"{side} forearm", new Vector3(0.25f * x, 1.1f, 0) + up, 0.045f, 0.28f, 1.5f);
            Part($"{side} thigh", new Vector3(0.1f * x, 0.65f, 0) + up, 0.07f, 0.42f, 7f);
            Part($"{side} shin", new Vector3(0.1f * x, 0.23f, 0) + up, 0.06f, 0.40f, 4f);
            Join($"{side} upper arm", "torso", new Vector3(0.25f * x, 1.55f, 0) + up, new BallSocketJoint { SwingLimit = 80f, TwistMin = -45f, TwistMax = 45f });
            // The forearm's range is -140 to 0 and the shin's 0 to 140 about the same axis, so
            // elbows and knees bend in opposite directions.
            Join($"{side} forearm", $"{side} upper arm", new Vector3(0.25f * x, 1.25f, 0) + up, new HingeJoint { Axis = Vector3.UnitX, MinAngle = -140f, MaxAngle = 0f });
            Join($"{side} thigh", "pelvis", new Vector3(0.1f * x, 0.86f, 0) + up, new BallSocketJoint { SwingLimit = 70f, TwistMin = -30f, TwistMax = 30f });
            Join($"{side} shin", $"{side} thigh", new Vector3(0.1f * x, 0.44f, 0) + up, new HingeJoint { Axis = Vector3.UnitX, MinAngle = 0f, MaxAngle = 140f });
        }
    }

    private static Vector3 World(Body body, Vector3 local) => body.Transform.Position + Vector3.Transform(local, body.Transform.Rotation);

    [Fact]
    public void A_ragdoll_of_joined_capsules_falls_in_a_heap_and_comes_to_rest_without_exploding()
    {
        Ground();
        Figure(lift: 0.5f);
        // The push acts 0.2 above the torso's centre, so it turns the figure as well as shoving
        // it.
        _parts["torso"].AddImpulse(new Vector3(6, 0, 3), _parts["torso"].Transform.Position + new Vector3(0, 0.2f, 0));

        float fastest = 0f;
        for (int i = 0; i < 400; i++)
        {
            _world.Frame(0.02f);
            // Tracked in every one of the 400 frames (8 s), because a burst of speed that dies
            // down again would not show in the final state.
            foreach (var part in _parts.Values) fastest = MathF.Max(fastest, part.Velocity.Length());
        }

        Assert.True(fastest < 12f, $"a part flew at {fastest} m/s");
        foreach (var (name, part) in _parts)
        {
            var p = part.Transform.Position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single check covers
            // all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), name);
            Assert.True(p.Y > 0f && p.Y < 0.5f, $"{name} lies on the ground: {p}");
            Assert.True(new Vector2(p.X, p.Z).Length() < 3f, $"{name} stayed with the heap: {p}");
            Assert.True(part.Velocity.Length() < 0.2f && part.AngularVelocity.Length() < 1f, $"{name} still moving: {part.Velocity} {part.AngularVelocity}");
        }
        foreach (var (joint, a, b, onA, onB) in _holds)
            Assert.True(Vector3.Distance(World(a, onA), World(b, onB)) < 0.05f, $"{joint.GetType().Name} on {a.Name} came apart");
    }

    [Fact]
    public void A_hinge_keeps_its_limit_and_its_axis()
    {
        var frame = Part("frame", new Vector3(0, 2, 0), 0.1f, 0.2f, 1f);
        frame.IsKinematic = true;
        var door = Part("door", new Vector3(0.5f, 2, 0), 0.1f, 0.6f, 2f);
        // Hinged about Y at the frame, free to open 90 degrees one way only.
        Join("door", "frame", new Vector3(0, 2, 0), new HingeJoint { Axis = Vector3.UnitY, MinAngle = 0f, MaxAngle = 90f });
        door.UseGravity = false;
        door.Velocity = new Vector3(0, 0, -3); // pushed shut beyond its stop
        for (int i = 0; i < 100; i++) _world.Frame(0.02f);
        // Shut is z = 0 and the door opens towards +Z, so a clearly negative z means the stop at 0
        // degrees gave way.
        Assert.True(door.Transform.Position.Z > -0.05f, $"went past its stop: {door.Transform.Position}");

        door.Velocity = new Vector3(0, 0, 3); // pushed open, it swings to the other stop
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            _world.Frame(0.02f);
            var p = door.Transform.Position;
            widest = MathF.Max(widest, p.Z);
            // Fully open, the door's centre is at (0, 2, 0.5); a negative x would mean it had
            // turned beyond 90 degrees.
            Assert.True(p.X > -0.05f, $"went past the open stop: {p}");
            Assert.Equal(2f, p.Y, 1);
            Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 1);
        }
        // The centre is 0.5 from the hinge, so z = 0.5 is the full 90 degrees. The lower bound of
        // 0.45 proves that the door really swung.
        Assert.InRange(widest, 0.45f, 0.52f);
    }

    [Fact]
    public void A_ball_socket_pinned_to_the_world_holds_a_swinging_weight_within_its_cone()
    {
        var weight = Part("weight", new Vector3(0, 1, 0), 0.1f, 1f, 1f);
        // No ConnectedBody is set, so the joint holds to the world, at the point where the anchor
        // lies when attached: y = 1 + 0.5 = 1.5.
        var pin = new BallSocketJoint { Anchor = new Vector3(0, 0.5f, 0), SwingLimit = 30f };
        weight.SceneObject.AddComponent(pin);
        weight.Velocity = new Vector3(4, 0, 0);
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            _world.Frame(0.02f);
            var axis = Vector3.Transform(Vector3.UnitY, weight.Transform.Rotation);
            // The angle between the weight's own Y and world up. Rounding can take axis.Y slightly
            // past 1, where Acos returns NaN, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(axis.Y, -1f, 1f)) * 180f / MathF.PI);
            Assert.True(Vector3.Distance(World(weight, new Vector3(0, 0.5f, 0)), new Vector3(0, 1.5f, 0)) < 0.03f, "the pin held");
        }
        // The upper bound gives the 30 degree limit 3 degrees of play; the lower one shows that
        // the weight swung far enough to test it.
        Assert.InRange(widest, 20f, 33f);

        // Switched off, the weight falls free.
        pin.Enabled = false;
        for (int i = 0; i < 25; i++) _world.Frame(0.02f);
        Assert.True(weight.Transform.Position.Y < 0.5f);
    }
}
