using System.Globalization;
using Ashblade.Engine.Raylib;

namespace Ashblade.Engine.Raylib.Tests;

public class BackgroundWatchTests
{
    /// <summary>Writes each pause and resume with the real time its component sees then.</summary>
    private sealed class AwayProbe : Component
    {
        public readonly List<string> Calls = new();

        protected override void OnApplicationPaused() => Calls.Add($"paused {Now}");
        protected override void OnApplicationResumed() => Calls.Add($"resumed {Now}");
        private string Now => Clock.RealTimeSinceStartup.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The window's state over 8 s of real time, as the loop meets it every 0.1 s ("unfocused
    /// 1-6": from second 1 to second 6), and the pauses the game is told of. The loop steps the
    /// world only while the game is not in the background, as the host does.
    /// </summary>
    [Theory]
    [InlineData("unfocused 1-6")]
    [InlineData("unfocused 1-2, unfocused 3-7")]
    [InlineData("minimised 1-6", "paused 0.9", "resumed 6.0")]
    [InlineData("unfocused 1-6.5, minimised 2-6", "paused 1.9", "resumed 6.0")]
    [InlineData("minimised 1-1.5, minimised 3-7.5", "paused 0.9", "resumed 1.5", "paused 2.9", "resumed 7.5")]
    public void Only_a_minimised_window_sends_the_game_to_the_background(string states, params string[] calls)
    {
        var world = new World();
        var probe = world.Build(() => world.CreateObject("Probe").AddComponent<AwayProbe>());
        var watch = new BackgroundWatch();
        var spans = states.Split(", ").Select(Span).ToList();

        for (int tick = 0; tick <= 80; tick++)
        {
            double t = tick / 10.0;
            bool In(string kind) => spans.Any(s => s.Kind == kind && t >= s.From - 1e-9 && t < s.To - 1e-9);
            watch.Update(world, minimized: In("minimised"), focused: !In("unfocused") && !In("minimised"));
            if (!watch.InBackground) world.Frame(0.1f, t);
        }

        Assert.Equal(calls, probe.Calls);
        Assert.False(watch.InBackground);
    }

    private sealed class FocusProbe : Component
    {
        public readonly List<string> Calls = new();

        protected override void OnApplicationFocusChanged(bool focused) => Calls.Add(focused ? "focused" : "unfocused");
    }

    /// <summary>The focus is told apart from the background: lost at once, given back on the next frame, each change once.</summary>
    [Fact]
    public void A_lost_focus_is_told_once_and_its_return_on_the_next_frame()
    {
        var world = new World();
        var probe = world.Build(() => world.CreateObject("Probe").AddComponent<FocusProbe>());
        var watch = new BackgroundWatch();

        watch.Update(world, minimized: false, focused: false);
        watch.Update(world, minimized: false, focused: false);
        Assert.Equal(["unfocused"], probe.Calls);
        Assert.False(world.HasFocus);
        Assert.False(watch.InBackground);

        watch.Update(world, minimized: false, focused: true);
        Assert.Equal(["unfocused"], probe.Calls);
        world.Frame(0.1f);
        Assert.Equal(["unfocused", "focused"], probe.Calls);
        Assert.True(world.HasFocus);
    }

    private static (string Kind, double From, double To) Span(string text)
    {
        var parts = text.Split(' ');
        var range = parts[1].Split('-').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (parts[0], range[0], range[1]);
    }
}
