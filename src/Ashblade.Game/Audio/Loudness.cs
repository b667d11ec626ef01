namespace Ashblade.Game.Audio;

/// <summary>
/// How loud a clip sounds: K-weighted mean square over 400 ms windows, in LUFS, as broadcast
/// loudness meters measure momentary loudness. A sound effect is as loud as its loudest window, so
/// a clip is rated by the highest one; a clip shorter than a window is rated as one window padded
/// with silence, which is how the ear hears a short tick too: quieter than a held note of the same
/// amplitude.
/// </summary>
internal static class Loudness
{
    public const double WindowSeconds = 0.4;

    // Windows start every 10 ms, so where a sound begins inside the clip hardly moves its rating.
    private const double HopSeconds = 0.01;

    /// <summary>The highest momentary loudness of the samples; negative infinity for silence.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int rate)
    {
        var weighted = KWeighted(samples, rate);
        var energy = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) energy[i + 1] = energy[i] + weighted[i] * weighted[i];

        int window = (int)Math.Round(WindowSeconds * rate), hop = Math.Max(1, (int)Math.Round(HopSeconds * rate));
        double loudest = 0;
        for (int start = 0; ; start += hop)
        {
            int end = Math.Min(start + window, weighted.Length);
            loudest = Math.Max(loudest, (energy[end] - energy[start]) / window);
            if (end == weighted.Length) break;
        }
        return loudest > 0 ? -0.691 + 10 * Math.Log10(loudest) : double.NegativeInfinity;
    }

    /// <summary>
    /// The two K-weighting stages at a given sample rate, each (b0, b1, b2, a1, a2) with a0 = 1:
    /// a high shelf of about +4 dB above 2 kHz (the head's effect on what reaches the ear) and a
    /// high-pass near 38 Hz (the ear's deafness to the lowest notes). Both come from their analogue
    /// prototypes through the bilinear transform, pre-warped at the corner.
    /// </summary>
    public static (double[] Shelf, double[] HighPass) KWeighting(int rate)
    {
        const double ShelfHz = 1681.974450955533, ShelfDb = 3.999843853973347, ShelfQ = 0.7071752369554196;
        const double HighPassHz = 38.13547087602444, HighPassQ = 0.5003270373238773;

        double k = Math.Tan(Math.PI * ShelfHz / rate);
        double vh = Math.Pow(10, ShelfDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / ShelfQ + k * k;
        double[] shelf =
        [
            (vh + vb * k / ShelfQ + k * k) / a0,
            2 * (k * k - vh) / a0,
            (vh - vb * k / ShelfQ + k * k) / a0,
            2 * (k * k - 1) / a0,
            (1 - k / ShelfQ + k * k) / a0,
        ];

        k = Math.Tan(Math.PI * HighPassHz / rate);
        a0 = 1 + k / HighPassQ + k * k;
        double[] highPass = [1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / HighPassQ + k * k) / a0];
        return (shelf, highPass);
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        var (shelf, highPass) = KWeighting(rate);
        var y = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) y[i] = samples[i];
        Biquad(y, shelf);
        Biquad(y, highPass);
        return y;
    }

    private static void Biquad(double[] x, double[] c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            double y = c[0] * v + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1;
            x1 = v;
            y2 = y1;
            y1 = y;
            x[i] = y;
        }
    }
}
