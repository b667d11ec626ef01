/*
 * Assembles the whole settings screen under one root object and returns it hidden. Build creates
 * the screen component first, because pages, rows and refreshers are all registered on it, then
 * the tabs, the four pages and the two overlays. Each row helper pairs a listener, which stores
 * and applies a change, with a refresher, which silently reads the stored value back; the controls
 * therefore get their values when the screen opens, not while it is built. Display changes take a
 * longer path through ChangeDisplay, which also asks the player to keep them.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// Builds the settings screen, the same in the menu and over the pause panel: a card with the
/// four tabs, their pages of rows (a name on the left, the control on the right), the display
/// question and the binding prompt. Sliders and choices have a step left and a step right beside them, so
/// every value can be stepped with clicks as well as dragged.
/// </summary>
public sealed class SettingsScreenBuilder(UiBuilder ui)
{
    public static readonly Vector2 CardSize = new(1080f, 660f);
    /// <summary>
    /// Column 1 starts at 490 + 12 = 502 and ends at 992, within the page's 1012 (the card's 1080
    /// less 34 on each side). A step of 56 leaves 10 between rows 46 high.
    /// </summary>
    private const float RowHeight = 46f, RowStep = 56f, LabelWidth = 210f, ColumnWidth = 490f;

    private UiTheme Theme => ui.Theme;
    /// <summary>
    /// Set at the start of Build and read by the helpers and, at click time, by the tab and display
    /// handlers. A second Build on the same builder would point the first screen's handlers at the
    /// second screen, so use one builder per screen.
    /// </summary>
    private SettingsScreen _screen = null!;

    /// <summary>The screen under <paramref name="parent"/>, hidden; <paramref name="close"/> is its Done and close buttons.</summary>
    public SettingsScreen Build(UiParent parent, string name, Action close)
    {
        var root = ui.Group(parent, name).SceneObject;
        ui.FullScreenBlocker(root);
        var card = ui.Panel(root, "Panel", Place.Center(CardSize.X, CardSize.Y));
        MenuArt.UsePopupCard(card);
        _screen = root.AddComponent<SettingsScreen>();

        // Settings and SlidersScript sit on the root too; the page methods below hand them the
        // controls they work with.
        var settings = root.AddComponent<Settings>();
        settings.settingsPopup = root;
        var sliders = root.AddComponent<SlidersScript>();

        ui.Image(card, "Gear", SpriteFactory.Icon(IconKind.Gear, 96), Theme.Accent, Place.At(Anchors.TopLeft, new Vector2(34f, 22f), new Vector2(44f, 44f)));
        // The hidden spot: ten taps on the gear open the ad network's inspector.
        var spot = ui.Create(card, "HiddenSpot", Place.At(Anchors.TopLeft, new Vector2(30f, 18f), new Vector2(52f, 52f)));
        // The button needs a graphic as its target; a clear one, with the hover and pressed
        // colours cleared as well, keeps it out of sight.
        var spotImage = spot.AddComponent(new Image { Color = Color.Clear });
        var spotButton = spot.AddComponent(new Button { TargetGraphic = spotImage });
        spotButton.SetStateColors(Color.Clear);
        spotButton.HoverColor = spotButton.PressedColor = Color.Clear;
        spotButton.OnClick.AddListener(settings.OnClick_ShowDebugger);
        var title = ui.Label(card, "Title", "SETTINGS", Theme.HeadingSize, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(92f, 22f), new Vector2(400f, 44f)));
        title.Bold = true;
        ui.IconButton(card, "CloseButton", IconKind.Close, close, ButtonStyle.Ghost, Place.At(Anchors.TopRight, new Vector2(-16f, 16f), new Vector2(52f, 52f)));

        for (int i = 0; i < SettingsScreen.TabNames.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share i, which is 4 once the loop
            // ends, and ShowTab ignores an index of 4 with four pages, so no tab would respond.
            int index = i;
            var tab = ui.Button(card, SettingsScreen.TabNames[i] + "Tab", SettingsScreen.TabNames[i].ToUpperInvariant(), () => _screen.OnClick_Tab(index),
                ButtonStyle.Secondary, Place.At(Anchors.TopLeft, new Vector2(34f + i * 206f, 84f), new Vector2(196f, 50f)));
            _screen.tabButtons.Add(tab);
        }

        // Pages are added in the order of TabNames, since ShowTab matches page and tab button by
        // index alone. A new tab needs its name and its page at the same position.
        var display = Page(card, "DisplayPage");
        var sound = Page(card, "SoundPage");
        var controls = Page(card, "ControlsPage");
        var face = Page(card, "InterfacePage");
        BuildDisplay(display, settings, sliders);
        BuildSound(sound, settings);
        new BindingsPageBuilder(ui, _screen).Build(controls, settings);
        BuildInterface(face);

        ui.Button(card, "DoneButton", "Done", close, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -22f), new Vector2(200f, 58f)));
        // Both overlays hang on the root, not on a page, so switching tabs does not hide them with
        // the page.
        BuildDisplayConfirm(root);
        _screen.capture = BuildCapture(root);
        // Hidden last; showing the root again is what selects the first tab and runs the
        // refreshers registered above.
        root.SetActive(false);
        return _screen;
    }

    private SceneObject Page(Image card, string name)
    {
        // The top inset of 154 clears the tabs, which end at 84 + 50 = 134; the bottom inset of 92
        // clears the Done button, which reaches up to 22 + 58 = 80.
        var page = ui.Group(card, name, Place.Fill(34f, 154f, 34f, 92f)).SceneObject;
        _screen.pages.Add(page);
        return page;
    }

    /// <summary>A row's control area, right of its name, in column 0 or 1.</summary>
    internal static UiRect Row(UiBuilder ui, SceneObject page, string name, string label, int column, int row, float controlWidth = 250f)
    {
        // Column 1, row 2 lands at x 502, y 112. Nothing checks that the place is free, so each
        // page keeps its own column and row numbers apart.
        var rowObject = ui.Group(page, name, Place.At(Anchors.TopLeft, new Vector2(column * (ColumnWidth + 12f), row * RowStep),
            new Vector2(ColumnWidth, RowHeight)));
        ui.Label(rowObject, "Name", label, ui.Theme.BodySize - 2f, TextAlign.Left, Place.At(Anchors.Left, Vector2.Zero, new Vector2(LabelWidth, RowHeight)));
        return ui.Group(rowObject, "Control", Place.At(Anchors.Left, new Vector2(LabelWidth, 0f), new Vector2(controlWidth, RowHeight)));
    }

    // ---- rows -----------------------------------------------------------------------------------

    /// <summary>A check box row: it shows <paramref name="read"/> on opening and calls <paramref name="changed"/> with the new state.</summary>
    internal static Toggle Switch(UiBuilder ui, SettingsScreen screen, SceneObject page, string name, string label, int column, int row,
        Func<bool> read, Action<bool> changed)
    {
        var area = Row(ui, page, name, label, column, row);
        var toggle = ui.Toggle(area, "Toggle", place: Place.At(Anchors.Left, Vector2.Zero, new Vector2(48f, 48f)));
        // Runs for the player's changes only: the refresher below sets the box without notifying,
        // so opening the screen neither clicks nor stores anything.
        toggle.OnValueChanged.AddListener(on =>
        {
            AudioManager.instance?.Play_ButtonClickSound();
            changed(on);
        });
        screen.AddRefresher(() => toggle.SetIsOnWithoutNotify(read()));
        return toggle;
    }

    /// <summary>
    /// Fills in this builder's ui and screen; the static form exists for BindingsPageBuilder, which
    /// has its own.
    /// </summary>
    private Toggle Switch(SceneObject page, string name, string label, int column, int row, Func<bool> read, Action<bool> changed) =>
        Switch(ui, _screen, page, name, label, column, row, read, changed);

    /// <summary>A slider row with a step down and up and its value shown; <paramref name="show"/> turns the value into its text.</summary>
    internal static Slider Range(UiBuilder ui, SettingsScreen screen, SceneObject page, string name, string label, int column, int row,
        float min, float max, float step, Func<float> read, Action<float> changed, Func<float, string> show, bool wholeNumbers = false)
    {
        // Wider than the default 250, at which the value's box would start at 186, in the middle
        // of the More button (172 to 208).
        var area = Row(ui, page, name, label, column, row, controlWidth: 266f);
        var value = ui.Label(area, "Value", "", ui.Theme.BodySize - 4f, TextAlign.Right, Place.At(Anchors.Right, Vector2.Zero, new Vector2(64f, RowHeight)), ui.Theme.TextMuted);
        value.Localize = false; // a number and its unit
        var slider = ui.Slider(area, "Slider", min, max, place: Place.At(Anchors.Left, new Vector2(40f, 0f), new Vector2(128f, 36f)));
        slider.WholeNumbers = wholeNumbers;
        // Left and right on the focused slider move it as its step buttons do.
        slider.KeyStep = step;
        // The text is updated before the change is passed on, and every change the slider reports
        // is stored at once, including those made during a drag.
        slider.OnValueChanged.AddListener(v =>
        {
            value.Value = show(v);
            changed(v);
        });
        // The step is taken first, then snapped to the grid and clamped. On the HUD scale (75 to
        // 150 by 5), More from 77 gives 82, which snaps to 80; Less gives 72, which snaps to 70
        // and is clamped to 75. Assigning Value, not the silent setter, lets the listener above
        // store the result.
        StepButton(ui, area, "Less", IconKind.ArrowLeft, () => slider.Value = Stepped(slider.Value - step, step, min, max), Vector2.Zero, 36f);
        StepButton(ui, area, "More", IconKind.ArrowRight, () => slider.Value = Stepped(slider.Value + step, step, min, max), new Vector2(172f, 0f), 36f);
        screen.AddRefresher(() =>
        {
            // Set without notifying, or showing the stored value would store and apply it again.
            // The text is made from the slider's own value, so the two agree even if the slider
            // adjusted what was read.
            slider.SetValueWithoutNotify(read());
            value.Value = show(slider.Value);
        });
        return slider;
    }

    private Slider Range(SceneObject page, string name, string label, int column, int row, float min, float max, float step,
        Func<float> read, Action<float> changed, Func<float, string> show, bool wholeNumbers = false) =>
        Range(ui, _screen, page, name, label, column, row, min, max, step, read, changed, show, wholeNumbers);

    /// <summary>An arrow button a step down or up; the arrow drawn large enough to read in a small button.</summary>
    internal static void StepButton(UiBuilder ui, UiRect area, string name, IconKind arrow, Action click, Vector2 at, float size)
    {
        var button = ui.IconButton(area, name, arrow, click, ButtonStyle.Secondary, Place.At(Anchors.Left, at, new Vector2(size, size)));
        // The inset is 22% on each side: a button of 36 leaves the arrow about 20. Without an
        // "Icon" child the button stays as it was made.
        if (button.SceneObject.Find("Icon")?.GetComponent<UiRect>() is { } icon) Place.Fill(size * 0.22f).ApplyTo(icon);
    }

    // On the step's grid, and rounded to the thousandth so a stored 0.6 reads back as 0.6, not 0.6000001.
    private static float Stepped(float value, float step, float min, float max) =>
        Math.Clamp(MathF.Round(MathF.Round(value / step) * step, 3), min, max);

    /// <summary>A choice row: ‹ and › step through <paramref name="options"/> (round), the chosen one shown between.</summary>
    private void Choice(SceneObject page, string name, string label, int column, int row, Func<IReadOnlyList<string>> options,
        Func<int> read, Action<int> changed)
    {
        var area = Row(ui, page, name, label, column, row);
        var value = ui.Label(area, "Value", "", Theme.BodySize - 2f, TextAlign.Center, Place.At(Anchors.Left, new Vector2(44f, 0f), new Vector2(162f, RowHeight)));
        // Shared by Step and the refresher through their closures. It is only a position in the
        // list, and each refresh sets it again from the stored value.
        int current = 0;
        void Step(int by)
        {
            // Asked for on each click, since the list may differ from the one last shown; with an
            // empty list the click does nothing.
            var list = options();
            if (list.Count == 0) return;
            AudioManager.instance?.Play_ButtonClickSound();
            // The remainder keeps the sign in C#, so the count is added and the remainder taken
            // again: from 0 back by one in a list of 3 gives -1, then 2, the last entry.
            current = ((current + by) % list.Count + list.Count) % list.Count;
            value.Value = list[current];
            changed(current);
        }
        StepButton(ui, area, "Previous", IconKind.ArrowLeft, () => Step(-1), Vector2.Zero, 40f);
        StepButton(ui, area, "Next", IconKind.ArrowRight, () => Step(1), new Vector2(210f, 0f), 40f);
        _screen.AddRefresher(() =>
        {
            var list = options();
            // A read of -1 (a stored value not in the list) shows the first entry without storing
            // it. The inner Max keeps the upper bound at 0 for an empty list, because Clamp throws
            // when the maximum is below the minimum.
            current = Math.Clamp(read(), 0, Math.Max(0, list.Count - 1));
            value.Value = list.Count > 0 ? list[current] : "";
        });
    }

    /// <summary>
    /// Looked up on every use and possibly null; a change is then stored but not applied.
    /// </summary>
    private static SettingsService? Service => SettingsService.instance;

    /// <summary>
    /// Rounded before the cast, which alone would cut 69.99 down to 69.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static int OnOff(bool on) => on ? PlayerPrefsManager.On : PlayerPrefsManager.Off;

    // ---- pages ----------------------------------------------------------------------------------

    private void BuildDisplay(SceneObject page, Settings settings, SlidersScript sliders)
    {
        var quality = Row(ui, page, "Quality", "Quality", 0, 0);
        var normal = MenuArt.Card(new Color(70, 78, 98), new Color(50, 57, 72), new Color(255, 255, 255, 60), 12);
        var selected = MenuArt.Card(new Color(244, 128, 60), new Color(206, 84, 30), new Color(255, 230, 200, 160), 12);
        // The index is the button's place in the row, the level is what is passed to Settings;
        // they differ, as the three buttons send 0, 3 and 5.
        Image QualityButton(string buttonName, string text, int level, int index)
        {
            var b = ui.Button(quality, buttonName, text, () => settings.OnClick_SetQuality(level), ButtonStyle.Secondary,
                Place.At(Anchors.Left, new Vector2(index * 84f, 0f), new Vector2(80f, 42f)));
            // The card sprite is put on the button's own graphic, which must be an Image or the
            // cast throws. That image is returned so that Settings can hold it.
            var image = (Image)b.TargetGraphic!;
            image.Sprite = normal;
            b.SetStateColors(new Color(226, 226, 226), Theme.Disabled);
            return image;
        }
        settings.lowQuality = QualityButton("LowQuality", "Low", 0, 0);
        settings.mediumQuality = QualityButton("MediumQuality", "Med", 3, 1);
        settings.highQuality = QualityButton("HighQuality", "High", 5, 2);
        // The order is normal, then selected, in each of the three pairs; the sprites themselves
        // are shared by all three buttons.
        settings.lowQualitySprite = [normal, selected];
        settings.mediumQualitySprite = [normal, selected];
        settings.highQualitySprite = [normal, selected];
        // Placed at y 48, just under the Quality row, which is why column 0 has no row 1 and goes
        // on with Bloom in row 2.
        var warning = ui.Label(page, "QualityWarning", "Quality changed.", Theme.SmallSize,
            TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(0f, RowStep - 8f), new Vector2(ColumnWidth, 22f)), Theme.TextHighlight);
        warning.SceneObject.SetActive(false);
        settings.qualityWarning = warning.SceneObject;

        var bloomRowPage = page;
        // The new state is dropped: the handler in Settings takes no argument and is given the
        // toggle through this field. The view distance slider below is wired to SlidersScript in
        // the same way.
        settings.bloomToggle = Switch(bloomRowPage, "Bloom", "Bloom", 0, 2, () => PlayerPrefsManager.GetBloomColor() == PlayerPrefsManager.On,
            _ => settings.OnClick_BloomColors());
        sliders.farSlider = Range(page, "ViewDistance", "View distance", 0, 3, SettingsService.MinFar, SettingsService.MaxFar, 50f,
            () => PlayerPrefsManager.GetFAR(), _ => sliders.OnChangeFOV(), v => Whole(v) + " m", wholeNumbers: true);
        Range(page, "FieldOfView", "Field of view", 0, 4, 50f, 100f, 5f, () => PlayerPrefsManager.GetFieldOfView(), v =>
        {
            PlayerPrefsManager.SetFieldOfView((int)MathF.Round(v));
            Service?.ApplyCamera();
        }, v => Whole(v) + "°", wholeNumbers: true);

        // The position in this array is the number stored as the window mode, so reordering the
        // names would change what a stored number means.
        string[] modes = ["Windowed", "Borderless", "Full screen"];
        Choice(page, "WindowMode", "Window", 1, 0, () => modes, PlayerPrefsManager.GetWindowMode, i => ChangeDisplay(() => PlayerPrefsManager.SetWindowMode(i)));
        // The list is fetched again when the step is stored. An index past its end stores nothing,
        // and ChangeDisplay then sees no difference and asks nothing. Width and height go in one
        // store action, so they count as a single change.
        Choice(page, "Resolution", "Resolution", 1, 1, ResolutionNames, ResolutionIndex, i => ChangeDisplay(() =>
        {
            var list = Resolutions();
            if (i >= list.Count) return;
            PlayerPrefsManager.SetResolutionWidth(list[i].Width);
            PlayerPrefsManager.SetResolutionHeight(list[i].Height);
        }));
        Switch(page, "VSync", "Vsync", 1, 2, () => PlayerPrefsManager.GetVSync() == PlayerPrefsManager.On,
            on => ChangeDisplay(() => PlayerPrefsManager.SetVSync(OnOff(on))));
        // Built entry for entry from FrameCaps, so an index in one is valid in the other; a cap of
        // 0 reads "None". A stored cap that is not listed gives -1, which Choice shows as the
        // first entry.
        string[] caps = SettingsService.FrameCaps.Select(c => c == 0 ? "None" : c.ToString(CultureInfo.InvariantCulture)).ToArray();
        Choice(page, "FrameCap", "Frame cap", 1, 3, () => caps, () => Array.IndexOf(SettingsService.FrameCaps, PlayerPrefsManager.GetFrameCap()),
            i => ChangeDisplay(() => PlayerPrefsManager.SetFrameCap(SettingsService.FrameCaps[i])));
        // Runs on every refresh, after this page's refreshers and before those of the pages built
        // later.
        _screen.AddRefresher(settings.InitSensitivity);
    }

    private IReadOnlyList<Resolution> Resolutions()
    {
        var modes = ui.World.Platform.DisplayModes;
        var stored = SettingsService.StoredDisplay().Size;
        // With no modes reported, the stored size is the only choice; stepping wraps back to it
        // and ChangeDisplay finds nothing changed.
        return modes.Count == 0 ? [stored] : modes;
    }

    private IReadOnlyList<string> ResolutionNames() => Resolutions().Select(r => r.ToString()).ToArray();

    private int ResolutionIndex()
    {
        var list = Resolutions();
        var stored = SettingsService.StoredDisplay().Size;
        // A stored size that is not in the list gives 0, so the first mode is shown although
        // another size is in force; nothing is stored until the player steps.
        int i = -1;
        for (int k = 0; k < list.Count; k++) if (list[k] == stored) i = k;
        return Math.Max(0, i);
    }

    /// <summary>A window change is applied at once and asked about: unkept, it goes back.</summary>
    private void ChangeDisplay(Action store)
    {
        // Must be read before the store runs, as it is both the comparison and the way back. An
        // unchanged result ends here, without applying or asking. Otherwise the change is applied
        // first, so the player judges what is really on screen, and DisplayConfirm restores these
        // settings if they are not kept.
        var before = SettingsService.StoredDisplay();
        store();
        if (SettingsService.StoredDisplay() == before) return;
        Service?.ApplyDisplay();
        _screen.displayConfirm?.Ask(before);
    }

    private void BuildSound(SceneObject page, Settings settings)
    {
        settings.soundToggle = Switch(page, "Sound", "Sound", 0, 0, () => PlayerPrefsManager.GetSound() == PlayerPrefsManager.On,
            _ => settings.OnClick_ToggleSound());
        // The four volumes differ only in their getter and setter. Values run from 0 to 1 in steps
        // of 0.1, shown as 0% to 100%; each is stored before the sound is applied.
        void Volume(string name, string label, int column, int row, Func<float> read, Action<float> store) =>
            Range(page, name, label, column, row, 0f, 1f, 0.1f, read, v =>
            {
                store(v);
                Service?.ApplySound();
            }, Percent);
        Volume("MasterVolume", "Master", 0, 1, PlayerPrefsManager.GetMasterVolume, PlayerPrefsManager.SetMasterVolume);
        Volume("MusicVolume", "Music", 0, 2, PlayerPrefsManager.GetMusicVolume, PlayerPrefsManager.SetMusicVolume);
        Volume("EffectsVolume", "Effects", 1, 1, PlayerPrefsManager.GetEffectsVolume, PlayerPrefsManager.SetEffectsVolume);
        Volume("InterfaceVolume", "Interface", 1, 2, PlayerPrefsManager.GetInterfaceVolume, PlayerPrefsManager.SetInterfaceVolume);
        Switch(page, "MuteInBackground", "Mute when away", 1, 0, () => PlayerPrefsManager.GetMuteInBackground() == PlayerPrefsManager.On, on =>
        {
            PlayerPrefsManager.SetMuteInBackground(OnOff(on));
            Service?.ApplySound();
        });
    }

    private void BuildInterface(SceneObject page)
    {
        // The scale is held as a whole percentage, 75 to 150, not as a fraction, hence Whole with
        // a "%" and not Percent, which would multiply by 100 again.
        Range(page, "UiScale", "HUD scale", 0, 0, 75f, 150f, 5f, () => PlayerPrefsManager.GetUiScale(), v =>
        {
            PlayerPrefsManager.SetUiScale((int)MathF.Round(v));
            Service?.ApplyInterface();
        }, v => Whole(v) + "%", wholeNumbers: true);
        // Read through the service's own property, unlike the other switches, and only stored: no
        // apply call follows.
        Switch(page, "PauseOnFocusLoss", "Pause when away", 0, 1, () => SettingsService.PausesOnFocusLoss,
            on => PlayerPrefsManager.SetPauseOnFocusLoss(OnOff(on)));
        ui.Label(page, "Note", "The HUD scale sizes the in-play controls; menus keep the window's scale.", Theme.SmallSize,
            TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(0f, 2f * RowStep + 8f), new Vector2(900f, 24f)), Theme.TextMuted);
    }

    private void BuildDisplayConfirm(SceneObject root)
    {
        var overlay = ui.Group(root, "DisplayConfirm").SceneObject;
        ui.FullScreenBlocker(overlay);
        var panel = ui.Panel(overlay, "Panel", Place.Center(600f, 260f));
        MenuArt.UsePopupCard(panel);
        ui.Label(panel, "Title", "Keep these display settings?", Theme.HeadingSize - 4f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 26f), new Vector2(560f, 40f))).Bold = true;
        var countdown = ui.Label(panel, "Countdown", "", Theme.BodySize - 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 86f), new Vector2(560f, 34f)), Theme.TextMuted);
        // The component sits on the overlay itself because it shows and hides its own object when
        // asking and when answered. The overlay must stay under the root: after going back,
        // DisplayConfirm looks up its parents for the SettingsScreen to refresh.
        var confirm = overlay.AddComponent(new DisplayConfirm { countdownText = countdown });
        ui.Button(panel, "KeepButton", "Keep", confirm.OnClick_Keep, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(-120f, -28f), new Vector2(210f, 60f)));
        ui.Button(panel, "RevertButton", "Go back", confirm.OnClick_Revert, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(120f, -28f), new Vector2(210f, 60f)));
        overlay.SetActive(false);
        _screen.displayConfirm = confirm;
    }

    private BindingCapture BuildCapture(SceneObject root)
    {
        var overlay = ui.Group(root, "BindingCapture").SceneObject;
        ui.FullScreenBlocker(overlay);
        var panel = ui.Panel(overlay, "Panel", Place.Center(680f, 150f));
        MenuArt.UsePopupCard(panel);
        var prompt = ui.Label(panel, "Prompt", "", Theme.BodySize, TextAlign.Center, Place.Fill(24f));
        // As with the display question, the component switches its own overlay on and off. The
        // prompt starts empty because Begin writes it for the action and device being bound.
        var capture = overlay.AddComponent(new BindingCapture { prompt = prompt });
        overlay.SetActive(false);
        return capture;
    }
}
