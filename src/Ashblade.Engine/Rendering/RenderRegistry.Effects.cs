/*
 * Keeps blob shadows and particle systems in two unordered lists, each entry storing its own
 * position so it leaves without a search, and readies the shadows when Update runs.
 */
namespace Ashblade.Engine;

public sealed partial class RenderRegistry
{
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<ParticleSystem> _particles = new();

    /// <summary>Active blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    internal List<BlobShadow> ShadowList => _shadows;

    /// <summary>Active particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    internal List<ParticleSystem> ParticleList => _particles;

    internal void Add(ParticleSystem system)
    {
        if (system.RegistryIndex >= 0) return;
        system.RegistryIndex = _particles.Count;
        _particles.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int i = system.RegistryIndex;
        if (i < 0) return;
        var last = _particles[^1];
        // The last entry fills the gap: removing index 1 from A, B, C, D leaves A, D, C, with D's
        // index now 1.
        _particles[i] = last;
        last.RegistryIndex = i;
        _particles.RemoveAt(_particles.Count - 1);
        system.RegistryIndex = -1;
    }

    internal void Add(BlobShadow shadow)
    {
        if (shadow.RegistryIndex >= 0) return;
        shadow.RegistryIndex = _shadows.Count;
        _shadows.Add(shadow);
    }

    internal void Remove(BlobShadow shadow)
    {
        int i = shadow.RegistryIndex;
        if (i < 0) return;
        var last = _shadows[^1];
        _shadows[i] = last;
        last.RegistryIndex = i;
        _shadows.RemoveAt(_shadows.Count - 1);
        // Written last, because a shadow that was itself the final entry has just had its index
        // set back to i.
        shadow.RegistryIndex = -1;
    }

    private void PrepareEffects()
    {
        // Only shadows are readied here; particle systems move and refresh their bounds in
        // OnAfterFrame.
        for (int i = 0; i < _shadows.Count; i++) _shadows[i].Prepare();
    }
}
