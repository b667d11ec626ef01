namespace Ashblade.Game.Tests.Audio;

/// <summary>
/// How different two sounds are to the ear: the mean gap, in dB, between their spectrograms
/// (24 bands from 100 Hz to 10 kHz, 46 ms frames every 3 ms) at the time offset that lines them
/// up best. Each spectrogram is taken relative to its own loudest band, so level does not count;
/// the best offset within <see cref="MaxShiftSeconds"/> is used, so a copy that starts a little
/// later is the same sound; and only the cells where either sound is audible count, so shared
/// silence is no likeness.
/// </summary>
internal sealed class SoundDistance
{
    public const double MaxShiftSeconds = 0.1;

    private const int FrameSize = 1024, Hop = 64, Bands = 24;
    private const double LowHz = 100, HighHz = 10000, FloorDb = -40;

    private readonly double[][] _frames;
    private readonly int _rate;

    private SoundDistance(double[][] frames, int rate)
    {
        _frames = frames;
        _rate = rate;
    }

    /// <summary>The spectrogram of one clip, to compare with others.</summary>
    public static SoundDistance Of(float[] samples, int rate) => new(Spectrogram(samples, rate), rate);

    public double To(SoundDistance other)
    {
        if (other._rate != _rate) throw new ArgumentException("the clips differ in sample rate");
        int maxLag = (int)Math.Ceiling(MaxShiftSeconds * _rate / Hop);
        double best = double.MaxValue;
        for (int lag = -maxLag; lag <= maxLag; lag++) best = Math.Min(best, Gap(_frames, other._frames, lag));
        return best;
    }

    // Mean gap over the audible cells, frame t of a against frame t - lag of b.
    private static double Gap(double[][] a, double[][] b, int lag)
    {
        double sum = 0;
        int cells = 0;
        int first = Math.Min(0, lag), last = Math.Max(a.Length, b.Length + lag);
        for (int t = first; t < last; t++)
        {
            var fa = t >= 0 && t < a.Length ? a[t] : null;
            var fb = t - lag >= 0 && t - lag < b.Length ? b[t - lag] : null;
            for (int k = 0; k < Bands; k++)
            {
                double va = fa?[k] ?? FloorDb, vb = fb?[k] ?? FloorDb;
                if (va <= FloorDb && vb <= FloorDb) continue;
                sum += Math.Abs(va - vb);
                cells++;
            }
        }
        return cells == 0 ? 0 : sum / cells;
    }

    private static double[][] Spectrogram(float[] x, int rate)
    {
        // Frames centred on every hop from before the first sample to past the last, so a sound at
        // the very start is seen whole, as it is in a copy that starts later.
        int count = (x.Length + FrameSize) / Hop + 1;
        var band = BandOfBin(rate);
        var (cos, sin) = Twiddles();
        var window = Enumerable.Range(0, FrameSize).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize)).ToArray();
        var frames = new double[count][];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        double loudest = double.MinValue;
        for (int f = 0; f < count; f++)
        {
            int start = f * Hop - FrameSize;
            for (int i = 0; i < FrameSize; i++)
            {
                int n = start + i;
                re[i] = n >= 0 && n < x.Length ? x[n] * window[i] : 0;
                im[i] = 0;
            }
            Fft(re, im, cos, sin);
            var bands = new double[Bands];
            for (int bin = 1; bin < FrameSize / 2; bin++)
                if (band[bin] >= 0) bands[band[bin]] += re[bin] * re[bin] + im[bin] * im[bin];
            for (int k = 0; k < Bands; k++)
            {
                bands[k] = 10 * Math.Log10(bands[k] + 1e-20);
                loudest = Math.Max(loudest, bands[k]);
            }
            frames[f] = bands;
        }
        foreach (var bands in frames)
            for (int k = 0; k < Bands; k++) bands[k] = Math.Max(FloorDb, bands[k] - loudest);
        return frames;
    }

    // Everything below the lowest edge counts in the first band, so booms and drums are heard too.
    private static int[] BandOfBin(int rate)
    {
        var band = new int[FrameSize / 2];
        for (int bin = 0; bin < band.Length; bin++)
        {
            double hz = bin * (double)rate / FrameSize;
            band[bin] = hz >= HighHz ? -1 : Math.Max(0, (int)(Bands * Math.Log(hz / LowHz) / Math.Log(HighHz / LowHz)));
        }
        return band;
    }

    private static (double[] Cos, double[] Sin) Twiddles() =>
        (Enumerable.Range(0, FrameSize / 2).Select(k => Math.Cos(-2 * Math.PI * k / FrameSize)).ToArray(),
         Enumerable.Range(0, FrameSize / 2).Select(k => Math.Sin(-2 * Math.PI * k / FrameSize)).ToArray());

    private static void Fft(double[] re, double[] im, double[] cos, double[] sin)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            int step = n / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = cos[k * step], wi = sin[k * step];
                    int p = i + k, q = i + k + len / 2;
                    double xr = re[q] * wr - im[q] * wi, xi = re[q] * wi + im[q] * wr;
                    re[q] = re[p] - xr;
                    im[q] = im[p] - xi;
                    re[p] += xr;
                    im[p] += xi;
                }
        }
    }
}
