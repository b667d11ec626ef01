using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Game.Gameplay;

/// <summary>A capture of what is on screen into a PNG file, at a whole multiple of the screen's resolution.</summary>
public interface IScreenCapture
{
    /// <summary>False when nothing can be captured (no window).</summary>
    bool Capture(string path, int superSize);
}

/// <summary>
/// The platform's capture. The platform offers the screen at its own resolution only, so a larger
/// capture is taken at 1x; headless it captures nothing.
/// </summary>
public sealed class PlatformScreenCapture(Platform platform) : IScreenCapture
{
    public bool Capture(string path, int superSize) => platform.SaveScreenshot(path);
}

/// <summary>
/// Desktop only: G saves the screen at 3 times its resolution into the data folder, as
/// <see cref="captureName"/>.png (the name alone: any folder in it is dropped). A capture never
/// replaces an earlier one: the next is <see cref="captureName"/>-2.png, and so on.
/// </summary>
public sealed class Screenshot : Component
{
    public const int SuperSize = 3;

    public string captureName = "Gun";

    /// <summary>What takes the picture; the platform's unless set.</summary>
    public IScreenCapture? Capturer { get; set; }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.G)) Capture();
    }

    /// <summary>Takes the capture; returns its file, or null when none could be taken.</summary>
    public string? Capture()
    {
        string path;
        try
        {
            Directory.CreateDirectory(DataPaths.Directory);
            path = FreePath(DataPaths.Directory, FileNameOf(captureName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot not taken: the data folder cannot be written ({e.Message}).");
            return null;
        }
        var capturer = Capturer ??= new PlatformScreenCapture(World.Platform);
        if (!capturer.Capture(path, SuperSize))
        {
            Log.Info("Screenshot not taken: nothing is drawn without a window.");
            return null;
        }
        Log.Info($"Screenshot saved to {path}");
        return path;
    }

    /// <summary>The file name a capture name stands for: no folders, no characters a file name cannot hold, ".png" at the end.</summary>
    internal static string FileNameOf(string? name)
    {
        string file = Path.GetFileName((name ?? "").Replace('\\', '/').TrimEnd('/'));
        foreach (char c in Path.GetInvalidFileNameChars()) file = file.Replace(c, '_');
        file = file.Trim().TrimStart('.');
        if (file.Length == 0) file = "Screenshot";
        return file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file : file + ".png";
    }

    private static string FreePath(string folder, string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file), ext = Path.GetExtension(file);
        string path = Path.Combine(folder, file);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{ext}");
        return path;
    }
}
