using System.Diagnostics;
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Flow;
using FrameBench;
using WaveBench;

// Defend the Base at wave 20 reached by the game's rules (waves 1 to 19 played headless on the
// fixed step, every enemy felled eight seconds after it spawns; in wave 20 they live longer, so
// the crowd grows: spawning, walking, blows and their particles, deaths, the base's last point
// on, the profile on disk), drawn in the window; its own frames, recorded from the renderer and
// the HUD, replayed with plain Raylib-cs calls batched the same way (the like-for-like
// yardstick, checked pixel by pixel against the engine's frame); the frame benchmark's bare
// program at as many figures for reference. The three sides take turns a block of frames at a
// time. Then the world's own step timed headless; and with --soak, 30 minutes of game time of
// endless waves headless, checking that memory and what the scene holds stay flat from wave 5 on.
const string MmapThreshold = "MALLOC_MMAP_THRESHOLD_", TrimThreshold = "MALLOC_TRIM_THRESHOLD_";
const string MmapValue = "33554432", TrimValue = "1073741824";
const int Wave = 20, RecordedFrames = 120;
const float Step = 1f / 60f, KillAfter = 8f;
// A pixel differs when a channel is off by more than this; the check fails past this share of the picture.
const int PixelTolerance = 8;
const double MismatchLimit = 0.001;

int warmup = 120, frames = 600, segment = 30, timeoutSeconds = 900;
float into = 25f, killAfterInWave = 15f;
string? shots = null;
float soakMinutes = 0f;
int[]? crowd = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--segment" when i + 1 < args.Length: segment = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--timeout" when i + 1 < args.Length: timeoutSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--into" when i + 1 < args.Length: into = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--kill-after" when i + 1 < args.Length: killAfterInWave = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--shots" when i + 1 < args.Length: shots = Path.GetFullPath(args[++i]); break;
        case "--crowd" when i + 1 < args.Length: crowd = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--soak":
            soakMinutes = 30f;
            if (i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var m))
            {
                soakMinutes = m;
                i++;
            }
            break;
        default:
            Console.Error.WriteLine("usage: WaveBench [--frames 600] [--warmup 120] [--segment 30] [--into 25] [--kill-after 15] [--timeout 900] [--shots DIR] [--crowd 10,20,40,80] | --soak [MINUTES]");
            return 2;
    }
}

Ashblade.Engine.Diagnostics.Log.WriteToConsole = false;
Ashblade.Engine.Diagnostics.Log.LineWritten += (level, line) =>
{
    if (level == Ashblade.Engine.Diagnostics.LogLevel.Error) Console.Error.WriteLine(line);
};

if (soakMinutes > 0f)
{
    Prefs.Store = new MemoryKeyValueStore();
    return Soak.Run(soakMinutes, killAfterInWave);
}

if (Environment.GetEnvironmentVariable(MmapThreshold) != MmapValue || Environment.GetEnvironmentVariable(TrimThreshold) != TrimValue)
    return Relaunch(args);
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
// A run that hangs (a window that never draws, a wave that never comes) ends with a message.
var watchdog = new Thread(() =>
{
    Thread.Sleep(TimeSpan.FromSeconds(timeoutSeconds));
    Console.Error.WriteLine($"WaveBench: no result after {timeoutSeconds} s; stopped (--timeout).");
    Environment.Exit(4);
})
{ IsBackground = true };
watchdog.Start();

// The profile on disk, as the game keeps it, in a folder of the run's own.
string dataDir = Path.Combine(Path.GetTempPath(), $"wavebench-{Environment.ProcessId}");
Directory.CreateDirectory(dataDir);
DataPaths.Directory = dataDir;
using var profile = SqliteKeyValueStore.OpenProfile();
Prefs.Store = profile;
string loadAtStart = Load();

if (shots is not null) Directory.CreateDirectory(shots);
if (crowd is not null)
{
    using var crowdHost = RaylibHost.Open(new WindowOptions { Multisample = false, VSync = false });
    crowdHost.TargetFrameSeconds = 0;
    Console.WriteLine($"load average (1, 5, 15 min) at the start: {loadAtStart}");
    int code = Crowd.Run(crowdHost, crowd, warmup, frames, segment, PixelTolerance, MismatchLimit, shots);
    Console.WriteLine($"load average at the end: {Load()}");
    RemoveDataDir(dataDir);
    return code;
}

// The world's own step, headless: waves, fighters, movers, physics and the HUD's logic.
var step = StepTimes(Wave, into, killAfterInWave);

using var host = RaylibHost.Open(new WindowOptions { Multisample = false, VSync = false });
host.TargetFrameSeconds = 0;
var world = new World(host.Input, host);
host.Attach(world);
var run = new WaveRun(world, gate: true);
run.Play();
if (!run.PlayTo(Wave, into, KillAfter, killAfterInWave, Step))
{
    Console.Error.WriteLine($"WaveBench: the base fell in wave {run.Waves.WaveCounter}, {world.Clock.Time - run.WaveStartedAt:0.0} s in, before wave {Wave} was {into:0} s in; try a shorter --kill-after.");
    RemoveDataDir(dataDir);
    return 3;
}
Console.WriteLine($"WaveBench: Defend the Base at wave {Wave}, {into:0} s in ({run.Alive} alive, {run.Waves.Spawned} spawned, {run.Waves.Kills} felled so far); " +
    $"{frames} frames timed after {warmup} warm-up on each side, the sides taking turns every {segment} frames, {host.ScreenWidth}x{host.ScreenHeight}, uncapped, " +
    $"{(DisplayCheck.HasGpu() ? "a GPU" : "no GPU: Mesa's software GL (llvmpipe)")}; all sides with {MmapThreshold}={MmapValue} {TrimThreshold}={TrimValue}.");

// The like-for-like yardstick: record what the engine's passes and HUD draw for a stretch of
// frames, then replay those frames with plain calls.
var recorder = Recorder.Take(host, world, run.Fight, RecordedFrames, Step, shots is null ? null : Path.Combine(shots, "engine.png"));
var recording = recorder.Recording;
var hud = recorder.Hud;
using var barePainter = new BarePainter(host.Painter, host.Fonts.Fonts[0].File);
var replay = new Replay(recording, hud, barePainter);
var check = recorder.Check(replay, PixelTolerance, shots, "wave");
bool pictureMatches = check.Share <= MismatchLimit;

// The three sides in turns, a block of frames each, so a burst of load elsewhere falls on all alike.
using var bare = new BareSide();
int alive = run.Alive;
using var fast = new BareSide.Run(bare, alive, fast: true, null);
var engineTimer = new FrameTimer(warmup, frames);
var replayTimer = new FrameTimer(warmup, frames);
var bareTimer = new FrameTimer(warmup, frames);
var aliveSeen = new List<int>();
var drawMs = new List<double>();
var replayDrawMs = new List<double>();
int resumed = 0;
bool over = false;
while (!engineTimer.Done || !replayTimer.Done || !bareTimer.Done)
{
    if (!engineTimer.Done && !over)
    {
        int left = segment + 1;
        engineTimer.BeginSegment();
        host.Run(world, afterFrame: () =>
        {
            run.Fight((float)world.Clock.DeltaTime);
            engineTimer.Tick(host.Renderer.Stats.DrawCalls, 0, 0);
            if (!engineTimer.AtEndOfWarmup) drawMs.Add(host.Renderer.Stats.Milliseconds);
            aliveSeen.Add(run.Alive);
            // A benchmark runs on when the window loses the focus: the pause that opens is closed.
            if (HudMenuManager.instance?.gamePauseMenu is { ActiveInHierarchy: true } pause)
            {
                pause.GetComponent<Ashblade.Game.Screens.PauseMenuManager>()?.OnClick_ResumeGame();
                resumed++;
            }
            over = run.Over;
            return --left > 0 && !engineTimer.Done && !over;
        });
    }
    if (over) break;
    if (!replayTimer.Done)
    {
        replayTimer.BeginSegment();
        for (int i = 0; i <= segment && !replayTimer.Done; i++)
        {
            replay.Frame();
            replayTimer.Tick(replay.DrawCalls, 0, 0);
            replayDrawMs.Add(replay.DrawMs);
        }
    }
    if (!bareTimer.Done) fast.RunFrames(segment, bareTimer);
}
if (over)
{
    Console.Error.WriteLine("WaveBench: the base fell while the engine side was timed; try a shorter --kill-after.");
    RemoveDataDir(dataDir);
    return 3;
}
long resident, peakResident;
using (var self = Process.GetCurrentProcess())
    (resident, peakResident) = (self.WorkingSet64, self.PeakWorkingSet64);
var e = engineTimer.Result();
var r = replayTimer.Result();
var b = bareTimer.Result();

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
replayDrawMs.Sort();
drawMs.Sort();
aliveSeen.Sort();
Console.WriteLine($"load average (1, 5, 15 min) at the start: {loadAtStart}; at the end: {Load()}");
Console.WriteLine($"pixel check of the replay against the engine's frame (the 3D passes; the HUD's text differs by design): " +
    $"{check.Differing} of {check.Total} pixels differ by more than {PixelTolerance} ({check.Share:P3}, limit {MismatchLimit:P1}), " +
    $"largest difference {check.Largest}: {(pictureMatches ? "the same picture" : "MISMATCH")}");
Console.WriteLine();
Console.WriteLine($"side                                   | median ms | p90 ms | p99 ms | draw calls");
Console.WriteLine($"engine: Defend the Base, wave {Wave}         | {e.MedianMs,9:0.00} | {e.P90Ms,6:0.00} | {e.P99Ms,6:0.00} | {e.DrawCalls,10}");
Console.WriteLine($"replay: the engine's frames, bare          | {r.MedianMs,9:0.00} | {r.P90Ms,6:0.00} | {r.P99Ms,6:0.00} | {r.DrawCalls,10}");
Console.WriteLine($"bare fast: {alive,2} figures, 300 props         | {b.MedianMs,9:0.00} | {b.P90Ms,6:0.00} | {b.P99Ms,6:0.00} | {b.DrawCalls,10}");
Console.WriteLine($"engine / replay: {e.MedianMs / r.MedianMs:0.00}x at the median, {e.P99Ms / r.P99Ms:0.00}x at p99; engine / bare fast: {e.MedianMs / b.MedianMs:0.00}x");
Console.WriteLine($"alive while timed: {aliveSeen[0]} to {aliveSeen[^1]}, median {aliveSeen[aliveSeen.Count / 2]} (particle quads in a recorded frame: up to {recording.Frames.Max(f => f.Sum(p => p.Particles.Count))}, {recording.Frames.Count(f => f.Exists(p => p.Particles.Count > 0))} of {RecordedFrames} frames with any); " +
    $"pauses on focus loss closed: {resumed}; wave {run.Waves.WaveCounter} at the end, {run.Waves.Kills} felled");
Console.WriteLine($"the renderer's own CPU time in the engine's frames (registry, view, GL calls): median {drawMs[drawMs.Count / 2]:0.00} ms, the replay's {replayDrawMs[replayDrawMs.Count / 2]:0.00} ms; " +
    $"replayed {RecordedFrames} frames, {recording.Frames.Average(f => f.Sum(p => p.Calls.Count)):0} GL steps and {hud.Average(h => h.Count):0} HUD calls a frame");
Console.WriteLine($"resident memory after the timed frames: {resident / 1048576.0:0} MB (at most {peakResident / 1048576.0:0} MB), the three sides and the headless world's leftovers in one process");
Console.WriteLine($"the world's step headless (waves, fighters, movers, physics, HUD logic) at wave {Wave}, {step.Alive} alive: median {step.Median:0.000} ms, p99 {step.P99:0.000} ms a frame");
Console.WriteLine($"an engine frame by parts, medians: the world's step {parts[0][150]:0.00} ms, the 3D pass {parts[1][150]:0.00} ms, the HUD {parts[2][150]:0.00} ms, " +
    $"the batch's flush and the swap {parts[3][150]:0.00} ms");
RemoveDataDir(dataDir);
if (!pictureMatches)
{
    Console.Error.WriteLine("WaveBench: PIXEL CHECK FAILED: the replay does not draw the engine's picture; its figures are not like for like.");
    return 5;
}
return 0;

static void RemoveDataDir(string dir)
{
    try
    {
        Directory.Delete(dir, recursive: true);
    }
    catch (IOException) { }
}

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

static (double Median, double P99, int Alive) StepTimes(int wave, float into, float killAfter)
{
    var world = new World();
    var run = new WaveRun(world, gate: true);
    run.Play();
    if (!run.PlayTo(wave, into, KillAfter, killAfter, Step)) return (double.NaN, double.NaN, 0);
    var ms = new double[1200];
    int alive = run.Alive;
    for (int i = 0; i < ms.Length && !run.Over; i++)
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
    return (ms[ms.Length / 2], ms[(int)(ms.Length * 0.99)], alive);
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
