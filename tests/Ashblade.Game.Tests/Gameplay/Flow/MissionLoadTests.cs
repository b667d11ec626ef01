/*
 * Plays the story missions from scene start to spawned player, and once on into the following
 * mission. The theory takes each scene and index from Missions, starts a FlowScene with AI
 * characters, and compares the running world with the layout that the level's own LevelContent has
 * read, so the expected counts and positions come from the data and not from the test. Missions
 * with a cutscene take a longer path, since their player appears only after play is clicked. The
 * last test wins the first mission and follows the next button through the reload.
 */
using System.Numerics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Actors;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Flow.StandIns;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>Every mission of both story scenes, as a player starts it: its level, its objective, the player at its start.</summary>
public sealed class MissionLoadTests
{
    // The level's characters are the AI kit's; the rest stays the quick stand-ins.
    private static readonly GameplayBindings WithAi = GameplayBindings.StandIns with { Actors = new AiActors() };

    /// <summary>
    /// Pairs both scenes with each index from 0 to StoryMissionCount - 1, so a mission added to
    /// that count is tested in both scenes without a change here.
    /// </summary>
    public static IEnumerable<object[]> Missions() =>
        new[] { GameplayScenes.StoryOne, GameplayScenes.StoryTwo }
            .SelectMany(scene => Enumerable.Range(0, GameData.StoryMissionCount).Select(i => new object[] { scene, i }));

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_index_of_both_story_scenes_lays_out_its_level_shows_its_objective_and_spawns_the_player(string scene, int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, WithAi).Load(scene).Start();
        // Indices start at zero and level names at one, padded to two digits: index 4 is Level05
        // and index 9 is Level10.
        var level = flow.Level($"Level{mission + 1:00}");
        var layout = level.GetComponent<LevelContent>()!.Layout;

        Assert.NotNull(layout);
        Assert.Equal([level], flow.ShownLevels);
        Assert.Same(level.GetComponent<LevelManager>(), flow.Hud.currentlyActiveLevel);
        Assert.True(flow.Hud.levelObjectiveMenu!.ActiveSelf);
        Assert.Equal(GameData.Shared.levelObjectives_StoryOne[mission], flow.World.Find("Hud/ObjectiveScreen/Panel/Objective")!.GetComponent<Ashblade.Engine.UI.Text>()!.Value);
        Assert.False(flow.Notice.IsShown);
        Assert.Equal(layout.Enemies.Count, EnemyManager.instance!.currentEnemies.Count);
        Assert.NotNull(level.GetComponent<LevelNavigation>()!.grid);
        // Enemies and companions must carry one brain each. A character without a brain, or with
        // two, upsets the sum.
        Assert.Equal(layout.Enemies.Count + layout.Companions.Count, level.GetComponentsInChildren<AiBrain>().Count());

        // Without a cutscene the player already stands in the world after Start, and this block is
        // skipped.
        if (layout.CutScene is { } cut)
        {
            // Spawned on play, which shows once the flight may be skipped or has been watched.
            Assert.Null(flow.Spawner.currentPlayer);
            // A flight that must be watched holds the play button back for its full Duration, any
            // other only until SkipTime. The extra 0.2 seconds carries the clock past that moment
            // whatever the frame rounding.
            flow.Run((cut.MustWatch ? cut.Duration : cut.SkipTime) + 0.2f);
            flow.Click("Hud/ObjectiveScreen/Panel/PlayButton");
            Assert.False(level.Find("CutScene")!.ActiveSelf);
        }
        var player = flow.Spawner.currentPlayer;
        Assert.NotNull(player);
        Assert.True(Vector3.Distance(layout.Player.Position, player.Transform.Position) < 0.01f);
        Assert.Equal("Player", player.Tag);
        Assert.Same(player, flow.Spawner.currentMainCamera!.GetComponent<StandInFollowCamera>()!.target);
        // Horses listed in a layout count only when its level type is WarriorWithHorse; for other
        // types none may be spawned.
        Assert.Equal(layout.LevelType == LevelType.WarriorWithHorse ? layout.Horses.Count : 0, flow.Spawner.spawnedHorses.Count);
        Assert.Equal(layout.UseMinimap, flow.World.Find("Hud/MinimapRoot") is not null);
        // Assert.Single also fails on a second event. The 1 follows the index directly, so index
        // 12 is reported as level_start_121.
        Assert.Equal($"level_start_{mission}1", Assert.Single(flow.Analytics.Events).Info);
    }

    [Fact]
    public void The_next_mission_reloads_the_scene_it_is_in_whatever_scene_level_selection_gives_its_index()
    {
        using var flow = new FlowScene(GameModes.StoryOne, 0).Load(GameplayScenes.StoryOne).Start();
        flow.Click("Hud/ObjectiveScreen/Panel/PlayButton");
        // ToArray takes a snapshot, because a death that changes currentEnemies during the loop
        // would otherwise break the enumeration.
        foreach (var enemy in EnemyManager.instance!.currentEnemies.ToArray()) GameplayWorld.Kill(enemy);
        // The win is declared WinDelay seconds after the last death, so the results title can't be
        // read before then.
        flow.Run(EnemyManager.WinDelay + 0.1f);
        Assert.Equal("MISSION COMPLETE", flow.World.Find("Hud/ResultsScreen/Panel/Title")!.GetComponent<Ashblade.Engine.UI.Text>()!.Value);

        flow.Click("Hud/ResultsScreen/Panel/NextButton");
        flow.Run(flow.Hud.initialFakeLoadingDuration + 1f);

        // Mission index 1 belongs to the second story scene in level selection; the next mission stays here.
        Assert.Equal(GameplayScenes.StoryOne, flow.World.Scenes.ActiveSceneName);
        Assert.Equal(1, PlayerPrefsManager.GetNext());
        // The reloaded scene gets a few more frames to start its level before the shown levels are
        // read.
        flow.Run(3 * FlowScene.Step);
        Assert.Equal([flow.Level("Level02")], flow.ShownLevels);
    }
}
