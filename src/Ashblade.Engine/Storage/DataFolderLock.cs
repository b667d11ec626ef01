namespace Ashblade.Engine.Storage;

/// <summary>Why the data folder cannot be used by this run.</summary>
public enum DataFolderFailure
{
    /// <summary>Another running copy of the game holds the folder.</summary>
    InUse,
    /// <summary>The folder's path, or a folder above it, is a regular file.</summary>
    IsAFile,
    /// <summary>The folder cannot be made or written to.</summary>
    NotWritable,
}

/// <summary>
/// The data folder cannot be used. <see cref="Exception.Message"/> is written for the player;
/// nothing in the folder was changed.
/// </summary>
public sealed class DataFolderUnavailableException(DataFolderFailure failure, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public DataFolderFailure Failure { get; } = failure;
}

/// <summary>
/// One running copy of the game per data folder. The lock is taken before anything else is
/// written there, so a second copy refuses to start without touching the first one's files.
/// It is an advisory lock on <see cref="FileName"/>, which the system drops with the process,
/// however it ends; the file itself stays (deleting it would let two copies lock two files).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Makes <paramref name="directory"/> when it is missing and locks it; throws
    /// <see cref="DataFolderUnavailableException"/> when that cannot be done.
    /// </summary>
    public static DataFolderLock Take(string directory)
    {
        directory = Path.GetFullPath(directory);
        if (FileOnTheWay(directory) is { } file)
            throw new DataFolderUnavailableException(DataFolderFailure.IsAFile, file == directory
                ? $"The data folder {directory} is a file, not a folder. Move the file away, or choose another folder with --data-dir, then start again."
                : $"The data folder {directory} cannot be made: {file} is a file, not a folder. Choose another folder with --data-dir, then start again.");
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows:
            // either way a second open fails while this one lives.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e) && File.Exists(path))
        {
            throw new DataFolderUnavailableException(DataFolderFailure.InUse,
                $"Ashblade is already running with the data folder {directory}. Switch to the game's window, or close it, then start again.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnavailableException(DataFolderFailure.NotWritable,
                $"The data folder {directory} cannot be written to. Check that the disk is present and writable, then start again.", e);
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The path itself or the nearest existing folder above it, when that is a file.</summary>
    private static string? FileOnTheWay(string directory)
    {
        for (string? p = directory; p is not null; p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    // Windows reports ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; Unix the lock call's
    // EWOULDBLOCK as the error number itself (11 on Linux, 35 on the BSDs and macOS).
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
