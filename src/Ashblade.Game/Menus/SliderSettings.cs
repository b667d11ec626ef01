using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>
/// A zoom slider whose lower end depends on the axe in hand; <see cref="shouldZoom"/> is true
/// while it is below its top. Hidden, it goes back to the top.
/// </summary>
public sealed class SliderSettings : Component
{
    public Slider? slider;
    public bool shouldZoom;

    protected override void OnBecameActive()
    {
        if (slider is null) return;
        float? min = PlayerPrefsManager.GetCurrentlySelectedAxe() switch { 0 => 6f, 1 => 2f, 2 => 8f, 3 => 1f, _ => null };
        if (min is { } m) slider.MinValue = m;
    }

    public void OnChangeFunction()
    {
        if (slider is not null) shouldZoom = slider.Value != slider.MaxValue;
    }

    protected override void OnBecameInactive() => Reset();

    public void Reset()
    {
        if (slider is not null) slider.Value = slider.MaxValue;
    }
}
