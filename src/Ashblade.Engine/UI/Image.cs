/*
 * Draws a sprite or a plain shape into a widget's rect, whole or partly filled, with an optional
 * outline on top. OnDraw works out the colour and the effective fill, hands over to DrawSprite or
 * DrawShape, then strokes the border. Rects arrive in screen pixels, while corner radius, outline
 * and slice borders are multiplied by the vertical scale before use. Drawing only reads the
 * properties, so a change to one shows at the next draw.
 */
namespace Ashblade.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a partial fill starts: Left or Right for a horizontal fill, Bottom or Top for a
/// vertical one (Left counts as Bottom and Right as Top there). A radial fill always runs
/// clockwise from 12 o'clock.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite (nine-sliced when it has a border) or, without one, a filled rectangle with rounded
/// corners. <see cref="FillAmount"/> with a <see cref="FillMethod"/> shows part of it: bars,
/// cooldowns, loading fills.
/// </summary>
public sealed class Image : Widget
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public float FillAmount
    {
        get => _fill;
        // NaN and infinities become 0, so a bar computed from a division by zero shows empty
        // instead of passing a bad width to the painter.
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Fits the sprite inside the rect at its own aspect ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Reference pixels; used when there is no sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Reference pixels of outline drawn over the edge; 0 for none.</summary>
    public float BorderThickness { get; set; }

    public Color BorderColor { get; set; } = new(255, 255, 255, 40);

    protected internal override void OnDraw(in UiDrawArgs args)
    {
        var color = DrawColor;
        var rect = args.Rect;
        float fill = FillMethod == FillMethod.None ? 1f : _fill;
        // An empty fill skips only the body; the outline below is still drawn around the full
        // rect, so an empty bar keeps its frame.
        if (color.A > 0 && fill > 0f)
        {
            if (Sprite is { Width: > 0, Height: > 0 } sprite) DrawSprite(args, sprite, color, fill);
            else DrawShape(args, color, fill);
        }
        if (BorderThickness > 0f && BorderColor.A > 0)
        {
            // The outline takes the state colour of its control, so it changes with the control's
            // state; without a live source, white leaves BorderColor as it is.
            var tint = TintSource is { IsRemoved: false } s ? s.StateColor : Color.White;
            args.Painter.StrokeRoundedRect(rect, Radius(rect, args.Scale.Y), BorderThickness * args.Scale.Y, BorderColor * tint);
        }
    }

    /// <summary>
    /// Capped at half the shorter side, where the ends become semicircles: a radius of 8 at scale 2
    /// on a 100 by 20 rect gives 10, not 16.
    /// </summary>
    private float Radius(RectF r, float scale) => Math.Clamp(CornerRadius * scale, 0f, Math.Min(r.Width, r.Height) / 2f);

    private bool FromStart => FillOrigin is FillOrigin.Left or FillOrigin.Bottom;

    private void DrawSprite(in UiDrawArgs args, Sprite sprite, Color color, float fill)
    {
        var p = args.Painter;
        var dest = PreserveAspect ? FitAspect(args.Rect, (float)sprite.Width / sprite.Height) : args.Rect;
        float w = sprite.Width, h = sprite.Height;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                // Source and destination are cut by the same fraction, so a fill uncovers the
                // picture instead of squeezing it. For a 200-pixel sprite at 0.25, a start from
                // the right takes source pixels 150 to 200 into the last quarter of the rect.
                if (FromStart) p.DrawSprite(sprite, new(0, 0, w * fill, h), dest with { Width = dest.Width * fill }, color);
                else p.DrawSprite(sprite, new(w * (1 - fill), 0, w * fill, h), new(dest.Right - dest.Width * fill, dest.Y, dest.Width * fill, dest.Height), color);
                break;
            case FillMethod.Vertical:
                if (FromStart) p.DrawSprite(sprite, new(0, h * (1 - fill), w, h * fill), new(dest.X, dest.Bottom - dest.Height * fill, dest.Width, dest.Height * fill), color);
                else p.DrawSprite(sprite, new(0, 0, w, h * fill), dest with { Height = dest.Height * fill }, color);
                break;
            case FillMethod.Radial360:
                p.DrawSpriteRadial(sprite, dest, fill, color);
                break;
            default:
                // Slicing applies only to an unfilled image that may stretch; partial fills and
                // aspect-fitted sprites are scaled as a whole, borders included.
                if (sprite.Border == default || PreserveAspect) p.DrawSprite(sprite, new(0, 0, w, h), dest, color);
                else DrawSliced(p, sprite, dest, args.Scale.Y, color);
                break;
        }
    }

    private void DrawShape(in UiDrawArgs args, Color color, float fill)
    {
        var p = args.Painter;
        var r = args.Rect;
        var part = FillMethod switch
        {
            FillMethod.Horizontal when FromStart => r with { Width = r.Width * fill },
            FillMethod.Horizontal => new RectF(r.Right - r.Width * fill, r.Y, r.Width * fill, r.Height),
            FillMethod.Vertical when FromStart => new RectF(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill),
            FillMethod.Vertical => r with { Height = r.Height * fill },
            _ => r,
        };
        if (FillMethod == FillMethod.Radial360)
        {
            // The radial call needs a sprite, so a radius within half a pixel of half the shorter
            // side uses a circle, and a smaller one a square-cornered white sprite: on a 64 by 64
            // rect at scale 1 the switch comes at 31.5.
            bool round = CornerRadius * args.Scale.Y >= Math.Min(r.Width, r.Height) / 2f - 0.5f;
            p.DrawSpriteRadial(round ? SpriteFactory.Circle(128) : SpriteFactory.White, r, fill, color);
            return;
        }
        // Measured on the filled part, not the full rect, so a 4-pixel sliver of a rounded bar
        // gets a radius of at most 2.
        float radius = Radius(part, args.Scale.Y);
        if (radius >= 0.5f) p.FillRoundedRect(part, radius, color);
        else p.FillRect(part, color);
    }

    /// <summary>
    /// Cuts sprite and rect into three columns and three rows: corners keep their scaled border
    /// size, edges stretch along one axis and the centre along both.
    /// </summary>
    private static void DrawSliced(IPainter p, Sprite sprite, RectF dest, float scale, Color color)
    {
        var (l, t, r, b) = sprite.Border;
        float dl = l * scale, dt = t * scale, dr = r * scale, db = b * scale;
        // Borders wider than the rect shrink in proportion instead of overlapping.
        if (dl + dr > dest.Width && dl + dr > 0) { float k = dest.Width / (dl + dr); dl *= k; dr *= k; }
        // Borders of 20 and 20 on a rect 30 high give k = 0.75, so each becomes 15 and the middle
        // row has no height left.
        if (dt + db > dest.Height && dt + db > 0) { float k = dest.Height / (dt + db); dt *= k; db *= k; }
        ReadOnlySpan<float> sx = [0, l, sprite.Width - r, sprite.Width];
        ReadOnlySpan<float> sy = [0, t, sprite.Height - b, sprite.Height];
        ReadOnlySpan<float> dx = [dest.X, dest.X + dl, dest.Right - dr, dest.Right];
        ReadOnlySpan<float> dy = [dest.Y, dest.Y + dt, dest.Bottom - db, dest.Bottom];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var src = new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // Skips the empty cells left by a zero border or by borders that were shrunk to
                // meet.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0) p.DrawSprite(sprite, src, dst, color);
            }
    }

    internal static RectF FitAspect(RectF r, float aspect)
    {
        if (r.Height <= 0 || aspect <= 0) return r;
        // A rect wider than the sprite keeps its height and gets side margins: 200 by 100 at
        // aspect 1 gives a width of 100, moved right by 50. Otherwise the width is kept and the
        // margins go above and below.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }
}
