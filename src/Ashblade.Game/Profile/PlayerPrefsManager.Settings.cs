namespace Ashblade.Game.Profile;

/// <summary>
/// The desktop player's settings beyond the first-run profile. None is written by the first
/// start: a key never written reads as its default here, and the settings service checks every
/// stored value at start-up.
/// </summary>
public static partial class PlayerPrefsManager
{
    public static float GetMasterVolume() => Store.GetFloat("MasterVolume", 1f);
    public static void SetMasterVolume(float value) => Store.SetFloat("MasterVolume", value);

    public static float GetMusicVolume() => Store.GetFloat("MusicVolume", 1f);
    public static void SetMusicVolume(float value) => Store.SetFloat("MusicVolume", value);

    public static float GetEffectsVolume() => Store.GetFloat("EffectsVolume", 1f);
    public static void SetEffectsVolume(float value) => Store.SetFloat("EffectsVolume", value);

    public static float GetInterfaceVolume() => Store.GetFloat("InterfaceVolume", 1f);
    public static void SetInterfaceVolume(float value) => Store.SetFloat("InterfaceVolume", value);

    public static int GetMuteInBackground() => Store.GetInt("MuteInBackground", On);
    public static void SetMuteInBackground(int value) => Int("MuteInBackground", value);

    /// <summary>0 windowed, 1 borderless full screen, 2 exclusive full screen.</summary>
    public static int GetWindowMode() => Store.GetInt("WindowMode", 0);
    public static void SetWindowMode(int value) => Int("WindowMode", value);

    public static int GetResolutionWidth() => Store.GetInt("ResolutionWidth", 1280);
    public static void SetResolutionWidth(int value) => Int("ResolutionWidth", value);

    public static int GetResolutionHeight() => Store.GetInt("ResolutionHeight", 720);
    public static void SetResolutionHeight(int value) => Int("ResolutionHeight", value);

    public static int GetVSync() => Store.GetInt("VSync", On);
    public static void SetVSync(int value) => Int("VSync", value);

    /// <summary>Frames a second at most: 30, 60, 120 or 144; 0 for no cap.</summary>
    public static int GetFrameCap() => Store.GetInt("FrameCap", 0);
    public static void SetFrameCap(int value) => Int("FrameCap", value);

    /// <summary>The camera's vertical field of view in degrees, 50 to 100.</summary>
    public static int GetFieldOfView() => Store.GetInt("FieldOfView", 60);
    public static void SetFieldOfView(int value) => Int("FieldOfView", value);

    public static int GetInvertY() => Store.GetInt("InvertY", Off);
    public static void SetInvertY(int value) => Int("InvertY", value);

    public static int GetCameraShake() => Store.GetInt("CameraShake", On);
    public static void SetCameraShake(int value) => Int("CameraShake", value);

    /// <summary>The HUD's size in percent, 75 to 150.</summary>
    public static int GetUiScale() => Store.GetInt("UiScale", 100);
    public static void SetUiScale(int value) => Int("UiScale", value);

    public static int GetPauseOnFocusLoss() => Store.GetInt("PauseOnFocusLoss", On);
    public static void SetPauseOnFocusLoss(int value) => Int("PauseOnFocusLoss", value);

    /// <summary>An action's inputs on one side, their names separated by blanks ("W Up", "PadSouth"); empty when never set.</summary>
    public static string GetBinding(string action, bool pad) => Store.GetString(BindingKey(action, pad), "");
    public static void SetBinding(string action, bool pad, string value) => Store.SetString(BindingKey(action, pad), value);
    public static bool HasBinding(string action, bool pad) => Store.HasKey(BindingKey(action, pad));
    public static void DeleteBinding(string action, bool pad) => Store.DeleteKey(BindingKey(action, pad));

    internal static string BindingKey(string action, bool pad) => (pad ? "BindPad." : "BindKeys.") + action;

    internal static Engine.Storage.IKeyValueStore SettingsStore => Store;
}
