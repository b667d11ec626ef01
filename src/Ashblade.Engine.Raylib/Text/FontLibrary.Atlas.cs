using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed unsafe partial class FontLibrary
{
    /// <summary>
    /// On the worker: the atlas with its mipmap levels (see <see cref="MipChain"/>), which keep
    /// small text from shimmering when the large atlas is drawn at 12 px, as coverage alone where
    /// it can be (see <see cref="AlphaAtlas"/>), and without the rows no glyph uses (see
    /// <see cref="UsedHeight"/>). An atlas in another pixel format than the gray-and-alpha one
    /// raylib makes is kept as it is, and the GPU makes its levels.
    /// </summary>
    private static Image PrepareAtlas(Image atlas, Rectangle* recs, int glyphCount)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Data is null) return atlas;
        // The rows kept are the first ones, so the kept image is a prefix of the buffer.
        atlas.Height = UsedHeight(atlas, recs, glyphCount);
        int pixels = atlas.Width * atlas.Height;
        var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
        int levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        // raylib's allocator, so that UnloadImage frees it like any image of its own.
        long coverageBytes = MipChain.ChainBytes(atlas.Width, atlas.Height, 1, levels);
        var data = AlphaAtlas.Available ? (byte*)RL.MemAlloc((uint)coverageBytes) : null;
        if (data is not null)
        {
            var chain = new Span<byte>(data, checked((int)coverageBytes));
            if (AlphaAtlas.TryTakeCoverage(grayAlpha, chain[..pixels]))
                return WithLevels(atlas, data, chain, PixelFormat.UncompressedGrayscale, 1, levels);
            RL.MemFree(data);
        }
        long bytes = MipChain.ChainBytes(atlas.Width, atlas.Height, 2, levels);
        data = (byte*)RL.MemAlloc((uint)bytes);
        if (data is null) return atlas;
        var full = new Span<byte>(data, checked((int)bytes));
        grayAlpha.CopyTo(full);
        return WithLevels(atlas, data, full, PixelFormat.UncompressedGrayAlpha, 2, levels);
    }

    /// <summary>
    /// PERF: raylib sizes the atlas from an estimate, and the game's glyphs fill less than half
    /// of its 2048 rows; the upload to software GL takes time by the byte. The height kept is
    /// the power of two that holds every glyph with its padding: glyph rectangles are in pixels,
    /// and a power of two keeps the 2x2 blocks of every mip level text is drawn from (down to
    /// far below a pixel a glyph), with empty rows still below the glyphs for the edge to wrap
    /// to, so what is drawn is the same.
    /// </summary>
    private static int UsedHeight(Image atlas, Rectangle* recs, int glyphCount)
    {
        float bottom = 0;
        for (int i = 0; i < glyphCount; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int needed = (int)MathF.Ceiling(bottom) + GlyphPadding + 1;
        return Math.Min(atlas.Height, (int)BitOperations.RoundUpToPowerOf2((uint)needed));
    }

    private static Image WithLevels(Image atlas, byte* data, Span<byte> chain, PixelFormat format, int bytesPerPixel, int levels)
    {
        MipChain.Fill(chain, atlas.Width, atlas.Height, bytesPerPixel, levels);
        var prepared = atlas with { Data = data, Mipmaps = levels, Format = format };
        RL.UnloadImage(atlas);
        return prepared;
    }

    /// <summary>On the main thread: the prepared atlas as a filtered texture; the image is freed.</summary>
    private static Texture2D UploadAtlas(Image atlas)
    {
        var texture = RL.LoadTextureFromImage(atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayscale && !AlphaAtlas.ShowAsAlpha(texture))
        {
            // Coverage alone would draw as boxes here: up again in raylib's two channels.
            RL.UnloadTexture(texture);
            var twoChannels = ToGrayAlpha(atlas);
            texture = RL.LoadTextureFromImage(twoChannels);
            RL.UnloadImage(twoChannels);
        }
        RL.UnloadImage(atlas);
        if (texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    private static Image ToGrayAlpha(Image coverage)
    {
        long bytes = MipChain.ChainBytes(coverage.Width, coverage.Height, 1, coverage.Mipmaps);
        var source = new ReadOnlySpan<byte>(coverage.Data, checked((int)bytes));
        var data = (byte*)RL.MemAlloc((uint)(bytes * 2));
        if (data is null) throw new OutOfMemoryException("No memory for the font atlas.");
        for (long i = 0; i < bytes; i++)
        {
            data[2 * i] = 255;
            data[2 * i + 1] = source[(int)i];
        }
        return coverage with { Data = data, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
