/*
 * Checks the outline of a pie that sweeps a rectangle clockwise from the middle of its top edge.
 * The points lie on the rectangle's edge, and the area is measured by joining them to the centre.
 */
using System.Numerics;

namespace Ashblade.Engine.Raylib.Tests;

public class RadialFanTests
{
    private static readonly RectF Rect = new(100, 50, 200, 100);

    /// <summary>
    /// Sums the triangles between the centre and each neighbouring pair of points. No closing edge
    /// is added, so a full turn must end where it began to reach the whole 20000.
    /// </summary>
    private static float FanArea(List<Vector2> outline)
    {
        var c = Rect.Center;
        float area = 0;
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            var a = outline[i] - c;
            var b = outline[i + 1] - c;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Quarter_turns_cover_the_matching_share_of_the_rectangle(float fraction) =>
        Assert.Equal(Rect.Width * Rect.Height * fraction, FanArea(RadialFan.Outline(Rect, fraction)), 1);

    [Fact]
    public void The_pie_starts_at_twelve_and_turns_clockwise_on_screen()
    {
        var outline = RadialFan.Outline(Rect, 0.3f);
        Assert.True(Vector2.Distance(new Vector2(200, 50), outline[0]) < 1e-3f, $"{outline[0]}");
        // Past the top-right corner, on the right edge.
        Assert.True(Vector2.Distance(new Vector2(300, 50), outline[1]) < 1e-3f, $"{outline[1]}");
        // 0.3 of a turn is 108 degrees, just past three o'clock: still on the right edge, but
        // below the centre, as Y grows downwards.
        Assert.Equal(300f, outline[^1].X, 3);
        Assert.True(outline[^1].Y > Rect.Center.Y);
    }

    [Fact]
    public void Every_point_lies_on_the_rectangles_edge()
    {
        foreach (var p in RadialFan.Outline(Rect, 0.9f))
            Assert.True(MathF.Abs(p.X - Rect.X) < 1e-3f || MathF.Abs(p.X - Rect.Right) < 1e-3f ||
                        MathF.Abs(p.Y - Rect.Y) < 1e-3f || MathF.Abs(p.Y - Rect.Bottom) < 1e-3f, $"{p} is inside");
    }
}
