/*
 * Builds the pause menu: a card with Resume, Retry and Main Menu, each bound to a PauseMenuManager
 * on the screen's root. The manager is added before the buttons because they take its methods as
 * handlers, and it ends up holding the ad countdown's objects too.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private PauseMenuManager BuildPause(UiParent canvas, IHudMenu hudMenu)
    {
        var (root, card) = Screen(canvas, "PauseMenu", new Vector2(460f, 430f));
        var pause = root.AddComponent(new PauseMenuManager { hudMenu = hudMenu });
        Title(card, "PAUSED", caption: "THE BATTLE WAITS", width: 400f);
        // All three buttons share this size. Their tops are 82 apart, which leaves gaps of 16; the
        // last ends at 362 and the note starts at 382 on the 430-high card.
        var size = new Vector2(340f, 66f);
        Button(card, "ResumeButton", "RESUME", pause.OnClick_ResumeGame, ButtonStyle.Primary,
            Place.At(Anchors.Top, new Vector2(0f, 132f), size), SpriteFactory.Icon(IconKind.Play, 96), Keys.Resume);
        Button(card, "RetryButton", "RETRY", pause.OnClick_Retry, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 214f), size), SpriteFactory.Icon(IconKind.Retry, 96), Keys.Letter('R', GamepadButton.West, "X"));
        Button(card, "MenuButton", "MAIN MENU", pause.OnClick_Menu, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 296f), size), SpriteFactory.Icon(IconKind.Home, 96), Keys.Letter('M', GamepadButton.North, "Y"));
        Body(card, "Note", "Retry chooses the mission again.", Place.At(Anchors.Bottom, new Vector2(0f, -22f), new Vector2(400f, 26f)),
            Theme.TextMuted, TextAlign.Center, Theme.SmallSize - 2f);
        (pause.viewAdMenu, pause.countdownText) = AdCountdown(root);
        return pause;
    }
}
