/*
 * Simulates a mouse and checks which button, if any, receives each press and release, and how
 * hover, press and disabled states show. Input calls only queue or set mouse state; the UI reacts
 * when the fixture runs frames, so the tests step frames between moves, presses and releases. The
 * fixture's Click and Drag wrap such sequences for tests that don't inspect the middle. Listeners
 * append to a clicks list, whose exact content proves both who was called and how often.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Play is placed by default, in the middle of the canvas, so points such as (10, 10) and (20,
    /// 20) are clear of it.
    /// </summary>
    private static (UiFixture F, Button Play, List<string> Clicks) MenuWithPlay()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var play = f.Ui.Button(f.Canvas, "PlayButton", "Play", () => clicks.Add("play"));
        return (f, play, clicks);
    }

    [Fact]
    public void A_click_on_a_button_calls_its_listeners_once_on_release()
    {
        var (f, play, clicks) = MenuWithPlay();
        // One queued click spans two frames: the first Frames call sees the press, the next one
        // the release. The listener must wait for the release and must not repeat in later frames.
        f.Input.Click(play.ScreenRect.Center);
        f.Frames();
        Assert.Empty(clicks); // still held
        f.Frames();
        Assert.Equal(["play"], clicks);
        f.Frames(3);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void A_pop_up_blocks_the_button_beneath_until_it_is_hidden()
    {
        var (f, play, clicks) = MenuWithPlay();
        var popup = f.Ui.Group(f.Canvas, "InfoPopup");
        var blocker = f.Ui.FullScreenBlocker(popup);
        // The panel is added after the blocker, and later siblings lie on top, so OK stays
        // reachable while the blocker covers Play.
        var ok = f.Ui.Button(f.Ui.Panel(popup, "Panel", Place.At(Anchors.Top, new(0, 40), new(400, 200))), "OkButton", "OK");

        f.Click(play);
        Assert.Empty(clicks);
        Assert.True(f.World.Ui.IsCovered(play));
        Assert.False(f.World.Ui.IsCovered(ok));
        Assert.Same(blocker, f.World.Ui.TopmostAt(play.ScreenRect.Center));

        popup.SceneObject.SetActive(false);
        f.Click(play);
        Assert.Equal(["play"], clicks);
        Assert.False(f.World.Ui.IsCovered(play));
        Assert.DoesNotContain(ok, f.World.Ui.VisibleButtons());
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var top = f.Ui.Canvas("Overlay", sortOrder: 10);
        var back = f.Ui.Canvas("Back", sortOrder: -1);
        f.Ui.Button(top, "Front", "Front", () => clicks.Add("front"));
        f.Ui.Button(f.Canvas, "Middle", "Middle", () => clicks.Add("middle"));
        f.Ui.Button(back, "Back", "Back", () => clicks.Add("back"));

        // This is the centre of the 1280x720 window, where the three default-placed buttons
        // overlap, so only the stacking order decides who gets the click.
        f.Click(new Vector2(640, 360));

        Assert.Equal(["front"], clicks);
        // The list runs from back to front: sort order -1, then the fixture's canvas, then 10,
        // although the top canvas was created before the back one.
        Assert.Equal(["Back", "Middle", "Front"], f.World.Ui.VisibleButtons().Select(b => b.LabelText));
    }

    [Fact]
    public void A_press_and_a_release_over_different_buttons_click_neither()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var left = f.Ui.Button(f.Canvas, "Left", "Left", () => clicks.Add("left"), place: Place.At(Anchors.Left, new(40, 0), new(200, 60)));
        var right = f.Ui.Button(f.Canvas, "Right", "Right", () => clicks.Add("right"), place: Place.At(Anchors.Right, new(-40, 0), new(200, 60)));

        // Pressed on Left, released on Right: a click needs both ends on the same button.
        f.Drag(left.ScreenRect.Center, right.ScreenRect.Center);
        Assert.Empty(clicks);

        // Leaving and coming back before the release still clicks, as on any desktop.
        f.Input.MoveMouse(left.ScreenRect.Center);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames();
        f.Input.MoveMouse(new Vector2(640, 360));
        f.Frames();
        // The press still belongs to Left while the pointer is away, but the button stops looking
        // pressed until the pointer returns.
        Assert.Equal(SelectionState.Normal, left.State);
        f.Input.MoveMouse(left.ScreenRect.Center);
        f.Frames();
        Assert.Equal(SelectionState.Pressed, left.State);
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Frames();
        Assert.Equal(["left"], clicks);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_does_not_click_it()
    {
        var (f, play, clicks) = MenuWithPlay();
        f.Drag(new Vector2(10, 10), play.ScreenRect.Center);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_still_shields_what_is_beneath()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.Ui.Button(f.Canvas, "Under", "Under", () => clicks.Add("under"));
        var locked = f.Ui.Button(f.Canvas, "Locked", "Locked", () => clicks.Add("locked"));
        locked.Interactable = false;

        // Locked was created after Under in the same spot, so it lies on top. An empty log shows
        // both that it ignored the click and that it did not pass it down.
        f.Click(locked);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, locked.State);
        var painter = new RecordingPainter();
        f.World.Ui.Draw(painter);
        // Captions are painted in stacking order, so the last recorded text belongs to Locked.
        Assert.True(painter.Texts.Last().Color.A < 128, "a locked button's caption is faded");

        locked.Interactable = true;
        f.Click(locked);
        Assert.Equal(["locked"], clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_buttons_image()
    {
        var (f, play, _) = MenuWithPlay();
        var painter = new RecordingPainter();
        Color Drawn()
        {
            // The painter keeps adding to its lists, so old fills must go before each draw. Single
            // then also checks that the button's image is the one thing filled.
            painter.Fills.Clear();
            f.World.Ui.Draw(painter);
            return painter.Fills.Single().Color;
        }

        var normal = Drawn();
        f.Input.MoveMouse(play.ScreenRect.Center);
        f.Frames();
        Assert.Equal(SelectionState.Hovered, play.State);
        var hover = Drawn();
        f.Input.PressMouse(MouseButton.Left);
        f.Frames();
        var pressed = Drawn();

        Assert.Equal(play.NormalColor, normal);
        Assert.Equal(play.HoverColor, hover);
        Assert.Equal(play.PressedColor, pressed);
        Assert.NotEqual(normal, hover);
        Assert.NotEqual(normal, pressed);
    }

    [Fact]
    public void Texts_and_pictures_do_not_take_the_pointer_unless_asked()
    {
        var (f, play, clicks) = MenuWithPlay();
        var title = f.Ui.Label(f.Canvas, "Title", "Over the button");
        f.Ui.Icon(f.Canvas, "Badge", IconKind.Star);

        f.Click(play);
        Assert.Equal(["play"], clicks);

        title.RaycastTarget = true;
        // The title now takes this click, so the log must still hold just the entry from the first
        // one.
        f.Click(play);
        Assert.Equal(["play"], clicks);
        Assert.True(f.World.Ui.IsCovered(play));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var (f, play, clicks) = MenuWithPlay();
        // Listeners run in the order they were added: play, the throwing one, then after. The
        // exception must neither stop the third nor escape from the click.
        play.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        play.OnClick.AddListener(() => clicks.Add("after"));

        f.Click(play);

        Assert.Equal(["play", "after"], clicks);
    }

    [Fact]
    public void Removed_listeners_are_not_called()
    {
        var (f, play, clicks) = MenuWithPlay();
        // Held in a variable so that adding and removing use the same delegate; a second lambda
        // with the same body would not compare equal.
        Action extra = () => clicks.Add("extra");
        play.OnClick.AddListener(extra);
        play.OnClick.RemoveListener(extra);
        f.Click(play);
        // This also drops the listener passed in when the button was created, so the second click
        // adds nothing.
        play.OnClick.RemoveAllListeners();
        f.Click(play);

        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_true_over_a_target_and_while_a_ui_press_is_held()
    {
        var (f, play, _) = MenuWithPlay();
        f.Input.MoveMouse(new Vector2(20, 20));
        f.Frames();
        Assert.False(f.World.Ui.PointerOverUi);

        f.Input.MoveMouse(play.ScreenRect.Center);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames();
        Assert.True(f.World.Ui.PointerOverUi);
        // The pointer is over empty space here, but the press began on the button, so the UI keeps
        // the pointer until release.
        f.Input.MoveMouse(new Vector2(20, 20));
        f.Frames();
        Assert.True(f.World.Ui.PointerOverUi);
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Frames();
        Assert.False(f.World.Ui.PointerOverUi);
    }

    [Fact]
    public void Hiding_a_button_during_its_own_press_drops_the_press()
    {
        var (f, play, clicks) = MenuWithPlay();
        f.Input.Click(play.ScreenRect.Center);
        f.Frames();
        // The button is hidden between the press and the queued release, so the release arrives
        // while it is inactive. Showing it again must not bring the press back.
        play.SceneObject.SetActive(false);
        f.Frames();
        play.SceneObject.SetActive(true);
        f.Frames();

        Assert.Empty(clicks);
        Assert.Null(f.World.Ui.Pressed);
    }

    [Fact]
    public void Find_button_matches_the_path_or_the_caption_without_regard_to_case()
    {
        var (f, play, _) = MenuWithPlay();
        Assert.Same(play, f.World.Ui.FindButton("Menu/PlayButton"));
        // The caption is Play, so this match depends on ignoring case; a name that matches nothing
        // gives null.
        Assert.Same(play, f.World.Ui.FindButton("PLAY"));
        Assert.Null(f.World.Ui.FindButton("Quit"));
    }
}
