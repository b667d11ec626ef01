/*
 * Tests the pause menu: what opens it (Esc, the pad's Start, a minimised window, lost focus), what
 * must not open it, and how it is left. Most tests begin with Playing, which gives a mission in
 * play, and then compare the menu with the state that pausing changes: time scale, volume, cursor
 * and banner. With ads on, a pause the player asks for also counts down to an interstitial, so
 * tests about other things turn ads off.
 */
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Screens;

public sealed class PauseTests
{
    /// <summary>
    /// Goes by the menu being open and not by the clock, because some tests stop the clock
    /// themselves and expect no menu.
    /// </summary>
    private static bool Paused(ScreensWorld s) => s.Pause.SceneObject.ActiveSelf;

    /// <summary>A mission in play: Play pressed, the cursor held by the controls.</summary>
    private static ScreensWorld Playing(int mode = GameModes.StoryOne, bool withAds = true)
    {
        var s = new ScreensWorld(mode, withAds: withAds);
        s.Play();
        s.Frame();
        return s;
    }

    /// <summary>Lets the countdown run and closes the interstitial behind it, as the player does.</summary>
    private static void SitOutTheAd(ScreensWorld s)
    {
        // The ad comes up between 1.3 and 1.6 s after the pause. It then needs some time on screen
        // before Escape is used to close it, and that Escape must not reach the pause menu.
        s.RunFor(1.6f);
        Assert.Equal(AdFormat.Interstitial, s.Network!.FullScreenFormat);
        s.RunFor(3.1f);
        s.Tap(Key.Escape);
        Assert.Null(s.Network.FullScreenFormat);
    }

    [Fact]
    public void The_pause_menu_by_the_pad_alone_opens_on_Resume_walks_its_buttons_and_A_resumes()
    {
        using var s = Playing(withAds: false);
        void Pad(GamepadButton b)
        {
            s.Input.TapPad(b);
            s.Frame(2);
        }
        string? Focused() => s.World.Ui.Selected?.SceneObject.Name;

        // In play no ring shows and the keys are the game's (the cursor is captured).
        Assert.False(s.World.Ui.FocusRingShown);
        // Start opens the menu with Resume already selected, so the pad can walk the buttons
        // without a mouse. Resuming has to hide the ring and capture the cursor again.
        Pad(GamepadButton.Start);
        Assert.True(Paused(s));
        Assert.Equal("ResumeButton", Focused());
        Assert.True(s.World.Ui.FocusRingShown);
        Pad(GamepadButton.DpadDown);
        Assert.Equal("RetryButton", Focused());
        Pad(GamepadButton.DpadUp);
        Assert.Equal("ResumeButton", Focused());
        Pad(GamepadButton.South);
        Assert.False(Paused(s));
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.True(s.World.Platform.CursorLocked);
        Assert.False(s.World.Ui.FocusRingShown);
    }

    [Fact]
    public void Esc_freezes_and_silences_the_game_frees_the_cursor_and_runs_the_interstitial_after_its_countdown()
    {
        using var s = Playing();
        Assert.True(s.World.Platform.CursorLocked);
        Assert.True(s.Network!.IsShowing(AdFormat.Banner));

        s.Tap(Key.Escape);
        Assert.True(Paused(s));
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.Equal(0f, s.World.Audio.MasterVolume);
        Assert.False(s.World.Platform.CursorLocked);
        Assert.True(s.World.Platform.CursorVisible);
        Assert.False(s.Network.IsShowing(AdFormat.Banner));
        Assert.True(s.TextShows("Viewing Advertisement.... 3"));
        // The countdown goes on although the time scale is 0, so it can't depend on game time. At
        // 1.3 s no ad is up yet, and at 1.6 s it is.
        s.RunFor(1.3f);
        Assert.Null(s.Network.FullScreenFormat);
        s.RunFor(0.3f);
        Assert.Equal(AdFormat.Interstitial, s.Network.FullScreenFormat);
    }

    [Fact]
    public void A_held_Esc_opens_the_menu_once_and_nothing_flickers_until_it_is_pressed_again()
    {
        using var s = Playing(withAds: false);
        // The menu also closes on Esc, so a held key read as repeated presses would open and close
        // it in turn. Checking each frame catches even a single flicker.
        s.Input.Hold(Key.Escape, 2f, s.World.Clock);
        for (int i = 0; i < 100; i++)
        {
            s.Frame();
            Assert.True(Paused(s), $"frame {i}");
            Assert.Equal(0f, s.World.Clock.TimeScale);
        }
        // Runs past the end of the hold, so that the tap after it is a new press.
        s.RunFor(0.5f);
        s.Tap(Key.Escape);
        Assert.False(Paused(s));
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.Frame(30);
        Assert.False(Paused(s));
    }

    [Theory]
    [InlineData(PlayerPrefsManager.On, 1f)]
    [InlineData(PlayerPrefsManager.Off, 0f)]
    public void Esc_again_after_the_ad_resumes_with_the_sound_the_player_chose_and_the_banner_back(int sound, float volume)
    {
        using var s = Playing();
        // Pausing mutes the game whatever the setting is. Resuming must therefore go back to the
        // player's choice, which is 0 with the sound off, and not simply to full volume.
        PlayerPrefsManager.SetSound(sound);
        s.Tap(Key.Escape);
        SitOutTheAd(s);
        // The Esc that closed the ad did not resume as well.
        Assert.True(Paused(s));

        s.Tap(Key.Escape);
        Assert.False(Paused(s));
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.Equal(volume, s.World.Audio.MasterVolume);
        Assert.True(s.Network!.IsShowing(AdFormat.Banner));
        // The cursor is captured by the frame after the resume, so it is checked one frame later
        // than the rest.
        s.Frame();
        Assert.True(s.World.Platform.CursorLocked);
    }

    [Fact]
    public void Resuming_before_the_countdown_ends_leaves_no_interstitial_and_every_pause_runs_the_countdown_anew()
    {
        using var s = Playing();
        for (int i = 0; i < 3; i++)
        {
            s.Tap(Key.Escape);
            Assert.True(s.TextShows("Viewing Advertisement.... 3"));
            // Resumes after 1 s, before the ad is due, then runs 2 s more, past the moment it
            // would have appeared. The next round must start at 3 again and not where this one
            // stopped.
            s.RunFor(1f);
            s.Pause.OnClick_ResumeGame();
            s.RunFor(2f);
            Assert.Null(s.Network!.FullScreenFormat);
            Assert.Equal(0, s.Network.TimesShown(AdFormat.Interstitial));
        }
    }

    /// <summary>
    /// The last column is the value the HUD is asked to load: Retry gives 3 in the first campaign
    /// and 4 in the other two modes tried, while the main menu gives 0 in both.
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, "RETRY", 3)]
    [InlineData(GameModes.StoryTwo, "RETRY", 4)]
    [InlineData(GameModes.DefendTheBase, "RETRY", 4)]
    [InlineData(GameModes.StoryOne, "MAIN MENU", 0)]
    [InlineData(GameModes.Zombie, "MAIN MENU", 0)]
    public void Retry_and_menu_leave_once_for_the_menu_the_mode_asks_for(int mode, string button, int next)
    {
        using var s = Playing(mode, withAds: false);
        s.Tap(Key.Escape);
        s.Click(button);
        // A second press while the loading screen comes up.
        if (button == "RETRY") s.Pause.OnClick_Retry(); else s.Pause.OnClick_Menu();

        // One entry in the list means that the second press, of the same button's handler, was
        // ignored.
        Assert.Equal([next], s.Hud.Loads);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        // The clock runs again for the loading, but the sound stays muted.
        Assert.Equal(0f, s.World.Audio.MasterVolume);
    }

    [Fact]
    public void Minimising_the_window_pauses_a_mission_in_play()
    {
        using var s = Playing(withAds: false);
        s.World.SetApplicationPaused(true);
        Assert.True(Paused(s));
        Assert.Equal(0f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void The_objective_screen_pauses_too_and_play_comes_back_to_it()
    {
        // Play is not pressed here, so the pause opens over the objective screen.
        using var s = new ScreensWorld(withAds: false);
        s.Tap(Key.Escape);
        Assert.True(Paused(s));
        // Enter resumes; it does not reach the Play button beneath the pause menu.
        s.Tap(Key.Enter);
        Assert.False(Paused(s));
        Assert.Equal(0, s.Hud.GameStarts);
        Assert.True(s.Offered("PLAY"));
    }

    [Fact]
    public void Nothing_pauses_over_the_results_or_while_the_game_is_held_elsewhere()
    {
        using var s = Playing(withAds: false);
        // Stands for something other than the pause menu holding the game. Neither Esc nor
        // minimising may then open the menu.
        s.World.Clock.TimeScale = 0f;
        s.Tap(Key.Escape);
        s.World.SetApplicationPaused(true);
        Assert.False(Paused(s));

        // The clock is released first, so that the refusals below come from the results screen and
        // not from the hold set above.
        s.World.Clock.TimeScale = 1f;
        s.End(won: true);
        s.Tap(Key.Escape);
        s.World.SetApplicationPaused(true);
        Assert.False(Paused(s));
    }

    [Fact]
    public void Losing_the_focus_in_play_pauses_and_getting_it_back_leaves_the_pause_up()
    {
        using var s = Playing(withAds: false);
        s.World.SetApplicationFocused(false);
        Assert.True(Paused(s));
        Assert.Equal(0f, s.World.Clock.TimeScale);
        // Getting the focus back must not resume by itself; the player has to do that.
        s.World.SetApplicationFocused(true);
        s.Frame();
        Assert.True(Paused(s));
    }

    [Fact]
    public void With_pause_when_away_off_losing_the_focus_leaves_the_fight_going()
    {
        using var s = Playing(withAds: false);
        // The tests that pause on lost focus never touch this setting, so it is on in a fresh
        // profile.
        Game.Profile.PlayerPrefsManager.SetPauseOnFocusLoss(Game.Profile.PlayerPrefsManager.Off);
        s.World.SetApplicationFocused(false);
        Assert.False(Paused(s));
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void A_pause_taken_for_a_player_who_is_away_runs_no_interstitial_and_the_next_asked_pause_does()
    {
        using var s = Playing();
        s.World.SetApplicationFocused(false);
        Assert.True(Paused(s));
        Assert.False(s.TextShows("Viewing Advertisement.... 3"));
        // Three seconds is well past the 1.6 s after which a pause the player asked for would show
        // its ad.
        s.RunFor(3f);
        Assert.Equal(0, s.Network!.TimesShown(AdFormat.Interstitial));

        s.World.SetApplicationFocused(true);
        // The exception holds for that one pause: after a resume, Esc starts the countdown as
        // usual.
        s.Pause.OnClick_ResumeGame();
        s.Frame();
        s.Tap(Key.Escape);
        Assert.True(s.TextShows("Viewing Advertisement.... 3"));
    }

    [Fact]
    public void Losing_the_focus_pauses_nothing_on_the_objective_screen_over_the_results_or_while_held()
    {
        // The objective screen pauses on Esc but not on lost focus. This world is disposed at the
        // end of the block, before the next is built.
        using (var s = new ScreensWorld(withAds: false))
        {
            s.World.SetApplicationFocused(false);
            Assert.False(Paused(s));
        }

        using var p = Playing(withAds: false);
        p.World.Clock.TimeScale = 0f;
        p.World.SetApplicationFocused(false);
        Assert.False(Paused(p));
        // The focus is given back so that the next loss is a real change.
        p.World.SetApplicationFocused(true);

        p.World.Clock.TimeScale = 1f;
        p.End(won: true);
        p.World.SetApplicationFocused(false);
        Assert.False(Paused(p));
    }
}
