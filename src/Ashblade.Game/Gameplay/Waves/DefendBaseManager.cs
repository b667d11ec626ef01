using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Kits.AI;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// Runs a wave level's endless waves: wave 1 of <see cref="enemiesInWaveOne"/> when play
/// starts, each enemy spawned one by one at a random point and sent down a random path, and the
/// next wave, one or two larger, as soon as the living list is empty. A wave cleared while its
/// routine is still spawning starts the next at once; the old routine spawns the rest of its
/// wave into the same list. It never ends the run itself.
/// </summary>
public sealed partial class DefendBaseManager : Component
{
    public const float WaveStartDelay = 2f;
    public const float MinSpawnGap = 1.5f;
    public const float MaxSpawnGap = 2f;

    public static DefendBaseManager? instance;

    public ObjectTemplate[] normalEnemies = [];
    public ObjectTemplate[] gaintEnemies = [];
    public ObjectTemplate[] runningEnemies = [];
    public EnemySpawner[] enemySpawnPoints = [];
    public List<SceneObject> currenteEnemiesInWave = [];
    public int enemiesInWaveOne = 3;

    /// <summary>Seconds between one spawn and the next, drawn between these; a benchmark shortens them to reach a big wave quickly.</summary>
    public float minSpawnGap = MinSpawnGap;
    public float maxSpawnGap = MaxSpawnGap;

    /// <summary>Where spawned enemies are put in the scene; the scene root when empty.</summary>
    public SceneObject? enemiesParent;

    /// <summary>The banner texts, each followed by the wave's number.</summary>
    public string firstWaveText = "Zombie Wave ";
    public string nextWaveText = "Intruders Wave ";

    /// <summary>Where the banner, the timer and the sound go; the gameplay controller's and the audio manager's unless set.</summary>
    public GameplayInstruction? banner;
    public ILevelTimer? timer;

    /// <summary>The HUD's kill count, which the waves keep; the scene's own when left empty.</summary>
    public KillCounter? killCounter;

    /// <summary>How many of the wave may strike at the player at once; the rest wait their turn.</summary>
    public int strikersAtOnce = 3;

    private AttackTokens<WaveFighter>? _turns;

    private int enemiesInCurrentWave;
    private int waveCounter;

    public int WaveCounter => waveCounter;

    /// <summary>The turns at striking the player that the wave's fighters take.</summary>
    public AttackTokens<WaveFighter> AttackTurns => _turns ??= new(Math.Max(1, strikersAtOnce), holdTimeout: 4.0, isAlive: f => f.IsAlive);

    public int EnemiesInCurrentWave => enemiesInCurrentWave;

    /// <summary>Enemies spawned so far in the run, and kills and head-zone kills reported.</summary>
    public int Spawned { get; private set; }

    public int Kills { get; private set; }

    public int Headshots { get; private set; }

    /// <summary>The mode's best wave as it stood when this run began, for the results to compare with.</summary>
    public int PreviousBestWave { get; private set; }

    /// <summary>This run has gone past the mode's best wave.</summary>
    public bool BeatBestWave { get; private set; }

    /// <summary>Raised when a wave is announced, with its number.</summary>
    public event Action<int>? WaveStarted;

    /// <summary>Raised after each spawn, with the enemy.</summary>
    public event Action<SceneObject>? EnemySpawned;

    protected override void OnCreated() => instance = this;

    protected override void OnBecameActive()
    {
        waveCounter = 1;
        HudMenuManager.onGameStart += GameStarted;
    }

    protected override void OnBecameInactive() => HudMenuManager.onGameStart -= GameStarted;

    protected override void OnDestroyed()
    {
        HudMenuManager.onGameStart -= GameStarted;
        if (instance == this) instance = null;
    }

    public void GameStarted()
    {
        int mode = PlayerPrefsManager.GetMode();
        PreviousBestWave = PlayerPrefsManager.GetBestWave(mode);
        killCounter ??= World.FindObjectOfType<KillCounter>(includeInactive: true);
        // However the run ends (the player's death, the base's last point), its result is the
        // mode's wave panel, which these flags choose.
        if (mode == GameModes.Zombie) Constants.isZombieMode = true;
        else Constants.isDefendBaseMode = true;
        Announce(firstWaveText);
        enemiesInCurrentWave = enemiesInWaveOne;
        StartRoutine(SpawnWave());
    }

    public void EnemyKilled(SceneObject enemy)
    {
        if (currenteEnemiesInWave.Remove(enemy))
        {
            Kills++;
            if (enemy.GetComponent<DamageManager>() is { KillingZone: 0 }) Headshots++;
            killCounter?.SetCounter(Kills);
        }
        CheckForWaveComplete();
    }

    private void CheckForWaveComplete()
    {
        if (currenteEnemiesInWave.Count != 0) return;
        currenteEnemiesInWave.Clear();
        CalculateNextWave();
    }

    private void CalculateNextWave()
    {
        waveCounter++;
        AudioManager.instance?.Play_WaveSound();
        Announce(nextWaveText);
        var clock = timer ?? HudMenuManager.instance?.timeMenu;
        if (clock is null) Log.Warning("DefendBaseManager found no level timer to reset for the new wave.");
        else clock.ResetTimeAfterWave();
        enemiesInCurrentWave += World.Random.Range(1, 3);
        StartRoutine(SpawnWave());
    }

    private void Announce(string text)
    {
        var b = banner ?? HudMenuManager.instance?.instructionPopup;
        b?.ShowInstruction(text + waveCounter.ToString(CultureInfo.InvariantCulture));
        // Written as each wave is reached, so a run cut short (a crash, a quit) keeps its best.
        if (PlayerPrefsManager.SubmitBestWave(PlayerPrefsManager.GetMode(), waveCounter)) BeatBestWave = true;
        WaveStarted?.Invoke(waveCounter);
    }

    /// <summary>The run as it stands, for the results: however the run ends, they read it here.</summary>
    public WaveRun Run => new(Kills, Headshots, waveCounter, PreviousBestWave);
}
