/*
 * Checks the staged loading screen: messages and a bar advance over ten seconds, a final text is
 * held for half a second, and only then does the loaded scene activate. The constructor wires an
 * owner to a hidden screen and an empty target scene. Tests call Begin, step time with RunFor, and
 * look at the texts, the fill and the moment of activation. Changing the time scale between runs
 * shows which waits follow scaled time.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Startup;

public sealed class LoadingSequenceTests
{
    private const float Dt = 0.01f;
    private readonly World _world = new();
    private readonly Owner _owner;
    /// <summary>
    /// Scaled time of the first scene activation, or null while there has been none. Later
    /// activations do not overwrite it.
    /// </summary>
    private double? _activatedAt;

    public LoadingSequenceTests()
    {
        Log.WriteToConsole = false;
        _world.Scenes.Register("Target", _ => { });
        _world.Scenes.SceneActivated += _ => _activatedAt ??= _world.Clock.Time;
        var screen = _world.CreateObject("LoadingScreen");
        // Hidden at first, so a test can see that Begin shows it.
        screen.SetActive(false);
        _owner = _world.CreateObject("Owner").AddComponent<Owner>();
        _owner.loadingScreen = screen;
        _owner.loadingMessageText = screen.CreateChild("Message").AddComponent<Text>();
        _owner.loadingSlider = screen.CreateChild("Bar").AddComponent<Image>();
    }

    private sealed class Owner() : LoadingScreenOwner(LoadingMessages.Short)
    {
        /// <summary>
        /// Replaces the contents of this owner's own list. Call it before Begin, so that the
        /// routine sees the new count from its start.
        /// </summary>
        public void UseMessages(IEnumerable<string> messages)
        {
            fakeLoadingMessages.Clear();
            fakeLoadingMessages.AddRange(messages);
        }

        public void Begin(string finalText = LoadingMessages.Welcome) => StartLoading("Target", finalText);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of scaled time, noting each text shown and when.</summary>
    private List<(double At, string Text)> RunFor(double seconds)
    {
        var shown = new List<(double, string)>();
        string last = _owner.loadingMessageText!.Value;
        // The limit is read from the unscaled clock, so the loop still ends when the time scale is
        // 0. It is a point in time since the World began, not a length: RunFor(11) after
        // RunFor(10.4) adds 0.6 s. The small margin absorbs rounding in the summed frame times.
        // The times noted are scaled.
        while (_world.Clock.UnscaledTime < seconds - 1e-6)
        {
            _world.Frame(Dt);
            string now = _owner.loadingMessageText.Value;
            if (now != last) shown.Add((_world.Clock.Time, now));
            last = now;
        }
        return shown;
    }

    [Fact]
    public void Message_lists_are_the_fifteen_of_the_splash_and_the_first_four_of_them()
    {
        Assert.Equal(15, LoadingMessages.Splash.Count);
        Assert.Equal(LoadingMessages.Splash.Take(4), LoadingMessages.Short);
        Assert.Equal("Ready to Launch...", LoadingMessages.Splash[^1]);
    }

    [Theory]
    [InlineData(nameof(Splash), 15)]
    [InlineData(nameof(CanvasHandler), 4)]
    [InlineData(nameof(LevelSelect), 4)]
    [InlineData(nameof(ModeSelectionMenuManager), 4)]
    public void Each_owner_starts_with_its_own_copy_of_its_messages_and_ten_seconds(string owner, int messages)
    {
        // Builds a new owner on each call, so two of the same kind can be compared. A shared list
        // would let a change in one owner reach the others.
        LoadingScreenOwner Make() => owner switch
        {
            nameof(Splash) => new Splash(),
            nameof(CanvasHandler) => new CanvasHandler(),
            nameof(LevelSelect) => new LevelSelect(),
            _ => new ModeSelectionMenuManager(),
        };
        var first = Make();
        var second = Make();

        Assert.Equal(LoadingMessages.Splash.Take(messages), first.FakeLoadingMessages);
        Assert.Equal(10f, first.initialFakeLoadingDuration);
        Assert.NotSame(first.FakeLoadingMessages, second.FakeLoadingMessages);
        Assert.NotSame(LoadingMessages.Splash, first.FakeLoadingMessages);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(4)]
    public void Message_k_of_n_appears_when_the_fill_first_reaches_k_over_n(int count)
    {
        _owner.UseMessages(LoadingMessages.Splash.Take(count));
        _owner.Begin();

        var shown = RunFor(12);

        // The final text is not part of the list, so it is left out before the order is compared.
        var messages = shown.Where(s => s.Text != LoadingMessages.Welcome).ToList();
        Assert.Equal(_owner.FakeLoadingMessages, messages.Select(m => m.Text));
        // Starts at 1 because message 0 appears at the beginning. With 4 messages the changes fall
        // at 2.5, 5 and 7.5 s; with 15, message 3 falls at 2 s. The 0.03 s allows three frames of
        // delay.
        for (int k = 1; k < count; k++)
            Assert.InRange(messages[k].At, k * 10.0 / count, k * 10.0 / count + 0.03);
    }

    [Fact]
    public void The_screen_is_shown_and_the_bar_fills_with_the_scaled_time()
    {
        _owner.Begin();
        Assert.True(_owner.loadingScreen!.ActiveSelf);

        RunFor(5);

        // Half of the ten seconds gives a fill of 0.5, with a margin of 0.01, or about ten frames.
        Assert.InRange(_owner.loadingSlider!.FillAmount, 0.49f, 0.51f);
    }

    [Fact]
    public void A_scene_ready_at_once_still_waits_for_the_full_duration_and_the_hold()
    {
        _owner.Begin();

        // Stops inside the hold, which runs from 10 s to 10.5 s: the bar is full and the final
        // text is up, but the scene must still wait.
        var shown = RunFor(10.4);
        Assert.Null(_activatedAt);
        Assert.Equal(LoadingMessages.Welcome, shown[^1].Text);
        Assert.Equal(1f, _owner.loadingSlider!.FillAmount);

        RunFor(11);
        Assert.NotNull(_activatedAt);
        Assert.InRange(_activatedAt!.Value, 10.5, 10.56);
        Assert.Equal("Target", _world.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(LoadingMessages.Welcome)]
    [InlineData(LoadingMessages.Completed)]
    public void The_owners_final_text_follows_the_last_message(string finalText)
    {
        _owner.Begin(finalText);

        // 10.3 s lies after the final text appears and before the scene activates. The expected
        // text before it is the last of the four short messages.
        var shown = RunFor(10.3);

        Assert.Equal(["Optimizing Performance...", finalText], shown.TakeLast(2).Select(s => s.Text));
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_routine_does_not_start_loading()
    {
        _owner.loadingMessageText!.Value = "Establishing Connection";
        // Frozen before Begin, so the routine stops at its first scaled wait and the old text
        // stays through 30 s of real time.
        _world.Clock.TimeScale = 0f;
        _owner.Begin();

        RunFor(30);

        Assert.Equal("Establishing Connection", _owner.loadingMessageText.Value);
        Assert.Equal(1f, _owner.loadingSlider!.FillAmount); // untouched: the routine never got past its first wait
        Assert.Null(_activatedAt);
    }

    [Fact]
    public void A_time_scale_of_zero_midway_freezes_the_bar_and_the_hold()
    {
        _owner.Begin();
        RunFor(4);
        float before = _owner.loadingSlider!.FillAmount;

        _world.Clock.TimeScale = 0f;
        // Runs to 60 s on the unscaled clock, a freeze of 56 s, while scaled time stays at 4 s.
        RunFor(60);
        Assert.Equal(before, _owner.loadingSlider.FillAmount);
        Assert.Null(_activatedAt);

        _world.Clock.TimeScale = 1f;
        // Scaled time still needs 6 s of filling and 0.5 s of hold, so 7 s more are enough.
        RunFor(60 + 7);
        Assert.NotNull(_activatedAt);
    }

    [Fact]
    public void The_final_hold_waits_in_scaled_time()
    {
        _owner.Begin();
        // About 0.3 s of the hold remain here. They must not pass during the freeze up to 40 s,
        // and the one second after it covers them.
        RunFor(10.2);
        Assert.Equal(LoadingMessages.Welcome, _owner.loadingMessageText!.Value);

        _world.Clock.TimeScale = 0f;
        RunFor(40);
        Assert.Null(_activatedAt);

        _world.Clock.TimeScale = 1f;
        RunFor(41);
        Assert.NotNull(_activatedAt);
    }

    [Fact]
    public void A_one_message_list_never_advances()
    {
        // With one message, the next step would fall at 1/1, when the bar is already full, so the
        // final text comes directly after it.
        _owner.UseMessages(["Only"]);
        _owner.Begin();

        var shown = RunFor(12);

        Assert.Equal(["Only", LoadingMessages.Welcome], shown.Select(s => s.Text));
    }

    [Fact]
    public void Destroying_the_owner_ends_the_routine_and_the_scene_never_activates()
    {
        _owner.Begin();
        RunFor(3);

        // The screen is a separate object, so RunFor can go on reading its text. The run continues
        // to 20 s, well past the 10.5 s at which the scene would have activated.
        _world.Destroy(_owner.SceneObject);
        RunFor(20);

        Assert.Null(_activatedAt);
    }
}
