/*
 * Checks what the Splash component does at start-up: which profile values it writes, repairs or
 * leaves alone, how it times the hand-over to the menu, and how it answers a connection retry. The
 * constructor gives each test an empty in-memory store, reset static state and a stub menu scene.
 * CreateSplash then stands for one start of the game, and calling it twice over the same store
 * plays a later start of the same install. Results are read back through PlayerPrefsManager, raw
 * store snapshots and the kept log lines.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Kits.Ads;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Startup;

public sealed class SplashTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly World _world = new();
    /// <summary>
    /// Set by the stub scene's builder, so a test can tell that the menu was loaded without
    /// building the real one.
    /// </summary>
    private bool _menuBuilt;

    public SplashTests()
    {
        Log.WriteToConsole = false;
        Prefs.Store = _store;
        GameStatics.Reset();
        _world.Scenes.Register("Menu", _ => _menuBuilt = true);
    }

    /// <summary>
    /// Configure runs inside the Build callback, so fields such as startingScore or
    /// deleteAllWhenStart are set before Build returns and the start-up work can read them.
    /// </summary>
    private Splash CreateSplash(Action<Splash>? configure = null) => _world.Build(() =>
    {
        var splash = _world.CreateObject("Splash").AddComponent<Splash>();
        splash.loadingMessageText = _world.CreateObject("Message").AddComponent<Text>();
        configure?.Invoke(splash);
        return splash;
    });

    [Fact]
    public void The_first_start_writes_the_first_run_defaults_and_Next_zero()
    {
        CreateSplash(s => s.startingScore = 250);

        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
        Assert.Equal("Darav", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(250, PlayerPrefsManager.GetCash());
        Assert.Equal(0, PlayerPrefsManager.GetNext());
        // A read of 0 alone would not tell a written zero from a missing key, so the key itself is
        // checked.
        Assert.True(_store.HasKey("Next"));
        Assert.True(DataConstants.isFirstLaunch);
    }

    [Fact]
    public void A_later_start_writes_only_Next_zero()
    {
        CreateSplash();
        PlayerPrefsManager.SetCash(900);
        PlayerPrefsManager.SetUnlockSword(4, 3);
        // Not zero, so that the second start's write of 0 shows.
        PlayerPrefsManager.SetNext(3);
        var before = _store.Snapshot.ToDictionary();
        DataConstants.isFirstLaunch = false; // a new run of the same install

        CreateSplash();

        var after = _store.Snapshot.ToDictionary();
        Assert.False(DataConstants.isFirstLaunch);
        Assert.Equal(0, after["Next"]);
        // Next is the one key allowed to differ. With it out of both copies, any other key added,
        // lost or changed fails the comparison.
        after.Remove("Next");
        before.Remove("Next");
        Assert.Equal(before, after);
    }

    // A played profile whose flag is lost is never taken for a fresh install: the flag is set
    // on again with a log line, and nothing else changes.
    [Theory]
    [InlineData("missing", "missing")]
    [InlineData("zero", "0 or not a whole number")]
    [InlineData("text", "0 or not a whole number")]
    [InlineData("float", "0 or not a whole number")]
    [InlineData("seven", "7")]
    public void A_played_profile_without_a_sound_first_run_flag_is_repaired_and_kept(string damage, string found)
    {
        CreateSplash();
        PlayerPrefsManager.SetCash(4900);
        PlayerPrefsManager.SetExperience(20);
        PlayerPrefsManager.SetLevelsOfStory_One(9);
        PlayerPrefsManager.SubmitBestWave(GameModes.Zombie, 12);
        // The text "3" and the float 3 hold the right number in the wrong type and must still
        // count as damage. The 7 is a whole number other than 3, so the log line quotes it.
        switch (damage)
        {
            case "missing": _store.DeleteKey("FirstRunDarav"); break;
            case "zero": _store.SetInt("FirstRunDarav", 0); break;
            case "text": _store.SetString("FirstRunDarav", "3"); break;
            case "float": _store.SetFloat("FirstRunDarav", 3f); break;
            case "seven": _store.SetInt("FirstRunDarav", 7); break;
        }
        // Taken after the damage, so the only differences left to find are those the second start
        // makes.
        var before = _store.Snapshot.ToDictionary();
        // The first start left this static flag on; turned off here, it shows whether the second
        // start takes the profile for a new one.
        DataConstants.isFirstLaunch = false;
        Log.ClearKept();

        CreateSplash();

        Assert.False(DataConstants.isFirstLaunch);
        Assert.Equal(5000, PlayerPrefsManager.GetCash());
        Assert.Equal(3, _store.Snapshot["FirstRunDarav"]);
        Assert.Contains($"Profile: \"FirstRunDarav\" was {found} in a profile that holds the player's data; set on again, nothing else changed.", Log.Lines);
        var after = _store.Snapshot.ToDictionary();
        foreach (var key in new[] { "FirstRunDarav", "Next" })
        {
            before.Remove(key);
            after.Remove(key);
        }
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_profile_with_none_of_the_players_keys_is_a_first_start_whatever_its_flag_says()
    {
        // Neither a correct flag nor a key from elsewhere counts as the player's data, so the
        // defaults must still be written.
        _store.SetInt("FirstRunDarav", 3);
        _store.SetString("SomeKitKey", "x");

        CreateSplash();

        Assert.True(DataConstants.isFirstLaunch);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal("Darav", PlayerPrefsManager.GetPlayerName());
    }

    // Experience that stepped past a level's value under the old exact-match rule earns the
    // level at the next start, with its pop-up; a level already held is left alone.
    [Theory]
    [InlineData(350, 1, 2, true)]
    [InlineData(3100, 0, 10, true)]
    [InlineData(1750, 6, 6, false)]
    [InlineData(250, 1, 1, false)]
    [InlineData(50, 0, 0, false)]
    [InlineData(900, 7, 7, false)]
    public void A_profile_past_a_level_gets_it_at_the_next_start(int experience, int level, int after, bool popUp)
    {
        CreateSplash();
        PlayerPrefsManager.SetExperience(experience);
        PlayerPrefsManager.SetCurrentPlayerLevel(level);
        // Off before the second start, so only that start can turn the pop-up on.
        PlayerPrefsManager.SetShowLevelUpMenu(PlayerPrefsManager.Off);
        Log.ClearKept();

        CreateSplash();

        // A held level is never lowered: the 1750 row shows that much experience reaches level 6
        // at most, yet 900 with level 7 keeps 7.
        Assert.Equal(after, PlayerPrefsManager.GetCurrentPlayerLevel());
        Assert.Equal(popUp ? PlayerPrefsManager.On : PlayerPrefsManager.Off, PlayerPrefsManager.GetShowLevelUpMenu());
        Assert.Equal(popUp, Log.Lines.Any(l => l.StartsWith($"Profile: experience {experience} had reached level {after}", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_wipe_switch_gives_a_fresh_profile_at_every_start()
    {
        CreateSplash();
        PlayerPrefsManager.SetCash(900);

        CreateSplash(s => s.deleteAllWhenStart = true);

        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
    }

    [Fact]
    public void Start_up_restores_the_time_scale_and_keeps_the_screen_awake()
    {
        // No frame runs in this test, so the time scale must be restored while the splash is being
        // built.
        _world.Clock.TimeScale = 0f;

        CreateSplash();

        Assert.Equal(1f, _world.Clock.TimeScale);
        Assert.True(_world.Platform.ScreenAwake);
    }

    [Fact]
    public void The_splash_says_it_is_connecting_then_loads_the_menu_behind_its_messages()
    {
        var splash = CreateSplash();

        _world.Frame(0.01f);
        Assert.Equal("Establishing Connection", splash.loadingMessageText!.Value);
        _world.Frame(0.01f);
        Assert.Equal("Initializing...", splash.loadingMessageText.Value);

        // At most 1100 frames of 0.01 s, about 11 s, so a menu that never loads fails the test
        // instead of hanging it.
        for (int i = 0; i < 1100 && !_menuBuilt; i++) _world.Frame(0.01f);

        Assert.True(_menuBuilt);
        // The clock also counts the two frames above. The range allows about six frames past 10.5
        // s.
        Assert.InRange(_world.Clock.Time, 10.5, 10.56);
    }

    [Theory]
    [InlineData(true, false, "RetryCallBack: Internet connection established")]
    [InlineData(false, true, "RetryCallBack: Internet connection lost")]
    public void RetryCallBack_shows_the_popup_only_while_the_connection_is_lost(bool available, bool popupShown, string line)
    {
        var popup = _world.CreateObject("NoInternet");
        // Starts opposite to the expected state, so a popup that nothing touches fails the test.
        popup.SetActive(!popupShown);
        var splash = CreateSplash(s => s.noInternetAvailablePopup = popup);

        splash.RetryCallBack(available);

        Assert.Equal(popupShown, popup.ActiveSelf);
        Assert.Equal(!available, splash.ErrorOnInternet);
        Assert.Equal(line, Log.Lines[^1]);
    }

    [Fact]
    public void The_retry_button_reaches_the_splash_only_while_it_is_active()
    {
        _world.Build(() =>
        {
            var ads = _world.CreateObject("Ads").AddComponent<AdsManager>();
            ads.networkSettings = AdNetworkSettings.InMemory();
        });
        var popupObject = _world.CreateObject("NoInternetPopup");
        var popup = popupObject.AddComponent<NoInternetPopup>();
        var error = _world.CreateObject("Error");
        var splash = CreateSplash(s =>
        {
            s.noInternetPopup = popup;
            s.noInternetAvailablePopup = error;
        });
        var retry = _world.CreateObject("Retry").AddComponent<Button>();
        popup.retryButton = retry;
        // The button was assigned after the popup was created, so the popup is switched off and on
        // to be activated again with its button in place.
        popupObject.SetActive(false);
        popupObject.SetActive(true);

        retry.OnClick.Invoke();
        Assert.False(error.ActiveSelf);
        Assert.Equal("RetryCallBack: Internet connection established", Log.Lines[^1]);

        // Shown again by hand: a click that still reached the inactive splash would hide it, as
        // the first click did.
        error.SetActive(true);
        splash.SceneObject.SetActive(false);
        retry.OnClick.Invoke();
        Assert.True(error.ActiveSelf);
    }
}
