using Ashblade.Engine;

namespace Ashblade.Game.Audio;

internal static partial class SoundSynth
{
    /// <summary>A blow landing on a body: a dull low thump under a short smack of breath-like noise.</summary>
    public static AudioClip HitFlesh()
    {
        var t = new Track(0.22);
        Synth.Tone(t, 0, 0.18, 110, 55, Wave.Sine, 1, new Envelope(0.001, 0.05));
        Synth.Noise(t, 0, 0.09, 0.7, new Envelope(0.0008, 0.025), 1800, 500, 120, 131);
        return t.ToClip("hitSound");
    }

    /// <summary>Steel on a shield: a bright inharmonic ring that hangs a moment, struck with a click.</summary>
    public static AudioClip BlockClang()
    {
        var t = new Track(0.6);
        Synth.BandNoise(t, 0, 0.02, 0.9, new Envelope(0.0003, 0.005), 3800, 6, 141);
        Synth.Modal(t, 0, 0.55, 820, 0.8, (1, 1, 0.16), (2.32, 0.6, 0.1), (4.25, 0.35, 0.06), (6.8, 0.2, 0.04));
        return t.ToClip("blockSound");
    }

    /// <summary>An arrow biting into straw or wood: a hollow knock and a short rustle.</summary>
    public static AudioClip ArrowThud()
    {
        var t = new Track(0.35);
        Synth.BandNoise(t, 0, 0.06, 0.8, new Envelope(0.0005, 0.015), 900, 5, 151);
        Synth.Tone(t, 0, 0.3, 300, 230, Wave.Triangle, 0.7, new Envelope(0.0005, 0.09));
        Synth.Noise(t, 0.01, 0.3, 0.45, new Envelope(0.004, 0.1), 6000, 3000, 1500, 152);
        return t.ToClip("arrowThudSound");
    }

    /// <summary>
    /// An enemy drawing back to strike: a rising whoosh of air under a short, throaty grunt, so a
    /// blow coming from off screen is heard before it lands.
    /// </summary>
    public static AudioClip WindUp()
    {
        var t = new Track(0.36);
        Synth.Noise(t, 0, 0.32, 0.9, new Envelope(0.12, 0, 0.12), 500, 2600, 250, 161);
        Synth.Tone(t, 0.02, 0.2, 150, 115, Wave.Saw, 0.55, new Envelope(0.02, 0, 0.08),
            vibratoHz: 31, vibratoCents: 60, lowpassHz: 700, lowpassEnvHz: 500);
        return t.ToClip("windUpSound");
    }
}
