using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Scenes.Menu;

/// <summary>
/// The menu's own sprites, painted once in code and shared: card backgrounds with a baked
/// gradient and rim (nine-sliced, so they stretch to any size) and the menu's white icons.
/// </summary>
internal static partial class MenuArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// A rounded card: a vertical gradient inside a rim of <paramref name="rimWidth"/> pixels.
    /// The gradient spans the middle slice, so it stretches with the card.
    /// </summary>
    public static Sprite Card(Color top, Color bottom, Color rim, int radius = 16, int rimWidth = 2) =>
        Cached($"card:{top}:{bottom}:{rim}:{radius}:{rimWidth}", () =>
        {
            int w = 2 * radius + 8, h = 2 * radius + 96;
            var half = new Vector2(w / 2f, h / 2f);
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float d = Sdf.Box(p, half, half, radius);
                    float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    float rimMix = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f);
                    var fill = Color.Lerp(top, bottom, (y + 0.5f) / h);
                    var c = Color.Lerp(fill, rim, rimMix * rim.A / 255f).WithAlpha((byte)0);
                    byte alpha = (byte)MathF.Round(coverage * MathF.Max(fill.A, rimMix * rim.A));
                    Put(px, (y * w + x) * 4, c with { A = alpha });
                }
            int b = radius + 2;
            return new Sprite("menu-card", w, h, px) { Border = (b, b, b, b) };
        });

    /// <summary>
    /// Gives a pop-up's panel its card: a step lighter than the screens' cards and with a bright
    /// rim, so it shows where it ends on the dimmed screen beneath. Untinted, as the builder's
    /// panel colour would darken the card to near black.
    /// </summary>
    public static void UsePopupCard(Image panel)
    {
        panel.Sprite = Card(new Color(62, 69, 90), new Color(44, 50, 66), new Color(255, 255, 255, 110), 18);
        panel.Color = Color.White;
        panel.BorderThickness = 0f;
    }

    /// <summary>A white icon for tinting, drawn on a square from -1 to 1, y down.</summary>
    public static Sprite Icon(MenuIcon icon, int size = 96) =>
        Cached($"menu-icon:{icon}:{size}", () =>
        {
            var shape = IconShape(icon);
            var px = new byte[size * size * 4];
            float unit = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(unit)) / unit;
                    float coverage = Math.Clamp(0.5f - shape(p) * unit, 0f, 1f);
                    Put(px, (y * size + x) * 4, Color.White.WithAlpha(coverage));
                }
            return new Sprite($"menu-icon-{icon}", size, size, px);
        });

    private static void Put(byte[] px, int i, Color c) => (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }
}
