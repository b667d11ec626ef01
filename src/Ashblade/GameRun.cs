using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Startup;

namespace Ashblade;

/// <summary>
/// One run of the game: the data folder and its log, the profile, then the game in a window or
/// headless, with a scenario when one is given. Returns the process exit code.
/// </summary>
public sealed partial class GameRun(Options options)
{
    private const float HeadlessFrame = 1f / 60f;

    private Scenario? _scenario;
    private string? _profileProblem;

    public int Run()
    {
        // A misspelt scene ends the run before a window opens or the profile is touched, as any
        // other bad command line does: a developer wants to hear of it, not land in the menu.
        if (options.Scene is { } scene && UnknownSceneMessage(scene) is { } unknown)
        {
            Console.Error.WriteLine(unknown);
            return ExitCodes.BadCommandLine;
        }
        DataPaths.Directory = options.DataDirectory ?? DataPaths.DefaultDirectory;
        DataFolderLock folder;
        try
        {
            // Before anything is written into the data folder, the log included: a second copy
            // must leave the running copy's files alone.
            folder = DataFolderLock.Take(DataPaths.Directory);
        }
        catch (DataFolderUnavailableException e)
        {
            return RefuseToStart(e);
        }
        using (folder)
        {
            if (!options.Headless) return RunWindowed();

            OpenLog();
            if (options.ScenarioFile is { } file && !TryLoadScenario(file)) return ExitCodes.Failed;
            OpenProfile();
            try
            {
                return RunHeadless();
            }
            finally
            {
                (Prefs.Store as IDisposable)?.Dispose();
            }
        }
    }

    /// <summary>
    /// The data folder cannot be ours: the player is told, on standard error and, where there
    /// is a display, in a window; nothing is written into the folder, no log either.
    /// </summary>
    private int RefuseToStart(DataFolderUnavailableException e)
    {
        Crash.Tell(e.Message);
        if (!options.Headless)
        {
            string title = e.Failure == DataFolderFailure.InUse ? "Ashblade is already running" : "Ashblade cannot use its data folder";
            ShowErrorWindow(title, e.Message);
        }
        return ExitCodes.ProfileUnavailable;
    }

    private static void OpenLog()
    {
        try
        {
            Log.OpenFile(DataPaths.Combine("log.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder itself was checked when it was locked; the log goes on to the console alone.
            Console.Error.WriteLine($"The log file {DataPaths.Combine("log.txt")} cannot be written; this run's log goes to the console only.");
        }
        Log.Info($"Ashblade starting; data folder {DataPaths.Directory}.");
    }

    /// <summary>Loads the scenario; a fault is told once <paramref name="logOpening"/> has opened the log.</summary>
    private bool TryLoadScenario(string file, Task? logOpening = null)
    {
        string problem;
        try
        {
            _scenario = Scenario.Load(file);
            return true;
        }
        catch (ScenarioParseException e)
        {
            problem = $"The scenario cannot be read: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The scenario file {file} cannot be read: {e.Message}";
        }
        logOpening?.GetAwaiter().GetResult();
        Crash.Tell(problem);
        return false;
    }

    private void OpenProfile()
    {
        try
        {
            Prefs.Store = new KeptWritesStore(SqliteKeyValueStore.Open(DataPaths.Combine("profile.db")));
        }
        catch (StoreUnavailableException e)
        {
            // Never a fresh profile over the old file: the player is told, the file is left alone.
            // The run tells the message once where it presents it; the log keeps the kind too.
            _profileProblem = e.Message;
            Crash.LogQuietly(LogLevel.Error, $"The profile cannot be used ({e.Failure}): {e.Message}");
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
        if (StartFailure() is { } failure)
        {
            Crash.Tell(failure);
            return ExitCodes.ProfileUnavailable;
        }
        // The virtual clock: every frame is a sixtieth of a second however fast it is computed.
        while (!world.Platform.QuitRequested)
        {
            if (!control.BeforeFrame()) break;
            world.Frame(HeadlessFrame);
            if (!control.AfterFrame()) break;
        }
        return control.ExitCode;
    }

    private void StartGame(World world)
    {
        AshbladeGame.Register(world);
        if (!world.Scenes.LoadImmediately(AshbladeGame.FirstScene))
            throw new InvalidOperationException($"The first scene '{AshbladeGame.FirstScene}' is not registered.");
        // The splash's build has set up what lives for the whole run (profile defaults, ads,
        // sound, analytics) and kept it across scenes; its loading screen is skipped.
        if (options.Scene is { } scene && scene != AshbladeGame.FirstScene)
        {
            Log.Info($"Opening scene '{scene}' (--scene).");
            world.Scenes.LoadImmediately(scene);
        }
    }

    /// <summary>
    /// What the start-up's writes met, when the profile refused one (the first-run defaults on a
    /// full disk): the start ends there. Otherwise null, and from here on a refused write is kept
    /// and written again, and the player is told, rather than the run ended.
    /// </summary>
    private static string? StartFailure()
    {
        if (Prefs.Store is not KeptWritesStore store) return null;
        if (store.ThrownFailure is { } e) return e.Message;
        store.KeepFailedWrites = true;
        return null;
    }

    /// <summary>Null when <paramref name="scene"/> is registered; otherwise what to tell the developer.</summary>
    internal static string? UnknownSceneMessage(string scene)
    {
        var world = new World();
        AshbladeGame.Register(world);
        if (world.Scenes.IsRegistered(scene)) return null;
        var names = world.Scenes.Names.Order(StringComparer.Ordinal).ToList();
        var near = names.FirstOrDefault(n => n.Equals(scene, StringComparison.OrdinalIgnoreCase));
        return $"--scene: there is no scene '{scene}'" + (near is null ? "" : $" (did you mean '{near}'?)") +
            $". Registered scenes: {string.Join(", ", names)}.";
    }
}
