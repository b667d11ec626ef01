using System.Text;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Localization;

/// <summary>
/// The one lookup of the game's texts: loads the language database on first use and gives a
/// source word's meaning in a language. It lives for the whole run and translates every text
/// the UI shows, in the player's stored language, unless the text opts out.
/// </summary>
public sealed class LanguageManager : Component
{
    private static LanguageManager? _published;
    private static int _publishedId;
    private static int _nextId;
    private static int? _loggedBadChoice;

    private readonly int _instanceId = Interlocked.Increment(ref _nextId);
    private LanguageDatabase? database;

    /// <summary>Where the database is read from; tests point it at a fixture.</summary>
    public static Func<LanguageDatabase> LoadDatabase { get; set; } = () => LanguageDatabase.Load(LanguageDatabase.FilePath);

    public int InstanceId => _instanceId;

    /// <summary>The published manager; searched for in the scene when none is published.</summary>
    public static LanguageManager? Instance => _published is { } p && p.World is not null && !p.SceneObject.IsDestroyed ? p : null;

    /// <summary>The published manager, or one found in <paramref name="world"/> and published; null with the not-created line.</summary>
    public static LanguageManager? InstanceIn(World world)
    {
        if (PersistentServices.IsLive(_published, world)) return _published;
        var found = world.FindObjectOfType<LanguageManager>();
        if (found is not null)
        {
            found.Publish();
            return found;
        }
        Log.Info("<color=green> The Object  " + nameof(LanguageManager) + " Not Created as Singleton </color>");
        return null;
    }

    private LanguageDatabase Database => database ??= LoadOrEmpty();

    // A missing or broken database must not take the game down: texts show as written.
    private static LanguageDatabase LoadOrEmpty()
    {
        try
        {
            return LoadDatabase();
        }
        catch (Ashblade.Game.Content.ContentException e)
        {
            Log.Error(e.Message + "; texts are shown untranslated.");
            return new LanguageDatabase();
        }
    }

    /// <summary>Forgets the published manager and the logged bad choice; for tests.</summary>
    internal static void ResetForTests()
    {
        _published = null;
        _loggedBadChoice = null;
        LoadDatabase = () => LanguageDatabase.Load(LanguageDatabase.FilePath);
    }

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(_published, World) && _published != this)
        {
            Log.Error("[Singelton]Destroying: " + SceneObject.Name + " New InstanceID :" + _instanceId + " Old :" + _publishedId);
            Destroy(SceneObject);
            return;
        }
        Publish();
    }

    private void Publish()
    {
        _published = this;
        _publishedId = _instanceId;
        KeepAcrossScenes();
        World.Ui.Translator = Show;
    }

    private int _seenChoice = int.MinValue;

    // A choice written straight to the profile (a scenario, another screen) still re-translates at once.
    protected override void OnFrame()
    {
        int v = PlayerPrefsManager.GetLanguage();
        if (v == _seenChoice) return;
        if (_seenChoice != int.MinValue) World.Ui.TranslationsChanged();
        _seenChoice = v;
    }

    protected override void OnDestroyed()
    {
        if (_published != this) return;
        if (World.Ui.Translator == (Func<string, string>)Show) World.Ui.Translator = null;
        _published = null;
    }

    /// <summary>The lookup: the meaning of the lower-cased source word in the language, else the lower-cased word.</summary>
    public string GetMeaning(string sourceText, Languages targetLanguage)
    {
        string key = sourceText.ToLowerInvariant();
        var meaning = Meaning(key, targetLanguage);
        if (meaning is null) return key;
        return targetLanguage.IsRightToLeft() ? ArabicTranslation(meaning, targetLanguage) : meaning;
    }

    private string? Meaning(string key, Languages language) =>
        Database.Find(key)?.wordTranslation.FirstOrDefault(t => t.country == language)?.meaning;

    /// <summary>
    /// The shaping step for Arabic and Urdu: harakat dropped, digits written in Eastern Arabic;
    /// other languages unchanged.
    /// </summary>
    private static string ArabicTranslation(string word, Languages targetLanguage)
    {
        if (!targetLanguage.IsRightToLeft()) return word;
        var sb = new StringBuilder(word.Length);
        foreach (char c in word)
        {
            if (c is >= '\u064B' and <= '\u0652') continue;
            sb.Append(c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// What a text shows: its meaning in the player's language. A word the database lacks, and
    /// every text in English, shows as written; a source written in capitals is shown in capitals.
    /// </summary>
    public string Show(string source)
    {
        var language = CurrentLanguage();
        if (language == Database.sourceLanguage) return source;
        string key = source.ToLowerInvariant();
        if (Meaning(key, language) is null)
        {
            // "Level 3", "Total : 1200": the words looked up, the number kept.
            if (SplitNumber(source) is ({ } words, { } number) && Meaning(words.ToLowerInvariant(), language) is not null)
                return Show(words) + number;
            // "250 cash", "2 grenades": a count, then the words looked up.
            if (SplitCount(source) is ({ } count, { } counted) && Meaning(counted.ToLowerInvariant(), language) is not null)
                return count + Show(counted);
            if (_missing.Add((key, language)) && key.Any(char.IsLetter))
                Log.Info($"No {language} meaning for \"{key}\"; shown as written.");
            return source;
        }
        string meaning = GetMeaning(source, language);
        if (!Drawable(meaning, language)) return source;
        return IsCapitals(source) ? language.Upper(meaning) : meaning;
    }

    private readonly HashSet<Languages> _noFont = new();
    private readonly HashSet<(string, Languages)> _missing = new();

    /// <summary>A text ending in a whole number: the words before it, and the rest from the separator on.</summary>
    internal static (string? Words, string? Number) SplitNumber(string s)
    {
        int i = s.Length;
        while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
        if (i == s.Length || i == 0) return (null, null);
        int words = i;
        while (words > 0 && s[words - 1] is ' ' or ':' or '-' or 'x' or '×') words--;
        if (words == 0 || !s[..words].Any(char.IsLetter) || s[..words].Any(char.IsDigit)) return (null, null);
        return (s[..words], s[words..]);
    }

    /// <summary>A text starting with a whole number and a space: the number with its space, and the words after it.</summary>
    internal static (string? Count, string? Words) SplitCount(string s)
    {
        int i = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
        if (i == 0 || i >= s.Length - 1 || s[i] != ' ') return (null, null);
        string words = s[(i + 1)..];
        if (!words.Any(char.IsLetter) || words.Any(char.IsDigit)) return (null, null);
        return (s[..(i + 1)], words);
    }

    // A language whose script no installed font has reads in English rather than as boxes.
    private bool Drawable(string meaning, Languages language)
    {
        if (_noFont.Contains(language)) return false;
        var painter = World.Ui.Painter;
        foreach (var rune in meaning.EnumerateRunes())
        {
            if (!Rune.IsLetter(rune) || painter.CanDraw(rune.Value)) continue;
            _noFont.Add(language);
            Log.Warning($"No installed font has the {language} script (U+{rune.Value:X4}); {language} texts are shown in English.");
            return false;
        }
        return true;
    }

    private static bool IsCapitals(string s) => s.Any(char.IsLetter) && !s.Any(char.IsLower);

    /// <summary>
    /// The stored choice as a language: the stored value minus one. An out-of-range value (never
    /// written by the game) shows the system's language when it is one of the sixteen, else English,
    /// and is logged once.
    /// </summary>
    public static Languages CurrentLanguage()
    {
        int v = PlayerPrefsManager.GetLanguage();
        if (v is >= 1 and <= LanguageInfo.Count) return (Languages)(v - 1);
        var fallback = LanguageInfo.SystemLanguage() ?? Languages.English;
        if (_loggedBadChoice != v)
        {
            _loggedBadChoice = v;
            Log.Warning($"The stored language {v} is not one of the sixteen; showing {fallback}.");
        }
        return fallback;
    }

    /// <summary>Stores the choice (the language's value plus one) and re-translates every shown text at once.</summary>
    public static void Choose(World world, Languages language)
    {
        PlayerPrefsManager.SetLanguage((int)language + 1);
        world.Ui.TranslationsChanged();
    }
}
