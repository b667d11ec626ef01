/*
 * Runs the layout reader and its lint over the game's own level layouts and over damaged copies of
 * the story ones, and checks the wording of the faults. Undamaged layouts are read in place and
 * must give no faults. For a damaged copy, Mission parses a story layout into an editable JSON
 * tree, the test changes it, and the private Read writes it to a temporary directory and returns
 * the faults. The copy keeps its story file name because each expected fault begins with levels/
 * and that name. The constructor makes the directory and Dispose deletes it, so the layouts
 * themselves stay untouched.
 */
using System.Text.Json.Nodes;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>The content lint over every level layout, and the faults it must catch, each named by file and field.</summary>
public sealed class LevelLintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case writes into a
    /// directory of its own. The GUID also keeps two runs on one machine apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ab-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLintTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each row is a slot and a mission index, in the order of the theory's parameters. The story
    /// rows follow StoryMissionCount by themselves, but a new slot beside the story has to be
    /// appended here by hand. The other slots hold one layout each, under index 0.
    /// </summary>
    public static IEnumerable<object[]> Layouts() =>
        Enumerable.Range(0, GameData.StoryMissionCount).Select(i => new object[] { LevelSlot.Story, i })
            .Append([LevelSlot.TeamBattle, 0]).Append([LevelSlot.DefendTheBase, 0]).Append([LevelSlot.Zombie, 0]);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_passes_the_lint(LevelSlot slot, int mission)
    {
        string path = LevelLayouts.PathOf(LevelLayouts.FileOf(slot, mission));
        var (layout, faults) = LevelLayouts.Read(path, slot, mission, GameData.Shared, EnemyKindTable.Defaults);
        // The fault count is checked before the layout, so that a failure prints the faults
        // themselves and not just an unexpected null.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.NotNull(layout);
    }

    [Fact]
    public void The_story_grows_harder_and_every_kill_mission_has_enemies_to_kill()
    {
        // The array index is the mission index, so counts[0] is the first mission and counts[24]
        // the one called the last.
        var counts = Enumerable.Range(0, GameData.StoryMissionCount)
            .Select(i => LevelLayoutReader.Load(LevelLayouts.PathOf(LevelLayouts.StoryFile(i))).Enemies.Count).ToArray();
        Assert.True(counts[0] <= 3, "the tutorial is a small fight");
        Assert.True(counts[24] >= 12, "the last mission is the biggest");
        // Each third of the story asks more than the one before.
        Assert.True(counts[..8].Average() < counts[8..16].Average() && counts[8..16].Average() < counts[16..].Average(), string.Join(", ", counts));
    }

    // Which missions are won how is fixed by the mission rules: the flag missions with their
    // flag counts, the missions won by reaching their LevelSecondTask, and kill-all for the rest.
    [Fact]
    public void Every_missions_objective_is_the_one_the_mission_rules_give_it()
    {
        // Keys are mission indexes counted from 0, and values are the number of flags that mission
        // must place. A mission in neither this table nor the reach list is expected to be won by
        // killing everyone.
        var flags = new Dictionary<int, int> { [3] = 3, [16] = 3, [24] = 11 };
        int[] reach = [5, 8, 19];
        for (int m = 0; m < GameData.StoryMissionCount; m++)
        {
            var layout = LevelLayoutReader.Load(LevelLayouts.PathOf(LevelLayouts.StoryFile(m)));
            var objective = layout.Objective;
            Assert.True(objective is not null, $"mission {m} has no objective");
            var expected = flags.ContainsKey(m) ? ObjectiveKind.Flags : reach.Contains(m) ? ObjectiveKind.Reach : ObjectiveKind.KillAll;
            Assert.True(expected == objective.Win, $"mission {m} is won by {objective.Win}, not {expected}");
            // GetValueOrDefault gives 0 for a mission outside the table, so this one line also
            // demands that no other mission holds a LevelFlag volume. Mission 3 must have exactly
            // 3, mission 4 none.
            Assert.Equal(flags.GetValueOrDefault(m), layout.Volumes.Count(v => v.Kind == VolumeKind.LevelFlag));
            if (expected == ObjectiveKind.Reach)
                Assert.Equal(VolumeKind.LevelSecondTask, layout.Volumes.Single(v => v.Name == objective.Place).Kind);
        }
    }

    // A good layout, mission 0's, with one fault put in; the message names the file and the field.
    [Theory]
    [InlineData("enemies[1].kind", "\"bandt\", which is no enemy kind", "enemies", 1, "kind", "\"bandt\"")]
    [InlineData("enemies[0].position", "lies outside the terrain", "enemies", 0, "position", "[500, 0, 0]")]
    [InlineData("enemies[0].patrol[1]", "lies outside the terrain", "enemies", 0, "patrol", "[[0, 0, 0], [0, 0, 900]]")]
    [InlineData("props[2].size", "every side must be above 0", "props", 2, "size", "[3, 0, 2]")]
    [InlineData("enemies[2].name", "\"Bandit1\" is already the name of enemies[0]", "enemies", 2, "name", "\"Bandit1\"")]
    [InlineData("volumes[2].name", "already the name of volumes[1]", "volumes", 2, "name", "\"CrouchPrompt\"")]
    [InlineData("enemies[0].perception", "minimum detection distance (9) must not exceed the maximum (4)", "enemies", 0, "perception", "{\"minDetectDistance\": 9, \"maxDetectDistance\": 4}")]
    [InlineData("enemies[1].height", "is not known here", "enemies", 1, "height", "2")]
    [InlineData("volumes[0].kind", "it must be one of DaravUIControl", "volumes", 0, "kind", "\"Daravcontrol\"")]
    [InlineData("enemies[0].position[1]", "must be a number, not string", "enemies", 0, "position", "[0, \"0\", 36]")]
    [InlineData("enemies[2].position", "stands 3 m up on nothing", "enemies", 2, "position", "[12, 3, 38]")]
    [InlineData("enemies[2].position", "cannot be reached on foot", "enemies", 2, "position", "[-10, 0, 42]")]
    [InlineData("volumes[1].tutorial", "is missing", "volumes", 1, "tutorial", null)]
    public void A_fault_in_a_layout_is_named_by_file_and_field(string field, string problem, string list, int index, string key, string? json)
    {
        // The indexes in the cases point into mission 0's real lists, so they lean on its order:
        // the duplicate-name case needs \"Bandit1\" at enemies[0], for example. Reordering that
        // layout means revising the cases.
        var doc = Mission(0);
        var item = doc[list]!.AsArray()[index]!.AsObject();
        // A C# null takes the key away, which is how the \"is missing\" case is made. Other values
        // are parsed as JSON text, so a string carries its own quotes while 2 becomes a number.
        if (json is null) item.Remove(key);
        else item[key] = JsonNode.Parse(json);

        var faults = Read(doc, 0);

        // The space after the field stops a longer path from matching: \"enemies[0].position \"
        // does not accept a fault on \"enemies[0].position[1]\". Only one fault has to match,
        // since a single change may set off several.
        Assert.Contains(faults, f => f.StartsWith("levels/00.json: " + field + " ", StringComparison.Ordinal) && f.Contains(problem));
    }

    // The mission's needs: the weapon plan's volume, its way of winning, its horses.
    [Theory]
    [InlineData(0, "remove volumes DaravUIControl", "volumes has no DaravUIControl; mission 0's weapon plan")]
    [InlineData(1, "add volumes DaravUIControl", "would change mission 1's weapons against its plan")]
    [InlineData(14, "remove volumes LevelSecondTask", "volumes has no LevelSecondTask; mission 14's weapon plan")]
    [InlineData(24, "remove volumes LevelTask", "volumes has no LevelTask; mission 24's weapon plan")]
    [InlineData(1, "add volumes LevelSecondTask", "volumes[0] is a LevelSecondTask that mission 1 neither hands a weapon over at nor is won by reaching")]
    [InlineData(3, "no objective", "objective is missing; a story mission says how it is won")]
    [InlineData(5, "remove volumes LevelSecondTask", "objective.place names \"SignalFire\", which is no volume of this level")]
    [InlineData(5, "place a task", "objective.place names \"WallTop\", a LevelTask volume; the place to reach is a LevelSecondTask")]
    [InlineData(19, "no place", "objective.place is missing; a reach objective names the volume to reach")]
    [InlineData(7, "via a ghost", "objective.via[0] names \"Ghost\", which is no volume of this level")]
    [InlineData(3, "kill all", "volumes has 3 LevelFlag volumes, but mission 3's objective takes no flags")]
    [InlineData(2, "flags", "objective.win is flags, but the level has no LevelFlag volume to take")]
    [InlineData(16, "flag in the keep", "volumes[0].position cannot be reached from the player's start, so the mission could never be won there")]
    [InlineData(7, "bound to nothing", "companions[0].boundUntil names \"Nowhere\", which is no LevelTask volume of this level")]
    [InlineData(20, "stairs short of the post", "volumes[0].position cannot be reached from the player's start")]
    [InlineData(9, "gate of nothing", "objective.gates[0] names \"PortcullisX\", which is no prop of this level")]
    [InlineData(9, "gate a wall", "objective.gates[0] names \"WestWall\", a Wall; only a Gate is broken open")]
    [InlineData(8, "shrine walled in", "cannot be reached from the player's start, so the mission could never be won there")]
    [InlineData(2, "clear enemies", "enemies is empty; mission 2 is won by killing every enemy")]
    [InlineData(24, "an army", "enemies places 41 enemies; the engine is built for at most 40 in a level")]
    [InlineData(1, "horse level", "horses is empty; a level of type WarriorWithHorse")]
    [InlineData(8, "clear horses", "horses is empty; a level of type WarriorWithHorse")]
    [InlineData(6, "wake the awake", "names \"Watch1\", who is not asleep")]
    [InlineData(4, "mission 5", "mission is 5, but the file is mission 4's")]
    [InlineData(2, "no stairs", "stands where no stairs lead and the mission offers no bow")]
    public void A_layout_missing_what_its_mission_needs_is_refused(int mission, string change, string problem)
    {
        var doc = Mission(mission);
        // The lookup allows for a layout without a volumes list, and only the changes that edit
        // volumes insist on having one.
        var volumes = doc["volumes"]?.AsArray();
        // There is no default branch. A misspelt change leaves the layout as it was, and Read then
        // fails the test because no fault was found.
        switch (change)
        {
            case var c when c.StartsWith("remove volumes ", StringComparison.Ordinal):
                string kind = c["remove volumes ".Length..];
                // Only the first volume of the kind goes, and First throws if there is none. The
                // cases expect the kind to be gone altogether, so the mission must hold exactly
                // one of it.
                volumes!.Remove(volumes.First(v => (string?)v!["kind"] == kind));
                break;
            case var c when c.StartsWith("add volumes ", StringComparison.Ordinal):
                // The whole list is replaced by this one volume, so it always sits at volumes[0],
                // the index the LevelSecondTask case quotes. The doubled braces are literal braces
                // in an interpolated string.
                doc["volumes"] = new JsonArray(JsonNode.Parse($"{{\"name\": \"Extra\", \"kind\": \"{c["add volumes ".Length..]}\", \"position\": [0, 0, 0], \"size\": [2, 2, 2]}}"));
                break;
            case "clear enemies": doc.Remove("enemies"); break;
            case "an army":
                var enemies = doc["enemies"]!.AsArray();
                var first = enemies[0]!.AsObject();
                // The loop goes on while the count is at or below the limit, so it stops one above
                // it: with a limit of 40 the level ends with the 41 enemies named in the expected
                // message.
                for (int i = 0; enemies.Count <= LevelLint.MaxEnemies; i++)
                {
                    // A JSON node can have only one parent, so the enemy is cloned before it is
                    // added. The new name keeps the copies from being reported as duplicates of
                    // each other.
                    var copy = first.DeepClone().AsObject();
                    copy["name"] = "Extra" + i;
                    enemies.Add(copy);
                }
                break;
            case "clear horses": doc.Remove("horses"); break;
            case "horse level": doc["levelType"] = "WarriorWithHorse"; break;
            case "wake the awake": volumes!.First(v => (string?)v!["kind"] == "vActiveEnemyFromStealth")!["wakes"] = "Watch1"; break;
            case "mission 5": doc["mission"] = 5; break;
            case "no objective": doc.Remove("objective"); break;
            case "place a task": doc["objective"]!["place"] = "WallTop"; break;
            case "no place": doc["objective"]!.AsObject().Remove("place"); break;
            case "via a ghost": doc["objective"]!["via"] = new JsonArray("Ghost"); break;
            // Only the objective changes. Mission 3 keeps its three flag volumes, and that
            // leftover is what the lint must report; the next change sets up the opposite, a flags
            // objective with nothing to take.
            case "kill all": doc["objective"] = JsonNode.Parse("{\"win\": \"killAll\"}"); break;
            case "flags": doc["objective"] = JsonNode.Parse("{\"win\": \"flags\"}"); break;
            case "flag in the keep": volumes![0]!["position"] = new JsonArray(0, 0, 44); break;
            case "stairs short of the post":
                // Stairs ending 3 m short of the platform: the post the marker leads to is out of reach.
                doc["props"]!.AsArray().First(p => (string?)p!["name"] == "PostStairs")!["position"] = new JsonArray(-20, 0, -14.5);
                break;
            case "gate of nothing": doc["objective"]!["gates"] = new JsonArray("PortcullisX"); break;
            case "gate a wall":
                // The wall is given the name first, so that the gate entry finds a prop and is
                // refused for its kind. Otherwise it would be refused as an unknown name, which is
                // the case above.
                doc["props"]!.AsArray().First(p => (string?)p!["kind"] == "Wall")!["name"] = "WestWall";
                doc["objective"]!["gates"] = new JsonArray("WestWall");
                break;
            case "bound to nothing": doc["companions"]![0]!["boundUntil"] = "Nowhere"; break;
            case "shrine walled in":
                // A wall across the whole pass, before the shrine.
                doc["props"]!.AsArray().Add(JsonNode.Parse("{\"kind\": \"Wall\", \"position\": [0, 0, 150], \"size\": [120, 6, 2]}"));
                break;
            case "no stairs":
                var props = doc["props"]!.AsArray();
                props.Remove(props.First(p => (string?)p!["kind"] == "Stairs"));
                break;
        }

        var faults = Read(doc, mission);

        // The index is padded to two digits to match the story file names: mission 4 is expected
        // under levels/04.json.
        Assert.Contains(faults, f => f.StartsWith($"levels/{mission:00}.json: ", StringComparison.Ordinal) && f.Contains(problem));
    }

    [Fact]
    public void A_file_that_is_not_json_names_its_line()
    {
        string path = Path.Combine(_dir, "00.json");
        File.WriteAllText(path, "{ \"mission\": 0,\n  \"levelMode\": \n}");
        var (layout, faults) = LevelLayouts.Read(path, LevelSlot.Story, 0, GameData.Shared, EnemyKindTable.Defaults);
        Assert.Null(layout);
        Assert.StartsWith("levels/00.json: is not valid JSON (line 3)", Assert.Single(faults));
    }

    /// <summary>
    /// The file is parsed again on each call, so a test may change the tree freely without
    /// affecting another case. Comments have to be skipped explicitly, because System.Text.Json
    /// rejects them by default and a layout with a comment would throw here.
    /// </summary>
    private static JsonObject Mission(int index) =>
        JsonNode.Parse(File.ReadAllText(LevelLayouts.PathOf(LevelLayouts.StoryFile(index))),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();

    /// <summary>
    /// Meant only for story layouts that have been damaged: it fails the test if there is no fault,
    /// or if a layout is returned alongside the faults. A layout that should pass must go through
    /// LevelLayouts.Read directly.
    /// </summary>
    private IReadOnlyList<string> Read(JsonObject doc, int mission)
    {
        string path = Path.Combine(_dir, LevelLayouts.StoryFile(mission));
        File.WriteAllText(path, doc.ToJsonString());
        var (layout, faults) = LevelLayouts.Read(path, LevelSlot.Story, mission, GameData.Shared, EnemyKindTable.Defaults);
        Assert.True(faults.Count > 0, "the fault was not found");
        Assert.Null(layout);
        return faults;
    }
}
