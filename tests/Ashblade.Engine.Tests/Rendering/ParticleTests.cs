/*
 * Tests the particle system's pool, its motion, its place in the render view and its allocations.
 * System puts a particle system on a new object and runs one frame before handing it over; the
 * tests then emit and let time pass in one of two ways. Run steps the whole world, so the game
 * clock and its time scale apply, while Simulate advances a single system by exactly the seconds
 * given. Fixed supplies settings without random variation, for tests that need exact ages or
 * counts.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

/// <summary>The particle pool: bursts and streams live their time on the game's clock, and the pool never grows.</summary>
public class ParticleTests
{
    private readonly World _world = new();

    private ParticleSystem System(ParticleSettings settings, Vector3? at = null, int seed = 11)
    {
        var o = _world.CreateObject("sparks");
        o.Transform.Position = at ?? Vector3.Zero;
        var system = o.AddComponent(new ParticleSystem { Settings = settings, Seed = seed });
        _world.Frame(0.02f);
        return system;
    }

    /// <summary>
    /// The small margin keeps rounding in the summed time from adding a frame: Run(1f) at 0.02 s
    /// gives 50 frames, not 51.
    /// </summary>
    private void Run(float seconds, float step = 0.02f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) _world.Frame(step);
    }

    /// <summary>
    /// Equal minimum and maximum values and no spread leave nothing to chance: every particle lives
    /// exactly the given lifetime and starts at speed 1 along the emit direction.
    /// </summary>
    private static ParticleSettings Fixed(int capacity = 64, float lifetime = 1f) => new()
    {
        Capacity = capacity,
        MinLifetime = lifetime,
        MaxLifetime = lifetime,
        MinSpeed = 1f,
        MaxSpeed = 1f,
        Spread = 0f,
        Drag = 0f,
    };

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        var system = System(new ParticleSettings { MinLifetime = 0.5f, MaxLifetime = 0.8f, Capacity = 32 });
        system.EmitAt(Vector3.Zero, Vector3.UnitY, 10);
        Assert.Equal(10, system.AliveCount);

        // 0.48 s is short of the shortest lifetime, 0.5, so all ten remain; a further 0.34 s makes
        // 0.82, past the longest, 0.8, so none do.
        Run(0.48f);
        Assert.Equal(10, system.AliveCount);
        Run(0.34f);
        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void A_full_pool_never_grows_and_gives_the_oldest_places_to_new_particles()
    {
        var system = System(Fixed(capacity: 8));
        system.EmitAt(Vector3.Zero, Vector3.UnitY, 4);
        system.Simulate(0.2f);
        system.EmitAt(Vector3.Zero, Vector3.UnitY, 4);
        system.Simulate(0.2f);
        // The pool of 8 is full, with four particles aged 0.4 and four aged 0.2. The new four take
        // the places of those aged 0.4, leaving ages 0 and 0.2.
        system.EmitAt(Vector3.Zero, Vector3.UnitY, 4);

        Assert.Equal(8, system.AliveCount);
        // Ages are rounded to hide float error and sorted because the order within the pool is not
        // part of the rule.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0.2f, 0.2f, 0.2f, 0.2f }, system.Particles.ToArray().Select(p => MathF.Round(p.Age, 3)).Order());

        system.EmitAt(Vector3.Zero, Vector3.UnitY, 100);
        Assert.Equal(8, system.AliveCount);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_and_stops_when_told()
    {
        // A lifetime of 10 s outlasts the 1.5 s of the test and the pool has room for 200, so the
        // count changes only through emission: 50 a second for one second, give or take the last
        // one.
        var settings = Fixed(capacity: 200, lifetime: 10f);
        settings.Rate = 50f;
        var system = System(settings);
        system.Emitting = true;
        Run(1f);
        Assert.InRange(system.AliveCount, 49, 50);

        system.Emitting = false;
        int count = system.AliveCount;
        Run(0.5f);
        Assert.Equal(count, system.AliveCount);
    }

    [Fact]
    public void A_paused_game_freezes_its_particles()
    {
        var system = System(Fixed());
        system.EmitAt(Vector3.Zero, Vector3.UnitX, 5);
        _world.Clock.TimeScale = 0f;
        // Twice the lifetime of 1 s, so particles that aged at all during the pause would be gone.
        Run(2f);
        Assert.Equal(5, system.AliveCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Particles_fly_within_the_spread_at_their_speed_and_fall_with_the_acceleration()
    {
        var settings = new ParticleSettings
        {
            Capacity = 200,
            MinLifetime = 5f,
            MaxLifetime = 5f,
            MinSpeed = 2f,
            MaxSpeed = 4f,
            Spread = 30f,
            Acceleration = new Vector3(0, -10f, 0),
            Drag = 0f,
        };
        var system = System(settings);
        var direction = Vector3.Normalize(new Vector3(1, 1, 0));
        system.EmitAt(new Vector3(0, 5, 0), direction, 200);

        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            // Rounding can push the dot product just past 1, where Acos returns NaN, hence the
            // clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), direction), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 30.01f, $"{angle} degrees off the direction");
        }
        var before = system.Particles[0];
        system.Simulate(0.1f);
        // Finds the particle by its predicted position instead of its index. The velocity changes
        // first, by -10 * 0.1 = -1 in Y, and the position then moves by that new velocity for 0.1
        // s. The comparison is exact, so changing the order of the arithmetic in the simulation
        // can make Single find nothing.
        var after = system.Particles.ToArray().Single(p => p.Position == before.Position + (before.Velocity + new Vector3(0, -1f, 0)) * 0.1f);
        Assert.Equal(before.Velocity.Y - 1f, after.Velocity.Y, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        var a = System(ParticleSettings.Sparks(), seed: 5);
        var b = System(ParticleSettings.Sparks(), seed: 5);
        a.EmitAt(Vector3.One, Vector3.UnitY, 30);
        b.EmitAt(Vector3.One, Vector3.UnitY, 30);
        // The first system emits before the second, yet the bursts match, so each draws from its
        // own seeded sequence and not from a shared one.
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void Only_active_systems_with_particles_in_view_are_drawn()
    {
        // The camera is left at its default pose and looks along +Z: one system is in view, one
        // lies behind it, and one is in view but has no particles.
        var ahead = System(Fixed(), new Vector3(0, 1, 10));
        var behind = System(Fixed(), new Vector3(0, 1, -10));
        var idle = System(Fixed(), new Vector3(1, 1, 10));
        ahead.Emit(5);
        behind.Emit(5);
        _world.Frame(0.02f);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, camera, 16f / 9f);
        Assert.Same(ahead, Assert.Single(view.ParticleSystems.ToArray()));

        ahead.SceneObject.SetActive(false);
        // The rendering list holds active systems whether or not they would be drawn, and a
        // deactivated one leaves it without another Update.
        Assert.Equal(new[] { behind, idle }.ToHashSet(), _world.Rendering.ParticleSystems.ToHashSet());
    }

    [Fact]
    public void A_busy_pool_allocates_nothing_a_frame()
    {
        var system = System(ParticleSettings.Smoke());
        system.Emitting = true;
        Run(1f);
        // The same frames once before counting, so no first call's JIT work lands in the count.
        void Frames()
        {
            for (int i = 0; i < 50; i++)
            {
                system.EmitAt(Vector3.Zero, Vector3.UnitY, 3);
                system.Simulate(0.02f);
            }
        }
        Frames();
        // Counts this thread only, so allocations by tests running in parallel do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
