using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>
/// The first mission from its last bandit down to the second mission, on the real screens. The
/// blows themselves stand in for the fight (the e2e scenario will script it once bare fists reach
/// the bandits): each falls to one blow as a player's would land.
/// </summary>
public sealed class FirstMissionEndTests
{
    [Fact]
    public void The_last_bandit_down_opens_the_tutorial_victory_then_collect_and_next_load_the_second_mission()
    {
        using var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player);
        // A fresh install's profile: the first mission open.
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        flow.Load(GameplayScenes.StoryOne).Start();
        flow.Click(BoundMission.PlayButton);
        flow.Run(1.2f);
        flow.Input.Tap(Key.Backspace);
        flow.Run(0.2f);
        var player = flow.Spawner.currentPlayer!;
        var bandits = flow.World.Find("Levels/Level01/Enemies")!.Children.ToList();
        Assert.Equal(3, bandits.Count);
        int cash = PlayerPrefsManager.GetCash();

        foreach (var bandit in bandits)
        {
            Assert.False(flow.Hud.gameOverMenu!.ActiveInHierarchy);
            bandit.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 10_000f, Source = player });
            flow.Run(0.2f);
        }
        // The last one down: the results three seconds later.
        flow.Run(2.6f);
        Assert.False(flow.Hud.gameOverMenu!.ActiveInHierarchy);
        flow.Run(0.5f);
        Assert.True(flow.Hud.gameOverMenu!.ActiveInHierarchy);
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());

        // Past the count-up and the click guard: the pay is in, and collect leads to the tutorial's own victory panel.
        flow.Run(4f);
        flow.Click("COLLECT");
        flow.Run(0.5f);
        Assert.True(PlayerPrefsManager.GetCash() > cash);
        Assert.True(flow.World.Find("Hud/GameOver/VictoryTutorial")!.ActiveSelf);
        flow.Click("NEXT");
        Assert.Equal(1, PlayerPrefsManager.GetNext());
        Assert.Equal(1, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        flow.Run(12f);
        Assert.Equal(["Level02"], flow.ShownLevels.Select(l => l.Name));
        Assert.True(flow.Hud.levelObjectiveMenu!.ActiveInHierarchy);
    }
}
