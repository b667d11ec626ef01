using System.Diagnostics;
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using FrameBench;
using WaveBench;

// Defend the Base under wave 20's load (41 enemies alive, the most that wave can hold: their
// figures, bars and paths, the player swinging at them), drawn in the window; then its own frames,
// recorded from the renderer and the HUD, replayed with plain Raylib-cs calls batched the same
// way (the like-for-like yardstick); the frame benchmark's bare program at as many figures for
// reference; the world's own step timed headless;
// and with --soak, 30 minutes of game time of endless waves headless, checking that memory and
// what the scene holds stay flat from wave 5 on.
const string MmapThreshold = "MALLOC_MMAP_THRESHOLD_", TrimThreshold = "MALLOC_TRIM_THRESHOLD_";
const string MmapValue = "33554432", TrimValue = "1073741824";
const int Load = 41, RecordedFrames = 120;
const float Step = 1f / 60f;

int warmup = 120, frames = 600, segment = 30;
string? shots = null;
float soakMinutes = 0f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
        case "--soak":
            soakMinutes = 30f;
            if (i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var m))
            {
                soakMinutes = m;
                i++;
            }
            break;
        default:
            Console.Error.WriteLine("usage: WaveBench [--frames 600] [--shots DIR] | --soak [MINUTES]");
            return 2;
    }
}

Ashblade.Engine.Diagnostics.Log.WriteToConsole = false;
Ashblade.Engine.Diagnostics.Log.LineWritten += (level, line) =>
{
    if (level == Ashblade.Engine.Diagnostics.LogLevel.Error) Console.Error.WriteLine(line);
};
// The profile lives in memory: a benchmark touches no data folder.
Prefs.Store = new MemoryKeyValueStore();

if (soakMinutes > 0f) return Soak.Run(soakMinutes);

if (Environment.GetEnvironmentVariable(MmapThreshold) != MmapValue || Environment.GetEnvironmentVariable(TrimThreshold) != TrimValue)
    return Relaunch(args);
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}

// The world's own step, headless: waves, fighters, movers, physics and the HUD's logic.
var step = StepTimes();


using var host = RaylibHost.Open(new WindowOptions { Multisample = false, VSync = false });
host.TargetFrameSeconds = 0;
using var bare = new BareSide();
using var fast = new BareSide.Run(bare, Load, fast: true, null);
var world = new World(host.Input, host);
host.Attach(world);
var run = Loaded(world);
Console.WriteLine($"WaveBench: wave 20's load ({Load} enemies alive) in Defend the Base; {frames} frames timed after {warmup} warm-up on each side, " +
    $"{host.ScreenWidth}x{host.ScreenHeight}, uncapped, {(DisplayCheck.HasGpu() ? "a GPU" : "no GPU: Mesa's software GL (llvmpipe)")}; " +
    $"both sides with {MmapThreshold}={MmapValue} {TrimThreshold}={TrimValue}.");
var engineTimer = new FrameTimer(warmup, frames);
var bareTimer = new FrameTimer(warmup, frames);
int minAlive = int.MaxValue;
bool loaded = false;
var drawMs = new List<double>();
// One run of the host's loop: up to the load (every enemy spawned and on its way, many at the
// gate), then the timed frames. The bare side takes its turn after.
host.Run(world, afterFrame: () =>
{
    run.Fight(Step);
    if (!loaded)
    {
        loaded = run.Alive >= Load && world.Clock.Time >= 40.0;
        if (loaded) engineTimer.BeginSegment();
        return true;
    }
    engineTimer.Tick(host.Renderer.Stats.DrawCalls, 0, 0);
    if (!engineTimer.Done && !engineTimer.AtEndOfWarmup) drawMs.Add(host.Renderer.Stats.Milliseconds);
    minAlive = Math.Min(minAlive, run.Alive);
    return !engineTimer.Done;
});
while (!bareTimer.Done) fast.RunFrames(segment, bareTimer);
var e = engineTimer.Result();
var b = bareTimer.Result();

// The like-for-like yardstick: record what the engine's passes and HUD draw for a stretch of
// frames, then replay those frames with plain calls, looping.
var recording = new DrawRecording();
var hud = new List<List<Action<IPainter>>>();
var painter = new RecordingPainter(host.Painter);
host.Renderer.Recording = recording;
for (int i = 0; i < RecordedFrames; i++)
{
    world.Frame(Step);
    run.Fight(Step);
    recording.NextFrame();
    hud.Add(painter.Calls = []);
    Raylib_cs.Raylib.BeginDrawing();
    host.Renderer.Draw(world);
    host.Painter.BeginFrame();
    world.Ui.Draw(painter);
    host.Painter.EndFrame();
    Raylib_cs.Rlgl.DrawRenderBatchActive();
    if (shots is not null && i == 0) Shot(Path.Combine(shots, "engine.png"));
    Raylib_cs.Raylib.SwapScreenBuffer();
    Raylib_cs.Raylib.PollInputEvents();
}
host.Renderer.Recording = null;

// Where an engine frame's time goes: the same frames driven by hand, each part timed on its own.
var parts = new double[4][];
for (int k = 0; k < parts.Length; k++) parts[k] = new double[300];
for (int i = 0; i < parts[0].Length; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    world.Frame(Step);
    long t1 = Stopwatch.GetTimestamp();
    run.Fight(Step);
    Raylib_cs.Raylib.BeginDrawing();
    long t2 = Stopwatch.GetTimestamp();
    host.Renderer.Draw(world);
    long t3 = Stopwatch.GetTimestamp();
    host.Painter.BeginFrame();
    world.Ui.Draw(host.Painter);
    host.Painter.EndFrame();
    long t4 = Stopwatch.GetTimestamp();
    Raylib_cs.Rlgl.DrawRenderBatchActive();
    Raylib_cs.Raylib.SwapScreenBuffer();
    Raylib_cs.Raylib.PollInputEvents();
    long t5 = Stopwatch.GetTimestamp();
    parts[0][i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
    parts[1][i] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    parts[2][i] = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
    parts[3][i] = Stopwatch.GetElapsedTime(t4, t5).TotalMilliseconds;
}
foreach (var p in parts) Array.Sort(p);
using var replay = new Replay(recording, hud, host.Painter);
if (shots is not null)
{
    replay.Frame(afterDraw: () => Shot(Path.Combine(shots, "replay.png")));
    replay.Rewind();
}
var replayTimer = new FrameTimer(warmup, frames);
var replayDrawMs = new List<double>();
replayTimer.BeginSegment();
while (!replayTimer.Done)
{
    replay.Frame();
    replayTimer.Tick(replay.DrawCalls, 0, 0);
    if (!replayTimer.Done && !replayTimer.AtEndOfWarmup) replayDrawMs.Add(replay.DrawMs);
}
replayDrawMs.Sort();
var r = replayTimer.Result();
drawMs.Sort();
Console.WriteLine();
Console.WriteLine("side                               | median ms | p90 ms | p99 ms | draw calls");
Console.WriteLine($"engine: Defend the Base, {Load} alive     | {e.MedianMs,9:0.00} | {e.P90Ms,6:0.00} | {e.P99Ms,6:0.00} | {e.DrawCalls,10}");
Console.WriteLine($"replay: the engine's frames, bare      | {r.MedianMs,9:0.00} | {r.P90Ms,6:0.00} | {r.P99Ms,6:0.00} | {r.DrawCalls,10}");
Console.WriteLine($"bare fast: {Load} figures, 300 props    | {b.MedianMs,9:0.00} | {b.P90Ms,6:0.00} | {b.P99Ms,6:0.00} | {b.DrawCalls,10}");
Console.WriteLine($"engine / replay: {e.MedianMs / r.MedianMs:0.00}x at the median, {e.P99Ms / r.P99Ms:0.00}x at p99; engine / bare fast: {e.MedianMs / b.MedianMs:0.00}x; fewest alive while timed: {minAlive}");
Console.WriteLine($"the renderer's own CPU time in the engine's frames (registry, view, GL calls): median {drawMs[drawMs.Count / 2]:0.00} ms, the replay's {replayDrawMs[replayDrawMs.Count / 2]:0.00} ms; " +
    $"replayed {RecordedFrames} frames, {recording.Frames.Average(f => f.Sum(p => p.Calls.Count)):0} GL steps and {hud.Average(h => h.Count):0} HUD calls a frame, {recording.Frames.Max(f => f.Sum(p => p.ParticleSystems))} particle systems at most (not replayed)");
Console.WriteLine($"the world's step headless (waves, fighters, movers, physics, HUD logic) at {Load} alive: median {step.Median:0.000} ms, p99 {step.P99:0.000} ms a frame");
Console.WriteLine($"an engine frame by parts, medians: the world's step {parts[0][150]:0.00} ms, the 3D pass {parts[1][150]:0.00} ms, the HUD {parts[2][150]:0.00} ms, " +
    $"the batch's flush and the swap {parts[3][150]:0.00} ms");
return 0;

// Side by side pictures of a recorded frame, to see that the replay draws what the engine drew.
static void Shot(string path)
{
    var image = Raylib_cs.Raylib.LoadImageFromScreen();
    Raylib_cs.Raylib.ExportImage(image, path);
    Raylib_cs.Raylib.UnloadImage(image);
}

static WaveRun Loaded(World world)
{
    var run = new WaveRun(world);
    run.Trial.autoKillAfter = 0f;
    run.Waves.enemiesInWaveOne = Load;
    run.Waves.minSpawnGap = run.Waves.maxSpawnGap = 0.05f;
    run.Play();
    return run;
}

static (double Median, double P99) StepTimes()
{
    var world = new World();
    var run = Loaded(world);
    while (run.Alive < Load || world.Clock.Time < 40.0)
    {
        world.Frame(Step);
        run.Fight(Step);
    }
    var ms = new double[1200];
    for (int i = 0; i < ms.Length; i++)
    {
        long t = Stopwatch.GetTimestamp();
        world.Frame(Step);
        ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        run.Fight(Step);
    }
    Array.Sort(ms);
    if (Ashblade.Game.Gameplay.Flow.LevelNavigation.instance?.grid is null) Console.Error.WriteLine("WaveBench: the level has no navigation grid; its fighters close in straight");
    foreach (var root in world.Roots.ToArray()) world.Destroy(root);
    world.Frame(0f);
    return (ms[ms.Length / 2], ms[(int)(ms.Length * 0.99)]);
}

static int Relaunch(string[] args)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(WaveRun).Assembly.Location);
    foreach (var a in args) start.ArgumentList.Add(a);
    start.Environment[MmapThreshold] = MmapValue;
    start.Environment[TrimThreshold] = TrimValue;
    using var child = Process.Start(start)!;
    child.WaitForExit();
    return child.ExitCode;
}
