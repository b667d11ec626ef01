using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Glyphs rasterised at the pixel size they are drawn, so text is as sharp at 4K as at 720p
/// instead of a 48 px atlas scaled up or down. Each face and whole pixel size has its own pages
/// (textures); a glyph is rasterised the first time that size draws it and kept. Sizes no line
/// has drawn for a while give their pages back when more than <see cref="MaxSizes"/> are held
/// (a tween that scales a title in passes through many).
/// PERF: a glyph costs tens of microseconds once (rasterising and a small texture update);
/// after that a glyph drawn is one quad, as with the single atlas.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Text drawn smaller or larger than this is drawn from the 48 px atlas, scaled.</summary>
    public const int MinPixels = 6, MaxPixels = 320;

    public const int MaxSizes = 24;

    private const int Gap = 1;

    public readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);

    private sealed class Sized(int side)
    {
        public readonly List<(Texture2D Texture, ShelfPacker Packer, int BytesPerPixel)> Pages = new();
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public readonly int Side = side;
        public long LastUsed;
    }

    private readonly Dictionary<(int Font, int Pixels), Sized> _sizes = new();
    private long _uses;
    private bool _warned;

    /// <summary>The whole pixel size text of <paramref name="size"/> is rasterised at, or 0 to draw it from the shared atlas.</summary>
    public static int PixelsFor(float size)
    {
        // Half a pixel goes up, as the painter snaps positions.
        int px = (int)MathF.Floor(size + 0.5f);
        return px is >= MinPixels and <= MaxPixels ? px : 0;
    }

    /// <summary>The page side for a size: room for about 150 glyphs a page, a power of two.</summary>
    public static int PageSide(int pixels) => Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pixels * 12)), 256, 2048);

    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="pixels"/>, rasterised now if it is new; null when it has no pixels.</summary>
    public Glyph? Get(int fontIndex, LoadedFont font, int pixels, int codepoint, out Texture2D texture)
    {
        texture = default;
        if (font.Data is null) return null;
        var key = (fontIndex, pixels);
        if (!_sizes.TryGetValue(key, out var sized))
        {
            if (_sizes.Count >= MaxSizes) Evict();
            sized = new Sized(PageSide(pixels));
            _sizes[key] = sized;
        }
        sized.LastUsed = ++_uses;
        if (!sized.Glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = Rasterise(sized, font.Data, pixels, codepoint);
            sized.Glyphs[codepoint] = glyph;
        }
        if (glyph.Width <= 0 || glyph.Page < 0) return null;
        texture = sized.Pages[glyph.Page].Texture;
        return glyph;
    }

    private Glyph Rasterise(Sized sized, byte[] data, int pixels, int codepoint)
    {
        GlyphInfo* info;
        fixed (byte* bytes = data)
            info = RL.LoadFontData(bytes, data.Length, pixels, &codepoint, 1, FontType.Default);
        if (info is null) return new Glyph(-1, 0, 0, 0, 0, 0, 0);
        try
        {
            var image = info->Image;
            int w = image.Width, h = image.Height;
            if (w <= 0 || h <= 0 || image.Data is null || codepoint == ' ') return new Glyph(-1, 0, 0, 0, 0, info->OffsetX, info->OffsetY);
            var (page, at) = Room(sized, w, h);
            if (page < 0)
            {
                if (!_warned) Log.Warning($"A glyph page of {sized.Side} px is full at {pixels} px; some text is drawn without those glyphs.");
                _warned = true;
                return new Glyph(-1, 0, 0, 0, 0, 0, 0);
            }
            var (texture, _, bpp) = sized.Pages[page];
            var coverage = new ReadOnlySpan<byte>(image.Data, w * h);
            if (bpp == 1)
            {
                fixed (byte* p = coverage) RL.UpdateTextureRec(texture, new Rectangle(at.X, at.Y, w, h), p);
            }
            else
            {
                var two = new byte[w * h * 2];
                for (int i = 0; i < coverage.Length; i++)
                {
                    two[2 * i] = 255;
                    two[2 * i + 1] = coverage[i];
                }
                fixed (byte* p = two) RL.UpdateTextureRec(texture, new Rectangle(at.X, at.Y, w, h), p);
            }
            return new Glyph(page, at.X, at.Y, w, h, info->OffsetX, info->OffsetY);
        }
        finally
        {
            RL.UnloadFontData(info, 1);
        }
    }

    private static (int Page, (int X, int Y) At) Room(Sized sized, int w, int h)
    {
        for (int i = 0; i < sized.Pages.Count; i++)
            if (sized.Pages[i].Packer.Place(w, h) is { } at) return (i, at);
        if (sized.Pages.Count >= 4) return (-1, default);
        var page = NewPage(sized.Side);
        sized.Pages.Add(page);
        return page.Packer.Place(w, h) is { } first ? (sized.Pages.Count - 1, first) : (-1, default);
    }

    /// <summary>An empty page: coverage alone where the driver can show it as alpha (see <see cref="AlphaAtlas"/>), else gray and alpha.</summary>
    private static (Texture2D Texture, ShelfPacker Packer, int BytesPerPixel) NewPage(int side)
    {
        int bpp = AlphaAtlas.Available ? 1 : 2;
        var texture = Blank(side, bpp);
        if (bpp == 1 && !AlphaAtlas.ShowAsAlpha(texture))
        {
            RL.UnloadTexture(texture);
            bpp = 2;
            texture = Blank(side, bpp);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (texture, new ShelfPacker(side, Gap), bpp);
    }

    private static Texture2D Blank(int side, int bpp)
    {
        // MemAlloc zeroes: empty coverage; in two channels the gray is white, so filtering at a glyph's edge darkens nothing.
        var data = (byte*)RL.MemAlloc((uint)(side * side * bpp));
        if (bpp == 2)
            for (int i = 0; i < side * side; i++) data[2 * i] = 255;
        var image = new Image
        {
            Data = data,
            Width = side,
            Height = side,
            Mipmaps = 1,
            Format = bpp == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
        var texture = RL.LoadTextureFromImage(image);
        RL.MemFree(data);
        return texture;
    }

    /// <summary>Gives back the pages of the size used longest ago; the batch is drawn first, as it may still use them.</summary>
    private void Evict()
    {
        var oldest = _sizes.MinBy(s => s.Value.LastUsed);
        Rlgl.DrawRenderBatchActive();
        foreach (var (texture, _, _) in oldest.Value.Pages) RL.UnloadTexture(texture);
        _sizes.Remove(oldest.Key);
    }

    public void Dispose()
    {
        foreach (var sized in _sizes.Values)
            foreach (var (texture, _, _) in sized.Pages) RL.UnloadTexture(texture);
        _sizes.Clear();
    }
}
