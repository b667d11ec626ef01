using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private TimeMenuManager BuildTimer(UiParent canvas, IHudMenu hudMenu)
    {
        var card = _ui.Panel(canvas, "Timer", Place.At(Anchors.Top, new Vector2(0f, 78f), new Vector2(196f, 54f)));
        card.RaycastTarget = false;
        _ui.Label(card, "Caption", "TIME", Theme.SmallSize - 4f, TextAlign.Left, Place.Fill(16f, 0f, 0f, 0f), Theme.Accent).Bold = true;
        var label = _ui.Label(card, "Clock", "00 : 00", Theme.HeadingSize - 4f, TextAlign.Right, Place.Fill(0f, 0f, 18f, 0f));
        label.Bold = true;
        label.Wrap = false;
        return card.SceneObject.AddComponent(new TimeMenuManager { hudMenu = hudMenu, timerLabel = label, normalColor = Theme.Text });
    }
}
