using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Base of everything the UI draws or the pointer can hit.
///
/// Rules:
/// - A widget shows when it is active and enabled inside an active canvas; it is laid out by
///   the <see cref="UiRect"/> on its object (or fills its parent when there is none).
/// - Widgets draw in hierarchy order, parents before children, later siblings on top; several
///   widgets on one object draw in the order they were added.
/// - The topmost widget with <see cref="RaycastTarget"/> under the pointer takes it, whether or
///   not it is transparent: that is how blockers and pop-ups stop clicks reaching what is beneath.
/// - <see cref="OnDraw"/> gets screen pixels; scale reference sizes (font sizes, radii) by
///   <see cref="UiDrawArgs.Scale"/>. It must not create or destroy objects.
/// </summary>
public abstract class Widget : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state (hovered, pressed, disabled) tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The selectable this is the content of (a caption, an icon): it fades while that is disabled.</summary>
    internal Selectable? FadeSource { get; set; }

    /// <summary>This object's layout; one that fills the parent is added if there is none yet.</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>().Stretch();

    public RectF ScreenRect => UiLayout.Resolve(SceneObject).Rect;

    /// <summary>Active in the hierarchy, enabled, and inside an active canvas.</summary>
    public bool IsVisible =>
        IsActiveAndEnabled && !SceneObject.IsDestroying &&
        UiLayout.RootCanvasOf(SceneObject) is { IsActiveAndEnabled: true };

    /// <summary><see cref="Color"/> with the tint of the owning control's state.</summary>
    protected Color DrawColor
    {
        get
        {
            var c = TintSource is { IsRemoved: false } s ? Color * s.StateColor : Color;
            return FadeSource is { IsRemoved: false, Interactable: false } f
                ? c.WithAlpha((byte)(c.A * Math.Clamp(f.DisabledContentAlpha, 0f, 1f)))
                : c;
        }
    }

    protected internal virtual void OnDraw(in UiDrawArgs args) { }
}

/// <summary>What a widget draws with: the painter, its screen rect, and screen pixels per reference pixel.</summary>
public readonly record struct UiDrawArgs(IPainter Painter, RectF Rect, Vector2 Scale);
