/*
 * Lays out the lost-mission card and the pop-up that confirms paying to skip a mission. Both
 * methods build widgets, bind their clicks to one GameOverMenuManager and hand it the objects it
 * has to fill or show. BuildResults creates that manager first and passes it to both. They also
 * share its skipPriceTexts array: each adds its own price label, so one price can be written to
 * the card and the pop-up alike.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private void BuildFailedPanel(SceneObject root, GameOverMenuManager results)
    {
        var (panel, card) = Panel(root, "Failed", ResultCard);
        var title = Title(card, "MISSION FAILED", caption: "DEFEAT");
        title.EffectColor = new Color(90, 16, 16, 190);
        results.reasonToFailText = Animated(card, "Reason", "", Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 114f), new Vector2(500f, 44f)), FailRed, bold: true, duration: 0.5f);
        // The line starts hidden and empty; the manager holds the animation, so it can set a
        // reason and then show it.
        results.reasonToFailText.SceneObject.SetActive(false);
        var coin = SpriteFactory.Icon(IconKind.Coin, 96);
        results.resultRewardTotalCashText = Row(card, "Reward", "Reward", coin, 168f, Theme.TextMuted);
        // A lost mission shows zero for reward and experience, fixed here as the end value of each
        // row's animation; only the cash row below is left without one.
        results.resultRewardTotalCashText.endText = "0";
        results.resultEnemyKilledTotalCashText = Row(card, "Experience", "Experience", SpriteFactory.Icon(IconKind.Star, 96), 212f, Theme.TextMuted);
        results.resultEnemyKilledTotalCashText.endText = "0";
        Divider(card, 260f);
        results.resultFailedTotalCashText = Row(card, "Cash", "Your cash", coin, 270f);

        var skip = Button(card, "SkipButton", "SKIP MISSION", results.OnClick_ShowSkipMenu, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 330f), new Vector2(400f, 62f)), SpriteFactory.Icon(IconKind.ArrowRight, 96),
            Keys.Letter('S', GamepadButton.North, "Y"));
        var price = _ui.Group(skip, "Price", Place.At(Anchors.Right, new Vector2(-84f, 0f), new Vector2(96f, 34f)));
        _ui.Icon(price, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, Vector2.Zero, new Vector2(26f, 26f)));
        var priceText = _ui.Label(price, "Amount", "", Theme.SmallSize, TextAlign.Left, Place.Fill(32f, 0f, 0f, 0f), Theme.TextHighlight);
        priceText.Bold = true;
        // The price group is 96 wide and sits 84 in from the right edge, so it reaches 180
        // inwards. Ending the caption at 186 keeps 6 units between them; change these numbers
        // together.
        skip.Label!.Rect.OffsetMax = new Vector2(-186f, -4f);
        skip.SceneObject.SetActive(false);
        results.skipButton = skip.SceneObject;

        ArmouryAndMenu(card, results);
        Button(card, "RetryButton", "RETRY", results.OnClick_Retry, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -28f), RowButton), SpriteFactory.Icon(IconKind.Retry, 96), Keys.Confirm);
        Guard(panel);
        results.failedMenu = panel;
        // Puts this label in front of those already listed, while BuildSkipMenu appends its own,
        // so the order is card then pop-up whichever method runs first. The spread reads the old
        // array, which must not be null.
        results.skipPriceTexts = [priceText, .. results.skipPriceTexts];
    }

    private void BuildSkipMenu(SceneObject root, GameOverMenuManager results)
    {
        var popup = _ui.Group(root, "SkipMenu").SceneObject;
        _ui.FullScreenBlocker(popup);
        var card = _ui.Panel(popup, "Panel", Place.Center(540f, 330f));
        MenuArt.UsePopupCard(card);
        Title(card, "SKIP MISSION?", width: 480f);
        Body(card, "Line", "Move on without winning: the next mission unlocks for", Place.At(Anchors.Top, new Vector2(0f, 104f), new Vector2(460f, 60f)),
            Theme.TextMuted, TextAlign.Top);
        var price = _ui.Group(card, "Price", Place.At(Anchors.Top, new Vector2(0f, 168f), new Vector2(180f, 44f)));
        _ui.Icon(price, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(20f, 0f), new Vector2(38f, 38f)));
        var amount = _ui.Label(price, "Amount", "", Theme.HeadingSize - 2f, TextAlign.Left, Place.Fill(70f, 0f, 0f, 0f), Theme.TextHighlight);
        amount.Bold = true;
        // CANCEL and SKIP use the same Back and Confirm keys as MENU and RETRY on the failed card
        // beneath.
        Button(card, "NoButton", "CANCEL", results.OnClick_NoSkip, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(-120f, -28f), new Vector2(220f, 64f)), null, Keys.Back);
        Button(card, "YesButton", "SKIP", results.OnClick_YesSkip, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(120f, -28f), new Vector2(220f, 64f)), null, Keys.Confirm);
        Guard(popup);
        // Hidden only after its content is built; the manager gets the object and can show it when
        // SKIP MISSION is clicked.
        popup.SetActive(false);
        results.skipMenu = popup;
        results.skipPriceTexts = [.. results.skipPriceTexts, amount];
    }
}
