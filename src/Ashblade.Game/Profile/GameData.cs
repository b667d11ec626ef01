namespace Ashblade.Game.Profile;

/// <summary>
/// The design data: mission texts, rewards, prices, the names of the templates the level setup
/// spawns and the weapons each mission gives. Authored in content/GameData.json (keys are these field names) and loaded once;
/// the menu and gameplay controllers share the same instance.
/// </summary>
public sealed partial class GameData
{
    /// <summary>Missions of the story campaign; every array indexed by mission index has at least this many entries.</summary>
    public const int StoryMissionCount = 25;

    /// <summary>
    /// Variants of each weapon kind: the first, owned from the first run, and five more, each
    /// with stat bars of its own in the armoury.
    /// </summary>
    public const int WeaponVariants = 6;

    public string[] levelObjectives_StoryOne = [];
    public string[] levelHints_StoryOne = [];
    public string[] levelName_StoryOne = [];
    public int[] levelCash_StoryOne = [];

    public string[] levelObjectives_StoryTwo = [];
    public string[] levelHints_StoryTwo = [];
    public int[] levelCash_StoryTwo = [];

    public string defendBaseModeObjective = "";
    public int skipLevelPrice;
    public int levelExperience;

    /// <summary>Cash a wave run pays for each enemy it killed.</summary>
    public int waveKillCash = 10;

    /// <summary>The team battle's win: cash from this up to 50 more.</summary>
    public int teamBattleCash = 300;

    public int[] characterPrices = [];
    public int[] horsePrices = [];

    public int[] axePrices = [];
    public int[] clubPrices = [];
    public int[] macePrices = [];
    public int[] swordPrices = [];
    public int[] hammerPrices = [];
    public int[] bowPrices = [];

    /// <summary>Template names; the level setup registers the templates under these names.</summary>
    public string warriorWithHorse = "";
    public string warriorWithoutHorse = "";
    public string cameraWarriorWithHorse = "";
    public string[] horseTemplates = [];

    /// <summary>
    /// Per mission index of the first campaign, the weapons the HUD offers at the start and the
    /// volume of the layout that changes them; the mission texts above are checked against it.
    /// </summary>
    public MissionWeapons[] levelWeapons_StoryOne = [];

    /// <summary>The prices of one weapon kind.</summary>
    public int[] PricesOf(SelectedWeaponType kind) => kind switch
    {
        SelectedWeaponType.Axe => axePrices,
        SelectedWeaponType.Club => clubPrices,
        SelectedWeaponType.Mace => macePrices,
        SelectedWeaponType.Sword => swordPrices,
        SelectedWeaponType.Hammer => hammerPrices,
        SelectedWeaponType.Bow => bowPrices,
        _ => [],
    };
}
