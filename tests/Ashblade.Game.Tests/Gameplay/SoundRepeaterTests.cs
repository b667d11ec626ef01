/*
 * Checks when SoundRepeater plays its main sound and its repeated clips by stepping a
 * GameplayWorld and noting each new sound with its clock time. Ambience builds the world, the
 * repeater and an empty list; the test raises the game start and hands the list to Listen, which
 * fills it. The test owns the world and disposes it through a using variable.
 */
using Ashblade.Engine;
using Ashblade.Game.Gameplay;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class SoundRepeaterTests
{
    private static (GameplayWorld World, SoundRepeater Repeater, List<(double At, string Clip)> Heard) Ambience(float startTime, float delayTime, int clips)
    {
        var g = new GameplayWorld(mode: 4);
        var repeater = g.World.Build(() =>
        {
            var o = g.World.CreateObject("Ambience");
            return o.AddComponent(new SoundRepeater
            {
                audioSource = o.AddComponent<AudioSource>(),
                startTime = startTime,
                delayTime = delayTime,
                mainModeSound = new AudioClip("main", [0f], 8000),
                audioClips = Enumerable.Range(0, clips).Select(i => new AudioClip($"bird{i}", [0f], 8000)).ToArray(),
            });
        });
        return (g, repeater, new List<(double, string)>());
    }

    private static void Listen(GameplayWorld g, List<(double At, string Clip)> heard, float seconds)
    {
        // Rounding matters because a bare cast would lose a frame when the division lands just
        // under a whole number.
        for (int i = 0; i < (int)MathF.Round(seconds / GameplayWorld.Step); i++)
        {
            int before = g.Audio.Played.Count;
            g.World.Frame(GameplayWorld.Step);
            // Entries past the earlier count were added by this frame, so each is stamped with the
            // clock at the end of its own frame.
            for (int k = before; k < g.Audio.Played.Count; k++) heard.Add((g.World.Clock.Time, g.Audio.Played[k].Clip));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_main_sound_starts_after_one_and_a_half_seconds_then_a_clip_after_start_time_and_at_one_fixed_interval(int seed)
    {
        var (g, repeater, heard) = Ambience(startTime: 5f, delayTime: 3f, clips: 3);
        using var _ = g;
        g.World.Random.Seed(seed);
        GameplayHub.RaiseGameStart();
        double started = g.World.Clock.Time;
        Listen(g, heard, 30f);

        Assert.Equal("main", heard[0].Clip);
        Assert.InRange(heard[0].At - started, 1.49, 1.53);
        Assert.All(heard.Skip(1), h => Assert.StartsWith("bird", h.Clip));
        Assert.InRange(heard[1].At - heard[0].At, 4.99, 5.03);
        // With a delayTime of 3 the interval may be 3, 4 or 5. Whichever the seed gives, the loop
        // below holds all later gaps to that one value.
        Assert.Contains(repeater.RepeatInterval, new[] { 3f, 4f, 5f });
        for (int i = 2; i < heard.Count; i++)
            Assert.InRange(heard[i].At - heard[i - 1].At, repeater.RepeatInterval - 0.03, repeater.RepeatInterval + 0.03);
        // At the slowest interval, 5, sounds fall near 1.5, 6.5, 11.5, 16.5, 21.5 and 26.5
        // seconds, which makes six within the thirty.
        Assert.True(heard.Count >= 6);
    }

    [Fact]
    public void An_ambience_inactive_when_the_game_starts_never_starts()
    {
        var (g, repeater, heard) = Ambience(1f, 1f, 1);
        using var _ = g;
        repeater.SceneObject.SetActive(false);
        GameplayHub.RaiseGameStart();
        // Coming back after the signal must not make up for the missed start; five seconds would
        // be enough to hear the main sound.
        repeater.SceneObject.SetActive(true);
        Listen(g, heard, 5f);
        Assert.Empty(heard);
    }

    [Fact]
    public void Without_clips_the_main_sound_plays_and_the_repeat_stops_with_a_warning()
    {
        var (g, _, heard) = Ambience(1f, 1f, 0);
        using var __ = g;
        GameplayHub.RaiseGameStart();
        // Eight seconds leave room for several repeats at these one-second settings, so a single
        // warning shows that the repeat ended and did not warn again each time.
        Listen(g, heard, 8f);
        Assert.Equal(["main"], heard.Select(h => h.Clip));
        Assert.Single(Ashblade.Engine.Diagnostics.Log.Lines, l => l.Contains("no clips to repeat"));
    }
}
