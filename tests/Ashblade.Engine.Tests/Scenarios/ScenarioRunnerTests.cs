/*
 * Plays short scripts through ScenarioRunner against a headless World and checks the clicks, the
 * input a component sees, the stored prefs and the outcome. The world and the runner share one
 * ScriptedInputSource: Play calls BeforeFrame to let the runner act, then World.Frame to let the
 * game read the result, until the runner is finished. InputProbe and PadProbe record input from
 * inside the frame, and the button callbacks append to _clicks. The constructor builds the menu
 * that the scripts refer to by path and label, and points the static Prefs.Store at this
 * instance's memory store.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.Scenarios;

/// <summary>Records what the game side sees of the scripted input, frame by frame.</summary>
internal sealed class InputProbe : Component
{
    /// <summary>
    /// Frame numbers rather than a count, so that a test can also detect a gap in the hold.
    /// </summary>
    public readonly List<long> FramesWithWDown = new();
    /// <summary>
    /// One entry for each press, not for each frame held. Keys that go down in the same frame are
    /// listed in enum order.
    /// </summary>
    public readonly List<Key> KeysPressed = new();
    public string Typed = "";
    public float Wheel;
    /// <summary>
    /// The sum of mouse movement over the frames in which the left button is down, the frame of the
    /// press included.
    /// </summary>
    public Vector2 DraggedBy;
    /// <summary>
    /// Null until the left button first goes down; a later press overwrites it.
    /// </summary>
    public Vector2? PressedAt;

    /// <summary>
    /// Text, wheel and movement are added up because a step may spread its input over several
    /// frames.
    /// </summary>
    protected internal override void OnFrame()
    {
        if (Input.GetKey(Key.W)) FramesWithWDown.Add(Clock.FrameCount);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Input.GetKeyDown(key)) KeysPressed.Add(key);
        Typed += Input.TypedText;
        Wheel += Input.ScrollWheel;
        if (Input.GetMouseButtonDown(MouseButton.Left)) PressedAt = Input.MousePosition;
        if (Input.GetMouseButton(MouseButton.Left)) DraggedBy += Input.MouseDelta;
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, so the world, the click list and the store
/// start fresh, while Prefs.Store and Log are static and outlive it.
/// </summary>
[Collection(ScenarioCollection.Name)]
public class ScenarioRunnerTests
{
    /// <summary>
    /// The fixed frame length, which turns durations into frame counts: 0.5 seconds is 30 frames.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Must be the same object for the world and the runner, or the game would not see the input
    /// that the runner scripts.
    /// </summary>
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly InputProbe _probe;
    /// <summary>
    /// Names of the buttons whose callbacks ran, in order. OK is not recorded; it only closes the
    /// pop-up.
    /// </summary>
    private readonly List<string> _clicks = new();
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>A menu: Play and Options buttons, a disabled Shop, a score text, and a Credits button under a pop-up.</summary>
    public ScenarioRunnerTests()
    {
        Log.WriteToConsole = false;
        // Makes `set pref` and `expect pref` work on _store, which the tests also read and fill
        // directly.
        Prefs.Store = _store;
        _world = new World(_input, new HeadlessPlatformHost());
        var ui = new UiBuilder(_world);
        var canvas = ui.Canvas("Menu");
        var main = ui.Group(canvas, "MainMenu");
        // Play and Options are vertical neighbours, which the menu-walking test relies on to get
        // from one to the other with a single Down or Up.
        ui.Button(main, "PlayButton", "Play", () => _clicks.Add("play"), place: Place.At(Anchors.Left, new(40, -100), new(240, 60)));
        ui.Button(main, "OptionsButton", "Options", () => _clicks.Add("options"), place: Place.At(Anchors.Left, new(40, 0), new(240, 60)));
        var shop = ui.Button(main, "ShopButton", "Shop", () => _clicks.Add("shop"), place: Place.At(Anchors.Left, new(40, 100), new(240, 60)));
        shop.Interactable = false;
        ui.Label(main, "Score", "Score: 0", place: Place.At(Anchors.Top, new(0, 20), new(300, 40)));
        var hiddenPanel = ui.Group(main, "HiddenPanel");
        ui.Label(hiddenPanel, "Secret", "Secret");
        // Deactivating the group leaves Secret in the object tree but not shown, the case that
        // separates "exists but is not active" from "there is no object".
        hiddenPanel.SceneObject.SetActive(false);

        // Credits (200 by 60) and the pop-up's panel (400 by 200) are both centred, and the pop-up
        // canvas has sort order 5, so the panel covers Credits completely until OK deactivates the
        // pop-up.
        ui.Button(ui.Canvas("Back"), "CreditsButton", "Credits", () => _clicks.Add("credits"), place: Place.Center(200, 60));
        var popup = ui.Group(ui.Canvas("Popups", sortOrder: 5), "InfoPopup");
        var panel = ui.Panel(popup, "Panel", Place.Center(400, 200));
        ui.Button(panel, "OkButton", "OK", () => popup.SceneObject.SetActive(false), place: Place.At(Anchors.Bottom, new(0, -10), new(200, 50)));

        _probe = _world.CreateObject("Probe").AddComponent<InputProbe>();
    }

    /// <summary>
    /// The runner acts before each frame, and the loop stops as soon as it reports being finished,
    /// without running a further frame. The limit of 5000 frames is about 83 seconds of game time;
    /// a script that needs more comes back unfinished, and the caller's check of the outcome has to
    /// catch it.
    /// </summary>
    private ScenarioRunner Play(string script, int maxFrames = 5000)
    {
        var runner = new ScenarioRunner(ScenarioParser.Parse(script, "test.scenario"), _world, _input, headless: true);
        for (int i = 0; i < maxFrames; i++)
        {
            runner.BeforeFrame();
            if (runner.IsFinished) break;
            _world.Frame(Dt);
        }
        return runner;
    }

    /// <summary>
    /// Hands the runner's failure text to the assertion, so a failing test shows which step broke
    /// and why.
    /// </summary>
    private static void Passed(ScenarioRunner r) => Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);

    [Fact]
    public void Clicks_find_buttons_by_path_or_by_their_label_in_any_case()
    {
        // `click OK` has to come before `click Credits`, because it closes the pop-up that covers
        // that button. Four clicks therefore leave three names in _clicks.
        var r = Play("""
            click Menu/MainMenu/PlayButton
            click options
            click OK
            click Credits
            """);
        Passed(r);
        Assert.Equal(["play", "options", "credits"], _clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_release_at_the_buttons_centre()
    {
        var play = _world.Find("Menu/MainMenu/PlayButton")!.GetComponent<Button>()!;
        Passed(Play("click Play"));
        Assert.Equal(play.ScreenRect.Center, _probe.PressedAt);
        // The release belongs to the step: once the run has ended the button must be up.
        Assert.False(_world.Input.GetMouseButton(MouseButton.Left));
    }

    [Theory]
    [InlineData("click Shop", "the button Menu/MainMenu/ShopButton is disabled")]
    [InlineData("click Credits", "the button Back/CreditsButton is covered by Popups/InfoPopup/Panel")]
    [InlineData("click Secret", "no shown button has the path or text \"Secret\"; shown buttons: \"Play\" (Menu/MainMenu/PlayButton)")]
    [InlineData("expect active Menu/MainMenu/HiddenPanel", "Menu/MainMenu/HiddenPanel exists but is not active")]
    [InlineData("expect active Menu/Nowhere", "there is no object Menu/Nowhere")]
    [InlineData("expect text Menu/MainMenu/Score \"Score: 10\"", "Menu/MainMenu/Score shows \"Score: 0\", not \"Score: 10\"")]
    [InlineData("expect shown \"Secret\"", "no shown widget has the text \"Secret\"")]
    [InlineData("expect hidden \"Score: 0\"", "Menu/MainMenu/Score shows \"Score: 0\"")]
    [InlineData("expect log \"never written 7f3a\"", "no debug line so far is \"never written 7f3a\"")]
    [InlineData("expect pref Cash 10", "the profile has no Cash")]
    public void A_failed_step_stops_the_run_and_names_its_line(string step, string reason)
    {
        var r = Play($"wait 0.1\n{step}\nlog after the failure 7f3a");
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        // The message for `click Secret` lists the shown buttons. Cutting it at `, "Options"` lets
        // the row name just the first one; messages without that text pass through whole.
        Assert.Equal($"Scenario test.scenario failed at line 2: `{step}`: {reason}", r.Failure!.Split(", \"Options\"")[0]);
        // The log is static, so the marker must be text that no other test writes.
        Assert.False(Log.Contains("after the failure 7f3a"));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Checks_of_what_is_shown_pass_when_it_is()
    {
        // `expect log` looks at lines written so far, so the log step must stand before it. The
        // text of a button is its label.
        Passed(Play("""
            expect active Menu/MainMenu
            expect text Menu/MainMenu/Score "Score: 0"
            expect text Menu/MainMenu/PlayButton "Play"
            expect shown "Score: 0"
            expect hidden "Secret"
            log checked 51c2
            expect log "checked 51c2"
            """));
    }

    [Fact]
    public void Waits_count_unscaled_time_so_they_pass_while_the_game_is_paused()
    {
        _world.Clock.TimeScale = 0f;
        Passed(Play("wait 12"));
        // The wait may overshoot by up to one frame; the extra 1e-4 on both sides allows for
        // rounding summed over some 720 frames.
        Assert.InRange(_world.Clock.UnscaledTime, 12.0 - 1e-4, 12.0 + Dt + 1e-4);
        Assert.Equal(0.0, _world.Clock.Time);
    }

    [Fact]
    public void Keys_are_tapped_held_and_typed_as_the_game_reads_them()
    {
        // Not Tab: in this menu Tab moves the focus, and the UI keeps the press it acts on.
        Passed(Play("""
            key Q
            key Esc
            hold W 0.5
            type "Kenji"
            scroll 2
            """));
        Assert.Equal([Key.Q, Key.Escape, Key.W], _probe.KeysPressed);
        // 0.5 seconds at 60 frames a second is 30 frames, give or take one at the ends.
        Assert.InRange(_probe.FramesWithWDown.Count, 29, 31);
        // Holds only when the frames are consecutive: 30 frames from 10 to 39 give 39 - 10 = 29.
        Assert.Equal(_probe.FramesWithWDown.Count - 1, _probe.FramesWithWDown[^1] - _probe.FramesWithWDown[0]);
        Assert.Equal("Kenji", _probe.Typed);
        Assert.Equal(2f, _probe.Wheel);
    }

    [Fact]
    public void Pad_steps_tap_and_hold_buttons_and_hold_a_stick_with_y_up()
    {
        var seen = new List<GamepadButton>();
        int heldFrames = 0;
        float? stickY = null;
        // The callback runs once a frame. It keeps the last reading of the stick that is not zero,
        // since the stick is back at rest when the run ends.
        _probe.SceneObject.AddComponent(new PadProbe(i =>
        {
            foreach (var b in new[] { GamepadButton.North, GamepadButton.Start, GamepadButton.RightTrigger })
                if (i.GetButtonDown(b)) seen.Add(b);
            if (i.GetButton(GamepadButton.RightTrigger)) heldFrames++;
            if (i.GetPadAxis(GamepadAxis.RightY) != 0f) stickY = i.GetPadAxis(GamepadAxis.RightY);
        }));
        Passed(Play("""
            pad Y
            pad Y
            pad Start
            hold-pad RT 0.5
            stick right 0 0.8 0.25
            """));
        // North appears twice, so the first tap must be released before the second begins;
        // otherwise there would be one press.
        Assert.Equal([GamepadButton.North, GamepadButton.North, GamepadButton.Start, GamepadButton.RightTrigger], seen);
        Assert.InRange(heldFrames, 29, 31);
        // Up on the scenario's stick is up for the player: the pad's own y grows downwards.
        Assert.Equal(-0.8f, stickY);
        Assert.True(_world.Input.GamepadLastUsed);
        Assert.Equal(0f, _world.Input.GetPadAxis(GamepadAxis.RightY));
    }

    [Fact]
    public void Keys_and_pad_walk_the_menu_and_press_the_focused_button()
    {
        // Each pair moves the focus and then presses: Down and Enter reach Options, then Up and A
        // go back to Play.
        Passed(Play("""
            key Down
            key Enter
            pad Up
            pad A
            """));
        Assert.Equal(["options", "play"], _clicks);
    }

    /// <summary>
    /// Lets a test look at the frame's Input through a lambda instead of adding fields to
    /// InputProbe.
    /// </summary>
    private sealed class PadProbe(Action<Input> look) : Component
    {
        protected internal override void OnFrame() => look(Input);
    }

    [Fact]
    public void A_drag_holds_the_left_button_from_the_screen_centre_and_moves_by_the_distance()
    {
        Passed(Play("drag 120 -40"));
        // (640, 360) is the centre of a screen of 1280 by 720.
        Assert.Equal(new Vector2(640, 360), _probe.PressedAt);
        // Compared to three decimals because the distance is a sum of float movements.
        Assert.Equal(120f, _probe.DraggedBy.X, 3);
        Assert.Equal(-40f, _probe.DraggedBy.Y, 3);
        Assert.False(_world.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Prefs_are_written_and_checked_by_their_kind()
    {
        // The form of the value picks the stored kind: 1250 an int, 0.75 a float, Kenji text.
        // Quotes force text, so "0042" keeps its leading zeros.
        Passed(Play("""
            set pref Cash 1250
            set pref Volume 0.75
            set pref Name Kenji
            set pref Code "0042"
            expect pref Cash 1250
            expect pref Volume 0.75
            expect pref Name Kenji
            expect pref Code "0042"
            """));
        Assert.Equal(1250, _store.GetInt("Cash"));
        Assert.Equal(0.75f, _store.GetFloat("Volume"));
        Assert.Equal("0042", _store.GetString("Code"));
    }

    /// <summary>
    /// Kind counts as well as value: the int 1250 does not match the quoted "1250". Text is
    /// compared with case, so kenji does not match Kenji.
    /// </summary>
    [Theory]
    [InlineData("expect pref Cash 1200", "Cash holds int 1250, expected 1200")]
    [InlineData("expect pref Cash \"1250\"", "Cash holds int 1250, expected \"1250\"")]
    [InlineData("expect pref Volume 0.5", "Volume holds float 0.75, expected 0.5")]
    [InlineData("expect pref Name kenji", "Name holds text \"Kenji\", expected kenji")]
    public void A_pref_of_another_value_or_kind_fails(string step, string reason)
    {
        _store.SetInt("Cash", 1250);
        _store.SetFloat("Volume", 0.75f);
        _store.SetString("Name", "Kenji");
        var r = Play(step);
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        Assert.EndsWith(reason, r.Failure);
    }

    [Fact]
    public void Screenshots_are_skipped_without_a_window()
    {
        // Play creates the runner with headless: true, and the step then passes without writing a
        // file.
        Passed(Play("screenshot shot-that-must-not-exist.png"));
        Assert.False(File.Exists("shot-that-must-not-exist.png"));
    }

    [Fact]
    public void The_game_quitting_ends_the_run_well_only_during_the_last_step()
    {
        // Both runners can share one world and input because the steps they reach only wait. After
        // 30 frames, half a second, `last` is inside its final step, while `early` is still in its
        // first with a log step to come.
        var last = new ScenarioRunner(ScenarioParser.Parse("wait 0.1\nwait 5"), _world, _input, headless: true);
        var early = new ScenarioRunner(ScenarioParser.Parse("wait 5\nlog never"), _world, _input, headless: true);
        for (int i = 0; i < 30; i++)
        {
            last.BeforeFrame();
            early.BeforeFrame();
            _world.Frame(Dt);
        }
        last.GameQuit();
        early.GameQuit();
        Assert.Equal(ScenarioOutcome.Passed, last.Outcome);
        Assert.Equal(ScenarioOutcome.Failed, early.Outcome);
        Assert.EndsWith("the game quit before the scenario ended", early.Failure);
    }
}

/// <summary>These tests set the process-wide profile slot; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScenarioCollection
{
    /// <summary>
    /// The test class joins the collection through this same string; with a different one the
    /// parallel setting would not cover it.
    /// </summary>
    public const string Name = "Scenario runner";
}
