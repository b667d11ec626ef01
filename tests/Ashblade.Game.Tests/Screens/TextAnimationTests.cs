/*
 * Drives TextAnimation frame by frame and reads the text after each step. A text ending in a
 * number counts from the start value to the end value, and other text is revealed letter by
 * letter. Create builds the object hidden, so each test decides when to show it, and showing is
 * what starts the animation.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Screens;

namespace Ashblade.Game.Tests.Screens;

public sealed class TextAnimationTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The default of 1.2 seconds is 72 frames at this step, so the loops of 100 frames below run
    /// well past the end.
    /// </summary>
    private static (World World, TextAnimation Animation) Create(string start, string end, float duration = 1.2f)
    {
        var world = new World();
        var animation = world.Build(() =>
        {
            var obj = world.CreateObject("Amount");
            var text = obj.AddComponent<Text>();
            var a = obj.AddComponent(new TextAnimation { text = text, startText = start, endText = end, duration = duration });
            obj.SetActive(false);
            return a;
        });
        return (world, animation);
    }

    /// <summary>
    /// An empty start counts from 0, a shared prefix stays in place, and 450 to 150 counts down.
    /// </summary>
    [Theory]
    [InlineData("", "1234")]
    [InlineData("100", "287")]
    [InlineData("Total : 100", "Total : 99999")]
    [InlineData("", "7")]
    [InlineData("450", "150")]
    public void A_count_moves_one_way_in_whole_steps_and_lands_exactly_on_the_end_while_the_game_is_frozen(string start, string end)
    {
        var (world, animation) = Create(start, end);
        // With a time scale of 0 the count can only advance on unscaled time, as it must on a
        // frozen results screen.
        world.Clock.TimeScale = 0f;
        animation.SceneObject.SetActive(true);
        var seen = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            world.Frame(Step);
            seen.Add(animation.text!.Value);
        }

        Assert.Equal(end, seen[^1]);
        Assert.False(animation.IsPlaying);
        // Cutting the digits off the end leaves the prefix: "Total : 99999" gives "Total : ", and
        // the start then parses as 100. A start with nothing after the prefix counts as 0.
        string prefix = end.TrimEnd("0123456789".ToCharArray());
        long from = start.StartsWith(prefix, StringComparison.Ordinal) && start.Length > prefix.Length ? long.Parse(start[prefix.Length..]) : 0;
        long to = long.Parse(end[prefix.Length..]);
        var values = seen.Select(s => long.Parse(s[prefix.Length..])).ToList();
        // Never beyond the end on the way, and never back.
        Assert.All(values, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        for (int i = 1; i < values.Count; i++) Assert.True(to >= from ? values[i] >= values[i - 1] : values[i] <= values[i - 1]);
        // More than two different values means at least one was shown besides the start and the
        // end.
        Assert.True(values.Distinct().Count() > 2, "it counts, it does not jump");
    }

    [Fact]
    public void A_text_that_is_no_number_is_revealed_letter_by_letter_and_each_showing_plays_it_again()
    {
        var (world, animation) = Create("", "TIME OVER !", duration: 0.5f);
        animation.SceneObject.SetActive(true);
        world.Frame(Step);
        // The full text has 11 characters, so after one frame some but not all of them may show.
        Assert.True(animation.text!.Value.Length is > 0 and < 11);
        Assert.StartsWith(animation.text.Value, "TIME OVER !");
        for (int i = 0; i < 40; i++) world.Frame(Step);
        Assert.Equal("TIME OVER !", animation.text.Value);

        animation.SceneObject.SetActive(false);
        animation.SceneObject.SetActive(true);
        // No frame runs in between, so the text must be emptied by the showing itself.
        Assert.Equal("", animation.text.Value);
    }

    [Fact]
    public void Setting_the_text_at_once_stops_the_count_so_it_is_not_overwritten()
    {
        var (world, animation) = Create("", "150");
        animation.SceneObject.SetActive(true);
        world.Frame(Step);
        animation.SetTextNow("Reward : 300");
        // These frames outlast the 1.2 seconds, so a count still running would have written 150
        // over the text.
        for (int i = 0; i < 100; i++) world.Frame(Step);
        Assert.Equal("Reward : 300", animation.text!.Value);
    }
}
