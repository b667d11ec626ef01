using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The figures the training ground puts on its player and horses: the figure kit's warrior in the
/// profile's character look and its horses, each hung under the object that moves it with the
/// clips' animator and the driver that feeds it from the kits. The horse's "Saddle" bone is where
/// the riding kit seats the rider.
/// </summary>
internal static class TrainingFigures
{
    public static SceneObject Warrior(World world, SceneObject player, int look)
    {
        var figure = WarriorBuilder.Build(world, Math.Clamp(look, 0, WarriorLooks.Count - 1), "Figure", player);
        WarriorAnimation.Setup(figure.AddComponent(new Animator()));
        figure.AddComponent(new WarriorAnimationDriver());
        return figure;
    }

    public static SceneObject Horse(World world, SceneObject horse, int look)
    {
        var figure = HorseBuilder.Build(world, Math.Clamp(look, 0, HorseLooks.Count - 1), "Figure", horse);
        HorseAnimation.Setup(figure.AddComponent(new Animator()));
        figure.AddComponent(new HorseAnimationDriver());
        return figure;
    }
}
