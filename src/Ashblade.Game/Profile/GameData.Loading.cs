using Ashblade.Game.Content;

namespace Ashblade.Game.Profile;

public sealed partial class GameData
{
    public const string FileName = "GameData.json";

    /// <summary>
    /// The most any one reward, price or experience award may be: a million, so that thousands
    /// of payouts stay far inside the int range the profile counts in.
    /// </summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The most a wave run pays a kill: a run is paid for every kill, so this bound is lower.</summary>
    public const int MaxKillCash = 10_000;

    private static readonly Lazy<GameData> SharedData = new(() => Load(ContentFile.PathOf(FileName)));

    /// <summary>
    /// The design data of the content folder, read on first use and shared from then on.
    /// Throws <see cref="ContentException"/> when the file is missing or incomplete.
    /// </summary>
    public static GameData Shared => SharedData.Value;

    /// <summary>Reads and checks a design-data file; every problem names the file and the field.</summary>
    public static GameData Load(string path)
    {
        var file = ContentFile.Load(path);
        const int n = StoryMissionCount;
        var data = new GameData
        {
            levelObjectives_StoryOne = file.TextArray(nameof(levelObjectives_StoryOne), n),
            levelHints_StoryOne = file.TextArray(nameof(levelHints_StoryOne), n),
            levelName_StoryOne = file.TextArray(nameof(levelName_StoryOne), n),
            levelCash_StoryOne = file.IntArray(nameof(levelCash_StoryOne), n, min: 0, max: MaxAmount),
            levelObjectives_StoryTwo = file.TextArray(nameof(levelObjectives_StoryTwo), n),
            levelHints_StoryTwo = file.TextArray(nameof(levelHints_StoryTwo), n),
            levelCash_StoryTwo = file.IntArray(nameof(levelCash_StoryTwo), n, min: 0, max: MaxAmount),
            defendBaseModeObjective = file.Text(nameof(defendBaseModeObjective)),
            skipLevelPrice = file.Int(nameof(skipLevelPrice), min: 0, max: MaxAmount),
            levelExperience = file.Int(nameof(levelExperience), min: 0, max: MaxAmount),
            waveKillCash = file.OptionalInt(nameof(waveKillCash), 10, min: 0, max: MaxKillCash),
            teamBattleCash = file.OptionalInt(nameof(teamBattleCash), 300, min: 0, max: MaxAmount),
            // Index 0 of every item family is owned from the first run, so one entry is the floor.
            characterPrices = file.IntArray(nameof(characterPrices), 1, min: 0, max: MaxAmount),
            horsePrices = file.IntArray(nameof(horsePrices), 1, min: 0, max: MaxAmount),
            // Every weapon variant the armoury shows has a price.
            axePrices = file.IntArray(nameof(axePrices), WeaponVariants, min: 0, max: MaxAmount),
            clubPrices = file.IntArray(nameof(clubPrices), WeaponVariants, min: 0, max: MaxAmount),
            macePrices = file.IntArray(nameof(macePrices), WeaponVariants, min: 0, max: MaxAmount),
            swordPrices = file.IntArray(nameof(swordPrices), WeaponVariants, min: 0, max: MaxAmount),
            hammerPrices = file.IntArray(nameof(hammerPrices), WeaponVariants, min: 0, max: MaxAmount),
            bowPrices = file.IntArray(nameof(bowPrices), WeaponVariants, min: 0, max: MaxAmount),
            warriorWithHorse = file.Text(nameof(warriorWithHorse)),
            warriorWithoutHorse = file.Text(nameof(warriorWithoutHorse)),
            cameraWarriorWithHorse = file.Text(nameof(cameraWarriorWithHorse)),
            // The level setup draws a horse at random from these: an empty list has nothing to draw.
            horseTemplates = file.TextArray(nameof(horseTemplates), 1),
            levelWeapons_StoryOne = ReadWeaponPlan(file, nameof(levelWeapons_StoryOne), n),
        };
        // Texts that promise the wrong weapon still load: the designer reads them in the log.
        foreach (var problem in data.CheckMissionTexts())
            Ashblade.Engine.Diagnostics.Log.Error($"{path}: {problem}");
        foreach (string unknown in file.FieldNames.Except(FieldNames))
            Ashblade.Engine.Diagnostics.Log.Warning($"{path}: unknown field '{unknown}' ignored");
        return data;
    }

    /// <summary>Every field the file carries.</summary>
    public static IReadOnlyList<string> FieldNames { get; } = typeof(GameData)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
        .Select(f => f.Name).ToArray();
}
