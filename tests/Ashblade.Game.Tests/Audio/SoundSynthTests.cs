/*
 * Measures the samples of the game's clips: they must be audible, within range and free of jumps
 * at their ends, no two may sound alike, and the music must loop without a seam. Likeness is a
 * distance in dB from SoundDistance, and one test checks that measure itself on delayed, quieter
 * copies before another relies on it to tell clips apart. The comparisons run in parallel, which
 * works because an iteration writes just its own slot of the result array.
 */
using Ashblade.Engine;
using Ashblade.Game.Audio;

namespace Ashblade.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    private static readonly GameSounds Sounds = GameSounds.Shared;

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Sounds.All) data.Add(clip.Name);
        return data;
    }

    /// <summary>
    /// Throws on a missing name and on a duplicate one.
    /// </summary>
    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_an_audible_clean_mono_signal(string name)
    {
        var clip = Clip(name);

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, 0.02f, 15f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        // For scale, a steady sine of amplitude 0.03 has an rms of 0.021 and just passes.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        // A clip that does not start and end near silence clicks when it starts or stops.
        if (name != "backgroundMusic")
        {
            // The music is exempt because its last sample runs on into its first; its own test
            // checks that join.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{name} starts with a jump");
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends with a jump");
        }
    }

    // Below this the ear takes two clips for one sound; delayed copies measure under 1.5 dB, the
    // nearest two of the game's clips over 9.
    private const double AlikeDb = 4;

    [Fact]
    public void A_later_quieter_copy_of_a_clip_is_the_same_sound()
    {
        var cases = (from clip in Sounds.All from ms in new[] { 3.0, 7.0, 20.0, 45.0 } select (clip, ms)).ToArray();
        var gaps = new double[cases.Length];
        Parallel.For(0, cases.Length, i =>
        {
            var (clip, ms) = cases[i];
            // Half gain should not count, as spectrograms are relative to their loudest band, and
            // 45 ms is within the 100 ms shift tried. At 22050 Hz, 7 ms is 154 samples, no
            // multiple of the 64-sample hop, so the frames cannot line up exactly.
            var copy = Delayed(clip.Samples, (int)(ms / 1000 * clip.SampleRate), gain: 0.5f);
            gaps[i] = SoundDistance.Of(clip.Samples, clip.SampleRate).To(SoundDistance.Of(copy, clip.SampleRate));
        });

        // Half the threshold leaves a margin: copies stay under 2 dB, different clips reach 4.
        var unlike = cases.Zip(gaps).Where(x => x.Second >= AlikeDb / 2)
            .Select(x => $"{x.First.clip.Name} and its copy {x.First.ms} ms later differ by {x.Second:0.0} dB");
        Assert.Empty(unlike);
    }

    [Fact]
    public void No_two_clips_are_the_same_sound()
    {
        var clips = Sounds.All;
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        var sounds = clips.Select(c => SoundDistance.Of(c.Samples, c.SampleRate)).ToArray();
        // Unordered pairs, for three clips (0,1), (0,2) and (1,2), as the distance is the same
        // both ways. To throws on differing sample rates, so all clips must share one.
        var pairs = (from i in Enumerable.Range(0, clips.Count) from j in Enumerable.Range(i + 1, clips.Count - i - 1) select (i, j)).ToArray();
        var gaps = new double[pairs.Length];
        Parallel.For(0, pairs.Length, p => gaps[p] = sounds[pairs[p].i].To(sounds[pairs[p].j]));

        var alike = pairs.Zip(gaps).Where(x => x.Second < AlikeDb)
            .Select(x => $"{clips[x.First.i].Name} and {clips[x.First.j].Name} differ by {x.Second:0.0} dB");
        Assert.Empty(alike);
    }

    private static float[] Delayed(float[] samples, int delay, float gain)
    {
        var copy = new float[samples.Length + delay];
        for (int k = 0; k < samples.Length; k++) copy[k + delay] = samples[k] * gain;
        return copy;
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_several_seconds()
    {
        var music = Sounds.backgroundMusic.Samples;

        Assert.InRange(Sounds.backgroundMusic.Length, 6f, 30f);
        // Across the seam the wave moves no more than it does from one sample to the next inside the loop.
        double maxStep = 0;
        // The steepest step inside the loop is the yardstick: if that is 0.08, a seam of 0.05
        // passes.
        for (int k = 1; k < music.Length; k++) maxStep = Math.Max(maxStep, Math.Abs(music[k] - music[k - 1]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= maxStep);
        Assert.True(Math.Abs(music.Average()) < 0.01, "the loop carries a DC offset");
    }
}
