using System.Text.Json;
using Ashblade.Game.Localization;

namespace Ashblade.Tools.Translate;

/// <summary>
/// Fetches one queued word at a time from the translation service, one request per target
/// language, in order, and stores each answer as a translation of the word. A word whose request
/// fails, or whose answer is no translation, is reported and put back as it was, and the pass stops
/// there: running it again fetches that word afresh.
/// </summary>
public sealed class Translate
{
    private readonly HttpClient _http;
    private readonly Uri _service;
    private readonly TextWriter _log;
    private readonly LanguageDatabase db;
    private readonly ProgressBarController _controller;
    private string translatedText = "";
    private Dictionary<string, Word> _before = new();

    public Translate(LanguageDatabase database, ProgressBarController controller, HttpClient http, Uri service, TextWriter log)
    {
        db = database;
        _controller = controller;
        _http = http;
        _service = service;
        _log = log;
        db.Fetcher = (source, targets, word) => Translation((LanguageCodes)source, targets.Select(t => (LanguageCodes)t).ToList(), word);
    }

    /// <summary>The words that failed, with why; empty when the pass went through.</summary>
    public List<string> Failures { get; } = new();

    public string TranslatedText => translatedText;

    /// <summary>Runs a whole pass over the queue; true when every queued word was fetched.</summary>
    public bool RunPass()
    {
        bool complete = false;
        // What each word was before the pass, so a word that fails can be put back.
        _before = new Dictionary<string, Word>();
        foreach (var w in db.GetDB())
            _before.TryAdd(w.word, new Word { word = w.word, wordTranslation = w.wordTranslation.Select(t => new WordTranslation { country = t.country, meaning = t.meaning }).ToList() });
        db.Translate(() => complete = true);
        if (complete) _controller.ProgressComplete();
        return complete;
    }

    public void Translation(LanguageCodes source, List<LanguageCodes> target, string word) => Process(source, target, word);

    public void Process(LanguageCodes sourceLang, List<LanguageCodes> targetLang, string sourceText)
    {
        string sourceCode = sourceLang.Source();
        _log.WriteLine("Word : " + sourceText);
        foreach (var target in targetLang)
        {
            string targetCode = target.Target();
            string? translation;
            try
            {
                translation = Fetch(sourceCode, targetCode, sourceText);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidDataException)
            {
                Fail(sourceText, $"{targetCode}: {e.Message}");
                return;
            }
            if (string.IsNullOrWhiteSpace(translation))
            {
                Fail(sourceText, $"{targetCode}: the answer holds no translation");
                return;
            }
            translatedText = translation;
            _log.WriteLine(targetCode + " : " + translation);
            OnTranslatedWord(target, translation, sourceText);
        }
        _controller.ValueChange(db.GetDB().Count, db.GetList().Count);
        db.OnTranslated();
    }

    public void OnTranslatedWord(LanguageCodes target, string targetText, string sourceText) =>
        db.WordOf(sourceText)?.wordTranslation.Add(new WordTranslation { country = (Languages)(int)target, meaning = targetText });

    /// <summary>The service's request: path and keys in this order, the word form-URL-encoded.</summary>
    public Uri RequestUri(string sourceCode, string targetCode, string word)
    {
        var query = new FormUrlEncodedContent([
            new("client", "gtx"), new("sl", sourceCode), new("tl", targetCode), new("dt", "t"), new("q", word),
        ]).ReadAsStringAsync().GetAwaiter().GetResult();
        return new Uri(_service, "translate_a/single?" + query);
    }

    private string? Fetch(string sourceCode, string targetCode, string word)
    {
        using var response = _http.GetAsync(RequestUri(sourceCode, targetCode, word)).GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"the service answered {(int)response.StatusCode} {response.ReasonPhrase}");
        string body = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        using var doc = JsonDocument.Parse(body);
        // The first translated segment: element 0, of element 0, of element 0.
        var node = doc.RootElement;
        for (int depth = 0; depth < 3; depth++)
        {
            if (node.ValueKind != JsonValueKind.Array || node.GetArrayLength() == 0)
                throw new InvalidDataException("the answer is not nested as expected");
            node = node[0];
        }
        return node.ValueKind == JsonValueKind.String ? node.GetString() : throw new InvalidDataException("the answer's first segment is no text");
    }

    private void Fail(string word, string why)
    {
        Failures.Add($"{word}: {why}");
        _log.WriteLine($"\"{word}\" was not translated ({why}); the database keeps it as it was.");
        // Put the word back as it was before this pass re-created it.
        var list = db.GetDB();
        int at = list.FindIndex(w => w.word == word);
        if (at >= 0) list.RemoveAt(at);
        if (_before.TryGetValue(word, out var previous)) list.Add(previous);
    }
}
