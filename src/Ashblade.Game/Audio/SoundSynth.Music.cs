using Ashblade.Engine;

namespace Ashblade.Game.Audio;

internal static partial class SoundSynth
{
    // 90 beats a minute at 22050 Hz is exactly 14700 samples a beat, so the bar lines and the loop
    // seam fall on whole samples.
    private const double Beat = 60.0 / 90;
    private const int BeatsInLoop = 16;

    private static readonly (double, double, double)[] Koto =
        [(1, 1, 0.55), (2, 0.45, 0.3), (3, 0.22, 0.18), (4.02, 0.12, 0.1), (5.03, 0.05, 0.07)];

    private static readonly (double, double, double)[] Bass = [(1, 1, 0.9), (2, 0.35, 0.45), (3, 0.12, 0.25)];

    /// <summary>
    /// A calm pentatonic loop: a koto-like melody over sustained chords and a plucked bass, four
    /// bars long. The track wraps, so every tail sounds across the seam and the loop has no click.
    /// </summary>
    public static AudioClip BackgroundMusic()
    {
        var t = new Track(BeatsInLoop * Beat, loop: true);

        // Chords built only from C D E G A: C, Am, D with the ninth, G with the fourth.
        double[][] chords =
        [
            [Hz(-12), Hz(-5), Hz(4)],
            [Hz(-15), Hz(-8), Hz(0)],
            [Hz(-10), Hz(-3), Hz(4)],
            [Hz(-17), Hz(-10), Hz(0)],
        ];
        double[] roots = [Hz(-36), Hz(-39), Hz(-34), Hz(-41)];
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * Beat;
            foreach (double f in chords[bar])
                Synth.Tone(t, at, 4 * Beat + 0.9, f, f, Wave.Triangle, 0.09, new Envelope(0.7, 0, 0.9));
            Synth.Modal(t, at, 2.4, roots[bar], 0.5, Bass);
            Synth.Modal(t, at + 2 * Beat, 1.8, roots[bar] * 1.5, 0.3, Bass);
        }

        // (beat, semitones from C5)
        (double Beat, int Note)[] melody =
        [
            (0, 4), (1, 7), (1.5, 9), (2, 7), (3, 4),
            (4, 0), (5, 2), (5.5, 4), (6, 0), (7, -3),
            (8, 2), (9, 4), (9.5, 7), (10, 9), (11, 7), (11.5, 4),
            (12, 2), (13, 0), (13.5, 2), (14, 0),
        ];
        foreach (var (beat, note) in melody)
            Synth.Modal(t, beat * Beat, 1.6, Hz(note), 0.35, Koto);

        // A soft hand drum on each bar line keeps the pulse without pushing.
        for (int bar = 0; bar < 4; bar++)
            Synth.Tone(t, bar * 4 * Beat, 0.3, 90, 60, Wave.Sine, 0.25, new Envelope(0.003, 0.09));

        return t.ToClip("backgroundMusic");
    }

    /// <summary>Equal-tempered pitch, in semitones from C5.</summary>
    private static double Hz(int semitonesFromC5) => C5 * Math.Pow(2, semitonesFromC5 / 12.0);
}
