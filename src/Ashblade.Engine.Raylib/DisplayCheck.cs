using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Ashblade.Engine.Raylib;

/// <summary>There is nothing to open a window on; the message says what is missing.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>
/// raylib's window start crashes in native code when there is no display, when the display
/// named cannot be opened, or when there is no OpenGL, so what it needs is checked from here
/// first. Its GLFW is built for X11 alone: on a Wayland desktop the window goes through XWayland,
/// so it is the X display that has to answer.
/// </summary>
public static partial class DisplayCheck
{
    internal enum XOpen { Opened, Refused, NoLibrary, NoGlx }

    /// <summary>What the check looks at, apart so that its reasoning can be tried without a display.</summary>
    internal interface ISystem
    {
        string? Variable(string name);
        XOpen OpenX(string display);
        bool WaylandAnswers(string socketPath);
        bool HasOpenGl();
    }

    /// <summary>What is missing for a window, or null when one can be opened.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(new RealSystem()) : null;

    internal static string? Problem(ISystem system)
    {
        const string WayOut = "Start the game from a desktop session (or under Xvfb), or pass --headless to run without a window.";
        string? x11 = NonEmpty(system.Variable("DISPLAY"));
        string? wayland = NonEmpty(system.Variable("WAYLAND_DISPLAY"));
        if (x11 is null && wayland is null)
            return "No display to open the game's window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " + WayOut;
        if (x11 is null)
        {
            string? socket = WaylandSocket(wayland!, NonEmpty(system.Variable("XDG_RUNTIME_DIR")));
            if (socket is null || !system.WaylandAnswers(socket))
                return $"No display to open the game's window on: DISPLAY is not set, and no Wayland compositor answers " +
                    $"at {socket ?? wayland} (WAYLAND_DISPLAY={wayland}). " + WayOut;
            return $"The game's window needs an X display, and this Wayland desktop (WAYLAND_DISPLAY={wayland}) offers none: " +
                "DISPLAY is not set. Turn on XWayland in the desktop's settings, or pass --headless to run without a window.";
        }
        switch (system.OpenX(x11))
        {
            case XOpen.NoLibrary:
                return "The X11 client library is not installed (libX11.so.6 was not found). Install it (for example the " +
                    "libx11-6 package), or pass --headless.";
            case XOpen.Refused:
                return $"The display {x11} (named by DISPLAY) could not be opened: no X server answers there, or it refused " +
                    "the connection. " + WayOut;
            case XOpen.NoGlx:
                // GLFW's window needs GLX 1.3; without it raylib goes on into a window that was never made.
                return $"The display {x11} offers no OpenGL for windows (its X server has no GLX 1.3), so the game's window " +
                    "cannot be made. Start the X server with GLX (Xvfb has it unless told otherwise), check the graphics " +
                    "drivers, or pass --headless.";
        }
        if (!system.HasOpenGl())
            return "OpenGL is not installed (libGL.so.1 was not found). Install Mesa's OpenGL libraries " +
                "(for example the libgl1 and libgl1-mesa-dri packages), or pass --headless.";
        return null;
    }

    /// <summary>Where the compositor listens: WAYLAND_DISPLAY itself when absolute, else inside XDG_RUNTIME_DIR.</summary>
    internal static string? WaylandSocket(string display, string? runtimeDirectory) =>
        Path.IsPathRooted(display) ? display
        : runtimeDirectory is null ? null
        : Path.Combine(runtimeDirectory, display);

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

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

    /// <summary>Opens the X display the way the window will (through libX11), and closes it again.</summary>
    internal static XOpen OpenX(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return XOpen.Refused;
            try
            {
                return HasGlx(connection) ? XOpen.Opened : XOpen.NoGlx;
            }
            finally
            {
                XCloseDisplay(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return XOpen.NoLibrary;
        }
    }

    internal static bool WaylandAnswers(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    /// <summary>The size of the X screen DISPLAY names, or null where there is none to ask (not X, no server, no library).</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name)
            return null;
        try
        {
            nint connection = XOpenDisplay(name);
            if (connection == 0) return null;
            try
            {
                int screen = XDefaultScreen(connection);
                int width = XDisplayWidth(connection, screen), height = XDisplayHeight(connection, screen);
                return width > 0 && height > 0 ? (width, height) : null;
            }
            finally
            {
                XCloseDisplay(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    /// <summary>Whether the server speaks GLX 1.3 or later; without libGL that is left to the OpenGL check.</summary>
    private static bool HasGlx(nint connection)
    {
        try
        {
            return glXQueryExtension(connection, out _, out _) != 0 &&
                glXQueryVersion(connection, out int major, out int minor) != 0 && (major > 1 || (major == 1 && minor >= 3));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(nint display, out int major, out int minor);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    private sealed class RealSystem : ISystem
    {
        public string? Variable(string name) => Environment.GetEnvironmentVariable(name);
        public XOpen OpenX(string display) => DisplayCheck.OpenX(display);
        public bool WaylandAnswers(string socketPath) => DisplayCheck.WaylandAnswers(socketPath);

        // PERF: a library found stays loaded: the window loads it next, and freeing it here would
        // make that load start from scratch.
        public bool HasOpenGl() => CanLoad("libGL.so.1") || CanLoad("libGL.so") || CanLoad("libEGL.so.1");

        private static bool CanLoad(string library) => NativeLibrary.TryLoad(library, out _);
    }
}
