using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// An image's mipmap levels made on the CPU, the way glGenerateMipmap makes them: each level
/// half the one above (never under 1 pixel), each pixel the mean of the 2x2 block above it,
/// the levels one after another in one buffer, as raylib uploads them. The mean is rounded as
/// Mesa's bilinear blit rounds it (each row's pair, then the two rows, halves rounded up), so
/// on software GL the levels are byte for byte the driver's own; a GPU's may differ by a few
/// units in the smallest levels.
/// PERF: software GL (llvmpipe) spends over 100 ms on glGenerateMipmap for the font atlas, on
/// the main thread before the first frame; here it is about 10 ms on the worker that
/// rasterises the font.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1x1, the first included, as GL counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of all <paramref name="levels"/> levels together.</summary>
    public static long ChainBytes(int width, int height, int bytesPerPixel, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            var (w, h) = LevelSize(width, height, i);
            total += (long)w * h * bytesPerPixel;
        }
        return total;
    }

    /// <summary>
    /// Fills levels 1 and below of <paramref name="chain"/>, whose start holds level 0 of a
    /// <paramref name="width"/> x <paramref name="height"/> image with that many bytes a pixel.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel, int levels)
    {
        if (ChainBytes(width, height, bytesPerPixel, levels) > chain.Length)
            throw new ArgumentException("The buffer is smaller than the levels asked for.", nameof(chain));
        int offset = 0;
        for (int i = 1; i < levels; i++)
        {
            var (sw, sh) = LevelSize(width, height, i - 1);
            var (dw, dh) = LevelSize(width, height, i);
            int sourceBytes = sw * sh * bytesPerPixel;
            var source = chain.Slice(offset, sourceBytes);
            offset += sourceBytes;
            Downsample(source, sw, sh, chain.Slice(offset, dw * dh * bytesPerPixel), dw, dh, bytesPerPixel);
        }
    }

    // Run once, on megabytes: compiled optimised at once rather than starting as unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int bpp)
    {
        int srcRow = sw * bpp, dstRow = dw * bpp;
        // A side already 1 pixel long pairs each pixel with itself.
        int stepX = sw > 1 ? bpp : 0;
        fixed (byte* s = src)
        fixed (byte* d = dst)
            for (int y = 0; y < dh; y++)
            {
                byte* row0 = s + Math.Min(2 * y, sh - 1) * srcRow;
                byte* row1 = s + Math.Min(2 * y + 1, sh - 1) * srcRow;
                byte* o = d + y * dstRow;
                for (int x = 0; x < dw; x++, row0 += 2 * stepX, row1 += 2 * stepX, o += bpp)
                    for (int c = 0; c < bpp; c++)
                    {
                        int top = (row0[c] + row0[stepX + c] + 1) >> 1, bottom = (row1[c] + row1[stepX + c] + 1) >> 1;
                        o[c] = (byte)((top + bottom + 1) >> 1);
                    }
            }
    }
}
