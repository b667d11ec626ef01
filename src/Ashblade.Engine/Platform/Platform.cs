using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>What a backend does for the platform operations; the headless one records them.</summary>
public interface IPlatformHost
{
    void Quit();
    void OpenUrl(string url);

    /// <summary>Opens the address; false when no opener could be started. A host that cannot tell says true.</summary>
    bool TryOpenUrl(string url)
    {
        OpenUrl(url);
        return true;
    }
    void SetScreenAwake(bool awake);
    void SetCursor(bool locked, bool visible);
    void SetQualityLevel(int level, bool applyExpensiveChanges);
    /// <summary>Applies the window mode, size, vsync and frame cap; a headless host has no window to change.</summary>
    void ApplyDisplay(DisplaySettings display) { }
    /// <summary>The monitor's modes, largest first; none headless.</summary>
    IReadOnlyList<Resolution> DisplayModes => [];
    /// <summary>Writes what is on screen to a PNG file; false when nothing is drawn (headless).</summary>
    bool SaveScreenshot(string path);
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}

/// <summary>Platform operations the game uses: quit, links, screen sleep, vibration, cursor, quality, screenshots.</summary>
public sealed class Platform(IPlatformHost host)
{
    /// <summary>The platform's quality levels, 0 to 5; the game offers 0 (low), 3 (medium) and 5 (high).</summary>
    public static readonly string[] QualityNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public IPlatformHost Host { get; } = host;

    public bool QuitRequested { get; private set; }

    public int QualityLevel { get; private set; }

    public bool ScreenAwake { get; private set; }

    public bool CursorLocked { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    public int ScreenWidth => Host.ScreenWidth;

    public int ScreenHeight => Host.ScreenHeight;

    public void Quit()
    {
        QuitRequested = true;
        Host.Quit();
    }

    /// <summary>Opens an http(s) address in the system browser; anything else is refused. False when refused or no browser could be started.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Log.Info($"Opening {uri.AbsoluteUri}");
        return Host.TryOpenUrl(uri.AbsoluteUri);
    }

    public void SetScreenNeverSleeps(bool neverSleeps)
    {
        ScreenAwake = neverSleeps;
        Host.SetScreenAwake(neverSleeps);
    }

    public void Vibrate() => Log.Info("Vibrate (no vibration on the desktop)");

    public void SetCursor(bool locked, bool visible)
    {
        CursorLocked = locked;
        CursorVisible = visible;
        Host.SetCursor(locked, visible);
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        QualityLevel = Math.Clamp(level, 0, QualityNames.Length - 1);
        Host.SetQualityLevel(QualityLevel, applyExpensiveChanges);
    }

    public bool SaveScreenshot(string path) => Host.SaveScreenshot(path);

    /// <summary>The display settings last applied.</summary>
    public DisplaySettings Display { get; private set; } = DisplaySettings.Default;

    public IReadOnlyList<Resolution> DisplayModes => Host.DisplayModes;

    public void ApplyDisplay(DisplaySettings display)
    {
        Display = display;
        Host.ApplyDisplay(display);
    }
}

public enum WindowMode { Windowed, Borderless, Fullscreen }

public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";

    /// <summary>The mode of <paramref name="modes"/> nearest to this size (by area, then shape); itself when there are none.</summary>
    public Resolution NearestOf(IReadOnlyList<Resolution> modes)
    {
        if (modes.Count == 0 || modes.Contains(this)) return this;
        var self = this;
        return modes.MinBy(m => Math.Abs((double)m.Width * m.Height - (double)self.Width * self.Height) +
            Math.Abs(m.Width - self.Width) + Math.Abs(m.Height - self.Height));
    }
}

/// <summary>What the window is: its mode, its size in windowed mode, vsync and the frame cap (0: none).</summary>
public sealed record DisplaySettings(WindowMode Mode, Resolution Size, bool VSync, int FrameCap)
{
    public static readonly DisplaySettings Default = new(WindowMode.Windowed, new Resolution(1280, 720), true, 0);

    public override string ToString() =>
        $"{Mode} {Size}, vsync {(VSync ? "on" : "off")}, frame cap {(FrameCap > 0 ? FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}";
}

/// <summary>The platform without a window: every operation is remembered, nothing is shown.</summary>
public sealed class HeadlessPlatformHost : IPlatformHost
{
    public List<string> OpenedUrls { get; } = new();
    public bool QuitCalled { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void Quit() => QuitCalled = true;
    public void OpenUrl(string url) => TryOpenUrl(url);

    /// <summary>For tests: a machine with no browser to start.</summary>
    public bool BrowserMissing { get; set; }

    public bool TryOpenUrl(string url)
    {
        if (BrowserMissing) return false;
        OpenedUrls.Add(url);
        return true;
    }
    public void SetScreenAwake(bool awake) { }
    public void SetCursor(bool locked, bool visible) { }
    public void SetQualityLevel(int level, bool applyExpensiveChanges) { }
    public List<DisplaySettings> Displays { get; } = new();
    public void ApplyDisplay(DisplaySettings display) => Displays.Add(display);
    public List<Resolution> Modes { get; } = [new(3840, 2160), new(1920, 1080), new(1280, 720)];
    public IReadOnlyList<Resolution> DisplayModes => Modes;
    public bool SaveScreenshot(string path) => false;
}
