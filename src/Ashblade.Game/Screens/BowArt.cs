using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using static Ashblade.Engine.UI.Sdf;

namespace Ashblade.Game.Screens;

/// <summary>
/// The pictures of the six bows, painted once in code: a recurve bow standing upright, its
/// limbs, grip and string in the colours of each bow, shared by every screen that shows one.
/// </summary>
internal static class BowArt
{
    public const int Count = 6;

    /// <summary>
    /// The row's position is the bow number, so the order matters and the row count must match
    /// Count, which bounds both NameOf and Picture.
    /// </summary>
    private static readonly (string Name, Color Limb, Color Tip, Color Grip)[] Bows =
    [
        ("Hunter's Bow", new Color(150, 98, 54), new Color(214, 190, 150), new Color(92, 56, 30)),
        ("Shadow Bow", new Color(52, 56, 70), new Color(150, 160, 184), new Color(28, 30, 38)),
        ("Ember Bow", new Color(196, 62, 40), new Color(246, 196, 54), new Color(80, 24, 18)),
        ("Gilded Bow", new Color(214, 164, 52), new Color(255, 236, 160), new Color(120, 74, 22)),
        ("Bone Bow", new Color(226, 218, 196), new Color(255, 255, 255), new Color(120, 104, 84)),
        ("Jade Bow", new Color(54, 160, 120), new Color(200, 246, 220), new Color(24, 72, 60)),
    ];

    private static readonly Dictionary<int, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The bow's name as the armoury sells it; the picture's own name when the weapon table cannot be read.</summary>
    public static string NameOf(int bow)
    {
        if (bow < 0 || bow >= Count) return "Bow";
        try
        {
            var table = Armoury.WeaponTable.Shared;
            if (table.IsVariant(Profile.SelectedWeaponType.Bow, bow)) return table.Variant(Profile.SelectedWeaponType.Bow, bow).Name;
        }
        catch (Content.ContentException)
        {
            // The menu logs the table's problem; the picture keeps its own name.
        }
        return Bows[bow].Name;
    }

    public static Sprite Picture(int bow, int size = 256)
    {
        bow = Math.Clamp(bow, 0, Count - 1);
        // The lock is held through painting too, so two threads asking for the same new picture
        // paint it once, the second waiting for the first.
        lock (Gate)
        {
            // Bow and size share one integer key: bow 2 at 256 gives 20256. Keys stay distinct
            // while sizes are below 10000.
            if (!Cache.TryGetValue(bow * 10000 + size, out var sprite))
                Cache[bow * 10000 + size] = sprite = Paint(bow, size);
            return sprite;
        }
    }

    private static Sprite Paint(int bow, int size)
    {
        var (_, limbColor, tipColor, gripColor) = Bows[bow];
        // Shapes on a square from -1 to 1, y down; each layer is drawn over the ones before it.
        (Func<Vector2, float> Shape, Color Color)[] layers =
        [
            (p => Segment(p, new(0.34f, -0.97f), new(0.34f, 0.97f), 0.012f), new Color(236, 232, 220)),
            (Limbs, limbColor),
            (p => Union(Circle(p, new(0.34f, -0.97f), 0.04f), Circle(p, new(0.34f, 0.97f), 0.04f)), tipColor),
            (p => Box(p, new(-0.31f, 0f), new(0.075f, 0.17f), 0.04f), gripColor),
            (p => Box(p, new(-0.31f, 0f), new(0.08f, 0.02f), 0f), tipColor),
        ];
        var px = new byte[size * size * 4];
        float unit = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre: at size 256, x = 0 maps to (0.5 - 128) / 128, about
                // -0.996.
                var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(unit)) / unit;
                var c = Color.Clear;
                foreach (var (shape, color) in layers)
                {
                    // Distance times unit is in pixels, negative inside. An edge through the
                    // pixel's centre gives 0.5, half a pixel inside gives 1, which smooths the
                    // outline.
                    float coverage = Math.Clamp(0.5f - shape(p) * unit, 0f, 1f);
                    if (coverage > 0f) c = Over(c, color, coverage);
                }
                int i = (y * size + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        return new Sprite($"bow-{bow}-{size}", size, size, px);
    }

    // One arc through the grip and both limb ends, each end flicking forward: a recurve.
    private static float Limbs(Vector2 p)
    {
        // The arc's leftmost point is 0.5736 - 0.8736 = -0.3, behind the grip. Its ends, 1.396
        // radians either side, fall near (0.42, ±0.86), where the tip segments start; change them
        // together.
        float limbs = Arc(p, new(0.5736f, 0f), 0.8736f, 0.05f, MathF.PI, 1.396f);
        float upperTip = Segment(p, new(0.42f, -0.86f), new(0.34f, -0.97f), 0.035f);
        float lowerTip = Segment(p, new(0.42f, 0.86f), new(0.34f, 0.97f), 0.035f);
        return Union(limbs, upperTip, lowerTip);
    }

    private static Color Over(Color below, Color top, float coverage)
    {
        // Colours are not premultiplied, hence the division by outA: an opaque top at coverage 0.5
        // over a pixel of alpha 0 keeps its full colour and gets alpha 128.
        float a = coverage * top.A / 255f;
        float b = below.A / 255f * (1f - a);
        float outA = a + b;
        if (outA <= 0f) return Color.Clear;
        byte Mix(byte t, byte d) => (byte)MathF.Round((t * a + d * b) / outA);
        return new Color(Mix(top.R, below.R), Mix(top.G, below.G), Mix(top.B, below.B), (byte)MathF.Round(outA * 255f));
    }
}
