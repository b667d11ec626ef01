using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Localization;

/// <summary>
/// Every translatable text the game builds: each registered scene loaded in turn (every mode for
/// the gameplay scenes) and run a little, then every text widget walked, shown or not. Texts that
/// carry no letter are no words; one ending in a number needs the words before it.
/// </summary>
internal static class SceneTexts
{
    public static readonly string[] Scenes = ["Splash", "Menu", "StoryOne_Levels", "StoryTwo_Levels", "DefendTheBase", "ZombieMode"];

    public static SortedDictionary<string, string> Collect()
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in Scenes)
        {
            var dir = Path.Combine(Path.GetTempPath(), "ab-texts-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                Log.WriteToConsole = false;
                DataPaths.Directory = dir;
                Prefs.Store = new MemoryKeyValueStore();
                GameStatics.Reset();
                Ashblade.Game.Tests.Gameplay.Flow.FlowScene.Reset();
                var world = new World();
                AshbladeGame.Register(world);
                PlayerPrefsManager.WriteFirstRunDefaults(100, world.Platform);
                PlayerPrefsManager.SetMode(scene switch
                {
                    "StoryTwo_Levels" => GameModes.StoryTwo,
                    "DefendTheBase" => GameModes.DefendTheBase,
                    "ZombieMode" => GameModes.Zombie,
                    _ => GameModes.StoryOne,
                });
                world.Scenes.LoadImmediately(scene);
                for (int i = 0; i < 20; i++) world.Frame(0.05f);
                foreach (var text in world.FindObjectsOfType<Text>(includeInactive: true))
                    if (Word(text) is { } word) found.TryAdd(word, text.SceneObject.Path);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        return found;
    }

    /// <summary>The database word a text needs: its value, or the words before a number it ends in or after a count it starts with; none for other texts with numbers.</summary>
    public static string? Word(Text text)
    {
        if (!text.Localize || !text.Value.Any(char.IsLetter)) return null;
        if (!text.Value.Any(char.IsDigit)) return text.Value.ToLowerInvariant();
        return (Ashblade.Game.Localization.LanguageManager.SplitNumber(text.Value).Words
            ?? Ashblade.Game.Localization.LanguageManager.SplitCount(text.Value).Words)?.ToLowerInvariant();
    }
}
