using System.Numerics;

namespace Ashblade.Engine;

/// <summary>One particle: where it is, where it goes, and how far through its life.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A pool of billboard particles in world space. One system serves an effect for the whole
/// scene: <see cref="EmitAt"/> puts a burst anywhere (every hit of a fight from one system), and
/// <see cref="Emitting"/> streams them from the object itself (smoke from a fire).
///
/// Rules: particles live on the scaled clock, so a paused game freezes them; the pool is made
/// once at <see cref="ParticleSettings.Capacity"/> and never grows; a full pool gives the
/// oldest particle's place to the new one. The backend draws them; this runs headless.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private ParticleSettings _settings = ParticleSettings.Dust();
    private Particle[] _pool = [];
    private uint _random;
    private float _owed;

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            if (_pool.Length != Math.Max(1, value.Capacity)) Clear();
        }
    }

    /// <summary>Streams particles from the object along its up direction at the settings' rate.</summary>
    public bool Emitting { get; set; }

    /// <summary>Makes the emission repeat; set by the world's random generator when the system is created.</summary>
    public int Seed
    {
        set => _random = (uint)value | 1u;
    }

    public int AliveCount { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, AliveCount);

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The box around the live particles, grown by their largest size; valid after <see cref="Simulate"/>.</summary>
    internal Bounds Bounds;

    /// <summary>A burst from the object, along its up direction.</summary>
    public void Emit(int count) => EmitAt(Transform.Position, Transform.Up, count);

    /// <summary>A burst of <paramref name="count"/> particles at a point, within the settings' spread about a direction.</summary>
    public void EmitAt(Vector3 position, Vector3 direction, int count)
    {
        if (count <= 0) return;
        float share = World.Rendering.Quality.ParticleShare;
        if (share < 1f) count = Math.Max(1, (int)MathF.Round(count * share));
        EnsurePool();
        var s = _settings;
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(s.Spread, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref Slot();
            p.Position = position + (s.EmitRadius > 0f ? InBall() * s.EmitRadius : Vector3.Zero);
            p.Velocity = InCone(axis, cosSpread) * Between(s.MinSpeed, s.MaxSpeed);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.001f, Between(s.MinLifetime, s.MaxLifetime));
        }
    }

    /// <summary>Removes every particle (and makes the pool again if the capacity changed).</summary>
    public void Clear()
    {
        _pool = [];
        AliveCount = 0;
        _owed = 0f;
    }

    protected internal override void OnCreated()
    {
        if (_random == 0) Seed = World.Random.Range(1, int.MaxValue);
    }

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);

    protected internal override void OnAfterFrame() => Simulate(Clock.DeltaTime);

    private void EnsurePool()
    {
        if (_pool.Length == 0) _pool = new Particle[Math.Max(1, _settings.Capacity)];
        if (_random == 0) _random = 0x9E3779B9u;
    }
}
