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

    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_an_audible_clean_mono_signal(string name)
    {
        var clip = Clip(name);

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, 0.02f, 15f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        // A clip that does not start and end near silence clicks when it starts or stops.
        if (name != "backgroundMusic")
        {
            Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{name} starts with a jump");
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends with a jump");
        }
    }

    [Fact]
    public void No_two_clips_are_the_same_sound()
    {
        var clips = Sounds.All;
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
            {
                var (a, b) = (clips[i].Samples, clips[j].Samples);
                int n = Math.Min(a.Length, b.Length);
                double ab = 0, aa = 0, bb = 0;
                for (int k = 0; k < n; k++)
                {
                    ab += a[k] * b[k];
                    aa += a[k] * a[k];
                    bb += b[k] * b[k];
                }
                double correlation = ab / Math.Sqrt(aa * bb + 1e-12);
                Assert.True(correlation < 0.8, $"{clips[i].Name} and {clips[j].Name} are alike ({correlation:0.00})");
            }
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_several_seconds()
    {
        var music = Sounds.backgroundMusic.Samples;

        Assert.InRange(Sounds.backgroundMusic.Length, 6f, 30f);
        // Across the seam the wave moves no more than it does from one sample to the next inside the loop.
        double maxStep = 0;
        for (int k = 1; k < music.Length; k++) maxStep = Math.Max(maxStep, Math.Abs(music[k] - music[k - 1]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= maxStep);
        Assert.True(Math.Abs(music.Average()) < 0.01, "the loop carries a DC offset");
    }
}
