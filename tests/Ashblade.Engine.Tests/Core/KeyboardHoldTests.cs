/*
 * Tests who may read keys when something has taken the keyboard. `GameKeys` reads input without
 * naming a holder, as game code does, and notes what it sees in `_seen`; holders pass themselves
 * as a token to `HoldKeyboard`, to their reads and to `ReleaseKeyboard`. A scripted source queues
 * taps, a frame plays them, and the tests compare the notes with what the holder could read.
 */
namespace Ashblade.Engine.Tests.Core;

/// <summary>Full-screen UI and text fields hold the keyboard: the game's key reads see nothing meanwhile.</summary>
public sealed class KeyboardHoldTests
{
    private const float Dt = 1f / 60f;
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly List<string> _seen = new();

    public KeyboardHoldTests()
    {
        _world = new World(_input, new HeadlessPlatformHost());
        _world.CreateObject("Game").AddComponent(new GameKeys(_seen));
    }

    /// <summary>
    /// Reads from the world made in the constructor. The components below use the `Input` they
    /// inherit instead, which belongs to the world they live in.
    /// </summary>
    private Input Input => _world.Input;

    /// <summary>Notes every game-side read that fires in a frame.</summary>
    private sealed class GameKeys(List<string> seen) : Component
    {
        protected internal override void OnFrame()
        {
            if (Input.BackPressed) seen.Add("back");
            if (Input.GetKeyDown(Key.Enter)) seen.Add("enter down");
            if (Input.GetKey(Key.W)) seen.Add("w held");
            if (Input.GetButtonDown(GamepadButton.East)) seen.Add("pad east");
            if (Input.GetAxis("Vertical") != 0f) seen.Add("axis");
        }
    }

    /// <summary>A holder that lets go when Esc reaches it, as an ad's close does, in the same frame.</summary>
    private sealed class ClosesOnEsc(List<string> seen) : Component
    {
        /// <summary>
        /// Takes the keyboard on becoming active, so a frame must pass after creation before a tap
        /// can be meant for this holder.
        /// </summary>
        protected internal override void OnBecameActive() => Input.HoldKeyboard(this);

        protected internal override void OnFrame()
        {
            // Asks as a holder. Once it has let go, this read gives false, so a later Esc is not
            // noted twice.
            if (!Input.GetKeyDown(Key.Escape, this)) return;
            seen.Add("holder esc");
            Input.ReleaseKeyboard(this);
        }
    }

    private void Frame() => _world.Frame(Dt);

    /// <summary>
    /// Queues the taps and runs a single frame, so they arrive together and can still be read from
    /// the test afterwards.
    /// </summary>
    private void TapEverything()
    {
        _input.Tap(Key.Escape);
        _input.Tap(Key.Enter);
        _input.Tap(Key.W);
        _input.TapPad(GamepadButton.East);
        Frame();
    }

    [Fact]
    public void Without_a_holder_the_game_reads_every_key()
    {
        TapEverything();

        // The order is that of the checks in `GameKeys`. One tap of W gives two entries, since it
        // also moves the "Vertical" axis.
        Assert.Equal(["back", "enter down", "w held", "pad east", "axis"], _seen);
    }

    [Fact]
    public void While_a_holder_has_the_keyboard_the_game_reads_no_key_and_the_holder_reads_them_all()
    {
        var holder = new object();
        Input.HoldKeyboard(holder);

        TapEverything();

        Assert.Empty(_seen);
        Assert.True(Input.KeyboardCaptured);
        // The same frame's input is still there for whoever passes the token; holding hides keys
        // from other readers rather than discarding them.
        Assert.True(Input.GetKeyDown(Key.Escape, holder));
        Assert.True(Input.GetKey(Key.W, holder));
        Assert.True(Input.GetButtonDown(GamepadButton.East, holder));
    }

    [Fact]
    public void Only_the_latest_holder_reads_keys_until_it_lets_go()
    {
        object field = new(), ad = new();
        Input.HoldKeyboard(field);
        Input.HoldKeyboard(ad);
        _input.Tap(Key.Escape);
        _input.Type("x");
        Frame();

        Assert.True(Input.GetKeyDown(Key.Escape, ad));
        Assert.False(Input.GetKeyDown(Key.Escape, field));
        Assert.Equal("", Input.TypedTextFor(field));

        Input.ReleaseKeyboard(ad);
        // The field gets the keyboard back without asking again: an earlier hold waits beneath the
        // later one.
        Assert.True(Input.HoldsKeyboard(field));
        Assert.True(Input.KeyboardCaptured);
    }

    [Fact]
    public void The_key_that_makes_a_holder_let_go_does_not_reach_the_game_in_that_frame()
    {
        // The holder's object is made after the game's, so the game's frame call runs first; and
        // then before it, to cover both orders.
        foreach (bool holderFirst in new[] { false, true })
        {
            _seen.Clear();
            // Each order gets a world of its own, with the scripted source and the list shared.
            // The checks below therefore use `world.Input`, not the property above.
            var world = new World(_input, new HeadlessPlatformHost());
            if (holderFirst) world.CreateObject("Ad").AddComponent(new ClosesOnEsc(_seen));
            world.CreateObject("Game").AddComponent(new GameKeys(_seen));
            if (!holderFirst) world.CreateObject("Ad").AddComponent(new ClosesOnEsc(_seen));
            world.Frame(Dt);

            _input.Tap(Key.Escape);
            world.Frame(Dt);
            // With the holder first, it has already let go when the game reads in the same frame.
            // The game must still miss that Esc, or one key press would close the ad and also go
            // back.
            Assert.Equal(["holder esc"], _seen);
            Assert.False(world.Input.KeyboardCaptured);

            _input.Tap(Key.Escape);
            world.Frame(Dt);
            // The next tap is an ordinary one again: the game sees it and the former holder does
            // not.
            Assert.Equal(["holder esc", "back"], _seen);
        }
    }

    [Fact]
    public void A_keyboard_hold_holds_while_its_object_shows_and_lets_go_when_hidden_or_destroyed()
    {
        var screen = _world.CreateObject("LoadingScreen");
        screen.AddComponent<KeyboardHold>();
        Frame();
        Assert.True(Input.KeyboardCaptured);
        TapEverything();
        Assert.Empty(_seen);

        screen.SetActive(false);
        // A frame passes before the next taps, because keys in the frame of a release are kept
        // from the game.
        Frame();
        TapEverything();
        Assert.Contains("back", _seen);

        screen.SetActive(true);
        // Showing the screen takes the keyboard at once, with no frame in between.
        Assert.True(Input.KeyboardCaptured);
        _world.Destroy(screen);
        Frame();
        Assert.False(Input.KeyboardCaptured);
    }
}
