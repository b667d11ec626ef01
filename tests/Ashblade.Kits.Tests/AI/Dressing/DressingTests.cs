/*
 * Checks that AiDressing gives an AI its visible side: the figure and arms of its kind, and a
 * driver that mirrors body and brain on the animator. Each test spawns an AI, dresses it, runs the
 * Arena and reads the returned driver, its animator or the figure's sockets. Dressing comes before
 * the run, because the driver has to be present to show the telegraph, alert, death, strafe or
 * sleep that follows.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Tests.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Dressing;

/// <summary>A dressed AI shows its kind: its look, its arms, and on its figure what its body and brain do.</summary>
public class DressingTests
{
    /// <summary>
    /// Works only on a dressed brain, since it looks up the child object named Figure and requires
    /// a rig on it.
    /// </summary>
    private static FigureRig RigOf(AiBrain brain) => brain.SceneObject.Find("Figure")!.RequireComponent<FigureRig>();

    /// <summary>
    /// Returns the name of the one object in a socket, or null when it is empty. SingleOrDefault
    /// throws if there are two, so an item attached twice fails the test.
    /// </summary>
    private static string? HeldIn(FigureRig rig, string socket) =>
        rig.Socket(socket).Transform.Children.Select(c => c.SceneObject.Name).SingleOrDefault();

    [Theory]
    [InlineData("bandit", "Held.Sword", null)]
    [InlineData("guard", "Held.Sword", "Held.Shield")]
    [InlineData("archer", null, "Held.Bow")]
    [InlineData("brute", "Held.Hammer", null)]
    [InlineData("zombie", null, null)]
    [InlineData("intruder_runner", "Held.Axe", null)]
    public void Every_kind_wears_its_look_and_carries_its_arms(string kind, string? fist, string? other)
    {
        var arena = new Arena();
        var brain = arena.Enemy(kind, Vector3.Zero);
        var driver = AiDressing.Dress(brain);
        arena.Run(0.1f);

        var rig = RigOf(brain);
        Assert.Same(EnemyLooks.Get(EnemyKindTable.Defaults[kind].Look).Figure, rig.Style);
        Assert.Equal(fist, HeldIn(rig, WarriorSockets.WeaponHand));
        Assert.Equal(other, HeldIn(rig, WarriorSockets.OffHand));
        // The body and the driver must share one animator, or the body's swings would play on a
        // different one from that which the driver poses.
        Assert.Same(driver.Animator, ((CharacterBody)brain.Body).Animator);
        // Carried ready: the fist's weapon by its kind, the bow upright at the side.
        var swing = AiDressing.MeleeKindOf(EnemyKindTable.Defaults[kind].Weapon);
        // An empty fist must read as Fists whatever the kind's weapon maps to. That covers the
        // archer, whose bow sits in the off hand, as well as the unarmed zombie.
        Assert.Equal((int)(fist is null ? MeleeKind.Fists : swing), driver.Animator!.GetInteger(WarriorAnimation.Param.Wielding));
        Assert.Equal(other == "Held.Bow", driver.Animator.GetBool(WarriorAnimation.Param.BowInHand));
        Assert.NotNull(brain.SceneObject.GetComponent<HitFlash>());
        Assert.NotNull(brain.SceneObject.GetComponent<BlobShadow>());
    }

    [Fact]
    public void A_companion_wears_the_friends_look_whatever_its_kind()
    {
        var arena = new Arena();
        var brain = arena.Companion(EnemyKindTable.Defaults["bandit"], Vector3.Zero);
        AiDressing.Dress(brain);
        // The kind is an ordinary bandit, so the friend's figure can only come from its being a
        // companion.
        Assert.Same(EnemyLooks.Companion.Figure, RigOf(brain).Style);
    }

    [Fact]
    public void The_telegraph_holds_the_wind_up_pose_with_a_glint_until_the_blow_then_the_swing_plays()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var bandit = arena.Enemy("bandit", new Vector3(0, 0, 4), -Vector3.UnitZ);
        var driver = AiDressing.Dress(bandit);
        var upper = driver.Animator!.GetLayer(WarriorAnimation.Upper.Layer)!;
        // The bandit may choose a light or a heavy blow, so either opening sword swing is
        // accepted.
        string[] swings = [WarriorAnimation.AttackState(MeleeKind.Sword, 0, false), WarriorAnimation.AttackState(MeleeKind.Sword, 0, true)];
        bool held = false, glinted = false, frozen = false;

        Assert.True(arena.RunUntil(() => ((CharacterBody)bandit.Body).IsSwinging, 15f, () =>
        {
            // Steps outside the wind-up are skipped, so the flags describe only the held pose.
            // They are never reset, which means each sign has to appear at least once, not on
            // every step.
            if (!driver.IsHoldingWindUp) return;
            held = true;
            glinted |= driver.WeaponMaterial!.Emission > 0.5f;
            // The pose is an attack clip stopped at its place: the upper layer is already in a
            // swing state while the attack speed is zero.
            frozen |= driver.Animator.GetFloat(WarriorAnimation.Param.AttackSpeed) == 0f && swings.Contains(upper.CurrentState);
        }));

        Assert.True(held && glinted && frozen, $"held {held}, glinted {glinted}, frozen {frozen}");
        Assert.False(driver.IsHoldingWindUp);
        arena.Run(0.05f);
        Assert.Contains(upper.CurrentState, swings);
        // The clip must be running again; at zero speed the state would look right while the arm
        // stayed frozen.
        Assert.NotEqual(0f, driver.Animator.GetFloat(WarriorAnimation.Param.AttackSpeed));
        Assert.Equal(0f, driver.WeaponMaterial!.Emission);
    }

    [Fact]
    public void Noticing_a_foe_shows_the_alert_mark_for_a_moment()
    {
        var arena = new Arena();
        arena.Player(new Vector3(0, 0, 6));
        var guard = arena.Enemy("guard", Vector3.Zero, Vector3.UnitZ);
        var driver = AiDressing.Dress(guard);
        // No step has run yet, so the guard cannot have noticed the player 6 m in front of it.
        Assert.False(driver.IsAlertShown);

        Assert.True(arena.RunUntil(() => driver.IsAlertShown, 3f));
        // The mark must go out by itself within AlertSeconds; the extra 0.2 s is leeway.
        Assert.True(arena.RunUntil(() => !driver.IsAlertShown, driver.AlertSeconds + 0.2f));
    }

    [Fact]
    public void A_killed_body_plays_its_death_and_its_legs_stop()
    {
        var arena = new Arena();
        var bandit = arena.Enemy("bandit", Vector3.Zero);
        var driver = AiDressing.Dress(bandit);
        arena.Run(0.2f);
        bandit.Body.Health.TakeDamage(new Hit { Damage = 1000f, Direction = Vector3.UnitZ });
        arena.Run(0.5f);
        Assert.True(bandit.Body.Health.IsDead);
        Assert.Equal(WarriorAnimation.State.Death, driver.Animator!.CurrentState);
        // Strafe must be off as well, or the legs could go on moving under the death pose.
        Assert.False(driver.Animator.GetBool(WarriorAnimation.Param.Strafe));
        // Left lying unless asked to go.
        arena.Run(6f);
        // More than 6 s after death the body is still active, because no hiding time was set on
        // the driver.
        Assert.True(bandit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_body_asked_to_go_is_hidden_that_long_after_it_falls()
    {
        var arena = new Arena();
        var bandit = arena.Enemy("bandit", Vector3.Zero);
        // Set on the driver before the death, and counted from the fall.
        AiDressing.Dress(bandit).HideDeadAfter = 5f;
        arena.Run(0.2f);
        bandit.Body.Health.TakeDamage(new Hit { Damage = 1000f, Direction = Vector3.UnitZ });
        // The two runs bracket the 5 s limit: still shown at 4.8 s, hidden by 5.2 s.
        arena.Run(4.8f);
        Assert.True(bandit.SceneObject.ActiveSelf);
        arena.Run(0.4f);
        Assert.False(bandit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Circling_a_foe_sideways_strafes_the_legs()
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, EnemyKindTable.Defaults["bandit"], Vector3.Zero, Side.Foe, Vector3.UnitZ);
        // This overload dresses a bare body and takes the kind separately, as there is no brain to
        // supply it.
        var driver = AiDressing.Dress(body, EnemyKindTable.Defaults["bandit"]);
        arena.Run(0.1f, () => { body.Face(Vector3.UnitZ); body.MoveToward(Vector3.UnitX, 2.5f); });
        arena.Run(0.5f, () => { body.Face(Vector3.UnitZ); body.MoveToward(Vector3.UnitX, 2.5f); });
        Assert.True(driver.Animator!.GetBool(WarriorAnimation.Param.Strafe));
        // Facing +Z while moving toward +X is a right angle, so the move angle should be near 90
        // degrees, with 30 allowed either way.
        Assert.InRange(driver.Animator.GetFloat(WarriorAnimation.Param.MoveAngle), 60f, 120f);
    }

    [Fact]
    public void A_sleeper_lies_on_its_back_and_gets_up_when_woken()
    {
        var arena = new Arena();
        var sleeper = arena.Enemy("guard", Vector3.Zero, Vector3.UnitZ, b => b.StartAsleep = true);
        var driver = AiDressing.Dress(sleeper);
        arena.Run(0.1f);
        Assert.True(driver.IsLying);
        Assert.True(driver.ArmsPutAway);
        // The sword is out of the fist while it sleeps, which makes its return after waking a real
        // change.
        Assert.Null(HeldIn(RigOf(sleeper), WarriorSockets.WeaponHand));
        // Lying face up: the figure's front looks at the sky.
        Assert.True(Vector3.Transform(Vector3.UnitZ, driver.Transform.Rotation).Y > 0.9f);

        sleeper.WakeUp();
        // Waits the driver's full get-up time plus 0.1 s, since rising is not instant.
        arena.Run(driver.GetUpSeconds + 0.1f);
        Assert.False(driver.IsLying);
        // The figure's up axis must be within about 8 degrees of vertical, which shows that the
        // lying rotation was undone.
        Assert.True(Vector3.Transform(Vector3.UnitY, driver.Transform.Rotation).Y > 0.99f);
        Assert.Equal("Held.Sword", HeldIn(RigOf(sleeper), WarriorSockets.WeaponHand));
        Assert.Equal("Held.Shield", HeldIn(RigOf(sleeper), WarriorSockets.OffHand));
    }
}
