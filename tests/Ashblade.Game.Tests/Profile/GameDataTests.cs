/*
 * Checks the design data from two sides. One group of tests takes the instance in GameData.Shared
 * and asserts array lengths, prices and wording. The other parses the shipped JSON into a tree,
 * damages one spot, writes the result to a temporary directory and expects GameData.Load to throw
 * a ContentException that names the path and, where there is one, the field. The damage travels as
 * a delegate in the theory rows, and each case parses its own tree, so one case cannot spoil the
 * next.
 */
using System.Text.Json.Nodes;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Profile;

/// <summary>The shipped design data, linted; and the loader's answers to broken files.</summary>
public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Written out by hand as the upper limit for the tutorial's club price; a change of the
    /// starting cash elsewhere does not reach this number.
    /// </summary>
    private const int StartingCash = 100;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the broken files of two
    /// cases do not share this object.
    /// </summary>
    private readonly TempDataDirectory _dir = new();
    private readonly GameData _data = GameData.Shared;

    /// <summary>
    /// The switch is static and nothing here turns it back on, so it stays off for later tests in
    /// the same process.
    /// </summary>
    public GameDataTests() => Log.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_field_of_the_shipped_file_is_present_and_non_empty()
    {
        // The raw file is parsed as well as the loaded object, because only the raw keys can show
        // a name that has no field.
        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(GameData.FileName)))!.AsObject();

        // Both sides are sorted, so the order in the file is free, while a field without a key and
        // a key without a field both fail.
        Assert.Equal(GameData.FieldNames.Order(), json.Select(p => p.Key).Order());
        // GetFields without flags returns the public fields, static ones included; GetValue
        // ignores the instance for those.
        foreach (var field in typeof(GameData).GetFields())
        {
            // The null-forgiving mark checks nothing at run time. A null matches none of the type
            // patterns below and ends in the default case, which fails with the field's name.
            object value = field.GetValue(_data)!;
            switch (value)
            {
                case string s: Assert.False(string.IsNullOrWhiteSpace(s), field.Name); break;
                case string[] a:
                    Assert.NotEmpty(a);
                    Assert.All(a, s => Assert.False(string.IsNullOrWhiteSpace(s), field.Name));
                    break;
                case int[] n: Assert.NotEmpty(n); break;
                case MissionWeapons[] m: Assert.NotEmpty(m); break;
                // A plain number passes with any value, zero included; ranges are asserted in the
                // tests that follow.
                case int: break;
                // A field of a new type fails here until a case for it is added, so it cannot slip
                // through unchecked.
                default: Assert.Fail($"{field.Name}: a field of a kind this test does not check"); break;
            }
        }
    }

    [Fact]
    public void Mission_arrays_cover_the_whole_campaign_and_rewards_grow()
    {
        // Array is the common base that lets string[] and int[] share one loop. The arrays may be
        // longer than the campaign, but not shorter.
        foreach (var array in new Array[]
        {
            _data.levelObjectives_StoryOne, _data.levelHints_StoryOne, _data.levelName_StoryOne, _data.levelCash_StoryOne,
            _data.levelObjectives_StoryTwo, _data.levelHints_StoryTwo, _data.levelCash_StoryTwo,
        })
            Assert.True(array.Length >= GameData.StoryMissionCount);

        AssertGrowing(_data.levelCash_StoryOne);
        AssertGrowing(_data.levelCash_StoryTwo);
        // Counts different names, so with exactly one name a mission a repeated name lowers the
        // count and fails.
        Assert.Equal(GameData.StoryMissionCount, _data.levelName_StoryOne.Distinct().Count());
        Assert.Equal(100, _data.levelExperience);
        // Both ends are included: a skip costs at least 1 and no more than the best single reward
        // of the first story.
        Assert.InRange(_data.skipLevelPrice, 1, _data.levelCash_StoryOne.Max());
    }

    // Six variants a kind: variant 0, owned from the first run, and variants 1 to 5, the ones the
    // armoury's stat bars are given for. A seventh would show the bars of whichever was seen before.
    [Fact]
    public void Every_weapon_kind_has_six_variants_with_the_first_free()
    {
        // Walks the enum itself, so a weapon kind added later is checked without a change here.
        foreach (var kind in Enum.GetValues<SelectedWeaponType>())
        {
            var prices = _data.PricesOf(kind);
            // Assert.True with a message tells which kind is wrong. It also has to come before
            // prices[0], which would throw an index error on an empty array.
            Assert.True(prices.Length == GameData.WeaponVariants, $"{kind}: {prices.Length} variants");
            Assert.Equal(0, prices[0]);
            Assert.All(prices.Skip(1), p => Assert.True(p > 0, $"{kind}: a paid variant costs nothing"));
        }
        // The weapon tutorial buys club variant 1 with the starting cash.
        Assert.InRange(_data.clubPrices[1], 1, StartingCash);
    }

    [Fact]
    public void Characters_and_horses_come_four_or_more_with_the_first_free()
    {
        foreach (var prices in new[] { _data.characterPrices, _data.horsePrices })
        {
            // Four is a lower bound only; more characters or horses may be added freely.
            Assert.True(prices.Length >= 4);
            Assert.Equal(0, prices[0]);
        }
        Assert.True(_data.horseTemplates.Length >= 1);
        Assert.Equal(_data.horseTemplates.Length, _data.horseTemplates.Distinct().Count());
    }

    public static TheoryData<int, string> ObjectiveKinds()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < GameData.StoryMissionCount; i++)
        {
            // Indexes count from zero, so 3 is the fourth mission. An index not listed falls to
            // "defeat", which means a mission moved to another place needs its number changed here
            // too.
            string kind = i switch
            {
                3 or 16 => "three flags",
                24 => "eleven flags",
                14 or 20 or 21 => "bow",
                5 or 8 or 19 => "reach",
                _ => "defeat",
            };
            data.Add(i, kind);
        }
        return data;
    }

    // The missions' scenes are built to these tasks: the objective has to tell the player the same.
    [Theory]
    [MemberData(nameof(ObjectiveKinds))]
    public void Each_objective_names_the_task_its_mission_is_built_for(int index, string kind)
    {
        // Lowered first, because the searches below are case-sensitive: "Three Flags" has to match
        // "three flags".
        string objective = _data.levelObjectives_StoryOne[index].ToLowerInvariant();
        switch (kind)
        {
            case "three flags": Assert.Contains("three flags", objective); break;
            case "eleven flags": Assert.Contains("eleven flags", objective); break;
            case "bow": Assert.Contains("bow", objective); break;
            case "reach": Assert.Contains("reach", objective); break;
            // A defeat mission is tested both ways: it must not mention flags or reaching a place,
            // and it must hold one of the listed verbs. The pattern is not anchored, so "cleared"
            // counts through "clear".
            default:
                Assert.DoesNotContain("flag", objective);
                Assert.DoesNotContain("reach", objective);
                Assert.Matches("defeat|clear|wipe out|hunt down|cut down", objective);
                break;
        }
    }

    /// <summary>
    /// Each row holds a label, the damage and the field path the exception must carry. Array
    /// positions are written as [3] and nested keys with dots, as in
    /// levelWeapons_StoryOne[3].buttons[1]. A null path means that the file as a whole is refused
    /// and no field is named.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string?> BrokenFiles => new()
    {
        { "missing field", j => j.Remove("skipLevelPrice"), "skipLevelPrice" },
        { "short mission array", j => j["levelHints_StoryOne"]!.AsArray().RemoveAt(0), "levelHints_StoryOne" },
        { "wrong kind", j => j["levelExperience"] = "100", "levelExperience" },
        { "fraction", j => j["levelCash_StoryTwo"]!.AsArray()[3] = 1.5, "levelCash_StoryTwo[3]" },
        { "empty text", j => j["levelName_StoryOne"]!.AsArray()[7] = " ", "levelName_StoryOne[7]" },
        { "null in a text array", j => j["levelObjectives_StoryTwo"]!.AsArray()[0] = null, "levelObjectives_StoryTwo[0]" },
        { "negative price", j => j["bowPrices"]!.AsArray()[2] = -5, "bowPrices[2]" },
        { "no horse to draw", j => j["horseTemplates"] = new JsonArray(), "horseTemplates" },
        { "a variant without a price", j => j["swordPrices"]!.AsArray().RemoveAt(5), "swordPrices" },
        { "not an object", j => j.Clear(), null },
        { "short weapon plan", j => j["levelWeapons_StoryOne"]!.AsArray().RemoveAt(24), "levelWeapons_StoryOne" },
        { "plan entry not an object", j => j["levelWeapons_StoryOne"]!.AsArray()[2] = "sword", "levelWeapons_StoryOne[2]" },
        { "unknown weapon", j => Plan(j, 3)["buttons"]!.AsArray()[1] = "spear", "levelWeapons_StoryOne[3].buttons[1]" },
        { "unknown volume", j => Plan(j, 19)["switch"]!["volume"] = "LevelThirdTask", "levelWeapons_StoryOne[19].switch.volume" },
        { "misspelt key", j => Plan(j, 24)["switch"]!.AsObject().Add("equipp", "bow"), "levelWeapons_StoryOne[24].switch.equipp" },
        { "no buttons", j => Plan(j, 7).Remove("buttons"), "levelWeapons_StoryOne[7].buttons" },
        // Amounts are bounded, so that no payout or price can carry the profile past the int range.
        { "a kill paying a fortune", j => j["waveKillCash"] = 300_000_000, "waveKillCash" },
        { "a mission paying the int range", j => j["levelCash_StoryOne"]!.AsArray()[4] = int.MaxValue, "levelCash_StoryOne[4]" },
        { "a skip dearer than any purse", j => j["skipLevelPrice"] = GameData.MaxAmount + 1, "skipLevelPrice" },
        { "experience past the bound", j => j["levelExperience"] = 5_000_000, "levelExperience" },
        { "a battle paying past the bound", j => j["teamBattleCash"] = 2_000_000, "teamBattleCash" },
        { "a horse past the bound", j => j["horsePrices"]!.AsArray()[1] = 1_000_001, "horsePrices[1]" },
    };

    /// <summary>
    /// Returns the node inside the tree and not a copy, so a change made through it ends up in the
    /// damaged file.
    /// </summary>
    private static JsonObject Plan(JsonObject json, int mission) => json["levelWeapons_StoryOne"]![mission]!.AsObject();

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_naming_the_file_and_the_field(string name, Action<JsonObject> damage, string? field)
    {
        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(GameData.FileName)))!.AsObject();
        damage(json);
        string path = _dir.File("GameData.json");
        // A JsonObject cannot become an array, so for this one row the damaged tree is dropped and
        // an array is written instead. The row is picked by its label: renaming it there without
        // changing it here would write an empty object.
        File.WriteAllText(path, name == "not an object" ? "[1, 2]" : json.ToJsonString());

        var e = Assert.Throws<ContentException>(() => GameData.Load(path));

        Assert.Contains(path, e.Message);
        // Compares the whole path, so blaming the array when one element is wrong is not enough.
        Assert.Equal(field, e.Field);
        if (field is not null) Assert.Contains($"'{field}'", e.Message);
    }

    [Theory]
    [InlineData("{ \"levelObjectives_StoryOne\": [ ")]
    [InlineData("{ \"skipLevelPrice\": 1, \"skipLevelPrice\": 2 }")]
    [InlineData("")]
    public void Bad_json_is_refused_naming_the_file(string text)
    {
        // The texts are an array cut off in the middle, one key given twice, and no text at all.
        // The loader has to answer all three with the same phrase, the repeated key included.
        string path = _dir.File("GameData.json");
        File.WriteAllText(path, text);

        var e = Assert.Throws<ContentException>(() => GameData.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains("not valid JSON", e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        string path = _dir.File("nowhere/GameData.json");

        var e = Assert.Throws<ContentException>(() => GameData.Load(path));

        // The whole message is compared, so it can hold nothing beyond the path and the reason.
        Assert.Equal($"{path}: not found", e.Message);
    }

    private static void AssertGrowing(int[] cash)
    {
        // Starts at 1 because each reward is compared with the one before it; an array of none or
        // one passes. Equal neighbours fail: 100, 150, 150 stops at index 2.
        for (int i = 1; i < cash.Length; i++)
            Assert.True(cash[i] > cash[i - 1], $"reward {i} ({cash[i]}) does not grow on {cash[i - 1]}");
    }
}
