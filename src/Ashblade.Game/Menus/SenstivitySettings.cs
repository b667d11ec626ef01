/*
 * Shows the stored sensitivity on a slider and read-out when the panel opens, and on a test plays
 * the sound, then stores the slider's value as a whole number and applies it to the cameras.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>A whole-number sensitivity slider with its read-out and a test sound (the pause panel's).</summary>
public sealed class SenstivitySettings : Component
{
    public Text? settingText;
    public Slider? slider;
    public AudioSource? source;

    private float sen;

    protected override void OnBecameActive() => Init();

    public void Init()
    {
        sen = PlayerPrefsManager.GetSensitivity();
        slider?.SetValueWithoutNotify(sen);
        // Not rounded here: a stored 1.5 reads "1.5" until Test runs.
        if (settingText is not null) settingText.Value = sen.ToString(CultureInfo.InvariantCulture);
    }

    public void Test()
    {
        source?.Play();
        if (slider is null) return;
        // Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
        int rounded = (int)Math.Round(slider.Value, MidpointRounding.ToEven);
        if (settingText is not null) settingText.Value = rounded.ToString(CultureInfo.InvariantCulture);
        // Must precede ApplyCamera, which reads the sensitivity back from the store.
        PlayerPrefsManager.SetSensitivity(rounded);
        sen = rounded;
        SettingsService.instance?.ApplyCamera();
    }
}
