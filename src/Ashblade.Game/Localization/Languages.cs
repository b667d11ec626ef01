namespace Ashblade.Game.Localization;

/// <summary>The language of a translation and of the player's choice; the fetch tool's codes share the numbering.</summary>
public enum Languages
{
    Arabic = 0,
    Chinese = 1,
    Dutch = 2,
    English = 3,
    Filipino = 4,
    French = 5,
    German = 6,
    Hindi = 7,
    Indonesian = 8,
    Italian = 9,
    Japanese = 10,
    Portuguese = 11,
    Russian = 12,
    Spanish = 13,
    Turkish = 14,
    Urdu = 15,
}

public static class LanguageInfo
{
    public const int Count = 16;

    public static bool IsRightToLeft(this Languages language) => language is Languages.Arabic or Languages.Urdu;

    /// <summary>The language's own name, in its own script, as the language pop-up shows it.</summary>
    public static string NativeName(this Languages language) => language switch
    {
        Languages.Arabic => "العربية",
        Languages.Chinese => "中文",
        Languages.Dutch => "Nederlands",
        Languages.English => "English",
        Languages.Filipino => "Filipino",
        Languages.French => "Français",
        Languages.German => "Deutsch",
        Languages.Hindi => "हिन्दी",
        Languages.Indonesian => "Bahasa Indonesia",
        Languages.Italian => "Italiano",
        Languages.Japanese => "日本語",
        Languages.Portuguese => "Português",
        Languages.Russian => "Русский",
        Languages.Spanish => "Español",
        Languages.Turkish => "Türkçe",
        Languages.Urdu => "اردو",
        _ => language.ToString(),
    };

    /// <summary>
    /// A text in capitals by the language's rules. Only Turkish differs from the invariant rules
    /// (dotted and dotless i), and the runtime carries no culture data to ask.
    /// </summary>
    public static string Upper(this Languages language, string text) =>
        language == Languages.Turkish
            ? text.Replace('i', 'İ').Replace('ı', 'I').ToUpperInvariant()
            : text.ToUpperInvariant();

    /// <summary>
    /// The system's language when it is one of the sixteen: the locale variables, as the desktop
    /// sets them ("fr_FR.UTF-8"); the runtime itself carries no culture data.
    /// </summary>
    public static Languages? SystemLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } value && value != "C" && value != "POSIX")
                return FromCode(value.Split('.', '_', '-', '@')[0].ToLowerInvariant());
        return null;
    }

    /// <summary>The language of a two- or three-letter code, when it is one of the sixteen.</summary>
    public static Languages? FromCode(string code) => code switch
    {
        "ar" => Languages.Arabic,
        "zh" => Languages.Chinese,
        "nl" => Languages.Dutch,
        "en" => Languages.English,
        "fil" or "tl" => Languages.Filipino,
        "fr" => Languages.French,
        "de" => Languages.German,
        "hi" => Languages.Hindi,
        "id" => Languages.Indonesian,
        "it" => Languages.Italian,
        "ja" => Languages.Japanese,
        "pt" => Languages.Portuguese,
        "ru" => Languages.Russian,
        "es" => Languages.Spanish,
        "tr" => Languages.Turkish,
        "ur" => Languages.Urdu,
        _ => null,
    };
}
