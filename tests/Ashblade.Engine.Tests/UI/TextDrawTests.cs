/*
 * Checks how text is wrapped, aligned, scaled, shrunk and decorated, and in what order things are
 * painted, by drawing the world into a recording painter. Label builds one text in the canvas's
 * top-left corner, so recorded positions equal offsets inside its rectangle at scale 1. Tests
 * adjust the text, call Draw and read the painter's lists, where each wrapped line or effect copy
 * is its own entry. The last two tests cover stacking and visibility instead.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

// The recording painter measures like the headless one: 0.55 of the size per character, 1.2 per line.
public class TextDrawTests
{
    private static (UiFixture F, Text Text, RecordingPainter Painter) Label(string value, float width, float height,
        TextAlign align = TextAlign.TopLeft, int screenW = 1280, int screenH = 720)
    {
        var f = new UiFixture(screenW, screenH);
        var text = f.Ui.Label(f.Canvas, "Label", value, 20f, align, Place.At(Anchors.TopLeft, Vector2.Zero, new(width, height)));
        // Effects add extra entries to Texts, so they are switched off here and tests that need
        // one turn it on.
        text.Effect = TextEffect.None;
        return (f, text, new RecordingPainter());
    }

    /// <summary>
    /// At size 20 a character is 11 wide: nine take 99 and fit in 100, and five take exactly 55,
    /// which still fits. Lines are 24 apart.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("abcdefghijkl", 55f, new[] { "abcde", "fghij", "kl" })] // no spaces: breaks between characters
    [InlineData("one\ntwo", 500f, new[] { "one", "two" })]
    [InlineData("short", 500f, new[] { "short" })]
    public void Text_wraps_at_its_rect_width(string value, float width, string[] lines)
    {
        var (f, _, painter) = Label(value, width, 200f);
        f.World.Ui.Draw(painter);
        Assert.Equal(lines, painter.Texts.Select(t => t.Text));
        Assert.Equal(Enumerable.Range(0, lines.Length).Select(i => i * 24f), painter.Texts.Select(t => t.At.Y));
    }

    /// <summary>
    /// The free space is 200 - 55 = 145 across and 100 - 24 = 76 down; centring takes half of each,
    /// which may leave a fraction such as 72.5.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 72.5f, 38f)]
    [InlineData(TextAlign.BottomRight, 145f, 76f)]
    public void Text_aligns_in_its_rect(TextAlign align, float x, float y)
    {
        var (f, _, painter) = Label("hello", 200f, 100f, align); // 55 x 24
        f.World.Ui.Draw(painter);
        Assert.Equal(new Vector2(x, y), painter.Texts.Single().At);
    }

    [Fact]
    public void Font_sizes_scale_with_the_canvas()
    {
        var (f, _, painter) = Label("hello", 200f, 100f, screenW: 1920, screenH: 1080);
        f.World.Ui.Draw(painter);
        // The window is 1.5 times the reference size, so 20 becomes 30.
        Assert.Equal(30f, painter.Texts.Single().Size);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_but_not_below_the_minimum()
    {
        var (f, text, painter) = Label("a long caption", 100f, 24f);
        // With wrapping on, the caption could break into lines instead of having to shrink.
        text.Wrap = false;
        text.ShrinkToFit = true;
        f.World.Ui.Draw(painter);
        var size = painter.Texts.Single().Size;
        // Fourteen characters at size 20 are 154 wide, so the size must drop to about 13 to fit in
        // 100; half a pixel of slack is allowed.
        Assert.True(size * 0.55f * 14 <= 100.5f && size < 20f, $"size {size}");

        // The minimum now wins over fitting: at 16 the caption is about 123 wide and runs past its
        // rectangle.
        text.MinFontSize = 16f;
        painter.Texts.Clear();
        f.World.Ui.Draw(painter);
        Assert.Equal(16f, painter.Texts.Single().Size, 3);
    }

    [Fact]
    public void A_shadow_is_drawn_beneath_and_bold_text_asks_for_the_bold_face_once()
    {
        var (f, text, painter) = Label("hi", 200f, 100f);
        text.Effect = TextEffect.Shadow;
        text.Bold = true;
        text.Color = Color.White;
        f.World.Ui.Draw(painter);

        Assert.Equal(2, painter.Texts.Count);
        Assert.Equal(text.EffectColor, painter.Texts[0].Color);
        // The shadow is painted first so that the text covers it, and it lies to the right and
        // below.
        Assert.True(painter.Texts[0].At.X > painter.Texts[1].At.X && painter.Texts[0].At.Y > painter.Texts[1].At.Y);
        Assert.Equal(Color.White, painter.Texts[1].Color);
        // Bold goes to the painter as a weight; drawing the text twice to thicken it would have
        // raised the count above 2.
        Assert.All(painter.Texts, t => Assert.Equal(FontWeight.Bold, t.Weight));
    }

    // The painter snaps every copy to the pixel grid: copies a fraction of a pixel apart would
    // land 1 or 2 pixels apart depending on where the line starts, and an outline would be
    // thicker on one side of a word than the other.
    [Theory]
    [InlineData(TextEffect.Outline, 20f, 1280, 720)]
    [InlineData(TextEffect.Outline, 30f, 1280, 720)]
    [InlineData(TextEffect.Outline, 96f, 1280, 720)]
    [InlineData(TextEffect.Outline, 48f, 1920, 1080)]
    [InlineData(TextEffect.Shadow, 26f, 1280, 720)]
    [InlineData(TextEffect.Shadow, 24f, 1600, 900)]
    public void Shadow_and_outline_copies_sit_whole_pixels_from_the_text(TextEffect effect, float size, int screenW, int screenH)
    {
        var (f, text, painter) = Label("Ashblade", 900f, 200f, TextAlign.Center, screenW, screenH);
        text.FontSize = size;
        text.Effect = effect;
        f.World.Ui.Draw(painter);

        // The text itself is painted after its copies: eight around it for an outline, one for a
        // shadow.
        var main = painter.Texts[^1];
        var copies = painter.Texts.SkipLast(1).ToList();
        Assert.Equal(effect == TextEffect.Outline ? 8 : 1, copies.Count);
        Assert.All(copies, c =>
        {
            var d = c.At - main.At;
            // The comparison is exact on purpose, at fractional canvas scales too: 1600x900 gives
            // 1.25.
            Assert.True(d != Vector2.Zero && d.X == MathF.Round(d.X) && d.Y == MathF.Round(d.Y), $"a copy {d} from the text");
        });
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_hidden_ones_not_at_all()
    {
        var f = new UiFixture();
        f.Ui.Panel(f.Canvas, "First", Place.Center(10, 10), Color.Red);
        var second = f.Ui.Panel(f.Canvas, "Second", Place.Center(10, 10), Color.Green);
        f.Ui.Panel(second, "Inside", Place.Fill(), Color.Yellow);
        f.Ui.Panel(f.Canvas, "Hidden", Place.Center(10, 10), Color.Black).SceneObject.SetActive(false);
        var painter = new RecordingPainter();
        f.World.Ui.Draw(painter);

        // A panel's children are painted right after it, before its next sibling, so Yellow
        // follows Green.
        Assert.Equal([Color.Red, Color.Green, Color.Yellow], painter.Fills.Select(x => x.Color));
    }

    [Fact]
    public void Visible_texts_are_those_shown_inside_an_active_canvas()
    {
        var f = new UiFixture();
        f.Ui.Label(f.Canvas, "Shown", "Welcome!");
        f.Ui.Label(f.Canvas, "Hidden", "Secret").SceneObject.SetActive(false);
        // Each of the other texts fails for a different reason: its object is inactive, it has no
        // canvas above it, or its canvas is disabled.
        var loose = f.World.CreateObject("Loose").AddComponent(new Text { Value = "Not in a canvas" });
        var off = f.Ui.Canvas("Off");
        f.Ui.Label(off, "InOff", "Off canvas");
        off.Enabled = false;

        Assert.Equal(["Welcome!"], f.World.Ui.VisibleTexts().Select(t => t.Value));
        Assert.False(loose.IsVisible);
    }
}
