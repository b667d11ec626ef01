using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Game.Tests.Scenes;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>The first mission fought as a new player would: bare fists against its camp, with the real bindings.</summary>
public sealed class FirstMissionFightTests
{
    [Fact]
    public void A_player_who_blocks_and_steps_in_clears_the_camp_bare_handed()
    {
        using var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player);
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        flow.Load(GameplayScenes.StoryOne).Start();
        flow.Click(BoundMission.PlayButton);
        flow.Run(1.2f);
        // Past the tutorial's prompts: this player knows the controls.
        flow.Input.Tap(Key.Backspace);
        flow.Run(0.2f);
        var player = flow.Spawner.currentPlayer!;
        var health = player.GetComponent<Health>()!;
        Assert.Equal(3, flow.World.Find("Levels/Level01/Enemies")!.Children.Count());

        var bot = new ScriptedPlayer(flow.World, flow.Input, player);
        // Over the river by the ford.
        bot.Via.Enqueue(new Vector3(0f, 0f, 2f));
        bot.Via.Enqueue(new Vector3(0f, 0f, 24f));
        float took = bot.Fight(flow.World, 150f, () => health.IsDead);

        Assert.False(health.IsDead, $"the player fell after {took:0} s with {bot.Kills} down");
        Assert.Equal(3, bot.Kills);
        Assert.True(took <= 120f, $"took {took:0} s");
    }
}
