/*
 * Runs the game as a child process against a throwaway Xvfb server and checks its exit code,
 * terminal output and log. XvfbFactAttribute skips a test where no Xvfb is found; otherwise the
 * test builds a PrivateX, which returns only once the server's socket exists, and passes its
 * Display to GameProcess through the environment. DisplayFailureTests covers a window that cannot
 * be made and a server killed under a running game, while WindowedStartTests covers an ordinary
 * short windowed start. Each test class keeps its game data in a temporary folder deleted by
 * Dispose.
 */
using System.Diagnostics;

namespace Ashblade.Tests;

/// <summary>A test that needs an X server of its own; skipped, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || PrivateX.XvfbPath is null) Skip = "Xvfb is not installed: no X server to take away from the game";
    }
}

/// <summary>An Xvfb of the test's own on a display number far from the ones people use by hand.</summary>
internal sealed class PrivateX : IDisposable
{
    private readonly Process _server;

    /// <summary>
    /// Takes the first match in PATH order, looked up once when the type is initialised. Null means
    /// none was found, and the constructor below relies on the attribute having skipped the test by
    /// then.
    /// </summary>
    public static string? XvfbPath { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public string Display { get; }

    public PrivateX(params string[] options)
    {
        // Begins at a random number from 1700 to 1899 and steps upward past any display that has a
        // socket or a lock file: with 1750 taken, 1751 is tried.
        int n = 1700 + Random.Shared.Next(200);
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        Display = $":{n}";
        var info = new ProcessStartInfo(XvfbPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Display, "-screen", "0", "800x600x24", "-nolisten", "tcp", "-noreset" }.Concat(options))
            info.ArgumentList.Add(a);
        _server = Process.Start(info)!;
        // Both pipes are drained though nobody reads the text, because a server blocked on a full
        // pipe would stop answering the game.
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        // Polls for the socket for about 5 seconds (100 times 50 ms); the assertion then tells a
        // server that came up from a wait that ran out.
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        Assert.True(File.Exists($"/tmp/.X11-unix/X{n}"), $"Xvfb did not come up on {Display}");
    }

    public void Stop()
    {
        // A test may stop the server itself before Dispose does so again; the second call ends
        // here.
        if (_server.HasExited) return;
        _server.Kill();
        // Kill does not wait, so this makes sure the server is gone when Stop returns.
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}

/// <summary>A window that cannot be made, and a display lost under a running game: exit code 4 with a message, never a native crash.</summary>
public sealed class DisplayFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    [XvfbFact]
    public void A_display_without_OpenGL_for_windows_ends_the_start_with_no_display_not_a_crash()
    {
        // Xvfb starts with its GLX extension turned off, so the display opens but has no OpenGL to
        // give.
        using var x = new PrivateX("-extension", "GLX");

        // A null value removes the variable from the child's environment, so the game cannot reach
        // a Wayland session of the person running the tests.
        var run = GameProcess.Run(GameProcess.CommandLine("--data-dir", Data, "--quit-after", "1"),
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains($"The display {x.Display} offers no OpenGL for windows", run.Error);
        Assert.Contains("offers no OpenGL for windows", File.ReadAllText(Path.Combine(Data, "log.txt")));
    }

    // Mesa told to offer OpenGL 3.0 at most: GLFW cannot make the 3.3 context, and raylib would
    // go on into the window that was never made. A driver that ignores the override opens the window.
    [XvfbFact]
    public void A_display_without_an_OpenGL_3_3_context_ends_the_start_with_no_display_not_a_crash()
    {
        using var x = new PrivateX();

        var run = GameProcess.Run(GameProcess.CommandLine("--data-dir", Data, "--quit-after", "0.5"),
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = x.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["MESA_GL_VERSION_OVERRIDE"] = "3.0",
                ["MESA_GLSL_VERSION_OVERRIDE"] = "130",
            });

        // Done is accepted for a driver that ignores the override; the message is checked only
        // when the start was refused.
        Assert.True(run.ExitCode is ExitCodes.NoDisplay or ExitCodes.Done, $"exit {run.ExitCode}: {run.Error}");
        if (run.ExitCode == ExitCodes.NoDisplay)
            Assert.Contains("the display offers no OpenGL 3.3 context", run.Error);
    }

    [XvfbFact]
    public void A_display_lost_mid_run_is_written_to_the_log_and_exits_with_no_display()
    {
        using var x = new PrivateX();
        // 120 seconds outlasts the waits of about 30 seconds each below, so the game should not
        // end by its own timer first.
        using var game = GameProcess.Start(GameProcess.CommandLine("--data-dir", Data, "--quit-after", "120"),
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });
        game.StandardInput.Close();
        // Both reads start before any waiting, so the game cannot block on a full pipe.
        var error = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(Data, "log.txt");
        // Waits for the first frame, so that the display is lost in mid-run and not during
        // start-up.
        for (int i = 0; i < 600 && !(File.Exists(log) && ReadShared(log).Contains("First frame drawn")); i++) Thread.Sleep(50);

        x.Stop();

        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game went on without its display");
        }
        Assert.True(game.ExitCode == ExitCodes.NoDisplay, $"exit {game.ExitCode}: {error.Result}");
        Assert.Contains("The display was lost", ReadShared(log));
        Assert.Contains("The display was lost", error.Result);
        // Lets the output read finish before the process is disposed at the end of the method.
        _ = output.Result;
    }

    /// <summary>
    /// Reads the log while the game may still have it open for writing, which needs write sharing
    /// that File.ReadAllText does not ask for.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}

/// <summary>What a windowed start puts on the terminal.</summary>
public sealed class WindowedStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void A_start_without_a_sound_device_says_so_once_and_the_sound_library_says_nothing()
    {
        using var x = new PrivateX();

        var run = GameProcess.Run(GameProcess.CommandLine("--data-dir", Path.Combine(_dir, "data"), "--quit-after", "0.5"),
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == ExitCodes.Done, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("ALSA lib", run.Output + run.Error);
        // Zero lines also pass, as on a machine that has a sound device; two or more fail.
        Assert.True(run.Output.Split('\n').Count(l => l.Contains("No sound device")) <= 1, run.Output);
    }
}
