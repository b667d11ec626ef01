/*
 * Runs the built game as a child process in situations where it must refuse to start, and checks
 * the exit code, the message on standard error and the files on disk. Most tests let GameProcess
 * run the game to its end; the one about a second copy keeps a first one alive meanwhile and has
 * to kill it itself. Paths lie in a temp folder that Dispose deletes, so no child may still be
 * using it by then.
 */
namespace Ashblade.Tests;

/// <summary>Starts of the real executable that must end with a plain message and their exit code.</summary>
public sealed class StartupProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Only the path: the folder exists once a test or the game creates it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>A display number with no server: no socket and no lock file for it.</summary>
    private static string UnusedDisplay()
    {
        // Counts up from 77 until a number is free: if 77 has a socket or a lock file, the result
        // is ":78".
        for (int n = 77; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    [Fact]
    public void A_display_with_no_server_is_named_and_the_game_exits_with_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        string display = UnusedDisplay();

        // Without --headless the game needs a window. The null removes WAYLAND_DISPLAY from the
        // child's environment, so a Wayland session on the test machine can't stand in for the
        // missing display.
        var run = GameProcess.Run(GameProcess.CommandLine("--data-dir", Data, "--quit-after", "1"),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains($"The display {display} (named by DISPLAY) could not be opened", run.Error);
        // The player should read the game's own message, not the windowing library's.
        Assert.DoesNotContain("GLFW", run.Output + run.Error);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_writes_nothing_there_and_says_the_game_is_running()
    {
        // The long --quit-after keeps this copy running for the whole test; the finally block ends
        // it.
        using var first = GameProcess.Start(GameProcess.CommandLine("--headless", "--quit-after", "100000", "--data-dir", Data));
        try
        {
            // Its start is over once the menu is up: by then it has written every file it keeps
            // (the flags file and the analytics log come after the splash).
            string? line;
            // ReadLine gives null when the first copy exits before the menu, which ends the loop
            // and fails the next assertion.
            while ((line = first.StandardOutput.ReadLine()) is not null && line != "Scene 'Menu' activated.") { }
            Assert.NotNull(line);
            // Goes on emptying the pipe in the background: once it filled up, the first copy would
            // block on its next write.
            _ = first.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            string log = Path.Combine(Data, "log.txt");
            string logBefore = File.ReadAllText(log);
            var filesBefore = Directory.GetFiles(Data).Order().ToList();

            var second = GameProcess.StartAndQuit(Data);

            Assert.Equal(ExitCodes.ProfileUnavailable, second.ExitCode);
            Assert.Equal($"Ashblade is already running with the data folder {Data}. Switch to the game's window, or close it, then start again.",
                second.Error.Trim());
            Assert.Equal(filesBefore, Directory.GetFiles(Data).Order());
            // A prefix check, because the first copy is still running and may add lines of its
            // own.
            Assert.StartsWith(logBefore, File.ReadAllText(log));
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill();
            // Waits until the process is really gone, so its hold on the folder has ended before
            // the next start.
            first.WaitForExit();
        }

        // Once the first copy is gone, the folder is free again.
        Assert.Equal(ExitCodes.Done, GameProcess.StartAndQuit(Data).ExitCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_dir_that_is_a_file_is_named_as_a_file_and_left_alone(bool headless)
    {
        string file = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(file, "the player's notes");
        // Both ways of starting must give the same error; only the headless case adds its option.
        var args = new List<string> { "--data-dir", file, "--quit-after", "0" };
        if (headless) args.Add("--headless");

        // Without a display the windowed run tells it on standard error alone.
        var run = GameProcess.Run(GameProcess.CommandLine([.. args]), new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.ProfileUnavailable, run.ExitCode);
        Assert.Equal($"The data folder {file} is a file, not a folder. Move the file away, or choose another folder with --data-dir, then start again.",
            run.Error.Trim());
        Assert.Equal("the player's notes", File.ReadAllText(file));
        // The file is still the only entry, so nothing was created beside it either.
        Assert.Equal([file], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_damaged_profile_is_told_once_in_a_headless_run()
    {
        Directory.CreateDirectory(Data);
        string profile = Path.Combine(Data, "profile.db");
        File.WriteAllText(profile, "not a database");

        var run = GameProcess.StartAndQuit(Data);

        Assert.Equal(ExitCodes.ProfileUnavailable, run.ExitCode);
        string message = $"Your profile ({profile}) is not a database or is damaged.";
        Assert.StartsWith(message, run.Error);
        // A single non-empty line: the message isn't repeated and nothing else, such as a stack
        // trace, follows it.
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(message, run.Output);
        Assert.Contains(message, File.ReadAllText(Path.Combine(Data, "log.txt")));
    }
}
