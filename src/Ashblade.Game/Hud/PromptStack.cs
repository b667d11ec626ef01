using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Hud;

/// <summary>
/// Stacks the prompts that show at once upwards from one corner point, each at its own size,
/// so they sit together without gaps whichever control set holds them. The prompts' parents
/// fill the screen, so their offsets are all taken from the screen's bottom-right corner.
/// </summary>
public sealed class PromptStack : Component
{
    public List<SceneObject> items = new();

    /// <summary>The bottom-right corner of the lowest prompt, from the screen's bottom-right corner.</summary>
    public Vector2 origin = new(-24f, -120f);

    /// <summary>The same while the touch controls are drawn: above the attack buttons.</summary>
    public Vector2 touchOrigin = new(-24f, -300f);

    public float spacing = 10f;

    public Profile.PlayerUIManager? hud;

    protected override void OnAfterFrame()
    {
        var from = hud is { touchButtonsDrawn: true } ? touchOrigin : origin;
        float y = from.Y;
        foreach (var item in items)
        {
            if (!item.ActiveInHierarchy || item.GetComponent<UiRect>() is not { } rect) continue;
            var size = rect.SizeDelta;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Anchors.BottomRight;
            rect.OffsetMin = new Vector2(from.X - size.X, y - size.Y);
            rect.OffsetMax = new Vector2(from.X, y);
            y -= size.Y + spacing;
        }
    }
}
