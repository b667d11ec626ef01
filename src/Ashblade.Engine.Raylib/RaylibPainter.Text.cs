using System.Numerics;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed unsafe partial class RaylibPainter
{
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (text.Length == 0 || color.A == 0 || size <= 0f) return;
        float y = position.Y + size * (LineHeightFactor - 1f) / 2f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end > start) DrawLineOfText(text.AsSpan(start, end - start), position.X, y, size, color);
            y += size * LineHeightFactor;
            start = end + 1;
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (size <= 0f) return Vector2.Zero;
        float widest = 0f;
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, end - start), size));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest, lines * size * LineHeightFactor);
    }

    private void DrawLineOfText(ReadOnlySpan<char> line, float x, float y, float size, Color color)
    {
        // Whole pixels: a glyph drawn between pixels is blurred by the filter.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        var tint = C(color);
        if (fonts.Fonts.Count == 1)
        {
            Utf8(line);
            fixed (byte* p = _utf8) RL.DrawTextEx(fonts.Fonts[0].Font, (sbyte*)p, at, size, 0f, tint);
            return;
        }
        foreach (var (start, length, font) in Runs(line))
        {
            var f = fonts.Fonts[font].Font;
            Utf8(line.Slice(start, length));
            fixed (byte* p = _utf8) RL.DrawTextEx(f, (sbyte*)p, at, size, 0f, tint);
            at.X += Measure(f, size);
        }
    }

    private float LineWidth(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty) return 0f;
        if (fonts.Fonts.Count == 1)
        {
            Utf8(line);
            return Measure(fonts.Fonts[0].Font, size);
        }
        float width = 0f;
        foreach (var (start, length, font) in Runs(line))
        {
            Utf8(line.Slice(start, length));
            width += Measure(fonts.Fonts[font].Font, size);
        }
        return width;
    }

    private float Measure(Raylib_cs.Font font, float size)
    {
        fixed (byte* p = _utf8) return RL.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }

    /// <summary>The line cut where the font that draws its characters changes.</summary>
    private List<(int Start, int Length, int Font)> Runs(ReadOnlySpan<char> line)
    {
        var runs = new List<(int, int, int)>(2);
        int runStart = 0, runFont = -1, i = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int font = fonts.FontFor(rune.Value);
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
