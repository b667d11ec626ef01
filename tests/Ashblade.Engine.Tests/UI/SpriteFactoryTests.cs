/*
 * Checks generated sprites by reading their raw pixels: caching, circles, rounded rectangles,
 * gradients and icons. Alpha picks out the coverage of one pixel, which tells solid, clear and
 * softened areas apart. One test goes further and draws a rounded rectangle through an Image into
 * the recording painter, to check how its slices are laid out.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class SpriteFactoryTests
{
    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha last: in a sprite 4 wide, pixel (2, 1)
    /// has its alpha at (1 * 4 + 2) * 4 + 3 = 27.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    [Fact]
    public void Sprites_are_made_once_per_set_of_parameters()
    {
        Assert.Same(SpriteFactory.Circle(32), SpriteFactory.Circle(32));
        Assert.NotSame(SpriteFactory.Circle(32), SpriteFactory.Circle(33));
        // Leaving the size out must hit the same cache entry as passing 64, the default.
        Assert.Same(SpriteFactory.Icon(IconKind.Lock), SpriteFactory.Icon(IconKind.Lock, 64));
        Assert.NotSame(SpriteFactory.VerticalGradient(Color.Red, Color.Black), SpriteFactory.VerticalGradient(Color.Black, Color.Red));
    }

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_soft_at_the_edge()
    {
        var c = SpriteFactory.Circle(64);
        Assert.Equal(255, Alpha(c, 32, 32));
        Assert.Equal(0, Alpha(c, 0, 0));
        // Walks the middle row from the left rim to the centre, crossing the edge once; a hard
        // edge would give nothing but 0 and 255.
        var edge = Enumerable.Range(0, 32).Select(x => Alpha(c, x, 32)).ToArray();
        Assert.Contains(edge, a => a is > 0 and < 255);
    }

    [Fact]
    public void A_rounded_rect_is_nine_sliced_around_its_corners()
    {
        var r = SpriteFactory.RoundedRect(10);
        Assert.Equal((12, 12, 12, 12), r.Border);
        Assert.Equal(0, Alpha(r, 0, 0));
        // Opaque in the very first row, so the shape reaches the sprite's edge with no clear
        // margin between the corners.
        Assert.Equal(255, Alpha(r, r.Width / 2, 0));
        Assert.Equal(255, Alpha(r, r.Width / 2, r.Height / 2));
        var outline = SpriteFactory.RoundedRect(10, outline: 3);
        Assert.Equal(0, Alpha(outline, outline.Width / 2, outline.Height / 2));
    }

    [Theory]
    [InlineData(10, 0, 300, 80)]
    [InlineData(10, 3, 300, 80)]
    [InlineData(24, 0, 60, 60)]
    public void A_rounded_rect_stretched_past_its_size_is_filled_edge_to_edge(int radius, int outline, float width, float height)
    {
        var image = new Image { Sprite = SpriteFactory.RoundedRect(radius, outline), Color = Color.White };
        var painter = new RecordingPainter();
        var rect = new RectF(100, 50, width, height);

        image.OnDraw(new UiDrawArgs(painter, rect, Vector2.One));

        Assert.Equal(9, painter.Sprites.Count);
        // The nine pieces must add up to the whole area, such as 300 * 80 = 24000; a gap or an
        // overlap would shift the sum by more than the tolerance of 1.
        Assert.Equal(width * height, painter.Sprites.Sum(s => s.Dest.Width * s.Dest.Height), 1f);
        Assert.All(painter.Sprites, s => Assert.True(s.Source.Width > 0 && s.Source.Height > 0));
    }

    [Fact]
    public void A_gradient_runs_from_one_colour_to_the_other()
    {
        var g = SpriteFactory.VerticalGradient(Color.Black, Color.White, 64);
        // Compares the first byte of the first and last rows, with some slack because the end rows
        // need not hit the exact end colours.
        Assert.True(g.Pixels[0] < 8);
        Assert.True(g.Pixels[(63 * g.Width) * 4] > 247);
    }

    [Fact]
    public void Every_icon_is_a_distinct_anti_aliased_shape_inside_its_square()
    {
        var seen = new HashSet<string>();
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var icon = SpriteFactory.Icon(kind, 48);
            var alphas = Enumerable.Range(0, 48 * 48).Select(i => icon.Pixels[i * 4 + 3]).ToArray();
            int covered = alphas.Count(a => a > 128);
            // Of 2304 pixels, between 193 and 1843 must be mostly opaque, which rules out icons
            // that are nearly empty or nearly a full square.
            Assert.True(covered > 48 * 48 / 12 && covered < 48 * 48 * 0.8, $"{kind} covers {covered} pixels");
            Assert.Contains(alphas, a => a is > 20 and < 235);
            // Arrays compare by reference in a set, so the alpha bytes become a string that
            // compares by content.
            Assert.True(seen.Add(Convert.ToBase64String(alphas)), $"{kind} looks like another icon");
        }
    }
}
