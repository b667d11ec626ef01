using System.Numerics;

namespace Ashblade.Kits.Combat;

/// <summary>How a raised shield treats a blow.</summary>
public sealed record BlockTuning
{
    /// <summary>
    /// Width of the guarded front, degrees, centred on where the defender faces: the front half
    /// and the flanks, as a raised guard turns with the blow it sees coming; the back stays open.
    /// </summary>
    public float ArcDegrees { get; init; } = 220f;

    /// <summary>Share of a blocked blow's damage taken off, 0 to 1.</summary>
    public float DamageCut { get; init; } = 0.8f;

    /// <summary>Metres the defender slides back on a block (the scene moves it).</summary>
    public float PushBack { get; init; } = 0.3f;

    public static BlockTuning Default { get; } = new();
}

public static class BlockRule
{
    /// <summary>
    /// A blow travelling along <paramref name="blowDirection"/> meets a body facing
    /// <paramref name="forward"/> within <paramref name="arcDegrees"/> of its front, seen from
    /// above (height does not matter). A blow without a direction is from nowhere, so never
    /// from the front.
    /// </summary>
    public static bool Within(Vector3 forward, Vector3 blowDirection, float arcDegrees)
    {
        var face = new Vector2(forward.X, forward.Z);
        var toward = new Vector2(-blowDirection.X, -blowDirection.Z);
        if (face.LengthSquared() < 1e-8f || toward.LengthSquared() < 1e-8f) return false;
        float cos = Vector2.Dot(Vector2.Normalize(face), Vector2.Normalize(toward));
        float halfArc = Math.Clamp(arcDegrees, 0f, 360f) * 0.5f;
        // A hair of slack so a blow exactly on the arc's edge is not lost to rounding.
        return cos >= MathF.Cos(halfArc * MathF.PI / 180f) - 1e-5f;
    }
}
