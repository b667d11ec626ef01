/*
 * Tests how enemy kinds are read from JSON, refused when wrong, merged and looked up. Test files
 * are made by editing the text of one valid kind, Bandit, and wrapping the result with File, so
 * each bad case differs from a good file in one place. Parse takes the text and a name that opens
 * its error messages, while Load takes a path. With lays a game's table over the defaults and
 * gives a new table.
 */
using Ashblade.Kits.AI;

namespace Ashblade.Kits.Tests.AI;

public class EnemyKindTableTests
{
    /// <summary>
    /// The edits below search for this exact text, spacing included. A changed space or value here
    /// can make a Replace find nothing, and the case would then test an unaltered kind.
    /// </summary>
    private const string Bandit = """
        { "id": "bandit", "look": "bandit", "health": 100, "walkSpeed": 1.6, "runSpeed": 4.2,
          "weapon": "sword", "aggression": 0.6, "attackCooldown": 2.0, "preferredRange": 1.8 }
        """;

    private static string File(params string[] kinds) => $$"""{ "kinds": [ {{string.Join(",\n", kinds)}} ] }""";

    /// <summary>
    /// Swaps the value after a field, up to the next comma or brace. The new value is raw JSON, so
    /// a string must bring its own quotes: "0" gives a number, "\"100\"" gives a string.
    /// </summary>
    private static string Bandit_(string field, string value) =>
        System.Text.RegularExpressions.Regex.Replace(Bandit, $"\"{field}\": [^,}}]+", $"\"{field}\": {value}");

    [Fact]
    public void The_kits_own_kinds_are_all_there_and_make_sense()
    {
        var table = EnemyKindTable.Defaults;

        // The order counts too, as the sequences are compared item by item.
        Assert.Equal(new[] { "bandit", "guard", "archer", "brute", "zombie", "zombie_runner", "zombie_giant", "intruder", "intruder_runner", "intruder_giant", "recruit" },
            table.Kinds.Select(k => k.Id));
        // The waves draw from each role, so none may be empty.
        foreach (var role in new[] { WaveRole.Ordinary, WaveRole.Runner, WaveRole.Giant }) Assert.NotEmpty(table.InWave(role));
        Assert.All(table.InWave(WaveRole.Giant), k => Assert.Equal(300, k.Health));
        Assert.All(table.InWave(WaveRole.Runner), k => Assert.True(k.RunSpeed > table["zombie"].RunSpeed));
        Assert.Equal(EnemyWeapon.Bow, table["archer"].Weapon);
        Assert.True(table["archer"].PreferredRange > 3 * table["bandit"].PreferredRange);
        Assert.True(table["guard"].Shield);
        Assert.True(table["brute"].Health > table["bandit"].Health);
        // The tutorial's foe is a fair match for bare fists: weak, slow to strike again, no guard of its own.
        Assert.True(table["recruit"].Health <= table["bandit"].Health / 2);
        Assert.True(table["recruit"].AttackCooldown > table["bandit"].AttackCooldown);
        Assert.True(table["recruit"].Aggression < table["bandit"].Aggression);
        Assert.Equal(EnemyWeapon.Unarmed, table["recruit"].Weapon);
        // Perception fields a kind leaves out keep the wakeful defaults.
        Assert.Equal(120f, table["guard"].Perception.FieldOfView);
        Assert.Equal(15f, table["guard"].Perception.MaxDetectDistance);
        // Settings are compared by value, so a fresh instance stands for the defaults.
        Assert.Equal(new PerceptionSettings(), table["bandit"].Perception);
    }

    /// <summary>
    /// Pairs a faulty file with a piece of the message it must cause. JSON paths count from 0
    /// (kinds[0]) while "kind 1 is null" counts from 1. A weapon given as 3 or "3" is refused, so
    /// only names will do. Ids that differ only in case are duplicates. The minimum distance of 20
    /// is checked against the default maximum of 15, which shows that left-out fields are filled in
    /// before the limits are compared.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"kinds\": [ ", "line 1" },
        { "[]", "the file must be an object with a \"kinds\" list" },
        { "null", "null" },
        { "{ }", "missing \"kinds\"" },
        { "{ \"kinds\": null }", "\"kinds\" must not be null" },
        { "{ \"kinds\": [ null ] }", "kind 1 is null" },
        { File(Bandit.Replace("\"health\"", "\"helth\"")), "unknown field \"helth\" (at kinds[0].helth)" },
        { File(Bandit.Replace("\"health\": 100, ", "")), "missing \"health\"" },
        { File(Bandit_("health", "\"100\"")), "\"health\" must be a whole number" },
        { File(Bandit_("health", "0")), "kind \"bandit\": health must be at least 1, not 0" },
        { File(Bandit_("health", "100.5")), "\"health\" must be a whole number" },
        { File(Bandit_("weapon", "3")), "\"weapon\" must be one of unarmed, sword, axe, club, mace, hammer, bow" },
        { File(Bandit_("weapon", "\"3\"")), "\"weapon\" must be one of" },
        { File(Bandit_("weapon", "\"swrod\"")), "\"weapon\" must be one of" },
        { File(Bandit_("aggression", "1.5")), "aggression must be from 0 to 1" },
        { File(Bandit_("runSpeed", "1.0")), "runSpeed (1) must be at least walkSpeed (1.6)" },
        { File(Bandit_("look", "null")), "\"look\" must not be null" },
        { File(Bandit_("look", "\" \"")), "the look must not be empty" },
        { File(Bandit.Replace("\"look\"", "\"wave\": \"boss\", \"look\"")), "\"wave\" must be one of none, ordinary, runner, giant" },
        { File(Bandit.Replace("\"health\": 100", "\"health\": 100, \"health\": 120")), "\"health\" is given twice" },
        { File(Bandit.Replace("}", ", \"perception\": { \"fov\": 90 } }")), "unknown field \"fov\" (at kinds[0].perception.fov)" },
        { File(Bandit.Replace("}", ", \"perception\": { \"minDetectDistance\": 20 } }")), "perception: the minimum detection distance (20) must not exceed the maximum (15)" },
        { File(Bandit, Bandit.Replace("\"id\": \"bandit\"", "\"id\": \"Bandit\"")), "kind \"Bandit\" is there twice" },
        { File(Bandit) + ",", "invalid after" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_with_anything_wrong_is_refused_with_where_and_what(string json, string says)
    {
        var e = Assert.Throws<EnemyKindException>(() => EnemyKindTable.Parse(json, "Kinds.json"));

        Assert.StartsWith("Kinds.json", e.Message);
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_json_error_names_its_line()
    {
        string json = "{\n  \"kinds\": [\n" + Bandit_("health", "true") + "\n  ]\n}";

        var e = Assert.Throws<EnemyKindException>(() => EnemyKindTable.Parse(json, "Kinds.json"));

        Assert.StartsWith("Kinds.json, line 3:", e.Message);
        Assert.Contains("kinds[0].health", e.Message);
    }

    [Fact]
    public void The_games_file_replaces_kinds_by_id_and_adds_its_own()
    {
        // One kind reuses an id of the defaults and one is new. The second Replace changes the
        // look as well as the id, since both hold "bandit".
        var game = EnemyKindTable.Parse(File(
            Bandit_("health", "130"),
            Bandit.Replace("\"bandit\"", "\"monk\"")), "Game.json");

        var table = EnemyKindTable.Defaults.With(game);

        Assert.Equal(130, table["bandit"].Health);
        Assert.Equal("monk", table.Kinds[^1].Id);
        // Two kinds come in but the count grows by one, because the bandit takes the place of the
        // old one.
        Assert.Equal(EnemyKindTable.Defaults.Kinds.Count + 1, table.Kinds.Count);
        // Kinds the game does not name are carried over as the same instances.
        Assert.Same(EnemyKindTable.Defaults["brute"], table["brute"]);
        // Merging must leave the shared defaults alone, as other tests and callers read them.
        Assert.Equal(100, EnemyKindTable.Defaults["bandit"].Health);
    }

    [Fact]
    public void An_unknown_kind_or_a_missing_file_is_a_clear_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => EnemyKindTable.Defaults["ninja"]);
        Assert.Contains("\"ninja\"", e.Message);
        // The message lists the known ids in table order, to help whoever mistyped one.
        Assert.Contains("bandit, guard", e.Message);
        Assert.False(EnemyKindTable.Defaults.TryGet("ninja", out _));

        // The folder has a fresh random name and is not created, so the file cannot exist.
        string path = Path.Combine(Path.GetTempPath(), "ab-kinds-" + Guid.NewGuid().ToString("N"), "Kinds.json");
        var missing = Assert.Throws<EnemyKindException>(() => EnemyKindTable.Load(path));
        Assert.StartsWith(path, missing.Message);
    }
}
