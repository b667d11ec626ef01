using System.Diagnostics;

namespace Ashblade.Tests;

/// <summary>The game's executable run as a child process, as a player would start it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    private static string GamePath => typeof(GameRun).Assembly.Location;

    private static string DotnetHost
    {
        get
        {
            if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    /// <summary>The command line that starts the game with <paramref name="args"/>, host first.</summary>
    public static IReadOnlyList<string> CommandLine(params string[] args) => [DotnetHost, GamePath, .. args];

    /// <summary>Starts <paramref name="command"/>; the caller reads its output and waits.</summary>
    public static Process Start(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Process.Start(info)!;
    }

    /// <summary>Runs <paramref name="command"/> to its end (at most a minute) and returns what it said.</summary>
    public static Result Run(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var p = Start(command, environment);
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"{string.Join(' ', command)} did not end within a minute");
        }
        return new Result(p.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Runs the game headless for no game time: its start-up and nothing more.</summary>
    public static Result StartAndQuit(string dataDirectory) =>
        Run(CommandLine("--headless", "--quit-after", "0", "--data-dir", dataDirectory));
}
