/*
 * Builds a small wave level on top of GameplayWorld, so wave rules can be tested without loading a
 * scene. The constructor seeds the random source, creates the objects, wires them into a
 * DefendBaseManager and runs one frame. A test then calls Start, advances time with Run or
 * RunUntilSpawned, and clears a wave with KillAllAlive. Results are read from Spawned, BannerText,
 * Sounds and the FakeTimer.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

/// <summary>
/// A wave level in a test world: a wave manager with one template of each kind, spawn points
/// with their own paths, a banner, a timer that notes its calls and an audio manager whose
/// sounds the recording device hears.
/// </summary>
public sealed class WaveWorld : IDisposable
{
    public WaveWorld(int mode = GameModes.DefendTheBase, int seed = 1, int spawnPoints = 2, int pathsPerPoint = 3, int waveOne = 3)
    {
        G = new GameplayWorld(mode);
        // Seeded before anything is built, so random draws made during the build or the first
        // frame also follow the seed.
        World.Random.Seed(seed);
        // The build returns only the manager; Banner and Timer are assigned inside the lambda as
        // it runs, which is why those properties start as null!.
        Manager = World.Build(() =>
        {
            var audio = World.CreateObject("Audio").AddComponent(new AudioManager { nextWaveSound = Clip("nextWaveSound"), zombieDeath = Clip("zombieDeath") });
            audio.miscAudioSource = audio.SceneObject.AddComponent<AudioSource>();
            var bannerObj = World.CreateObject("Instruction");
            Banner = bannerObj.AddComponent(new GameplayInstruction { instructionText = bannerObj.CreateChild("Text").AddComponent<Text>() });
            // The banner starts hidden, so finding it active later means that something during the
            // run has shown it.
            bannerObj.SetActive(false);
            Timer = World.CreateObject("Timer").AddComponent<FakeTimer>();
            var points = new EnemySpawner[spawnPoints];
            for (int p = 0; p < spawnPoints; p++)
            {
                var obj = World.CreateObject($"Spawn{p}");
                // Spawn points stand 40 units apart along x: point 0 at x 0 and point 1 at x 40,
                // both at z -50.
                obj.Transform.Position = new Vector3(40f * p, 0f, -50f);
                var paths = new WaypointPath[pathsPerPoint];
                for (int k = 0; k < pathsPerPoint; k++)
                {
                    // Each path begins at its spawn point and ends at x = k on the line z = 0.
                    // Paths with the same k therefore share an end: Path0_2 and Path1_2 both
                    // finish at (2, 0, 0).
                    paths[k] = WaypointPath.Create(World, $"Path{p}_{k}", [new Vector3(40f * p, 0f, -50f), new Vector3(k, 0f, 0f)]);
                    // The path objects are switched off, so the spawner has to use them through
                    // its waypointPaths array while they are inactive.
                    paths[k].SceneObject.SetActive(false);
                }
                points[p] = obj.AddComponent(new EnemySpawner { waypointPaths = paths });
            }
            var m = World.CreateObject("DefendBase").AddComponent(new DefendBaseManager
            {
                normalEnemies = [Template("Normal", DefendBaseEnemyType.SimpleEnemy)],
                runningEnemies = [Template("Runner", DefendBaseEnemyType.RunningEnemy)],
                gaintEnemies = [Template("Giant", DefendBaseEnemyType.GaintEnemy)],
                enemySpawnPoints = points,
                enemiesInWaveOne = waveOne,
                banner = Banner,
                timer = Timer,
            });
            return m;
        });
        // One frame passes before a test gets the world, with the game start not yet raised.
        World.Frame(GameplayWorld.Step);
    }

    public GameplayWorld G { get; }
    public World World => G.World;
    public DefendBaseManager Manager { get; }
    public GameplayInstruction Banner { get; private set; } = null!;
    public FakeTimer Timer { get; private set; } = null!;

    public string BannerText => Banner.instructionText!.Value;

    /// <summary>
    /// Evaluated afresh at each enumeration, so a query kept from earlier also shows sounds played
    /// since.
    /// </summary>
    public IEnumerable<string> Sounds => G.Audio.Played.Select(p => p.Clip);

    /// <summary>Every enemy spawned in the run, in order, alive or dead.</summary>
    public List<SceneObject> Spawned { get; } = [];

    public void Start()
    {
        // Subscribing comes before the game start, so enemies spawned in response to it are
        // recorded too. Call this once per world: a second call would add the handler again and
        // list each later enemy twice.
        Manager.EnemySpawned += Spawned.Add;
        GameplayHub.RaiseGameStart();
    }

    public void Run(float seconds) => G.Run(seconds);

    /// <summary>Runs until <paramref name="count"/> enemies have been spawned in all, or gives up after <paramref name="limit"/> seconds.</summary>
    public void RunUntilSpawned(int count, float limit = 600f)
    {
        // Counts the dead as well as the living, so the total runs across waves. It relies on the
        // handler attached in Start; without it the list stays empty and the loop runs to its
        // limit. Giving up raises no error, so callers must check the count themselves.
        for (float t = 0f; t < limit && Spawned.Count < count; t += GameplayWorld.Step) World.Frame(GameplayWorld.Step);
    }

    public void KillAllAlive()
    {
        // Works on a copy, since deaths can change the manager's list, and hits each enemy until
        // it reports itself dead, whatever its health.
        foreach (var e in Manager.currenteEnemiesInWave.ToArray())
        {
            var dm = e.GetComponent<DamageManager>()!;
            while (!dm.IsDead) dm.ApplyDamage(0);
        }
    }

    /// <summary>
    /// The samples are all zero; the clips differ only by name.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[8], 8000);

    private static ObjectTemplate Template(string name, DefendBaseEnemyType type) => new(name, w =>
    {
        // Each run of this lambda makes a separate object whose DamageManager points at the mover
        // on that same object. Giants get 300 health, three times that of the other kinds.
        var o = w.CreateObject(name);
        var mover = o.AddComponent<WaypointMover>();
        o.AddComponent(new DamageManager { mavMove = mover, enemyType = type, maxHealth = type == DefendBaseEnemyType.GaintEnemy ? 300 : 100 });
        return o;
    });

    public void Dispose()
    {
        // Both static instances are cleared so that the next test does not find components of this
        // world.
        DefendBaseManager.instance = null;
        AudioManager.instance = null;
        G.Dispose();
    }
}

/// <summary>The level timer, noting what the waves and the deaths ask of it.</summary>
public sealed class FakeTimer : Component, ILevelTimer
{
    /// <summary>
    /// One entry per AddTime call, in call order, so a test can check how often time was added as
    /// well as how much.
    /// </summary>
    public List<float> Added { get; } = [];
    public int Resets { get; private set; }

    public void AddTime(float sec) => Added.Add(sec);

    public void ResetTimeAfterWave() => Resets++;
}
