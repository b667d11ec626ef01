using System.Diagnostics;
using System.Globalization;
using Ashblade.Engine.Raylib;
using FrameBench;

// Frame time of N walking figures among 300 instanced props: the engine, then a bare Raylib-cs
// program drawing the same meshes naively and the fast way, for each N, in one window.
// glibc's malloc makes raylib on llvmpipe page-fault every frame unless its thresholds are
// pinned; the benchmark starts itself again with them when they are not set.
const string MmapThreshold = "MALLOC_MMAP_THRESHOLD_", TrimThreshold = "MALLOC_TRIM_THRESHOLD_";
const string MmapValue = "33554432", TrimValue = "1073741824";

int warmup = 60, frames = 300, segment = 30;
int[] counts = [0, 10, 40, 100, 200];
int[]? warriorCounts = null;
string? shots = null;
bool aiFight = false;
int? mission = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--segment" when i + 1 < args.Length: segment = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--counts" when i + 1 < args.Length: counts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--screenshots" when i + 1 < args.Length: shots = Path.GetFullPath(args[++i]); break;
        case "--ai-fight": aiFight = true; break;
        case "--warriors" when i + 1 < args.Length: warriorCounts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--no-lod": FarForms.Off = true; break;
        case "--mission" when i + 1 < args.Length: mission = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: FrameBench [--frames 300] [--warmup 60] [--counts 0,10,40,100,200] [--segment 30] [--screenshots DIR] [--ai-fight] [--warriors 10,40,100] [--mission N] [--no-lod]");
            return 2;
    }
}

if (Environment.GetEnvironmentVariable(MmapThreshold) != MmapValue || Environment.GetEnvironmentVariable(TrimThreshold) != TrimValue)
    return Relaunch(args);

if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
if (shots is not null) Directory.CreateDirectory(shots);
// The engine's log would break into the table: only its errors are shown.
Ashblade.Engine.Diagnostics.Log.WriteToConsole = false;
Ashblade.Engine.Diagnostics.Log.LineWritten += (level, line) =>
{
    if (level == Ashblade.Engine.Diagnostics.LogLevel.Error) Console.Error.WriteLine(line);
};

using var host = RaylibHost.Open(new WindowOptions { Multisample = false, VSync = false });
host.TargetFrameSeconds = 0;
if (mission is { } index) return MissionCase.Run(host, index, warmup, frames, shots);
if (aiFight)
{
    AiFightCase.Run(host, warmup, frames, shots);
    return 0;
}
using var bare = new BareSide();
if (warriorCounts is not null)
{
    WarriorCase.Print(host, bare, warmup, frames, segment, shots, warriorCounts);
    return 0;
}

Console.WriteLine($"FrameBench: median of {frames} frames after {warmup} warm-up{$", the sides taking turns every {segment} frames"}, {host.ScreenWidth}x{host.ScreenHeight}, uncapped " +
    $"(no vsync, no frame pace), {(DisplayCheck.HasGpu() ? "a GPU" : "no GPU: Mesa's software GL (llvmpipe)")}.");
Console.WriteLine($"Both sides run with {MmapThreshold}={MmapValue} {TrimThreshold}={TrimValue}.");
Console.WriteLine($"Figures of {FigureModel.Parts.Length} parts (15 and a sword, {FigureModel.Parts.Sum(p => p.Mesh.Vertices.Length)} vertices) with a blob shadow; {BenchScene.PropCount} props of {BenchScene.PropMeshes.Length} meshes; a sky.");
Console.WriteLine();
// Every side's code compiled and tiered up once, so no side's first count pays for the JIT.
Measure(10, 0, 200, null);

Console.WriteLine("     N | engine ms   p90 | bare naive ms   p90 | bare fast ms   p90 | engine/fast | draw calls e/n/f | draw CPU ms e/f | engine draw alloc | engine frame alloc");
foreach (int n in counts)
{
    var (engine, naive, fast) = Measure(n, warmup, frames, shots);
    Console.WriteLine($"{n,6} | {engine.MedianMs,9:0.00} {engine.P90Ms,5:0.0} | {naive.MedianMs,13:0.00} {naive.P90Ms,5:0.0} | " +
        $"{fast.MedianMs,12:0.00} {fast.P90Ms,5:0.0} | {engine.MedianMs / fast.MedianMs,10:0.00}x | " +
        $"{engine.DrawCalls,5}/{naive.DrawCalls,5}/{fast.DrawCalls,4} | {engine.MedianDrawMs,6:0.00}/{fast.MedianDrawMs,5:0.00} | " +
        $"{engine.DrawAllocatedBytes,7} B in {engine.DrawAllocatingFrames,3} | {engine.FrameAllocatedBytes,10} B");
}
Console.WriteLine();
Console.WriteLine("draw CPU ms: the renderer's own time a frame (poses, culling, GL calls; on software GL the calls include the vertex");
Console.WriteLine("shading). engine draw alloc: managed bytes the renderer allocated over the timed frames, and in how many frames.");
Console.WriteLine("engine frame alloc: a whole frame's managed allocation (median), the world's step included.");
return 0;

// The three sides take turns a segment at a time until each has its frames, so a burst of load
// elsewhere on the machine falls on all of them alike.
(SideResult Engine, SideResult Naive, SideResult Fast) Measure(int n, int warm, int count, string? shotFolder)
{
    string? Shot(string side) => shotFolder is null ? null : Path.Combine(shotFolder, $"{side}-{n}.png");
    var engine = new EngineSide(host, n, Shot("engine"));
    using var naive = new BareSide.Run(bare, n, fast: false, Shot("naive"));
    using var fast = new BareSide.Run(bare, n, fast: true, Shot("fast"));
    var timers = (Engine: new FrameTimer(warm, count), Naive: new FrameTimer(warm, count), Fast: new FrameTimer(warm, count));
    while (!timers.Engine.Done || !timers.Naive.Done || !timers.Fast.Done)
    {
        if (!timers.Engine.Done) engine.RunFrames(segment, timers.Engine);
        if (!timers.Naive.Done) naive.RunFrames(segment, timers.Naive);
        if (!timers.Fast.Done) fast.RunFrames(segment, timers.Fast);
    }
    engine.End();
    return (timers.Engine.Result(), timers.Naive.Result(), timers.Fast.Result());
}

static int Relaunch(string[] args)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
    // Run as `dotnet FrameBench.dll`, the host needs the assembly again; the apphost does not.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(BenchScene).Assembly.Location);
    foreach (var a in args) start.ArgumentList.Add(a);
    start.Environment[MmapThreshold] = MmapValue;
    start.Environment[TrimThreshold] = TrimValue;
    using var child = Process.Start(start)!;
    child.WaitForExit();
    return child.ExitCode;
}
