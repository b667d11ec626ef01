namespace Ashblade.Engine;

/// <summary>
/// What the quality level changes in the drawing: how near the far forms of meshes start, how
/// far the blob shadows reach, what share of a burst's particles is made, whether the picture is
/// anti-aliased (an edge filter over it, which can change while the game runs, where the
/// window's multisampling cannot), and the player's bloom.
/// </summary>
public sealed record RenderQuality
{
    public int Level { get; init; } = 5;

    /// <summary>A mesh's far form starts at its own distance times this.</summary>
    public float LodDistanceScale { get; init; } = 1f;

    /// <summary>Blob shadows farther than this from the eye are not drawn.</summary>
    public float ShadowDistance { get; init; } = float.MaxValue;

    /// <summary>The share of each burst's particles made, 0 to 1 (at least one of a burst).</summary>
    public float ParticleShare { get; init; } = 1f;

    public bool AntiAliasing { get; init; } = true;

    /// <summary>The player's bloom choice: a glow round the bright parts of the picture.</summary>
    public bool Bloom { get; init; }

    /// <summary>The drawing for a platform quality level: 0 to 2 low, 3 and 4 medium, 5 high.</summary>
    public static RenderQuality ForLevel(int level, bool bloom) => level switch
    {
        <= 2 => new RenderQuality { Level = level, LodDistanceScale = 0.5f, ShadowDistance = 30f, ParticleShare = 0.35f, AntiAliasing = false, Bloom = bloom },
        <= 4 => new RenderQuality { Level = level, LodDistanceScale = 0.75f, ShadowDistance = 60f, ParticleShare = 0.7f, AntiAliasing = false, Bloom = bloom },
        _ => new RenderQuality { Level = level, Bloom = bloom },
    };
}
