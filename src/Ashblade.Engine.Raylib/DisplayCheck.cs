using System.Runtime.InteropServices;

namespace Ashblade.Engine.Raylib;

/// <summary>There is nothing to open a window on; the message says what is missing.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>
/// raylib's window start crashes in native code when there is no display or no OpenGL, so
/// what it needs is checked from here first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What is missing for a window, or null when one can be opened.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x11 && !wayland)
            return "No display to open the game's window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
                "Start the game from a desktop session (or under Xvfb), or pass --headless to run without a window.";
        if (!CanLoad("libGL.so.1") && !CanLoad("libGL.so") && !CanLoad("libEGL.so.1"))
            return "OpenGL is not installed (libGL.so.1 was not found). Install Mesa's OpenGL libraries " +
                "(for example the libgl1 and libgl1-mesa-dri packages), or pass --headless.";
        return null;
    }

    /// <summary>
    /// Whether OpenGL will likely run on a GPU. PERF: 4x multisampling measured 13.5 ms a frame
    /// against 5.6 ms without on software GL (llvmpipe), and it can only be chosen before the
    /// window opens, so it is asked for only where a GPU render node is there.
    /// </summary>
    public static bool HasGpu()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0") return false;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // PERF: a library found stays loaded: the window loads it next, and freeing it here would
    // make that load start from scratch.
    private static bool CanLoad(string library) => NativeLibrary.TryLoad(library, out _);
}
