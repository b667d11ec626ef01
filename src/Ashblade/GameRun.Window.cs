using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.Storage;
using Ashblade.Game.Audio;

namespace Ashblade;

public sealed partial class GameRun
{
    /// <summary>
    /// PERF: opening the window keeps the main thread in native code for most of the start, so
    /// what needs no window is done meanwhile on workers: the compiling of the code that comes
    /// after (see <see cref="StartupJit"/>), the log (then the sounds and the profile check,
    /// whose lines belong in it) and the fonts (see <see cref="FontLibrary"/>).
    /// The main thread writes no log line before the log is open, meets a fault of the check
    /// where it would have met it in order, and takes the sounds when the splash hands them
    /// to the audio manager (<see cref="GameSounds.Shared"/> waits for what is left of them).
    /// </summary>
    private int RunWindowed()
    {
        var log = Task.Run(() =>
        {
            StartupJit.Start(DataPaths.Directory);
            OpenLog();
            StartupTimeline.Mark("log open");
            GameSounds.StartSynthesis();
        });
        Task? profile = null;
        try
        {
            // A scenario that cannot be read ends the run before the profile is touched.
            if (options.ScenarioFile is { } file && !TryLoadScenario(file, log)) return ExitCodes.Failed;
            profile = log.ContinueWith(_ =>
            {
                OpenProfile();
                StartupTimeline.Mark("profile open");
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return RunWindow(log, profile);
        }
        finally
        {
            // Whatever ended the run, the log is open before the caller reports it, and the
            // check has ended before the profile closes.
            log.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            profile?.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            (Prefs.Store as IDisposable)?.Dispose();
        }
    }

    private int RunWindow(Task log, Task profile)
    {
        RaylibHost host;
        try
        {
            // An unexpected fault of a worker comes out of GetResult, as it would have in order.
            host = RaylibHost.Open(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                KeepSizeAndMode = options.DisplayGiven,
            },
                windowOpen: () => log.GetAwaiter().GetResult());
        }
        catch (DisplayUnavailableException e)
        {
            log.GetAwaiter().GetResult();
            Crash.Tell(e.Message);
            profile.GetAwaiter().GetResult();
            if (_profileProblem is not null) Console.Error.WriteLine(_profileProblem);
            return ExitCodes.NoDisplay;
        }
        // What is committed is on disk already; changes kept after a refused write get their last try.
        DisplayLoss.Watch(ExitCodes.NoDisplay, () => (Prefs.Store as IDisposable)?.Dispose());
        using (host)
        {
            profile.GetAwaiter().GetResult();
            if (_profileProblem is not null)
            {
                Console.Error.WriteLine(_profileProblem);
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
        // The high quality's anti-aliasing, which the window's multisampling (fixed at its opening) cannot follow.
        host.Renderer.PostAntiAliasing = true;
        var control = new RunControl(world, _scenario, input, headless: false, options.QuitAfter);
        StartGame(world);
        StartupTimeline.Mark("splash built");
        if (StartFailure() is { } failure)
        {
            Crash.Tell(failure);
            ShowError(host, "Your profile cannot be written", failure);
            return ExitCodes.ProfileUnavailable;
        }
        host.Run(world, control.BeforeFrame, control.AfterFrame);
        return control.ExitCode;
    }

    /// <summary>A screen of its own with the message and a Quit button, until the player quits.</summary>
    private void ShowError(RaylibHost host, string title, string message)
    {
        var input = new ScriptedInputSource(host.Input);
        var world = new World(input, host);
        host.Attach(world);
        ErrorScreen.Register(world, title, message);
        world.Scenes.LoadImmediately(ErrorScreen.SceneName);
        var control = new RunControl(world, _scenario, input, headless: false, quitAfter: options.QuitAfter);
        host.Run(world, control.BeforeFrame, control.AfterFrame);
    }

    /// <summary>The error screen in a window of its own; without a display, the caller's message on standard error is all.</summary>
    private void ShowErrorWindow(string title, string message)
    {
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        }
        catch (DisplayUnavailableException)
        {
            return;
        }
        using (host) TryShowError(host, title, message);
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
