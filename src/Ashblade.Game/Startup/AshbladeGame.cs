/*
 * Fills a world with the game's scenes, each as a name paired with the method that builds it, and
 * adds the AutoPlayer system. Scenes are loaded by name, so Register has to run before FirstScene
 * or another scene is asked for.
 */
using Ashblade.Engine;
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Scenes;
using Ashblade.Game.Scenes.HudPreview;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Game.Scenes.MinimapPreview;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Game.Screens.Preview;

namespace Ashblade.Game.Startup;

/// <summary>The game's entry for the executable: every scene, and the one a run starts in.</summary>
public static class AshbladeGame
{
    public const string FirstScene = SplashScene.Name;

    public static void Register(World world)
    {
        world.Scenes.Register(SplashScene.Name, SplashScene.Build);
        // One build method under two names. Splash asks for the menu by its menuLevelName, "Menu"
        // by default, so that text has to match a name registered here.
        world.Scenes.Register(MenuScene.Name, MenuScene.Build, MenuScene.SecondName);
        GameplayScenes.Register(world, GameplayBindings.Player);
        world.Scenes.Register(MinimapPreviewScene.Name, MinimapPreviewScene.Build);
        world.Scenes.Register(FigurePreview.Name, FigurePreview.Build);
        TrainingGroundScene.Register(world);
        world.Scenes.Register(HudPreviewScene.Name, HudPreviewScene.Build);
        world.Scenes.Register(ScreensPreviewScene.Name, ScreensPreviewScene.Build);
        world.Scenes.Register(AnimationPreview.Name, AnimationPreview.Build);
        world.AddSystem(new AutoPlayer());
    }
}
