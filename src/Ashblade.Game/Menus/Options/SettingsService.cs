using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// The player's settings at work: it checks what the profile holds when the run starts (a value
/// out of range, of the wrong kind or unreadable is put right, with a log line), and applies
/// every setting to what it drives: the mixer, the renderer's quality, the window, the cameras,
/// the play controls and the HUD's scale. The screens store a value, then call the matching
/// Apply; the main menu calls <see cref="ApplyAll"/> each time it is shown.
/// </summary>
public sealed partial class SettingsService : Component
{
    public static SettingsService? instance;

    /// <summary>The bindings in force (the profile's, checked); the defaults before the service starts.</summary>
    public static BindingMap CurrentBindings => instance?.Bindings ?? DefaultBindings;

    private static readonly BindingMap DefaultBindings = new();

    private static (BindingMap Map, int Version, IReadOnlyList<ControlBinding> Rows)? _rows;

    /// <summary>
    /// The control table of <see cref="CurrentBindings"/>, made again only when they change: the
    /// readers that go past the player's controls (the tutorial's prompts) ask every frame.
    /// </summary>
    public static IReadOnlyList<ControlBinding> CurrentRows
    {
        get
        {
            var map = CurrentBindings;
            if (_rows is not { } r || r.Map != map || r.Version != map.Version) _rows = r = (map, map.Version, PlayBindings.Build(map));
            return r.Rows;
        }
    }

    private bool _away;
    private bool _held;

    /// <summary>
    /// Silences the game while a pause holds it (true) or gives the settings' sound back (false).
    /// Without the service (a test scene) the master volume goes straight to 0 or 1.
    /// </summary>
    public static void HoldSound(World world, bool held)
    {
        if (instance is { } s && PersistentServices.IsLive(s, world))
        {
            s._held = held;
            s.ApplySound();
        }
        else if (held) world.Audio.MasterVolume = 0f;
        else if (PlayerPrefsManager.GetSound() == PlayerPrefsManager.On) world.Audio.MasterVolume = 1f;
    }

    public BindingMap Bindings { get; } = new();

    // ---- what the settings reached, for the scenarios' checks -----------------------------------

    public float MasterGain => World.Audio.MasterVolume;
    public float MusicGain => World.Audio.GroupGain(SoundGroup.Music);
    public float EffectsGain => World.Audio.GroupGain(SoundGroup.Effects);
    public float InterfaceGain => World.Audio.GroupGain(SoundGroup.Interface);
    public int QualityLevel => World.Render.Quality.Level;
    public bool BloomOn => World.Render.Quality.Bloom;
    public float UiScale => World.Ui.UserScale;
    public string Display => World.Platform.Display.ToString();

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(instance, World))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        KeepAcrossScenes();
        CheckStored();
        LoadBindings();
        ApplyAll();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every setting to what it drives, at once.</summary>
    public void ApplyAll()
    {
        ApplySound();
        ApplyQuality();
        ApplyDisplay();
        ApplyCamera();
        ApplyControls();
        ApplyInterface();
    }

    /// <summary>The master volume (off while sound is off, or in the background when asked), then the three groups.</summary>
    public void ApplySound()
    {
        bool on = PlayerPrefsManager.GetSound() == PlayerPrefsManager.On && !_held &&
            !(_away && PlayerPrefsManager.GetMuteInBackground() == PlayerPrefsManager.On);
        World.Audio.MasterVolume = on ? PlayerPrefsManager.GetMasterVolume() : 0f;
        World.Audio.SetGroupGain(SoundGroup.Music, PlayerPrefsManager.GetMusicVolume());
        World.Audio.SetGroupGain(SoundGroup.Effects, PlayerPrefsManager.GetEffectsVolume());
        World.Audio.SetGroupGain(SoundGroup.Interface, PlayerPrefsManager.GetInterfaceVolume());
    }

    /// <summary>The stored quality and bloom to the renderer; the platform's level without its expensive changes.</summary>
    public void ApplyQuality()
    {
        int level = Math.Clamp(PlayerPrefsManager.GetQuality(), 0, Platform.QualityNames.Length - 1);
        World.Platform.SetQualityLevel(level, applyExpensiveChanges: false);
        World.Render.Quality = RenderQuality.ForLevel(level, PlayerPrefsManager.GetBloomColor() == PlayerPrefsManager.On);
    }

    public static DisplaySettings StoredDisplay() => new(
        (WindowMode)PlayerPrefsManager.GetWindowMode(),
        new Resolution(PlayerPrefsManager.GetResolutionWidth(), PlayerPrefsManager.GetResolutionHeight()),
        PlayerPrefsManager.GetVSync() == PlayerPrefsManager.On,
        PlayerPrefsManager.GetFrameCap());

    /// <summary>The stored window; a size the monitor lacks becomes the nearest it has (stored too).</summary>
    public void ApplyDisplay()
    {
        var display = StoredDisplay();
        var modes = World.Platform.DisplayModes;
        var nearest = display.Size.NearestOf(modes);
        if (nearest != display.Size)
        {
            Log.Warning($"Setting 'Resolution' was {display.Size}, which the monitor lacks: set to {nearest}.");
            PlayerPrefsManager.SetResolutionWidth(nearest.Width);
            PlayerPrefsManager.SetResolutionHeight(nearest.Height);
            display = display with { Size = nearest };
        }
        if (display != World.Platform.Display || World.Platform.Display == DisplaySettings.Default)
            World.Platform.ApplyDisplay(display);
    }

    /// <summary>Field of view, view distance, look rate, invert Y and shake on every follow camera; the view distance on the other cameras that fill the window too.</summary>
    public void ApplyCamera()
    {
        float far = PlayerPrefsManager.GetFAR();
        foreach (var follow in World.FindObjectsOfType<FollowCamera>(includeInactive: true)) Configure(follow);
        foreach (var camera in World.FindObjectsOfType<Camera>())
            if (camera.GetComponent<FollowCamera>() is null && IsMainView(camera)) camera.FarClip = Math.Clamp(far, 50f, 5000f);
    }

    // The scene's view of the world fills the window; a minimap's or a preview's corner keeps its own range.
    private static bool IsMainView(Camera camera) =>
        camera.Viewport.X <= 0f && camera.Viewport.Y <= 0f && camera.Viewport.Width >= 1f && camera.Viewport.Height >= 1f;

    /// <summary>A follow camera as the settings want it; the rigs call this when they make one.</summary>
    public static void Configure(FollowCamera follow)
    {
        follow.Sensitivity = PlayerPrefsManager.GetSensitivity();
        follow.FarClip = PlayerPrefsManager.GetFAR();
        follow.FieldOfView = PlayerPrefsManager.GetFieldOfView();
        follow.InvertY = PlayerPrefsManager.GetInvertY() == PlayerPrefsManager.On;
        follow.ShakeEnabled = PlayerPrefsManager.GetCameraShake() == PlayerPrefsManager.On;
    }

    /// <summary>The bindings to every play control of the world.</summary>
    public void ApplyControls()
    {
        var rows = PlayBindings.Build(Bindings);
        foreach (var controls in World.FindObjectsOfType<PlayControls>(includeInactive: true)) controls.Bindings = rows;
    }

    public void ApplyInterface() => World.Ui.UserScale = PlayerPrefsManager.GetUiScale() / 100f;

    /// <summary>Whether the game holds itself when its window loses the focus.</summary>
    public static bool PausesOnFocusLoss => PlayerPrefsManager.GetPauseOnFocusLoss() == PlayerPrefsManager.On;

    protected override void OnApplicationFocusChanged(bool focused)
    {
        _away = !focused;
        ApplySound();
    }
}
