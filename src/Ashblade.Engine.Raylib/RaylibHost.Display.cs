using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed partial class RaylibHost
{
    // raylib lists no video modes, so the sizes offered are the usual ones that fit the monitor
    // and the monitor's own; exclusive full screen takes the mode nearest the window's size.
    private static readonly Resolution[] CommonSizes =
    [
        new(3840, 2160), new(2560, 1440), new(2560, 1080), new(1920, 1200), new(1920, 1080), new(1680, 1050),
        new(1600, 900), new(1440, 900), new(1366, 768), new(1280, 800), new(1280, 720), new(1024, 768), new(800, 600),
    ];

    private bool _keepSizeAndMode;
    private bool _vsync = true;

    public IReadOnlyList<Resolution> DisplayModes
    {
        get
        {
            int monitor = RL.GetCurrentMonitor();
            var native = new Resolution(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            var fits = CommonSizes.Where(r => r.Width <= native.Width && r.Height <= native.Height).ToList();
            if (native.Width > 0 && !fits.Contains(native)) fits.Insert(0, native);
            return fits.OrderByDescending(r => r.Width * r.Height).ToArray();
        }
    }

    /// <summary>The window's mode and size (unless the command line fixed them), vsync and the frame cap, at once.</summary>
    public void ApplyDisplay(DisplaySettings display)
    {
        if (!_keepSizeAndMode)
        {
            var mode = CurrentMode();
            var size = display.Size;
            if (mode != display.Mode || (display.Mode != WindowMode.Borderless && (RL.GetScreenWidth(), RL.GetScreenHeight()) != (size.Width, size.Height)))
            {
                // Through the windowed mode: each full-screen kind is left the way it was entered.
                if (mode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
                else if (mode == WindowMode.Fullscreen) RL.ToggleFullscreen();
                RL.SetWindowSize(Math.Max(640, size.Width), Math.Max(360, size.Height));
                if (display.Mode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
                else if (display.Mode == WindowMode.Fullscreen) RL.ToggleFullscreen();
            }
        }
        if (display.VSync != _vsync)
        {
            _vsync = display.VSync;
            if (display.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        double paced = 1.0 / (refresh is >= 30 and <= 500 ? refresh : 60);
        // No cap: the display's refresh paces the loop with vsync; without it, nothing does.
        TargetFrameSeconds = display.FrameCap > 0 ? 1.0 / display.FrameCap : display.VSync ? paced : 0.0;
        Log.Info($"Display: {CurrentMode()} {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, vsync {(display.VSync ? "on" : "off")}, " +
            $"frame cap {(display.FrameCap > 0 ? display.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}.");
    }

    private static WindowMode CurrentMode() =>
        RL.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : RL.IsWindowFullscreen() ? WindowMode.Fullscreen
        : WindowMode.Windowed;
}
