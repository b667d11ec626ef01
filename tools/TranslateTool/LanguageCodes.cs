using Ashblade.Game.Localization;

namespace Ashblade.Tools.Translate;

/// <summary>The service's language codes, numbered like <see cref="Languages"/>.</summary>
public enum LanguageCodes
{
    ar = 0, zh_CN = 1, nl = 2, en = 3, tl = 4, fr = 5, de = 6, hi = 7,
    id = 8, it = 9, ja = 10, pt_BR = 11, ru = 12, es = 13, tr = 14, ur = 15,
}

public static class LanguageCodeText
{
    /// <summary>A target's code: its name with "_" as "-".</summary>
    public static string Target(this LanguageCodes code) => code.ToString().Replace('_', '-');

    /// <summary>The source's code: its name unchanged.</summary>
    public static string Source(this LanguageCodes code) => code.ToString();
}
