using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;

// Usage: dotnet run -c Release --project bench/AiBench [-- --seconds N]
// An 80 m arena on a floor collider with 60 crates and walls; the player in the middle (a body
// that nothing kills), 10 companions round it, 40 enemies (24 bandits, 6 guards, 4 brutes, 6
// archers) 12-30 m out, each told of a friend to go for. Nobody dies, so the fight stays at full
// strength. Frames of 1/60 s, each running the engine's fixed steps; after 5 s of warm-up the
// director's own time and allocations are read per frame (every brain's thinking, acting, path
// searches and steering), next to the whole frame's time (physics and character moves included).

float seconds = 60f;
for (int i = 0; i < args.Length; i++)
    if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);

Log.WriteToConsole = false;
var world = new World();
var rng = new Random(7);
void Box(Vector3 center, Vector3 size)
{
    var o = world.CreateObject("Box");
    o.Transform.Position = center;
    o.AddComponent(new BoxCollider { Size = size });
}
Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
foreach (var (c, s) in new[] { (new Vector3(0, 1.5f, -40), new Vector3(80, 3, 1)), (new Vector3(0, 1.5f, 40), new Vector3(80, 3, 1)), (new Vector3(-40, 1.5f, 0), new Vector3(1, 3, 80)), (new Vector3(40, 1.5f, 0), new Vector3(1, 3, 80)) })
    Box(c, s);
for (int i = 0; i < 60; i++)
{
    var at = new Vector3(rng.NextSingle() * 70 - 35, 0, rng.NextSingle() * 70 - 35);
    if (new Vector2(at.X, at.Z).Length() < 6) continue;
    var size = i % 3 == 0 ? new Vector3(4 + rng.NextSingle() * 4, 2.5f, 0.4f) : new Vector3(1 + rng.NextSingle(), 1.2f, 1 + rng.NextSingle());
    Box(at + new Vector3(0, size.Y / 2, 0), size);
}
var director = world.CreateObject("AI").AddComponent(new AiDirector());

const int Tough = 1_000_000;
var kinds = EnemyKindTable.Defaults;
var player = AiActor.SpawnBody(world, kinds["bandit"] with { Id = "player", Health = Tough }, Vector3.Zero, Side.Friend, name: "Player");
var friends = new List<ICombatant> { player };
for (int i = 0; i < 10; i++)
{
    float a = MathF.Tau * i / 10;
    var ally = AiActor.Spawn(world, kinds["bandit"] with { Id = "ally", Health = Tough }, new Vector3(MathF.Sin(a) * 3, 0, MathF.Cos(a) * 3), Side.Friend,
        name: $"Ally{i}", configure: b => b.FollowSide = i % 2 == 0 ? 1 : -1);
    friends.Add(ally.Body);
}
var enemies = new List<AiBrain>();
string[] roster = [.. Enumerable.Repeat("bandit", 24), .. Enumerable.Repeat("guard", 6), .. Enumerable.Repeat("brute", 4), .. Enumerable.Repeat("archer", 6)];
for (int i = 0; i < roster.Length; i++)
{
    float a = MathF.Tau * i / roster.Length, r = 12 + rng.NextSingle() * 18;
    var at = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
    enemies.Add(AiActor.Spawn(world, kinds[roster[i]] with { Health = Tough }, at, Side.Foe, -at, $"Enemy{i}"));
}
const float Frame = 1f / 60f;
world.Frame(Frame);
for (int i = 0; i < enemies.Count; i++) enemies[i].Engage(friends[i % friends.Count]);

for (float t = 0; t < 5f; t += Frame) world.Frame(Frame);
GC.Collect();

var ai = new List<double>();
var frames = new List<double>();
long bytes = 0, thinks = 0, searches = 0;
for (float t = 0; t < seconds; t += Frame)
{
    var before = director.Stats;
    long t0 = Stopwatch.GetTimestamp();
    world.Frame(Frame);
    frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    var after = director.Stats;
    ai.Add((after.ElapsedTicks - before.ElapsedTicks) * 1000.0 / Stopwatch.Frequency);
    bytes += after.AllocatedBytes - before.AllocatedBytes;
    thinks += after.Thinks - before.Thinks;
    searches += after.PathSearches - before.PathSearches;
}

Report("AI (50 brains: think, act, paths, steering), per frame", ai);
Report("whole frame (physics, character moves, combat included)", frames);
Console.WriteLine($"  {(double)thinks / ai.Count:F1} decisions and {(double)searches / ai.Count:F2} path searches a frame, {(double)bytes / ai.Count:F1} bytes allocated a frame by the AI");
var states = enemies.Concat(friends.Skip(1).Select(f => f.SceneObject.GetComponent<AiBrain>()!)).GroupBy(b => b.State).OrderBy(g => g.Key);
Console.WriteLine("  at the end: " + string.Join(", ", states.Select(g => $"{g.Count()} {g.Key.ToString().ToLowerInvariant()}")));
return 0;

static void Report(string what, List<double> times)
{
    var sorted = times.OrderBy(t => t).ToList();
    double P(double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    Console.WriteLine($"{what}: median {P(0.5):F3} ms, p95 {P(0.95):F3} ms, p99 {P(0.99):F3} ms, worst {sorted[^1]:F3} ms ({times.Count} frames)");
}
