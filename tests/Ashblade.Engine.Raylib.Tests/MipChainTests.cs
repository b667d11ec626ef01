/*
 * Checks the sizes and contents of a mip chain kept in one byte buffer, level 0 first and each
 * smaller level straight after it. The caller sizes the buffer with ChainBytes and writes level 0,
 * then Fill computes the rest. A second class checks when a gray and alpha atlas can be reduced to
 * alpha alone.
 */
namespace Ashblade.Engine.Raylib.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(2048, 2048, 12)]
    [InlineData(2048, 1024, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void Levels_go_down_to_one_pixel_as_GL_counts_them(int width, int height, int levels)
    {
        // 5x3 halves, rounding down, to 2x1 and then 1x1, which makes 3 levels.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
    }

    [Fact]
    public void A_side_stops_at_one_pixel_while_the_other_halves_on()
    {
        Assert.Equal((2, 1), MipChain.LevelSize(8, 2, 2));
        Assert.Equal(8 * 2 + 4 * 1 + 2 * 1 + 1 * 1, MipChain.ChainBytes(8, 2, 1, MipChain.LevelCount(8, 2)));
    }

    // Each pixel is the mean of its 2x2 block, each row's pair first, then the rows, halves up:
    // (3, 15 | 56, 255) is (9 + 156) / 2 = 82.5, so 83, where a plain rounded mean gives 82.
    [Theory]
    [InlineData(3, 15, 56, 255, 83)]
    [InlineData(0, 0, 7, 0, 2)]
    [InlineData(0, 1, 0, 19, 6)]
    [InlineData(255, 255, 255, 255, 255)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_level_pixel_is_its_block_mean_rounded_as_software_GL_rounds_it(byte a, byte b, byte c, byte d, byte mean)
    {
        var chain = new byte[MipChain.ChainBytes(2, 2, 1, 2)];
        new byte[] { a, b, c, d }.CopyTo(chain, 0);
        MipChain.Fill(chain, 2, 2, 1, 2);
        // For (0, 1 | 0, 19) the pairs give 0.5 and 9.5, rounded to 1 and 10, whose mean 5.5
        // becomes 6.
        Assert.Equal([a, b, c, d, mean], chain);
    }

    [Fact]
    public void Channels_are_averaged_apart_and_level_zero_is_left_alone()
    {
        // Two channels, 4x2: the first channel steps, the second is constant.
        byte[] level0 = [0, 9, 10, 9, 20, 9, 30, 9, 40, 9, 50, 9, 60, 9, 70, 9];
        // 16 bytes for 4x2, 4 for 2x1 and 2 for 1x1, at two bytes a pixel.
        var chain = new byte[MipChain.ChainBytes(4, 2, 2, 3)];
        level0.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 2, 3);
        Assert.Equal(level0, chain[..16]);
        // Level 1, 2x1: (0,10 | 40,50) and (20,30 | 60,70); level 2, 1x1, pairs a pixel with itself downwards.
        Assert.Equal([25, 9, 45, 9, 35, 9], chain[16..]);
    }

    /// <summary>
    /// Three levels of 4x4 need 16 + 4 + 1 = 21 bytes, so 16 hold level 0 only.
    /// </summary>
    [Fact]
    public void A_buffer_too_small_for_the_levels_is_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[16], 4, 4, 1, 3));
}

public class AlphaAtlasTests
{
    [Fact]
    public void The_coverage_of_a_white_atlas_is_its_alpha()
    {
        // Bytes alternate gray, alpha; each gray here is 255, so the alphas 0, 128 and 255 carry
        // all the information.
        byte[] grayAlpha = [255, 0, 255, 128, 255, 255];
        var alpha = new byte[3];
        Assert.True(AlphaAtlas.TryTakeCoverage(grayAlpha, alpha));
        Assert.Equal([0, 128, 255], alpha);
    }

    [Fact]
    public void An_atlas_with_any_gray_that_is_not_white_needs_both_channels() =>
        Assert.False(AlphaAtlas.TryTakeCoverage([255, 10, 254, 10], new byte[2]));
}
