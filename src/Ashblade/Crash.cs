using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade;

/// <summary>Faults the player is told about in plain words; the details go to the log file only.</summary>
public static class Crash
{
    public static string PlainMessage =>
        $"Ashblade stopped because of an internal error. The details are in {DataPaths.Combine("log.txt")}.";

    public static void Report(Exception e)
    {
        LogQuietly(LogLevel.Error, $"Unhandled fault: {e}");
        Console.Error.WriteLine(PlainMessage);
    }

    /// <summary>A message for the player: plainly on standard error, and in the log file.</summary>
    public static void Tell(string message)
    {
        LogQuietly(LogLevel.Error, message);
        Console.Error.WriteLine(message);
    }

    /// <summary>
    /// A line for the log file and the kept lines only: the log also writes to the console, and
    /// neither a stack trace nor a second copy of a message told once must land in front of the player.
    /// </summary>
    public static void LogQuietly(LogLevel level, string line)
    {
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            Log.Write(level, line);
        }
        finally
        {
            Log.WriteToConsole = console;
        }
    }
}
