/*
 * Paints one ad creative into whatever rect the widget has been given. OnDraw clips to that rect,
 * lays down the gradient, has DrawMotif paint the moving pattern, then puts the text and the
 * call-to-action pill on top, so the order of calls is the stacking order. Creative supplies
 * words, colours and motif, while Layout supplies the arrangement. Movement is worked out afresh
 * from the clock on each draw, so no animation state is kept between frames.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

/// <summary>Draws a house creative procedurally: backdrop, motif, title, tagline and a call to action.</summary>
internal sealed class AdArtwork : Widget
{
    /// <summary>
    /// Starts as the first house creative so that there is something to draw before the network
    /// picks one.
    /// </summary>
    public AdCreative Creative { get; set; } = AdCreative.House[0];

    /// <summary>
    /// Unset, this is FullScreen, the enum's zero value, which OnDraw handles in its default case.
    /// </summary>
    public AdLayout Layout { get; set; }

    protected override void OnDraw(in UiDrawArgs args)
    {
        var p = args.Painter;
        var r = args.Rect;
        float s = args.Scale.Y;
        var c = Creative;
        float t = (float)World.Clock.RealTimeSinceStartup;

        // Motifs run past the rect (stripes start to the left of it, discs cross its edges), so
        // the clip must stay on until the matching PopClip.
        p.PushClip(r);
        p.FillGradient(r, c.Top, c.Bottom);
        DrawMotif(p, r, c, t);

        switch (Layout)
        {
            // Every measure is a share of the height. At 60 high the text starts 54 in, the title
            // is 21.6 tall, and the pill is 126 wide and ends 18 short of the right edge.
            case AdLayout.Banner:
                {
                    float pad = r.Height * 0.18f;
                    float titleSize = r.Height * 0.36f, tagSize = r.Height * 0.2f;
                    p.DrawText(c.Title, new Vector2(r.X + r.Height * 0.9f, r.Y + pad), titleSize, Color.White, FontWeight.Bold);
                    p.DrawText(c.Tagline, new Vector2(r.X + r.Height * 0.9f, r.Y + pad + titleSize * 1.15f), tagSize, Color.White.WithAlpha(0.85f));
                    var cta = new RectF(r.Right - r.Height * 2.4f, r.Y + pad, r.Height * 2.1f, r.Height - 2 * pad);
                    Pill(p, cta, c.CallToAction, c.Accent, c.Top, cta.Height * 0.42f);
                    break;
                }
            // Rows are placed by shares of the height: at 300 by 250 the title is 30 tall at 85
            // down, the tagline sits at 130, and a 180 by 40 pill at 175.
            case AdLayout.Box:
                {
                    float titleSize = r.Height * 0.12f;
                    Centered(p, c.Title, r.Y + r.Height * 0.34f, r, titleSize, Color.White, FontWeight.Bold);
                    Centered(p, c.Tagline, r.Y + r.Height * 0.52f, r, r.Height * 0.06f, Color.White.WithAlpha(0.85f));
                    var cta = new RectF(r.Center.X - r.Width * 0.3f, r.Y + r.Height * 0.7f, r.Width * 0.6f, r.Height * 0.16f);
                    Pill(p, cta, c.CallToAction, c.Accent, c.Top, cta.Height * 0.45f);
                    break;
                }
            default:
                {
                    // The title grows with the rect up to 84 scaled pixels; at scale 1 the cap
                    // takes hold above a height of 700.
                    float titleSize = Math.Min(r.Height * 0.12f, 84f * s);
                    Centered(p, c.Title, r.Y + r.Height * 0.3f, r, titleSize, Color.White, FontWeight.Bold);
                    Centered(p, c.Tagline, r.Y + r.Height * 0.3f + titleSize * 1.3f, r, titleSize * 0.38f, Color.White.WithAlpha(0.88f));
                    // Swings the pill between 96% and 104% of its size about every 1.6 seconds;
                    // its label keeps a fixed size.
                    float pulse = 1f + 0.04f * MathF.Sin(t * 4f);
                    var size = new Vector2(320f * s, 72f * s) * pulse;
                    var cta = new RectF(r.Center.X - size.X / 2f, r.Y + r.Height * 0.62f, size.X, size.Y);
                    Pill(p, cta, c.CallToAction, c.Accent, c.Top, 30f * s);
                    break;
                }
        }

        p.PopClip();
    }

    private static void DrawMotif(IPainter p, RectF r, AdCreative c, float t)
    {
        var glow = c.Accent.WithAlpha(0.22f);
        float m = Math.Min(r.Width, r.Height);
        switch (c.Motif)
        {
            case AdMotif.Sun:
                {
                    var centre = new Vector2(r.X + r.Width * 0.5f, r.Bottom - r.Height * 0.22f);
                    // The widest and faintest disc goes first. Opacity rises from 0.08 to 0.32 as
                    // the radius shrinks, and the overlaps add up to a glow that brightens
                    // inwards.
                    for (int i = 4; i >= 1; i--)
                    {
                        float rad = m * 0.16f * i;
                        Disc(p, centre, rad, c.Accent.WithAlpha(0.08f * (5 - i)));
                    }
                    Disc(p, centre, m * 0.14f, c.Accent);
                    // Drawn after the sun, so the bands in the backdrop's top colour cut across
                    // its lower half like water.
                    for (int i = 0; i < 6; i++)
                    {
                        float y = r.Bottom - r.Height * 0.2f + i * r.Height * 0.035f;
                        p.FillRect(new RectF(r.X, y, r.Width, r.Height * 0.012f), c.Top.WithAlpha(0.7f));
                    }
                    break;
                }
            case AdMotif.Dots:
                {
                    float step = m * 0.12f;
                    int row = 0;
                    for (float y = r.Y + step * 0.5f; y < r.Bottom; y += step, row++)
                        for (float x = r.X + (row % 2) * step * 0.5f; x < r.Right; x += step)
                        {
                            // Runs from 0 to 1, with a phase that depends on position, so the
                            // swelling travels across the grid. The radius stays within 0.12 to
                            // 0.22 of a step, too small for neighbouring dots to touch.
                            float wave = 0.5f + 0.5f * MathF.Sin(t * 2f + x * 0.02f + y * 0.015f);
                            Disc(p, new Vector2(x, y), step * (0.12f + 0.1f * wave), glow);
                        }
                    break;
                }
            case AdMotif.Rings:
                {
                    var centre = new Vector2(r.Right - r.Width * 0.2f, r.Y + r.Height * 0.25f);
                    for (int i = 1; i <= 6; i++)
                        p.StrokeRoundedRect(Square(centre, m * 0.08f * i), m * 0.08f * i, Math.Max(1f, m * 0.008f), glow);
                    Disc(p, centre, m * 0.06f, c.Accent);
                    // The comet's head sways between 10% and 20% of the width. Its tail is drawn
                    // first so that the white head covers the joint.
                    var head = new Vector2(r.X + r.Width * (0.15f + 0.05f * MathF.Sin(t)), r.Y + r.Height * 0.7f);
                    p.DrawLine(head, head + new Vector2(-m * 0.3f, m * 0.12f), Math.Max(2f, m * 0.02f), c.Accent.WithAlpha(0.5f));
                    Disc(p, head, m * 0.03f, Color.White);
                    break;
                }
            default:
                {
                    float w = m * 0.09f;
                    // Stripes repeat every two widths, so the shift wraps after exactly one
                    // repeat. With a shorter side of 250 the width is 22.5 and the wrap comes at
                    // 45 pixels, every 2.25 seconds.
                    float shift = (t * 20f) % (w * 2f);
                    // Each stripe leans right by the rect's height, so the first must start that
                    // far to the left to reach the top-left corner.
                    for (float x = r.X - r.Height + shift; x < r.Right; x += w * 2f)
                        p.DrawLine(new Vector2(x, r.Bottom), new Vector2(x + r.Height, r.Y), w, glow);
                    break;
                }
        }
    }

    private static void Pill(IPainter p, RectF rect, string text, Color fill, Color ink, float size)
    {
        // A corner radius of half the height gives the pill its round ends.
        p.FillRoundedRect(rect, rect.Height / 2f, fill);
        var measured = p.MeasureText(text, size, FontWeight.Bold);
        p.DrawText(text, rect.Center - measured / 2f, size, ink, FontWeight.Bold);
    }

    private static void Centered(IPainter p, string text, float y, RectF r, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        // Measured with the same size and weight as it is drawn with, or the text would sit off
        // centre. Only x is centred; y is the top of the text, and long text is not wrapped here.
        var measured = p.MeasureText(text, size, weight);
        p.DrawText(text, new Vector2(r.Center.X - measured.X / 2f, y), size, color, weight);
    }

    private static RectF Square(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);

    /// <summary>
    /// A square whose corner radius is half its side comes out as a circle.
    /// </summary>
    private static void Disc(IPainter p, Vector2 centre, float radius, Color color) =>
        p.FillRoundedRect(Square(centre, radius), radius, color);
}
