using System.Numerics;

namespace Ashblade.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Ages and moves every particle by <paramref name="deltaTime"/> seconds, removes the spent
    /// ones and emits what the rate owes; run after every frame on the scaled clock.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || !float.IsFinite(deltaTime)) return;
        var s = _settings;
        var acceleration = s.Acceleration;
        float keep = s.Drag > 0f ? MathF.Max(0f, 1f - s.Drag * deltaTime) : 1f;
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref _pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swapped with the last live one, which is then looked at in this same place.
                _pool[i--] = _pool[--AliveCount];
                continue;
            }
            p.Velocity = (p.Velocity + acceleration * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
        }

        if (Emitting && s.Rate > 0f)
        {
            _owed += s.Rate * deltaTime;
            int due = (int)_owed;
            if (due > 0)
            {
                _owed -= due;
                Emit(due);
            }
        }
        UpdateBounds();
    }

    private void UpdateBounds()
    {
        if (AliveCount == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _pool[0].Position, max = min;
        for (int i = 1; i < AliveCount; i++)
        {
            min = Vector3.Min(min, _pool[i].Position);
            max = Vector3.Max(max, _pool[i].Position);
        }
        var s = _settings;
        var grow = new Vector3(MathF.Max(s.StartSize, s.EndSize) + s.Stretch * s.MaxSpeed);
        Bounds = new Bounds(min - grow, max + grow);
    }

    // A free place, or the place of the particle furthest through its life.
    private ref Particle Slot()
    {
        if (AliveCount < _pool.Length) return ref _pool[AliveCount++];
        int oldest = 0;
        for (int i = 1; i < _pool.Length; i++)
            if (_pool[i].Progress > _pool[oldest].Progress) oldest = i;
        return ref _pool[oldest];
    }

    // xorshift: allocation-free and repeatable from the seed.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private float Between(float a, float b) => a + (b - a) * Next();

    private Vector3 InBall()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    // Uniform over the cap of directions within the spread of the axis.
    private Vector3 InCone(Vector3 axis, float cosSpread)
    {
        float z = 1f - Next() * (1f - cosSpread);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * z + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * r;
    }
}
