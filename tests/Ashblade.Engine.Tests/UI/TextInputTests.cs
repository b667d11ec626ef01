/*
 * Drives a TextInput through whole frames of a headless world and checks its text, its focus and
 * the world's keyboard capture, which have to change together. Scripted keys are followed by
 * Frames before a test looks at the result, while the fixture's Click steps its own two frames.
 * NameField builds a fresh fixture and field for the test that calls it and gathers submitted
 * texts in a list, so a submit can be told from a plain end of editing.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class TextInputTests
{
    /// <summary>
    /// A limit of 0 means no limit: the theory row with 0 keeps all 14 typed characters.
    /// </summary>
    private static (UiFixture F, TextInput Field, List<string> Submitted) NameField(int limit = 0)
    {
        var f = new UiFixture();
        var submitted = new List<string>();
        var field = f.Ui.TextInput(f.Canvas, "NameInput", "Your name", limit, submitted.Add);
        return (f, field, submitted);
    }

    [Fact]
    public void A_focused_field_takes_typing_and_backspace_and_captures_the_keyboard()
    {
        var (f, field, _) = NameField();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Typed before the click, so this text must be dropped, not kept for later: the final
        // "Ninj" shows that it does not turn up after focus.
        f.Input.Type("ignored");
        f.Frames();
        Assert.Equal("", field.Text);

        f.Click(field);
        Assert.True(field.IsFocused);
        Assert.True(f.World.Input.KeyboardCaptured);
        f.Input.Type("Ninja");
        f.Frames();
        f.Input.Tap(Key.Backspace);
        f.Frames();

        Assert.Equal("Ninj", field.Text);
        // One event per frame of typing, not per letter: five letters give the single value
        // "Ninja".
        Assert.Equal(["Ninja", "Ninj"], changes);
        Assert.Equal("Ninj", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// The string is typed twice. With limit 5, "a\tb\nc" gives "abc", then "ab" fills the last two
    /// places. With limit 2, the emoji needs two chars where one is left and is dropped whole, then
    /// the second "a" fits.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(0, "abcdefg", "abcdefgabcdefg")]
    [InlineData(5, "a\tb\nc", "abcab")] // control characters are not text
    [InlineData(2, "a😀", "aa")] // a pair that does not fit is not split
    public void Typing_stops_at_the_character_limit(int limit, string typed, string expected)
    {
        var (f, field, _) = NameField(limit);
        f.Click(field);
        f.Input.Type(typed);
        f.Frames();
        f.Input.Type(typed);
        f.Frames();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Backspace_held_repeats_after_a_delay()
    {
        var (f, field, _) = NameField();
        f.Click(field);
        f.Input.Type("abcdefghij");
        f.Frames();
        f.Input.Hold(Key.Backspace, 0.45f, f.World.Clock);
        f.Frames(20); // a third of a second: one removal only
        Assert.Equal("abcdefghi", field.Text);

        // Twenty frames are 0.33 s, so this hold begins before the first one's 0.45 s is over. How
        // many characters go is left open, so the repeat rate may change.
        f.Input.Hold(Key.Backspace, 0.3f, f.World.Clock);
        f.Frames(20);
        Assert.True(field.Text.Length < 9, field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_editing()
    {
        var (f, field, submitted) = NameField();
        f.Click(field);
        f.Input.Type("Kai");
        f.Frames();
        f.Input.Tap(Key.Enter);
        f.Frames();

        Assert.Equal(["Kai"], submitted);
        Assert.False(field.IsFocused);
        Assert.False(f.World.Input.KeyboardCaptured);
        f.Input.Type("x");
        f.Frames();
        Assert.Equal("Kai", field.Text);
    }

    [Fact]
    public void Esc_ends_the_editing_without_a_submit_and_only_the_next_Esc_is_Back()
    {
        var (f, field, submitted) = NameField();
        var backs = 0;
        // The probe stands for game code and counts the frames in which it sees Back, so an Esc
        // used up by the field leaves the count at 0.
        f.World.CreateObject("Game").AddComponent(new OnFrameProbe(input => backs += input.BackPressed ? 1 : 0));
        f.Click(field);
        f.Input.Type("Kai");
        f.Frames();

        f.Input.Tap(Key.Escape);
        f.Frames();
        Assert.False(field.IsFocused);
        Assert.Empty(submitted);
        Assert.Equal(0, backs);

        f.Input.Tap(Key.Escape);
        f.Frames();
        Assert.Equal(1, backs);
        Assert.Equal("Kai", field.Text);
    }

    [Fact]
    public void A_full_screen_holder_over_a_focused_field_takes_its_typing()
    {
        var (f, field, _) = NameField();
        f.Click(field);
        var ad = new object();
        // Holding and releasing take the same object as key. What is typed meanwhile is lost to
        // the field, hence "y" at the end and not "xy".
        f.World.Input.HoldKeyboard(ad);
        f.Input.Type("x");
        f.Input.Tap(Key.Escape);
        f.Frames();

        Assert.Equal("", field.Text);
        Assert.True(field.IsFocused);
        f.World.Input.ReleaseKeyboard(ad);
        f.Input.Type("y");
        f.Frames();
        Assert.Equal("y", field.Text);
    }

    private sealed class OnFrameProbe(Action<Input> probe) : Component
    {
        protected internal override void OnFrame() => probe(Input);
    }

    [Fact]
    public void A_click_elsewhere_or_hiding_the_field_releases_the_keyboard()
    {
        var (f, field, _) = NameField();
        f.Click(field);
        f.Click(new Vector2(5, 5));
        Assert.False(field.IsFocused);
        Assert.False(f.World.Input.KeyboardCaptured);

        f.Click(field);
        // No frame runs after this, so hiding must release the keyboard at once.
        field.SceneObject.SetActive(false);
        Assert.False(f.World.Input.KeyboardCaptured);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_the_game_is_paused()
    {
        var (f, field, _) = NameField();
        // A caret on scaled time would freeze here. Sixty frames make one real second, in which
        // the set must collect both states, with and without a drawn line.
        f.World.Clock.TimeScale = 0f;
        f.Click(field);
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            var painter = new RecordingPainter();
            f.World.Ui.Draw(painter);
            seen.Add(painter.Ops.Contains("line"));
            f.Frames();
        }
        Assert.Equal([true, false], seen.Order().Reverse());
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_the_limit_cuts_set_text()
    {
        var (f, field, _) = NameField(limit: 4);
        Assert.True(field.Placeholder!.Enabled);
        field.Text = "Warrior";
        Assert.Equal("Warr", field.Text);
        Assert.False(field.Placeholder.Enabled);
        // Raises no change event, yet must still bring the placeholder back.
        field.SetTextWithoutNotify("");
        Assert.True(field.Placeholder.Enabled);
    }
}
