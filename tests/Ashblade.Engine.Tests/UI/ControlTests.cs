/*
 * Drives sliders, toggles and scroll views through UiFixture with simulated pointer and wheel
 * input, then checks their values, their change reports and what gets drawn. Expected positions
 * are worked out from each control's ScreenRect, so the input lands correctly wherever the layout
 * puts it. Wheel input is queued on f.Input and takes effect when f.Frames() runs.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class ControlTests
{
    [Theory]
    [InlineData(0.75f, false, 7.5f)]
    [InlineData(0.33f, true, 3f)]
    [InlineData(1.5f, false, 10f)] // dragged past the end: clamped
    [InlineData(-0.5f, false, 0f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer(float along, bool whole, float expected)
    {
        var f = new UiFixture();
        var values = new List<float>();
        var slider = f.Ui.Slider(f.Canvas, "Sensitivity", 0f, 10f, 5f, values.Add);
        slider.WholeNumbers = whole;
        var r = slider.ScreenRect;

        // The pointer ends at the given fraction of the slider's width. On the 0 to 10 range, 0.33
        // gives 3.3, which whole numbers round to 3, and 1.5 gives 15, which is clamped to 10.
        f.Drag(r.Center, new Vector2(r.X + r.Width * along, r.Center.Y));

        Assert.Equal(expected, slider.Value, 3);
        // A drag may report several values on its way, so only the last one is compared.
        Assert.Equal(expected, values[^1], 3);
        Assert.Equal(slider.NormalizedValue, slider.Fill!.FillAmount, 3);
    }

    [Fact]
    public void A_slider_press_jumps_to_the_pointer_and_building_reports_nothing()
    {
        var f = new UiFixture();
        var values = new List<float>();
        var slider = f.Ui.Slider(f.Canvas, "Far", 100f, 500f, 250f, values.Add);
        Assert.Empty(values);

        var r = slider.ScreenRect;
        f.Click(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));

        // A quarter of the way from 100 to 500 is 100 + 0.25 * 400 = 200. The list holds that
        // single value, so press and release together report once.
        Assert.Equal([200f], values);
        // The handle is 28 units square and centred on the pointer, hence the offset of 14.
        LayoutTests.AssertRect(new RectF(r.X + r.Width * 0.25f - 14, r.Center.Y - 14, 28, 28), slider.Handle!.ScreenRect);
    }

    [Fact]
    public void Raising_a_sliders_minimum_pulls_its_value_up_and_reports_it()
    {
        var f = new UiFixture();
        var values = new List<float>();
        var slider = f.Ui.Slider(f.Canvas, "Zoom", 0f, 10f, 3f, values.Add);
        // The value 3 now lies below the range, so it moves to 8 and is reported as a change.
        // Setting 2 afterwards is clamped to 8 in the same way.
        slider.MinValue = 8f;
        Assert.Equal(8f, slider.Value);
        Assert.Equal([8f], values);
        slider.Value = 2f;
        Assert.Equal(8f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        var f = new UiFixture();
        var changes = new List<bool>();
        var toggle = f.Ui.Toggle(f.Canvas, "Sound", "Sound", isOn: true, onChanged: changes.Add);
        Assert.True(toggle.Checkmark!.Enabled);

        f.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
        toggle.IsOn = true;
        // Setting the value it already has is not a change, so the list below holds one true and
        // not two.
        toggle.IsOn = true;

        Assert.Equal([false, true], changes);
        Assert.True(toggle.Checkmark.Enabled);
    }

    [Fact]
    public void A_scroll_view_scrolls_with_the_wheel_within_its_content()
    {
        var f = new UiFixture();
        var view = f.Ui.ScrollView(f.Canvas, "List", contentHeight: 1000f, place: Place.Center(400, 300));
        view.ScrollSensitivity = 100f;
        var last = f.Ui.Button(view.Content!, "Last", "Last", place: Place.At(Anchors.TopLeft, new(0, 900), new(400, 100)));
        Assert.True(f.World.Ui.IsCovered(last)); // below the viewport: clipped away

        f.Input.MoveMouse(view.ScreenRect.Center);
        // A negative wheel step scrolls down: 3 steps at a sensitivity of 100 move the content by
        // 300.
        f.Input.Scroll(-3f);
        f.Frames();
        Assert.Equal(300f, view.ScrollPosition.Y, 3);

        // This asks for 300 + 2000, but the scroll stops at content height minus viewport height,
        // 1000 - 300 = 700. The button at 900 then sits 200 below the viewport's top and is fully
        // visible.
        f.Input.Scroll(-20f);
        f.Frames();
        Assert.Equal(700f, view.ScrollPosition.Y, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Assert.False(f.World.Ui.IsCovered(last));

        f.Input.Scroll(50f);
        f.Frames();
        Assert.Equal(0f, view.ScrollPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        var f = new UiFixture();
        var clicks = 0;
        var view = f.Ui.ScrollView(f.Canvas, "List", contentHeight: 1000f, place: Place.Center(400, 300));
        var item = f.Ui.Button(view.Content!, "First", "First", () => clicks++, place: Place.At(Anchors.TopLeft, new(0, 0), new(400, 100)));
        var start = item.ScreenRect.Center;

        // Dragging up by 80 pulls the content along, so the scroll position grows by 80. The
        // scroll view takes over the gesture, and the release over the button is no click.
        f.Drag(start, start - new Vector2(0, 80));

        Assert.Equal(0, clicks);
        Assert.Equal(80f, view.ScrollPosition.Y, 3);
    }

    [Fact]
    public void Drawing_clips_a_scroll_views_content_to_its_viewport()
    {
        var f = new UiFixture();
        var view = f.Ui.ScrollView(f.Canvas, "List", contentHeight: 1000f, place: Place.Center(400, 300));
        f.Ui.Panel(view.Content!, "Row", Place.At(Anchors.TopLeft, Vector2.Zero, new(400, 100)), Color.Red);
        f.Ui.Panel(view.Content!, "Far", Place.At(Anchors.TopLeft, new(0, 800), new(400, 100)), Color.Green);
        f.Ui.Panel(f.Canvas, "After", Place.Center(10, 10), Color.Yellow);
        var painter = new RecordingPainter();

        f.World.Ui.Draw(painter);

        var red = $"rounded {Color.Red.R},{Color.Red.G},{Color.Red.B}";
        // A 400 by 300 view centred on the point 640,360 starts at 440,210. The clip has to open
        // before the row is drawn and close after it, or it would also cut what is drawn later.
        Assert.Equal(["clip 440,210,400,300", red, "stroke", "unclip"], painter.Ops.Take(4));
        // The green row starts at 800, below the 300 high viewport, so it is skipped entirely and
        // not merely clipped.
        Assert.DoesNotContain(painter.Ops, op => op.StartsWith($"rounded {Color.Green.R},{Color.Green.G}"));
        Assert.Contains($"rounded {Color.Yellow.R},{Color.Yellow.G},{Color.Yellow.B}", painter.Ops);
    }
}
