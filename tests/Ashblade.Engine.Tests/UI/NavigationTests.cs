/*
 * Drives keyboard, gamepad, stick and mouse focus through scripted input in a headless world, then
 * checks which control is selected, pressed or scrolled into view. Several tests share Menu, whose
 * constructor lays out eight buttons and runs a first frame; the rest build a small screen
 * straight on a UiFixture. Input is scripted first and acts when frames run, so a test must run at
 * least one frame between a tap and the assertion on it. Button callbacks record presses, and a
 * Probe component tells whether the game could still see a press after the UI had its turn.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

/// <summary>
/// Each test builds its own world, so focus, held keys and recorded clicks do not carry over from
/// one test to another.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// A menu of three rows: A B C, then D, a disabled E and F, then a hidden G and the main
    /// action Play under E.
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// The world, input source and UI builder behind this menu; tests reach through it for
        /// anything beyond a plain tap.
        /// </summary>
        public readonly UiFixture F = new();
        /// <summary>
        /// Keyed by the layout name, which is also the widget's own name, so a test can compare
        /// either the object or Selected.Name.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Names in the order the buttons were pressed. A test may add entries from its own
        /// controls, as the dialog test does with "quit" and "stay".
        /// </summary>
        public readonly List<string> Clicks = new();

        public Menu()
        {
            (string Name, float X, float Y)[] layout =
            [
                ("A", 100, 100), ("B", 400, 100), ("C", 700, 100),
                ("D", 100, 250), ("E", 400, 250), ("F", 700, 250),
                ("G", 100, 400), ("Play", 400, 400),
            ];
            // Columns are 300 apart and rows 150, with buttons of 200 by 80, which leaves 100
            // between columns and 70 between rows. Creation runs in reading order, and Play alone
            // gets the Primary style, which decides where the focus starts.
            foreach (var (name, x, y) in layout)
                Buttons[name] = F.Ui.Button(F.Canvas, name, name, () => Clicks.Add(name),
                    name == "Play" ? ButtonStyle.Primary : ButtonStyle.Secondary,
                    Place.At(Anchors.TopLeft, new Vector2(x, y), new Vector2(200f, 80f)));
            // E and G are switched off before the first frame, so the first choice of focus
            // already finds one disabled and the other hidden.
            Buttons["E"].Interactable = false;
            Buttons["G"].SceneObject.SetActive(false);
            // The initial focus is given during a frame; without this one a test would read
            // Selected before the UI had run.
            F.Frames();
        }

        public Selectable? Selected => F.World.Ui.Selected;

        /// <summary>
        /// Selects directly rather than by navigating, so a test can start from any button. A name
        /// missing from the layout throws.
        /// </summary>
        public void Focus(string name)
        {
            F.World.Ui.Select(Buttons[name]);
            F.Frames();
        }

        public void Tap(Key key)
        {
            F.Input.Tap(key);
            F.Frames();
        }

        public void Pad(GamepadButton button)
        {
            F.Input.TapPad(button);
            F.Frames();
            // A frame with the button up, so the next tap is a new press.
            F.Frames();
        }
    }

    /// <summary>
    /// Play comes last in the layout, so finding it selected shows that the Primary style, not the
    /// position, picks the start.
    /// </summary>
    [Fact]
    public void The_focus_starts_on_the_main_action_and_the_ring_shows()
    {
        var m = new Menu();
        Assert.Same(m.Buttons["Play"], m.Selected);
        Assert.True(m.F.World.Ui.FocusRingShown);
        Assert.True(m.Buttons["Play"].IsSelected);
    }

    /// <summary>
    /// A control in the same column beats a closer one off to the side: from B at (400, 100), Play
    /// at (400, 400) is chosen over D at (100, 250), although D is one row nearer. With G hidden
    /// nothing else lies level with Play on its left, so Left from there settles for D, one row
    /// higher.
    /// </summary>
    [Theory]
    [InlineData("A", "Right", "B")]
    [InlineData("B", "Right", "C")]
    [InlineData("C", "Right", "C")] // nothing further: it stays
    [InlineData("A", "Down", "D")]
    [InlineData("D", "Down", "Play")] // the hidden G is skipped
    [InlineData("B", "Down", "Play")] // the disabled E is skipped, the control in line wins
    [InlineData("F", "Left", "D")] // over the disabled E
    [InlineData("Play", "Up", "B")]
    [InlineData("Play", "Left", "D")]
    [InlineData("A", "Up", "A")]
    public void Arrows_move_to_the_nearest_control_that_way(string from, string key, string expected)
    {
        var m = new Menu();
        m.Focus(from);
        m.Tap(Enum.Parse<Key>(key));
        Assert.Same(m.Buttons[expected], m.Selected);
        // Moving the focus must not press anything on the way.
        Assert.Empty(m.Clicks);
    }

    /// <summary>
    /// Each row repeats a move from the arrow test with the same expected button.
    /// </summary>
    [Theory]
    [InlineData("A", "DpadRight", "B")]
    [InlineData("A", "DpadDown", "D")]
    [InlineData("Play", "DpadUp", "B")]
    [InlineData("F", "DpadLeft", "D")]
    public void The_d_pad_moves_as_the_arrows_do(string from, string button, string expected)
    {
        var m = new Menu();
        m.Focus(from);
        m.Pad(Enum.Parse<GamepadButton>(button));
        Assert.Same(m.Buttons[expected], m.Selected);
    }

    [Fact]
    public void Tab_goes_in_reading_order_skipping_disabled_and_hidden_ones_and_wraps_Shift_Tab_goes_back()
    {
        var m = new Menu();
        m.Focus("A");
        var seen = new List<string>();
        // Six of the eight buttons can take the focus, so six tabs from A visit the other five and
        // the last one wraps from Play to A.
        for (int i = 0; i < 6; i++)
        {
            m.Tap(Key.Tab);
            seen.Add(m.Selected!.Name);
        }
        Assert.Equal(["B", "C", "D", "F", "Play", "A"], seen);

        // Shift is held for half a second of world time, far longer than the single frame that Tap
        // runs, so Tab is sure to find it down. Going back from A wraps to Play.
        m.F.Input.Hold(Key.LeftShift, 0.5f, m.F.World.Clock);
        m.Tap(Key.Tab);
        Assert.Same(m.Buttons["Play"], m.Selected);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void Enter_Space_and_A_press_the_focused_control_once_and_nobody_else_sees_the_press(string press)
    {
        var m = new Menu();
        bool seenByGame = false;
        // The probe only ever sets the flag, so a press seen in any frame up to the assertion
        // would be caught.
        m.F.Canvas.SceneObject.AddComponent(new Probe(i => seenByGame |= i.GetKeyDown(Key.Enter) || i.GetKeyDown(Key.Space) || i.GetButtonDown(GamepadButton.South)));
        m.Focus("C");
        // The name is tried as a pad button first and read as a key when that fails, which lets
        // one table cover both devices.
        if (Enum.TryParse<GamepadButton>(press, out var b)) m.Pad(b);
        else m.Tap(Enum.Parse<Key>(press));
        Assert.Equal(["C"], m.Clicks);
        Assert.False(seenByGame);
        // Further frames show that the one press does not fire again later.
        m.F.Frames(3);
        Assert.Equal(["C"], m.Clicks);
    }

    [Fact]
    public void A_dialog_traps_the_focus_and_Esc_presses_its_back_button_then_the_focus_returns()
    {
        var m = new Menu();
        m.Focus("F");
        // F holds the focus when the dialog opens, and that is what the last part of the test
        // expects to get back.
        var dialog = m.F.Ui.Group(m.F.Canvas, "QuitDialog").SceneObject;
        m.F.Ui.FullScreenBlocker(dialog);
        var panel = m.F.Ui.Panel(dialog, "Panel", Place.Center(600f, 300f));
        // Quit sits at -130 and Stay at 130 from the middle, each 220 wide, so Quit lies to the
        // left with 40 between them. The Left key further down relies on this order.
        var quit = m.F.Ui.Button(panel, "Quit", "Quit", () => m.Clicks.Add("quit"), ButtonStyle.Danger,
            Place.At(Anchors.Bottom, new Vector2(-130f, -30f), new Vector2(220f, 64f)));
        // The callback itself hides the dialog, so the dialog closes only if Esc really presses
        // this button.
        var stay = m.F.Ui.Button(panel, "Stay", "Stay", () =>
        {
            m.Clicks.Add("stay");
            dialog.SetActive(false);
        }, ButtonStyle.Primary, Place.At(Anchors.Bottom, new Vector2(130f, -30f), new Vector2(220f, 64f)));
        // The scope confines navigation to the dialog's own buttons. Stay is both where the focus
        // starts and what Esc presses.
        dialog.AddComponent(new FocusScope { MainButton = stay, BackButton = stay });
        m.F.Frames();
        Assert.Same(stay, m.Selected);

        // Nothing beneath the blocker takes the focus, whichever way it goes.
        foreach (var key in new[] { Key.Up, Key.Right, Key.Down })
        {
            m.Tap(key);
            Assert.Same(stay, m.Selected);
        }
        m.Tap(Key.Left);
        Assert.Same(quit, m.Selected);
        // With two buttons in the scope, Tab goes from Quit to Stay and then wraps to Quit,
        // leaving the focus on Quit for the Esc step.
        m.Tap(Key.Tab);
        Assert.Same(stay, m.Selected);
        m.Tap(Key.Tab);
        Assert.Same(quit, m.Selected);

        bool backSeenByGame = false;
        m.F.Canvas.SceneObject.AddComponent(new Probe(i => backSeenByGame |= i.BackPressed));
        // The focus is on Quit here, so a lone "stay" click proves that Esc presses the scope's
        // BackButton and not the focused control.
        m.Tap(Key.Escape);
        Assert.Equal(["stay"], m.Clicks);
        Assert.False(dialog.ActiveSelf);
        Assert.False(backSeenByGame);
        // One frame after the dialog has gone, the focus is handed back to the button that held it
        // before.
        m.F.Frames();
        Assert.Same(m.Buttons["F"], m.Selected);

        // Opened again, it starts on the button it names, not on the Quit it was left from.
        dialog.SetActive(true);
        m.F.Frames();
        Assert.Same(stay, m.Selected);
    }

    [Fact]
    public void Back_from_a_screen_puts_the_focus_on_the_button_that_left_it()
    {
        var f = new UiFixture();
        var main = f.Ui.Group(f.Canvas, "Main").SceneObject;
        var other = f.Ui.Group(f.Canvas, "Other").SceneObject;
        // Play is the Primary button and would win the focus by default, so ending on Modes at the
        // close shows that the remembered button takes precedence.
        f.Ui.Button(main, "Play", "Play", style: ButtonStyle.Primary, place: Place.At(Anchors.TopLeft, new Vector2(100f, 400f), new Vector2(300f, 80f)));
        var modes = f.Ui.Button(main, "Modes", "Modes", () => { main.SetActive(false); other.SetActive(true); },
            place: Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(300f, 80f)));
        var next = f.Ui.Button(other, "Next", "Next", style: ButtonStyle.Primary, onClick: () => { other.SetActive(false); main.SetActive(true); });
        // Only one screen may be active at a time; otherwise the controls of both would compete
        // for the focus.
        other.SetActive(false);
        f.Frames();
        f.World.Ui.Select(modes);
        f.Input.Tap(Key.Enter);
        // The first frame runs the callback that swaps the screens and the second lets the focus
        // settle on the screen now shown.
        f.Frames(2);
        Assert.Same(next, f.World.Ui.Selected);
        f.Input.Tap(Key.Enter);
        f.Frames(2);
        Assert.Same(modes, f.World.Ui.Selected);
    }

    [Fact]
    public void B_presses_the_back_button_and_without_one_goes_back_as_Esc_does()
    {
        var m = new Menu();
        bool back = false;
        // No scope names a back button yet, so the press is expected to reach the game as
        // BackPressed.
        m.F.Canvas.SceneObject.AddComponent(new Probe(i => back |= i.BackPressed));
        m.Pad(GamepadButton.East);
        Assert.True(back);

        var scope = m.F.Canvas.SceneObject.AddComponent(new FocusScope { BackButton = m.Buttons["A"] });
        // The probe never clears the flag, so it must be reset before the second press can be
        // judged.
        back = false;
        m.Pad(GamepadButton.East);
        Assert.Equal(["A"], m.Clicks);
        // Once the UI has spent the press on A, the game must not also go back.
        Assert.False(back);
        Assert.NotNull(scope);
    }

    [Fact]
    public void A_screen_names_the_control_its_focus_starts_on()
    {
        var f = new UiFixture();
        var screen = f.Ui.Group(f.Canvas, "Screen").SceneObject;
        f.Ui.Button(screen, "Buy", "Buy", style: ButtonStyle.Primary, place: Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 80f)));
        var next = f.Ui.Button(screen, "Next", "Next", place: Place.At(Anchors.TopLeft, new Vector2(100f, 400f), new Vector2(200f, 80f)));
        // Buy is both Primary and higher on the screen, so only the scope's MainButton can explain
        // the focus landing on Next.
        screen.AddComponent(new FocusScope { MainButton = next });
        f.Frames();
        Assert.Same(next, f.World.Ui.Selected);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_Enter_then_only_brings_it_back()
    {
        var m = new Menu();
        m.Focus("A");
        m.F.Input.MoveMouse(new Vector2(20f, 20f));
        m.F.Frames();
        Assert.True(m.F.World.Ui.FocusRingShown); // the pointer put somewhere is no hand moving it
        // A relative move counts as the player's hand and hides the ring, while the absolute move
        // before it did not.
        m.F.Input.MoveMouseBy(new Vector2(5f, 5f));
        m.F.Frames();
        Assert.False(m.F.World.Ui.FocusRingShown);
        // With the ring hidden this Enter is used up on showing it again. The selection stayed on
        // A meanwhile, so the next Enter presses A.
        m.Tap(Key.Enter);
        Assert.Empty(m.Clicks);
        Assert.True(m.F.World.Ui.FocusRingShown);
        m.Tap(Key.Enter);
        Assert.Equal(["A"], m.Clicks);

        // A click puts the focus where it was pressed.
        m.F.Click(m.Buttons["F"]);
        Assert.Equal(["A", "F"], m.Clicks);
        Assert.Same(m.Buttons["F"], m.Selected);
    }

    [Fact]
    public void Nothing_moves_while_the_cursor_is_captured_for_play_or_under_a_scope_kept_to_the_pointer()
    {
        var m = new Menu();
        m.Focus("A");
        // A locked cursor means play has the input: the selection stays on A, but neither the
        // arrow nor Enter acts on it and the ring is not drawn.
        m.F.World.Platform.SetCursor(locked: true, visible: false);
        m.Tap(Key.Right);
        m.Tap(Key.Enter);
        Assert.Same(m.Buttons["A"], m.Selected);
        Assert.Empty(m.Clicks);
        Assert.False(m.F.World.Ui.FocusRingShown);

        var hud = new UiFixture();
        var controls = hud.Ui.Group(hud.Canvas, "Controls").SceneObject;
        // Even a Primary button gets no initial focus under a scope that is not navigable, so
        // Selected remains null.
        controls.AddComponent(new FocusScope { Navigable = false });
        hud.Ui.Button(controls, "Jump", "Jump", style: ButtonStyle.Primary);
        hud.Frames();
        Assert.Null(hud.World.Ui.Selected);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_after_the_delay()
    {
        var f = new UiFixture();
        // Buttons 80 high and 86 apart end at 20 + 7 * 86 + 80 = 702, inside the window's 720.
        // None is Primary, so the focus starts on the first.
        var buttons = Enumerable.Range(0, 8).Select(i => f.Ui.Button(f.Canvas, $"Item{i}", $"Item {i}",
            place: Place.At(Anchors.TopLeft, new Vector2(100f, 20f + i * 86f), new Vector2(300f, 80f)))).ToList();
        f.Frames();
        Assert.Same(buttons[0], f.World.Ui.Selected);
        f.Input.HoldStick(left: true, 0f, 0.9f, 0.3f, f.World.Clock);
        f.Frames(15); // a quarter of a second: one step, no repeat yet
        Assert.Same(buttons[1], f.World.Ui.Selected);
        // Only 0.25 s of the first 0.3 s hold has passed, so the stick is never released between
        // the two holds and the repeat timing carries on.
        f.Input.HoldStick(left: true, 0f, 0.9f, 0.62f, f.World.Clock);
        f.Frames(36); // the same push held on to 0.85 s: repeats at 0.4, 0.5, ... 0.8 s
        int at = buttons.IndexOf((Button)f.World.Ui.Selected!);
        // One step plus five repeats gives index 6; index 5 is accepted in case the last repeat
        // falls just beyond the final frame.
        Assert.InRange(at, 5, 6);
    }

    [Fact]
    public void Moving_into_a_scroll_view_scrolls_the_focused_item_into_sight()
    {
        var f = new UiFixture();
        // The content is 720 high in a view of 300. Row 8 spans 480 to 536, so it can only be seen
        // after scrolling by at least 236.
        var view = f.Ui.ScrollView(f.Canvas, "List", 12 * 60f, Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 300f)));
        var items = Enumerable.Range(0, 12).Select(i => f.Ui.Button(view.Content!, $"Row{i}", $"Row {i}",
            place: Place.At(Anchors.Top, new Vector2(0f, i * 60f), new Vector2(380f, 56f)))).ToList();
        f.Frames();
        Assert.Same(items[0], f.World.Ui.Selected);
        for (int i = 0; i < 8; i++)
        {
            f.Input.Tap(Key.Down);
            f.Frames();
        }
        Assert.Same(items[8], f.World.Ui.Selected);
        var rect = items[8].ScreenRect;
        var viewport = view.Viewport!.ScreenRect;
        // Half a unit of slack absorbs rounding in the layout; apart from that the row must lie
        // wholly inside the viewport.
        Assert.True(rect.Y >= viewport.Y - 0.5f && rect.Bottom <= viewport.Bottom + 0.5f, $"{rect} is outside {viewport}");
        Assert.True(view.ScrollPosition.Y > 0f);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_up_and_down_move_on()
    {
        var f = new UiFixture();
        var slider = f.Ui.Slider(f.Canvas, "Volume", 0f, 10f, 5f, place: Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(360f, 36f)));
        // Whole numbers make each key press worth 1, so the value runs 5, 6, 7 and back to 6.
        slider.WholeNumbers = true;
        var ok = f.Ui.Button(f.Canvas, "Ok", "OK", place: Place.At(Anchors.TopLeft, new Vector2(100f, 300f), new Vector2(200f, 60f)));
        f.Frames();
        f.World.Ui.Select(slider);
        f.Input.Tap(Key.Right);
        f.Frames();
        f.Input.Tap(Key.Right);
        f.Frames();
        f.Input.Tap(Key.Left);
        f.Frames();
        Assert.Equal(6f, slider.Value);
        Assert.Same(slider, f.World.Ui.Selected);
        // The slider uses only Left and Right itself, so Down is free to move the focus to the
        // button below.
        f.Input.Tap(Key.Down);
        f.Frames();
        Assert.Same(ok, f.World.Ui.Selected);
    }

    [Fact]
    public void A_focused_toggle_flips_on_Enter_and_a_text_field_starts_editing()
    {
        var f = new UiFixture();
        var toggle = f.Ui.Toggle(f.Canvas, "Sound", "Sound", isOn: true, place: Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(300f, 48f)));
        var field = f.Ui.TextInput(f.Canvas, "Name", place: Place.At(Anchors.TopLeft, new Vector2(100f, 300f), new Vector2(420f, 64f)));
        f.Frames();
        f.World.Ui.Select(toggle);
        f.Input.Tap(Key.Enter);
        f.Frames();
        Assert.False(toggle.IsOn);
        f.Input.Tap(Key.Down);
        f.Frames();
        // Being selected is not yet editing: the field takes text only after Enter has set
        // IsFocused.
        Assert.Same(field, f.World.Ui.Selected);
        f.Input.Tap(Key.Enter);
        f.Frames();
        Assert.True(field.IsFocused);
        f.Input.Type("Kenji");
        f.Frames();
        // The arrows belong to the field while it is edited; Enter ends the editing.
        f.Input.Tap(Key.Up);
        f.Frames();
        Assert.Same(field, f.World.Ui.Selected);
        f.Input.Tap(Key.Enter);
        f.Frames();
        Assert.False(field.IsFocused);
        Assert.Equal("Kenji", field.Text);
    }

    [Fact]
    public void A_drop_down_opens_on_Enter_with_the_focus_on_its_value_and_Esc_closes_it_unchanged()
    {
        var f = new UiFixture();
        var quality = f.Ui.Dropdown(f.Canvas, "Quality", ["Low", "Medium", "High"], 1, place: Place.At(Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(320f, 56f)));
        f.Frames();
        Assert.Same(quality, f.World.Ui.Selected);
        f.Input.Tap(Key.Enter);
        f.Frames(2);
        Assert.True(quality.IsOpen);
        // The open list names its entries by index, so "Item 1" is the current value, Medium.
        Assert.Equal("Item 1", f.World.Ui.Selected!.Name);
        f.Input.Tap(Key.Down);
        f.Frames();
        f.Input.Tap(Key.Enter);
        f.Frames(2);
        Assert.False(quality.IsOpen);
        Assert.Equal(2, quality.Value);
        Assert.Same(quality, f.World.Ui.Selected);

        // The second opening starts from value 2. Up moves the focus within the list only, and Esc
        // drops that move, so the value is still 2.
        f.Input.Tap(Key.Enter);
        f.Frames(2);
        f.Input.Tap(Key.Up);
        f.Frames();
        f.Input.Tap(Key.Escape);
        f.Frames(2);
        Assert.False(quality.IsOpen);
        Assert.Equal(2, quality.Value);
    }

    /// <summary>
    /// Hands the frame's input to a callback from within an ordinary component, which is how a test
    /// sees what the UI left for the game.
    /// </summary>
    private sealed class Probe(Action<Input> look) : Component
    {
        protected internal override void OnFrame() => look(Input);
    }
}
