namespace Ashblade.Kits.Navigation;

/// <summary>Tuning of local avoidance. Metres, seconds, metres per second.</summary>
public sealed record SteeringSettings
{
    /// <summary>Agents farther than this are not considered.</summary>
    public float NeighbourRange { get; init; } = 4f;

    /// <summary>Only this many of the nearest neighbours are avoided; in a packed crowd the far side does not matter.</summary>
    public int MaxNeighbours { get; init; } = 8;

    /// <summary>How far ahead collisions are foreseen.</summary>
    public float TimeHorizon { get; init; } = 1.5f;

    /// <summary>Extra room kept between two bodies beyond their radii.</summary>
    public float Margin { get; init; } = 0.1f;

    /// <summary>Headings tried around the wanted one; more is smoother and dearer.</summary>
    public int Directions { get; init; } = 16;

    /// <summary>Weight of a foreseen collision against straying from the wanted velocity, per second of warning.</summary>
    public float CollisionWeight { get; init; } = 2.5f;

    /// <summary>
    /// A small cost, as a share of top speed, for swerving left: two agents meeting head-on both keep
    /// to their right and pass instead of mirroring each other.
    /// </summary>
    public float RightBias { get; init; } = 0.05f;
}
