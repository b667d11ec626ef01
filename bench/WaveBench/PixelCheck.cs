using Raylib_cs;

namespace WaveBench;

/// <summary>Two pictures of the window compared pixel by pixel.</summary>
internal static unsafe class PixelCheck
{
    public readonly record struct Result(long Differing, long Total, int Largest)
    {
        public double Share => Total == 0 ? 1.0 : (double)Differing / Total;
    }

    /// <summary>Pixels where any channel differs by more than <paramref name="tolerance"/>; a size mismatch is all of them.</summary>
    public static Result Compare(Image a, Image b, int tolerance)
    {
        long total = (long)a.Width * a.Height;
        if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format || a.Format != PixelFormat.UncompressedR8G8B8A8)
            return new Result(total, total, 255);
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        long differing = 0;
        int largest = 0;
        for (long i = 0; i < total; i++)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
            if (worst > tolerance) differing++;
            largest = Math.Max(largest, worst);
        }
        return new Result(differing, total, largest);
    }
}
