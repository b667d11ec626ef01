/*
 * Drives the menu's canvas handler through a real menu scene and checks where Back, the popup
 * openers and the opening screen leave the player. A test first writes what the menu reads at
 * start (the Next value, the level-up flag), then calls OpenMenu, and then acts through handler
 * methods, button clicks or the Escape key. Results are read from two sides that must agree: the
 * handler's own state, such as menusStack and currentMenuName, and the screens and popups the
 * fixture reports as shown. Preferences set after OpenMenu come too late to choose the opening
 * screen.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

public sealed class CanvasHandlerNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the menu opened by one case
    /// is not the one the next case uses; Dispose ends it after each.
    /// </summary>
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Next picks the opening screen: 2, 3 and 4 name a screen of their own, while 0, 1 and a
    /// number outside the list, such as 9, fall back to the main menu.
    /// </summary>
    [Theory]
    [InlineData(0, MenuNames.MAIN_MENU)]
    [InlineData(1, MenuNames.MAIN_MENU)]
    [InlineData(2, MenuNames.GEAR_SELECTION)]
    [InlineData(3, MenuNames.LEVEL_SELECTION)]
    [InlineData(4, MenuNames.MODE_SELECTION)]
    [InlineData(9, MenuNames.MAIN_MENU)]
    public void The_menu_opens_on_the_screen_Next_names_with_the_main_menu_beneath_it(int next, MenuNames opening)
    {
        // Has to come before OpenMenu, which reads the value and uses it up.
        PlayerPrefsManager.SetNext(next);

        var handler = _menu.OpenMenu();

        // The main menu is put in the history first and the named screen on top, so Next 3 gives
        // [MAIN_MENU, LEVEL_SELECTION]. When the main menu is itself the opening screen it is
        // recorded once, not twice.
        Assert.Equal(opening == MenuNames.MAIN_MENU ? [MenuNames.MAIN_MENU] : [MenuNames.MAIN_MENU, opening], handler.menusStack);
        Assert.Equal(opening, handler.currentMenuName);
        Assert.Equal([opening], _menu.ShownMenus());
        Assert.Empty(_menu.ShownPopups());
        // Opening resets Next to 0, so the next opening without a new value lands on the main
        // menu.
        Assert.Equal(0, PlayerPrefsManager.GetNext());
    }

    [Fact]
    public void After_a_normal_start_the_first_back_offers_the_exit_popup()
    {
        var handler = _menu.OpenMenu();
        var exit = handler.exitPopup!;

        // With the main menu alone in the history there is nothing to go back to, so Back raises
        // the exit popup and leaves the history as it was.
        handler.OnClick_HandleBackMenu();
        Assert.True(exit.ActiveSelf);
        Assert.Equal([MenuNames.MAIN_MENU], handler.menusStack);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
        Assert.Equal([MenuNames.MAIN_MENU], handler.menusStack);

        // A second Back neither closes the exit popup nor pops the last entry; the popup goes away
        // through its own buttons.
        handler.OnClick_HandleBackMenu();
        Assert.True(exit.ActiveSelf);
        Assert.Equal([MenuNames.MAIN_MENU], handler.menusStack);
    }

    [Fact]
    public void After_a_retry_back_leads_from_level_selection_to_the_main_menu_then_to_the_exit_popup()
    {
        // 3 opens level selection over the main menu, which leaves Back exactly one step to take
        // before the exit popup.
        PlayerPrefsManager.SetNext(3);
        var handler = _menu.OpenMenu();

        handler.OnClick_HandleBackMenu();
        Assert.Equal(MenuNames.MAIN_MENU, handler.currentMenuName);
        // Back sets the previous screen to the main menu as well, not to the level selection it
        // has just left.
        Assert.Equal(MenuNames.MAIN_MENU, handler.previousMenuName);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());

        handler.OnClick_HandleBackMenu();
        Assert.True(handler.exitPopup!.ActiveSelf);
    }

    [Fact]
    public void The_escape_key_is_the_back_key()
    {
        PlayerPrefsManager.SetNext(4);
        var handler = _menu.OpenMenu();
        var keys = new Ashblade.Engine.ScriptedInputSource();
        // The scripted source replaces the world's input, so the tap below travels the same path
        // as a real key press instead of calling the handler directly.
        _menu.World.Input.Source = keys;

        keys.Tap(Ashblade.Engine.Key.Escape);
        // The tap takes effect only when frames run; without them the menu would still be on mode
        // selection.
        _menu.Frame(2);

        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
        Assert.Equal([MenuNames.MAIN_MENU], handler.menusStack);
    }

    [Fact]
    public void Back_with_a_popup_up_closes_only_the_popup_with_two_clicks()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();
        handler.OnClick_OpenSettings();
        // A copy is needed: menusStack is the handler's own list, and comparing it with itself
        // later would prove nothing.
        var history = handler.menusStack.ToList();
        int clicks = _menu.Clicks;

        handler.OnClick_HandleBackMenu();

        // Closing a popup through Back sounds twice, unlike opening one, which clicks once. The
        // count was taken after both openings, so their clicks are left out.
        Assert.Equal(2, _menu.Clicks - clicks);
        Assert.Empty(_menu.ShownPopups());
        Assert.False(handler.isSubMenuVisible);
        Assert.Equal(history, handler.menusStack);
        Assert.Equal([MenuNames.MODE_SELECTION], _menu.ShownMenus());
    }

    /// <summary>
    /// One popup can be up at a time: opening the grenade store closes the settings and takes over
    /// currentSubMenu. The settings are not kept to return to, so a single Back leads straight to
    /// the bare main menu.
    /// </summary>
    [Fact]
    public void Opening_a_popup_over_another_closes_the_first_and_back_then_leaves_none()
    {
        var handler = _menu.OpenMenu();

        handler.OnClick_OpenSettings();
        handler.OnClick_OpenGrenadePopup();
        Assert.Equal([SubMenuNames.GRENADE_STORE], _menu.ShownPopups());
        Assert.Equal(SubMenuNames.GRENADE_STORE, handler.currentSubMenu);

        handler.OnClick_HandleBackMenu();
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
    }

    // The main menu's openers as a player meets them: the pop-up that comes up must be the one
    // the button names, over the menu, with one click and the history untouched.
    [Theory]
    [InlineData("Menu/MainMenu/TopBar/SettingsButton", "SETTINGS")]
    [InlineData("Privacy", "PRIVACY POLICY")]
    [InlineData("Menu/MainMenu/TopBar/PlayerCard", "PLAYER NAME")]
    [InlineData("Store", "STORE")]
    [InlineData("Menu/MainMenu/TopBar/Cash/AddCashButton", "STORE")]
    [InlineData("Language", "LANGUAGE")]
    [InlineData("Grenades", "GRENADE STORE")]
    [InlineData("Health Kits", "HEALTH KIT STORE")]
    [InlineData("Daily Reward", "DAILY REWARD")]
    public void Each_popup_opener_shows_its_popup_with_a_click_and_leaves_the_history(string opener, string title)
    {
        var handler = _menu.OpenMenu();
        var history = handler.menusStack.ToList();
        // Taken after OpenMenu, so that the difference below holds just the opener's own click.
        int clicks = _menu.Clicks;
        // A fresh install's first daily prize locks the pop-up's closes until it is claimed.
        PlayerDataController.instance!.playerData.claimedFirstDailyReward = true;

        _menu.Click(opener);

        var shown = Assert.Single(_menu.ShownPopups());
        // The popup's enum value is also its index in subMenusList. Reading the title from that
        // slot therefore catches a list whose order no longer matches the enum, which a check of
        // the enum value alone would miss.
        Assert.Equal(title, handler.subMenusList[(int)shown]!.Find("Panel/Title")!.RequireComponent<Text>().Value);
        Assert.Contains(title, _menu.World.Ui.VisibleTexts().Select(t => t.Value));
        Assert.True(handler.isSubMenuVisible);
        Assert.Equal(1, _menu.Clicks - clicks);
        Assert.Equal(history, handler.menusStack);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());

        // On top of everything: its own close button takes the click.
        _menu.Click($"{handler.subMenusList[(int)shown]!.Path}/Panel/CloseButton");
        // Pressing the popup's own close button must leave no popup at all, whichever opener
        // brought it up.
        Assert.Empty(_menu.ShownPopups());
    }

    [Fact]
    public void A_menu_change_to_the_same_screen_reopens_it_and_is_recorded_again()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_SelectMode();
        var level = _menu.Get<LevelSelect>("Menu/LevelSelection");
        // Progress changes while the level screen is already open, so that a screen which ignored
        // the second request would still select the old mission.
        PlayerPrefsManager.SetLevelsOfStory_One(7);

        handler.OnClick_SelectMode();

        // Progress counts from 1 and SelectedLevel from 0, so a progress of 7 selects index 6.
        // Seeing 6 shows that the screen read the preferences afresh.
        Assert.Equal(6, level.SelectedLevel);
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.LEVEL_SELECTION, MenuNames.LEVEL_SELECTION], handler.menusStack);
    }

    [Fact]
    public void Back_removes_the_oldest_copy_of_a_repeated_screen()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();
        handler.OnClick_SelectMode();
        // The history is now [MAIN_MENU, MODE_SELECTION, LEVEL_SELECTION, MAIN_MENU], with the
        // same screen at both ends.
        handler.ShowMenu(MenuNames.MAIN_MENU);

        handler.OnClick_HandleBackMenu();

        // The first MAIN_MENU goes, so the history keeps the later one at its end.
        Assert.Equal([MenuNames.MODE_SELECTION, MenuNames.LEVEL_SELECTION, MenuNames.MAIN_MENU], handler.menusStack);
        // Back shows the screen that came before the one being left, so after a repeated screen
        // the current menu is not the last entry of the history.
        Assert.Equal(MenuNames.LEVEL_SELECTION, handler.currentMenuName);
        Assert.Equal([MenuNames.LEVEL_SELECTION], _menu.ShownMenus());
    }

    [Fact]
    public void The_level_up_popup_opens_over_the_opening_menu_once_per_level_up()
    {
        // 3 is the value that raises the level-up popup; 0, 1 and 2 do not. Next is set as well,
        // to show that the popup comes up over whichever menu opens.
        PlayerPrefsManager.SetShowLevelUpMenu(3);
        PlayerPrefsManager.SetNext(2);

        var handler = _menu.OpenMenu();
        Assert.Equal([SubMenuNames.LEVEL_UP_POPUP], _menu.ShownPopups());
        Assert.Equal([MenuNames.GEAR_SELECTION], _menu.ShownMenus());
        // Still owed while the pop-up shows: its payment clears the flag in the same commit.
        Assert.Equal(3, PlayerPrefsManager.GetShowLevelUpMenu());
        // Read while the popup is still up, because the reward is paid on closing: Back adds 100
        // cash and clears the flag together.
        int cash = PlayerPrefsManager.GetCash();

        handler.OnClick_HandleBackMenu();
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal([MenuNames.GEAR_SELECTION], _menu.ShownMenus());
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelUpMenu());
        Assert.Equal(cash + 100, PlayerPrefsManager.GetCash());

        // The flag is 0 by now, so a second opening neither shows the popup nor offers the reward
        // again.
        _menu.OpenMenu();
        Assert.Empty(_menu.ShownPopups());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Other_level_up_values_show_nothing(int value)
    {
        PlayerPrefsManager.SetShowLevelUpMenu(value);

        _menu.OpenMenu();

        Assert.Empty(_menu.ShownPopups());
        // The value is left as it was: opening the menu does not clear a flag it did not act on.
        Assert.Equal(value, PlayerPrefsManager.GetShowLevelUpMenu());
    }

    [Fact]
    public void The_exit_popup_stays_on_request_and_quits_on_confirm()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_HandleBackMenu();
        // The second Back leaves the popup up, so the Stay button below is what closes it.
        handler.OnClick_HandleBackMenu();
        _menu.Frame();

        _menu.Click("Stay");
        Assert.False(handler.exitPopup!.ActiveSelf);
        Assert.False(_menu.World.Platform.QuitRequested);

        // After Stay the history still holds just the main menu, so one Back raises the popup
        // again.
        handler.OnClick_HandleBackMenu();
        _menu.Frame();
        _menu.Click("Menu/ExitPopup/Panel/QuitButton");
        Assert.True(_menu.World.Platform.QuitRequested);
    }

    [Fact]
    public void The_exit_popup_keeps_the_medium_rectangle_up_while_it_shows()
    {
        var handler = _menu.OpenMenu();
        var network = _menu.Network!;

        // Activated directly and not through Back, which shows that the ad follows the popup's own
        // activation, whatever raised it.
        handler.exitPopup!.SetActive(true);
        Assert.True(network.IsShowing(Ashblade.Kits.Ads.AdFormat.MediumRectangle));

        handler.OnClick_CloseExitPopup();
        Assert.False(network.IsShowing(Ashblade.Kits.Ads.AdFormat.MediumRectangle));
    }

    [Fact]
    public void The_app_open_ad_is_asked_for_on_the_first_menu_of_a_run_only()
    {
        _menu.OpenMenu();
        Assert.True(DataConstants.isAppOpenShown);
        Assert.Equal(1, _menu.Network!.TimesShown(Ashblade.Kits.Ads.AdFormat.AppOpen));

        // isAppOpenShown is static and outlives the menu scene, so a second opening in the same
        // run finds it set and the count stays at 1.
        _menu.OpenMenu();
        Assert.Equal(1, _menu.Network!.TimesShown(Ashblade.Kits.Ads.AdFormat.AppOpen));
    }

    [Fact]
    public void Each_screen_announces_itself_when_shown()
    {
        var handler = _menu.OpenMenu();
        // No screen follows itself here, and the first differs from the opening main menu, so an
        // activeMenu left over from the previous step would fail the check.
        foreach (var menu in new[] { MenuNames.GEAR_SELECTION, MenuNames.LEVEL_SELECTION, MenuNames.CHARACTER_SELECTION, MenuNames.HORSE_SELECTION, MenuNames.MAIN_MENU })
        {
            handler.ShowMenu(menu);
            Assert.Equal(menu, handler.activeMenu);
        }
    }

    [Fact]
    public void A_missing_popup_object_is_reported_and_the_rest_still_works()
    {
        var handler = _menu.OpenMenu();
        // Emptied after opening, so the menu starts up complete and meets the gap only when the
        // store is asked for.
        handler.subMenusList[(int)SubMenuNames.STORE] = null;

        handler.OnClick_OpenStorePopup();

        Assert.Contains(Log.Lines, l => l.Contains("no object for the pop-up STORE"));
        // The handler counts the popup as open although nothing could be shown. One Back is then
        // spent on clearing that state, after which the menu works as usual.
        Assert.True(handler.isSubMenuVisible);
        handler.OnClick_HandleBackMenu();
        Assert.False(handler.isSubMenuVisible);
    }
}
