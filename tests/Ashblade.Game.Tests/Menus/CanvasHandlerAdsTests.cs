/*
 * Tests when menu changes bring up the ad countdown and what follows it. The tests drive the
 * canvas handler directly, watch its countdown panel and read from the fixture's ad network how
 * many interstitials were shown. A countdown has to run out and its ad be closed before the next
 * round of menu changes is counted.
 */
using Ashblade.Kits.Ads;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

public sealed class CanvasHandlerAdsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no menu count carries over
    /// between tests.
    /// </summary>
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private int Interstitials => _menu.Network!.TimesShown(AdFormat.Interstitial);

    /// <summary>Lets a countdown run out and closes the interstitial it asked for.</summary>
    private void FinishCountdown()
    {
        // Three steps of half a second end at 1.5, so 1.6 is just past the moment the ad is asked
        // for.
        _menu.RunFor(1.6f);
        _menu.Network!.CloseFullScreenAd();
    }

    [Fact]
    public void The_second_menu_change_after_opening_shows_the_countdown_and_every_third_after_it()
    {
        var handler = _menu.OpenMenu();
        var panel = handler.viewAdMenu!;

        handler.OnClick_OpenModeSelection();
        Assert.False(panel.ActiveSelf);

        handler.OnClick_SelectMode();
        Assert.True(panel.ActiveSelf);
        FinishCountdown();
        Assert.Equal(1, Interstitials);

        // Back steps and pop-ups count for nothing.
        handler.OnClick_HandleBackMenu();
        handler.OnClick_OpenSettings();
        handler.OnClick_HandleBackMenu();
        // Since the last ad this is change one, the horses are two and mode selection is three,
        // which brings the countdown back.
        handler.OnClick_CharacterSelection();
        handler.OnClick_HandleBackMenu();
        handler.OnClick_HorseSelection();
        Assert.False(panel.ActiveSelf);
        handler.OnClick_OpenModeSelection();
        Assert.True(panel.ActiveSelf);
        FinishCountdown();
        Assert.Equal(2, Interstitials);
    }

    [Fact]
    public void The_countdown_counts_down_in_real_time_while_the_game_is_frozen_then_asks_for_the_interstitial()
    {
        var handler = _menu.OpenMenu();
        var text = handler.countdownText!;
        _menu.World.Clock.TimeScale = 0f;

        handler.OnClick_OpenModeSelection();
        handler.OnClick_SelectMode();

        Assert.Equal("Viewing Advertisement.... 3", text.Value);
        // The checks fall at 0.45, 0.55, 1.05 and 1.55 seconds, on either side of the first step
        // and just after the later ones.
        _menu.RunFor(0.45f);
        Assert.Equal("Viewing Advertisement.... 3", text.Value);
        _menu.RunFor(0.1f);
        Assert.Equal("Viewing Advertisement.... 2", text.Value);
        _menu.RunFor(0.5f);
        Assert.Equal("Viewing Advertisement.... 1", text.Value);
        Assert.Equal(0, Interstitials);
        _menu.RunFor(0.5f);
        Assert.False(handler.viewAdMenu!.ActiveSelf);
        Assert.Equal(1, Interstitials);
    }

    [Fact]
    public void Without_the_ad_facade_menu_changes_still_count_but_no_countdown_starts()
    {
        using var menu = new MenuFixture(withAds: false);
        var handler = menu.OpenMenu();

        handler.OnClick_OpenModeSelection();
        handler.OnClick_SelectMode();

        Assert.False(handler.viewAdMenu!.ActiveSelf);
        Assert.Equal([MenuNames.LEVEL_SELECTION], menu.ShownMenus());
    }

    [Fact]
    public void Reopening_the_menu_starts_the_count_afresh()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();

        // If the earlier change still counted, the next one would be the second and would show the
        // panel.
        handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();
        Assert.False(handler.viewAdMenu!.ActiveSelf);
        handler.OnClick_SelectMode();
        Assert.True(handler.viewAdMenu!.ActiveSelf);
    }
}
