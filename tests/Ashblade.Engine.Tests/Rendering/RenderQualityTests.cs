/*
 * Checks what a quality level changes, both in a built render view and in the settings themselves.
 * The first test sets the level on the world, places shadows and a burst, then builds a view and
 * counts what is left; the second reads the settings directly.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

public class RenderQualityTests
{
    private readonly World _world = new();

    // Shadows at 20 m and 45 m ahead; a burst of 20 particles.
    [Theory]
    [InlineData(0, 1, 7)]
    [InlineData(3, 2, 14)]
    [InlineData(5, 2, 20)]
    public void The_level_decides_how_far_shadows_reach_and_how_many_particles_a_burst_makes(int level, int shadows, int particles)
    {
        // Set before the burst, since the level thins particles as they are emitted: 20 become 7
        // at level 0 and 14 at level 3.
        _world.Render.Quality = RenderQuality.ForLevel(level, bloom: false);
        foreach (float z in new[] { 20f, 45f })
        {
            var o = _world.CreateObject($"shadow{z}");
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent(new BlobShadow { Radius = 0.6f, Opacity = 0.5f, GroundHeight = 0f });
        }
        // The pool of 64 exceeds the 20 asked for, so only the level can lower the count.
        var burst = _world.CreateObject("burst").AddComponent(new ParticleSystem { Settings = new ParticleSettings { Capacity = 64 } });
        burst.EmitAt(Vector3.Zero, Vector3.UnitY, 20);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, camera, 16f / 9f);

        Assert.Equal(shadows, view.ShadowCount);
        Assert.Equal(particles, burst.AliveCount);
    }

    [Fact]
    public void Only_the_high_level_asks_for_anti_aliasing_and_bloom_is_the_players_choice_at_every_level()
    {
        Assert.Equal([false, false, true], new[] { 0, 3, 5 }.Select(l => RenderQuality.ForLevel(l, false).AntiAliasing));
        Assert.All(new[] { 0, 3, 5 }, l => Assert.True(RenderQuality.ForLevel(l, bloom: true).Bloom));
        // Compares the two levels instead of fixing numbers, so the scales can be tuned while
        // their order holds.
        Assert.True(RenderQuality.ForLevel(0, false).LodDistanceScale < RenderQuality.ForLevel(3, false).LodDistanceScale);
    }
}
