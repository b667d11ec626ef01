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
    /// <summary>Writes what is on screen to a PNG file; false when nothing is drawn (headless).</summary>
    bool SaveScreenshot(string path);
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}

/// <summary>Platform operations the game uses: quit, links, screen sleep, vibration, cursor, quality, screenshots.</summary>
public sealed class Platform(IPlatformHost host)
{
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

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
    public bool SaveScreenshot(string path) => false;
}
