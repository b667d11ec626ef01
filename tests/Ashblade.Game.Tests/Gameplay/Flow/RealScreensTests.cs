using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>The game's bindings put the real screens into the flow, each scene its own.</summary>
public sealed class RealScreensTests
{
    [Fact]
    public void The_bound_game_plays_on_the_real_screens_and_each_scene_gets_screens_of_its_own()
    {
        // Declared outside the block so that the first game's timer object can still be compared
        // after its flow is disposed.
        SceneObject firstTimer;
        using (var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start())
        {
            var hud = flow.Hud;
            var timer = Assert.IsType<TimeMenuManager>(hud.timeMenu);
            Assert.NotNull(hud.levelObjectiveMenu!.GetComponent<LevelObjectiveMenuManager>());
            Assert.NotNull(hud.gamePauseMenu!.GetComponent<PauseMenuManager>());
            Assert.NotNull(hud.gameOverMenu!.GetComponent<GameOverMenuManager>());
            // The screens read the level through the controller's view of it.
            Assert.Same(hud.currentlyActiveLevel, ((IHudMenu)hud).currentlyActiveLevel);
            // Reads the same time through the interface the screens use, so the two views of the
            // level can't drift apart.
            Assert.Equal(hud.currentlyActiveLevel!.time, ((IActiveLevel)hud.currentlyActiveLevel).time);
            Assert.True(hud.levelObjectiveMenu.ActiveInHierarchy);
            Assert.NotNull(flow.Spawner.currentPlayer);
            firstTimer = timer.SceneObject;
        }

        using var again = new FlowScene(GameModes.StoryOne, 1, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var second = Assert.IsType<TimeMenuManager>(again.Hud.timeMenu);
        Assert.NotSame(firstTimer, second.SceneObject);
        // A new object alone is not enough: it must also belong to the second game's world.
        Assert.Same(again.World, second.SceneObject.World);
    }
}
