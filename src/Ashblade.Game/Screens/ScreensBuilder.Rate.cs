/*
 * Builds the rating pop-up as two pages on one card: a question whether the player enjoys the
 * game, then a request to rate it. The buttons call the RateUs component on the pop-up, which
 * switches between the pages and closes it. The component is created first so the buttons can bind
 * to it, and it receives the two pages at the end.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private RateUs BuildRatePopup(SceneObject root)
    {
        var popup = _ui.Group(root, "RateUs").SceneObject;
        _ui.FullScreenBlocker(popup);
        var card = _ui.Panel(popup, "Panel", Place.Center(560f, 340f));
        MenuArt.UsePopupCard(card);
        var rate = popup.AddComponent<RateUs>();

        var like = _ui.Group(card, "Like").SceneObject;
        Title(like, "ENJOYING ASHBLADE?", width: 500f);
        _ui.Icon(like, "Heart", IconKind.Heart, null, Place.At(Anchors.Top, new Vector2(0f, 112f), new Vector2(72f, 72f)));
        Body(like, "Line", "Tell us how the battle feels.", Place.At(Anchors.Top, new Vector2(0f, 196f), new Vector2(460f, 34f)), Theme.TextMuted, TextAlign.Top);
        // Declining here also marks the game as rated, so it ends the offers, while LATER on the
        // second page only closes the pop-up.
        Button(like, "NoButton", "NOT REALLY", rate.OnClick_Decline, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(-125f, -28f), new Vector2(230f, 64f)), null, Keys.Letter('N', GamepadButton.East, "B"));
        Button(like, "YesButton", "YES!", rate.OnClick_Like, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(125f, -28f), new Vector2(230f, 64f)), null, Keys.Confirm);

        var ask = _ui.Group(card, "Rate").SceneObject;
        Title(ask, "RATE ASHBLADE", width: 500f);
        // Five stars centred on the card: (i - 2) * 56 gives -112, -56, 0, 56 and 112, and a width
        // of 48 leaves gaps of 8.
        for (int i = 0; i < 5; i++)
            _ui.Icon(ask, $"Star{i + 1}", IconKind.Star, Theme.TextHighlight, Place.At(Anchors.Top, new Vector2((i - 2) * 56f, 118f), new Vector2(48f, 48f)));
        Body(ask, "Line", "A rating helps other warriors find the game.", Place.At(Anchors.Top, new Vector2(0f, 190f), new Vector2(460f, 34f)),
            Theme.TextMuted, TextAlign.Top);
        Button(ask, "LaterButton", "LATER", rate.Close, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(-125f, -28f), new Vector2(230f, 64f)), null, Keys.Back);
        // Confirm is also the key of YES! on the first page, which RateUs hides when it shows this
        // one.
        Button(ask, "RateButton", "RATE NOW", rate.RateUsButton, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(125f, -28f), new Vector2(230f, 64f)), SpriteFactory.Icon(IconKind.Star, 96), Keys.Confirm, Color.White);

        // Both pages are still active here; RateUs.OnBecameActive shows the first and hides the
        // second when the pop-up opens.
        rate.likeScreen = like;
        rate.rateScreen = ask;
        Guard(popup);
        popup.SetActive(false);
        return rate;
    }
}
