using Ashblade.Engine;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Menus;

/// <summary>
/// While a loading screen, the ad countdown or a full-screen ad is up it holds Back: Esc moves
/// nothing beneath it, and the Esc that closes an ad goes no further.
/// </summary>
public sealed class BackWhileBusyTests
{
    public enum LoadingPath { FirstPlay, LevelSelection, WaveMode }

    private static readonly string LoadingPopup = "Menu/Popups/LoadingPopup";

    /// <summary>Starts the loading screen as a player does; returns the scene it is loading.</summary>
    private static string StartLoading(MenuFixture f, LoadingPath path)
    {
        switch (path)
        {
            case LoadingPath.FirstPlay:
                f.Click("PLAY");
                return "StoryOne_Levels";
            case LoadingPath.LevelSelection:
                f.Handler.OnClick_OpenModeSelection();
                f.Frame();
                f.Click("Menu/ModeSelection/NextButton");
                f.Click("Menu/LevelSelection/Briefing/PlayButton");
                return "StoryOne_Levels";
            default:
                f.Handler.OnClick_OpenModeSelection();
                f.Frame();
                f.Click("Menu/ModeSelection/Modes/DefendButton");
                f.Click("Menu/ModeSelection/NextButton");
                return "DefendTheBase";
        }
    }

    [Theory]
    [InlineData(LoadingPath.FirstPlay)]
    [InlineData(LoadingPath.LevelSelection)]
    [InlineData(LoadingPath.WaveMode)]
    public void Esc_during_a_loading_screen_moves_nothing_and_the_load_goes_on(LoadingPath path)
    {
        // No ads: the countdown of the second menu change would hold Back on its own.
        using var f = new MenuFixture(withAds: false);
        f.OpenMenu();
        string target = StartLoading(f, path);
        var menus = f.ShownMenus().ToList();
        var popups = f.ShownPopups().ToList();
        var history = f.Handler.menusStack.ToList();
        Assert.True(f.Shown(LoadingPopup));

        for (int i = 0; i < 3; i++)
        {
            f.Tap(Key.Escape);
            f.RunFor(1f);
        }

        Assert.True(f.Shown(LoadingPopup));
        Assert.Equal(menus, f.ShownMenus());
        Assert.Equal(popups, f.ShownPopups());
        Assert.Equal(history, f.Handler.menusStack);
        Assert.False(f.Shown("Menu/ExitPopup"));

        f.RunFor(8.5f);
        Assert.Equal([target], f.Built);
    }

    [Fact]
    public void Esc_goes_through_neither_the_countdown_nor_the_interstitial_and_closes_the_ad_once_it_may()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        f.Handler.OnClick_OpenModeSelection();
        f.Frame();
        f.Handler.OnClick_SelectMode();
        f.Frame();
        Assert.True(f.Shown("Menu/AdCountdown"));
        var history = f.Handler.menusStack.ToList();

        f.Tap(Key.Escape);
        Assert.True(f.Shown("Menu/AdCountdown"));
        f.RunFor(1.6f);
        Assert.Equal(AdFormat.Interstitial, f.Network!.FullScreenFormat);

        // Before its close is allowed, Esc does nothing at all.
        f.Tap(Key.Escape);
        Assert.Equal(AdFormat.Interstitial, f.Network.FullScreenFormat);
        f.RunFor(f.Network.InterstitialCloseDelay);
        f.Tap(Key.Escape);

        Assert.Null(f.Network.FullScreenFormat);
        Assert.Equal([MenuNames.LEVEL_SELECTION], f.ShownMenus());
        Assert.Equal(history, f.Handler.menusStack);

        // The next Esc is Back again.
        f.Tap(Key.Escape);
        Assert.Equal([MenuNames.MODE_SELECTION], f.ShownMenus());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_key_that_closes_the_app_open_ad_goes_no_further(Key key)
    {
        using var f = new MenuFixture();
        f.World.Scenes.LoadImmediately(MenuFixture.MenuSceneName);
        f.Frame();
        Assert.Equal(AdFormat.AppOpen, f.Network!.FullScreenFormat);

        f.Tap(key);

        Assert.Null(f.Network.FullScreenFormat);
        Assert.Equal([MenuNames.MAIN_MENU], f.Handler.menusStack);
        Assert.False(f.Shown("Menu/ExitPopup"));
    }
}
