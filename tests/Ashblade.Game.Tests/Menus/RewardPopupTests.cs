/*
 * Covers the pop-ups that pay the player and the work the main menu repeats whenever it is shown.
 * Tests open the menu on a controllable clock, prepare the profile, and hide and show the main
 * screen so that it reads the new state. Claims are then made through the buttons, or by calling
 * the handler directly, and compared with the cash, item counts and calendar entries in the store.
 * The last tests use the same showing of the menu to check that stored settings are applied again.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Kits.DailyRewards;

namespace Ashblade.Game.Tests.Menus;

/// <summary>The daily-reward and level-up pop-ups, and what the main menu does each time it shows.</summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly MenuFixture _menu = new();
    /// <summary>
    /// The claim dates in the tests are relative to this day: a last claim on 2027-01-03 is
    /// yesterday's, so the next prize is due.
    /// </summary>
    private DateTime _now = new(2027, 1, 4, 10, 0, 0);

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// The clock can only be replaced once the menu exists, and by then the screen has already
    /// shown with the real time. Showing it again makes it work out the waiting prize from the
    /// fixed date.
    /// </summary>
    private CanvasHandler Open()
    {
        var handler = _menu.OpenMenu();
        ((DailyRewards)handler.dailyReward!).now = () => _now;
        Reshow(handler);
        return handler;
    }

    // The screen shows again with the clock set, as the player comes back to it (without a
    // menu change, which would count towards the countdown ad).
    private void Reshow(CanvasHandler handler)
    {
        handler.mainMenuScreen!.SetActive(false);
        handler.mainMenuScreen.SetActive(true);
        _menu.Frame();
    }

    private DailyRewardMenuManager Popup => _menu.Get<DailyRewardMenuManager>("Menu/Popups/DailyRewardPopup");

    private string Info => _menu.Handler.infoPanel!.infoText!.Value;

    [Fact]
    public void A_fresh_installs_first_claim_cannot_be_put_off_and_pays_its_prize_once()
    {
        var handler = Open();
        var main = handler.mainMenuScreen!.GetComponent<MainMenu>()!;
        Assert.True(main.PrizeWaiting);
        Assert.True(_menu.Shown("Menu/MainMenu/Shop/DailyRewardButton/Waiting"));
        int cash = PlayerPrefsManager.GetCash();

        _menu.Click("Daily Reward");
        Assert.Equal([SubMenuNames.DAILY_REWARD], _menu.ShownPopups());
        // Until the very first prize is claimed, the close buttons are disabled and Escape is
        // refused as well, so claiming is the only way out.
        Assert.All(Popup.closeButtons, b => Assert.False(b!.Interactable));
        Assert.True(_menu.Shown("Menu/Popups/DailyRewardPopup/Panel/ClaimHint"));
        _menu.Tap(Key.Escape);
        Assert.Equal([SubMenuNames.DAILY_REWARD], _menu.ShownPopups());

        _menu.Click("CLAIM");
        Assert.Equal(cash + 250, PlayerPrefsManager.GetCash());
        Assert.Equal([SubMenuNames.INFO_POPUP], _menu.ShownPopups());
        Assert.Equal("You got 250 Coins!", Info);
        Assert.True(PlayerDataController.instance!.playerData.claimedFirstDailyReward);
        Assert.Contains("First Time Prize Claimed", Log.Lines);
        Assert.False(main.PrizeWaiting);
        // The top bar groups thousands in the invariant culture, so the expected text does not
        // depend on the machine's language.
        Assert.Equal((cash + 250).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            _menu.Get<Text>("Menu/MainMenu/TopBar/Cash/Amount").Value);

        // The same day again: nothing to claim, and the pop-up closes freely.
        _menu.Tap(Key.Escape);
        _menu.Click("Daily Reward");
        Assert.False(Popup.claimButton!.Interactable);
        Assert.All(Popup.closeButtons, b => Assert.True(b!.Interactable));
        Assert.Equal(DailyRewardMenuManager.NothingToday, _menu.Get<Text>("Menu/Popups/DailyRewardPopup/Panel/Status").Value);
        _menu.Tap(Key.Escape);
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal(cash + 250, PlayerPrefsManager.GetCash());
    }

    [Theory]
    [InlineData(1, "HealthKitCount", 1, "You got 1 HealthKit!")]
    [InlineData(3, "GrenadeCount", 2, "You got 2 Grenade!")]
    [InlineData(5, "HealthKitCount", 2, "You got 2 HealthKit!")]
    [InlineData(6, "GrenadeCount", 3, "You got 3 Grenade!")]
    [InlineData(7, "Cash", 250, "You got 250 Coins!")]
    public void The_next_days_prize_is_granted_by_its_unit(int lastDay, string key, int gained, string message)
    {
        var handler = Open();
        // Lifts the first-claim lock, so the close buttons are usable in this test.
        PlayerDataController.instance!.playerData.claimedFirstDailyReward = true;
        _menu.Store.SetString(DailyCalendar.LastClaimKey, "2027-01-03");
        _menu.Store.SetInt(DailyCalendar.DayKey, lastDay);
        Reshow(handler);
        // Read after the profile is prepared and just before the claim, so the difference is the
        // prize alone.
        int before = _menu.Store.GetInt(key);
        _menu.Click("Daily Reward");
        Assert.All(Popup.closeButtons, b => Assert.True(b!.Interactable));
        _menu.Click("CLAIM");
        Assert.Equal(before + gained, _menu.Store.GetInt(key));
        Assert.Equal(message, Info);
        // The calendar has seven days and wraps: a last day of 1 gives 2, 6 gives 7, and 7 gives 1
        // again, which pays the 250 coins of the first day.
        Assert.Equal(lastDay % 7 + 1, _menu.Store.GetInt(DailyCalendar.DayKey));
    }

    [Fact]
    public void A_prize_of_nothing_only_says_so()
    {
        var handler = Open();
        var rewards = (DailyRewards)handler.dailyReward!;
        // An amount of zero leaves the number out of the message, grants no item and does not use
        // up the claim, so the prize is still waiting afterwards.
        rewards.prizes = [new DailyPrize("Grenade", 0)];
        int grenades = PlayerPrefsManager.GetGrenadeCount();
        int sounds = _menu.Audio.Played.Count;
        _menu.Click("Daily Reward");
        _menu.Click("CLAIM");
        Assert.Equal("You got Grenade!", Info);
        Assert.Equal(grenades, PlayerPrefsManager.GetGrenadeCount());
        Assert.True(handler.mainMenuScreen!.GetComponent<MainMenu>()!.PrizeWaiting);
    }

    [Fact]
    public void The_level_up_pop_up_names_the_level_and_pays_its_cash_once_whichever_way_it_closes()
    {
        // Set before the menu opens, because the menu decides while showing whether the level-up
        // pop-up is due.
        PlayerPrefsManager.SetShowLevelUpMenu(PlayerPrefsManager.On);
        PlayerPrefsManager.SetCurrentPlayerLevel(7);
        PlayerPrefsManager.SetTotalEnemyKilled(42);
        var handler = Open();
        int cash = PlayerPrefsManager.GetCash();
        Assert.Equal([SubMenuNames.LEVEL_UP_POPUP], _menu.ShownPopups());
        Assert.Equal("Level 7", _menu.Get<Text>("Menu/Popups/LevelUpPopup/Panel/Level").Value);
        Assert.Equal("42", _menu.Get<Text>("Menu/Popups/LevelUpPopup/Panel/Kills").Value);
        Assert.Equal("100", _menu.Get<Text>("Menu/Popups/LevelUpPopup/Panel/Reward/Amount").Value);

        var popup = _menu.Get<LevelUpMenuManager>("Menu/Popups/LevelUpPopup");
        popup.OnClick_CollectReward();
        // The second call imitates a double click and must add nothing: the cash rises by 100, not
        // 200.
        popup.OnClick_CollectReward();
        _menu.Frame();
        Assert.Equal(cash + 100, PlayerPrefsManager.GetCash());
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal(PlayerPrefsManager.Off, PlayerPrefsManager.GetShowLevelUpMenu());

        // Shown again and closed with Esc: it pays all the same.
        handler.ShowSubMenu(SubMenuNames.LEVEL_UP_POPUP);
        _menu.Tap(Key.Escape);
        // This is a new showing, so it pays its own 100; with the first that makes 200 above the
        // starting cash.
        Assert.Equal(cash + 200, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void The_main_menu_puts_the_stored_sound_back_each_time_it_shows()
    {
        var handler = Open();
        PlayerPrefsManager.SetSound(PlayerPrefsManager.On);
        // Silences the engine without touching the profile, so only the menu reapplying the stored
        // setting can bring the volume back to 1.
        _menu.World.Audio.MasterVolume = 0f;
        handler.ShowMenu(MenuNames.MODE_SELECTION);
        handler.OnClick_HandleBackMenu();
        Assert.Equal(1f, _menu.World.Audio.MasterVolume);
        PlayerPrefsManager.SetSound(PlayerPrefsManager.Off);
        Reshow(handler);
        Assert.Equal(0f, _menu.World.Audio.MasterVolume);
    }

    [Fact]
    public void Settings_changed_behind_the_main_menus_back_are_applied_when_it_shows_again()
    {
        var handler = Open();
        var world = _menu.World;
        var settings = _menu.Get<Settings>("Menu/Popups/SettingsPopup");
        handler.ShowMenu(MenuNames.MODE_SELECTION);

        // Written straight to the profile while another screen is up: nothing applies them yet.
        PlayerPrefsManager.SetSound(PlayerPrefsManager.On);
        PlayerPrefsManager.SetMasterVolume(0.4f);
        PlayerPrefsManager.SetMusicVolume(0.3f);
        PlayerPrefsManager.SetQuality(3);
        PlayerPrefsManager.SetBloomColor(PlayerPrefsManager.Off);
        PlayerPrefsManager.SetSensitivity(7.5f);
        PlayerPrefsManager.SetFAR(120);
        PlayerPrefsManager.SetUiScale(125);
        // Confirms that storing alone changed nothing, without which the checks after the return
        // to the menu would prove little.
        Assert.NotEqual(3, world.Platform.QualityLevel);

        // Going back shows the main menu, and that is what applies the stored values.
        handler.OnClick_HandleBackMenu();
        _menu.Frame();

        Assert.Equal(0.4f, world.Audio.MasterVolume);
        Assert.Equal(0.3f, world.Audio.GroupGain(SoundGroup.Music));
        Assert.Equal(3, world.Platform.QualityLevel);
        Assert.False(world.Render.Quality.Bloom);
        Assert.Equal(7.5f, settings.SensitivityValue);
        Assert.Equal(1.25f, world.Ui.UserScale);
        // It is enough that one camera in the scene has taken the stored view distance of 120.
        Assert.Contains(world.FindObjectsOfType<Camera>(), c => c.FarClip == 120f);
    }
}
