/*
 * Runs a win while the profile's store refuses writes, then lets it accept them again.
 * PlayerPrefsManager works on Prefs.Store, here a KeptWritesStore around a RefusingStore around
 * the world's own memory store. Reading through PlayerPrefsManager shows what the player has,
 * reading RefusingStore.Disk shows what was really written, and the test compares the two during
 * the refusal and checks the disk after it.
 */
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Screens;

/// <summary>The disk refuses the profile's writes in play: the result is shown, kept, told, and saved once the disk takes it again.</summary>
public sealed class ResultsSaveFailureTests
{
    /// <summary>The profile in memory, refusing every write while <see cref="Refusing"/> is on, as a full disk does.</summary>
    private sealed class RefusingStore(IKeyValueStore disk) : IKeyValueStore
    {
        public bool Refusing { get; set; }
        public IKeyValueStore Disk => disk;

        /// <summary>
        /// Called ahead of each write, so a refused one leaves the store beneath untouched. Reads
        /// skip it and go on working.
        /// </summary>
        private void Writing()
        {
            if (Refusing) throw new StoreUnavailableException(StoreFailure.DiskFull, "/data/profile.db");
        }

        public int GetInt(string key, int defaultValue = 0) => disk.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => disk.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => disk.GetString(key, defaultValue);
        public bool HasKey(string key) => disk.HasKey(key);
        public void SetInt(string key, int value) { Writing(); disk.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writing(); disk.SetFloat(key, value); }
        public void SetString(string key, string value) { Writing(); disk.SetString(key, value); }
        public void DeleteKey(string key) { Writing(); disk.DeleteKey(key); }
        public void DeleteAll() { Writing(); disk.DeleteAll(); }
        /// <summary>
        /// Doesn't refuse by itself: the refusal comes from the writes made through this store
        /// inside the transaction.
        /// </summary>
        public void InTransaction(Action writes) => disk.InTransaction(writes);
    }

    [Fact]
    public void A_win_on_a_full_disk_shows_what_was_won_tells_the_player_and_saves_it_when_the_disk_takes_it()
    {
        using var s = new ScreensWorld(level: 0);
        // Has to come after the ScreensWorld constructor, which puts a new store in Prefs.Store.
        var disk = new RefusingStore(Prefs.Store);
        Prefs.Store = new KeptWritesStore(disk) { KeepFailedWrites = true };
        var notice = s.World.FindObjectOfType<SaveNotice>()!;
        s.Play();
        Assert.False(notice.IsShown);

        // Turned on only after Play, so whatever the start of the mission writes still reaches the
        // disk.
        disk.Refusing = true;
        s.End(won: true);
        s.Frame();

        int reward = int.Parse(s.Results.collectRewardText!.endText);
        Assert.InRange(reward, 100, 199);
        Assert.Equal((100 + reward).ToString(), s.Results.lvlCompleteTotalCashText!.endText);
        Assert.True(s.Shown(s.Results.collectRewardMenu));
        Assert.Equal(100 + reward, PlayerPrefsManager.GetCash());
        // The player already sees the kept win, while the disk still has the starting 100 cash and
        // one unlocked mission.
        Assert.Equal(100, disk.Disk.GetInt("Cash"));
        Assert.Equal(1, disk.Disk.GetInt("LevelsOfStory_One"));
        Assert.True(notice.IsShown);
        Assert.True(s.TextShows(SaveNotice.Title));
        Assert.True(s.TextShows(SaveNotice.MessageFor(StoreFailure.DiskFull)));

        // The next change of the profile (the tutorial's flags) writes the kept win with it.
        disk.Refusing = false;
        s.Click("COLLECT");
        s.Frame();

        Assert.Equal(100 + reward, disk.Disk.GetInt("Cash"));
        Assert.Equal(2, disk.Disk.GetInt("LevelsOfStory_One"));
        Assert.Equal(100, disk.Disk.GetInt("Experience"));
        Assert.Equal(PlayerPrefsManager.On, disk.Disk.GetInt("Tutorials"));
        Assert.False(notice.IsShown);
    }
}
