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
/// carry a number or no letter are composed at run time and are no database words.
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
                    if (IsWord(text)) found.TryAdd(text.Value.ToLowerInvariant(), text.SceneObject.Path);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        return found;
    }

    public static bool IsWord(Text text) =>
        text.Localize && text.Value.Any(char.IsLetter) && !text.Value.Any(char.IsDigit);
}
