/*
 * Lays out the Controls page once, then only repaints it. Build makes the camera rows with
 * SettingsScreenBuilder's shared helpers and one row per action, and each slot button is recorded
 * in _slots. Refresh, registered with the screen, walks that list against the current bindings, so
 * it runs on opening, after a completed capture and after a reset. A cancelled capture changes
 * nothing and repaints nothing.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// The Controls tab: look sensitivity, invert Y and camera shake above the list of actions,
/// each with two slots for the keyboard and mouse and two for the pad. A slot's click waits for
/// the input it takes; inputs two actions share show in red and are named under the list.
/// </summary>
internal sealed class BindingsPageBuilder(UiBuilder ui, SettingsScreen screen)
{
    /// <summary>
    /// Keyboard slots start at x 300 and 450, pad slots at 610 and 760 after a gap of 10, so the
    /// last ends near 910 in a row 1010 wide.
    /// </summary>
    private const float RowHeight = 40f, ListTop = 150f, NameWidth = 300f, SlotWidth = 150f;

    private readonly List<(string Action, InputDevice Device, int Slot, Button Button)> _slots = new();
    /// <summary>
    /// Refresh writes to this without a check, so Build must assign it before a refresh can run.
    /// </summary>
    private Text _conflicts = null!;

    private UiTheme Theme => ui.Theme;

    public void Build(SceneObject page, Settings settings)
    {
        settings.sensitivitySlider = SettingsScreenBuilder.Range(ui, screen, page, "Sensitivity", "Look sensitivity", 0, 0,
            SettingsService.MinSensitivity, 5f, 0.1f, PlayerPrefsManager.GetSensitivity, _ => settings.OnClick_ChangeSensitivity(),
            v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        SettingsScreenBuilder.Switch(ui, screen, page, "InvertY", "Invert Y", 1, 0, () => PlayerPrefsManager.GetInvertY() == PlayerPrefsManager.On, on =>
        {
            // Stored first, so the choice is kept even when there is no service to apply it.
            PlayerPrefsManager.SetInvertY(on ? PlayerPrefsManager.On : PlayerPrefsManager.Off);
            SettingsService.instance?.ApplyCamera();
        });
        SettingsScreenBuilder.Switch(ui, screen, page, "CameraShake", "Camera shake", 0, 1, () => PlayerPrefsManager.GetCameraShake() == PlayerPrefsManager.On, on =>
        {
            PlayerPrefsManager.SetCameraShake(on ? PlayerPrefsManager.On : PlayerPrefsManager.Off);
            SettingsService.instance?.ApplyCamera();
        });
        // 502 + 210 is where SettingsScreenBuilder.Row puts the control of column 1 (490 + 12,
        // then the label's 210), and 56 is its row step. A change to those sizes must be repeated
        // here.
        ui.Button(page, "ResetBindings", "Reset to defaults", ResetAll, ButtonStyle.Secondary,
            Place.At(Anchors.TopLeft, new Vector2(502f + 210f, 56f), new Vector2(250f, 44f)));

        var header = ui.Group(page, "Header", Place.At(Anchors.TopLeft, new Vector2(0f, ListTop - 34f), new Vector2(1010f, 30f))).SceneObject;
        Heading(header, "Action", "ACTION", 0f, NameWidth);
        Heading(header, "Keyboard", "KEYBOARD AND MOUSE", NameWidth, 2 * SlotWidth);
        Heading(header, "Pad", "GAMEPAD", NameWidth + 2 * SlotWidth + 10f, 2 * SlotWidth);

        var actions = PlayBindings.Actions;
        // The content's height is fixed here from the number of actions, and 30 is left free at
        // the bottom for the conflict line.
        var list = ui.ScrollView(page, "Bindings", actions.Count * RowHeight, Place.Fill(0f, ListTop, 0f, 30f));
        var content = list.Content!.SceneObject;
        for (int i = 0; i < actions.Count; i++) BuildRow(content, actions[i], i);
        _conflicts = ui.Label(page, "Conflicts", "", Theme.SmallSize, TextAlign.Left, Place.Bottom(26f), Theme.Danger);
        screen.AddRefresher(Refresh);
    }

    private void Heading(SceneObject header, string name, string text, float x, float width) =>
        ui.Label(header, name, text, Theme.SmallSize, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(x + 6f, 0f), new Vector2(width, 30f)), Theme.TextMuted).Bold = true;

    private void BuildRow(SceneObject content, BindableAction action, int index)
    {
        var row = ui.Group(content, action.Id, Place.At(Anchors.TopLeft, new Vector2(0f, index * RowHeight), new Vector2(1010f, RowHeight - 4f))).SceneObject;
        ui.Label(row, "Name", action.Label, Theme.BodySize - 4f, TextAlign.Left, Place.At(Anchors.Left, new Vector2(6f, 0f), new Vector2(NameWidth - 10f, RowHeight - 4f)));
        for (int slot = 0; slot < BindingMap.MaxPerDevice; slot++)
        {
            // The keyboard and pad blocks are each two slots wide; a third keyboard slot would
            // start at 600 and run into the pad's at 610.
            Slot(row, action, InputDevice.Keyboard, slot, NameWidth + slot * SlotWidth);
            Slot(row, action, InputDevice.Pad, slot, NameWidth + 2 * SlotWidth + 10f + slot * SlotWidth);
        }
    }

    private void Slot(SceneObject row, BindableAction action, InputDevice device, int slot, float x)
    {
        string name = (device == InputDevice.Pad ? "Pad" : "Key") + (slot + 1);
        // The capture is looked up on the click because the screen gets it only after this page is
        // built. The screen's Refresh is passed as the callback that shows the new binding.
        var button = ui.Button(row, name, "—", () => screen.capture?.Begin(action.Id, device, slot, screen.Refresh), ButtonStyle.Secondary,
            Place.At(Anchors.Left, new Vector2(x, 0f), new Vector2(SlotWidth - 8f, RowHeight - 6f)));
        if (button.Label is { } label)
        {
            label.FontSize = Theme.BodySize - 6f;
            label.Localize = false; // key and button names read the same in every language
        }
        _slots.Add((action.Id, device, slot, button));
    }

    private void ResetAll()
    {
        Audio.AudioManager.instance?.Play_ButtonClickSound();
        SettingsService.instance?.ResetBindings();
        screen.Refresh();
    }

    private void Refresh()
    {
        var map = SettingsService.CurrentBindings;
        var conflicts = map.Conflicts();
        // Keyed by device as well as code, so a clash marks only slots of the device it occurs on.
        var shared = conflicts.Select(c => (c.Device, c.Code)).ToHashSet();
        foreach (var (action, device, slot, button) in _slots)
        {
            var codes = map.Get(action, device);
            // An action may hold fewer codes than it has slots: with one key bound, slot 1 is past
            // the end and shows the dash.
            var code = slot < codes.Count ? codes[slot] : (InputCode?)null;
            if (button.Label is { } label) label.Value = code?.Label ?? "—";
            bool clash = code is { } c && shared.Contains((device, c));
            // Set in both cases, so a slot loses its red once the clash is gone.
            button.SetStateColors(clash ? Theme.Danger : Theme.Button, Theme.Disabled);
        }
        // Names three conflicts at most: with five, three are spelled out and "(+2)" follows.
        _conflicts.Value = conflicts.Count == 0 ? "" : "Shared: " + string.Join("; ", conflicts.Take(3).Select(c =>
            $"{c.Code.Label} is {Label(c.First)} and {Label(c.Second)}")) + (conflicts.Count > 3 ? $" (+{conflicts.Count - 3})" : "");
    }

    private static string Label(string id) => BindingMap.Find(id)?.Label ?? id;
}
