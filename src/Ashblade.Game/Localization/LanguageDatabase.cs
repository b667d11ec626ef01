using System.Text.Json;
using System.Text.Json.Serialization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Content;

namespace Ashblade.Game.Localization;

/// <summary>One word's meaning in one language.</summary>
public sealed class WordTranslation
{
    public Languages country { get; set; }
    public string meaning { get; set; } = "";
}

/// <summary>A source word (lower case, as queued) and its translations in the order they were fetched.</summary>
public sealed class Word
{
    public string word { get; set; } = "";
    public List<WordTranslation> wordTranslation { get; set; } = new();
}

/// <summary>A request to translate one word: bit i of <see cref="translatedTo"/> asks for language i.</summary>
public sealed class LanguageData
{
    public long translatedTo { get; set; }
    public string word { get; set; } = "";

    /// <summary>The target languages, lowest bit first.</summary>
    public List<Languages> Targets()
    {
        var targets = new List<Languages>();
        for (int i = 0; i < LanguageInfo.Count; i++)
            if ((translatedTo & (1L << i)) != 0) targets.Add((Languages)i);
        return targets;
    }
}

/// <summary>
/// The language database: the translated words that lookups search, and the queue of words the
/// fetch tool translates, with the editing operations the tool uses. Kept as a JSON content file.
/// </summary>
public sealed class LanguageDatabase
{
    /// <summary>Where the asset lives, under the content folder (".json" added on disk).</summary>
    public const string ResourcePath = "LanguageDB/LanguageDatabase";

    public const string NullDataLine = "data is Null";

    /// <summary>The line written when a word's pass is done: 57 hyphens.</summary>
    public static readonly string WordDoneLine = new('-', 57);

    private List<Word> database = new();
    private List<LanguageData> data = new();
    private int successfullDownloaded;
    private Dictionary<string, Word>? _index;

    public Languages sourceLanguage { get; set; } = Languages.English;

    /// <summary>
    /// Fetches one word (source language, targets in order, the word) into the word the pass
    /// just made, then calls <see cref="OnTranslated"/>; the fetch tool sets it.
    /// </summary>
    public Action<Languages, List<Languages>, string>? Fetcher { get; set; }

    private Action? _callback;

    public int SuccessfullDownloaded => successfullDownloaded;

    public static string FilePath => ContentFile.PathOf(ResourcePath + ".json");

    public void Add(LanguageData d)
    {
        data.RemoveAll(e => e.word == d.word);
        data.Add(d);
    }

    public void Remove(int index)
    {
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (index >= 0 && index < data.Count)
        {
            data.RemoveAt(index);
            if (data.Count == 1)
            {
                database.Clear();
                successfullDownloaded = 0;
                _index = null;
            }
        }
        if (index >= 0 && index < database.Count)
        {
            database.RemoveAt(index);
            // Kept at 0 or above: a word list that outlived the pass counter must not make it negative.
            successfullDownloaded = Math.Max(0, successfullDownloaded - 1);
            _index = null;
        }
    }

    public List<LanguageData> GetList() => data;

    public List<Word> GetDB()
    {
        // The caller may edit the list: the lookup index is rebuilt on the next lookup.
        _index = null;
        return database;
    }

    /// <summary>The first word equal to <paramref name="key"/> (ordinal), or null.</summary>
    public Word? Find(string key)
    {
        if (_index is null)
        {
            _index = new Dictionary<string, Word>(StringComparer.Ordinal);
            foreach (var w in database) _index.TryAdd(w.word, w);
        }
        return _index.GetValueOrDefault(key);
    }

    /// <summary>Runs the next step of a translation pass; <paramref name="callback"/> when the pass is complete.</summary>
    public void Translate(Action? callback = null)
    {
        if (callback is not null) _callback = callback;
        if (successfullDownloaded < data.Count)
        {
            var entry = data[successfullDownloaded];
            database.RemoveAll(w => w.word == entry.word);
            database.Add(new Word { word = entry.word });
            _index = null;
            if (Fetcher is null) throw new InvalidOperationException("No fetch component is set for the translation pass.");
            Fetcher(sourceLanguage, entry.Targets(), entry.word);
            return;
        }
        var done = _callback;
        _callback = null;
        done?.Invoke();
    }

    public void OnTranslated()
    {
        successfullDownloaded++;
        Log.Info(WordDoneLine);
        Translate();
    }

    /// <summary>The database word the pass made for <paramref name="word"/>, to fill.</summary>
    public Word? WordOf(string word) => database.FirstOrDefault(w => w.word == word);

    // ---- storage ------------------------------------------------------------------------------

    private sealed class Stored
    {
        public Languages sourceLanguage { get; set; } = Languages.English;
        public int successfullDownloaded { get; set; }
        public List<LanguageData>? data { get; set; }
        public List<Word>? database { get; set; }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Reads the asset; a missing list leaves both empty with the "data is Null" line.</summary>
    public static LanguageDatabase Load(string path)
    {
        Stored stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json) ?? new Stored();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"the language database could not be read: {e.Message}", e);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, null, $"the language database is not valid: {e.Message}", e);
        }
        var db = new LanguageDatabase { sourceLanguage = stored.sourceLanguage };
        if (stored.data is null || stored.database is null)
        {
            Log.Info(NullDataLine);
            return db;
        }
        db.data = stored.data;
        db.database = stored.database;
        db.successfullDownloaded = Math.Clamp(stored.successfullDownloaded, 0, stored.data.Count);
        return db;
    }

    /// <summary>Writes the asset whole, through a temporary file so a failed write keeps the old one.</summary>
    public void Save(string path)
    {
        var stored = new Stored { sourceLanguage = sourceLanguage, successfullDownloaded = successfullDownloaded, data = data, database = database };
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(stored, Json));
        File.Move(temp, path, overwrite: true);
    }
}
