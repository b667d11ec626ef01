using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Shows a part of <see cref="Content"/> through <see cref="Viewport"/> (which clips it) and
/// scrolls it with the wheel or a drag, also a drag that starts on a button inside it.
/// The content is pinned to the viewport's top-left; its width (height) follows the viewport
/// when it does not scroll that way, and its other size is whatever its layout says.
/// </summary>
public sealed class ScrollView : Selectable
{
    private Vector2 _position;

    public ScrollView()
    {
        NormalColor = HoverColor = PressedColor = DisabledColor = Color.White;
        // The focus goes to what is inside; moving it there scrolls the view (see RevealInScrollView).
        Navigable = false;
    }

    public UiRect? Viewport { get; set; }

    public UiRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Reference pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 48f;

    /// <summary>How far the content is scrolled from its top-left, in reference pixels.</summary>
    public Vector2 ScrollPosition
    {
        get => _position;
        set
        {
            _position = value;
            Refresh();
        }
    }

    /// <summary>0 with the top shown, 1 with the bottom shown.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll.Y > 0f ? _position.Y / MaxScroll.Y : 0f;
        set => ScrollPosition = _position with { Y = Math.Clamp(value, 0f, 1f) * MaxScroll.Y };
    }

    /// <summary>The farthest the content can scroll, in reference pixels.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = ViewportSize;
            var size = Content.SizeDelta;
            return new Vector2(Horizontal ? Math.Max(0f, size.X - view.X) : 0f, Vertical ? Math.Max(0f, size.Y - view.Y) : 0f);
        }
    }

    private Vector2 ViewportSize
    {
        get
        {
            var (rect, scale, _) = UiLayout.Resolve((Viewport ?? Rect).SceneObject);
            return new Vector2(rect.Width / Math.Max(scale.X, 1e-4f), rect.Height / Math.Max(scale.Y, 1e-4f));
        }
    }

    public void ScrollBy(Vector2 referencePixels) => ScrollPosition = _position + referencePixels;

    /// <summary>Clamps the position and pins the content; the UI runs this before every layout use.</summary>
    internal void Refresh()
    {
        if (Content is null) return;
        var max = MaxScroll;
        _position = Vector2.Clamp(_position, Vector2.Zero, max);
        var size = Content.SizeDelta;
        Content.Pivot = Vector2.Zero;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(Horizontal ? 0f : 1f, Vertical ? 0f : 1f);
        float w = Horizontal ? size.X : 0f, h = Vertical ? size.Y : 0f;
        Content.OffsetMin = -_position;
        Content.OffsetMax = new Vector2(w, h) - _position;
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        var (_, scale, _) = UiLayout.Resolve(SceneObject);
        ScrollBy(-e.Delta / scale);
    }

    internal void Scroll(float wheel)
    {
        if (Vertical) ScrollBy(new Vector2(0f, -wheel * ScrollSensitivity));
        else if (Horizontal) ScrollBy(new Vector2(-wheel * ScrollSensitivity, 0f));
    }
}
