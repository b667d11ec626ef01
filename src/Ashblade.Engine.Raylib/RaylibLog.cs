using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// raylib's own lines, printed as raylib prints them, and watched while the window opens: when
/// GLFW says the OpenGL context cannot be made (no such API, no such version), raylib 5.5 goes on
/// into the window that was never made and dies in native code a moment later. The run ends
/// here instead, with a message and the no-display exit code.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int ApiUnavailable = 65542, VersionUnavailable = 65543;

    private static volatile bool _opening;
    private static int _exitCode = 4;
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogCallback(&Line);
    }

    /// <summary>Runs <paramref name="open"/> (the window's start) with GLFW's fatal context errors ending the run.</summary>
    public static void WhileOpening(int exitCode, Action open)
    {
        _exitCode = exitCode;
        _opening = true;
        try { open(); }
        finally { _opening = false; }
    }

    /// <summary>The message for a GLFW error that leaves no window to draw in; null for any other line.</summary>
    internal static string? ContextFailure(string line)
    {
        const string Prefix = "GLFW: Error: ";
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int end = line.IndexOf(' ', Prefix.Length);
        if (end < 0 || !int.TryParse(line.AsSpan(Prefix.Length, end - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int code))
            return null;
        if (code is not (ApiUnavailable or VersionUnavailable)) return null;
        string said = line.IndexOf("Description: ", StringComparison.Ordinal) is int d and >= 0 ? line[(d + 13)..] : line;
        return $"The game's window could not be made: the display offers no OpenGL 3.3 context ({said.Trim()}). " +
            "Check the graphics drivers (Mesa's libgl1-mesa-dri for software GL), or pass --headless.";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Line(int level, sbyte* text, sbyte* args)
    {
        string line;
        try
        {
            line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception)
        {
            return;
        }
        if (_opening && ContextFailure(line) is { } failure)
        {
            Log.Error(failure);
            Console.Error.WriteLine(failure);
            Log.CloseFile();
            DisplayLoss.Exit(_exitCode);
        }
        // The sound device's own warning says this once, in the game's words.
        if (line.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) return;
        string prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            TraceLogLevel.Debug => "DEBUG: ",
            _ => "INFO: ",
        };
        Console.Out.WriteLine(prefix + line);
    }
}
