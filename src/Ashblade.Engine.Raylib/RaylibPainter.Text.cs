using System.Numerics;
using System.Text;
using Ashblade.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed unsafe partial class RaylibPainter
{
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (text.Length == 0 || color.A == 0 || size <= 0f) return;
        float y = position.Y + size * (LineHeightFactor - 1f) / 2f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end > start) DrawLineOfText(text.AsSpan(start, end - start), position.X, y, size, color, weight);
            y += size * LineHeightFactor;
            start = end + 1;
        }
    }

    private readonly Dictionary<int, bool> _drawable = new();

    public bool CanDraw(int codepoint)
    {
        if (_drawable.TryGetValue(codepoint, out bool can)) return can;
        can = fonts.Fonts.Any(f => f.Codepoints.Contains(codepoint));
        _drawable[codepoint] = can;
        return can;
    }

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (size <= 0f) return Vector2.Zero;
        float widest = 0f;
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, end - start), size, weight));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest, lines * size * LineHeightFactor);
    }

    /// <summary>
    /// The pixel a coordinate is drawn at: half a pixel always goes up. Rounding half to even
    /// (<see cref="MathF.Round(float)"/>) would put copies of a line 1 px apart 0 or 2 px apart
    /// whenever the line starts on a half pixel, as centred text often does.
    /// </summary>
    internal static float Snap(float v) => MathF.Floor(v + 0.5f);

    /// <summary>How far right the second stroke of a made-up bold goes: whole pixels, so every line gets the same weight.</summary>
    internal static float FauxBoldOffset(float size) => MathF.Max(1f, MathF.Round(size / 28f));

    private void DrawLineOfText(ReadOnlySpan<char> line, float x, float y, float size, Color color, FontWeight weight)
    {
        // Whole pixels: a glyph drawn between pixels is blurred by the filter.
        var at = new Vector2(Snap(x), Snap(y));
        var tint = C(color);
        int pixels = GlyphCache.PixelsFor(size);
        foreach (var (start, length, font) in Runs(line, weight))
        {
            var loaded = fonts.Fonts[font];
            var run = line.Slice(start, length);
            bool fauxBold = weight == FontWeight.Bold && loaded.Weight != FontWeight.Bold;
            if (pixels > 0 && loaded.Data is not null && loaded.GlyphIndex is not null)
            {
                DrawRunAtSize(run, font, loaded, at, size, pixels, tint);
                // No bold face for these characters: a second stroke beside the first.
                if (fauxBold) DrawRunAtSize(run, font, loaded, at + new Vector2(FauxBoldOffset(size), 0f), size, pixels, tint);
                Utf8(run);
            }
            else
            {
                Utf8(run);
                fixed (byte* p = _utf8)
                {
                    RL.DrawTextEx(loaded.Font, (sbyte*)p, at, size, 0f, tint);
                    if (fauxBold) RL.DrawTextEx(loaded.Font, (sbyte*)p, at + new Vector2(FauxBoldOffset(size), 0f), size, 0f, tint);
                }
            }
            at.X += RunWidth(loaded, size, weight);
        }
    }

    /// <summary>
    /// A run drawn from glyphs rasterised at <paramref name="pixels"/>, each one texel to a pixel
    /// at a whole pixel, so nothing is blurred by scaling. The pen moves by the atlas's advances,
    /// as <see cref="MeasureText"/> measures, so what is laid out is what is drawn.
    /// </summary>
    private void DrawRunAtSize(ReadOnlySpan<char> run, int fontIndex, LoadedFont font, Vector2 at, float size, int pixels, Raylib_cs.Color tint)
    {
        var atlas = font.Font;
        var index = font.GlyphIndex!;
        float scale = size / atlas.BaseSize;
        int fallback = index.TryGetValue('?', out int q) ? q : 0;
        float x = at.X;
        foreach (var rune in run.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') continue;
            int i = index.TryGetValue(cp, out int found) ? found : fallback;
            var info = atlas.Glyphs[i];
            if (cp != ' ' && cp != '\t' && _glyphs.Get(fontIndex, font, pixels, info.Value, out var texture) is { } g)
            {
                var source = new Raylib_cs.Rectangle(g.X, g.Y, g.Width, g.Height);
                var dest = new Raylib_cs.Rectangle(Snap(x) + g.OffsetX, at.Y + g.OffsetY, g.Width, g.Height);
                RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
            x += info.AdvanceX != 0 ? info.AdvanceX * scale : atlas.Recs[i].Width * scale;
        }
    }

    private float LineWidth(ReadOnlySpan<char> line, float size, FontWeight weight)
    {
        if (line.IsEmpty) return 0f;
        float width = 0f;
        foreach (var (start, length, font) in Runs(line, weight))
        {
            Utf8(line.Slice(start, length));
            width += RunWidth(fonts.Fonts[font], size, weight);
        }
        return width;
    }

    /// <summary>The width of the run in <see cref="_utf8"/>, with the made-up bold's extra stroke.</summary>
    private float RunWidth(LoadedFont font, float size, FontWeight weight)
    {
        float width;
        fixed (byte* p = _utf8) width = RL.MeasureTextEx(font.Font, (sbyte*)p, size, 0f).X;
        return weight == FontWeight.Bold && font.Weight != FontWeight.Bold ? width + FauxBoldOffset(size) : width;
    }

    // One list for every line: the HUD's labels are measured and drawn every frame, and a list
    // a line was most of the frame's garbage. Its callers never nest.
    private readonly List<(int Start, int Length, int Font)> _runs = new(4);

    /// <summary>The line cut where the font that draws its characters changes; valid until the next call.</summary>
    private List<(int Start, int Length, int Font)> Runs(ReadOnlySpan<char> line, FontWeight weight)
    {
        var runs = _runs;
        runs.Clear();
        if (fonts.Fonts.Count == 1)
        {
            runs.Add((0, line.Length, 0));
            return runs;
        }
        int runStart = 0, runFont = -1, i = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int font = fonts.FontFor(rune.Value, weight);
            if (font != runFont && i > runStart)
            {
                runs.Add((runStart, i - runStart, runFont));
                runStart = i;
            }
            runFont = font;
            i += rune.Utf16SequenceLength;
        }
        if (i > runStart) runs.Add((runStart, i - runStart, runFont));
        return runs;
    }

    /// <summary>The text as null-terminated UTF-8 in the reused buffer.</summary>
    private void Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }
}
