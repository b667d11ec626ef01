using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Game.Localization;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Services;

/// <summary>
/// The services that live for the whole run besides the ad facade: sound, analytics, the
/// first-time flags and the language lookup. The splash scene adds them; a copy in a later scene removes itself.
/// </summary>
public static class PersistentServices
{
    /// <summary>Volume of the background music under the effects.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>
    /// Adds the audio manager (with its three sources and every clip, and the music started), the
    /// analytics manager, the first-time flags controller and the notice of a refused save, each
    /// on a root object of its own.
    /// </summary>
    public static void AddTo(World world)
    {
        var sounds = GameSounds.Shared;
        world.Build(() =>
        {
            AddAudioManager(world, sounds);
            world.CreateObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
            world.CreateObject(nameof(PlayerDataController)).AddComponent<PlayerDataController>();
            world.CreateObject(nameof(LanguageManager)).AddComponent<LanguageManager>();
            SaveNotice.AddTo(world);
            // Last: the settings it applies reach the sound made above.
            world.CreateObject("Settings").AddComponent<Menus.Options.SettingsService>();
        });
    }

    /// <summary>
    /// True when a published persistent instance is still in play in this world: not destroyed,
    /// not on its way out. A copy meeting a live instance removes itself.
    /// </summary>
    public static bool IsLive(Component? published, World world) =>
        published is not null && published.World == world &&
        !published.SceneObject.IsDestroyed && !published.SceneObject.IsDestroying;

    private static void AddAudioManager(World world, GameSounds sounds)
    {
        var root = world.CreateObject(nameof(AudioManager));
        var manager = root.AddComponent<AudioManager>();

        var click = root.CreateChild("ButtonClick").AddComponent<AudioSource>();
        click.Group = SoundGroup.Interface;
        click.Clip = sounds.buttonClick;
        var musicObject = root.CreateChild("BackgroundMusic");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = sounds.backgroundMusic;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Group = SoundGroup.Music;
        musicObject.AddComponent<BackgroundMusicStarter>();
        var misc = root.CreateChild("Misc").AddComponent<AudioSource>();

        manager.buttonClickAudioSource = click;
        manager.backgroundMusicAudioSource = music;
        manager.miscAudioSource = misc;
        manager.gunPurchasedSound = sounds.gunPurchasedSound;
        manager.levelCompleteSound = sounds.levelCompleteSound;
        manager.levelFailSound = sounds.levelFailSound;
        manager.alarmSound = sounds.alarmSound;
        manager.enemyKilledSound = sounds.enemyKilledSound;
        manager.bombDiffusedSound = sounds.bombDiffusedSound;
        manager.bombPlantedSound = sounds.bombPlantedSound;
        manager.doorOpenSound = sounds.doorOpenSound;
        manager.doorNotOpenSound = sounds.doorNotOpenSound;
        manager.typingSound = sounds.typingSound;
        manager.coinCounter = sounds.coinCounter;
        manager.grenadeSound = sounds.grenadeSound;
        manager.medkitSound = sounds.medkitSound;
        manager.noCashSound = sounds.noCashSound;
        manager.nextWaveSound = sounds.nextWaveSound;
        manager.timeRemaining30 = sounds.timeRemaining30;
        manager.zombieAttack = sounds.zombieAttack;
        manager.zombieDeath = sounds.zombieDeath;
        manager.hitSound = sounds.hitSound;
        manager.blockSound = sounds.blockSound;
        manager.arrowThudSound = sounds.arrowThudSound;
        manager.windUpSound = sounds.windUpSound;
    }
}
