using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// The level layout files of the content folder: one a story mission, "levels/NN.json" by its
/// two-digit index, and one for each mode's own level. Reading one checks it whole; a fault of
/// any kind comes back as the faults' list, never as a level half read.
/// </summary>
public static class LevelLayouts
{
    public const string Folder = "levels";
    public const string TeamBattleFile = "teambattle.json";
    public const string DefendTheBaseFile = "defend.json";
    public const string ZombieFile = "zombie.json";

    /// <summary>The most faults a message to the player lists; the log has them all.</summary>
    public const int FaultsShown = 3;

    public static string StoryFile(int mission) => $"{mission:00}.json";

    public static string FileOf(LevelSlot slot, int mission = 0) => slot switch
    {
        LevelSlot.Story => StoryFile(mission),
        LevelSlot.TeamBattle => TeamBattleFile,
        LevelSlot.DefendTheBase => DefendTheBaseFile,
        _ => ZombieFile,
    };

    public static string PathOf(string file) => ContentFile.PathOf(Path.Combine(Folder, file));

    /// <summary>How messages name a layout file: by its place in the content folder.</summary>
    public static string ShortName(string path) => $"{Folder}/{Path.GetFileName(path)}";

    /// <summary>
    /// Reads and checks the layout at <paramref name="path"/>. Returns the faults, each
    /// "file: field message"; the layout is null whenever there is one.
    /// </summary>
    public static (LevelLayout? Layout, IReadOnlyList<string> Faults) Read(string path, LevelSlot slot, int? mission,
        GameData? data, EnemyKindTable kinds)
    {
        string name = ShortName(path);
        LevelLayout layout;
        try
        {
            layout = LevelLayoutReader.Load(path);
        }
        catch (ContentException e)
        {
            return (null, [Fault(e, name)]);
        }
        var faults = LevelLint.Check(layout, slot, data, kinds).Select(p => $"{name}: {p.Field} {p.Message}").ToList();
        if (slot == LevelSlot.Story && mission is { } m && layout.Mission is { } said && said != m)
            faults.Insert(0, $"{name}: mission is {said}, but the file is mission {m}'s");
        return faults.Count == 0 ? (layout, []) : (null, faults);
    }

    /// <summary>A reading fault in the lint's form: the short file name, the field, the problem.</summary>
    private static string Fault(ContentException e, string name)
    {
        string prefix = e.Field is null ? $"{e.File}: " : $"{e.File}: field '{e.Field}' ";
        string problem = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
        return e.Field is null ? $"{name}: {problem}" : $"{name}: {e.Field} {problem}";
    }
}
