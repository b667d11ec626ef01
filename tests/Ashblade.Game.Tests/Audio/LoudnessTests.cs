using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Audio;

namespace Ashblade.Game.Tests.Audio;

/// <summary>The loudness meter, and every clip at the level the mix intends for it.</summary>
public sealed class LoudnessTests
{
    private static readonly GameSounds Sounds = GameSounds.Shared;

    [Fact]
    public void At_48_kHz_the_weighting_filters_are_the_broadcast_ones()
    {
        var (shelf, highPass) = Loudness.KWeighting(48000);

        double[] publishedShelf = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
        double[] publishedHighPass = [1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621];
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(publishedShelf[i], shelf[i], 1e-6);
            Assert.Equal(publishedHighPass[i], highPass[i], 1e-6);
        }
    }

    // A full-scale 997 Hz sine reads -3.01 LUFS on a calibrated meter, and 20 dB down reads 20 dB less.
    [Theory]
    [InlineData(22050, 1.0, -3.01)]
    [InlineData(48000, 1.0, -3.01)]
    [InlineData(22050, 0.1, -23.01)]
    public void A_sine_reads_what_a_calibrated_meter_reads(int rate, double amplitude, double lufs) =>
        Assert.Equal(lufs, Loudness.MomentaryMax(Sine(rate, 997, 1.0, amplitude), rate), 0.05);

    [Fact]
    public void A_short_tick_reads_quieter_than_a_held_note_and_silence_reads_nothing()
    {
        double held = Loudness.MomentaryMax(Sine(22050, 997, 1.0, 0.5), 22050);
        double tick = Loudness.MomentaryMax(Sine(22050, 997, 0.05, 0.5), 22050);

        // 50 ms of a 400 ms window: an eighth of the energy, 9 dB.
        Assert.Equal(held - 9.03, tick, 0.1);
        Assert.Equal(double.NegativeInfinity, Loudness.MomentaryMax(new float[1000], 22050));
    }

    [Fact]
    public void Where_a_sound_starts_in_its_clip_does_not_change_its_rating()
    {
        var burst = Sine(22050, 997, 0.2, 0.5);
        double early = Loudness.MomentaryMax(burst, 22050);
        for (int delay = 1; delay < 800; delay += 37)
        {
            var late = new float[burst.Length + delay];
            burst.CopyTo(late, delay);
            Assert.Equal(early, Loudness.MomentaryMax(late, 22050), 0.05);
        }
    }

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Sounds.All) data.Add(clip.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_sits_at_its_intended_level_without_clipping(string name)
    {
        var clip = Sounds.All.Single(c => c.Name == name);

        double level = Loudness.MomentaryMax(clip.Samples, clip.SampleRate);
        float peak = clip.Samples.Max(Math.Abs);

        Assert.True(Math.Abs(level - SoundLevels.TargetOf(name)) <= 1.0,
            $"{name} reads {level:0.0} LUFS; its level is {SoundLevels.TargetOf(name):0.0}");
        Assert.True(peak <= SoundLevels.Ceiling, $"{name} peaks at {peak:0.000}");
    }

    [Fact]
    public void The_mix_keeps_its_order()
    {
        double Level(string name) =>
            Sounds.All.Single(c => c.Name == name) is var c ? Loudness.MomentaryMax(c.Samples, c.SampleRate) : 0;

        double win = Level("levelCompleteSound"), fail = Level("levelFailSound");
        // Winning and losing are news of the same weight.
        Assert.True(Math.Abs(win - fail) <= 1.0, $"win {win:0.0}, fail {fail:0.0} LUFS");
        // The alarm warns; it does not drown the horns.
        Assert.True(Level("alarmSound") <= fail - 2, $"alarm {Level("alarmSound"):0.0}, fail {fail:0.0} LUFS");
        Assert.True(Level("alarmSound") <= Level("nextWaveSound") - 1.5);
        // The click and the typewriter sound under everything else, the typing quietest of all.
        double click = Level("buttonClick"), typing = Level("typingSound");
        Assert.True(click <= win - 6, $"click {click:0.0}, win {win:0.0} LUFS");
        foreach (var clip in Sounds.All.Where(c => c.Name is not ("buttonClick" or "typingSound" or "backgroundMusic")))
            Assert.True(Level(clip.Name) > click, $"{clip.Name} is quieter than the click");
        Assert.Equal(typing, Sounds.All.Min(c => Level(c.Name)));
        // Every effect within 20 dB of the loudest: nothing is lost under the rest.
        Assert.All(Sounds.All, c => Assert.True(Level(c.Name) >= win - 20, $"{c.Name} reads {Level(c.Name):0.0} LUFS"));
    }

    [Fact]
    public void A_level_the_peaks_cannot_reach_is_missed_with_a_warning_and_never_clipped()
    {
        // A lone click: its loudness is tiny for its peak, so the fanfare's level is out of reach.
        var track = new Track(0.4);
        track.Add(100, 0.5);
        var lines = new List<string>();
        void Record(LogLevel level, string line) => lines.Add(line);
        Log.WriteToConsole = false;
        Log.LineWritten += Record;
        try
        {
            var clip = track.ToClip("levelCompleteSound");

            Assert.Equal(SoundLevels.Ceiling, clip.Samples.Max(Math.Abs), 1e-6);
        }
        finally
        {
            Log.LineWritten -= Record;
        }
        Assert.Contains(lines, l => l.StartsWith("Sound 'levelCompleteSound' cannot reach -13.0 LUFS without clipping", StringComparison.Ordinal));
    }

    private static float[] Sine(int rate, double hz, double seconds, double amplitude)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
        return s;
    }
}
