using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Services.AdPresentation;

/// <summary>Keeps the medium-rectangle ad up exactly as long as its panel is shown.</summary>
public sealed class MRECViewer : Component
{
    protected override void OnBecameActive() => Facade()?.ShowMrecAd();

    protected override void OnBecameInactive() => Facade()?.HideMrecAd();

    // The facade lives from start-up on; a scene opened without it (a test, a tool) shows no ad
    // rather than failing the panel's own handlers.
    private AdsManager? Facade()
    {
        if (AdsManager.Instance is null) Log.Warning($"MRECViewer on '{SceneObject.Path}': no ad facade.");
        return AdsManager.Instance;
    }
}
