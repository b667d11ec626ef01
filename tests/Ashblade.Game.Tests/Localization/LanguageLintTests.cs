/*
 * Checks the language database file the game loads, first for gaps within it and then against the
 * texts SceneTexts collects by running the scenes. Both tests gather every problem before
 * asserting, so one run lists all the words to add.
 */
using Ashblade.Game.Localization;

namespace Ashblade.Game.Tests.Localization;

/// <summary>The shipped language database against itself and against every text the game builds.</summary>
public sealed class LanguageLintTests
{
    private static readonly LanguageDatabase Shipped = LanguageDatabase.Load(LanguageDatabase.FilePath);

    [Fact]
    public void Every_source_word_has_a_meaning_in_each_of_the_sixteen_languages()
    {
        var problems = new List<string>();
        foreach (var word in Shipped.GetDB())
        {
            // Lookups lower-case the text first, so an entry containing capitals would never
            // match.
            if (word.word != word.word.ToLowerInvariant()) problems.Add($"\"{word.word}\" is not lower case and can never be found");
            foreach (var language in Enum.GetValues<Languages>())
            {
                // The source language needs no meaning, since the word itself is the text.
                if (language == Shipped.sourceLanguage) continue;
                var meaning = word.wordTranslation.FirstOrDefault(t => t.country == language)?.meaning;
                if (string.IsNullOrWhiteSpace(meaning)) problems.Add($"\"{word.word}\" has no {language} meaning");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_text_the_scenes_build_is_in_the_database()
    {
        // The collected value is the path of an object showing the text, printed to help locate
        // it.
        var missing = SceneTexts.Collect().Where(t => Shipped.Find(t.Key) is null)
            .Select(t => $"\"{t.Key}\" ({t.Value})").ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} texts are missing from the language database:\n" + string.Join("\n", missing));
    }
}
