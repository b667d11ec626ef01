namespace Ashblade.Engine.Raylib;

/// <summary>
/// Places rectangles in a square page row by row ("shelves"): each goes to the right of the
/// last on the lowest shelf tall enough that has room, else starts a new shelf below. Glyphs of
/// one size are much alike in height, so little is wasted; nothing is ever taken back.
/// </summary>
public sealed class ShelfPacker(int side, int gap)
{
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _top;

    public int Side { get; } = side;

    /// <summary>The top-left of a <paramref name="width"/> x <paramref name="height"/> place with <c>gap</c> pixels clear round it, or null when the page is full.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        int w = width + gap, h = height + gap;
        if (w + gap > Side || h + gap > Side) return null;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf much taller than the glyph would waste its height: a new one is better.
            if (s.Height < h || s.Height > h * 2 || s.X + w > Side) continue;
            _shelves[i] = s with { X = s.X + w };
            return (s.X, s.Y);
        }
        int y = _top == 0 ? gap : _top;
        if (y + h > Side) return null;
        _shelves.Add((y, h, gap + w));
        _top = y + h;
        return (gap, y);
    }
}
