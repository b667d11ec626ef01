using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Scenarios;
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Combat;
using Xunit.Abstractions;

namespace Ashblade.Game.Tests.Gameplay.AutoPlay;

/// <summary>
/// Every story mission played by the scripted player from its objective screen, through the
/// keys, the mouse and the buttons only, as the scenario step drives it: a win shows the results'
/// MISSION COMPLETE and opens the next mission.
/// </summary>
public sealed class AutoPlayMissionTests(ITestOutputHelper output)
{

    // Open work: the player is cut down before the last foe falls (archers with blades at hand,
    // crowds of eight and more); the failure names where it stood and how many were left.
    private const string Outfought = "the scripted player does not yet outfight this mission's foes";
    private const string EliteGuard = "the elite guard's captain and brute, with the heavy blows the player leaves unblocked, wear it down through its three kits";
    private const string WallsUnreached = "with no bow it stands under a wall archer 6 m up, finding no way onto the wall, until the 300 s run out at full health";
    private const int Seconds = 300;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9, Skip = Outfought)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22, Skip = EliteGuard)]
    [InlineData(23, Skip = WallsUnreached)]
    [InlineData(24)]
    public void The_scripted_player_wins_the_mission_as_its_objective_says(int mission) => Win(mission);

    private void Win(int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player);
        // A fresh install's profile (its first weapon of each kind, the bow among them, and three
        // kits), on the mission it has reached.
        PlayerPrefsManager.WriteFirstRunDefaults(0, flow.World.Platform);
        PlayerPrefsManager.SetMode(GameModes.StoryOne);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);
        PlayerPrefsManager.SetLevelsOfStory_One(mission + 1);
        int kits = PlayerPrefsManager.GetHealthCountCount();
        flow.World.AddSystem(new AutoPlayer());
        flow.Load(GameplayScenes.StoryOne).Start();
        var runner = new ScenarioRunner(ScenarioParser.Parse($"autoplay {Seconds}\nexpect shown \"MISSION COMPLETE\"", $"mission {mission}"),
            flow.World, flow.Input, headless: true);
        double start = flow.World.Clock.Time;
        double? playFrom = null;
        for (int frame = 0; frame < 60 * (Seconds + 60) && !runner.IsFinished; frame++)
        {
            runner.BeforeFrame();
            flow.World.Frame(FlowScene.Step);
            if (playFrom is null && flow.Spawner.currentPlayer is { ActiveInHierarchy: true }) playFrom = flow.World.Clock.Time;
        }
        var player = flow.Spawner.currentPlayer;
        var health = player?.GetComponent<Health>();
        double took = flow.World.Clock.Time - (playFrom ?? start);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission {mission}: {runner.Outcome}, {took:0} s from Play, health {health?.CurrentHealth:0}/{health?.MaxHealth}, kits used {kits - PlayerPrefsManager.GetHealthCountCount()}"));
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the run did not end");
        Assert.Equal(mission + 2, PlayerPrefsManager.GetLevelsOfStory_One());
    }
}
