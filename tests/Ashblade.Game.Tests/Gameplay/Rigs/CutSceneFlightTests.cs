/*
 * Flies the opening cut-scenes of the story missions and compares the screen with the times in
 * each level's own layout. The first test lets a flight run to its end: letterbox shown, card
 * hidden, skip offered only where allowed, then the card back and play started from it. The second
 * leaves a flight early with Enter. In both, the player must not be expected before play starts,
 * because the spawner creates it only then.
 */
using System.Numerics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Tests.Gameplay.Flow;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>The missions that open with a flight over their level, on the game's own objective screen.</summary>
public sealed class CutSceneFlightTests
{
    /// <summary>
    /// Reads the layout files without a world and keeps the indices that have a cut-scene, so a
    /// mission given one joins the test by itself.
    /// </summary>
    public static IEnumerable<object[]> CutSceneMissions() =>
        Enumerable.Range(0, GameData.StoryMissionCount)
            .Where(i => LevelLayoutReader.Load(LevelLayouts.PathOf(LevelLayouts.StoryFile(i))).CutScene is not null)
            .Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(CutSceneMissions))]
    public void The_flight_shows_in_the_letterbox_offers_its_skip_when_allowed_and_gives_the_card_back_at_its_end(int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var level = flow.Level($"Level{mission + 1:00}");
        var cut = level.GetComponent<LevelContent>()!.Layout!.CutScene!;
        var camera = level.Find("CutScene")!.GetComponent<CutSceneCamera>()!;
        var frame = flow.World.FindObjectOfType<CutSceneFrame>()!;
        // The card is hidden during the flight, so it can only be found with inactive objects
        // included.
        var card = flow.World.Find("Hud/LevelObjective/CampaignObjective", includeInactive: true)!;
        bool SkipShown() => flow.World.Find(BoundMission.Skip) is { ActiveInHierarchy: true };

        flow.Run(0.6f);
        Assert.True(frame.Framing);
        Assert.False(card.ActiveSelf);
        Assert.True(frame.topBar!.SceneObject.ActiveSelf && frame.bottomBar!.SceneObject.ActiveSelf);
        Assert.StartsWith("MISSION", frame.titleText!.Value);
        Assert.False(SkipShown());
        Assert.Null(flow.Spawner.currentPlayer);

        if (!cut.MustWatch)
        {
            // With the 0.6 s already run this reaches SkipTime + 0.1: for a SkipTime of 3, 3.1 s,
            // just after the skip appears.
            flow.Run(cut.SkipTime - 0.5f);
            Assert.True(SkipShown());
        }
        else
        {
            // This stops at Duration - 0.4, near the end of the flight, where a skip must still
            // not be offered.
            flow.Run(cut.Duration - 1f);
            Assert.False(SkipShown());
        }

        // Another whole Duration on top of the time already run takes either kind of flight past
        // its end.
        flow.Run(cut.Duration);
        Assert.True(camera.Ended);
        Assert.True(Vector3.Distance(cut.Path[^1], camera.Transform.Position) < 0.01f);
        Assert.False(frame.Framing);
        Assert.True(card.ActiveSelf);
        flow.Click(BoundMission.PlayButton);
        flow.Run(0.2f);
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.NotNull(flow.Spawner.currentPlayer);
    }

    [Fact]
    public void Skip_starts_the_mission_mid_flight_with_the_player_spawned_and_the_flight_gone()
    {
        const int mission = 6;
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var level = flow.Level($"Level{mission + 1:00}");
        var cut = level.GetComponent<LevelContent>()!.Layout!.CutScene!;
        Assert.False(cut.MustWatch);
        flow.Run(cut.SkipTime + 0.2f);
        // The bar's parts, and nothing else of the screen shows over the flight.
        var bar = flow.World.Find("Hud/LevelObjective/CutSceneFrame/BottomBar")!;
        var parts = new[] { "Title", "Objective", "SkipButton" }.Select(n => bar.Find(n)!.GetComponent<Ashblade.Engine.UI.UiRect>()!.ScreenRect).ToList();
        // Both comparisons must be false: the title ends above the objective, and the objective
        // ends left of the skip button.
        Assert.False(parts[0].Bottom > parts[1].Y || parts[1].Right > parts[2].X, string.Join(" ", parts));
        Assert.DoesNotContain(flow.World.Find("Hud/LevelObjective")!.Children, c => c.ActiveSelf && c.Name != "CutSceneFrame");
        flow.Input.Tap(Ashblade.Engine.Key.Enter);
        flow.Run(0.2f);

        Assert.True(Constants.isGameStarted);
        Assert.False(level.Find("CutScene")!.ActiveSelf);
        Assert.NotNull(flow.Spawner.currentPlayer);
        Assert.False(flow.Hud.levelObjectiveMenu!.ActiveInHierarchy);
    }
}
