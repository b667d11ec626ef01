/*
 * Checks how the settings service reads a stored profile, repairs values it cannot use and pushes
 * the rest to audio, display, cameras, interface and key bindings. The constructor opens a real
 * database file, makes it the preference store and writes the first-run defaults; a test may then
 * alter stored values before Start adds the persistent services and runs one frame. After that,
 * tests change preferences and call the service's apply methods, reading results from the service,
 * the world and the headless host. The log matters too, because each repair has to announce itself
 * there.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Tests.Profile;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Menus.Options;

/// <summary>
/// Uses a database store, not the in-memory one, so that values of the wrong type and removed keys
/// are tried against real storage.
/// </summary>
public sealed class SettingsServiceTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly SqliteKeyValueStore _store;
    private readonly HeadlessPlatformHost _host = new();
    private readonly World _world;

    public SettingsServiceTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        GameStatics.Reset();
        _store = SqliteKeyValueStore.Open(_dir.File("profile.db"));
        // The store has to be in place before the defaults are written, since the preference
        // manager writes to whichever store is current.
        Prefs.Store = _store;
        _world = new World(platform: _host);
        PlayerPrefsManager.WriteFirstRunDefaults(100, _world.Platform);
    }

    public void Dispose()
    {
        // The shared store is swapped first, so nothing later reaches a closed database; the
        // database is closed before its folder is removed, because an open file can block
        // deletion.
        Prefs.Store = new MemoryKeyValueStore();
        _store.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Call it after any change to the stored values that the start-up is meant to see. The frame
    /// gives the added services their first update before the instance is handed out.
    /// </summary>
    private SettingsService Start()
    {
        PersistentServices.AddTo(_world);
        _world.Frame(1f / 60f);
        return SettingsService.instance!;
    }

    // The stored value, what the start-up makes of it, and the log line that says so.
    public static TheoryData<Action<IKeyValueStore>, Func<object>, object, string> BadValues => new()
    {
        { s => s.SetFloat("MasterVolume", 7f), () => PlayerPrefsManager.GetMasterVolume(), 1f, "Setting 'MasterVolume' was 7: set to 1." },
        { s => s.SetFloat("MusicVolume", -0.5f), () => PlayerPrefsManager.GetMusicVolume(), 0f, "Setting 'MusicVolume' was -0.5: set to 0." },
        { s => s.SetString("EffectsVolume", "loud"), () => PlayerPrefsManager.GetEffectsVolume(), 1f, "Setting 'EffectsVolume' was unreadable: set to 1." },
        { s => s.SetFloat("Sensitivity", float.NaN), () => PlayerPrefsManager.GetSensitivity(), 1.5f, "Setting 'Sensitivity' was unreadable: set to 1.5." },
        { s => { s.SetInt("ResolutionWidth", 0); s.SetInt("ResolutionHeight", 0); }, () => SettingsService.StoredDisplay().Size, new Resolution(1280, 720), "Setting 'Resolution' was 0x0: set to 1280x720." },
        { s => s.SetInt("FrameCap", -1), () => PlayerPrefsManager.GetFrameCap(), 0, "Setting 'FrameCap' was -1: set to 0." },
        { s => s.SetInt("FrameCap", 45), () => PlayerPrefsManager.GetFrameCap(), 0, "Setting 'FrameCap' was 45: set to 0." },
        { s => s.SetInt("Sound", 1), () => PlayerPrefsManager.GetSound(), 3, "Setting 'Sound' was 1: set to 3." },
        { s => s.SetString("Quality", "high"), () => PlayerPrefsManager.GetQuality(), 0, "Setting 'Quality' was unreadable: set to 0." },
        { s => s.SetInt("FieldOfView", 170), () => PlayerPrefsManager.GetFieldOfView(), 100, "Setting 'FieldOfView' was 170: set to 100." },
        { s => s.SetInt("UiScale", 10), () => PlayerPrefsManager.GetUiScale(), 75, "Setting 'UiScale' was 10: set to 75." },
        { s => s.SetInt("FAR", 1), () => PlayerPrefsManager.GetFAR(), 50, "Setting 'FAR' was 1: set to 50." },
        { s => s.SetString("BindKeys.Jump", ""), () => SettingsService.CurrentBindings.Describe("Jump", InputDevice.Keyboard), "Space",
            "Binding 'BindKeys.Jump' was \"\": set to its default \"Space\"." },
        { s => s.SetString("BindPad.Jump", "PadBanana"), () => SettingsService.CurrentBindings.Describe("Jump", InputDevice.Pad), "A",
            "Binding 'BindPad.Jump' was \"PadBanana\": set to its default \"PadSouth\"." },
        { s => s.SetString("BindKeys.Crouch", "PadSouth"), () => SettingsService.CurrentBindings.Describe("Crouch", InputDevice.Keyboard), "C",
            "Binding 'BindKeys.Crouch' was \"PadSouth\": set to its default \"C\"." },
    };

    /// <summary>
    /// The rows are built without access to a test instance, so they carry delegates: one receives
    /// this test's store, the other reads the result only after the start-up. The rows show two
    /// kinds of repair. A number outside a range goes to the nearer end, so a volume of 7 becomes 1
    /// and a field of view of 170 becomes 100; text, NaN or a value not on offer, such as a frame
    /// cap of 45, goes to the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_the_game_cannot_use_is_put_right_with_a_log_line_and_the_game_starts(
        Action<IKeyValueStore> store, Func<object> read, object expected, string line)
    {
        // Overwrites the valid default from the constructor, and must come before Start, which
        // does the checking.
        store(_store);
        var service = Start();

        Assert.Equal(expected, read());
        Assert.Contains(line, Log.Lines);
        Assert.NotNull(service);
        // Written back: the next start finds nothing to mend.
        Log.ClearKept();
        // The same checks run a second time on a cleared log. A repair made only in memory would
        // be logged again here.
        SettingsService.CheckStored();
        service.LoadBindings();
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Setting ", StringComparison.Ordinal) || l.StartsWith("Binding ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_profile_starts_with_nothing_to_mend_and_a_size_the_monitor_lacks_becomes_the_nearest()
    {
        Start();
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Setting ", StringComparison.Ordinal));
        Assert.Equal(DisplaySettings.Default, _host.Displays[^1]);

        // Both numbers are plausible but the monitor has no such mode, so the repair happens when
        // the display is applied: 1900x1000 becomes 1920x1080 on the host and in the profile.
        PlayerPrefsManager.SetResolutionWidth(1900);
        PlayerPrefsManager.SetResolutionHeight(1000);
        SettingsService.instance!.ApplyDisplay();
        Assert.Equal(new Resolution(1920, 1080), _host.Displays[^1].Size);
        Assert.Equal(1920, PlayerPrefsManager.GetResolutionWidth());
        Assert.Contains("Setting 'Resolution' was 1900x1000, which the monitor lacks: set to 1920x1080.", Log.Lines);
    }

    [Fact]
    public void Every_setting_reaches_what_it_drives_at_once()
    {
        var service = Start();
        // These objects are created after the service has started, so the later ApplyAll must find
        // them in the world for itself.
        var cameraObject = _world.CreateObject("PlayerCamera");
        var follow = cameraObject.AddComponent(new FollowCamera());
        var controls = _world.CreateObject("Player").AddComponent(new PlayControls());
        var menuCamera = _world.CreateObject("MenuCamera").AddComponent(new Camera());
        // This camera draws only to a corner of the screen and has its own view distance, which
        // the player's setting must leave at 900.
        var minimapCamera = _world.CreateObject("MinimapCamera").AddComponent(new Camera { Viewport = new RectF(0.8f, 0f, 0.2f, 0.2f), FarClip = 900f });

        PlayerPrefsManager.SetMasterVolume(0.8f);
        PlayerPrefsManager.SetMusicVolume(0.25f);
        PlayerPrefsManager.SetEffectsVolume(0.5f);
        PlayerPrefsManager.SetInterfaceVolume(0.75f);
        PlayerPrefsManager.SetQuality(3);
        PlayerPrefsManager.SetBloomColor(PlayerPrefsManager.Off);
        PlayerPrefsManager.SetFieldOfView(90);
        PlayerPrefsManager.SetFAR(400);
        PlayerPrefsManager.SetSensitivity(2f);
        PlayerPrefsManager.SetInvertY(PlayerPrefsManager.On);
        PlayerPrefsManager.SetCameraShake(PlayerPrefsManager.Off);
        PlayerPrefsManager.SetUiScale(125);
        PlayerPrefsManager.SetWindowMode((int)WindowMode.Borderless);
        PlayerPrefsManager.SetFrameCap(144);
        // Changing the map and storing it are separate steps: Set alters the live bindings,
        // SaveBinding writes that action's entry to the profile.
        service.Bindings.Set(PlayBindings.Jump, InputDevice.Keyboard, [InputCode.Of(Key.J)]);
        service.SaveBinding(PlayBindings.Jump, InputDevice.Keyboard);
        // The preference setters above only store values; this one call carries them all to the
        // objects checked below.
        service.ApplyAll();

        Assert.Equal((0.8f, 0.25f, 0.5f, 0.75f), (service.MasterGain, service.MusicGain, service.EffectsGain, service.InterfaceGain));
        Assert.Equal((3, false), (service.QualityLevel, service.BloomOn));
        Assert.Equal(3, _world.Platform.QualityLevel);
        Assert.Equal((90f, 400f, true, false), (follow.FieldOfView, follow.FarClip, follow.InvertY, follow.ShakeEnabled));
        // Sensitivity is a multiplier on the rig's standard turning rate, so a setting of 2
        // doubles it.
        Assert.Equal(2f * new CameraTuning().StickYawRate, follow.LookRate);
        Assert.Equal(400f, menuCamera.FarClip);
        Assert.Equal(900f, minimapCamera.FarClip);
        // The interface scale is stored as a percentage and applied as a factor: 125 becomes 1.25.
        Assert.Equal(1.25f, _world.Ui.UserScale);
        Assert.Equal(new DisplaySettings(WindowMode.Borderless, new Resolution(1280, 720), true, 144), _host.Displays[^1]);
        // The player's controls and the store must both have the new key, the first for use now
        // and the second for the next start.
        Assert.Contains(controls.Bindings, b => b.Name == PlayBindings.Jump && b.Keys.SequenceEqual([Key.J]));
        Assert.Equal("BindKeys.Jump", PlayerPrefsManager.BindingKey(PlayBindings.Jump, pad: false));
        Assert.Equal("J", _store.GetString("BindKeys.Jump"));

        // Sound off silences the master; a pause holds it silent and gives back the settings' level.
        SettingsService.HoldSound(_world, true);
        Assert.Equal(0f, service.MasterGain);
        SettingsService.HoldSound(_world, false);
        Assert.Equal(0.8f, service.MasterGain);
        PlayerPrefsManager.SetSound(PlayerPrefsManager.Off);
        // Applying sound alone is enough here. The stored master volume is still 0.8, so the
        // silence comes from the on/off setting.
        service.ApplySound();
        Assert.Equal(0f, service.MasterGain);

        service.ResetBindings();
        // A reset deletes the stored entry and does not write Space into it; the default applies
        // whenever the key is absent.
        Assert.False(_store.HasKey("BindKeys.Jump"));
        Assert.Contains(controls.Bindings, b => b.Name == PlayBindings.Jump && b.Keys.SequenceEqual([Key.Space]));
    }

    [Fact]
    public void The_window_losing_the_focus_mutes_the_game_only_when_asked()
    {
        var service = Start();
        // Focus changes act on the gain by themselves, with no apply call, and the gain returns to
        // the default volume of 1 when focus does.
        _world.SetApplicationFocused(false);
        Assert.Equal(0f, service.MasterGain);
        _world.SetApplicationFocused(true);
        Assert.Equal(1f, service.MasterGain);

        // The option is consulted when focus is lost, so switching it off takes effect without
        // restarting or applying anything.
        PlayerPrefsManager.SetMuteInBackground(PlayerPrefsManager.Off);
        _world.SetApplicationFocused(false);
        Assert.Equal(1f, service.MasterGain);
    }
}
