using Ashblade.Engine;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using Ashblade.Kits.ThirdPerson;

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

    /// <summary>
    /// The player's fighting parts: the seven items shown in the hands, health, the shield, the
    /// blade's sweep, the bow, the lock-on, the hit zones and the controls that drive them. The
    /// scene's hit feedback binds to them (see <see cref="TrainingTargets"/>).
    /// </summary>
    public static PlayerCombat Fighter(SceneObject player, SceneObject figure)
    {
        var items = player.AddComponent<ItemManager>();
        var shield = player.AddComponent(new ShieldBlock { Items = items });
        // The training ground's warrior cannot die for good: it is a place to try blows on.
        player.AddComponent(new Health { MaxHealth = PlayerRigs.PlayerMaxHealth, Shield = shield });
        var melee = player.AddComponent<MeleeAttacker>();
        player.AddComponent<MeleeSweep>();
        var shooter = player.AddComponent<Shooter>();
        var lockOn = player.AddComponent<LockOn>();
        var target = player.AddComponent(new LockOnTarget { lockOn = lockOn });
        var locomotion = player.GetComponent<PlayerLocomotion>()!;
        locomotion.LockOn = target;
        var combat = player.AddComponent(new PlayerCombat
        {
            Controls = locomotion.Controls,
            Locomotion = locomotion,
            Melee = melee,
            Shooter = shooter,
            Shield = shield,
            LockOn = lockOn,
        });
        BodyZones.AddTo(player);
        player.AddComponent<PlayerCombatant>();
        player.AddComponent(new HeldWeapons { items = items, rig = figure.GetComponent<FigureRig>() });
        return combat;
    }

    public static SceneObject Horse(World world, SceneObject horse, int look)
    {
        var figure = HorseBuilder.Build(world, Math.Clamp(look, 0, HorseLooks.Count - 1), "Figure", horse);
        HorseAnimation.Setup(figure.AddComponent(new Animator()));
        figure.AddComponent(new HorseAnimationDriver());
        return figure;
    }
}
