using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Sprites drawn in code: white shapes for tinting (rounded rects nine-sliced, circles, rings),
/// gradients and icons, all with anti-aliased edges. Each is made once per set of parameters
/// and shared, so call these freely every time a screen is built.
/// </summary>
public static partial class SpriteFactory
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A small white square; draws a flat colour through a sprite path.</summary>
    public static Sprite White => Cached("white", () => FromCoverage("white", 4, 4, _ => -1f));

    /// <summary>A white rounded rect of <paramref name="radius"/> pixels, nine-sliced so it stretches to any size.</summary>
    public static Sprite RoundedRect(int radius, int outline = 0)
    {
        radius = Math.Clamp(radius, 0, 256);
        outline = Math.Max(0, outline);
        return Cached($"rounded-rect:{radius}:{outline}", () =>
        {
            // Corners plus a 2 px middle: with no middle the slicer has nothing to stretch and draws only the corners.
            int size = 2 * radius + 6;
            var half = new Vector2(size / 2f);
            float Shape(Vector2 p) => Sdf.Box(p, half, half, radius);
            var sprite = FromCoverage($"rounded-rect-{radius}", size, size,
                outline > 0 ? p => MathF.Abs(Shape(p) + outline / 2f) - outline / 2f : Shape);
            int b = radius + 2;
            return WithBorder(sprite, (b, b, b, b));
        });
    }

    public static Sprite Circle(int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        return Cached($"circle:{diameter}", () =>
            FromCoverage($"circle-{diameter}", diameter, diameter, p => Sdf.Circle(p, new Vector2(diameter / 2f), diameter / 2f)));
    }

    public static Sprite Ring(int diameter, int thickness)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        thickness = Math.Clamp(thickness, 1, diameter / 2);
        return Cached($"ring:{diameter}:{thickness}", () =>
            FromCoverage($"ring-{diameter}-{thickness}", diameter, diameter,
                p => Sdf.Ring(p, new Vector2(diameter / 2f), (diameter - thickness) / 2f, thickness / 2f)));
    }

    public static Sprite VerticalGradient(Color top, Color bottom, int height = 128)
    {
        height = Math.Clamp(height, 2, 2048);
        return Cached($"vgradient:{top}:{bottom}:{height}", () =>
            Gradient($"vertical-gradient", 2, height, (x, y) => Color.Lerp(top, bottom, (y + 0.5f) / height)));
    }

    public static Sprite HorizontalGradient(Color left, Color right, int width = 128)
    {
        width = Math.Clamp(width, 2, 2048);
        return Cached($"hgradient:{left}:{right}:{width}", () =>
            Gradient($"horizontal-gradient", width, 2, (x, y) => Color.Lerp(left, right, (x + 0.5f) / width)));
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }

    private static Sprite WithBorder(Sprite s, (int, int, int, int) border) =>
        new(s.Name, s.Width, s.Height, s.Pixels) { Border = border };

    private static Sprite Gradient(string name, int w, int h, Func<int, int, Color> colorAt)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = colorAt(x, y);
                int i = (y * w + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        return new Sprite(name, w, h, px);
    }

    /// <summary>White, with alpha from a signed distance in pixels sampled at pixel centres.</summary>
    private static Sprite FromCoverage(string name, int w, int h, Func<Vector2, float> distance) =>
        Paint(name, w, h, 1f, Vector2.Zero, [(distance, Color.White)]);

    /// <summary>
    /// Composites shape layers, first at the bottom. Layer distances are in shape units:
    /// a pixel centre maps to (pixel - <paramref name="origin"/>) / <paramref name="unit"/>.
    /// </summary>
    private static Sprite Paint(string name, int w, int h, float unit, Vector2 origin, (Func<Vector2, float> Distance, Color Color)[] layers)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - origin) / unit;
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (distance, color) in layers)
                {
                    // Half a pixel either side of the edge blends: the anti-aliasing.
                    float coverage = Math.Clamp(0.5f - distance(p) * unit, 0f, 1f) * color.A / 255f;
                    if (coverage <= 0f) continue;
                    float outA = coverage + a * (1 - coverage);
                    r = (color.R * coverage + r * a * (1 - coverage)) / outA;
                    g = (color.G * coverage + g * a * (1 - coverage)) / outA;
                    b = (color.B * coverage + b * a * (1 - coverage)) / outA;
                    a = outA;
                }
                // Clear pixels keep the first colour, so filtering at the edges does not darken them.
                if (a <= 0f) (r, g, b) = (layers[0].Color.R, layers[0].Color.G, layers[0].Color.B);
                int i = (y * w + x) * 4;
                px[i] = (byte)MathF.Round(r);
                px[i + 1] = (byte)MathF.Round(g);
                px[i + 2] = (byte)MathF.Round(b);
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Sprite(name, w, h, px);
    }
}
