using System.Globalization;
using System.Text;

namespace Ashblade.Game.Menus;

/// <summary>
/// What a player's name may be: any script, at most <see cref="MaxLength"/> letters (text
/// elements, so an accented letter or an emoji counts once), no control characters, no blanks
/// round it. The field refuses what it cannot hold as it is typed; a stored name is cleaned the
/// same way when read, so a damaged profile cannot break the bar.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 20;

    public const string Required = "A name is required";

    /// <summary>The name to keep, or empty when nothing is left; <paramref name="changed"/> says whether anything was taken off.</summary>
    public static string Clean(string? raw, out bool changed)
    {
        raw ??= "";
        var kept = new StringBuilder(raw.Length);
        foreach (char c in raw)
            if (!char.IsControl(c)) kept.Append(c);
        var text = kept.ToString().Trim();
        var elements = StringInfo.GetTextElementEnumerator(text);
        var limited = new StringBuilder();
        int count = 0;
        while (elements.MoveNext() && count < MaxLength)
        {
            limited.Append(elements.GetTextElement());
            count++;
        }
        var clean = limited.ToString().TrimEnd();
        changed = clean != raw;
        return clean;
    }
}
