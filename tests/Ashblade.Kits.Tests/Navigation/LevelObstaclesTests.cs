/*
 * Checks that LevelObstacles.Of turns a world's colliders into navigation obstacles of the same
 * shape and place, and leaves out those that should not block. Put builds the scene objects, and
 * Inside tests a point against an obstacle independently of the physics code. The last test
 * carries the obstacles on into NavGrid.Build and looks at the resulting cells.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

public class LevelObstaclesTests
{
    private readonly World _world = new();

    private SceneObject Put(string name, Vector3 at, Quaternion rotation, Vector3 scale, SceneObject? parent = null)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static bool Inside(in NavObstacle o, Vector3 p)
    {
        if (o.IsBox)
        {
            // The conjugate undoes the box's rotation, so the point can be compared with the half
            // extents axis by axis; Abs folds both sides into one check.
            var local = Vector3.Abs(Vector3.Transform(p - o.Center, Quaternion.Conjugate(o.Rotation)));
            return local.X <= o.HalfExtents.X && local.Y <= o.HalfExtents.Y && local.Z <= o.HalfExtents.Z;
        }
        var ab = o.B - o.A;
        // Finds the closest point on the segment from A to B, clamped to its ends. When A and B
        // coincide the shape is a sphere, and t = 0 avoids dividing by zero.
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - o.A, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, o.A + ab * t) <= o.Radius;
    }

    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_turned_scaled_child_collider_becomes_the_same_volume(string kind)
    {
        // Parent and child are both turned and unevenly scaled, so the obstacle has to come from
        // the combined transform and not from the child's own values.
        var parent = Put("parent", new Vector3(3, 1, -2), Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f), new Vector3(2, 1, 1));
        var child = Put("child", new Vector3(0.5f, 0.5f, 0), Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0.3f), new Vector3(1, 1.5f, 0.8f), parent);
        Collider collider = kind switch
        {
            "box" => child.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 0.5f), Center = new Vector3(0.2f, 0, 0) }),
            "sphere" => child.AddComponent(new SphereCollider { Radius = 0.7f, Center = new Vector3(0, 0.3f, 0) }),
            _ => child.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2.2f }),
        };

        var o = Assert.Single(LevelObstacles.Of(_world));

        // The collider's own answer: a point is inside when its closest point is itself.
        var rng = new Random(5);
        // Counts the hits so that the test cannot pass with samples that all miss the shape. The
        // fixed seed gives the same points on each run.
        int inside = 0;
        for (int i = 0; i < 3000; i++)
        {
            var p = new Vector3(3, 1.5f, -2) + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 6f;
            bool physics = Vector3.Distance(collider.ClosestPoint(p), p) < 1e-5f;
            if (physics) inside++;
            // Right at the surface the two may round differently.
            if (Vector3.Distance(collider.ClosestPoint(p), p) is > 1e-5f and < 1e-3f) continue;
            Assert.True(physics == Inside(o, p), $"{kind} at {p}: collider says {physics}");
        }
        Assert.True(inside > 20, "the samples must reach inside the shape");
    }

    [Fact]
    public void Triggers_bodies_inactive_objects_and_masked_layers_are_not_obstacles()
    {
        Put("wall", new Vector3(0, 1, 0), Quaternion.Identity, Vector3.One).AddComponent(new BoxCollider());
        Put("trigger", Vector3.Zero, Quaternion.Identity, Vector3.One).AddComponent(new BoxCollider { IsTrigger = true });
        var crate = Put("crate", Vector3.Zero, Quaternion.Identity, Vector3.One);
        // The crate's body also rules out the lid, a child with a collider but no body of its own.
        // The door shows that a kinematic body counts as well.
        crate.AddComponent<Body>();
        Put("crate lid", Vector3.UnitY, Quaternion.Identity, Vector3.One, crate).AddComponent(new BoxCollider());
        var door = Put("door", Vector3.Zero, Quaternion.Identity, Vector3.One);
        door.AddComponent(new Body { IsKinematic = true });
        door.AddComponent(new BoxCollider());
        Put("hidden", Vector3.Zero, Quaternion.Identity, Vector3.One).AddComponent(new SphereCollider()).SceneObject.SetActive(false);
        var water = Put("water", Vector3.Zero, Quaternion.Identity, Vector3.One);
        water.Layer = 4;
        water.AddComponent(new BoxCollider());

        // The order matters in this comparison: the wall comes first, then the water at the
        // origin, which is why index 1 below is the water.
        Assert.Equal(new[] { new Vector3(0, 1, 0), Vector3.Zero }, LevelObstacles.Of(_world).Select(o => o.Center));
        Assert.Equal(new[] { new Vector3(0, 1, 0) }, LevelObstacles.Of(_world, ~(1 << 4)).Select(o => o.Center));
        Assert.Equal(4, LevelObstacles.Of(_world)[1].Layer);
    }

    [Fact]
    public void A_level_built_from_its_colliders_is_walled_where_its_walls_stand()
    {
        // The floor's top is at y = 0, so it is ground to walk on and not an obstacle, yet its 20
        // m extent still sets the size of the grid.
        Put("floor", new Vector3(10, -0.5f, 10), Quaternion.Identity, Vector3.One).AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        Put("wall", new Vector3(10, 1.25f, 10), Quaternion.Identity, Vector3.One).AddComponent(new BoxCollider { Size = new Vector3(1, 2.5f, 12) });

        var grid = NavGrid.Build(LevelObstacles.Of(_world));

        // 20 m in cells of 0.5 m. The wall covers x 9.5 to 10.5 and z 4 to 16, so (10.1, 10) lies
        // inside it and (10.1, 1) is 3 m short of its end.
        Assert.Equal(40, grid.Width);
        Assert.False(grid.IsWalkable(new Vector3(10.1f, 0, 10)));
        Assert.True(grid.IsWalkable(new Vector3(10.1f, 0, 1)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 10)));
    }
}
