/*
 * Stages a fixed fight, runs it in the engine's frame loop and prints what it cost. Run has Build
 * fill a world with ground, floor, fighters and the director, steps one frame so the brains exist
 * in play, points each enemy at a friend and hands over to the host. The callback after each
 * rendered frame feeds the timer and turns the director's running totals into per-frame samples
 * once warm-up ends. At the end the samples are sorted and printed, and the world is emptied.
 */
using System.Diagnostics;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Figures;

namespace FrameBench;

/// <summary>
/// The AI case: 40 dressed enemies (24 bandits, 6 guards, 4 brutes, 6 archers) fighting 10
/// companions round the player on the benchmark's ground among its props, every fighter a
/// warrior figure with its animator, weapons and shadow, drawn by the engine's own frame loop.
/// Nobody dies, so the fight stays at full strength. Reports the whole frame and the AI
/// director's own time (every brain's thinking and acting, path searches, steering).
/// </summary>
internal static class AiFightCase
{
    /// <summary>
    /// Health large enough that a fighter outlasts the hits of a run; the printed count of standing
    /// enemies shows whether that held.
    /// </summary>
    private const int Tough = 1_000_000;

    public static void Run(RaylibHost host, int warmup, int frames, string? shots)
    {
        var world = new World(host.Input, host);
        host.Attach(world);
        BenchScene.ApplyLook(world.RenderSettings);
        AiDirector director = null!;
        List<AiBrain> enemies = null!;
        List<ICombatant> friends = null!;
        // The three locals are null until this delegate runs, so nothing before this line may use
        // them.
        world.Build(() => (director, enemies, friends) = Build(world));
        FarForms.Apply(world);
        // The first frame brings them all to life; then each enemy is sent at a friend.
        world.Frame(1f / 60f);
        // Enemies are dealt round the eleven friends in turn: 40 = 3 × 11 + 7, so the player and
        // the first six allies get four each and the other four allies three.
        for (int i = 0; i < enemies.Count; i++) enemies[i].Engage(friends[i % friends.Count]);

        var timer = new FrameTimer(warmup, frames);
        var ai = new List<double>(frames);
        // The director's counters keep growing, so a frame's cost is the difference between two
        // readings; this is the first.
        var before = director.Stats;
        double gameStart = 0, gameSeconds = 0;
        long aiTicks = 0;
        bool started = false;
        timer.BeginSegment();
        host.Run(world, afterFrame: () =>
        {
            // Read before Tick, so the frame whose Tick completes the timer still gives its AI
            // sample.
            bool wasDone = timer.Done;
            var stats = host.Renderer.Stats;
            timer.Tick(stats.DrawCalls, stats.AllocatedBytes, stats.Milliseconds);
            var now = director.Stats;
            // The callback that sees the end of warm-up just sets the starting marks; sampling
            // begins with the one after it.
            if (started && !wasDone)
            {
                long ticks = now.ElapsedTicks - before.ElapsedTicks;
                ai.Add(ticks * 1000.0 / Stopwatch.Frequency);
                aiTicks += ticks;
                gameSeconds = world.Clock.Time - gameStart;
            }
            else if (!started && timer.AtEndOfWarmup)
            {
                started = true;
                gameStart = world.Clock.Time;
                if (shots is not null) host.SaveScreenshot(Path.Combine(shots, "engine-aifight.png"));
            }
            // Moved on in warm-up frames too, so the first sample spans a single frame and not the
            // whole warm-up.
            before = now;
            return !timer.Done;
        });
        var frame = timer.Result();
        var sorted = ai.Order().ToArray();
        // Scales the cost to game time, so runs at different frame rates compare: 30 ms of AI over
        // 10 s of play is 30 / 600 = 0.05 ms.
        double per60 = gameSeconds > 0 ? aiTicks * 1000.0 / Stopwatch.Frequency / (gameSeconds * 60.0) : 0;
        int alive = enemies.Count(e => e.IsAlive);
        Console.WriteLine($"AI fight: 40 enemies against 10 companions and the player ({alive} enemies standing), {sorted.Length} timed frames.");
        Console.WriteLine($"  whole frame ms: median {frame.MedianMs:0.00}, p90 {frame.P90Ms:0.00}; draw calls {frame.DrawCalls}; draw CPU ms {frame.MedianDrawMs:0.00}; frame alloc {frame.FrameAllocatedBytes} B");
        Console.WriteLine($"  AI director ms a rendered frame: median {sorted[sorted.Length / 2]:0.000}, p95 {sorted[(int)(sorted.Length * 0.95)]:0.000}, max {sorted[^1]:0.000}");
        Console.WriteLine($"  AI director ms per 1/60 s of game time: {per60:0.000} (over {gameSeconds:0.0} s of play)");
        // Walks a copy, since destroying a root may change the collection.
        foreach (var root in world.Roots.ToArray()) world.Destroy(root);
        world.Frame(0f);
    }

    private static (AiDirector, List<AiBrain>, List<ICombatant>) Build(World world)
    {
        BenchScene.BuildField(world);
        var floor = world.CreateObject("Floor");
        // Centre at -0.5 and height 1 put the top at y = 0, where the fighters are placed; z runs
        // from -40 to 120.
        floor.Transform.Position = new Vector3(0f, -0.5f, 40f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(160f, 1f, 160f) });

        var director = world.CreateObject("AI").AddComponent(new AiDirector());
        var kinds = EnemyKindTable.Defaults;
        // The fixed seed gives the same enemy distances in each run.
        var rng = new Random(7);
        var centre = new Vector3(0f, 0f, 12f);
        var playerKind = kinds["bandit"] with { Id = "player", Health = Tough };
        var player = AiActor.SpawnBody(world, playerKind, centre, Side.Friend, name: "Player");
        AiDressing.Dress(player, playerKind, new EnemyLook(WarriorLooks.Get(0)));
        var friends = new List<ICombatant> { player };
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10;
            // A fresh local for each pass, so the lambda keeps its own ally's side.
            int side = i % 2 == 0 ? 1 : -1;
            var ally = AiActor.Spawn(world, kinds["bandit"] with { Id = "ally", Health = Tough }, centre + new Vector3(MathF.Sin(a) * 3, 0, MathF.Cos(a) * 3),
                Side.Friend, name: $"Ally{i}", configure: b => b.FollowSide = side);
            AiDressing.Dress(ally);
            friends.Add(ally.GetComponent<CharacterBody>()!);
        }
        var enemies = new List<AiBrain>();
        string[] roster = [.. Enumerable.Repeat("bandit", 24), .. Enumerable.Repeat("guard", 6), .. Enumerable.Repeat("brute", 4), .. Enumerable.Repeat("archer", 6)];
        for (int i = 0; i < roster.Length; i++)
        {
            // Steps of 9 degrees, 8 to 18 m out; as the roster is sorted by kind, each kind fills
            // one arc of the ring.
            float a = MathF.Tau * i / roster.Length, r = 8 + rng.NextSingle() * 10;
            var at = centre + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            var enemy = AiActor.Spawn(world, kinds[roster[i]] with { Health = Tough }, at, Side.Foe, centre - at, $"Enemy{i}");
            AiDressing.Dress(enemy);
            enemies.Add(enemy);
        }
        return (director, enemies, friends);
    }
}
