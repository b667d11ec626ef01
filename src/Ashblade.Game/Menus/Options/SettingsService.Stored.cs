using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Menus.Options;

public sealed partial class SettingsService
{
    private const int Unreadable = int.MinValue;

    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 10f;
    public const int MinFar = 50;
    public const int MaxFar = 1000;

    /// <summary>
    /// Puts right every stored setting that cannot be used: a number out of its range is clamped,
    /// a choice that is none of its choices, a value of the wrong kind or an unreadable one goes
    /// back to its default. Each fix is one log line and is written back; a key never written is
    /// left to its default quietly.
    /// </summary>
    public static void CheckStored()
    {
        var store = PlayerPrefsManager.SettingsStore;
        store.InTransaction(() =>
        {
            foreach (var key in new[] { "MasterVolume", "MusicVolume", "EffectsVolume", "InterfaceVolume" })
                Float(key, 1f, 0f, 1f);
            Float("Sensitivity", 1.5f, MinSensitivity, MaxSensitivity);
            foreach (var (key, fallback) in new[] { ("Sound", PlayerPrefsManager.On), ("AmbientColor", PlayerPrefsManager.On),
                ("MuteInBackground", PlayerPrefsManager.On), ("VSync", PlayerPrefsManager.On), ("InvertY", PlayerPrefsManager.Off),
                ("CameraShake", PlayerPrefsManager.On), ("PauseOnFocusLoss", PlayerPrefsManager.On) })
                Choice(key, fallback, [PlayerPrefsManager.On, PlayerPrefsManager.Off]);
            Choice("Quality", 0, [0, 1, 2, 3, 4, 5]);
            Choice("WindowMode", 0, [0, 1, 2]);
            Choice("FrameCap", 0, FrameCaps);
            Int("FAR", 250, MinFar, MaxFar);
            Int("FieldOfView", 60, 50, 100);
            Int("UiScale", 100, 75, 150);
            Resolution();
        });
    }

    private static void Fixed(string key, string was, string now) => Log.Warning($"Setting '{key}' was {was}: set to {now}.");

    private static void Float(string key, float fallback, float min, float max)
    {
        var store = PlayerPrefsManager.SettingsStore;
        if (!store.HasKey(key)) return;
        float value = store.GetFloat(key, float.NaN);
        float now = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (now.Equals(value)) return;
        Fixed(key, float.IsNaN(value) ? "unreadable" : Show(value), Show(now));
        store.SetFloat(key, now);
    }

    private static void Int(string key, int fallback, int min, int max)
    {
        var store = PlayerPrefsManager.SettingsStore;
        if (!store.HasKey(key)) return;
        int value = store.GetInt(key, Unreadable);
        int now = value == Unreadable ? fallback : Math.Clamp(value, min, max);
        if (now == value) return;
        Fixed(key, value == Unreadable ? "unreadable" : Show(value), Show(now));
        store.SetInt(key, now);
    }

    private static void Choice(string key, int fallback, int[] choices)
    {
        var store = PlayerPrefsManager.SettingsStore;
        if (!store.HasKey(key)) return;
        int value = store.GetInt(key, Unreadable);
        if (value != Unreadable && choices.Contains(value)) return;
        Fixed(key, value == Unreadable ? "unreadable" : Show(value), Show(fallback));
        store.SetInt(key, fallback);
    }

    // The smallest window the game opens is 640x360; anything less (0x0 among them) is no size.
    private static void Resolution()
    {
        var store = PlayerPrefsManager.SettingsStore;
        if (!store.HasKey("ResolutionWidth") && !store.HasKey("ResolutionHeight")) return;
        int w = store.GetInt("ResolutionWidth", Unreadable), h = store.GetInt("ResolutionHeight", Unreadable);
        if (w is >= 640 and <= 16384 && h is >= 360 and <= 16384) return;
        Fixed("Resolution", w == Unreadable || h == Unreadable ? "unreadable" : $"{w}x{h}", "1280x720");
        store.SetInt("ResolutionWidth", 1280);
        store.SetInt("ResolutionHeight", 720);
    }

    private static string Show(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static string Show(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the stored bindings over the defaults. A side never stored keeps its default; one
    /// that names no input the game knows (or none, for an action that has a default) goes back
    /// to its default with a log line, and is written back.
    /// </summary>
    public void LoadBindings()
    {
        Bindings.ResetToDefaults();
        foreach (var action in PlayBindings.Actions)
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pad })
            {
                bool pad = device == InputDevice.Pad;
                if (!PlayerPrefsManager.HasBinding(action.Id, pad)) continue;
                string text = PlayerPrefsManager.GetBinding(action.Id, pad);
                var codes = new List<InputCode>();
                bool bad = false;
                foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (InputCode.TryParse(word, out var code) && code.Device == device) codes.Add(code);
                    else bad = true;
                }
                if (codes.Count == 0 && action.Defaults(device).Length > 0) bad = true;
                if (bad)
                {
                    Log.Warning($"Binding '{PlayerPrefsManager.BindingKey(action.Id, pad)}' was \"{text}\": set to its default " +
                        $"\"{Names(action.Defaults(device))}\".");
                    PlayerPrefsManager.DeleteBinding(action.Id, pad);
                    continue;
                }
                Bindings.Set(action.Id, device, codes);
            }
    }

    /// <summary>Stores one action's side as it is in <see cref="Bindings"/> and applies the bindings.</summary>
    public void SaveBinding(string action, InputDevice device)
    {
        PlayerPrefsManager.SetBinding(action, device == InputDevice.Pad, Names(Bindings.Get(action, device)));
        ApplyControls();
    }

    /// <summary>Every binding back to its default, in the profile too.</summary>
    public void ResetBindings()
    {
        PlayerPrefsManager.SettingsStore.InTransaction(() =>
        {
            foreach (var action in PlayBindings.Actions)
            {
                PlayerPrefsManager.DeleteBinding(action.Id, pad: false);
                PlayerPrefsManager.DeleteBinding(action.Id, pad: true);
            }
        });
        Bindings.ResetToDefaults();
        ApplyControls();
        Log.Info("Bindings reset to their defaults.");
    }

    private static string Names(IEnumerable<InputCode> codes) => string.Join(' ', codes.Select(c => c.Name));
}
