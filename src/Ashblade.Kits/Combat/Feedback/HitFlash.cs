using Ashblade.Engine;
using Ashblade.Kits.Combat.Projectiles;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Combat.Feedback;

/// <summary>
/// Lights a struck figure up for a moment. A built figure shares one material, so its emission
/// goes up and the whole body flashes at once; anything else flashes each distinct material of
/// its renderers (not the arrows stuck in it). The flash is counted in unscaled time so a
/// hit-stop does not stretch it.
/// </summary>
public sealed class HitFlash : Component
{
    private readonly List<Material> _materials = new();
    private readonly List<float> _emission = new();
    private float _left;

    public float Seconds { get; set; } = 0.1f;

    /// <summary>Emission while flashing, 0 to 1.</summary>
    public float Emission { get; set; } = 0.55f;

    public bool IsFlashing => _left > 0f;

    public void Flash()
    {
        if (!IsFlashing)
        {
            Collect();
            for (int i = 0; i < _materials.Count; i++)
            {
                _emission.Add(_materials[i].Emission);
                _materials[i].Emission = Math.Max(_materials[i].Emission, Emission);
            }
        }
        _left = Seconds;
    }

    protected override void OnFrame()
    {
        if (!IsFlashing) return;
        _left -= Clock.UnscaledDeltaTime;
        if (_left <= 0f) Restore();
    }

    protected override void OnBecameInactive()
    {
        if (IsFlashing) Restore();
    }

    private void Restore()
    {
        _left = 0f;
        for (int i = 0; i < _materials.Count; i++) _materials[i].Emission = _emission[i];
        _materials.Clear();
        _emission.Clear();
    }

    private void Collect()
    {
        _materials.Clear();
        _emission.Clear();
        if (GetComponentInChildren<FigureRig>() is { } rig)
        {
            _materials.Add(rig.Material);
            return;
        }
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponent<Arrow>() is not null || _materials.Contains(r.Material)) continue;
            _materials.Add(r.Material);
        }
    }
}
