/*
 * Breaks the shown text into measured lines that drawing and the caret then place. Layout returns
 * the single cached result while its key matches; otherwise Break splits the text at newlines and
 * WrapParagraph fills each line with words, cutting a word wider than the line at
 * LongestFittingPrefix. With ShrinkToFit, the breaking is repeated at smaller sizes until Fits
 * accepts the result or the minimum size is reached.
 */
namespace Ashblade.Engine.UI;

public sealed partial class Text
{
    /// <summary>
    /// Holds each input the lines depend on: a new setting that affects breaking must join this
    /// key, or stale lines are returned.
    /// </summary>
    private (string Value, float FontPixels, FontWeight Weight, float Width, float Height, bool Wrap, bool Shrink, float Min, float Spacing, IPainter Painter)? _cacheKey;
    private TextLayout? _cache;

    internal sealed record TextLayout(List<(string Text, float Width)> Lines, float FontPixels, float LineHeight);

    /// <summary>Lines broken for the rect; cached until the text, the size or the painter changes.</summary>
    internal TextLayout Layout(IPainter painter, RectF rect, float scale)
    {
        float px = MathF.Max(1f, FontSize * scale);
        string shown = Shown;
        var key = (shown, px, Weight, rect.Width, rect.Height, Wrap, ShrinkToFit, MinFontSize * scale, LineSpacing, painter);
        if (_cache is not null && _cacheKey == key) return _cache;
        var layout = Break(painter, shown, px, rect.Width);
        if (ShrinkToFit)
        {
            float min = MathF.Max(1f, MinFontSize * scale);
            while (px > min && !Fits(layout, rect))
            {
                // From 24 with a minimum of 10 this tries 21.6, 19.44 and so on; the Max makes the
                // last try exactly the minimum, which ends the loop even if the text still
                // overflows.
                px = MathF.Max(min, px * 0.9f);
                layout = Break(painter, shown, px, rect.Width);
            }
        }
        _cacheKey = key;
        _cache = layout;
        return layout;
    }

    private static bool Fits(TextLayout layout, RectF rect) =>
        layout.Lines.Count * layout.LineHeight <= rect.Height + 0.5f &&
        layout.Lines.All(l => l.Width <= rect.Width + 0.5f);

    private TextLayout Break(IPainter painter, string shown, float px, float maxWidth)
    {
        var lines = new List<(string, float)>();
        // Split yields at least one entry even for empty text, and EndOfText relies on that when
        // it indexes the last line.
        foreach (var paragraph in shown.Replace("\r\n", "\n").Split('\n'))
        {
            if (!Wrap || maxWidth <= 0f) lines.Add((paragraph, Width(painter, paragraph, px, Weight)));
            else WrapParagraph(painter, paragraph, px, maxWidth, Weight, lines);
        }
        float lineHeight = painter.MeasureText("Ag", px, Weight).Y * LineSpacing;
        return new TextLayout(lines, px, lineHeight);
    }

    private static void WrapParagraph(IPainter painter, string paragraph, float px, float maxWidth, FontWeight weight, List<(string, float)> into)
    {
        string current = "";
        // Double spaces give empty words, which keep the spacing inside a line; spaces that start
        // a line are dropped.
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (Width(painter, candidate, px, weight) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0) into.Add((current, Width(painter, current, px, weight)));
            current = word;
            // A word wider than the line breaks between characters.
            while (current.Length > 1 && Width(painter, current, px, weight) > maxWidth)
            {
                int cut = LongestFittingPrefix(painter, current, px, maxWidth, weight);
                into.Add((current[..cut], Width(painter, current[..cut], px, weight)));
                current = current[cut..];
            }
        }
        // Added even when empty, so a blank paragraph keeps its height.
        into.Add((current, Width(painter, current, px, weight)));
    }

    private static int LongestFittingPrefix(IPainter painter, string s, float px, float maxWidth, FontWeight weight)
    {
        // The caller has found the whole string too wide, so the search stops one short of it;
        // starting at 1 guarantees progress.
        int lo = 1, hi = s.Length - 1;
        while (lo < hi)
        {
            // Rounds up: with lo 1 and hi 2, rounding down would give 1 again and never finish.
            int mid = (lo + hi + 1) / 2;
            if (Width(painter, s[..mid], px, weight) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        // Never split a surrogate pair.
        if (lo < s.Length && char.IsLowSurrogate(s[lo])) lo = lo > 1 ? lo - 1 : lo + 1;
        return lo;
    }

    private static float Width(IPainter painter, string s, float px, FontWeight weight) =>
        s.Length == 0 ? 0f : painter.MeasureText(s, px, weight).X;
}
