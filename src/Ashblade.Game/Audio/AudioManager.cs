using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Services;

namespace Ashblade.Game.Audio;

/// <summary>
/// The game's one sound-effect player, reached through <see cref="instance"/>. The first one
/// created lives for the whole run; a copy in a later scene removes itself. Muting is the
/// listener's master volume, not this component's business.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioClip? gunPurchasedSound;
    public AudioClip? levelCompleteSound;
    public AudioClip? levelFailSound;
    public AudioClip? alarmSound;
    public AudioClip? enemyKilledSound;
    public AudioClip? bombDiffusedSound;
    public AudioClip? bombPlantedSound;
    public AudioClip? doorOpenSound;
    public AudioClip? doorNotOpenSound;
    public AudioClip? typingSound;
    public AudioClip? coinCounter;
    public AudioClip? grenadeSound;
    public AudioClip? medkitSound;
    public AudioClip? noCashSound;
    public AudioClip? nextWaveSound;
    public AudioClip? timeRemaining30;
    public AudioClip? zombieAttack;
    public AudioClip? zombieDeath;
    public AudioClip? hitSound;
    public AudioClip? blockSound;
    public AudioClip? arrowThudSound;
    public AudioClip? windUpSound;

    /// <summary>Carries the click as its own clip: a click restarts it.</summary>
    public AudioSource? buttonClickAudioSource;

    /// <summary>Held for the scenes, which start the music; nothing here touches it.</summary>
    public AudioSource? backgroundMusicAudioSource;

    /// <summary>Every other effect plays through this one as an overlapping one-shot.</summary>
    public AudioSource? miscAudioSource;

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(instance, World)) Destroy(SceneObject);
        else instance = this;
        KeepAcrossScenes();
    }

    public void Play_ButtonClickSound()
    {
        if (Source(buttonClickAudioSource, nameof(buttonClickAudioSource)) is { } source) source.Play();
    }

    public void Play_GunPurchased() => OneShot(gunPurchasedSound);
    public void Play_LevelComplete() => OneShot(levelCompleteSound);
    public void Play_LevelFail() => OneShot(levelFailSound);
    public void Play_Alarm() => OneShot(alarmSound);
    public void Play_EnemyKilled() => OneShot(enemyKilledSound);
    public void Play_BombDiffused() => OneShot(bombDiffusedSound);
    public void Play_BombPlanted() => OneShot(bombPlantedSound);
    public void Play_DoorOpened() => OneShot(doorOpenSound);
    public void Play_DoorNotOpened() => OneShot(doorNotOpenSound);
    public void Play_TypingSound() => OneShot(typingSound);
    public void Play_CoinCounter() => OneShot(coinCounter);
    public void Play_Medkit() => OneShot(medkitSound);
    public void Play_Grenade() => OneShot(grenadeSound);
    public void Play_NoCash() => OneShot(noCashSound);
    public void Play_WaveSound() => OneShot(nextWaveSound);
    public void Play_30SecRemaining() => OneShot(timeRemaining30);
    public void Play_ZombieAttack() => OneShot(zombieAttack);
    public void Play_ZombieDeath() => OneShot(zombieDeath);
    public void Play_Hit() => OneShot(hitSound);
    public void Play_Block() => OneShot(blockSound);
    public void Play_ArrowThud() => OneShot(arrowThudSound);
    public void Play_WindUp() => OneShot(windUpSound);

    // A missing clip is silence; the source's own clip is never changed.
    private void OneShot(AudioClip? clip) => Source(miscAudioSource, nameof(miscAudioSource))?.PlayOneShot(clip, 1f);

    // A missing source is a scene fault: it is reported, and the caller's handler (a purchase, a
    // results screen) goes on rather than stopping half-way for want of a sound.
    private AudioSource? Source(AudioSource? source, string field)
    {
        if (source is null) Log.Error($"AudioManager on '{SceneObject.Path}' has no {field}");
        return source;
    }
}
