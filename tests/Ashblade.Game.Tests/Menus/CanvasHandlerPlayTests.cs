/*
 * Checks what Play leads to and how the menu behaves when the connection drops. Play branches on
 * the saved usedMainMenuBefore flag: when unset it raises the loading screen and builds the first
 * story scene after a wait, and when set it opens weapon selection. Tests therefore set the
 * profile flags before OpenMenu, then run frames or seconds and look at the scenes the fixture has
 * built. The connection tests feed status reports and retry results to the handler and read the
 * popup and the log.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

public sealed class CanvasHandlerPlayTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void The_first_Play_of_a_fresh_install_loads_the_first_story_scene_and_remembers_it()
    {
        var handler = _menu.OpenMenu();
        int clicks = _menu.Clicks;

        _menu.Click("Menu/MainMenu/PlayButton");

        Assert.Equal(1, _menu.Clicks - clicks);
        Assert.True(PlayerDataController.instance!.playerData.usedMainMenuBefore);
        Assert.True(handler.loadingScreen!.ActiveSelf);
        // The loading screen is not a menu, so it adds nothing to the history.
        Assert.Equal([MenuNames.MAIN_MENU], handler.menusStack);
        _menu.RunFor(10f);
        // The two checks bracket the wait: nothing is built after 10 seconds, and the scene is
        // there by 11.
        Assert.Empty(_menu.Built);
        _menu.RunFor(1f);
        Assert.Equal(["StoryOne_Levels"], _menu.Built);

        // The flag was saved: a fresh read of the file has it.
        PlayerDataController.instance.Load();
        Assert.True(PlayerDataController.instance.playerData.usedMainMenuBefore);
    }

    [Fact]
    public void The_first_loading_screen_steps_through_its_messages_and_ends_on_Completed()
    {
        var handler = _menu.OpenMenu();
        var texts = new List<string>();

        handler.OnClick_Play();
        // The limit of 700 frames ends the loop if the scene is never built, so a broken load
        // fails the check below instead of hanging.
        for (int i = 0; i < 700 && _menu.Built.Count == 0; i++)
        {
            _menu.Frame();
            // A message is kept only when it differs from the last one, so many frames of the same
            // text leave one entry and the list shows the order of the steps.
            if (texts.Count == 0 || texts[^1] != handler.loadingMessageText!.Value) texts.Add(handler.loadingMessageText!.Value);
        }

        Assert.Equal(["Initializing...", "Loading Assets...", "Setting Up Scene...", "Optimizing Performance...", "Completed!"], texts);
    }

    [Fact]
    public void Every_later_Play_opens_weapon_selection()
    {
        PlayerDataController.instance!.playerData.usedMainMenuBefore = true;
        var handler = _menu.OpenMenu();

        int clicks = _menu.Clicks;

        _menu.Click("PLAY");

        Assert.Equal(1, _menu.Clicks - clicks);
        Assert.Equal([MenuNames.GEAR_SELECTION], _menu.ShownMenus());
        Assert.Equal(MenuNames.GEAR_SELECTION, handler.menusStack[^1]);
        Assert.False(handler.loadingScreen!.ActiveSelf);
        // The same 11 seconds in which a first Play would have built its scene, so an empty list
        // means that no load was started.
        _menu.RunFor(11f);
        Assert.Empty(_menu.Built);
    }

    [Fact]
    public void The_player_walks_from_Play_through_weapons_and_modes_to_the_first_briefing()
    {
        PlayerDataController.instance!.playerData.usedMainMenuBefore = true;
        // Marks weapon selection as already used, like the main menu above, so the walk is that of
        // a returning player.
        PlayerDataController.instance.playerData.usedWeaponSelectionBefore = true;
        _menu.OpenMenu();

        _menu.Click("PLAY");
        _menu.Click("Menu/WeaponSelection/NextButton");
        Assert.Equal([MenuNames.MODE_SELECTION], _menu.ShownMenus());
        // The second menu change starts an ad countdown. This runs it out, and the ad it leads to
        // must be closed before the next button can be clicked.
        _menu.RunFor(1.6f);
        _menu.Network!.CloseFullScreenAd();
        _menu.Click("Menu/ModeSelection/NextButton");

        Assert.Equal([MenuNames.LEVEL_SELECTION], _menu.ShownMenus());
        Assert.Equal("MISSION NO. 1 - First Blood", _menu.Get<Ashblade.Engine.UI.Text>("Menu/LevelSelection/Briefing/MissionNumber").Value);
    }

    [Fact]
    public void A_lost_connection_shows_the_popup_until_a_retry_reports_it_back()
    {
        var handler = _menu.OpenMenu();
        var popup = handler.noInternetAvailablePopup!.SceneObject;
        Assert.False(popup.ActiveSelf);

        // Going offline latches: from here a plain status report cannot close the popup, and just
        // a successful RetryCallBack can.
        handler.HandleInternetStatusChanged(false);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("Internet connection lost", Log.Lines[^1]);

        // Once offline, status reports wait for a successful retry.
        handler.HandleInternetStatusChanged(true);
        Assert.True(popup.ActiveSelf);

        handler.RetryCallBack(false);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("RetryCallBack: Internet connection lost", Log.Lines[^1]);

        handler.RetryCallBack(true);
        Assert.False(popup.ActiveSelf);
        Assert.False(handler.ErrorOnInternet);
        Assert.Equal("RetryCallBack: Internet connection established", Log.Lines[^1]);

        // With the latch released, status reports are handled again, as the log line without the
        // RetryCallBack prefix shows.
        handler.HandleInternetStatusChanged(true);
        Assert.Equal("Internet connection established", Log.Lines[^1]);
    }

    [Fact]
    public void The_retry_button_reaches_the_menu_through_the_popup()
    {
        var handler = _menu.OpenMenu();
        handler.HandleInternetStatusChanged(false);
        _menu.Frame();

        // Presses the popup's button instead of calling RetryCallBack, so the wiring from the
        // button through the popup to the handler is covered too.
        _menu.Click("Retry");

        Assert.False(handler.noInternetAvailablePopup!.SceneObject.ActiveSelf);
    }
}
