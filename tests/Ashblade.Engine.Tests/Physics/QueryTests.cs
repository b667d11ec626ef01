/*
 * Checks the physics queries: casts that sweep a shape along a direction, and overlaps that test a
 * shape in place. Put creates a collider in _world, Target and Wall build the shapes to hit, and
 * Cast picks the query for a caster's name, so one theory can run through many pairs. Layouts sit
 * on or near the X axis, which lets expected distances be found by subtraction. Apart from one
 * test about moved and switched colliders, queries run right after the colliders are added,
 * without a frame in between.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

/// <summary>Shape casts and overlaps over a table of caster and target shapes.</summary>
public class QueryTests
{
    private readonly World _world = new();

    /// <summary>
    /// Position, rotation and layer are set before the collider is attached. The generic return
    /// type lets callers go on to use members such as Size or SetTriangles without a cast.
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
    /// A quarter turn about X takes the capsule's Y axis onto Z, so its round side faces a caster
    /// coming along X.
    /// </summary>
    private static readonly Quaternion LyingAlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>A target whose near surface faces the caster coming along +X.</summary>
    private Collider Target(string kind) => kind switch
    {
        "box" => Put("target", new BoxCollider { Size = new Vector3(1, 4, 4) }, new Vector3(5, 0, 0)), // face at x = 4.5
        "sphere" => Put("target", new SphereCollider { Radius = 1f }, new Vector3(5, 0, 0)),         // surface at x = 4
        "capsule" => Put("target", new CapsuleCollider { Radius = 0.5f, Height = 4f }, new Vector3(5, 0, 0), LyingAlongZ), // x = 4.5
        "terrain" => Wall(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A wall of two triangles in the plane x = 4.5.</summary>
    private Collider Wall()
    {
        var mesh = Put("target", new MeshCollider(), new Vector3(4.5f, 0, 0));
        // The triangles share the diagonal through the origin, so a cast along the X axis meets
        // their common edge. By the right-hand rule their winding faces +X, away from the caster,
        // yet the test expects a normal towards -X: the hit side decides, not the winding.
        mesh.SetTriangles(new[] { new Vector3(0, -3, -3), new Vector3(0, 3, -3), new Vector3(0, 3, 3), new Vector3(0, -3, 3) }, new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>
    /// Each caster reaches 0.5 ahead of from along X, so the distance travelled is the target's
    /// surface minus 0.5 whichever shape is used. The capsule's two points lie 0.5 below and above
    /// from.
    /// </summary>
    private RaycastHit? Cast(string caster, Vector3 from, Vector3 direction, float max = float.PositiveInfinity, int mask = PhysicsSystem.AllLayers,
        bool triggers = false, SceneObject? ignore = null) => caster switch
        {
            "sphere" => _world.Physics.SphereCast(from, 0.5f, direction, max, mask, triggers, ignore),
            "capsule" => _world.Physics.CapsuleCast(from - new Vector3(0, 0.5f, 0), from + new Vector3(0, 0.5f, 0), 0.5f, direction, max, mask, triggers, ignore),
            "box" => _world.Physics.BoxCast(from, new Vector3(0.5f), Quaternion.Identity, direction, max, mask, triggers, ignore),
            _ => throw new ArgumentException(caster),
        };

    public static TheoryData<string, string, float, float> Casts => new()
    {
        // caster, target, distance travelled to the contact, contact point's X
        { "sphere", "box", 4.0f, 4.5f }, { "sphere", "sphere", 3.5f, 4.0f }, { "sphere", "capsule", 4.0f, 4.5f }, { "sphere", "terrain", 4.0f, 4.5f },
        { "capsule", "box", 4.0f, 4.5f }, { "capsule", "sphere", 3.5f, 4.0f }, { "capsule", "capsule", 4.0f, 4.5f }, { "capsule", "terrain", 4.0f, 4.5f },
        { "box", "box", 4.0f, 4.5f }, { "box", "sphere", 3.5f, 4.0f }, { "box", "capsule", 4.0f, 4.5f }, { "box", "terrain", 4.0f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_stops_where_the_shapes_first_touch_with_the_surface_facing_the_caster(string caster, string target, float distance, float pointX)
    {
        var collider = Target(target);
        var hit = Cast(caster, Vector3.Zero, Vector3.UnitX);
        Assert.NotNull(hit);
        Assert.Same(collider, hit.Value.Collider);
        Assert.Equal(distance, hit.Value.Distance, 2);
        Assert.Equal(pointX, hit.Value.Point.X, 2);
        Assert.True(hit.Value.Normal.X < -0.99f, $"normal {hit.Value.Normal}");

        // Three near misses: a range 5 cm too short, the opposite direction, and a path 5 higher,
        // which passes over the tallest target (top at 3) even with the capsule's reach of 1.
        Assert.Null(Cast(caster, Vector3.Zero, Vector3.UnitX, max: distance - 0.05f));
        Assert.Null(Cast(caster, Vector3.Zero, -Vector3.UnitX));
        Assert.Null(Cast(caster, new Vector3(0, 5, 0), Vector3.UnitX));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_cast_passes_what_it_starts_in_and_what_the_filter_leaves_out(string caster)
    {
        // Encloses the start of the sweep. The hits expected below are all further on, so a
        // collider the caster starts in must be passed over.
        Put("around", new SphereCollider { Radius = 2f }, Vector3.Zero);
        Put("zone", new BoxCollider { IsTrigger = true }, new Vector3(2.5f, 0, 0));
        Put("other layer", new BoxCollider(), new Vector3(4, 0, 0), layer: 6);
        var self = Put("self", new BoxCollider(), new Vector3(5.5f, 0, 0));
        var wall = Put("wall", new BoxCollider { Size = new Vector3(1, 4, 4) }, new Vector3(8, 0, 0));

        // The queries peel the row from the front: each one filters out the nearest collider of
        // the query before and must reach the next.
        Assert.Equal("zone", Cast(caster, Vector3.Zero, Vector3.UnitX, triggers: true)!.Value.Collider.Name);
        Assert.Equal("other layer", Cast(caster, Vector3.Zero, Vector3.UnitX)!.Value.Collider.Name);
        // The mask has every bit set but bit 6, which drops "other layer" and keeps the colliders
        // on layer 0.
        Assert.Same(self, Cast(caster, Vector3.Zero, Vector3.UnitX, mask: ~(1 << 6))!.Value.Collider);
        Assert.Same(wall, Cast(caster, Vector3.Zero, Vector3.UnitX, mask: ~(1 << 6), ignore: self.SceneObject)!.Value.Collider);
    }

    [Fact]
    public void Cast_all_lists_each_collider_once_nearest_first_and_the_buffer_variant_fills_what_fits()
    {
        // Created out of order on purpose of the check: the result must be sorted by distance, not
        // by creation.
        Put("c", new SphereCollider(), new Vector3(9, 0, 0));
        Put("a", new SphereCollider(), new Vector3(3, 0, 0));
        Put("b", new CapsuleCollider(), new Vector3(6, 0, 0));
        Put("aside", new SphereCollider(), new Vector3(6, 5, 0));

        var all = _world.Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitX);
        Assert.Equal(new[] { "a", "b", "c" }, all.Select(h => h.Collider.Name));
        // Distance is centre minus both radii: 3 - 0.5 - 0.25 = 2.25 for "a", and 3 more for each
        // of the next two.
        Assert.Equal(new[] { 2.25f, 5.25f, 8.25f }, all.Select(h => MathF.Round(h.Distance, 2)));

        var buffer = new RaycastHit[2];
        // Three colliders lie in the path but two fit, so the return value is the number written,
        // and the nearest are the ones kept.
        Assert.Equal(2, _world.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitX, buffer));
        Assert.Equal(new[] { "a", "b" }, buffer.Select(h => h.Collider.Name));
        Assert.Equal(3, _world.Physics.CapsuleCastNonAlloc(new Vector3(0, -0.2f, 0), new Vector3(0, 0.2f, 0), 0.25f, Vector3.UnitX, new RaycastHit[8]));
        Assert.Equal(2, _world.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer));
        // A zero direction has no path to sweep, so the answer is no hits and no exception.
        Assert.Equal(0, _world.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.Zero, buffer));
    }

    public static TheoryData<string, string[]> Overlaps => new()
    {
        { "sphere", new[] { "box", "ball" } },
        { "capsule", new[] { "box", "ball", "post" } },
        { "box", new[] { "box", "ball", "corner" } },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Overlaps_find_what_each_probe_shape_touches(string probe, string[] expected)
    {
        // The sphere probe of radius 1 reaches the box (near face at 0.7) and the ball (lowest
        // point at 0.9). The expected lists follow the order in which the colliders are put here,
        // and the comparison below checks that order.
        Put("box", new BoxCollider(), new Vector3(1.2f, 0, 0));
        Put("ball", new SphereCollider(), new Vector3(0, 1.4f, 0));
        // From the origin the post is 2.2 away, beyond 1 + 0.3. From the capsule's lower point at
        // y = -1.2 it is 1.0 away, so only that probe finds it.
        Put("post", new SphereCollider { Radius = 0.3f }, new Vector3(0, -2.2f, 0));     // below the sphere, beside the capsule's foot
        // The centre is 1.56 from the origin, beyond 1 + 0.2, so the sphere misses it. The box
        // probe's edge at (1, 0, 1) is 0.14 away, within the radius of 0.2.
        Put("corner", new SphereCollider { Radius = 0.2f }, new Vector3(1.1f, 0, 1.1f)); // at the box's edge only
        Put("far", new SphereCollider(), new Vector3(0, 5, 0));
        Put("zone", new BoxCollider { IsTrigger = true }, Vector3.Zero);

        var physics = _world.Physics;
        IReadOnlyList<Collider> found = probe switch
        {
            "sphere" => physics.OverlapSphere(Vector3.Zero, 1f),
            "capsule" => physics.OverlapCapsule(new Vector3(0, -1.2f, 0), Vector3.Zero, 1f),
            _ => physics.OverlapBox(Vector3.Zero, new Vector3(1f), Quaternion.Identity),
        };
        Assert.Equal(expected, found.Select(c => c.Name));

        // One slot for several matches, with the trigger zone now among them: the count must stay
        // at what was written.
        var buffer = new Collider[1];
        int n = probe switch
        {
            "sphere" => physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, includeTriggers: true),
            "capsule" => physics.OverlapCapsuleNonAlloc(new Vector3(0, -1.2f, 0), Vector3.Zero, 1f, buffer, includeTriggers: true),
            _ => physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(1f), Quaternion.Identity, buffer, includeTriggers: true),
        };
        Assert.Equal(1, n);
        Assert.Equal("box", buffer[0].Name);
    }

    [Fact]
    public void Queries_see_a_collider_moved_or_switched_since_the_last_step()
    {
        var box = Put("box", new BoxCollider(), new Vector3(3, 0, 0));
        Assert.NotNull(_world.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX));
        box.Transform.Position = new Vector3(3, 10, 0);
        // A moved transform is picked up by a frame here and by SyncTransforms further down; these
        // are the two ways the test brings queries up to date.
        _world.Frame(0.02f);
        Assert.Null(_world.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX));
        box.Transform.Position = new Vector3(3, 0, 0);
        _world.Physics.SyncTransforms();
        Assert.NotNull(_world.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX));
        box.Enabled = false;
        // Switching Enabled or changing Size shows in the next query with neither a frame nor a
        // sync.
        Assert.Null(_world.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX));
        box.Enabled = true;
        box.Size = new Vector3(1, 1, 30);
        // With a depth of 30 the box reaches z = 15, so a cast at z = 12 hits it only if the new
        // size is in use.
        Assert.NotNull(_world.Physics.SphereCast(new Vector3(0, 0, 12), 0.2f, Vector3.UnitX));
    }
}
