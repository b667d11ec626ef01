/*
 * Tests colliders made of triangles: height fields hit by rays, crossed by a character and landed
 * on by a box, and a mesh collider given bad data. `Hills` and `RollingLand` build the two
 * landscapes from formulas, so each run gets identical ground. The character is moved by calling
 * `Simulate` directly, while the falling box needs whole world frames.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class TerrainTests
{
    private readonly World _world = new();

    /// <summary>
    /// The object sits at y = -1, and `SampleHeight` does not include that offset, so callers
    /// subtract 1 to get a world height. Its x and z are zero, so world x and z can be passed in as
    /// they are.
    /// </summary>
    private HeightFieldCollider Hills()
    {
        var heights = new float[21, 21];
        for (int x = 0; x < 21; x++)
            for (int z = 0; z < 21; z++)
                heights[x, z] = MathF.Sin(x * 0.4f) * 0.8f + z * 0.05f;
        var terrain = _world.CreateObject("terrain");
        terrain.Transform.Position = new Vector3(0, -1, 0);
        return terrain.AddComponent(new HeightFieldCollider { CellSize = 2f, Heights = heights });
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(3.3f, -7.1f)]
    [InlineData(-12.5f, 9.9f)]
    public void A_ray_down_meets_the_height_field_where_its_triangles_are(float x, float z)
    {
        // With cells of 2 units, the rows cover grid corners such as (2, 2), cell edges such as
        // (1, 0), the cell middle at (1, 1), where either diagonal passes, and points in between.
        // A gap along a shared edge would show up as a missed ray.
        var terrain = Hills();
        var hit = _world.Physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY);
        Assert.NotNull(hit);
        Assert.Same(terrain, hit.Value.Collider);
        Assert.Equal(terrain.SampleHeight(x, z) - 1f, hit.Value.Point.Y, 3);
        // Slopes here are gentle, so this mainly checks that the normal points up and not into the
        // ground.
        Assert.True(hit.Value.Normal.Y > 0.5f, $"normal {hit.Value.Normal}");
    }

    /// <summary>Rolling land, every slope walkable: the kind a galloping horse crosses.</summary>
    private void RollingLand()
    {
        var heights = new float[61, 61];
        for (int x = 0; x < 61; x++)
            for (int z = 0; z < 61; z++)
            {
                float wx = x * 2f - 60f, wz = z * 2f - 60f;
                // Summing the steepest slope of each wave gives at most about 0.22 along x and
                // 0.23 along z, roughly 18 degrees together. That stays well below the character's
                // `SlopeLimit` of 40, so steepness is no excuse for slowing down.
                heights[x, z] = 1.4f * MathF.Sin(0.07f * wx + 0.3f) * MathF.Cos(0.05f * wz) + 0.7f * MathF.Sin(0.13f * wx + 0.11f * wz)
                    + 0.45f * MathF.Cos(0.19f * wz - 0.07f * wx);
            }
        var terrain = _world.CreateObject("land");
        terrain.Transform.Position = new Vector3(-60f, 0f, -60f);
        terrain.AddComponent(new HeightFieldCollider { CellSize = 2f, Heights = heights });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(135f)]
    [InlineData(225f)]
    [InlineData(300f)]
    public void A_character_running_over_walkable_rolling_land_never_sticks_on_the_folds_between_triangles(float heading)
    {
        RollingLand();
        var body = _world.CreateObject("runner");
        body.Transform.Position = new Vector3(0f, 6f, 0f);
        var c = body.AddComponent(new CharacterController { Radius = 0.5f, Height = 1.7f, StepHeight = 0.45f, SlopeLimit = 40f });
        // Heading 0 runs along +Z and 90 would run along +X.
        float r = heading * MathF.PI / 180f;
        var velocity = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 12f;
        // One simulated second without any wanted movement passes before `start` is taken, so it
        // does not count towards the distance.
        for (int i = 0; i < 60; i++) c.Simulate(Vector3.Zero, 1f / 60f);
        var start = body.Transform.Position;
        float slowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            var before = body.Transform.Position;
            c.Simulate(velocity, 1f / 60f);
            var moved = body.Transform.Position - before;
            // Keeps the slowest single step, because an average would hide a short snag. Height is
            // left out; at 12 units a second a free step covers 0.2, and the limit of 6 means 0.1.
            slowest = MathF.Min(slowest, new Vector2(moved.X, moved.Z).Length() * 60f);
        }
        var travelled = body.Transform.Position - start;
        Assert.True(slowest > 6f, $"heading {heading}: slowed to {slowest:F2} m/s on the way");
        // 240 steps are 4 seconds, or 48 units at full speed, so 40 leaves some room for slopes.
        Assert.True(new Vector2(travelled.X, travelled.Z).Length() > 40f, $"heading {heading}: covered {travelled}");
    }

    [Fact]
    public void A_box_dropped_on_the_terrain_comes_to_rest_on_its_surface()
    {
        var terrain = Hills();
        var crate = _world.CreateObject("crate");
        crate.Transform.Position = new Vector3(4, 5, 4);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
        var body = crate.AddComponent(new Body { Friction = 1f });
        // Six simulated seconds, to fall and settle.
        for (int i = 0; i < 300; i++) _world.Frame(0.02f);

        var p = crate.Transform.Position;
        // Sampled where the crate ended up, as it may have slid from its starting point.
        float ground = terrain.SampleHeight(p.X, p.Z) - 1f;
        // A crate lying flat has its centre about 0.3 above the ground; the range leaves room for
        // tilt and slight sinking.
        Assert.InRange(p.Y - ground, 0.15f, 0.6f);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void Bad_triangles_are_refused_with_a_clear_message()
    {
        var mesh = _world.CreateObject("mesh").AddComponent<MeshCollider>();
        // Two indices do not make a triangle. `Assert.Throws` wants the exact type, so the derived
        // out-of-range exception would not do here.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 }));
        // Index 3 is one past the last of three vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 3 }));
        // A refused call must leave no triangles behind for a ray to hit.
        Assert.Null(_world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }
}
