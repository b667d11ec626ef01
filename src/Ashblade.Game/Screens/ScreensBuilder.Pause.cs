/*
 * Builds the pause menu and hands back its manager, which Build hides and gives to the pause key.
 * The manager goes on the root before the buttons are made, because each button takes one of its
 * methods as the click handler. The ad countdown sits inside that root, while the settings screen
 * is a sibling under the canvas; both are stored in the manager's fields once built.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Menus.Options;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private PauseMenuManager BuildPause(UiParent canvas, IHudMenu hudMenu)
    {
        var (root, card) = Screen(canvas, "PauseMenu", new Vector2(460f, 580f));
        var pause = root.AddComponent(new PauseMenuManager { hudMenu = hudMenu });
        Title(card, "PAUSED", caption: "THE BATTLE WAITS", width: 400f);
        // Button tops step by 82: 66 of height plus a gap of 16. The last ends at 378 + 66 = 444,
        // above the sensitivity row at 462, so a taller button means moving them all.
        var size = new Vector2(340f, 66f);
        // The chip names only Esc or Start, but Keys.Resume also lists Enter and the gamepad's
        // South and East.
        Button(card, "ResumeButton", "RESUME", pause.OnClick_ResumeGame, ButtonStyle.Primary,
            Place.At(Anchors.Top, new Vector2(0f, 132f), size), SpriteFactory.Icon(IconKind.Play, 96), Keys.Resume);
        Button(card, "RetryButton", "RETRY", pause.OnClick_Retry, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 214f), size), SpriteFactory.Icon(IconKind.Retry, 96), Keys.Letter('R', GamepadButton.West, "X"));
        Button(card, "SettingsButton", "SETTINGS", pause.OnClick_Settings, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 296f), size), SpriteFactory.Icon(IconKind.Gear, 96), Keys.Letter('S', GamepadButton.Select, "View"));
        Button(card, "MenuButton", "MAIN MENU", pause.OnClick_Menu, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 378f), size), SpriteFactory.Icon(IconKind.Home, 96), Keys.Letter('M', GamepadButton.North, "Y"));
        QuickSensitivity(card);
        Body(card, "Note", "Retry chooses the mission again.", Place.At(Anchors.Bottom, new Vector2(0f, -22f), new Vector2(400f, 26f)),
            Theme.TextMuted, TextAlign.Center, Theme.SmallSize - 2f);
        (pause.viewAdMenu, pause.countdownText) = AdCountdown(root);
        // Parented to the canvas, not the pause root, so hiding the root does not hide it.
        var settings = new SettingsScreenBuilder(_ui).Build(canvas, "PauseSettings", pause.OnClick_CloseSettings);
        settings.holdsKeys = true;
        settings.close = pause.OnClick_CloseSettings;
        pause.settingsScreen = settings.SceneObject;
        return pause;
    }

    /// <summary>A whole-number sensitivity on the pause card itself, with its value and a test click.</summary>
    private void QuickSensitivity(Image card)
    {
        // Across the 380 width, the name takes 0 to 130, the slider 136 to 326 and the value 336
        // to 380.
        var row = _ui.Group(card, "Sensitivity", Place.At(Anchors.Top, new Vector2(0f, 462f), new Vector2(380f, 44f))).SceneObject;
        _ui.Label(row, "Name", "Sensitivity", Theme.BodySize - 4f, TextAlign.Left, Place.At(Anchors.Left, Vector2.Zero, new Vector2(130f, 44f)));
        var value = _ui.Label(row, "Value", "", Theme.BodySize - 4f, TextAlign.Right, Place.At(Anchors.Right, Vector2.Zero, new Vector2(44f, 44f)), Theme.TextMuted);
        var slider = _ui.Slider(row, "Slider", 1f, 10f, place: Place.At(Anchors.Left, new Vector2(136f, 0f), new Vector2(190f, 36f)));
        // The click source is read once, here; with no AudioManager at build time it stays null.
        var quick = row.AddComponent(new SenstivitySettings { settingText = value, slider = slider, source = AudioManager.instance?.buttonClickAudioSource });
        slider.OnValueChanged.AddListener(_ => quick.Test());
    }
}
