using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Services;

namespace Ashblade.Game.Profile;

/// <summary>
/// The single owner of the first-time flags file. It loads the file once when created, keeps the
/// flags in <see cref="playerData"/> for every scene, and writes the whole file on <see cref="Save"/>.
/// </summary>
public sealed class PlayerDataController : Component
{
    public static PlayerDataController? instance;

    public PlayerDataSerializeable playerData = new();

    public string fileName = "/GameState.Gd";

    /// <summary>The data directory followed by <see cref="fileName"/>.</summary>
    public string FilePath => DataPaths.Directory + fileName;

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(instance, World))
        {
            // A copy must not touch the file the live instance owns.
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Load();
        KeepAcrossScenes();
    }

    public void Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            playerData = new PlayerDataSerializeable();
            Save();
            return;
        }
        Log.Info("Path " + path);
        bool read;
        PlayerDataSerializeable data;
        string problem;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream is null)
            {
                read = false;
                data = new PlayerDataSerializeable();
                problem = "it is not a regular file (a pipe, a socket or a device)";
            }
            else
            {
                read = PlayerDataFile.TryRead(stream, out data, out problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file stays as it is for a later run.
            Log.Error($"Could not read the first-time flags file {path}: {e.Message}. The flags start off for this run.");
            playerData = new PlayerDataSerializeable();
            return;
        }
        if (read)
        {
            playerData = data;
            return;
        }
        playerData = new PlayerDataSerializeable();
        if (MoveAside(path, problem)) Save();
    }

    /// <summary>Writes a temporary file, flushes it to the disk and renames it over the file.</summary>
    public void Save()
    {
        string path = FilePath, temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            byte[] bytes = PlayerDataFile.Write(playerData);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the first-time flags to {path}: {e.Message}. They are kept for this run only.");
            TryDelete(temp);
        }
    }

    // A damaged or foreign file is kept beside the new one, so nothing the player had is destroyed:
    // each under a name of its own (.bad, .bad.2, ...), never over one kept before.
    private static bool MoveAside(string path, string problem)
    {
        try
        {
            string bad = path + ".bad";
            for (int n = 2; !TryMove(path, bad); n++) bad = $"{path}.bad.{n}";
            Log.Warning($"The first-time flags file {path} was not readable ({problem}); kept it as {bad} and started with fresh flags.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The first-time flags file {path} was not readable ({problem}) and could not be moved aside: {e.Message}. The flags start off for this run.");
            return false;
        }
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>; false when <paramref name="to"/> is taken.</summary>
    private static bool TryMove(string from, string to)
    {
        if (File.Exists(to) || Directory.Exists(to)) return false;
        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(to) && File.Exists(from))
        {
            return false;   // taken meanwhile
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
