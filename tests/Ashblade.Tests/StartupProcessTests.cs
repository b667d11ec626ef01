namespace Ashblade.Tests;

/// <summary>Starts of the real executable that must end with a plain message and their exit code.</summary>
public sealed class StartupProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    /// <summary>A display number with no server: no socket and no lock file for it.</summary>
    private static string UnusedDisplay()
    {
        for (int n = 77; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    [Fact]
    public void A_display_with_no_server_is_named_and_the_game_exits_with_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        string display = UnusedDisplay();

        var run = GameProcess.Run(GameProcess.CommandLine("--data-dir", Data, "--quit-after", "1"),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains($"The display {display} (named by DISPLAY) could not be opened", run.Error);
        Assert.DoesNotContain("GLFW", run.Output + run.Error);
    }
}
