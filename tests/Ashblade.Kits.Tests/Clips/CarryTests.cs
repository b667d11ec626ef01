/*
 * Checks how a warrior holds a weapon when not striking, and how that carry pose gives way to
 * other animation. Each test starts from Holding, which builds the warrior and weapon and sets the
 * animator parameter that selects the carry. It then advances ClipRig's virtual clock, because a
 * changed parameter shows in the pose only once the world has been stepped. Poses are judged by
 * the weapon's world transform, layer changes by the name of the current state.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>A weapon in hand between blows: carried ready, not jutting level out of a hanging fist.</summary>
public sealed class CarryTests
{
    private readonly World _world = new();

    /// <summary>
    /// A bow goes to the off hand and is announced by a flag of its own; other weapons go to the
    /// weapon hand and set Wielding to their number. The tests below read that same number as a
    /// MeleeKind, so both enums must agree on it.
    /// </summary>
    private (ClipRig W, SceneObject Item) Holding(WeaponKind kind)
    {
        var w = ClipRig.Warrior(_world);
        var item = WeaponBuilder.Build(_world, kind, 2);
        WeaponBuilder.Hold(item, w.Rig, kind == WeaponKind.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand);
        if (kind == WeaponKind.Bow) w.Animator.SetBool(Param.BowInHand, true);
        else w.Animator.SetInteger(Param.Wielding, (int)kind);
        return (w, item);
    }

    [Theory]
    [InlineData(WeaponKind.Axe)]
    [InlineData(WeaponKind.Club)]
    [InlineData(WeaponKind.Mace)]
    [InlineData(WeaponKind.Sword)]
    [InlineData(WeaponKind.Hammer)]
    public void A_weapon_in_hand_rises_forward_from_the_fist_standing_and_walking(WeaponKind kind)
    {
        var (w, item) = Holding(kind);
        foreach (float speed in new[] { 0f, WarriorClips.WalkGait.GroundSpeed, WarriorClips.RunGait.GroundSpeed })
        {
            w.Animator.SetFloat(Param.Speed, speed);
            // Gives the blend to the new speed time to finish, so that the 20 frames after it, a
            // third of a second, sample the gait itself.
            w.Advance(0.6f);
            for (int i = 0; i < 20; i++)
            {
                w.Step();
                var along = item.Transform.Forward;
                // Forward has length 1, so 0.4 in Y means at least about 24 degrees above level.
                Assert.True(along.Y > 0.4f, $"{kind} at {speed} m/s points {along}: not up");
                Assert.True(along.Z > 0.15f, $"{kind} at {speed} m/s points {along}: not forward");
                // At the waist on its own side (a run leans and lowers the body), clear of the thigh.
                var fist = item.Transform.Position;
                Assert.True(fist.Y is > 0.7f and < 1.15f, $"the {kind}'s fist is {fist.Y:F2} m up");
                Assert.True(fist.X > 0.1f, $"the {kind}'s fist is at {fist}");
            }
        }
    }

    [Fact]
    public void The_bow_is_carried_upright_in_the_left_hand()
    {
        var (w, bow) = Holding(WeaponKind.Bow);
        w.Advance(0.6f);
        // 0.9 allows a tilt of about 26 degrees from upright. The left hand is on the -X side,
        // hence the negative limit below.
        Assert.True(bow.Transform.Forward.Y > 0.9f, $"the bow lies along {bow.Transform.Forward}");
        Assert.True(bow.Transform.Position.X < -0.1f);
    }

    [Fact]
    public void The_hands_let_go_of_the_carry_to_climb_and_take_it_up_again_after()
    {
        var (w, _) = Holding(WeaponKind.Sword);
        var layer = w.Animator.GetLayer(CarryRightLayer)!;
        // Each half second here leaves time for the layer's transition; read straight after the
        // parameter change, the state could still be the old one.
        w.Advance(0.5f);
        Assert.Equal(WarriorClips.CarryClip(MeleeKind.Sword), layer.CurrentState);
        w.Animator.SetBool(Param.Climb, true);
        w.Advance(0.5f);
        Assert.Equal(CarryNone, layer.CurrentState);
        w.Animator.SetBool(Param.Climb, false);
        w.Advance(0.5f);
        Assert.Equal(WarriorClips.CarryClip(MeleeKind.Sword), layer.CurrentState);
        // Bare fists have nothing to carry, so the layer must empty just as it does for climbing.
        w.Animator.SetInteger(Param.Wielding, (int)MeleeKind.Fists);
        w.Advance(0.5f);
        Assert.Equal(CarryNone, layer.CurrentState);
    }

    [Fact]
    public void A_swing_takes_the_arm_from_the_carry_and_gives_it_back()
    {
        var (w, item) = Holding(WeaponKind.Sword);
        w.Advance(0.5f);
        var carried = item.Transform.Forward;
        StartAttack(w.Animator, MeleeKind.Sword, 0, heavy: false);
        // Far enough into the blow to have turned the blade by more than about 26 degrees (dot
        // below 0.9). After 1.5 s more it must lie within about 8 degrees of where it was carried
        // (dot above 0.99).
        w.Advance(0.2f);
        Assert.True(Vector3.Dot(carried, item.Transform.Forward) < 0.9f, "the swing did not move the blade");
        w.Advance(1.5f);
        Assert.True(Vector3.Dot(carried, item.Transform.Forward) > 0.99f, "the blade did not come back to the carry");
    }
}
