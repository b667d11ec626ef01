using System.Diagnostics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Audio;

/// <summary>
/// Every clip the game plays, synthesised once per run (the first time they are asked for) and
/// shared from then on.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> SharedSounds = new(Synthesize);

    private GameSounds() { }

    public static GameSounds Shared => SharedSounds.Value;

    /// <summary>
    /// PERF: starts the synthesis on a worker for a caller with other work to do meanwhile (the
    /// executable opening its window); <see cref="Shared"/> then waits only for what is left of
    /// it, and a failure still comes out of it. The clips are made once however often it is called.
    /// </summary>
    public static void StartSynthesis()
    {
        if (!SharedSounds.IsValueCreated) Task.Run(() => SharedSounds.Value);
    }

    /// <summary>How long the synthesis took, for the start-up log.</summary>
    public TimeSpan SynthesisTime { get; private set; }

    public AudioClip buttonClick { get; private set; } = null!;
    public AudioClip gunPurchasedSound { get; private set; } = null!;
    public AudioClip levelCompleteSound { get; private set; } = null!;
    public AudioClip levelFailSound { get; private set; } = null!;
    public AudioClip alarmSound { get; private set; } = null!;
    public AudioClip enemyKilledSound { get; private set; } = null!;
    public AudioClip bombDiffusedSound { get; private set; } = null!;
    public AudioClip bombPlantedSound { get; private set; } = null!;
    public AudioClip doorOpenSound { get; private set; } = null!;
    public AudioClip doorNotOpenSound { get; private set; } = null!;
    public AudioClip typingSound { get; private set; } = null!;
    public AudioClip coinCounter { get; private set; } = null!;
    public AudioClip grenadeSound { get; private set; } = null!;
    public AudioClip medkitSound { get; private set; } = null!;
    public AudioClip noCashSound { get; private set; } = null!;
    public AudioClip nextWaveSound { get; private set; } = null!;
    public AudioClip timeRemaining30 { get; private set; } = null!;
    public AudioClip zombieAttack { get; private set; } = null!;
    public AudioClip zombieDeath { get; private set; } = null!;
    public AudioClip hitSound { get; private set; } = null!;
    public AudioClip blockSound { get; private set; } = null!;
    public AudioClip arrowThudSound { get; private set; } = null!;
    public AudioClip windUpSound { get; private set; } = null!;
    public AudioClip backgroundMusic { get; private set; } = null!;

    public IReadOnlyList<AudioClip> All =>
    [
        buttonClick, gunPurchasedSound, levelCompleteSound, levelFailSound, alarmSound, enemyKilledSound,
        bombDiffusedSound, bombPlantedSound, doorOpenSound, doorNotOpenSound, typingSound, coinCounter,
        grenadeSound, medkitSound, noCashSound, nextWaveSound, timeRemaining30, zombieAttack, zombieDeath,
        hitSound, blockSound, arrowThudSound, windUpSound, backgroundMusic,
    ];

    private static GameSounds Synthesize()
    {
        var watch = Stopwatch.StartNew();
        var s = new GameSounds();
        // PERF: the clips are independent, so they are made side by side; the music is the longest.
        Parallel.Invoke(
            () => s.backgroundMusic = SoundSynth.BackgroundMusic(),
            () => s.buttonClick = SoundSynth.ButtonClick(),
            () => s.gunPurchasedSound = SoundSynth.Purchase(),
            () => s.levelCompleteSound = SoundSynth.LevelComplete(),
            () => s.levelFailSound = SoundSynth.LevelFail(),
            () => s.alarmSound = SoundSynth.Alarm(),
            () => s.enemyKilledSound = SoundSynth.EnemyKilled(),
            () => s.bombDiffusedSound = SoundSynth.BombDefused(),
            () => s.bombPlantedSound = SoundSynth.BombPlanted(),
            () => s.doorOpenSound = SoundSynth.DoorOpen(),
            () => s.doorNotOpenSound = SoundSynth.DoorNotOpen(),
            () => s.typingSound = SoundSynth.Typing(),
            () => s.coinCounter = SoundSynth.CoinCounter(),
            () => s.grenadeSound = SoundSynth.Grenade(),
            () => s.medkitSound = SoundSynth.Medkit(),
            () => s.noCashSound = SoundSynth.NoCash(),
            () => s.nextWaveSound = SoundSynth.WaveHorn(),
            () => s.timeRemaining30 = SoundSynth.ThirtySecondsLeft(),
            () => s.zombieAttack = SoundSynth.ZombieAttack(),
            () => s.zombieDeath = SoundSynth.ZombieDeath(),
            () => s.hitSound = SoundSynth.HitFlesh(),
            () => s.blockSound = SoundSynth.BlockClang(),
            () => s.arrowThudSound = SoundSynth.ArrowThud(),
            () => s.windUpSound = SoundSynth.WindUp());
        s.SynthesisTime = watch.Elapsed;
        Log.Info($"Sounds synthesised in {watch.Elapsed.TotalMilliseconds:0} ms");
        return s;
    }
}
