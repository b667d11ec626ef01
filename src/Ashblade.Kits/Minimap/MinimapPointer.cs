using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Minimap;

/// <summary>
/// The follow target in the map's middle: an arrow pointing the way the target faces on the map
/// (up when the map turns with the target itself).
/// </summary>
public sealed class MinimapPointer : Widget
{
    public MinimapDisplay? Map { get; set; }

    public MinimapPointer() => RaycastTarget = false;

    protected override void OnDraw(in UiDrawArgs args)
    {
        if (Map is not { View.HasTarget: true } map) return;
        var view = map.View;
        float angle = view.TargetHeading - view.Heading;
        var centre = new Vector2(args.Rect.X + args.Rect.Width / 2f, args.Rect.Y + args.Rect.Height / 2f);
        float size = Math.Min(args.Rect.Width, args.Rect.Height) / 2f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 At(float x, float y) => centre + new Vector2(x * c - y * s, x * s + y * c) * size;

        var tip = At(0f, -1f);
        var left = At(-0.75f, 0.8f);
        var right = At(0.75f, 0.8f);
        var notch = At(0f, 0.35f);
        // Filled with strokes from the tip to the back edge: the painter has no triangles.
        var dark = new Color(0, 0, 0, 160);
        float edge = Math.Max(1.5f, size * 0.22f);
        args.Painter.DrawLine(tip, left, edge + 2f, dark);
        args.Painter.DrawLine(tip, right, edge + 2f, dark);
        const int strokes = 8;
        for (int i = 0; i <= strokes; i++)
        {
            float t = i / (float)strokes;
            var back = t < 0.5f ? Vector2.Lerp(left, notch, t * 2f) : Vector2.Lerp(notch, right, t * 2f - 1f);
            args.Painter.DrawLine(tip, back, edge, DrawColor);
        }
    }
}
