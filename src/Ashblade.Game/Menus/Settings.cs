using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Menus;

/// <summary>
/// The settings screen's graphics, sound and sensitivity controls: the three quality buttons (0,
/// 3, 5) with their notice, the sound and bloom toggles, the sensitivity slider and a hidden spot
/// that opens the ad network's inspector on the tenth tap. The main menu re-applies the stored
/// quality and sound through <see cref="Initialization"/> each time it is shown.
/// </summary>
public sealed class Settings : Component
{
    public Image? lowQuality;
    public Sprite?[] lowQualitySprite = new Sprite?[2];
    public Image? mediumQuality;
    public Sprite?[] mediumQualitySprite = new Sprite?[2];
    public Image? highQuality;
    public Sprite?[] highQualitySprite = new Sprite?[2];
    public SceneObject? qualityWarning;
    public Toggle? soundToggle;
    public Toggle? bloomToggle;
    public Slider? sensitivitySlider;

    /// <summary>The screen these controls sit on: the notice shows only while it is up.</summary>
    public SceneObject? settingsPopup;

    private float sensitivityValue;
    private int debuggerCounter;

    public const float WarningSeconds = 1.5f;

    /// <summary>Taps on the hidden spot since the screen opened.</summary>
    public int DebuggerCounter => debuggerCounter;

    public float SensitivityValue => sensitivityValue;

    protected override void OnBecameActive()
    {
        debuggerCounter = 0;
        SoundDisplay();
        BloomDisplay();
        InitSensitivity();
        QualityDisplay(PlayerPrefsManager.GetQuality());
    }

    /// <summary>The main menu's call each time it is shown: every stored setting applied, the quality with its click.</summary>
    public void Initialization()
    {
        SoundDisplay();
        BloomDisplay();
        OnClick_SetQuality(PlayerPrefsManager.GetQuality());
        InitSensitivity();
        SettingsService.instance?.ApplyAll();
    }

    public void OnClick_SetQuality(int id)
    {
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetQuality(id);
        if (settingsPopup is { ActiveInHierarchy: true } && qualityWarning is not null)
        {
            qualityWarning.SetActive(true);
            StopAllRoutines();
            StartRoutine(HideWarning());
        }
        QualityDisplay(id);
        // The level without its expensive changes: the window's multisampling stays as it opened.
        if (SettingsService.instance is { } service && PersistentServices.IsLive(service, World)) service.ApplyQuality();
        else World.Platform.SetQualityLevel(id, applyExpensiveChanges: false);
    }

    // Real time: the notice goes while the game stands paused beneath the screen too.
    private IEnumerable<Wait?> HideWarning()
    {
        yield return Wait.RealSeconds(WarningSeconds);
        qualityWarning?.SetActive(false);
    }

    public void OnClick_ToggleSound()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        bool on = soundToggle?.IsOn ?? false;
        PlayerPrefsManager.SetSound(on ? PlayerPrefsManager.On : PlayerPrefsManager.Off);
        ApplySound();
    }

    public void OnClick_BloomColors()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetBloomColor(bloomToggle?.IsOn ?? false ? PlayerPrefsManager.On : PlayerPrefsManager.Off);
        SettingsService.instance?.ApplyQuality();
    }

    public void OnClick_ChangeSensitivity()
    {
        AudioManager.instance?.Play_TypingSound();
        if (sensitivitySlider is null) return;
        PlayerPrefsManager.SetSensitivity(sensitivitySlider.Value);
        sensitivityValue = sensitivitySlider.Value;
        SettingsService.instance?.ApplyCamera();
    }

    public void OnClick_ShowDebugger()
    {
        debuggerCounter++;
        if (debuggerCounter < 10) return;
        debuggerCounter = 0;
        AdsManager.Instance?.OpenAdInspector();
    }

    public void InitSensitivity()
    {
        if (sensitivitySlider is null) return;
        sensitivityValue = PlayerPrefsManager.GetSensitivity();
        sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
    }

    private void SoundDisplay()
    {
        bool on = PlayerPrefsManager.GetSound() == PlayerPrefsManager.On;
        ApplySound();
        soundToggle?.SetIsOnWithoutNotify(on);
    }

    // The master volume is the settings' master level while sound is on (1 unless the player lowered it), 0 while off.
    private void ApplySound()
    {
        if (SettingsService.instance is { } service && PersistentServices.IsLive(service, World)) service.ApplySound();
        else World.Audio.MasterVolume = PlayerPrefsManager.GetSound() == PlayerPrefsManager.On ? 1f : 0f;
    }

    private void BloomDisplay() => bloomToggle?.SetIsOnWithoutNotify(PlayerPrefsManager.GetBloomColor() == PlayerPrefsManager.On);

    private void QualityDisplay(int quality)
    {
        int selected = quality switch { 5 => 2, 3 => 1, 0 => 0, _ => -1 };
        if (selected < 0) return;
        Look(lowQuality, lowQualitySprite, selected == 0);
        Look(mediumQuality, mediumQualitySprite, selected == 1);
        Look(highQuality, highQualitySprite, selected == 2);
    }

    private static void Look(Image? button, Sprite?[] sprites, bool selected)
    {
        if (button is null || sprites.Length < 2) return;
        button.Sprite = sprites[selected ? 1 : 0];
    }
}
