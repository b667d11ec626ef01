/*
 * Checks how glyphs are packed into square pages and how text size decides the pixel size and the
 * page's side. The packing tests fill a ShelfPacker directly; the others compare GlyphCache's
 * sizes with fixed values.
 */
namespace Ashblade.Engine.Raylib.Tests;

public class GlyphPagesTests
{
    [Fact]
    public void Glyphs_packed_in_a_page_never_overlap_keep_their_gap_and_stay_inside_until_it_is_full()
    {
        // The fixed seed below repeats the same glyph sizes, so a failure can be reproduced.
        var packer = new ShelfPacker(256, gap: 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        var rng = new Random(7);
        while (true)
        {
            // Glyphs of one size: heights close together, widths from an "i" to a "W".
            int w = rng.Next(4, 30), h = rng.Next(18, 26);
            if (packer.Place(w, h) is not { } at) break;
            placed.Add((at.X, at.Y, w, h));
        }
        // Without a minimum, a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 60, $"only {placed.Count} glyphs went in");
        foreach (var a in placed)
        {
            // The gap also holds at the page's edges: a glyph 29 wide may start from 1 to 226.
            Assert.InRange(a.X, 1, 256 - a.W - 1);
            Assert.InRange(a.Y, 1, 256 - a.H - 1);
            foreach (var b in placed)
            {
                if (a == b) continue;
                // One axis with a free pixel between is enough: a glyph at 1, 10 wide, lets the
                // next start at 12.
                bool apart = a.X + a.W + 1 <= b.X || b.X + b.W + 1 <= a.X || a.Y + a.H + 1 <= b.Y || b.Y + b.H + 1 <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void A_glyph_larger_than_the_page_is_refused()
    {
        // With a gap on both sides 255 needs 257 pixels, so 254 is the limit. The last call shows
        // that refusals leave the page usable.
        var packer = new ShelfPacker(256, gap: 1);
        Assert.Null(packer.Place(300, 20));
        Assert.Null(packer.Place(20, 255));
        Assert.NotNull(packer.Place(20, 20));
    }

    /// <summary>
    /// Zero means no size of its own. The 22.5 case pins a half rounding up, where rounding to even
    /// would give 22.
    /// </summary>
    [Theory]
    [InlineData(24f, 24)] // 1280x720 body text
    [InlineData(36f, 36)] // the same at 1920x1080
    [InlineData(72f, 72)] // and at 3840x2160
    [InlineData(22.5f, 23)]
    [InlineData(5f, 0)] // a tween's first frames: from the shared atlas
    [InlineData(400f, 0)]
    public void Text_is_rasterised_at_its_whole_pixel_size_between_the_limits(float size, int pixels) =>
        Assert.Equal(pixels, GlyphCache.PixelsFor(size));

    [Theory]
    [InlineData(12, 256)]
    [InlineData(24, 512)]
    [InlineData(72, 1024)]
    [InlineData(192, 2048)]
    [InlineData(320, 2048)]
    public void A_page_holds_about_a_hundred_and_fifty_glyphs_of_its_size(int pixels, int side) =>
        Assert.Equal(side, GlyphCache.PageSide(pixels));
}
