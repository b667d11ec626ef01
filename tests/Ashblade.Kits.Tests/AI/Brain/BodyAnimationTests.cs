/*
 * Checks that a body spawned by AiActor, once handed a warrior Animator, plays the attack clip of
 * its own weapon when it swings. The figure is built under the body's scene object and its
 * animator set up before the body receives it. The world runs briefly before the blow and again
 * after it, so the upper layer's state is read mid-swing.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.AI.Brain;

/// <summary>An AI body drives the warrior animator by its own names: a swing plays its weapon's clip.</summary>
public class BodyAnimationTests
{
    [Theory]
    [InlineData(EnemyWeapon.Axe, MeleeKind.Axe, false)]
    [InlineData(EnemyWeapon.Sword, MeleeKind.Sword, true)]
    [InlineData(EnemyWeapon.Unarmed, MeleeKind.Fists, false)]
    public void A_swing_plays_the_upper_bodys_clip_for_the_weapon(EnemyWeapon weapon, MeleeKind kind, bool heavy)
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, EnemyKindTable.Defaults["bandit"] with { Weapon = weapon }, Vector3.Zero, Side.Foe, Vector3.UnitZ);
        var figure = WarriorBuilder.Build(arena.World, 0, "Figure", body.SceneObject);
        var animator = figure.AddComponent(new Animator());
        WarriorAnimation.Setup(animator);
        body.Animator = animator;
        arena.Run(0.1f);

        Assert.True(body.Attack(heavy));
        arena.Run(0.05f);
        Assert.Equal(WarriorAnimation.AttackState(kind, 0, heavy), animator.GetLayer(WarriorAnimation.Upper.Layer)!.CurrentState);
    }
}
