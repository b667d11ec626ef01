using System.Diagnostics;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Startup;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace FrameBench;

/// <summary>
/// A real story mission as the game plays it: the splash's services, the story scene with the
/// game's own bindings (the player rig and camera, the HUD, the dressed AI, the terrain patch
/// and props), the objective screen's Play, then the player walking in with W held until it is
/// among the defenders, where it stands and swings. Everyone is made tough so the fight keeps
/// its numbers for the whole run. Reports the frame (median, p99, worst), the AI's share, the
/// UI's drawing and the frame's allocation, the walk in and the fight apart.
/// </summary>
internal static class MissionCase
{
    /// <summary>
    /// High enough that the swings and blows of a run should not thin out the fighters, which would
    /// make later frames cheaper than earlier ones.
    /// </summary>
    private const int Tough = 1_000_000;
    /// <summary>
    /// The fixed step for frames run by hand before the host's loop takes over.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>Where the walk in ends: past this z the player stands and fights.</summary>
    private const float FightLineZ = -30f;

    public static int Run(RaylibHost host, int mission, int warmup, int frames, string? shots)
    {
        Prefs.Store = new MemoryKeyValueStore();
        var input = new ScriptedInputSource(host.Input);
        var world = new World(input, host);
        host.Attach(world);
        AshbladeGame.Register(world);
        world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        // The full drawing without bloom, as measured before the player's settings drove it.
        world.Render.Quality = new RenderQuality();
        PlayerPrefsManager.SetMode(GameModes.StoryOne);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);

        long loadStart = Stopwatch.GetTimestamp();
        world.Scenes.LoadImmediately(GameplayScenes.StoryOne);
        for (int i = 0; i < 3; i++) world.Frame(Step);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        var hud = HudMenuManager.instance;
        var level = hud?.currentlyActiveLevel;
        if (hud is null || level is null)
        {
            Console.Error.WriteLine($"Mission {mission} did not load: {string.Join(" / ", Ashblade.Engine.Diagnostics.Log.Lines.TakeLast(5))}");
            return 1;
        }
        hud.levelObjectiveMenu!.GetComponent<LevelObjectiveMenuManager>()!.OnClick_PlayButton();
        world.Frame(Step);
        var player = PlayerSpawnerMenuManager.instance?.currentPlayer;
        var director = world.FindObjectOfType<AiDirector>();
        if (player is null || director is null)
        {
            Console.Error.WriteLine($"Mission {mission}: no player or no AI after Play.");
            return 1;
        }
        int enemies = EnemyManager.instance?.currentEnemies.Count ?? 0;
        FarForms.Apply(world);
        foreach (var health in world.FindObjectsOfType<Health>())
        {
            health.MaxHealth = Tough;
            health.CurrentHealth = Tough;
        }

        var run = new Samples(frames);
        int warm = 0, timed = 0, gen0 = 0, gen1 = 0, gen2 = 0;
        long lastTick = 0, lastAllocated = 0, aiBefore = director.Stats.ElapsedTicks;
        double nextSwing = 0;
        bool walking = true;
        double giveUpWalk = world.Clock.Time + 40;
        host.Run(world, afterFrame: () =>
        {
            long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            long aiTicks = director.Stats.ElapsedTicks;
            // A walk that meets a wall stops in time, so the run always ends.
            if (walking && (player.Transform.Position.Z > FightLineZ || world.Clock.Time > giveUpWalk)) walking = false;
            // W held a few frames ahead, so the walk never stutters between two frames.
            if (walking) input.Hold(Key.W, 0.05f, world.Clock);
            if (!walking && world.Clock.Time >= nextSwing)
            {
                input.Click(new System.Numerics.Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f));
                nextSwing = world.Clock.Time + 0.8;
            }
            if (lastTick != 0)
            {
                if (warm < warmup) warm++;
                else
                {
                    if (run.Count == 0)
                    {
                        (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                        if (shots is not null) host.SaveScreenshot(Path.Combine(shots, $"engine-mission{mission}-walk.png"));
                    }
                    var stats = host.Renderer.Stats;
                    run.Add(walking, Stopwatch.GetElapsedTime(lastTick, now).TotalMilliseconds, stats.Milliseconds, host.LastFrame.UiDrawMs,
                        host.LastFrame.StepMs, (aiTicks - aiBefore) * 1000.0 / Stopwatch.Frequency, allocated - lastAllocated, stats.DrawCalls, stats.Instances);
                    if (!walking) timed++;
                    if (timed == frames / 2 && !walking && shots is not null) host.SaveScreenshot(Path.Combine(shots, $"engine-mission{mission}-fight.png"));
                }
            }
            lastTick = now;
            lastAllocated = allocated;
            aiBefore = aiTicks;
            return timed < frames;
        });
        (gen0, gen1, gen2) = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);

        Console.WriteLine($"Mission {mission} ({level.SceneObject.Name}, {enemies} enemies, the player walking in then fighting): the walk in and {frames} frames of the fight after {warmup} warm-up, " +
            $"{host.ScreenWidth}x{host.ScreenHeight}, uncapped. Scene load and first frames: {loadMs:0} ms.");
        Console.WriteLine("  part     | frames | median ms  p99    max | >16.7 ms | draw ms | UI draw ms | step ms | AI ms | alloc B/frame | draw calls | drawn");
        run.Print("walk in ", walking: true);
        run.Print("fight   ", walking: false);
        run.Print("all     ", walking: null);
        Console.WriteLine($"  worst frames (timed frame: ms, step / 3D / UI ms): {run.Worst(5)}");
        Console.WriteLine($"  garbage collections over the timed frames: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}.");
        Console.WriteLine("  draw ms: the 3D scene handed to GL; UI draw ms: the HUD's painting; step ms: the world's step (game code, AI,");
        Console.WriteLine("  physics, animation, UI layout); AI ms: the AI director inside the step, the mean");
        Console.WriteLine("  (it thinks on a fixed step, so most uncapped frames have none of it); alloc: the mean. Goals: median under 16.7 ms.");
        return 0;
    }

    /// <summary>Each timed frame's figures, tagged walk in or fight.</summary>
    private sealed class Samples(int capacity)
    {
        private readonly List<(bool Walking, double Ms, double Draw, double Ui, double Step, double Ai, long Alloc, int Calls, int Drawn)> _rows = new(capacity);

        public int Count => _rows.Count;

        /// <summary>
        /// The number after # is the row's place among all timed frames, walk included, counted
        /// from 0. The three times follow the printed heading: step, 3D, UI.
        /// </summary>
        public string Worst(int n) => string.Join(", ", _rows.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Ms).Take(n)
            .Select(x => $"#{x.i}: {x.r.Ms:0.0} ({x.r.Step:0.0} / {x.r.Draw:0.0} / {x.r.Ui:0.0})"));

        public void Add(bool walking, double ms, double draw, double ui, double step, double ai, long alloc, int calls, int drawn) =>
            _rows.Add((walking, ms, draw, ui, step, ai, alloc, calls, drawn));

        /// <summary>
        /// True selects the walk, false the fight and null both.
        /// </summary>
        public void Print(string name, bool? walking)
        {
            var rows = _rows.Where(r => walking is null || r.Walking == walking).ToList();
            // A walk can end within the warm-up and leave no rows; the median's indexing and
            // Average would both throw on an empty set.
            if (rows.Count == 0)
            {
                Console.WriteLine($"  {name} | {0,6} |");
                return;
            }
            static double Median(IEnumerable<double> v)
            {
                var s = v.Order().ToArray();
                // The upper middle for an even count: of four values, the third smallest.
                return s[s.Length / 2];
            }
            var ms = rows.Select(r => r.Ms).Order().ToArray();
            // Of 300 sorted times this is index 297, the third longest.
            double p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
            // AI time and allocation are averaged because they come in bursts, which a median
            // could hide entirely; the other costs are medians.
            Console.WriteLine($"  {name} | {rows.Count,6} | {Median(ms),9:0.00} {p99,5:0.0} {ms[^1],6:0.0} | {rows.Count(r => r.Ms > 16.7),8} | " +
                $"{Median(rows.Select(r => r.Draw)),7:0.00} | {Median(rows.Select(r => r.Ui)),10:0.00} | {Median(rows.Select(r => r.Step)),7:0.00} | " +
                $"{rows.Average(r => r.Ai),5:0.00} | {rows.Average(r => r.Alloc),13:0} | {Median(rows.Select(r => (double)r.Calls)),10:0} | " +
                $"{Median(rows.Select(r => (double)r.Drawn)),5:0}");
        }
    }
}
