using Ashblade.Engine;

namespace Ashblade.Game.Audio;

internal static partial class SoundSynth
{
    /// <summary>A rasping growl that rises and snarls.</summary>
    public static AudioClip ZombieAttack()
    {
        var t = new Track(0.8);
        Synth.Tone(t, 0, 0.75, 90, 135, Wave.Saw, 0.9, new Envelope(0.06, 0, 0.2),
            vibratoHz: 23, vibratoCents: 90, lowpassHz: 500, lowpassEnvHz: 900);
        Synth.BandNoise(t, 0.05, 0.65, 0.6, new Envelope(0.1, 0, 0.25), 750, 4, 51);
        return t.ToClip("zombieAttack");
    }

    /// <summary>A long groan falling to nothing, then the body hitting the ground.</summary>
    public static AudioClip ZombieDeath()
    {
        var t = new Track(1.4);
        Synth.Tone(t, 0, 1.05, 150, 55, Wave.Saw, 0.8, new Envelope(0.05, 0, 0.3),
            vibratoHz: 7, vibratoCents: 45, lowpassHz: 350, lowpassEnvHz: 500);
        Synth.Tone(t, 1.02, 0.3, 75, 40, Wave.Sine, 1, new Envelope(0.002, 0.08));
        Synth.Noise(t, 1.02, 0.2, 0.5, new Envelope(0.001, 0.05), 500, 200, 0, 53);
        return t.ToClip("zombieDeath");
    }

    /// <summary>The latch, then a slow creaking hinge.</summary>
    public static AudioClip DoorOpen()
    {
        var t = new Track(1.0);
        Synth.BandNoise(t, 0, 0.04, 0.6, new Envelope(0.0005, 0.008), 3000, 8, 61);
        Synth.Creak(t, 0.08, 0.85, 1, new Envelope(0.08, 0, 0.2), 30, 75, 900, 62);
        Synth.Creak(t, 0.08, 0.85, 0.5, new Envelope(0.1, 0, 0.2), 31, 70, 1500, 63);
        return t.ToClip("doorOpenSound");
    }

    /// <summary>A locked handle: three quick rattles with dull knocks.</summary>
    public static AudioClip DoorNotOpen()
    {
        var t = new Track(0.4);
        for (int i = 0; i < 3; i++)
        {
            Synth.BandNoise(t, i * 0.08, 0.05, 0.7, new Envelope(0.0005, 0.01), 2400, 10, (uint)(71 + i));
            Synth.Tone(t, i * 0.08, 0.08, 95, 80, Wave.Sine, 0.9, new Envelope(0.001, 0.025));
        }
        return t.ToClip("doorNotOpenSound");
    }

    /// <summary>Quickening arming beeps, then a low lock-in tone.</summary>
    public static AudioClip BombPlanted()
    {
        var t = new Track(1.25);
        foreach (double at in new[] { 0.0, 0.25, 0.45, 0.6, 0.71, 0.79 })
            Synth.Tone(t, at, 0.05, 2000, 2000, Wave.Sine, 0.8, new Envelope(0.002, 0, 0.01));
        Synth.Tone(t, 0.9, 0.3, 500, 480, Wave.Square, 0.6, new Envelope(0.003, 0, 0.08), lowpassHz: 1800);
        return t.ToClip("bombPlantedSound");
    }

    /// <summary>A power-down sweep, then two gentle chimes of relief.</summary>
    public static AudioClip BombDefused()
    {
        var t = new Track(1.2);
        Synth.Tone(t, 0, 0.6, 1400, 180, Wave.Square, 0.7, new Envelope(0.005, 0, 0.1), lowpassHz: 2500);
        Synth.Modal(t, 0.62, 0.55, G5, 0.8, BellPartials);
        Synth.Modal(t, 0.8, 0.4, C6, 0.8, BellPartials);
        return t.ToClip("bombDiffusedSound");
    }

    /// <summary>An explosion: a closing roar of noise over a deep falling boom.</summary>
    public static AudioClip Grenade()
    {
        var t = new Track(1.6);
        Synth.Noise(t, 0, 1.5, 1, new Envelope(0.002, 0.35, 0.2), 5000, 180, 0, 81);
        Synth.Tone(t, 0, 1.1, 85, 30, Wave.Sine, 1, new Envelope(0.002, 0.3, 0.2));
        return t.ToClip("grenadeSound");
    }

    /// <summary>A blade's ring, a thud and a short falling note.</summary>
    public static AudioClip EnemyKilled()
    {
        var t = new Track(0.4);
        Synth.BandNoise(t, 0, 0.12, 0.8, new Envelope(0.001, 0.035), 5200, 3, 91);
        Synth.Tone(t, 0.01, 0.22, 130, 50, Wave.Sine, 1, new Envelope(0.001, 0.05));
        Synth.Tone(t, 0.05, 0.3, 620, 310, Wave.Triangle, 0.35, new Envelope(0.005, 0.08));
        return t.ToClip("enemyKilledSound");
    }
}
