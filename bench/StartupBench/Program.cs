using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

// Usage: dotnet run -c Release --project bench/StartupBench [-- --runs N] [--fresh]
// Each program is started N times, alternating, after one warm-up run each. Two figures per
// run: the wall time from launching the process to reading its first-frame line, and the time
// the process itself reports from its start to its first EndDrawing.
// The game keeps one data folder across its runs, as a player's start does; with --fresh each
// run gets an empty one, the first start after an install (no profile, no start-up JIT profile).

int runs = 10;
bool fresh = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length) runs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
    else if (args[i] == "--fresh") fresh = true;
}

if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
    string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("No display: start one first, e.g. `Xvfb :99 & export DISPLAY=:99`.");
    return 2;
}

string Meta(string key) => typeof(Bench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
string game = Path.GetFullPath(Meta("GamePath"));
string bare = Path.GetFullPath(Meta("BarePath"));
string data = Directory.CreateTempSubdirectory("ashblade-bench-").FullName;
int freshRuns = 0;
string[] GameArgs() => ["--data-dir", fresh ? Path.Combine(data, $"run{++freshRuns}") : data, "--quit-after", "0"];

string loadAtStart = Bench.Load();
try
{
    Bench.Run(game, GameArgs());
    Bench.Run(bare, []);
    var results = new Dictionary<string, List<(double Wall, double Self)>> { ["game splash"] = new(), ["bare raylib"] = new() };
    for (int i = 0; i < runs; i++)
    {
        results["game splash"].Add(Bench.Run(game, GameArgs()));
        results["bare raylib"].Add(Bench.Run(bare, []));
        Console.Error.Write('.');
    }
    Console.Error.WriteLine();
    Console.WriteLine($"load average (1, 5, 15 min) at the start: {loadAtStart}; at the end: {Bench.Load()}");
    Console.WriteLine($"first drawn frame, median of {runs} runs{(fresh ? ", fresh data folders" : "")} (ms)   launch->frame   process start->frame");
    foreach (var (name, list) in results)
        Console.WriteLine($"  {name,-12}                          {Bench.Median(list.Select(r => r.Wall)),10:0}   {Bench.Median(list.Select(r => r.Self)),12:0}");
    double Ratio(Func<(double Wall, double Self), double> of) =>
        Bench.Median(results["game splash"].Select(of)) / Bench.Median(results["bare raylib"].Select(of));
    Console.WriteLine($"  game / bare                           {Ratio(r => r.Wall),9:0.00}x   {Ratio(r => r.Self),11:0.00}x");
    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}

static partial class Bench
{
    [GeneratedRegex(@"First frame drawn (\d+) ms after start")]
    private static partial Regex Marker();

    public static (double Wall, double Self) Run(string dll, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? wall = null, self = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var m = Marker().Match(line);
            if (m.Success && wall is null)
            {
                wall = clock.Elapsed.TotalMilliseconds;
                self = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        process.WaitForExit();
        if (wall is null) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited ({process.ExitCode}) without drawing a frame.");
        return (wall.Value, self!.Value);
    }

    public static string Load()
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

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
