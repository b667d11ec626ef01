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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file stays as it is for a later run.
            Log.Error($"Could not read the first-time flags file {path}: {e.Message}. The flags start off for this run.");
            playerData = new PlayerDataSerializeable();
            return;
        }
        if (PlayerDataFile.TryRead(bytes, out var data, out string problem))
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

    // A damaged or foreign file is kept beside the new one, so nothing the player had is destroyed.
    private static bool MoveAside(string path, string problem)
    {
        string bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Warning($"The first-time flags file {path} was not readable ({problem}); kept it as {bad} and started with fresh flags.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The first-time flags file {path} was not readable ({problem}) and could not be moved aside: {e.Message}. The flags start off for this run.");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
