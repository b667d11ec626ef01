using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game;

namespace Ashblade;

/// <summary>
/// One run of the game: the data folder and its log, the profile, then the game in a window or
/// headless, with a scenario when one is given. Returns the process exit code.
/// </summary>
public sealed class GameRun(Options options)
{
    private const float HeadlessFrame = 1f / 60f;

    private Scenario? _scenario;
    private string? _profileProblem;

    public int Run()
    {
        DataPaths.Directory = options.DataDirectory ?? DataPaths.DefaultDirectory;
        OpenLog();
        Log.Info($"Ashblade starting; data folder {DataPaths.Directory}.");

        if (options.ScenarioFile is { } file && !TryLoadScenario(file)) return ExitCodes.Failed;
        OpenProfile();
        try
        {
            return options.Headless ? RunHeadless() : RunWindow();
        }
        finally
        {
            (Prefs.Store as IDisposable)?.Dispose();
        }
    }

    private static void OpenLog()
    {
        try
        {
            Log.OpenFile(DataPaths.Combine("log.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The profile check that follows tells the player about the folder; the log goes on
            // to the console alone.
            Console.Error.WriteLine($"The log file could not be opened in {DataPaths.Directory}: {e.Message}");
        }
    }

    private bool TryLoadScenario(string file)
    {
        try
        {
            _scenario = Scenario.Load(file);
            return true;
        }
        catch (ScenarioParseException e)
        {
            Crash.Tell($"The scenario cannot be read: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Crash.Tell($"The scenario file {file} cannot be read: {e.Message}");
        }
        return false;
    }

    private void OpenProfile()
    {
        try
        {
            Prefs.Store = SqliteKeyValueStore.Open(DataPaths.Combine("profile.db"));
        }
        catch (StoreUnavailableException e)
        {
            // Never a fresh profile over the old file: the player is told, the file is left alone.
            _profileProblem = e.Message;
            Log.Error($"The profile cannot be used ({e.Failure}): {e.Message}");
        }
    }

    private int RunHeadless()
    {
        if (_profileProblem is not null)
        {
            Console.Error.WriteLine(_profileProblem);
            return ExitCodes.ProfileUnavailable;
        }
        var input = new ScriptedInputSource();
        var platform = new HeadlessPlatformHost { ScreenWidth = options.Width, ScreenHeight = options.Height };
        var world = new World(input, platform);
        var control = new RunControl(world, _scenario, input, headless: true, options.QuitAfter);
        StartGame(world);
        // The virtual clock: every frame is a sixtieth of a second however fast it is computed.
        while (!world.Platform.QuitRequested)
        {
            if (!control.BeforeFrame()) break;
            world.Frame(HeadlessFrame);
            if (!control.AfterFrame()) break;
        }
        return control.ExitCode;
    }

    private int RunWindow()
    {
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        }
        catch (DisplayUnavailableException e)
        {
            Crash.Tell(e.Message);
            if (_profileProblem is not null) Console.Error.WriteLine(_profileProblem);
            return ExitCodes.NoDisplay;
        }
        using (host)
        {
            if (_profileProblem is not null)
            {
                ShowError(host, "Your profile cannot be opened", _profileProblem);
                return ExitCodes.ProfileUnavailable;
            }
            try
            {
                return PlayInWindow(host);
            }
            catch (Exception e)
            {
                Crash.Report(e);
                TryShowError(host, "Ashblade stopped", Crash.PlainMessage);
                return ExitCodes.Failed;
            }
        }
    }

    private int PlayInWindow(RaylibHost host)
    {
        var input = new ScriptedInputSource(host.Input);
        var world = new World(input, host);
        host.Attach(world);
        // A scenario's steps must not meet a pause screen because the test display has no focus.
        host.PauseOnFocusLoss = _scenario is null;
        var control = new RunControl(world, _scenario, input, headless: false, options.QuitAfter);
        StartGame(world);
        host.Run(world, control.BeforeFrame, control.AfterFrame);
        return control.ExitCode;
    }

    private static void StartGame(World world)
    {
        AshbladeGame.Register(world);
        if (!world.Scenes.LoadImmediately(AshbladeGame.FirstScene))
            throw new InvalidOperationException($"The first scene '{AshbladeGame.FirstScene}' is not registered.");
    }

    /// <summary>A screen of its own with the message and a Quit button, until the player quits.</summary>
    private void ShowError(RaylibHost host, string title, string message)
    {
        var input = new ScriptedInputSource(host.Input);
        var world = new World(input, host);
        host.Attach(world);
        host.PauseOnFocusLoss = false;
        ErrorScreen.Register(world, title, message);
        world.Scenes.LoadImmediately(ErrorScreen.SceneName);
        var control = new RunControl(world, _scenario, input, headless: false, quitAfter: options.QuitAfter);
        host.Run(world, control.BeforeFrame, control.AfterFrame);
    }

    private void TryShowError(RaylibHost host, string title, string message)
    {
        try
        {
            _scenario = null;
            ShowError(host, title, message);
        }
        catch (Exception e)
        {
            Log.Error($"The error screen failed too: {e.Message}");
        }
    }
}
