using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>
/// A panel's sensitivity and view-distance sliders; the view distance goes to the scene's cameras
/// (their far plane, where the fog closes the view) when the panel opens and on every change.
/// </summary>
public sealed class SlidersScript : Component
{
    public Slider? sensitivitySlider;
    public Slider? farSlider;

    private float sensitivityValue;
    private float farValue;

    public float FarValue => farValue;

    protected override void OnBecameActive() => Initialization();

    public void Initialization()
    {
        InitSensitivity();
        InitFOV();
    }

    public void InitSensitivity()
    {
        if (sensitivitySlider is null) return;
        sensitivityValue = PlayerPrefsManager.GetSensitivity();
        sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
    }

    /// <summary>The view distance (the name is the design's: it sets the far plane, not the field of view).</summary>
    public void InitFOV()
    {
        if (farSlider is null) return;
        farValue = PlayerPrefsManager.GetFAR();
        farSlider.SetValueWithoutNotify(farValue);
        ApplyFar();
    }

    public void OnChangeSensitivity()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (sensitivitySlider is null) return;
        PlayerPrefsManager.SetSensitivity(sensitivitySlider.Value);
        SettingsService.instance?.ApplyCamera();
    }

    public void OnChangeFOV()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (farSlider is null) return;
        // Math.Round goes to the even neighbour at a half: 250.5 is 250, 251.5 is 252.
        PlayerPrefsManager.SetFAR((int)Math.Round(farSlider.Value, MidpointRounding.ToEven));
        farValue = PlayerPrefsManager.GetFAR();
        ApplyFar();
    }

    private void ApplyFar()
    {
        if (SettingsService.instance is { } service) service.ApplyCamera();
        else
            foreach (var camera in World.FindObjectsOfType<Camera>())
                if (camera.Viewport.Width >= 1f && camera.Viewport.Height >= 1f) camera.FarClip = PlayerPrefsManager.GetFAR();
    }
}
