/*
 * Launches the StoreWriter tool under the dotnet host to write a given number of entries to a
 * profile. Start returns the running process, which the caller must end and dispose; WriteAndDie
 * waits until the child is dead and checks that it died as planned.
 */
using System.Diagnostics;
using System.Reflection;

namespace Ashblade.Engine.Tests.Storage;

/// <summary>Runs the StoreWriter tool (built with this project) as a child process.</summary>
internal static class StoreWriterProcess
{
    /// <summary>
    /// The path comes from assembly metadata set by the build. Single throws if the entry is
    /// missing or appears twice.
    /// </summary>
    private static string ToolPath =>
        typeof(StoreWriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;

    private static string DotnetHost
    {
        get
        {
            // Prefers the host named by the environment if that file exists, then this process if
            // it is dotnet itself, and last whatever dotnet the PATH finds.
            if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    public static Process Start(string profilePath, int count, string? mode = null)
    {
        Assert.True(File.Exists(ToolPath), $"StoreWriter was not built at {ToolPath}");
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ToolPath);
        info.ArgumentList.Add(profilePath);
        info.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (mode is not null) info.ArgumentList.Add(mode);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Writes the keys and lets the writer kill itself with the store still open; in a
    /// transaction, the kill comes before it commits.
    /// </summary>
    public static void WriteAndDie(string profilePath, int count, bool inTransaction = false)
    {
        using var p = Start(profilePath, count, inTransaction ? "in-transaction" : null);
        // Ends the child's input, so a read from it returns instead of waiting.
        p.StandardInput.Close();
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(stdout.Contains($"wrote {count}"), $"writer failed (exit {p.ExitCode}): {stdout} {stderr}");
        // A zero exit code would mean the writer ended normally, and then the tests would not be
        // testing a crash.
        Assert.NotEqual(0, p.ExitCode);
    }
}
