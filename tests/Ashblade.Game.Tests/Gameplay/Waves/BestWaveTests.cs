/*
 * Checks that a mode's best wave is stored only when a run goes past it, first on
 * PlayerPrefsManager alone and then through WaveWorld runs. The direct tests put a new memory
 * store into the static Prefs.Store before any call, so scores from other tests cannot leak in. In
 * the run test the game writes the score itself, and it is read back by mode.
 */
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class BestWaveTests
{
    [Theory]
    [InlineData(GameModes.DefendTheBase, "BestWaveDefendTheBase", 0, 3, true, 3)]
    [InlineData(GameModes.DefendTheBase, "BestWaveDefendTheBase", 5, 5, false, 5)]
    [InlineData(GameModes.DefendTheBase, "BestWaveDefendTheBase", 5, 2, false, 5)]
    [InlineData(GameModes.Zombie, "BestWaveZombie", 4, 9, true, 9)]
    [InlineData(GameModes.Zombie, "BestWaveZombie", 9, 1, false, 9)]
    public void The_best_wave_is_written_only_when_beaten(int mode, string key, int stored, int reached, bool written, int after)
    {
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;
        // A stored value of 0 leaves the key unset, so the first row covers a mode with nothing
        // saved yet.
        if (stored > 0) store.SetInt(key, stored);

        // Equalling the best is not beating it: 5 against a stored 5 returns false.
        Assert.Equal(written, PlayerPrefsManager.SubmitBestWave(mode, reached));
        Assert.Equal(after, store.GetInt(key, 0));
        Assert.Equal(after, PlayerPrefsManager.GetBestWave(mode));
    }

    [Theory]
    [InlineData(GameModes.StoryOne)]
    [InlineData(GameModes.TeamBattle)]
    [InlineData(0)]
    public void A_mode_without_waves_has_no_best_and_writes_nothing(int mode)
    {
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;
        Assert.False(PlayerPrefsManager.SubmitBestWave(mode, 7));
        Assert.Equal(0, PlayerPrefsManager.GetBestWave(mode));
        // The two counts can only add up to 0 here if neither mode's key was given a wave.
        Assert.Equal(0, store.GetInt("BestWaveDefendTheBase", 0) + store.GetInt("BestWaveZombie", 0));
    }

    [Fact]
    public void A_run_writes_each_wave_it_reaches_past_the_best_and_says_so_but_a_shorter_run_leaves_it()
    {
        using (var w = new WaveWorld(mode: GameModes.Zombie))
        {
            w.Start();
            w.RunUntilSpawned(3);
            w.KillAllAlive();
            Assert.Equal(2, PlayerPrefsManager.GetBestWave(GameModes.Zombie));
            Assert.True(w.Manager.BeatBestWave);
            // Bests are kept per mode, so a zombie run leaves the defend mode at 0.
            Assert.Equal(0, PlayerPrefsManager.GetBestWave(GameModes.DefendTheBase));
        }
        using (var w = new WaveWorld(mode: GameModes.Zombie))
        {
            // Set before Start, so the run finds 4 as its previous best. The same play that
            // reached 2 above then falls short and must leave the 4 alone.
            Prefs.Store.SetInt("BestWaveZombie", 4);
            w.Start();
            w.RunUntilSpawned(3);
            w.KillAllAlive();
            Assert.False(w.Manager.BeatBestWave);
            Assert.Equal(4, w.Manager.PreviousBestWave);
            Assert.Equal(4, PlayerPrefsManager.GetBestWave(GameModes.Zombie));
        }
    }
}
