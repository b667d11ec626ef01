/*
 * Checks the weapon plan in the game data, mission by mission, against tables written out here by
 * hand, and then the mission texts against that plan. The plan tests only read the shared
 * GameData. The text tests parse the shipped JSON afresh, change an entry in the parsed copy, save
 * it in the temporary directory and load it from there, so neither the shipped file nor the shared
 * data is altered. CheckMissionTexts yields the problems, which are compared by how they begin;
 * loading is expected to log them as well.
 */
using System.Text.Json.Nodes;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Profile;

/// <summary>
/// The weapon plan of the first campaign against what the HUD and the mission volumes do, and the
/// briefing texts against the plan.
/// </summary>
public sealed class MissionWeaponsTests : IDisposable
{
    /// <summary>
    /// Takes the altered copies of GameData.json. xUnit builds a new instance of the class for each
    /// case, so no case finds a copy left by another.
    /// </summary>
    private readonly TempDataDirectory _dir = new();
    private readonly GameData _data = GameData.Shared;

    public MissionWeaponsTests() => Log.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    // What the HUD offers in each mission when play starts: the buttons shown and the weapon it
    // equips half a second later ("-": no equip call). Mission 13 equips the club without its button.
    [Theory]
    [InlineData(0, "", "-")]
    [InlineData(1, "unarmed club", "club")]
    [InlineData(2, "unarmed sword", "sword")]
    [InlineData(3, "unarmed bow", "bow")]
    [InlineData(4, "unarmed bow", "bow")]
    [InlineData(5, "unarmed club sword", "sword")]
    [InlineData(6, "unarmed club sword", "sword")]
    [InlineData(7, "unarmed axe sword", "axe")]
    [InlineData(8, "unarmed club hammer", "hammer")]
    [InlineData(9, "unarmed sword bow", "sword")]
    [InlineData(10, "unarmed axe mace", "mace")]
    [InlineData(11, "unarmed axe club mace bow", "axe")]
    [InlineData(12, "unarmed axe club mace bow", "bow")]
    [InlineData(13, "unarmed mace sword hammer", "club")]
    [InlineData(14, "", "unarmed")]
    [InlineData(15, "unarmed axe club mace sword hammer", "sword")]
    [InlineData(16, "unarmed axe club mace sword hammer", "hammer")]
    [InlineData(17, "unarmed axe club mace sword hammer", "hammer")]
    [InlineData(18, "unarmed axe mace sword hammer bow", "axe")]
    [InlineData(19, "unarmed axe mace sword hammer bow", "axe")]
    [InlineData(20, "", "unarmed")]
    [InlineData(21, "", "-")]
    [InlineData(22, "", "axe")]
    [InlineData(23, "unarmed axe mace sword hammer", "axe")]
    [InlineData(24, "unarmed axe mace sword hammer bow", "axe")]
    public void The_plan_starts_each_mission_with_what_the_HUD_offers(int mission, string buttons, string equip)
    {
        // The index counts from zero: mission 7 is the row that expects the axe and sword buttons
        // with the axe equipped.
        var plan = _data.levelWeapons_StoryOne[mission];

        // Sorting both sides makes the order of the words irrelevant, while a missing, extra or
        // repeated button still fails.
        Assert.Equal(Words(buttons).Order(), plan.Buttons.Order());
        // "-" stands for null, no equip call at all. That differs from "unarmed", which is a
        // weapon word of its own and expects a call, as in missions 14 and 20.
        Assert.Equal(equip == "-" ? null : GameData.WeaponWords[equip], plan.Equip);
    }

    [Fact]
    public void Every_volume_in_the_plan_gives_what_that_volume_gives_in_its_mission()
    {
        // Compared first, so that the loop neither runs past the plan nor leaves entries at its
        // end unchecked.
        Assert.Equal(GameData.StoryMissionCount, _data.levelWeapons_StoryOne.Length);
        for (int mission = 0; mission < GameData.StoryMissionCount; mission++)
        {
            // A mission without a switch has no volume to compare; the theory above covers what it
            // starts with.
            if (_data.levelWeapons_StoryOne[mission].Switch is not { } change) continue;

            // The volume and the mission are looked up together because the same volume gives
            // different weapons in different missions: DaravUIControl gives the sword in 1 and the
            // bow in 19.
            var expected = VolumeGives(change.Volume, mission);

            // Null means the table has no weapon change for this pair, so a plan that claims one
            // fails here with its mission named, before Value is read from the null below.
            Assert.True(expected is not null, $"mission index {mission}: {change.Volume} changes no weapon there");
            Assert.Equal(expected.Value.Buttons.Order(), change.Buttons.Order());
            // Written as a condition rather than an equality so that the failure message can name
            // the mission and the volume, which the loop would otherwise hide.
            Assert.True(expected.Value.Equip == change.Equip, $"mission index {mission}: {change.Volume} equips {expected.Value.Equip}, not {change.Equip}");
        }
    }

    // The volumes' weapon rules by mission index; null where the volume leaves the weapons alone
    // (a second task elsewhere wins the mission instead).
    private static (Weapon[] Buttons, Weapon? Equip)? VolumeGives(WeaponVolume volume, int mission) => (volume, mission) switch
    {
        (WeaponVolume.DaravUIControl, 0 or 3 or 5) => ([], null),
        (WeaponVolume.DaravUIControl, 1 or 2) => ([Weapon.Sword], Weapon.Sword),
        (WeaponVolume.DaravUIControl, 4) => (Enum.GetValues<Weapon>().Where(w => w != Weapon.Sword).ToArray(), null),
        (WeaponVolume.DaravUIControl, 19) => ([Weapon.Bow], Weapon.Bow),
        (WeaponVolume.DaravUIControl, _) => (Enum.GetValues<Weapon>(), null),
        (WeaponVolume.LevelTask, 24) => ([Weapon.Sword], Weapon.Sword),
        // Button index 4, the sword's, is the one shown beside the bow.
        (WeaponVolume.LevelSecondTask, 14 or 20 or 21) => ([Weapon.Sword], Weapon.Bow),
        _ => null,
    };

    /// <summary>
    /// The joined list serves as the failure message, so a failing run shows each problem on its
    /// own line.
    /// </summary>
    [Fact]
    public void The_shipped_texts_agree_with_the_weapon_plan() =>
        Assert.True(_data.CheckMissionTexts().Count == 0, string.Join("\n", _data.CheckMissionTexts()));

    /// <summary>
    /// The damage is applied to the shipped texts, which the test above requires to be free of
    /// problems, so whatever is reported comes from the damage alone. The expected starts must
    /// stand in the order in which CheckMissionTexts reports them: in the last row the objective
    /// comes before the hint.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string[]> TextFaults => new()
    {
        // what is damaged, the damage, the problems expected ("field: message start"); none for a text that is fine
        {
            "a kind the mission never offers", j => Text(j, "levelHints_StoryOne", 1, "Your sword is drawn for you."),
            ["levelHints_StoryOne[1]: mission index 1 names the sword, which it never offers (it offers club)"]
        },
        {
            "a plural, in a name", j => Text(j, "levelName_StoryOne", 10, "11 - Hammers of the Forge"),
            ["levelName_StoryOne[10]: mission index 10 names the hammer, which it never offers (it offers axe, mace)"]
        },
        {
            "two kinds, one offered", j => Text(j, "levelObjectives_StoryOne", 9, "Draw your SWORD and your Axe."),
            ["levelObjectives_StoryOne[9]: mission index 9 names the axe"]
        },
        {
            "a kind given only by the mission's volume", j => Text(j, "levelHints_StoryOne", 4, "Past the gate the axe waits for you."),
            []
        },
        { "a crossbow is not the bow", j => Text(j, "levelHints_StoryOne", 1, "Duck the crossbows, then strike."), [] },
        {
            "no weapon while one is in hand", j => Text(j, "levelHints_StoryOne", 5, "You carry no weapon here."),
            ["levelHints_StoryOne[5]: mission index 5 says \"no weapon\", yet it puts the sword in hand at the start"]
        },
        { "empty hands where the mission starts unarmed", j => Text(j, "levelHints_StoryOne", 14, "You climb bare-handed."), [] },
        {
            "the second campaign promises nothing", j => Text(j, "levelHints_StoryTwo", 3, "Your club breaks their shields."),
            ["levelHints_StoryTwo[3]: mission index 3 names the club, which it never offers (it offers no weapon)"]
        },
        {
            "Defend the Base gives the bow alone", j => j["defendBaseModeObjective"] = "Hold the gate with bow and mace.",
            ["defendBaseModeObjective: Defend the Base names the mace, which it never offers (it offers bow)"]
        },
        {
            "a volume taken out of the plan", j => j["levelWeapons_StoryOne"]![14]!.AsObject().Remove("switch"),
            ["levelObjectives_StoryOne[14]: mission index 14 names the bow", "levelHints_StoryOne[14]: mission index 14 names the bow"]
        },
    };

    [Theory]
    [MemberData(nameof(TextFaults))]
    public void A_text_that_disagrees_with_its_missions_weapons_is_reported_with_mission_and_field(
        string name, Action<JsonObject> damage, string[] expected)
    {
        // Parsed anew for each case because the damage edits the tree in place.
        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(GameData.FileName)))!.AsObject();
        damage(json);
        string path = _dir.File("GameData.json");
        File.WriteAllText(path, json.ToJsonString());

        var problems = GameData.Load(path).CheckMissionTexts().Select(p => p.ToString()).ToArray();

        // The counts are compared before the texts: a surplus or missing problem fails with the
        // full list shown, and the loop below stays within both arrays.
        Assert.True(expected.Length == problems.Length, $"{name}: {string.Join(" | ", problems)}");
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], problems[i]);
    }

    [Fact]
    public void Loading_texts_that_disagree_writes_each_problem_to_the_log()
    {
        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(GameData.FileName)))!.AsObject();
        // Mission index 1 offers the club but no sword, so this one sentence gives a problem whose
        // wording is known in full.
        Text(json, "levelObjectives_StoryOne", 1, "Take up your sword.");
        string path = _dir.File("GameData.json");
        File.WriteAllText(path, json.ToJsonString());
        var lines = new List<(LogLevel, string)>();
        void Record(LogLevel level, string line) => lines.Add((level, line));
        // The event is static. The handler has to be attached before Load, which does the logging,
        // and the finally block detaches it even if Load throws, so it can't go on collecting
        // lines from later tests.
        Log.LineWritten += Record;
        try
        {
            GameData.Load(path);
        }
        finally
        {
            Log.LineWritten -= Record;
        }

        // The line begins with the path that was loaded, which ties the problem to the altered
        // copy and not to the shipped file.
        Assert.Contains((LogLevel.Error, $"{path}: levelObjectives_StoryOne[1]: mission index 1 names the sword, which it never offers (it offers club)"), lines);
    }

    /// <summary>
    /// Replaces an existing element in place; the field must be present and the index within its
    /// array, or the call throws.
    /// </summary>
    private static void Text(JsonObject json, string field, int index, string text) => json[field]![index] = text;

    /// <summary>
    /// RemoveEmptyEntries makes a text without words an empty array; a plain Split would return one
    /// empty word, which would then be looked up as a weapon.
    /// </summary>
    private static Weapon[] Words(string words) =>
        words.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => GameData.WeaponWords[w]).ToArray();
}
