/*
 * Exercises the settings screen by clicking, tapping keys and moving sliders in a running menu,
 * then checks the effect in the widgets, the stored profile and the engine's audio, camera and
 * platform objects. The constructor leaves the settings pop-up open for each test, and Reopen
 * closes and opens it again to see what survives. Time-dependent behaviour, such as the quality
 * notice and the display confirmation, is tested by advancing the menu fixture's clock to just
 * before and just after the limit. Two tests build a single slider component outside the screen
 * instead.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Menus.Options;

/// <summary>The settings screen of the menu, as a player meets it.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Object paths are built from this root; the capture and confirmation overlays sit directly
    /// under it, the tabs and pages under the panel.
    /// </summary>
    private const string Root = "Menu/Popups/SettingsPopup";
    private const string Panel = Root + "/Panel";
    private readonly MenuFixture _menu = new();

    public SettingsScreenTests()
    {
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/TopBar/SettingsButton");
    }

    public void Dispose() => _menu.Dispose();

    private Settings Settings => _menu.Get<Settings>(Root);
    private SettingsService Service => SettingsService.instance!;

    private void Tab(string name) => _menu.Click($"{Panel}/{name}Tab");

    /// <summary>
    /// Goes through the Done button and the top bar, as a player would, so the closing and opening
    /// logic both run.
    /// </summary>
    private void Reopen()
    {
        _menu.Click($"{Panel}/DoneButton");
        _menu.Click("Menu/MainMenu/TopBar/SettingsButton");
    }

    [Fact]
    public void A_fresh_install_shows_sound_and_bloom_on_low_quality_sensitivity_1_5_and_a_view_of_250()
    {
        var s = Settings;
        Assert.True(s.soundToggle!.IsOn);
        Assert.Equal(1f, _menu.World.Audio.MasterVolume);
        Assert.True(s.bloomToggle!.IsOn);
        // In these sprite arrays index 1 is the look of the chosen quality and index 0 that of one
        // not chosen.
        Assert.Same(s.lowQualitySprite[1], s.lowQuality!.Sprite);
        Assert.Same(s.mediumQualitySprite[0], s.mediumQuality!.Sprite);
        Assert.Equal(1.5f, s.sensitivitySlider!.Value);
        Assert.Equal(250f, _menu.Get<SlidersScript>(Root).farSlider!.Value);
        Assert.Equal("Display", _menu.Get<SettingsScreen>(Root).TabName);
    }

    [Fact]
    public void Medium_quality_clicks_shows_its_notice_for_1_5_s_of_real_time_even_while_paused_and_applies_level_3()
    {
        int clicks = _menu.Clicks;
        // With the time scale at zero game time stands still, so the notice can only disappear if
        // it counts real time.
        _menu.World.Clock.TimeScale = 0f;
        _menu.Click($"{Panel}/DisplayPage/Quality/Control/MediumQuality");

        Assert.Equal(clicks + 1, _menu.Clicks);
        Assert.True(_menu.Shown($"{Panel}/DisplayPage/QualityWarning"));
        Assert.Same(Settings.mediumQualitySprite[1], Settings.mediumQuality!.Sprite);
        Assert.Same(Settings.lowQualitySprite[0], Settings.lowQuality!.Sprite);
        // The level has to agree in three places: the stored profile, the platform and the
        // service.
        Assert.Equal((3, 3, 3), (PlayerPrefsManager.GetQuality(), _menu.World.Platform.QualityLevel, Service.QualityLevel));
        // The checks fall at about 1.3 s and 1.6 s, either side of the 1.5 s the notice lasts.
        _menu.RunFor(1.3f);
        Assert.True(_menu.Shown($"{Panel}/DisplayPage/QualityWarning"));
        _menu.RunFor(0.3f);
        Assert.False(_menu.Shown($"{Panel}/DisplayPage/QualityWarning"));
        _menu.World.Clock.TimeScale = 1f;
    }

    [Fact]
    public void Sound_off_silences_at_once_is_stored_and_shows_off_when_the_screen_opens_again()
    {
        Tab("Sound");
        var toggle = _menu.Get<Toggle>($"{Panel}/SoundPage/Sound/Control/Toggle");
        // The toggle is set directly below, not clicked, so this check stands in for the player
        // being able to reach it.
        Assert.False(_menu.World.Ui.IsCovered(toggle));
        toggle.IsOn = false;
        Assert.Equal(0f, _menu.World.Audio.MasterVolume);
        Assert.Equal(PlayerPrefsManager.Off, PlayerPrefsManager.GetSound());
        Reopen();
        Assert.False(Settings.soundToggle!.IsOn);
    }

    [Fact]
    public void The_tenth_tap_on_the_hidden_spot_opens_the_inspector_once_and_the_eleventh_starts_again()
    {
        // Nine taps must do nothing visible; the tenth opens the inspector and puts the counter
        // back to 0.
        for (int i = 0; i < 9; i++) _menu.Click($"{Panel}/HiddenSpot");
        Assert.False(_menu.Network!.IsInspectorOpen);
        _menu.Click($"{Panel}/HiddenSpot");
        Assert.True(_menu.Network.IsInspectorOpen);
        Assert.Equal(0, Settings.DebuggerCounter);
        // Closed by hand first, otherwise the last check could not tell whether the eleventh tap
        // had opened it again.
        _menu.Network.CloseInspector();
        _menu.Click($"{Panel}/HiddenSpot");
        Assert.Equal(1, Settings.DebuggerCounter);
        Assert.False(_menu.Network.IsInspectorOpen);
        // The count of 1 does not survive closing the screen, so taps from separate visits never
        // add up to ten.
        Reopen();
        Assert.Equal(0, Settings.DebuggerCounter);
    }

    [Theory]
    [InlineData(250.5f, 250)]
    [InlineData(251.5f, 252)]
    public void The_view_distance_rounds_halves_to_even_and_reaches_the_camera(float value, int stored)
    {
        var sliders = _menu.Get<SlidersScript>(Root);
        // A whole-number slider could not hold the half that this test is about. 250.5 lies
        // between 250 and 251 and goes to the even 250; 251.5 goes to 252.
        sliders.farSlider!.WholeNumbers = false;
        sliders.farSlider.Value = value;
        Assert.Equal(stored, PlayerPrefsManager.GetFAR());
        Assert.Equal(stored, _menu.Get<Camera>("Camera").FarClip);
    }

    [Fact]
    public void The_whole_number_sensitivity_shows_and_stores_its_rounded_value()
    {
        var obj = _menu.World.CreateObject("Quick");
        var slider = new UiBuilder(_menu.World).Slider(_menu.World.CreateObject("Canvas").AddComponent<Canvas>(), "Slider", 1f, 10f);
        var text = obj.AddComponent(new Text());
        var quick = obj.AddComponent(new SenstivitySettings { slider = slider, settingText = text });
        // The text shows the stored 1.5 unrounded as soon as the component is attached; rounding
        // starts with a change.
        Assert.Equal("1.5", text.Value);
        // The value is set without raising the change event, so the call to Test alone does the
        // work: 2.5 rounds to the even 2, which is both shown and stored.
        slider.SetValueWithoutNotify(2.5f);
        quick.Test();
        Assert.Equal(("2", 2f), (text.Value, PlayerPrefsManager.GetSensitivity()));
    }

    [Fact]
    public void The_zoom_slider_cannot_go_below_the_axes_minimum_and_goes_back_to_its_top_when_hidden()
    {
        PlayerPrefsManager.SetCurrentlySelectedAxe(2);
        var obj = _menu.World.CreateObject("Zoom");
        // The object stays inactive until the slider is wired up, so the component first becomes
        // active with everything in place.
        obj.SetActive(false);
        var slider = new UiBuilder(_menu.World).Slider(_menu.World.CreateObject("Canvas").AddComponent<Canvas>(), "Slider", 0f, 20f);
        var zoom = obj.AddComponent(new SliderSettings { slider = slider });
        obj.SetActive(true);
        // The second axe has a minimum of 8, so 3 is pushed up to 8 and zooming is switched on;
        // hiding the object then returns the slider to its maximum of 20.
        slider.Value = 3f;
        zoom.OnChangeFunction();
        Assert.Equal((8f, true), (slider.Value, zoom.shouldZoom));
        obj.SetActive(false);
        Assert.Equal(20f, slider.Value);
    }

    [Fact]
    public void A_slot_takes_the_next_key_stores_it_shows_a_shared_key_and_the_reset_brings_the_defaults_back()
    {
        Tab("Controls");
        string rows = $"{Panel}/ControlsPage/Bindings/Viewport/Content";
        _menu.Click($"{rows}/Jump/Key1");
        Assert.True(_menu.Shown($"{Root}/BindingCapture"));
        _menu.Tap(Key.K);
        Assert.False(_menu.Shown($"{Root}/BindingCapture"));
        Assert.Equal("K", PlayerPrefsManager.GetBinding(PlayBindings.Jump, pad: false));
        Assert.Equal("K", _menu.Get<Button>($"{rows}/Jump/Key1").LabelText);

        // The second slot adds to the first, so W stays and K joins it. K now serves two actions,
        // which is allowed but reported in the conflicts text.
        _menu.Click($"{rows}/MoveForward/Key2");
        _menu.Tap(Key.K);
        Assert.Equal("W / K", SettingsService.CurrentBindings.Describe("MoveForward", InputDevice.Keyboard));
        Assert.Contains("K is Move forward and Jump", _menu.Get<Text>($"{Panel}/ControlsPage/Conflicts").Value);

        // Esc ends a wait and nothing else: the screen stays open.
        _menu.Click($"{rows}/Sprint/Key1");
        _menu.Tap(Key.Escape);
        _menu.Frame(2);
        Assert.False(_menu.Shown($"{Root}/BindingCapture"));
        Assert.True(_menu.Shown(Root));
        // The abandoned wait must leave both Sprint keys as they were.
        Assert.Equal("Shift / R Shift", SettingsService.CurrentBindings.Describe(PlayBindings.Sprint, InputDevice.Keyboard));

        _menu.Click($"{Panel}/ControlsPage/ResetBindings");
        Assert.Equal("Space", _menu.Get<Button>($"{rows}/Jump/Key1").LabelText);
        Assert.Equal("", _menu.Get<Text>($"{Panel}/ControlsPage/Conflicts").Value);
        Assert.Empty(new BindingMap().Conflicts());
    }

    [Fact]
    public void A_display_change_not_kept_goes_back_after_10_s_and_a_kept_one_stays()
    {
        // The headless host keeps a list of the display settings it was given, so its last entry
        // is the one in force.
        var host = (HeadlessPlatformHost)_menu.World.Platform.Host;
        _menu.Click($"{Panel}/DisplayPage/WindowMode/Control/Next");
        Assert.Equal(WindowMode.Borderless, host.Displays[^1].Mode);
        Assert.True(_menu.Shown($"{Root}/DisplayConfirm"));
        // 9.5 s is inside the 10 s allowed for an answer, and the further 0.6 s passes it; the
        // mode then returns on the host and in the profile alike.
        _menu.RunFor(9.5f);
        Assert.Equal(WindowMode.Borderless, _menu.World.Platform.Display.Mode);
        _menu.RunFor(0.6f);
        Assert.Equal(WindowMode.Windowed, host.Displays[^1].Mode);
        Assert.Equal(0, PlayerPrefsManager.GetWindowMode());
        Assert.False(_menu.Shown($"{Root}/DisplayConfirm"));
        Assert.Contains(Log.Lines, l => l.StartsWith("Display settings reverted to", StringComparison.Ordinal));

        _menu.Click($"{Panel}/DisplayPage/Resolution/Control/Previous");
        _menu.Click($"{Root}/DisplayConfirm/Panel/KeepButton");
        // Longer than the countdown, to show that Keep stopped it and no late revert follows.
        _menu.RunFor(11f);
        Assert.Equal(new Resolution(1920, 1080), _menu.World.Platform.Display.Size);
        Assert.Equal(1920, PlayerPrefsManager.GetResolutionWidth());

        // Closing the screen with a change unanswered is no yes.
        _menu.Click($"{Panel}/DisplayPage/FrameCap/Control/Next");
        // The new cap is stored at once, before any answer, so closing the screen has to restore
        // the profile as well as the display.
        Assert.Equal(30, PlayerPrefsManager.GetFrameCap());
        _menu.Tap(Key.Escape);
        Assert.False(_menu.Shown(Root));
        Assert.Equal(0, PlayerPrefsManager.GetFrameCap());
        Assert.Equal(0, _menu.World.Platform.Display.FrameCap);
    }
}
