using Ashblade.Engine;

namespace Ashblade.Game.Audio;

/// <summary>
/// The game's sound effects, made from the voices of <see cref="Synth"/>. Each effect has its own
/// pitch contour, timbre and envelope so that a player can tell them apart with eyes closed.
/// </summary>
internal static partial class SoundSynth
{
    // Equal-tempered pitches used below.
    private const double G3 = 196.00, Fs3 = 185.00, F3 = 174.61, E3 = 164.81;
    private const double G4 = 392.00, C5 = 523.25, E5 = 659.26, G5 = 783.99;
    private const double C6 = 1046.50, E6 = 1318.51, G6 = 1567.98, C7 = 2093.00;

    private static readonly (double, double, double)[] BellPartials =
        [(1, 1, 0.35), (2.76, 0.45, 0.18), (5.40, 0.2, 0.09), (8.93, 0.08, 0.05)];

    /// <summary>A short, bright pop with a falling pitch.</summary>
    public static AudioClip ButtonClick()
    {
        var t = new Track(0.05);
        Synth.Tone(t, 0, 0.045, 1800, 900, Wave.Sine, 1, new Envelope(0.001, 0.009));
        Synth.Noise(t, 0, 0.012, 0.35, new Envelope(0.0005, 0.003), 9000, 9000, 2500, 11);
        return t.ToClip("buttonClick");
    }

    /// <summary>A dry mechanical key tick, noisier and shorter than the click.</summary>
    public static AudioClip Typing()
    {
        var t = new Track(0.03);
        Synth.BandNoise(t, 0, 0.025, 1, new Envelope(0.0003, 0.004), 4200, 5, 23);
        Synth.Tone(t, 0, 0.02, 320, 260, Wave.Sine, 0.35, new Envelope(0.0005, 0.004));
        return t.ToClip("typingSound");
    }

    /// <summary>A rising arpeggio of bells with a sparkle on top.</summary>
    public static AudioClip Purchase()
    {
        var t = new Track(0.95);
        double[] notes = [C6, E6, G6, C7];
        for (int i = 0; i < notes.Length; i++)
            Synth.Modal(t, i * 0.07, 0.6, notes[i], i == 3 ? 1.0 : 0.8, BellPartials);
        Synth.Fm(t, 0.28, 0.5, 2637, 1.41, 2.5, 0.2, 0.25, new Envelope(0.002, 0.15));
        return t.ToClip("gunPurchasedSound");
    }

    /// <summary>A brass fanfare: three quick pick-up notes, a step up and a held major chord.</summary>
    public static AudioClip LevelComplete()
    {
        var t = new Track(2.0);
        void Brass(double at, double len, double f, double amp, double vib = 0) =>
            Synth.Tone(t, at, len, f, f, Wave.Saw, amp, new Envelope(0.03, 0, 0.12),
                vib, vib > 0 ? 12 : 0, lowpassHz: 700, lowpassEnvHz: 2600);
        for (int i = 0; i < 3; i++) Brass(i * 0.12, 0.1, G4, 0.8);
        Brass(0.36, 0.28, C5, 0.9);
        foreach (double f in new[] { C5, E5, G5 }) Brass(0.66, 1.3, f, 0.6, vib: 5.5);
        Synth.Tone(t, 0.66, 0.5, 70, 55, Wave.Sine, 0.9, new Envelope(0.002, 0.18));
        return t.ToClip("levelCompleteSound");
    }

    /// <summary>A sagging four-note fall on a muted horn, the last note long and wavering.</summary>
    public static AudioClip LevelFail()
    {
        var t = new Track(2.1);
        double[] notes = [G3, Fs3, F3];
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(t, i * 0.36, 0.34, notes[i], notes[i] * 0.99, Wave.Square, 0.8,
                new Envelope(0.04, 0, 0.1), lowpassHz: 250, lowpassEnvHz: 1100);
        Synth.Tone(t, 1.08, 1.0, E3, E3 * 0.94, Wave.Square, 0.85, new Envelope(0.05, 0, 0.45),
            vibratoHz: 5.5, vibratoCents: 35, lowpassHz: 250, lowpassEnvHz: 1100);
        return t.ToClip("levelFailSound");
    }

    /// <summary>A wailing siren sweeping up and down.</summary>
    public static AudioClip Alarm()
    {
        var t = new Track(1.6);
        Synth.Tone(t, 0, 1.6, 850, 850, Wave.Square, 1, new Envelope(0.02, 0, 0.1),
            vibratoHz: 1.25, vibratoCents: 600, lowpassHz: 2600);
        return t.ToClip("alarmSound");
    }

    /// <summary>A fast run of metallic tings climbing in pitch: money counting up.</summary>
    public static AudioClip CoinCounter()
    {
        var t = new Track(1.3);
        for (int i = 0; i < 14; i++)
        {
            double f = 2200 * Math.Pow(2, i / 36.0);
            Synth.Fm(t, i * 0.083, 0.1, f, 1.41, 3.0, 0.3, i % 2 == 0 ? 0.9 : 0.7, new Envelope(0.001, 0.03));
        }
        return t.ToClip("coinCounter");
    }

    /// <summary>A soft rising sweep with breath and a sparkle at the top: healing.</summary>
    public static AudioClip Medkit()
    {
        var t = new Track(0.95);
        Synth.Tone(t, 0, 0.65, 330, 990, Wave.Sine, 0.8, new Envelope(0.08, 0, 0.15));
        Synth.Tone(t, 0, 0.65, 660, 1980, Wave.Triangle, 0.25, new Envelope(0.1, 0, 0.2));
        Synth.BandNoise(t, 0, 0.6, 0.5, new Envelope(0.15, 0, 0.3), 1800, 3, 31);
        Synth.Modal(t, 0.55, 0.4, 2637, 0.35, BellPartials);
        Synth.Modal(t, 0.62, 0.33, 3136, 0.3, BellPartials);
        return t.ToClip("medkitSound");
    }

    /// <summary>Two low, dissonant, rasping buzzes: refused.</summary>
    public static AudioClip NoCash()
    {
        var t = new Track(0.45);
        foreach (double at in new[] { 0.0, 0.22 })
        {
            Synth.Tone(t, at, 0.17, 98, 96, Wave.Saw, 0.7, new Envelope(0.005, 0, 0.03), lowpassHz: 1600);
            Synth.Tone(t, at, 0.17, 104, 102, Wave.Square, 0.5, new Envelope(0.005, 0, 0.03), lowpassHz: 1600);
        }
        return t.ToClip("noCashSound");
    }

    /// <summary>A long war horn that scoops up to its note, over a drum hit.</summary>
    public static AudioClip WaveHorn()
    {
        var t = new Track(1.9);
        Synth.Tone(t, 0, 1.8, 98, 112, Wave.Saw, 0.8, new Envelope(0.25, 0, 0.45), lowpassHz: 300, lowpassEnvHz: 900);
        Synth.Tone(t, 0.1, 1.7, 165, 167, Wave.Saw, 0.4, new Envelope(0.3, 0, 0.45), lowpassHz: 300, lowpassEnvHz: 900);
        Synth.Tone(t, 0, 0.5, 62, 45, Wave.Sine, 0.9, new Envelope(0.002, 0.2));
        Synth.Noise(t, 0, 0.15, 0.4, new Envelope(0.001, 0.04), 900, 300, 0, 41);
        return t.ToClip("nextWaveSound");
    }

    /// <summary>Three clean high beeps, the last one a step higher: time is running out.</summary>
    public static AudioClip ThirtySecondsLeft()
    {
        var t = new Track(0.85);
        Synth.Tone(t, 0, 0.11, E6, E6, Wave.Triangle, 1, new Envelope(0.004, 0, 0.02));
        Synth.Tone(t, 0.28, 0.11, E6, E6, Wave.Triangle, 1, new Envelope(0.004, 0, 0.02));
        Synth.Tone(t, 0.56, 0.22, G6, G6, Wave.Triangle, 1, new Envelope(0.004, 0, 0.08));
        return t.ToClip("timeRemaining30");
    }
}
