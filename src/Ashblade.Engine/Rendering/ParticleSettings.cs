using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// How a particle system's particles are born, move and look. Tuning data: make one per kind
/// of effect and share it. The presets are the game's effects: hits, sparks, dust and smoke.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Particles alive at once; when full, a new one takes the place of the oldest.</summary>
    public int Capacity { get; set; } = 128;
    public float MinLifetime { get; set; } = 0.5f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the cone about the emission direction (180: every way).</summary>
    public float Spread { get; set; } = 30f;
    /// <summary>Born anywhere within this radius of the emission point.</summary>
    public float EmitRadius { get; set; }
    public Vector3 Acceleration { get; set; }
    /// <summary>Fraction of the speed lost a second (air resistance).</summary>
    public float Drag { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha((byte)0);
    /// <summary>Adds light instead of covering (sparks, flashes); order does not matter then.</summary>
    public bool Additive { get; set; }
    /// <summary>Seconds of motion a particle is stretched along (streaks); 0 draws round billboards.</summary>
    public float Stretch { get; set; }
    /// <summary>Particles a second while the system is emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>A short bright burst where a blow lands.</summary>
    public static ParticleSettings Hit() => new()
    {
        Capacity = 64,
        MinLifetime = 0.1f,
        MaxLifetime = 0.2f,
        MinSpeed = 1f,
        MaxSpeed = 3f,
        Spread = 70f,
        StartSize = 0.25f,
        EndSize = 0.05f,
        StartColor = new Color(255, 244, 214),
        EndColor = new Color(255, 150, 60, 0),
        Additive = true,
        Drag = 4f,
    };

    /// <summary>Ember-orange sparks that fly, fall and streak (steel on steel, an arrow on stone).</summary>
    public static ParticleSettings Sparks() => new()
    {
        Capacity = 256,
        MinLifetime = 0.25f,
        MaxLifetime = 0.6f,
        MinSpeed = 3f,
        MaxSpeed = 7f,
        Spread = 55f,
        Acceleration = new Vector3(0f, -9.81f, 0f),
        Drag = 1.5f,
        StartSize = 0.05f,
        EndSize = 0.02f,
        StartColor = new Color(255, 200, 110),
        EndColor = new Color(255, 90, 20, 0),
        Additive = true,
        Stretch = 0.03f,
    };

    /// <summary>Dust kicked up by feet and hooves: slow, low, spreading.</summary>
    public static ParticleSettings Dust() => new()
    {
        Capacity = 128,
        MinLifetime = 0.6f,
        MaxLifetime = 1.2f,
        MinSpeed = 0.3f,
        MaxSpeed = 1f,
        Spread = 80f,
        EmitRadius = 0.2f,
        Acceleration = new Vector3(0f, 0.2f, 0f),
        Drag = 2f,
        StartSize = 0.25f,
        EndSize = 0.8f,
        StartColor = new Color(150, 130, 100, 110),
        EndColor = new Color(150, 130, 100, 0),
        Rate = 12f,
    };

    /// <summary>Smoke that rises and grows (a fire, a burning camp).</summary>
    public static ParticleSettings Smoke() => new()
    {
        Capacity = 96,
        MinLifetime = 2f,
        MaxLifetime = 3.5f,
        MinSpeed = 0.4f,
        MaxSpeed = 0.9f,
        Spread = 15f,
        EmitRadius = 0.3f,
        Acceleration = new Vector3(0.2f, 0.3f, 0f),
        Drag = 0.5f,
        StartSize = 0.5f,
        EndSize = 2.2f,
        StartColor = new Color(70, 68, 66, 150),
        EndColor = new Color(120, 120, 125, 0),
        Rate = 8f,
    };
}
