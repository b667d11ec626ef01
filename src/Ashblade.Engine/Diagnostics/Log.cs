namespace Ashblade.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The process-wide debug log. Every line goes to standard output and, once a data directory is
/// known, to its <c>log.txt</c>. Lines are also kept in memory so scenarios can assert on them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Kept = new();
    private static StreamWriter? _file;
    private const int MaxKeptLines = 20_000;

    /// <summary>Set to false by tests that do not want console noise.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static event Action<LogLevel, string>? LineWritten;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            // The last lines may not fit on a full disk; closing must not end the run with a fault of its own.
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        lock (Gate)
        {
            if (Kept.Count >= MaxKeptLines) Kept.RemoveRange(0, MaxKeptLines / 2);
            Kept.Add(line);
            string shown = level switch
            {
                LogLevel.Warning => "WARNING: " + line,
                LogLevel.Error => "ERROR: " + line,
                _ => line,
            };
            if (WriteToConsole) Console.Out.WriteLine(shown);
            try { _file?.WriteLine(shown); }
            catch (IOException) { /* a full disk must not take the game down with it */ }
        }
        LineWritten?.Invoke(level, line);
    }

    /// <summary>Lines written so far, without level prefixes, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static bool Contains(string line)
    {
        lock (Gate) return Kept.Contains(line);
    }

    public static void ClearKept()
    {
        lock (Gate) Kept.Clear();
    }
}
