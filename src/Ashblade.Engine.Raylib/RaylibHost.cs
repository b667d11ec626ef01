using System.Diagnostics;
using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Ashblade";
    /// <summary>4x multisampling, where it is cheap; see <see cref="DisplayCheck.HasGpu"/>.</summary>
    public bool Multisample { get; init; } = DisplayCheck.HasGpu();
    /// <summary>Waits for the display's refresh when showing a frame; off for an uncapped benchmark.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>The size and mode were asked for on the command line: the profile's display settings change only vsync and the frame cap.</summary>
    public bool KeepSizeAndMode { get; init; }
    /// <summary>The process's exit code when the window's OpenGL context cannot be made.</summary>
    public int NoDisplayExitCode { get; init; } = 4;
}

/// <summary>
/// The desktop window: it opens the window, owns the painter, the 3D renderer, the sound device
/// and the input source, answers the platform operations, and runs the frame loop.
///
/// Rules: one host per process, made and used on the main thread only. Open it before the world
/// (the world takes its input source and itself as platform), then <see cref="Attach"/> the world.
/// </summary>
public sealed partial class RaylibHost : IPlatformHost, IDisposable
{
    private readonly List<string> _pendingScreenshots = new();
    private bool _quit;
    private bool _disposed;

    private RaylibHost(FontLibrary fonts)
    {
        Input = new RaylibInputSource();
        Fonts = fonts;
        Painter = new RaylibPainter(Fonts);
        Renderer = new SceneRenderer();
        Audio = new RaylibAudioDevice();
    }

    /// <summary>
    /// Opens the window; throws <see cref="DisplayUnavailableException"/> when it cannot.
    /// <paramref name="windowOpen"/> runs on this thread as soon as the window call returns,
    /// before the host logs anything: a caller that started work meanwhile (the log) joins it there.
    /// </summary>
    public static RaylibHost Open(WindowOptions options, Action? windowOpen = null)
    {
        if (DisplayCheck.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        var fonts = FontLibrary.StartLoading();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib stops in its event poll while the window is minimised unless it always runs;
        // the loop itself stands the world still then, and tells it the game is away.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        StartupTimeline.Mark("window start");
        var screen = DisplayCheck.ScreenSize();
        var (width, height) = FitScreen(Math.Max(320, options.Width), Math.Max(240, options.Height), screen);
        RaylibLog.Install();
        RaylibLog.WhileOpening(options.NoDisplayExitCode, () => RL.InitWindow(width, height, options.Title));
        StartupTimeline.Mark("window open");
        try
        {
            windowOpen?.Invoke();
            if (width != Math.Max(320, options.Width) || height != Math.Max(240, options.Height))
                Log.Info($"The window's size {options.Width}x{options.Height} is larger than the screen ({screen?.Width}x{screen?.Height}); opened at {width}x{height}.");
        }
        catch
        {
            fonts.Dispose();
            if (RL.IsWindowReady()) RL.CloseWindow();
            throw;
        }
        if (!RL.IsWindowReady())
        {
            fonts.Dispose();
            throw new DisplayUnavailableException("The game's window could not be opened: the display refused an " +
                "OpenGL 3.3 window. Check the graphics drivers (Mesa's libgl1-mesa-dri for software GL), or pass --headless.");
        }
        // Esc is the game's back key, never raylib's exit key; closing is asked for, not done.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        // Vsync paces the loop on a real display; a virtual one (Xvfb) has none, and the loop
        // would spin every core drawing frames nobody sees.
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        Log.Info($"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()} open.");
        var host = new RaylibHost(fonts)
        {
            TargetFrameSeconds = 1.0 / (refresh is >= 30 and <= 500 ? refresh : 60),
            _keepSizeAndMode = options.KeepSizeAndMode,
            _vsync = options.VSync,
        };
        host.Input.OpenRawButtons();
        return host;
    }

    /// <summary>
    /// The window's size held to the screen's: a window larger than the screen cannot be seen
    /// whole, and its frame buffers cost memory for nothing (16384 x 16384 is over 2 GB).
    /// </summary>
    internal static (int Width, int Height) FitScreen(int width, int height, (int Width, int Height)? screen) =>
        screen is { } s ? (Math.Min(width, Math.Max(320, s.Width)), Math.Min(height, Math.Max(240, s.Height))) : (width, height);

    public RaylibInputSource Input { get; }
    public FontLibrary Fonts { get; }
    public RaylibPainter Painter { get; }
    public SceneRenderer Renderer { get; }
    public RaylibAudioDevice Audio { get; }

    /// <summary>
    /// The shortest frame the loop lets pass: one refresh of the monitor when opened. 0 runs
    /// uncapped (a frame benchmark; open the window without <see cref="WindowOptions.VSync"/> too).
    /// </summary>
    public double TargetFrameSeconds { get; set; } = 1.0 / 60;

    public int QualityLevel { get; private set; } = -1;

    public bool ScreenAwake { get; private set; }

    /// <summary>Ties the world's sound and text measuring to this window.</summary>
    public void Attach(World world)
    {
        world.Audio.Device = Audio;
        Audio.SetMasterVolume(world.Audio.MasterVolume);
        world.Ui.Painter = Painter;
    }

    // ---- IPlatformHost -----------------------------------------------------------------------

    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();

    public void Quit() => _quit = true;

    public void OpenUrl(string url) => TryOpenUrl(url);

    public bool TryOpenUrl(string url)
    {
        // The address goes to the opener as one argument, never through a shell.
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(url);
        try
        {
            using var opener = Process.Start(start);
            return opener is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    // The window system offers no screen-saver inhibit through raylib; a game in front with input
    // going on keeps most desktops awake, so this is only remembered.
    public void SetScreenAwake(bool awake) => ScreenAwake = awake;

    public void SetCursor(bool locked, bool visible)
    {
        if (locked) RL.DisableCursor();
        else
        {
            RL.EnableCursor();
            if (visible) RL.ShowCursor();
            else RL.HideCursor();
        }
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        if (level == QualityLevel) return;
        // Multisampling, the one costly setting, is fixed when the window opens; the level is
        // kept for what may come to depend on it.
        QualityLevel = level;
        Log.Info($"Quality level {level}.");
    }

    /// <summary>Queues a capture of the next drawn frame; see <see cref="CapturePendingScreenshots"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        if (_disposed) return false;
        _pendingScreenshots.Add(Path.GetFullPath(path));
        return true;
    }

    // Read back before the buffers swap: after the swap the back buffer holds nothing defined.
    // LoadImageFromScreen + ExportImage keep the folder that TakeScreenshot would drop.
    private void CapturePendingScreenshots()
    {
        if (_pendingScreenshots.Count == 0) return;
        // 2D drawing waits in raylib's batch until the frame ends; it must be on screen first.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in _pendingScreenshots)
                if (!RL.ExportImage(image, path)) Log.Error($"The screenshot could not be written to {path}.");
        }
        finally
        {
            RL.UnloadImage(image);
            _pendingScreenshots.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        Input.Dispose();
        Renderer.Dispose();
        Painter.Dispose();
        Fonts.Dispose();
        RL.CloseWindow();
    }
}
