/*
 * Measures how fast the game steps with no window and prints one row a case. The top-level code
 * reads the arguments, then Mission loads a story mission into a world of its own, presses Play
 * and hands Time an action to run after each step. Time does the stepping and returns a Result,
 * which Print lays out under the header. The wave case goes through the same Time with its own
 * world and action. Mission reaches the screens, player and enemies through static instances, so
 * the cases run one after another and each mission destroys its world's roots before the next.
 */
using System.Diagnostics;
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Startup;
using Ashblade.Kits.Combat;

// Usage: dotnet run -c Release --project bench/HeadlessBench [-- --seconds 60] [--missions 0,5,24] [--no-waves]
// Headless play on the fixed step, as fast as it goes: each story mission from its objective
// screen's Play, the player walking in with W held and swinging every half second (too tough to
// fall, so the fight goes on); then Defend the Base at wave 20 reached by the game's rules (see
// WaveRun). The figure is game time over wall time, and the step's median and 99th percentile.
const float Step = 1f / 60f;
float seconds = 60f;
int[] missions = Enumerable.Range(0, GameData.StoryMissionCount).ToArray();
bool waves = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard wants a value after the option: a trailing "--seconds" falls to the default
        // case, prints the usage and returns 2. The ++i takes the value, so the loop doesn't read
        // it as an option.
        case "--seconds" when i + 1 < args.Length: seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--missions" when i + 1 < args.Length: missions = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--no-waves": waves = false; break;
        default:
            Console.Error.WriteLine("usage: HeadlessBench [--seconds 60] [--missions 0,5,24] [--no-waves]");
            return 2;
    }
}

Ashblade.Engine.Diagnostics.Log.WriteToConsole = false;
// Set before the first mission, so that what is written through Prefs during the runs goes to this
// memory store.
Prefs.Store = new MemoryKeyValueStore();
Console.WriteLine($"HeadlessBench: {seconds:0} s of game time a case on the {Step * 1000:0.0} ms step, {Environment.ProcessorCount} cores; load average {Load()}");
Console.WriteLine(" case            | alive | x real time | step ms: median    p99 | of which physics");
// Every system's code compiled and tiered up before the first timed case.
Mission(missions[0], 60f);
var ratios = new List<double>();
foreach (int mission in missions)
{
    var r = Mission(mission, seconds);
    // A mission that didn't load has already reported itself on the error stream; it gets no row
    // and stays out of the summary.
    if (r is null) continue;
    ratios.Add(r.Value.Ratio);
    Print($"mission {mission}", r.Value);
}
// Min would throw on an empty list, hence the guard. With an even count the median is the upper of
// the middle two: of four ratios, the third.
if (ratios.Count > 0) Console.WriteLine($"missions: {ratios.Min():0}x to {ratios.Max():0}x real time, median {ratios.Order().ElementAt(ratios.Count / 2):0}x");
if (waves)
{
    var world = new World();
    var run = new WaveBench.WaveRun(world, gate: true);
    run.Play();
    // PlayTo brings the world to the wave untimed; only the fight from there on is measured, and a
    // fallen base gives no row.
    if (!run.PlayTo(20, 25f, 8f, 15f, Step)) Console.WriteLine("Defend the Base: the base fell before wave 20");
    else Print("defend, wave 20", Time(world, seconds, () => run.Fight(Step), () => run.Alive));
}
Console.WriteLine($"load average at the end: {Load()}");
return 0;

static void Print(string name, Result r) =>
    Console.WriteLine($" {name,-15} | {r.Alive,5} | {r.Ratio,10:0}x |        {r.Median,6:0.000} {r.P99,6:0.000} | {r.PhysicsMedian,16:0.000}");

// Returns null if the objective screen can't be found after loading, before anything is timed.
static Result? Mission(int mission, float seconds)
{
    var input = new ScriptedInputSource();
    var world = new World(input);
    AshbladeGame.Register(world);
    world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
    // The mission number reaches the gameplay scene only through these settings, so they must be
    // made before that scene is loaded.
    PlayerPrefsManager.SetMode(GameModes.StoryOne);
    PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);
    world.Scenes.LoadImmediately(GameplayScenes.StoryOne);
    for (int i = 0; i < 3; i++) world.Frame(Step);
    var hud = HudMenuManager.instance;
    if (hud?.levelObjectiveMenu?.GetComponent<LevelObjectiveMenuManager>() is not { } objective)
    {
        Console.Error.WriteLine($"mission {mission} did not load");
        return null;
    }
    objective.OnClick_PlayButton();
    world.Frame(Step);
    var player = PlayerSpawnerMenuManager.instance?.currentPlayer;
    if (player?.GetComponent<Health>() is { } health)
    {
        health.MaxHealth = 1_000_000;
        health.CurrentHealth = 1_000_000;
    }
    // Seconds until the next swing. From 0 the first call swings at once, then about 30 steps pass
    // before the next.
    float swing = 0f;
    var result = Time(world, seconds, () =>
    {
        // 0.05 s is three steps and the hold is renewed after every step, so the key doesn't come
        // up between calls.
        input.Hold(Key.W, 0.05f, world.Clock);
        swing -= Step;
        if (swing > 0f) return;
        swing = 0.5f;
        player?.GetComponent<MeleeAttacker>()?.Attack(AttackKind.Light);
    }, () => EnemyManager.instance?.currentEnemies.Count ?? 0);
    // Looped over a copy, as Destroy may change the world's own list of roots.
    foreach (var root in world.Roots.ToArray()) world.Destroy(root);
    world.Frame(0f);
    return result;
}

// Steps the world for the given game time, which must cover at least one step because the sorted
// arrays are indexed below.
static Result Time(World world, float seconds, Action play, Func<int> alive)
{
    int frames = (int)(seconds / Step);
    var ms = new double[frames];
    var physics = new double[frames];
    // Counted before the first step, so the column shows the crowd the case began with.
    int aliveAtStart = alive();
    long start = Stopwatch.GetTimestamp();
    for (int i = 0; i < frames; i++)
    {
        long t = Stopwatch.GetTimestamp();
        world.Frame(Step);
        play();
        ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        physics[i] = world.Physics.LastStep.TotalMs;
    }
    double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
    Array.Sort(ms);
    Array.Sort(physics);
    // The two medians are taken from separately sorted arrays, so they may come from different
    // steps. The ratio is game time over wall time: 60 s played in 2 s is 30x.
    return new Result(frames * Step / wall, ms[frames / 2], ms[(int)(frames * 0.99)], physics[frames / 2], aliveAtStart);
}

// The first three fields are the 1, 5 and 15 minute averages. Without /proc the read throws a kind
// of IOException and the answer is "unknown".
static string Load()
{
    try
    {
        return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
    }
    catch (IOException)
    {
        return "unknown";
    }
}

internal readonly record struct Result(double Ratio, double Median, double P99, double PhysicsMedian, int Alive);
