using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The X server going away under a running game (a session ending, a crashed server, Xvfb
/// killed): Xlib's own answer is to print a line on the terminal and exit with 1, leaving the
/// log without a word. Ours writes the reason to the log, lets the run put away what it must,
/// and exits with the no-display code.
/// </summary>
public static partial class DisplayLoss
{
    public const string Message = "The display was lost: the X server closed the game's connection or went away. The game cannot go on without its window.";

    private static int _exitCode = 4;
    private static Action? _beforeExit;

    /// <summary>Watches the connection of the window just opened; <paramref name="beforeExit"/> runs before the process ends.</summary>
    public static void Watch(int exitCode, Action? beforeExit)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _exitCode = exitCode;
        _beforeExit = beforeExit;
        try
        {
            unsafe { XSetIOErrorHandler(&Lost); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The display's loss cannot be watched: {e.Message}");
        }
    }

    // Xlib ends the process if this returns, so it never does.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(nint display)
    {
        try
        {
            Log.Error(Message);
            Console.Error.WriteLine(Message);
            _beforeExit?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Putting the run away after the display was lost failed: {e.Message}");
        }
        Log.CloseFile();
        Exit(_exitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    /// <summary>Ends the process from inside a native callback, where no exception may pass.</summary>
    [LibraryImport("libc", EntryPoint = "exit")]
    internal static partial void Exit(int status);
}
