namespace Ashblade.Engine.Storage;

/// <summary>Why the profile could not be opened or written.</summary>
public enum StoreFailure
{
    /// <summary>The file is not a database at all.</summary>
    NotADatabase,
    /// <summary>The file is a database, but damaged (truncated, overwritten in part).</summary>
    Damaged,
    /// <summary>The file is a database of some other program.</summary>
    NotAProfile,
    /// <summary>Another running copy of the game holds the profile.</summary>
    InUse,
    /// <summary>The folder or the file is read-only, missing or cannot be created.</summary>
    NotWritable,
    /// <summary>The disk is full; the write that met it was not saved.</summary>
    DiskFull,
    /// <summary>Any other fault the database reported.</summary>
    Failed,
}

/// <summary>
/// The profile cannot be used. <see cref="Exception.Message"/> is written for the player: it
/// names the file and says what to do. The file itself is never changed by the failure.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(StoreFailure failure, string path, string? detail = null, Exception? inner = null)
        : base(MessageFor(failure, path, detail), inner)
    {
        Failure = failure;
        Path = path;
    }

    public StoreFailure Failure { get; }

    /// <summary>The profile file's full path.</summary>
    public string Path { get; }

    private static string MessageFor(StoreFailure failure, string path, string? detail) => failure switch
    {
        StoreFailure.NotADatabase or StoreFailure.Damaged =>
            $"Your profile ({path}) is not a database or is damaged. It has been left untouched; move it away to start a fresh profile.",
        StoreFailure.NotAProfile =>
            $"Your profile ({path}) holds some other program's data. It has been left untouched; move it away to start a fresh profile.",
        StoreFailure.InUse =>
            $"Your profile ({path}) is in use by another running copy of the game. Close the other copy, then start again.",
        StoreFailure.NotWritable =>
            $"Your profile folder ({System.IO.Path.GetDirectoryName(path)}) cannot be written to. Check that the disk is present and writable, then start again.",
        StoreFailure.DiskFull =>
            $"The disk that holds your profile ({path}) is full, so the last change was not saved. Free some space, then start again.",
        _ => $"Your profile ({path}) could not be read or written{(detail is null ? "" : $" ({detail})")}. It has been left untouched.",
    };
}
