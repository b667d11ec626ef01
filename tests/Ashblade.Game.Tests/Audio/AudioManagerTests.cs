/*
 * Exercises the AudioManager through a World whose audio device records every play and stop, so
 * sounds are checked by clip, volume and voice without being heard. Services adds the persistent
 * services to that world and returns the published AudioManager. The managers are published in
 * static fields, so the constructor and Dispose both clear them to keep one test's instances out
 * of the next. Other tests cover loading the services twice and a manager built without its
 * sources.
 */
using System.Reflection;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Tests.Profile;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly World _world = new();

    /// <summary>
    /// Must run before any services are added: the managers publish themselves in the static fields
    /// cleared here, and the fresh in-memory store keeps preferences from an earlier test away.
    /// </summary>
    public AudioManagerTests()
    {
        Log.WriteToConsole = false;
        Prefs.Store = new MemoryKeyValueStore();
        ResetInstances();
    }

    public void Dispose()
    {
        ResetInstances();
        _dir.Dispose();
    }

    private static void ResetInstances()
    {
        AudioManager.instance = null;
        AnalyticsManager.Instance = null;
        PlayerDataController.instance = null;
    }

    /// <summary>
    /// The cast throws if the world was given another kind of device, so a wrong setup fails at
    /// once.
    /// </summary>
    private RecordingAudioDevice Device => (RecordingAudioDevice)_world.Audio.Device;

    private AudioManager Services()
    {
        PersistentServices.AddTo(_world);
        return AudioManager.instance!;
    }

    /// <summary>
    /// Pairs each operation's method name with the clip it must play. Both are strings because the
    /// operations are called by reflection, so a rename in AudioManager has to be repeated here.
    /// </summary>
    public static TheoryData<string, string> OneShots => new()
    {
        { "Play_GunPurchased", "gunPurchasedSound" },
        { "Play_LevelComplete", "levelCompleteSound" },
        { "Play_LevelFail", "levelFailSound" },
        { "Play_Alarm", "alarmSound" },
        { "Play_EnemyKilled", "enemyKilledSound" },
        { "Play_BombDiffused", "bombDiffusedSound" },
        { "Play_BombPlanted", "bombPlantedSound" },
        { "Play_DoorOpened", "doorOpenSound" },
        { "Play_DoorNotOpened", "doorNotOpenSound" },
        { "Play_TypingSound", "typingSound" },
        { "Play_CoinCounter", "coinCounter" },
        { "Play_Medkit", "medkitSound" },
        { "Play_Grenade", "grenadeSound" },
        { "Play_NoCash", "noCashSound" },
        { "Play_WaveSound", "nextWaveSound" },
        { "Play_30SecRemaining", "timeRemaining30" },
        { "Play_ZombieAttack", "zombieAttack" },
        { "Play_ZombieDeath", "zombieDeath" },
        { "Play_Hit", "hitSound" },
        { "Play_Block", "blockSound" },
        { "Play_ArrowThud", "arrowThudSound" },
        { "Play_WindUp", "windUpSound" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_effect_plays_its_own_clip_as_a_full_volume_one_shot(string operation, string clip)
    {
        var audio = Services();
        // Starting the services already plays the background music, so only plays after this count
        // belong to the effect.
        int before = Device.Played.Count;

        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

        var played = Assert.Single(Device.Played.Skip(before));
        Assert.Equal(clip, played.Clip);
        Assert.Equal(1f, played.Volume);
        Assert.False(played.Loop);
        // The source's own clip stays empty, which shows that the effect ran as a one-shot and did
        // not take the source over.
        Assert.Null(audio.miscAudioSource!.Clip);
    }

    [Fact]
    public void Every_effect_operation_of_the_player_is_in_the_table()
    {
        // Finds the effects by their Play_ prefix, so a new one fails here until it has a row in
        // OneShots. The button click is left out because it restarts its own source and has its
        // own test.
        var operations = typeof(AudioManager).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Select(m => m.Name).Where(n => n.StartsWith("Play_") && n != "Play_ButtonClickSound");

        Assert.Equal(OneShots.Select(r => (string)r[0]).Order(), operations.Order());
    }

    [Fact]
    public void A_second_click_restarts_the_click_source_while_one_shots_overlap()
    {
        var audio = Services();
        int before = Device.Played.Count;

        audio.Play_ButtonClickSound();
        audio.Play_ButtonClickSound();
        audio.Play_Medkit();
        audio.Play_Grenade();

        var played = Device.Played.Skip(before).ToArray();
        Assert.Equal(["buttonClick", "buttonClick", "medkitSound", "grenadeSound"], played.Select(p => p.Clip));
        // Two clicks share one source, so the second stops the first voice; the medkit and grenade
        // sounds stop nothing.
        Assert.Equal([played[0].Voice], Device.Stopped); // only the first click was cut off
    }

    [Fact]
    public void With_the_listener_at_zero_every_operation_still_runs()
    {
        var audio = Services();
        _world.Audio.MasterVolume = 0f;
        int before = Device.Played.Count;

        audio.Play_ButtonClickSound();
        audio.Play_LevelComplete();

        // Zero volume silences the output but does not skip the plays: both calls still reach the
        // device.
        Assert.Equal(2, Device.Played.Count - before);
        Assert.Equal(0f, Device.MasterVolume);
    }

    [Fact]
    public void The_services_start_the_looping_music_once_and_a_later_copy_changes_nothing()
    {
        // Both scenes build the same services, so loading the second one attempts a full second
        // set beside the surviving first.
        _world.Scenes.Register("Splash", PersistentServices.AddTo);
        _world.Scenes.Register("Menu", PersistentServices.AddTo);
        _world.Scenes.LoadImmediately("Splash");
        var audio = AudioManager.instance!;
        var analytics = AnalyticsManager.Instance!;
        var flags = PlayerDataController.instance!;
        var settings = Game.Menus.Options.SettingsService.instance!;
        var language = Ashblade.Game.Localization.LanguageManager.Instance!;

        _world.Scenes.LoadImmediately("Menu");
        // Any duplicates have to be gone by the end of this single frame, as the counts below are
        // taken right after it.
        _world.Frame(0.016f);

        Assert.Same(audio, AudioManager.instance);
        Assert.Same(analytics, AnalyticsManager.Instance);
        Assert.Same(flags, PlayerDataController.instance);
        Assert.Single(_world.FindObjectsOfType<AudioManager>());
        Assert.Single(_world.FindObjectsOfType<AnalyticsManager>());
        Assert.Single(_world.FindObjectsOfType<PlayerDataController>());
        Assert.Same(settings, Game.Menus.Options.SettingsService.instance);
        Assert.Single(_world.FindObjectsOfType<SaveNotice>());

        Assert.Same(language, Ashblade.Game.Localization.LanguageManager.Instance);
        Assert.Single(_world.FindObjectsOfType<Ashblade.Game.Localization.LanguageManager>());
        // Counting the roots also catches a duplicate that lost its component but left its object
        // behind.
        Assert.Equal(6, _world.Roots.Count);
        // The device has recorded since before the first scene, so a single match means the second
        // load did not start the music again.
        var music = Assert.Single(Device.Played, p => p.Clip == "backgroundMusic");
        Assert.True(music.Loop);
        Assert.True(audio.backgroundMusicAudioSource!.IsPlaying);
    }

    [Fact]
    public void A_missing_source_is_reported_and_the_caller_goes_on()
    {
        // Builds the component alone, without PersistentServices, so its audio sources are never
        // assigned.
        var audio = _world.Build(() => _world.CreateObject("Audio").AddComponent<AudioManager>());

        audio.Play_ButtonClickSound();
        audio.Play_NoCash();

        // The click and the other effects use different sources, so each call reports its own
        // missing field, along with the object's name. Reaching these lines shows that neither
        // call threw.
        Assert.Contains("AudioManager on 'Audio' has no buttonClickAudioSource", Log.Lines);
        Assert.Contains("AudioManager on 'Audio' has no miscAudioSource", Log.Lines);
    }
}
