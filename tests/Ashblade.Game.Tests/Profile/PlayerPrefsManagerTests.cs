/*
 * Pins the profile's key names, its first-run values and the arithmetic of its setters.
 * PlayerPrefsManager is static and works on Prefs.Store, which the constructor swaps for an empty
 * memory store before each test. Many tests go through the manager on one side and the raw store
 * on the other, so a renamed key fails even if its getter and setter still agree. The first-run
 * defaults also need a Platform, built on a headless host or on RecordingHost, which notes quality
 * calls and can fail on request.
 */
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Profile;

public sealed class PlayerPrefsManagerTests
{
    /// <summary>
    /// Kept as a field so that tests can seed and read raw keys behind the manager's back.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>
    /// The static store is not put back afterwards; a test class that needs its own has to set it,
    /// as this one does.
    /// </summary>
    public PlayerPrefsManagerTests() => Prefs.Store = _store;

    /// <summary>
    /// The default of 100 is the amount the "Cash" row below expects, so the two must change
    /// together.
    /// </summary>
    private static void WriteDefaults(int startingScore = 100) =>
        PlayerPrefsManager.WriteFirstRunDefaults(startingScore, new Platform(new HeadlessPlatformHost()));

    /// <summary>
    /// Serves two tests: one checks the value under each key, the other takes the keys as the
    /// complete list. A default added to the game needs a row here, or the second test fails.
    /// </summary>
    public static TheoryData<string, object> FirstRunValues => new()
    {
        { "FirstRunDarav", 3 }, { "IsGDPRSet", 0 }, { "Sound", 3 }, { "AmbientColor", 3 }, { "Quality", 0 },
        { "Language", 4 }, { "TotalEnemyKilled", 0 }, { "PlayerName", "Darav" }, { "IsPlayerNameSet", 3 },
        { "LevelsOfStory_One", 1 }, { "LevelsOfStory_Two", 1 }, { "Mode", 1 }, { "LevelUp", 0 },
        { "Experience", 0 }, { "GrenadeCount", 3 }, { "HealthKitCount", 3 },
        { "UnlockAxe0", 3 }, { "UnlockClub0", 3 }, { "UnlockMace0", 3 }, { "UnlockSword0", 3 },
        { "UnlockHammer0", 3 }, { "UnlockBow0", 3 },
        { "CurrentlySelectedAxe", 0 }, { "CurrentlySelectedClub", 0 }, { "CurrentlySelectedMace", 0 },
        { "CurrentlySelectedSword", 0 }, { "CurrentlySelectedHammer", 0 }, { "CurrentlySelectedBow", 0 },
        { "UnlockCharacter0", 3 }, { "CurrentlySelectedCharacter", 0 }, { "UnlockHorse0", 3 },
        { "CurrentlySelectedHorse", 0 }, { "Sensitivity", 1.5f }, { "FAR", 250 }, { "AutoFireMode", 0 },
        { "Cash", 100 },
    };

    [Theory]
    [MemberData(nameof(FirstRunValues))]
    public void First_run_defaults_write_each_key_under_its_exact_name(string key, object expected)
    {
        WriteDefaults();

        // Asked first so that a missing key gives a readable message and not a lookup error from
        // the snapshot.
        Assert.True(_store.HasKey(key), $"{key} was not written");
        Assert.Equal(expected, _store.Snapshot[key]);
    }

    [Fact]
    public void First_run_defaults_write_nothing_else_and_wipe_what_was_there()
    {
        // Three kinds of leftover: a key the defaults write again, one of the game's keys they do
        // not write, and one foreign key.
        _store.SetInt("Cash", 5000);
        _store.SetInt("UnlockAxe3", 3);
        _store.SetString("SomeKitKey", "x");

        WriteDefaults();

        // Sorted lists of all keys are compared, so one key too many fails just like one too few.
        Assert.Equal(FirstRunValues.Select(r => (string)r[0]).Order(), _store.Snapshot.Keys.Order());
        // Exactly 100 shows that the old cash is gone; adding to it would have given 5100.
        Assert.Equal(100, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void Starting_score_is_the_cash_a_fresh_profile_gets()
    {
        WriteDefaults(startingScore: 750);
        Assert.Equal(750, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void First_run_defaults_ask_for_quality_zero_without_expensive_changes()
    {
        var host = new RecordingHost();
        PlayerPrefsManager.WriteFirstRunDefaults(100, new Platform(host));
        // The list must hold this single call, so asking twice fails too. False is the flag for
        // expensive changes.
        Assert.Equal([(0, false)], host.QualityCalls);
    }

    [Fact]
    public void First_run_defaults_cut_short_leave_the_store_as_it_was()
    {
        _store.SetInt("Cash", 5000);
        // Makes the host throw when the quality is set, which breaks off the defaults partway.
        var host = new RecordingHost { FailQuality = true };

        Assert.Throws<InvalidOperationException>(() => PlayerPrefsManager.WriteFirstRunDefaults(100, new Platform(host)));

        // The old key is the only one left, so neither the wipe nor a single default remains in
        // the store after the failure.
        Assert.Equal(["Cash"], _store.Snapshot.Keys);
        // Still reads 0, so a run cut short is not taken for a finished one.
        Assert.Equal(0, PlayerPrefsManager.GetFirstRun());
        Assert.Equal(5000, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// Despite their names, these setters add their argument to the stored value. A caller who
    /// wants an exact amount has to pass the difference, for example 5000 minus the current cash.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> AddingSetters => new()
    {
        { "Cash", PlayerPrefsManager.SetCash, PlayerPrefsManager.GetCash },
        { "Experience", PlayerPrefsManager.SetExperience, PlayerPrefsManager.GetExperience },
        { "TotalEnemyKilled", PlayerPrefsManager.SetTotalEnemyKilled, PlayerPrefsManager.GetTotalEnemyKilled },
        { "ZombieKilled", PlayerPrefsManager.SetZombieKilled, PlayerPrefsManager.GetZombieKilled },
        { "GrenadeCount", PlayerPrefsManager.SetGrenadeCount, PlayerPrefsManager.GetGrenadeCount },
        { "HealthKitCount", PlayerPrefsManager.SetHealthCount, PlayerPrefsManager.GetHealthCountCount },
    };

    [Theory]
    [MemberData(nameof(AddingSetters))]
    public void Adding_setters_add_to_the_stored_value_and_a_negative_subtracts(string key, Action<int> set, Func<int> get)
    {
        // Seeded through the raw store, so the setter and getter are both tied to this key name:
        // 10 + 5 is 15, and 15 - 1 is 14.
        _store.SetInt(key, 10);

        set(5);
        Assert.Equal(15, get());
        set(-1);
        Assert.Equal(14, get());
        Assert.Equal(14, _store.GetInt(key));
    }

    // Near either end of the int range an add stops at the end instead of wrapping round.
    [Theory]
    [MemberData(nameof(AddingSetters))]
    public void Adding_setters_stop_at_the_int_range_with_a_log_line(string key, Action<int> set, Func<int> get)
    {
        Ashblade.Engine.Diagnostics.Log.WriteToConsole = false;
        // 47 below the top, so adding 300 overshoots by 253; plain int arithmetic would wrap to a
        // large negative number.
        _store.SetInt(key, int.MaxValue - 47);
        set(300);
        Assert.Equal(int.MaxValue, get());
        Assert.Contains(Ashblade.Engine.Diagnostics.Log.Lines, l => l.Contains($"Profile: {key} {int.MaxValue - 47} + 300 passes the int range; kept at {int.MaxValue}."));

        // The same at the lower end: 5 above the bottom, and taking away 10 goes 5 too far.
        _store.SetInt(key, int.MinValue + 5);
        set(-10);
        Assert.Equal(int.MinValue, get());

        // The edge itself: adding exactly 47 lands on int.MaxValue with nothing cut off.
        _store.SetInt(key, int.MaxValue - 47);
        set(47);
        Assert.Equal(int.MaxValue, get());
    }

    [Theory]
    [InlineData(100, int.MaxValue, 100 - int.MaxValue)]
    [InlineData(-100, int.MaxValue, int.MinValue)]
    [InlineData(5, int.MinValue, int.MaxValue)]
    public void DeductCash_stops_at_the_int_range(int cash, int price, int after)
    {
        _store.SetInt("Cash", cash);
        // The first row gives -2147483547, which fits and is kept exactly. In the second, -100
        // less int.MaxValue is 99 below the bottom and stops there. In the third, taking away
        // int.MinValue raises the cash past the top; that price has no positive int counterpart,
        // so negating it as an int would already overflow.
        PlayerPrefsManager.DeductCash(price);
        Assert.Equal(after, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void Overwriting_setters_replace_the_value()
    {
        PlayerPrefsManager.SetMode(4);
        // A setter that added would leave 6 here, not 2.
        PlayerPrefsManager.SetMode(2);
        PlayerPrefsManager.SetCurrentPlayerLevel(7);
        PlayerPrefsManager.SetCurrentPlayerLevel(3);

        Assert.Equal(2, PlayerPrefsManager.GetMode());
        Assert.Equal(3, PlayerPrefsManager.GetCurrentPlayerLevel());
    }

    [Fact]
    public void DeductCash_checks_nothing_and_may_go_negative()
    {
        PlayerPrefsManager.SetCash(100);
        // The caller has to compare the price with the cash beforehand; here 100 - 250 is stored
        // as -150.
        PlayerPrefsManager.DeductCash(250);
        Assert.Equal(-150, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// Pairs each setter and getter with its key prefix, so a pair that borrowed another weapon's
    /// prefix would fail.
    /// </summary>
    public static TheoryData<Action<int, int>, Func<int, int>, string> IndexedKeys => new()
    {
        { PlayerPrefsManager.SetUnlockAxe, PlayerPrefsManager.GetUnlockAxe, "UnlockAxe" },
        { PlayerPrefsManager.SetUnlockClub, PlayerPrefsManager.GetUnlockClub, "UnlockClub" },
        { PlayerPrefsManager.SetUnlockMace, PlayerPrefsManager.GetUnlockMace, "UnlockMace" },
        { PlayerPrefsManager.SetUnlockSword, PlayerPrefsManager.GetUnlockSword, "UnlockSword" },
        { PlayerPrefsManager.SetUnlockHammer, PlayerPrefsManager.GetUnlockHammer, "UnlockHammer" },
        { PlayerPrefsManager.SetUnlockBow, PlayerPrefsManager.GetUnlockBow, "UnlockBow" },
        { PlayerPrefsManager.SetUnlockCharacter, PlayerPrefsManager.GetUnlockCharacter, "UnlockCharacter" },
        { PlayerPrefsManager.SetUnlockHorse, PlayerPrefsManager.GetUnlockHorse, "UnlockHorse" },
    };

    [Theory]
    [MemberData(nameof(IndexedKeys))]
    public void Indexed_keys_are_the_prefix_and_the_decimal_index(Action<int, int> set, Func<int, int> get, string prefix)
    {
        set(0, 3);
        set(12, 3);

        Assert.Equal(3, _store.GetInt(prefix + "0"));
        Assert.Equal(3, _store.GetInt(prefix + "12"));
        // Rules out padding with zeros, and the next line a separator: index 12 is stored as the
        // prefix followed by 12.
        Assert.False(_store.HasKey(prefix + "012"));
        Assert.False(_store.HasKey(prefix + "_12"));
        Assert.Equal(3, get(12));
        // Index 1 was not set and reads 0, though it is the first digit of the stored 12.
        Assert.Equal(0, get(1));
    }

    [Fact]
    public void A_wiped_store_reads_the_kinds_defaults()
    {
        // The defaults are written first so that the wipe has something to remove; sensitivity,
        // for one, has to fall from 1.5 to 0.
        WriteDefaults();
        PlayerPrefsManager.DeleteAllData();

        Assert.Equal("", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(0, PlayerPrefsManager.GetFirstRun());
        Assert.Equal(0f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(0, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// The counterpart of FirstRunValues: keys that are absent after the first run. The indexed
    /// getters need a lambda to fix their argument, and use index 1 because index 0 is unlocked
    /// from the start.
    /// </summary>
    public static TheoryData<Func<int>> KeysTheDefaultsLeaveAtZero => new()
    {
        PlayerPrefsManager.GetCurrentPlayerLevel,
        PlayerPrefsManager.GetZombieKilled,
        PlayerPrefsManager.GetCurrentLevelOfStoryOne,
        PlayerPrefsManager.GetCurrentLevelOfStoryTwo,
        PlayerPrefsManager.GetTutorials,
        PlayerPrefsManager.GetRateGame,
        PlayerPrefsManager.GetNext,
        () => PlayerPrefsManager.GetUnlockAxe(1),
        () => PlayerPrefsManager.GetUnlockHorse(1),
    };

    [Theory]
    [MemberData(nameof(KeysTheDefaultsLeaveAtZero))]
    public void Keys_the_first_run_does_not_write_read_zero(Func<int> get)
    {
        // Runs the defaults before reading, so the zero is what a new player has and not just what
        // an empty store returns.
        WriteDefaults();
        Assert.Equal(0, get());
    }

    /// <summary>
    /// Only the quality call is recorded and can fail; the other members do the least the interface
    /// asks for.
    /// </summary>
    private sealed class RecordingHost : IPlatformHost
    {
        public List<(int, bool)> QualityCalls { get; } = new();
        public bool FailQuality { get; init; }
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void Quit() { }
        public void OpenUrl(string url) { }
        public void SetScreenAwake(bool awake) { }
        public void SetCursor(bool locked, bool visible) { }
        public void SetQualityLevel(int level, bool applyExpensiveChanges)
        {
            // Recorded before the throw, so a failing call is in the list as well.
            QualityCalls.Add((level, applyExpensiveChanges));
            if (FailQuality) throw new InvalidOperationException("the platform failed");
        }
        public bool SaveScreenshot(string path) => false;
    }
}
