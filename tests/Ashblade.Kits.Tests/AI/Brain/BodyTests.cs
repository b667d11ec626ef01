/*
 * Exercises the AI body with no brain attached: turning, acceleration, telegraph, stagger,
 * side-aware swings and death. Each test spawns bodies into a fresh Arena, runs it for 0.1 s, then
 * gives orders and reads the state after a set time. Movement orders are repeated in the callback
 * passed to Arena.Run, while attacks, telegraphs and hits are given once between runs.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.AI.Brain;

public class BodyTests
{
    private static readonly EnemyKind Bandit = EnemyKindTable.Defaults["bandit"];

    /// <summary>
    /// Gives the unsigned angle between two directions in degrees. The clamp matters because
    /// rounding can push the dot product of parallel unit vectors just past 1, where Acos returns
    /// NaN. Neither vector may be zero, since normalising it also yields NaN.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Ground speed only: the vertical part is dropped so that falling or settling does not count
    /// as movement.
    /// </summary>
    private static float Speed(CharacterBody b) => new Vector2(b.Velocity.X, b.Velocity.Z).Length();

    [Fact]
    public void It_turns_at_the_turn_rate_and_never_snaps()
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, Bandit, Vector3.Zero, Side.Foe, Vector3.UnitZ);
        arena.Run(0.1f);
        float worst = 0f;
        var before = body.Forward;

        arena.Run(0.1f, () =>
        {
            // The order is a quarter turn away from the starting +Z facing, so the body has to
            // turn while it sets off.
            body.MoveToward(Vector3.UnitX, 4.2f);
            worst = MathF.Max(worst, Degrees(before, body.Forward));
            before = body.Forward;
        });
        // The limit is 720 degrees per second times one step, plus 0.01 degrees for rounding. At
        // that rate the quarter turn takes 0.125 s, so after 0.1 s about 18 degrees remain, which
        // the check for more than 10 confirms. The next 0.2 s is ample to finish it.
        Assert.True(worst <= 720f * Arena.Step + 0.01f, $"{worst:F1} degrees in one step");
        Assert.True(Degrees(body.Forward, Vector3.UnitX) > 10f);

        arena.Run(0.2f, () => body.MoveToward(Vector3.UnitX, 4.2f));
        Assert.True(Degrees(body.Forward, Vector3.UnitX) < 1f);
    }

    [Fact]
    public void It_speeds_up_over_a_fifth_of_a_second_stops_quicker_and_walks_backwards_slower()
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, Bandit with { RunSpeed = 4.5f }, Vector3.Zero, Side.Foe, Vector3.UnitZ);
        arena.Run(0.1f);

        arena.Run(0.1f, () => body.MoveToward(Vector3.UnitZ, 4.5f));
        // Halfway through a 0.2 s climb to 4.5 m/s an even gain would give about 2.25 m/s. The
        // wide range accepts other curves but rejects both an instant start and a sluggish one.
        Assert.InRange(Speed(body), 1.5f, 3.2f);
        arena.Run(0.2f, () => body.MoveToward(Vector3.UnitZ, 4.5f));
        Assert.InRange(Speed(body), 4.4f, 4.6f);

        body.Stop();
        arena.Run(0.12f);
        Assert.True(Speed(body) < 0.2f, $"still {Speed(body):F2} m/s");

        arena.Run(0.6f, () =>
        {
            // Facing +Z while moving toward -Z is what makes this a backward walk. The order asks
            // for 4 m/s, yet only about 2.8 may come out, roughly 70 percent, and the body must
            // not turn round to go faster.
            body.Face(Vector3.UnitZ);
            body.MoveToward(-Vector3.UnitZ, 4f);
        });
        Assert.InRange(Speed(body), 2.7f, 2.9f);
        Assert.True(Degrees(body.Forward, Vector3.UnitZ) < 1f);
    }

    [Fact]
    public void A_telegraph_or_a_stagger_holds_it_in_place_and_a_blow_knocks_it_back()
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, Bandit, Vector3.Zero, Side.Foe, Vector3.UnitZ);
        arena.Run(0.1f);

        body.Telegraph(true);
        // A move order is given throughout the telegraph, so staying within 1 cm shows that the
        // telegraph overrides movement and not merely that nothing was asked.
        arena.Run(0.3f, () => body.MoveToward(Vector3.UnitX, 4f));
        Assert.True(Arena.Flat(body.Position, Vector3.Zero) < 0.01f);
        Assert.True(body.IsAttacking);
        body.Telegraph(false);

        var at = body.Position;
        body.Health.TakeDamage(new Hit { Damage = 5, Direction = Vector3.UnitX, KnockBack = 0.5f });
        Assert.True(body.IsStaggered);
        Assert.False(body.IsTelegraphing);
        // The order pulls toward -X, against the knock-back toward +X. Ending 0.4 to 0.55 m along
        // +X for a knock-back of 0.5 therefore means the push was applied in full and the stagger
        // ignored the order.
        arena.Run(0.3f, () => body.MoveToward(-Vector3.UnitX, 4f));
        Assert.InRange(body.Position.X - at.X, 0.4f, 0.55f);
        arena.Run(0.1f);
        Assert.False(body.IsStaggered);
    }

    [Theory]
    [InlineData(Side.Friend, Side.Friend, false)]
    [InlineData(Side.Friend, Side.Foe, true)]
    [InlineData(Side.Foe, Side.Friend, true)]
    [InlineData(Side.Foe, Side.Foe, false)]
    public void A_swing_hurts_only_the_other_side(Side attacker, Side victim, bool hurts)
    {
        var arena = new Arena();
        var striker = AiActor.SpawnBody(arena.World, Bandit, Vector3.Zero, attacker, Vector3.UnitZ, "Striker");
        // The victim stands 1.4 m straight ahead of the striker, and the dummy at the same depth
        // but 0.6 m to the side, so one light swing can reach both.
        var struck = AiActor.SpawnBody(arena.World, Bandit, new Vector3(0, 0, 1.4f), victim, -Vector3.UnitZ, "Struck");
        // A dummy that is on no side: anyone's blade finds it.
        var dummy = arena.World.Build(() =>
        {
            var o = arena.World.CreateObject("Dummy");
            o.Transform.Position = new Vector3(0.6f, 0, 1.4f);
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            o.AddComponent(new HitBox());
            return o.AddComponent(new Health());
        });
        arena.Run(0.1f);

        Assert.True(striker.Attack(heavy: false));
        arena.Run(0.6f);

        Assert.Equal(hurts, struck.Health.CurrentHealth < struck.Health.MaxHealth);
        // The dummy is the control: it must be hurt in all four cases, which proves that the blade
        // swept through. Without it, an unhurt ally could simply mean that the swing missed.
        Assert.True(dummy.CurrentHealth < dummy.MaxHealth);
        Assert.Equal(hurts, Sides.MayHarm(striker.SceneObject, struck.SceneObject));
        Assert.False(Sides.MayHarm(striker.SceneObject, striker.SceneObject));
    }

    [Fact]
    public void The_fallen_stop_for_good_and_stand_in_no_ones_way()
    {
        var arena = new Arena();
        var body = AiActor.SpawnBody(arena.World, Bandit, Vector3.Zero, Side.Foe, Vector3.UnitZ);
        int deaths = 0;
        body.Died += _ => deaths++;
        arena.Run(0.1f);

        body.Health.TakeDamage(new Hit { Damage = 1000, Direction = Vector3.UnitX, KnockBack = 1f });
        // A second lethal hit lands on a body that is already dead, and Died must still have been
        // raised just once.
        body.Health.TakeDamage(new Hit { Damage = 1000, Direction = Vector3.UnitX });
        arena.Run(0.5f, () => body.MoveToward(Vector3.UnitX, 4f));

        Assert.Equal(1, deaths);
        Assert.False(body.IsAlive);
        // Neither the 1 m knock-back of the killing hit nor the move orders given afterwards may
        // shift the fallen body.
        Assert.True(Arena.Flat(body.Position, Vector3.Zero) < 0.01f);
        // With its capsule disabled the body no longer blocks others from walking through the
        // spot.
        Assert.False(body.Controller.Capsule.Enabled);
        Assert.False(body.Attack(heavy: false));
    }
}
