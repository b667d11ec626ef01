using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>How a navigation grid is cut and what an agent can pass. Metres and degrees.</summary>
public sealed record NavGridSettings
{
    /// <summary>Side of a square cell.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles are widened by this much, so a path along a wall leaves room for the body.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Anything between the ground plus <see cref="MaxStep"/> and this height above the ground blocks a cell.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The highest ledge an agent steps up or down without a slope.</summary>
    public float MaxStep { get; init; } = 0.35f;

    /// <summary>Ground steeper than this is not walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>The ground's height where there is no <see cref="GroundHeight"/>.</summary>
    public float GroundY { get; init; }

    /// <summary>The ground's height at (x, z), for terrain; null for flat ground at <see cref="GroundY"/>.</summary>
    public Func<float, float, float>? GroundHeight { get; init; }

    /// <summary>
    /// The ground-plane rectangle (x, z) the grid covers. Null covers every obstacle, which for a
    /// level standing on a floor collider is the floor.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? Area { get; init; }

    /// <summary>Obstacles on layers outside this mask are ignored.</summary>
    public int LayerMask { get; init; } = ~0;

    /// <summary>A grid larger than this many cells is refused rather than filling memory.</summary>
    public const int MaxCells = 16_777_216;

    internal void Validate()
    {
        static bool Finite(float v) => float.IsFinite(v);
        if (!(CellSize > 0f) || !Finite(CellSize)) throw new ArgumentException($"The cell size must be a positive number of metres, not {CellSize}.");
        if (!(AgentRadius >= 0f) || !Finite(AgentRadius)) throw new ArgumentException($"The agent radius must be 0 or more, not {AgentRadius}.");
        if (!(MaxStep >= 0f) || !Finite(MaxStep)) throw new ArgumentException($"The step height must be 0 or more, not {MaxStep}.");
        if (!(AgentHeight > MaxStep) || !Finite(AgentHeight))
            throw new ArgumentException($"The agent height ({AgentHeight}) must be more than the step height ({MaxStep}).");
        if (!(MaxSlope >= 0f && MaxSlope < 90f)) throw new ArgumentException($"The slope limit must be from 0 to under 90 degrees, not {MaxSlope}.");
        if (!Finite(GroundY)) throw new ArgumentException($"The ground height must be a number, not {GroundY}.");
        if (Area is { } a && !(a.Max.X > a.Min.X && a.Max.Y > a.Min.Y && Finite(a.Min.X) && Finite(a.Min.Y) && Finite(a.Max.X) && Finite(a.Max.Y)))
            throw new ArgumentException($"The area's corners must be finite with max above min, not {a.Min} to {a.Max}.");
    }
}
