/*
 * Gives a test its own directory under the system's temporary folder, points the static
 * DataPaths.Directory at it, and deletes it with its contents on Dispose.
 */
using Ashblade.Engine.Storage;

namespace Ashblade.Game.Tests.Profile;

/// <summary>A fresh data directory for one test, removed afterwards.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        // A new GUID for each instance keeps the directories apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ashblade-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataPaths.Directory = Path;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
