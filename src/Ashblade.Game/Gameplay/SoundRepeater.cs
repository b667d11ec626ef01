using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// The level's ambience: 1.5 seconds after the game starts the main sound plays, then after
/// <see cref="startTime"/> seconds a random clip, and another every <see cref="delayTime"/> + r
/// seconds, r being 0, 1 or 2 drawn once. Each clip takes over the source from the one before.
/// </summary>
public sealed class SoundRepeater : Component
{
    public const float StartDelay = 1.5f;

    public AudioSource? audioSource;
    public float startTime;
    public float delayTime = 3f;
    public AudioClip? mainModeSound;
    public AudioClip?[] audioClips = [];

    /// <summary>Seconds between two random clips, once the ambience has started.</summary>
    public float RepeatInterval { get; private set; }

    protected override void OnBecameActive() => GameplayHub.onGameStart += GameStarted;

    protected override void OnBecameInactive() => GameplayHub.onGameStart -= GameStarted;

    public void GameStarted() => Invoke(nameof(DelayStart), StartDelay);

    private void DelayStart()
    {
        if (audioSource is null)
        {
            Log.Warning($"SoundRepeater on '{SceneObject.Path}' has no audio source.");
            return;
        }
        audioSource.Clip = mainModeSound;
        audioSource.Play();
        int r = World.Random.Range(0, 3);
        RepeatInterval = delayTime + r;
        InvokeRepeating(nameof(StartSound), startTime, RepeatInterval);
    }

    private void StartSound()
    {
        if (audioSource is null) return;
        if (audioClips.Length == 0)
        {
            Log.Warning($"SoundRepeater on '{SceneObject.Path}' has no clips to repeat.");
            CancelInvoke(nameof(StartSound));
            return;
        }
        audioSource.Clip = audioClips[World.Random.Range(0, audioClips.Length)];
        audioSource.Play();
    }
}
