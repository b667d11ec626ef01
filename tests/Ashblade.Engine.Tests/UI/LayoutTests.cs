/*
 * Checks where UI rectangles land on screen, given their anchors, offsets, pivot, scale and
 * parent, and how the canvas scale follows the window size. Expected numbers rest on a 1280x720
 * reference area: at that window size one canvas unit is one pixel, and at 1920x1080 it is 1.5. Y
 * grows downwards from the top-left corner. Tests build groups through the fixture, read
 * ScreenRect or ScaleFactor, and compare rectangles through AssertRect.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Attribute arguments must be constants, so theory rows carry a key and the test looks up the
    /// setup here. A key without an entry throws KeyNotFoundException, so rename both together.
    /// </summary>
    private static readonly Dictionary<string, Action<UiRect>> Layouts = new()
    {
        ["centred 200x100"] = r => r.SetAnchored(Anchors.Center, Vector2.Zero, new(200, 100)),
        ["stretched, inset 10"] = r => r.Stretch(10),
        ["top-right, 20 in"] = r => r.SetAnchored(Anchors.TopRight, new(-20, 20), new(100, 50)),
        ["bottom-left, 20 in"] = r => r.SetAnchored(Anchors.BottomLeft, new(20, -20), new(100, 50)),
        ["left half"] = r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new(0.5f, 1f);
            r.OffsetMin = r.OffsetMax = Vector2.Zero;
        },
        ["top band 80, pivot ignored"] = r =>
        {
            r.AnchorMin = Vector2.Zero;
            // Both anchors have Y 0, the top edge, so the height comes from the offsets alone: 80
            // - 0. The odd pivot is there to show that edges set through offsets do not move with
            // it.
            r.AnchorMax = new(1f, 0f);
            r.Pivot = new(0.2f, 0.9f);
            r.OffsetMin = Vector2.Zero;
            r.OffsetMax = new(0f, 80f);
        },
    };

    /// <summary>
    /// For the top-right row at 1280 the left edge is 1280 - 20 - 100 = 1160. At 1920 the scale
    /// turns the inset into 30 and the width into 150, giving 1920 - 30 - 150 = 1740.
    /// </summary>
    [Theory]
    [InlineData("centred 200x100", 1280, 720, 540, 310, 200, 100)]
    [InlineData("centred 200x100", 1920, 1080, 810, 465, 300, 150)]
    [InlineData("stretched, inset 10", 1280, 720, 10, 10, 1260, 700)]
    [InlineData("stretched, inset 10", 1920, 1080, 15, 15, 1890, 1050)]
    [InlineData("top-right, 20 in", 1280, 720, 1160, 20, 100, 50)]
    [InlineData("top-right, 20 in", 1920, 1080, 1740, 30, 150, 75)]
    [InlineData("bottom-left, 20 in", 1280, 720, 20, 650, 100, 50)]
    [InlineData("bottom-left, 20 in", 1920, 1080, 30, 975, 150, 75)]
    [InlineData("left half", 1280, 720, 0, 0, 640, 720)]
    [InlineData("left half", 1920, 1080, 0, 0, 960, 1080)]
    [InlineData("top band 80, pivot ignored", 1280, 720, 0, 0, 1280, 80)]
    [InlineData("top band 80, pivot ignored", 1920, 1080, 0, 0, 1920, 120)]
    public void A_rect_lands_where_its_anchors_and_offsets_say(string layout, int width, int height,
        float x, float y, float w, float h)
    {
        var f = new UiFixture(width, height);
        var rect = f.Ui.Group(f.Canvas, "Thing");
        Layouts[layout](rect);

        AssertRect(new RectF(x, y, w, h), rect.ScreenRect);
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio; values between blend them as
    /// powers, so 2560x720 at 0.5 gives 2^0.5 * 1^0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)] // twice as wide: the geometric mean of 2 and 1
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(0, 0, 0.5f, 1f)] // a minimised window reports no size
    public void The_canvas_scales_with_the_window(int width, int height, float match, float expected)
    {
        var f = new UiFixture(width, height);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Fit takes the smaller ratio: 1024x768 gives 0.8 across and about 1.07 down, hence 0.8. An
    /// empty window falls back to 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.8f)] // 4:3: the width limits
    [InlineData(1280, 400, 0.5556f)] // wide: the height limits
    [InlineData(3840, 1080, 1.5f)]
    [InlineData(0, 0, 1f)]
    public void A_fitting_canvas_keeps_its_whole_reference_area_in_the_window(int width, int height, float expected)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ScaleMode = CanvasScaleMode.Fit;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_a_resize()
    {
        var f = new UiFixture();
        var panel = f.Ui.Group(f.Canvas, "Panel", Place.Center(400, 300));
        var child = f.Ui.Group(panel, "Child", Place.At(Anchors.TopLeft, new(10, 10), new(100, 40)));
        // The panel's corner is at ((1280 - 400) / 2, (720 - 300) / 2) = (440, 210), and the child
        // sits 10 further in on both axes.
        AssertRect(new RectF(450, 220, 100, 40), child.ScreenRect);

        f.Host.ScreenWidth = 1920;
        f.Host.ScreenHeight = 1080;
        // No frame runs after the resize, so reading ScreenRect must itself pick up the new window
        // size.
        AssertRect(new RectF(675, 330, 150, 60), child.ScreenRect);
    }

    [Fact]
    public void Local_scale_scales_the_rect_and_its_children_around_the_pivot()
    {
        var f = new UiFixture();
        var panel = f.Ui.Group(f.Canvas, "Panel", Place.Center(200, 100));
        var child = f.Ui.Group(panel, "Child", Place.At(Anchors.TopLeft, new(10, 10), new(20, 20)));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The panel starts at (540, 310) and doubles around its centre (640, 360). The child's
        // inset of 10 doubles too, so it starts 20 inside the new corner.
        AssertRect(new RectF(440, 260, 400, 200), panel.ScreenRect);
        AssertRect(new RectF(460, 280, 40, 40), child.ScreenRect);
    }

    [Fact]
    public void Size_and_position_setters_keep_each_other()
    {
        var f = new UiFixture();
        var r = f.Ui.Group(f.Canvas, "Thing", Place.At(Anchors.TopLeft, new(100, 50), new(200, 80)));
        // Position and size are both derived from the offsets, so each setter has to leave the
        // other value as it was.
        r.SizeDelta = new Vector2(300, 100);
        Assert.Equal(new Vector2(100, 50), r.AnchoredPosition);
        r.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new RectF(0, 0, 300, 100), r.ScreenRect);
    }

    [Fact]
    public void A_grid_places_active_children_in_rows_and_fits_its_height()
    {
        var f = new UiFixture();
        var view = f.Ui.ScrollView(f.Canvas, "Levels", place: Place.Center(400, 300));
        var grid = f.Ui.ScrollGrid(view, columns: 2, cellSize: new Vector2(100, 50), spacing: new Vector2(10, 10));
        grid.Padding = 0;
        var items = Enumerable.Range(0, 6).Select(i => f.Ui.Group(view.Content!, $"Item {i}")).ToList();
        items[1].SceneObject.SetActive(false);
        f.World.Ui.TopmostAt(Vector2.Zero); // any query brings layouts up to date

        // Five shown items: rows of two, centred across the 400 px viewport.
        AssertRect(new RectF(440 + 95, 210, 100, 50), items[0].ScreenRect);
        // A row is 100 + 10 + 100 = 210 wide, leaving (400 - 210) / 2 = 95 on each side; the
        // second column starts at 95 + 110 = 205. Item 1 is hidden and takes no cell, so item 2
        // moves up into its place.
        AssertRect(new RectF(440 + 205, 210, 100, 50), items[2].ScreenRect);
        AssertRect(new RectF(440 + 95, 270, 100, 50), items[3].ScreenRect);
        AssertRect(new RectF(440 + 95, 330, 100, 50), items[5].ScreenRect);
        // Three rows of 50 and two gaps of 10.
        Assert.Equal(170f, view.Content!.SizeDelta.Y, 3);
    }

    /// <summary>
    /// Allows under 0.01 px of float rounding on each component. A NaN fails every comparison, so
    /// it fails the assertion as well.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
