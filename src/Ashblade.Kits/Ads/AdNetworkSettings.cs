using System.Text.Json;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Kits.Ads;

/// <summary>
/// Which formats the network has ready. Kept in a small JSON file in the data directory so a
/// player can try both branches of every ad flow:
/// <code>{ "ready": { "Banner": true, "RewardedVideo": false, ... } }</code>
/// A format the file does not name is ready. A damaged file is reported and left untouched
/// until the player changes a setting, so a hand edit gone wrong is not silently erased.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork.json";

    private readonly Dictionary<AdFormat, bool> _ready = new();

    private AdNetworkSettings(string? filePath)
    {
        FilePath = filePath;
        foreach (var f in Enum.GetValues<AdFormat>()) _ready[f] = true;
    }

    /// <summary>The file the settings are saved to; null keeps them in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Raised after a readiness changed.</summary>
    public event Action<AdFormat, bool>? Changed;

    public bool IsReady(AdFormat format) => _ready[format];

    public void SetReady(AdFormat format, bool ready)
    {
        if (_ready[format] == ready) return;
        _ready[format] = ready;
        Save();
        Changed?.Invoke(format, ready);
    }

    /// <summary>Settings that live in memory only (tests, tools).</summary>
    public static AdNetworkSettings InMemory(bool allReady = true)
    {
        var s = new AdNetworkSettings(null);
        foreach (var f in Enum.GetValues<AdFormat>()) s._ready[f] = allReady;
        return s;
    }

    /// <summary>The settings of the data directory's <see cref="FileName"/>.</summary>
    public static AdNetworkSettings LoadDefault() => Load(DataPaths.Combine(FileName));

    /// <summary>Reads <paramref name="path"/>; a missing file gives the defaults (every format ready).</summary>
    public static AdNetworkSettings Load(string path)
    {
        var settings = new AdNetworkSettings(path);
        if (!File.Exists(path)) return settings;
        try
        {
            settings.Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            foreach (var f in Enum.GetValues<AdFormat>()) settings._ready[f] = true;
            Log.Warning($"Ad network settings '{path}' could not be read ({e.Message}); every format is ready. " +
                "The file is left as it is until a setting is changed.");
        }
        return settings;
    }

    private void Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !doc.RootElement.TryGetProperty("ready", out var ready) || ready.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected an object with a \"ready\" object");
        foreach (var p in ready.EnumerateObject())
        {
            // Names only: Enum.TryParse would also take "3" for the fourth format.
            if (p.Name.Length == 0 || !char.IsLetter(p.Name[0]) ||
                !Enum.TryParse<AdFormat>(p.Name, ignoreCase: false, out var format))
            {
                Log.Warning($"Ad network settings: unknown format \"{p.Name}\" ignored.");
                continue;
            }
            _ready[format] = p.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"\"{p.Name}\" must be true or false"),
            };
        }
    }

    internal string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ready");
            foreach (var (format, ready) in _ready) w.WriteBoolean(format.ToString(), ready);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Save()
    {
        if (FilePath is null) return;
        // Written beside and renamed over, so a crash mid-write leaves the old file whole.
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson());
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad network settings could not be saved to '{FilePath}' ({e.Message}); the change holds for this run only.");
        }
    }
}
