namespace Ashblade.Engine.Storage;

/// <summary>The persistent data directory: the profile, the flags file, the log and the analytics log live here.</summary>
public static class DataPaths
{
    private static string? _directory;

    public static string DefaultDirectory =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create), "Ashblade");

    /// <summary>Set once at start-up by the executable (or a test); defaults to the user's local data folder.</summary>
    public static string Directory
    {
        get => _directory ??= DefaultDirectory;
        set => _directory = System.IO.Path.GetFullPath(value);
    }

    public static string Combine(string fileName) => System.IO.Path.Combine(Directory, fileName.TrimStart('/', '\\'));
}
