namespace Ashblade.Game.Audio;

internal enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Attack ramp, optional exponential decay (time constant), linear release at the end.</summary>
internal readonly record struct Envelope(double Attack, double Decay = 0, double Release = 0.01)
{
    public static readonly Envelope Percussive = new(0.001, 0.05);

    public double At(double t, double length)
    {
        double a = Attack > 0 && t < Attack ? t / Attack : 1;
        if (Decay > 0 && t > Attack) a *= Math.Exp(-(t - Attack) / Decay);
        double left = length - t;
        if (Release > 0 && left < Release) a *= Math.Max(0, left / Release);
        return a;
    }
}

/// <summary>
/// A mono buffer that voices are mixed into. A looping track wraps what runs past its end back to
/// its start, so a loop's tails sound across the seam and it plays round without a click.
/// </summary>
internal sealed class Track(double seconds, bool loop = false)
{
    public readonly float[] Data = new float[(int)Math.Round(seconds * Synth.Rate)];
    public readonly bool Loop = loop;

    public void Add(long i, double v)
    {
        if (Loop)
        {
            if (i >= Data.Length) i -= Data.Length;
            if ((ulong)i >= (ulong)Data.Length) i = ((i % Data.Length) + Data.Length) % Data.Length;
        }
        else if (i < 0 || i >= Data.Length) return;
        Data[i] += (float)v;
    }

    /// <summary>
    /// Scales to the clip's level in the mix, by loudness rather than by peak (a held horn and a
    /// spiky fanfare of the same peak differ by 9 dB to the ear), and hands the samples over as a
    /// clip. A level the clip's peaks cannot reach below the ceiling is missed with a warning
    /// rather than clipped.
    /// </summary>
    public Ashblade.Engine.AudioClip ToClip(string name)
    {
        double target = SoundLevels.TargetOf(name);
        double loudness = Loudness.MomentaryMax(Data, Synth.Rate);
        float peak = 0;
        foreach (float s in Data) peak = Math.Max(peak, Math.Abs(s));
        if (peak > 0 && double.IsFinite(loudness))
        {
            double k = Math.Pow(10, (target - loudness) / 20);
            if (peak * k > SoundLevels.Ceiling)
            {
                k = SoundLevels.Ceiling / peak;
                Ashblade.Engine.Diagnostics.Log.Warning(
                    $"Sound '{name}' cannot reach {target:0.0} LUFS without clipping; it plays at {loudness + 20 * Math.Log10(k):0.0}.");
            }
            for (int i = 0; i < Data.Length; i++) Data[i] = (float)(Data[i] * k);
        }
        return new Ashblade.Engine.AudioClip(name, Data, Synth.Rate);
    }
}

/// <summary>The voices the game's sounds are built from. Everything is deterministic.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    private const double TwoPi = 2 * Math.PI;

    public static long At(double seconds) => (long)Math.Round(seconds * Rate);

    /// <summary>
    /// An oscillator gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/>, with
    /// optional vibrato and a one-pole low-pass whose cutoff opens with the envelope (brass, growls).
    /// </summary>
    public static void Tone(Track track, double start, double length, double f0, double f1, Wave wave, double amp,
        Envelope env, double vibratoHz = 0, double vibratoCents = 0, double lowpassHz = 0, double lowpassEnvHz = 0)
    {
        long s0 = At(start);
        int n = (int)(length * Rate);
        double glide = n > 1 ? Math.Pow(f1 / f0, 1.0 / (n - 1)) : 1;
        double f = f0, phase = 0, lp = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double e = env.At(t, length);
            double fk = vibratoHz > 0 ? f * Math.Pow(2, vibratoCents / 1200 * Math.Sin(TwoPi * vibratoHz * t)) : f;
            double dt = fk / Rate;
            double v = Osc(wave, phase, dt);
            phase += dt;
            if (phase >= 1) phase -= 1;
            if (lowpassHz > 0)
            {
                lp += OnePole(lowpassHz + lowpassEnvHz * e) * (v - lp);
                v = lp;
            }
            track.Add(s0 + k, amp * e * v);
            f *= glide;
        }
    }

    /// <summary>
    /// Fixed-pitch partials, each with its own exponential decay: plucked strings, bells, chimes.
    /// PERF: recursive sine oscillators, no trigonometry per sample.
    /// </summary>
    public static void Modal(Track track, double start, double length, double freq, double amp,
        params (double Ratio, double Gain, double Decay)[] partials)
    {
        long s0 = At(start);
        int n = (int)(length * Rate);
        int fade = Math.Min(n, Rate / 50);
        foreach (var (ratio, gain, decay) in partials)
        {
            double w = TwoPi * freq * ratio / Rate;
            if (w >= Math.PI) continue;
            double c = 2 * Math.Cos(w), y1 = 0, y2 = -Math.Sin(w);
            double g = amp * gain, fall = Math.Exp(-1.0 / (decay * Rate));
            // PERF: a partial stops once it has decayed below hearing (-80 dB of its start).
            double floor = g * 1e-4;
            for (int k = 0; k < n && g > floor; k++)
            {
                double y = c * y1 - y2;
                y2 = y1;
                y1 = y;
                double tail = n - k < fade ? (n - k) / (double)fade : 1;
                double attack = k < 40 ? k / 40.0 : 1;
                track.Add(s0 + k, g * y * tail * attack);
                g *= fall;
            }
        }
    }

    /// <summary>Frequency modulation: metallic tings whose brightness falls from index0 to index1.</summary>
    public static void Fm(Track track, double start, double length, double carrier, double ratio,
        double index0, double index1, double amp, Envelope env)
    {
        long s0 = At(start);
        int n = (int)(length * Rate);
        double pc = 0, pm = 0, dc = carrier / Rate, dm = carrier * ratio / Rate;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double index = index0 + (index1 - index0) * (k / (double)Math.Max(1, n - 1));
            double v = Math.Sin(TwoPi * pc + index * Math.Sin(TwoPi * pm));
            pc += dc;
            pm += dm;
            if (pc >= 1) pc -= 1;
            if (pm >= 1) pm -= 1;
            track.Add(s0 + k, amp * env.At(t, length) * v);
        }
    }

    /// <summary>White noise through a low-pass sweeping from lowHz0 to lowHz1 and an optional high-pass.</summary>
    public static void Noise(Track track, double start, double length, double amp, Envelope env,
        double lowHz0, double lowHz1, double highHz, uint seed)
    {
        long s0 = At(start);
        int n = (int)(length * Rate);
        var rng = new Lcg(seed);
        double sweep = n > 1 ? Math.Pow(lowHz1 / lowHz0, 1.0 / (n - 1)) : 1;
        double cutoff = lowHz0, lp = 0, hpState = 0;
        double hpCoef = highHz > 0 ? OnePole(highHz) : 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            lp += OnePole(cutoff) * (rng.Next() - lp);
            double v = lp;
            if (highHz > 0)
            {
                hpState += hpCoef * (v - hpState);
                v -= hpState;
            }
            track.Add(s0 + k, amp * env.At(t, length) * v);
            cutoff *= sweep;
        }
    }

    /// <summary>Noise through a resonant band-pass: ticks, latches, rattles, breath.</summary>
    public static void BandNoise(Track track, double start, double length, double amp, Envelope env,
        double centerHz, double q, uint seed)
    {
        var rng = new Lcg(seed);
        Resonate(track, start, length, amp, env, centerHz, q, _ => rng.Next());
    }

    /// <summary>
    /// A stick-slip impulse train (rate gliding from rate0 to rate1, jittered) through a resonance:
    /// the creak of a hinge.
    /// </summary>
    public static void Creak(Track track, double start, double length, double amp, Envelope env,
        double rate0, double rate1, double resonanceHz, uint seed)
    {
        var rng = new Lcg(seed);
        int n = (int)(length * Rate);
        double next = 0;
        Resonate(track, start, length, amp, env, resonanceHz, 12, k =>
        {
            if (k < next) return 0;
            double rate = rate0 + (rate1 - rate0) * k / Math.Max(1, n - 1);
            next = k + Rate / rate * (1 + 0.35 * rng.Next());
            return 1;
        });
    }

    private static void Resonate(Track track, double start, double length, double amp, Envelope env,
        double centerHz, double q, Func<int, double> source)
    {
        long s0 = At(start);
        int n = (int)(length * Rate);
        // Chamberlin state-variable filter; stable while f stays well below 1.
        double f = 2 * Math.Sin(Math.PI * Math.Min(centerHz, Rate / 6.0) / Rate), damp = 1 / q;
        double low = 0, band = 0;
        for (int k = 0; k < n; k++)
        {
            double x = source(k);
            low += f * band;
            double high = x - low - damp * band;
            band += f * high;
            track.Add(s0 + k, amp * env.At(k / (double)Rate, length) * band);
        }
    }

    private static double OnePole(double cutoffHz) => 1 - Math.Exp(-TwoPi * Math.Min(cutoffHz, Rate * 0.45) / Rate);

    private static double Osc(Wave wave, double p, double dt) => wave switch
    {
        Wave.Sine => Math.Sin(TwoPi * p),
        Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
        Wave.Square => (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep((p + 0.5) % 1, dt),
        _ => 2 * p - 1 - Blep(p, dt),
    };

    // Band-limits the steps of the saw and square, which would otherwise alias audibly at 22 kHz.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>A small deterministic noise source, -1 to 1.</summary>
    private struct Lcg(uint seed)
    {
        private uint _state = seed * 747796405u + 2891336453u;

        public double Next()
        {
            _state = _state * 1664525u + 1013904223u;
            return (_state >> 8) / (double)(1 << 23) - 1;
        }
    }
}
