using Ashblade.Engine;

namespace Ashblade.Game.Scenes.Menu;

/// <summary>The menu scene: its names and its builder.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The name the gameplay scenes use for it.</summary>
    public const string SecondName = "Menus";

    public static void Build(World world) => MenuSceneBuilder.Build(world);
}
