using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Anchors are fractions of the parent
/// (0..1, y down from the top-left); offsets are reference pixels added to the anchored corners:
/// <see cref="OffsetMin"/> to the top-left, <see cref="OffsetMax"/> to the bottom-right.
/// An object without a UiRect fills its parent. The transform's local scale scales the rect
/// around <see cref="Pivot"/> (tweens punch it); its position and rotation play no part.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50f, -50f);
    public Vector2 OffsetMax { get; set; } = new(50f, 50f);

    /// <summary>The pivot's offset from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => Vector2.Lerp(OffsetMin, OffsetMax, Pivot);
        set
        {
            var shift = value - AnchoredPosition;
            OffsetMin += shift;
            OffsetMax += shift;
        }
    }

    /// <summary>How much larger than the anchored area the rect is; its size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var pos = AnchoredPosition;
            OffsetMin = pos - value * Pivot;
            OffsetMax = pos + value * (Vector2.One - Pivot);
        }
    }

    /// <summary>
    /// Pins the rect to one point of the parent: <paramref name="anchor"/> is both the anchor
    /// and the pivot, so (1, 0) with position (-20, 20) puts the top-right corner 20 px in from
    /// the parent's top-right corner.
    /// </summary>
    public UiRect SetAnchored(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        OffsetMin = position - size * anchor;
        OffsetMax = position + size * (Vector2.One - anchor);
        return this;
    }

    /// <summary>Fills the parent, <paramref name="inset"/> reference pixels in from each edge.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>The rect in screen pixels at the current window size.</summary>
    public RectF ScreenRect => UiLayout.Resolve(SceneObject).Rect;

    /// <summary>
    /// Places a rect inside its parent's screen rect. <paramref name="parentScale"/> is screen
    /// pixels per reference pixel; the result carries the scale for this object's children.
    /// </summary>
    internal static (RectF Rect, Vector2 Scale) Place(UiRect? r, RectF parent, Vector2 parentScale)
    {
        if (r is null || r.IsRemoved) return (parent, parentScale);
        float x0 = parent.X + r.AnchorMin.X * parent.Width + r.OffsetMin.X * parentScale.X;
        float y0 = parent.Y + r.AnchorMin.Y * parent.Height + r.OffsetMin.Y * parentScale.Y;
        float x1 = parent.X + r.AnchorMax.X * parent.Width + r.OffsetMax.X * parentScale.X;
        float y1 = parent.Y + r.AnchorMax.Y * parent.Height + r.OffsetMax.Y * parentScale.Y;
        var local = r.SceneObject.Transform.LocalScale;
        var scale = parentScale;
        if (local.X != 1f || local.Y != 1f)
        {
            float px = x0 + (x1 - x0) * r.Pivot.X, py = y0 + (y1 - y0) * r.Pivot.Y;
            x0 = px + (x0 - px) * local.X;
            x1 = px + (x1 - px) * local.X;
            y0 = py + (y0 - py) * local.Y;
            y1 = py + (y1 - py) * local.Y;
            scale *= new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y));
        }
        return (new RectF(Math.Min(x0, x1), Math.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)), scale);
    }
}

/// <summary>Clips the drawing and the pointer hits of this object's descendants to its rect.</summary>
public sealed class RectMask : Component;

/// <summary>Named anchor points, y down from the top-left.</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
