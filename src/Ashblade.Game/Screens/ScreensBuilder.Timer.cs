/*
 * Builds the HUD's clock card and puts the TimeMenuManager that drives it on the card's own
 * object, so hiding the card also hides its clock.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private TimeMenuManager BuildTimer(UiParent canvas, IHudMenu hudMenu)
    {
        // Where the HUD keeps its place: under the banner ad, above the objective line.
        var card = _ui.Panel(canvas, "Timer", Place.At(Anchors.Top, Hud.PlayerHudBuilder.TimerOffset, Hud.PlayerHudBuilder.TimerSize));
        // The card is only for reading, so it doesn't catch pointer input meant for what lies
        // behind it.
        card.RaycastTarget = false;
        _ui.Label(card, "Caption", "TIME", Theme.SmallSize - 4f, TextAlign.Left, Place.Fill(16f, 0f, 0f, 0f), Theme.Accent).Bold = true;
        // Same shape as TimeMenuManager.Format gives; WriteLabel replaces it.
        var label = _ui.Label(card, "Clock", "00 : 00", Theme.HeadingSize - 6f, TextAlign.Right, Place.Fill(0f, 0f, 16f, 0f));
        label.Bold = true;
        label.Wrap = false;
        return card.SceneObject.AddComponent(new TimeMenuManager { hudMenu = hudMenu, timerLabel = label, normalColor = Theme.Text });
    }
}
