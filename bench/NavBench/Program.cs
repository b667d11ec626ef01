/*
 * Times grid building, path finding and crowd steering over one random level. The obstacles are
 * gathered first, the last grid built on flat ground then serves the path queries and the hops,
 * and the steering part works without a grid. One seeded generator feeds obstacles, queries, hops
 * and agents in turn, so an added draw changes everything random that comes later. Each part
 * collects its times in a list, which Report sorts and prints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ashblade.Kits.Navigation;

// Usage: dotnet run -c Release --project bench/NavBench [-- --runs N]
// A 200 m x 200 m level on a floor collider: 600 upright walls and crates, 150 turned boxes, 150
// round pillars, six walls across the level with two 6 m gaps each. The grid is built N times on
// flat ground and N times on rolling terrain; then 500 path queries between random points, with
// and without smoothing (time per query, bytes allocated per query: only the result list and the
// finder's own point list growing to a longer path than before), 2000 short hops, and a crowd of
// 50 agents steering in a 20 m arena.

int runs = 15;
// The value is consumed with its flag and raised to at least 1, because Report can't index an
// empty list.
for (int i = 0; i < args.Length; i++)
    if (args[i] == "--runs" && i + 1 < args.Length) runs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));

var rng = new Random(42);
// The floor comes first: a slab from -1 to 0, so its top lies at height 0, where the other
// obstacles stand.
var obstacles = new List<NavObstacle> { NavObstacle.Block(new Vector3(0, -1, 0), new Vector3(200, 0, 200)) };
for (int i = 0; i < 600; i++)
{
    float x = rng.NextSingle() * 196, z = rng.NextSingle() * 196;
    bool wall = i % 2 == 0;
    var size = wall ? new Vector3(1 + rng.NextSingle() * 8, 2.5f, 0.4f) : new Vector3(0.6f + rng.NextSingle() * 2, 1 + rng.NextSingle(), 0.6f + rng.NextSingle() * 2);
    // Even indexes are walls, and every second wall swaps its sides: wall 0 runs along Z, wall 2
    // along X, while 1 and 3 are crates.
    if (wall && i % 4 == 0) size = new Vector3(size.Z, size.Y, size.X);
    obstacles.Add(NavObstacle.Block(new Vector3(x, 0, z), new Vector3(x, 0, z) + size));
}
for (int i = 0; i < 150; i++)
    obstacles.Add(NavObstacle.Box(new Vector3(rng.NextSingle() * 200, 1.2f, rng.NextSingle() * 200),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI), new Vector3(0.5f + rng.NextSingle() * 3, 1.2f, 0.3f + rng.NextSingle())));
for (int i = 0; i < 150; i++)
{
    var c = new Vector3(rng.NextSingle() * 200, 0, rng.NextSingle() * 200);
    obstacles.Add(NavObstacle.Capsule(c, c + new Vector3(0, 3, 0), 0.3f + rng.NextSingle() * 0.8f));
}
for (int i = 0; i < 6; i++)
{
    // The walls stand at z = 20, 50, 80, 110, 140 and 170. Their three pieces leave openings at x
    // = 60 to 66 and 140 to 146, which draws routes from one band to another into detours.
    float z = 20 + i * 30;
    obstacles.Add(NavObstacle.Block(new Vector3(0, 0, z), new Vector3(60, 3, z + 0.5f)));
    obstacles.Add(NavObstacle.Block(new Vector3(66, 0, z), new Vector3(140, 3, z + 0.5f)));
    obstacles.Add(NavObstacle.Block(new Vector3(146, 0, z), new Vector3(200, 3, z + 0.5f)));
}

// The waves add up to at most 1.8 m above or below zero. Only the hilly settings use it; the
// obstacle list is the same for both grids.
static float Terrain(float x, float z) => 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 0.3f * MathF.Sin(x * 0.3f + z * 0.2f);

var flat = new NavGridSettings { Area = (Vector2.Zero, new Vector2(200, 200)) };
var hilly = new NavGridSettings { GroundHeight = Terrain, Area = (Vector2.Zero, new Vector2(200, 200)) };

// One untimed build of each kind keeps first-call costs such as JIT compilation out of the
// samples. It also assigns the grid, which the compiler needs because an assignment inside the
// lambda below doesn't count.
NavGrid grid = NavGrid.Build(obstacles, flat);
NavGrid.Build(obstacles, hilly);
Report("grid build, flat ground", Time(runs, () => grid = NavGrid.Build(obstacles, flat)));
Report("grid build, terrain", Time(runs, () => NavGrid.Build(obstacles, hilly)));
Console.WriteLine($"  {grid.Width} x {grid.Depth} cells, {grid.WalkableCount} walkable, {grid.RegionCount} regions, {obstacles.Count} obstacles");

var queries = new List<(Vector3, Vector3)>();
// Draws again until 500 pairs have both ends walkable, so the loop needs a grid with open cells to
// finish. Walkable ends may still lie in regions that don't connect, which is why the result is
// checked for Found later.
while (queries.Count < 500)
{
    var a = new Vector3(rng.NextSingle() * 200, 0, rng.NextSingle() * 200);
    var b = new Vector3(rng.NextSingle() * 200, 0, rng.NextSingle() * 200);
    if (grid.IsWalkable(a) && grid.IsWalkable(b)) queries.Add((a, b));
}
foreach (bool smooth in new[] { true, false })
{
    var finder = new PathFinder(grid) { Smooth = smooth };
    var path = new List<Vector3>(1024);
    // Fifty untimed queries let the finder's own storage grow and the code get compiled before
    // time and bytes are counted.
    foreach (var (a, b) in queries.Take(50)) finder.FindPath(a, b, path);
    // Sized up front so that adding samples doesn't allocate inside the span whose bytes are
    // measured.
    var times = new List<double>(queries.Count);
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int found = 0, expanded = 0;
    float length = 0f;
    foreach (var (a, b) in queries)
    {
        long t0 = Stopwatch.GetTimestamp();
        var r = finder.FindPath(a, b, path);
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        // A failed search stays in the times and in the bytes per query, but is left out of the
        // means for distance and expanded cells.
        if (!r.Found) continue;
        found++;
        expanded += r.Expanded;
        // This is the straight distance between the ends, not the length of the path found.
        length += Vector3.Distance(a, b);
    }
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    Report($"A* {(smooth ? "smoothed" : "raw")}, {queries.Count} queries ({found} found, mean {length / found:F0} m apart, mean {expanded / found} cells expanded)", times);
    Console.WriteLine($"  {(double)bytes / queries.Count:F1} bytes allocated per query");
}

// Short hops, as a chasing enemy asks: 5 to 20 m.
{
    var finder = new PathFinder(grid);
    var path = new List<Vector3>(256);
    var times = new List<double>();
    int n = 0;
    while (n < 2000)
    {
        // Starts keep 10 m from the border but a hop can be 20 m, so an end may fall as far out as
        // -10 or 210; the walkability test has to cope with such points.
        var a = new Vector3(10 + rng.NextSingle() * 180, 0, 10 + rng.NextSingle() * 180);
        float angle = rng.NextSingle() * MathF.Tau, d = 5 + rng.NextSingle() * 15;
        var b = a + new Vector3(MathF.Cos(angle) * d, 0, MathF.Sin(angle) * d);
        if (!grid.IsWalkable(a) || !grid.IsWalkable(b)) continue;
        long t0 = Stopwatch.GetTimestamp();
        finder.FindPath(a, b, path);
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        // Only hops that were timed count, so rejected pairs are drawn again until there are 2000
        // samples.
        n++;
    }
    Report("A* smoothed, 2000 hops of 5-20 m", times);
}
// Local steering: 50 agents milling in a 20 m arena, each heading for its own goal.
{
    var crowd = new Crowd();
    var agents = new List<(SteeringAgent Agent, Vector3 Goal)>();
    for (int i = 0; i < 50; i++)
    {
        var agent = new SteeringAgent { Position = new Vector3(rng.NextSingle() * 20, 0, rng.NextSingle() * 20) };
        crowd.Add(agent);
        agents.Add((agent, new Vector3(rng.NextSingle() * 20, 0, rng.NextSingle() * 20)));
    }
    var times = new List<double>(2000);
    var velocities = new Vector3[agents.Count];
    for (int frame = 0; frame < 3000; frame++)
    {
        long t0 = Stopwatch.GetTimestamp();
        crowd.Refresh();
        for (int i = 0; i < agents.Count; i++)
        {
            var (agent, goal) = agents[i];
            var to = goal - agent.Position;
            // Within 0.3 m of the goal the agent asks to stand still, which also avoids
            // normalizing a zero vector into NaN. The answers are stored and applied after the
            // timed part, so all agents steer from the same positions whatever their order.
            velocities[i] = crowd.Steer(agent, to.Length() > 0.3f ? Vector3.Normalize(to) * agent.MaxSpeed : Vector3.Zero);
        }
        // The first 1000 frames let the crowd settle and are not recorded, leaving 2000 samples.
        if (frame >= 1000) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        for (int i = 0; i < agents.Count; i++)
        {
            var (agent, goal) = agents[i];
            agent.Velocity = velocities[i];
            agent.Position += velocities[i] / 60f;
            // An arrived agent gets a new goal at once, which keeps the arena busy for the whole
            // run.
            if (Vector3.Distance(agent.Position, goal) < 0.5f) agents[i] = (agent, new Vector3(rng.NextSingle() * 20, 0, rng.NextSingle() * 20));
        }
    }
    Report("steering, 50 agents in a 20 m arena, per frame", times);
}
return 0;

// Returns the samples in the order they ran, in milliseconds; what the action produces is up to
// the action to keep.
static List<double> Time(int runs, Action action)
{
    var times = new List<double>();
    for (int i = 0; i < runs; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    return times;
}

static void Report(string what, List<double> times)
{
    // Sorts the caller's own list, which must not be empty. With 15 samples the median is index 7
    // and the p95 is index 14 (14.25 truncated), the same as the worst.
    times.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, worst {times[^1]:F3} ms"));
}
