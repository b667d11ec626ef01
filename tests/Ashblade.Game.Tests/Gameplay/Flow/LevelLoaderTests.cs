/*
 * Starts the game flow for a mode and mission and checks which level appears, which analytics
 * events are sent and what the player is told when nothing can be played. Each test builds a
 * FlowScene, loads a gameplay scene and calls Start; whatever the loader must see differently,
 * such as the testing switch or a layout path, is set between Load and Start. Failed builds are
 * provoked in two ways, by a damaged layout file and by an actor spawner that throws partway. Both
 * must leave the level without children and the HUD without an active level.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>Which level the loader shows for the mode and mission, what it reports, and what the player meets when there is nothing to play.</summary>
public sealed class LevelLoaderTests
{
    /// <summary>
    /// Missions count from 0 and level names from 1, so mission 4 shows Level05. The reported text
    /// ends with the mission index followed by a 1: \"level_start_41\" is mission 4 and then 1, not
    /// forty-one.
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, 4, GameplayScenes.StoryOne, "Level05", "level_start_41")]
    [InlineData(GameModes.StoryOne, 0, GameplayScenes.StoryTwo, "Level01", "level_start_01")]
    [InlineData(GameModes.DefendTheBase, 7, GameplayScenes.DefendTheBase, "DefendTheBase", "defend_the_base_start71")]
    [InlineData(GameModes.Zombie, 3, GameplayScenes.ZombieMode, "ZombieMode", "zombie_rush_start31")]
    [InlineData(GameModes.TeamBattle, 2, GameplayScenes.DefendTheBase, "TeamBattle", "pvp_city_start21")]
    public void The_mode_and_mission_pick_one_level_and_its_start_is_reported_with_the_story_index(int mode, int mission, string scene, string level, string info)
    {
        using var flow = new FlowScene(mode, mission).Load(scene).Start();

        // Comparing the whole list proves that the expected level is shown and that no other is
        // shown beside it.
        Assert.Equal([flow.Level(level)], flow.ShownLevels);
        Assert.Equal([("mission_start", info)], flow.Analytics.Events);
        Assert.Same(flow.Level(level).GetComponent<LevelManager>(), flow.Hud.currentlyActiveLevel);
    }

    [Fact]
    public void Team_battle_shows_its_level_and_its_objective_with_play_and_no_notice()
    {
        using var flow = new FlowScene(GameModes.TeamBattle).Load(GameplayScenes.DefendTheBase).Start();

        Assert.True(flow.Hud.levelObjectiveMenu!.ActiveSelf);
        Assert.False(flow.Notice.IsShown);
        Assert.True(flow.Level("TeamBattle").ActiveSelf);
        Assert.NotNull(flow.World.FindObjectOfType<Ashblade.Game.Gameplay.TeamBattle.TeamBattleManager>());
    }

    // No level for the mode or the mission: nothing is shown, nothing is reported, and the
    // player is told so with the way back rather than left before an empty field.
    [Theory]
    [InlineData(GameModes.StoryTwo, 0, GameplayScenes.StoryOne, "There is nothing to play here")]
    [InlineData(0, 0, GameplayScenes.StoryOne, "There is nothing to play here")]
    [InlineData(GameModes.StoryOne, 25, GameplayScenes.StoryOne, "This mission is not here")]
    [InlineData(GameModes.StoryOne, -1, GameplayScenes.StoryTwo, "This mission is not here")]
    [InlineData(GameModes.DefendTheBase, 0, GameplayScenes.StoryOne, "This mission is not here")]
    [InlineData(GameModes.Zombie, 0, GameplayScenes.DefendTheBase, "This mission is not here")]
    public void Without_a_level_to_show_the_player_gets_the_way_back_and_nothing_is_reported(int mode, int mission, string scene, string title)
    {
        using var flow = new FlowScene(mode, mission).Load(scene).Start();

        Assert.Empty(flow.ShownLevels);
        Assert.Empty(flow.Analytics.Events);
        Assert.Null(flow.Hud.currentlyActiveLevel);
        Assert.True(flow.Notice.IsShown);
        Assert.Equal(title, flow.Notice.titleText!.Value);

        flow.Input.Tap(Key.Escape);
        // The menu opens only after the HUD's loading time, so the clock runs for that long and a
        // second more. The count of 1 also shows that the key press did not load the menu twice.
        flow.Run(flow.Hud.initialFakeLoadingDuration + 1f);
        Assert.Equal(1, flow.MenuLoads);
    }

    [Fact]
    public void The_testing_switch_shows_the_numbered_mission_and_reports_nothing()
    {
        using var flow = new FlowScene(GameModes.Zombie, 9).Load(GameplayScenes.StoryOne);
        // The switch has to be set before Start, when the level is chosen. Level number 3 gives
        // Level03, so it counts from 1, and it overrides both the Zombie mode and mission 9 passed
        // in above.
        flow.Loader.testingGame = true;
        flow.Loader.levelNumber = 3;
        flow.Start();

        Assert.Equal([flow.Level("Level03")], flow.ShownLevels);
        Assert.Empty(flow.Analytics.Events);
    }

    // A fault of any kind, a misspelt enemy or a mission that could never end, is told the same way.
    [Theory]
    [InlineData("\"kind\": \"recruit\"", "\"kind\": \"bandt\"", "enemies[0].kind is \"bandt\", which is no enemy kind")]
    [InlineData("\"objective\": {\"win\": \"killAll\"},", "", "objective is missing; a story mission says how it is won")]
    [InlineData("{\"win\": \"killAll\"}", "{\"win\": \"reach\", \"place\": \"TheFord\"}", "objective.place names \"TheFord\", which is no volume of this level")]
    public void A_broken_layout_builds_nothing_and_tells_the_player_which_file_and_field_with_the_way_back(string from, string to, string fault)
    {
        string path = Path.Combine(Path.GetTempPath(), $"ab-broken-{Guid.NewGuid():N}.json");
        string good = File.ReadAllText(LevelLayouts.PathOf("00.json"));
        // Without this check, a change in the layout's spacing or wording would make Replace do
        // nothing, and the test would then run on an intact file.
        Assert.Contains(from, good);
        // Replace changes every occurrence, so the first case may misspell several enemies; the
        // expected message looks only at enemies[0].
        File.WriteAllText(path, good.Replace(from, to));
        try
        {
            using var flow = new FlowScene(GameModes.StoryOne, 0).Load(GameplayScenes.StoryOne);
            var level = flow.Level("Level01");
            // The path is swapped before Start so that the level builds from the damaged copy. The
            // fault text is then expected to name this temporary file.
            level.GetComponent<LevelContent>()!.layoutPath = path;
            flow.Start();

            Assert.Empty(level.Children);
            Assert.Null(flow.Hud.currentlyActiveLevel);
            Assert.False(flow.Hud.levelObjectiveMenu!.ActiveSelf);
            Assert.Null(flow.Spawner.currentPlayer);
            Assert.Empty(flow.Analytics.Events);
            // The title counts missions from 1, so index 0 reads as Mission 1.
            Assert.Equal("Mission 1 can't be played", flow.Notice.titleText!.Value);
            Assert.Contains($"levels/{Path.GetFileName(path)}: {fault}", flow.Notice.messageText!.Value);

            flow.Click("Hud/LevelNotice/Panel/BackButton");
            Assert.Equal(3, PlayerPrefsManager.GetNext());
            flow.Run(flow.Hud.initialFakeLoadingDuration + 1f);
            Assert.Equal(1, flow.MenuLoads);
        }
        finally
        {
            // Runs even when an assertion fails, and the flow has already been disposed by then
            // because it is declared inside the try block.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_level_whose_building_fails_halfway_leaves_nothing_behind()
    {
        var bindings = GameplayBindings.StandIns with { Actors = new FailingActors(afterEnemies: 2) };
        using var flow = new FlowScene(GameModes.StoryOne, 1, bindings).Load(GameplayScenes.StoryOne).Start();
        var level = flow.Level("Level02");

        Assert.Empty(level.Children);
        // Two enemies were already made when the build threw, so these checks show that finished
        // work is undone too, both in the world and in the enemy manager's list.
        Assert.Empty(flow.World.FindObjectsWithTag("Enemy"));
        Assert.Null(EnemyManager.instance!.currentEnemies.FirstOrDefault());
        Assert.Null(flow.Hud.currentlyActiveLevel);
        Assert.Contains("the level could not be built (InvalidOperationException: no more enemies)", flow.Notice.messageText!.Value);
        Assert.Contains(Log.Lines, l => l.Contains("A build failed and was undone"));
    }

    private sealed class FailingActors(int afterEnemies) : IActorSpawner
    {
        private readonly IActorSpawner _inner = GameplayBindings.StandIns.Actors;
        private int _made;

        public SceneObject SpawnEnemy(EnemySpawn spawn, SceneObject parent) =>
            ++_made > afterEnemies ? throw new InvalidOperationException("no more enemies") : _inner.SpawnEnemy(spawn, parent);

        public SceneObject SpawnCompanion(CompanionSpawn spawn, SceneObject parent) => _inner.SpawnCompanion(spawn, parent);
    }
}
