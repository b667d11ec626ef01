using Ashblade.Engine;
using Ashblade.Game.Localization;

namespace Ashblade.Tools.Translate;

/// <summary>Looks a word up in a finished database, as the game would.</summary>
public static class Testing
{
    /// <summary>The languages by name, in value order, so a choice's index is the language's value.</summary>
    public static IReadOnlyList<string> Languages => Enum.GetNames<Languages>();

    public static string OnButtonPress(LanguageDatabase database, string word, int language)
    {
        var world = new World();
        LanguageManager.LoadDatabase = () => database;
        var manager = world.Build(() => world.CreateObject("LanguageManager").AddComponent<LanguageManager>());
        return manager.GetMeaning(word, (Languages)language);
    }
}
