/*
 * Checks the ray and sphere queries of `_world.Physics` against small hand-placed scenes whose
 * distances can be worked out on paper. `Put` places a collider on a named object, then a test
 * queries the world and compares the collider, its name or the surface numbers. xUnit builds a new
 * instance for each test and theory row, so `_world` starts empty. No frame is stepped between
 * placing and querying, so queries have to see new or switched-off colliders at once.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class RaycastTests
{
    private readonly World _world = new();

    /// <summary>
    /// Names the object, not the collider; tests read that name back through `Collider.Name`. The
    /// collider comes back with its concrete type, so a test can keep it for `Assert.Same`.
    /// </summary>
    private T Put<T>(string name, T collider, Vector3 at, Quaternion? rotation = null, int layer = 0) where T : Collider
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Layer = layer;
        return o.AddComponent(collider);
    }

    /// <summary>
    /// Compares by distance because rotation and square roots leave rounding errors that exact
    /// vector equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_nearest_collider_is_hit_with_its_point_normal_and_distance()
    {
        Put("far", new SphereCollider { Radius = 1f }, new Vector3(0, 0, 10));
        var near = Put("near", new BoxCollider { Size = new Vector3(2, 2, 2) }, new Vector3(0, 0, 5));

        // The direction has length 3 on purpose: the distance must still be 4 in world units, from
        // the origin to the box face at z = 5 - 1, and not 4 / 3.
        var hit = _world.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3));

        Assert.NotNull(hit);
        Assert.Same(near, hit.Value.Collider);
        Assert.Equal(4f, hit.Value.Distance, 4);
        Near(new Vector3(0, 0, 4), hit.Value.Point);
        Near(-Vector3.UnitZ, hit.Value.Normal);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first()
    {
        Put("c", new SphereCollider(), new Vector3(9, 0, 0));
        Put("a", new SphereCollider(), new Vector3(3, 0, 0));
        Put("b", new CapsuleCollider(), new Vector3(6, 0, 0));
        Put("aside", new SphereCollider(), new Vector3(6, 5, 0));

        // Colliders were added as c, a, b, so creation order cannot pass for distance order.
        // "aside" sits 5 units above the ray and must be missing.
        var hits = _world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);

        Assert.Equal(new[] { "a", "b", "c" }, hits.Select(h => h.Collider.Name));
        // Each surface lies one radius of 0.5 before its centre, for example 3 - 0.5 = 2.5.
        // Rounding comes first because the sequences are compared exactly.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    public static TheoryData<string, int, bool, float, bool> Filters => new()
    {
        { "everything", PhysicsSystem.AllLayers, false, 100f, true },
        { "layer left out", ~(1 << 5), false, 100f, false },
        { "only its layer", 1 << 5, false, 100f, true },
        { "too short", PhysicsSystem.AllLayers, false, 2.9f, false },
        { "just long enough", PhysicsSystem.AllLayers, false, 3.01f, true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Layer_mask_and_distance_limit_the_hits(string name, int mask, bool triggers, float maxDistance, bool hits)
    {
        // The surface is at 3.5 - 0.5 = 3, so a limit of 2.9 falls short and 3.01 reaches it.
        // Layer 5 matches bit `1 << 5` in the masks.
        Put("target", new SphereCollider(), new Vector3(3.5f, 0, 0), layer: 5);
        Assert.True(hits == _world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, mask, triggers).HasValue, name);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_for()
    {
        // The trigger stands in front of the wall, so a query that fails to skip it returns the
        // wrong collider.
        Put("zone", new BoxCollider { IsTrigger = true }, new Vector3(3, 0, 0));
        var wall = Put("wall", new BoxCollider(), new Vector3(6, 0, 0));

        Assert.Same(wall, _world.Physics.Raycast(Vector3.Zero, Vector3.UnitX)!.Value.Collider);
        Assert.Equal("zone", _world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, includeTriggers: true)!.Value.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        // The ray starts at the centre of both shapes, and neither their near nor their far side
        // may count as a hit.
        Put("around", new SphereCollider { Radius = 2f }, Vector3.Zero);
        Put("room", new BoxCollider { Size = new Vector3(3, 3, 3) }, Vector3.Zero);
        var wall = Put("wall", new BoxCollider(), new Vector3(5, 0, 0));
        Assert.Same(wall, _world.Physics.Raycast(Vector3.Zero, Vector3.UnitX)!.Value.Collider);
    }

    [Fact]
    public void Turned_boxes_and_capsule_sides_give_their_surface_normals()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Put("diamond", new BoxCollider(), new Vector3(0, 0, 5), turn);
        // The offset of 0.2 in x keeps the ray off the box edge that points at it, where two faces
        // meet and the normal would be ambiguous.
        var hit = _world.Physics.Raycast(new Vector3(0.2f, 0, 0), Vector3.UnitZ)!.Value;
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal);

        // Height includes the round caps: the top is at y = 2, and the straight side runs from
        // -1.5 to 1.5. The ray at y = 1 therefore meets the side, and the one from y = 10 travels
        // 8.
        Put("pillar", new CapsuleCollider { Radius = 0.5f, Height = 4f }, new Vector3(10, 0, 0));
        var side = _world.Physics.Raycast(new Vector3(0, 1f, 0), Vector3.UnitX)!.Value;
        Assert.Equal(9.5f, side.Distance, 4);
        Near(-Vector3.UnitX, side.Normal);
        var top = _world.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY)!.Value;
        Assert.Equal(8f, top.Distance, 4);
        Near(Vector3.UnitY, top.Normal);
    }

    [Fact]
    public void Switched_off_colliders_are_not_hit()
    {
        var a = Put("a", new SphereCollider(), new Vector3(3, 0, 0));
        var b = Put("b", new SphereCollider(), new Vector3(6, 0, 0));
        // Two ways of switching off are covered: the component alone, then its whole object.
        a.Enabled = false;
        Assert.Same(b, _world.Physics.Raycast(Vector3.Zero, Vector3.UnitX)!.Value.Collider);
        b.SceneObject.SetActive(false);
        Assert.Null(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        // A zero direction has to give null instead of throwing.
        Assert.Null(_world.Physics.Raycast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void OverlapSphere_finds_what_it_touches()
    {
        // The near sides are at 1.2 - 0.5 = 0.7 and 1.4 - 0.5 = 0.9, both within the radius of 1,
        // though both centres lie outside it.
        Put("box", new BoxCollider(), new Vector3(1.2f, 0, 0));
        Put("ball", new SphereCollider(), new Vector3(0, 1.4f, 0));
        Put("far", new SphereCollider(), new Vector3(0, 5, 0));
        Put("zone", new BoxCollider { IsTrigger = true }, Vector3.Zero);

        var found = _world.Physics.OverlapSphere(Vector3.Zero, 1f);
        // This comparison is ordered, so "box" has to come before "ball".
        Assert.Equal(new[] { "box", "ball" }, found.Select(c => c.Name));
        Assert.Contains(_world.Physics.OverlapSphere(Vector3.Zero, 1f, includeTriggers: true), c => c.Name == "zone");
    }
}
