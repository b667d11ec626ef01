/*
 * Tests pairs of colliders directly through `ComputePenetration`, first for whether they overlap
 * and then for the direction and depth that part them. Theory rows carry only a name; `Make`, or
 * the switch in the push-out test, turns that name into two placed colliders. Most gaps and
 * overlaps are a few hundredths of a unit, so a small error in size, rotation or scale flips the
 * result. The pair is passed in explicitly, so other colliders in the world do not affect the
 * answer.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

/// <summary>Overlap of every pair of shape kinds, honouring position, rotation and scale.</summary>
public class ShapeTests
{
    private readonly World _world = new();

    /// <summary>
    /// Takes degrees and turns about the vertical axis, which leaves the height of a box unchanged.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    /// <summary>
    /// Takes degrees and turns about Z, so `Roll(90)` lays an upright capsule along the X axis.
    /// </summary>
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// Sets local values, so a parent's scale still acts on the collider. Without a parent they
    /// equal the world values.
    /// </summary>
    private T Put<T>(T collider, Vector3 at, Quaternion? rotation = null, Vector3? scale = null, SceneObject? parent = null) where T : Collider
    {
        var o = _world.CreateObject(typeof(T).Name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent(collider);
    }

    /// <summary>
    /// Keeps only the yes or no answer; direction and depth are checked by the push-out test.
    /// </summary>
    private bool Touch(Collider a, Collider b) => _world.Physics.ComputePenetration(a, b, out _, out _);

    /// <summary>
    /// The names are keys into the switch in `Make`, so a new row needs an arm there or it throws
    /// `ArgumentException`.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "spheres apart", false }, { "spheres touching", true },
        { "box and sphere at a face", true }, { "box and sphere off a corner", false },
        { "turned box reaches further", true }, { "scaled box reaches further", true },
        { "parent scale counts", true }, { "collider centre offset", true },
        { "capsule tip", true }, { "capsule beside its cap", false }, { "lying capsule end", true },
        { "capsule resting in a box top", true }, { "capsule above a box", false },
        { "turned boxes overlap", true }, { "turned boxes apart", false },
        { "capsules crossed", true }, { "capsules parallel apart", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_where_their_volumes_do(string name, bool expected)
    {
        var (a, b) = Make(name);
        // Both argument orders are tried, since the answer for two shapes must not depend on which
        // one is named first.
        Assert.Equal(expected, Touch(a, b));
        Assert.Equal(expected, Touch(b, a));
    }

    private (Collider, Collider) Make(string name)
    {
        // Only the chosen arm of the switch runs, so shapes it does not use are never added to the
        // world.
        var ball = new SphereCollider { Radius = 0.5f };
        var small = new SphereCollider { Radius = 0.1f };
        var box = new BoxCollider();
        var capsule = new CapsuleCollider { Radius = 0.5f, Height = 2f };
        // Worked limits: the box corner at (0.5, 0.5) is 0.28 from a sphere at (0.7, 0.7), beyond
        // its radius of 0.25. A box turned by 45 degrees reaches 0.707, past the small sphere's
        // edge at 0.65. Two boxes, one turned, meet below 0.5 + 0.707 = 1.207, so 1.15 overlaps
        // and 1.25 does not. The point beside the cap is 0.68 from the end of the capsule's core
        // at y = 0.5, more than 0.5 + 0.1.
        return name switch
        {
            "spheres apart" => (Put(ball, Vector3.Zero), Put(new SphereCollider(), new Vector3(1.05f, 0, 0))),
            "spheres touching" => (Put(ball, Vector3.Zero), Put(new SphereCollider(), new Vector3(0.95f, 0, 0))),
            "box and sphere at a face" => (Put(box, Vector3.Zero), Put(ball, new Vector3(0.95f, 0, 0))),
            // Inside the two bounding boxes, outside the rounded corner.
            "box and sphere off a corner" => (Put(box, Vector3.Zero), Put(new SphereCollider { Radius = 0.25f }, new Vector3(0.7f, 0.7f, 0))),
            "turned box reaches further" => (Put(box, Vector3.Zero, Yaw(45)), Put(small, new Vector3(0.75f, 0, 0))),
            "scaled box reaches further" => (Put(box, Vector3.Zero, scale: new Vector3(4, 1, 1)), Put(small, new Vector3(1.95f, 0, 0))),
            "parent scale counts" => (ParentScaled(box), Put(small, new Vector3(1.05f, 0, 0))),
            "collider centre offset" => (Put(new SphereCollider { Radius = 0.5f, Center = new Vector3(2, 0, 0) }, Vector3.Zero), Put(small, new Vector3(2.55f, 0, 0))),
            "capsule tip" => (Put(capsule, Vector3.Zero), Put(small, new Vector3(0, 1.05f, 0))),
            "capsule beside its cap" => (Put(capsule, Vector3.Zero), Put(small, new Vector3(0.55f, 0.9f, 0))),
            "lying capsule end" => (Put(capsule, Vector3.Zero, Roll(90)), Put(small, new Vector3(1.05f, 0, 0))),
            "capsule resting in a box top" => (Put(new BoxCollider { Size = new Vector3(4, 1, 4) }, Vector3.Zero), Put(capsule, new Vector3(0.3f, 0.95f, 0), Roll(90))),
            "capsule above a box" => (Put(new BoxCollider { Size = new Vector3(4, 1, 4) }, Vector3.Zero), Put(capsule, new Vector3(0.3f, 1.05f, 0), Roll(90))),
            "turned boxes overlap" => (Put(box, Vector3.Zero), Put(new BoxCollider(), new Vector3(1.15f, 0, 0), Yaw(45))),
            "turned boxes apart" => (Put(box, Vector3.Zero), Put(new BoxCollider(), new Vector3(1.25f, 0.2f, 0), Yaw(45))),
            "capsules crossed" => (Put(capsule, Vector3.Zero), Put(new CapsuleCollider(), new Vector3(0.9f, 0.3f, 0), Roll(90))),
            "capsules parallel apart" => (Put(capsule, Vector3.Zero), Put(new CapsuleCollider(), new Vector3(1.05f, 0.5f, 0))),
            _ => throw new ArgumentException(name),
        };

        // The child keeps a scale of one, so only the parent's factor of 2 moves its face from 0.5
        // to 1, past the small sphere's edge at 0.95.
        BoxCollider ParentScaled(BoxCollider c)
        {
            var parent = _world.CreateObject("scaled");
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            return Put(c, Vector3.Zero, parent: parent);
        }
    }

    /// <summary>
    /// The expected vector is the way the first collider, the mover, must go to leave the second.
    /// </summary>
    public static TheoryData<string, Vector3> PushOuts => new()
    {
        { "sphere on a box", Vector3.UnitY },
        { "sphere beside a sphere", Vector3.UnitX },
        { "box on a box", Vector3.UnitY },
        { "capsule into a wall", -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(PushOuts))]
    public void The_push_out_takes_the_shortest_way(string name, Vector3 expected)
    {
        // The ground's top is at y = 0.5, and the sphere and box placed at 0.9 reach down to 0.4,
        // so up is the shortest way out by 0.1. The casts in the first arm give the switch one
        // tuple type. The last arm is the default, so a further row needs its own arm before it.
        var ground = Put(new BoxCollider { Size = new Vector3(10, 1, 10) }, Vector3.Zero);
        (Collider mover, Collider other) = name switch
        {
            "sphere on a box" => ((Collider)Put(new SphereCollider(), new Vector3(1, 0.9f, 2)), (Collider)ground),
            "sphere beside a sphere" => (Put(new SphereCollider(), new Vector3(20.8f, 0, 0)), Put(new SphereCollider(), new Vector3(20, 0, 0))),
            "box on a box" => (Put(new BoxCollider(), new Vector3(-3, 0.9f, 1), Yaw(30)), ground),
            _ => (Put(new CapsuleCollider(), new Vector3(-30.9f, 0, 0)), Put(new BoxCollider { Size = new Vector3(1, 10, 10) }, new Vector3(-30, 0, 0))),
        };

        Assert.True(_world.Physics.ComputePenetration(mover, other, out var direction, out float depth));
        Assert.True(Vector3.Distance(expected, direction) < 1e-3f, $"direction {direction}");
        // The real overlaps are 0.1 or 0.2. The upper bound rejects a push through the far side,
        // which would be much longer.
        Assert.True(depth > 0f && depth < 0.5f, $"depth {depth}");
    }
}
