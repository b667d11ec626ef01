/*
 * Tests guarding at three depths: the angle rule on bare vectors, a hit's own front or behind
 * test, and whole blows dealt to a body with health and a shield. A hit's direction is the way the
 * blow travels, from attacker to defender, so a blow from the front points against the defender's
 * forward. BlowFrom turns a bearing into such a direction, and Defender builds the body and
 * records its block events. A blocked blow of 50 costs 10, and the health checks count down from
 * 100.
 */
using System.Numerics;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class BlockTests
{
    private readonly CombatWorld _world = new();

    /// <summary>A blow from an attacker standing at <paramref name="bearing"/> degrees from where the defender faces.</summary>
    private static Vector3 BlowFrom(float bearing, Vector3 forward)
    {
        // With forward +Z and a bearing of 90 the attacker stands towards +X, and negating that
        // gives a blow travelling towards -X.
        var toAttacker = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        return -toAttacker;
    }

    /// <summary>
    /// A guard of 120 degrees reaches 60 to each side, and the edge itself counts as guarded: 60
    /// passes and 61 does not, on both sides.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(-45f, true)]
    [InlineData(59.5f, true)]
    [InlineData(60f, true)]
    [InlineData(-60f, true)]
    [InlineData(61f, false)]
    [InlineData(-61f, false)]
    [InlineData(90f, false)]
    [InlineData(135f, false)]
    [InlineData(180f, false)]
    public void A_shield_guards_120_degrees_of_the_front(float bearing, bool guarded)
    {
        // The third facing lies along no axis, so the rule must work from the angle between the
        // vectors, and the edge must survive rounding.
        foreach (var forward in new[] { Vector3.UnitZ, Vector3.UnitX, Vector3.Normalize(new Vector3(-1f, 0f, -2f)) })
            Assert.Equal(guarded, BlockRule.Within(forward, BlowFrom(bearing, forward), 120f));
    }

    /// <summary>
    /// The front half reaches 90 degrees to each side; the rows stay one degree off that edge and
    /// leave it undecided.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(89f, true)]
    [InlineData(-89f, true)]
    [InlineData(91f, false)]
    [InlineData(180f, false)]
    public void A_hit_comes_from_the_front_half_or_from_behind(float bearing, bool front)
    {
        var forward = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.Equal(front, new Hit { Damage = 1f, Direction = BlowFrom(bearing, forward) }.FromFront(forward));
    }

    [Fact]
    public void Height_does_not_matter_and_a_blow_from_nowhere_is_never_guarded()
    {
        // Only the level part of the blow counts: (0, -5, -1) flattens to (0, 0, -1), which is
        // head-on.
        Assert.True(BlockRule.Within(Vector3.UnitZ, new Vector3(0f, -5f, -1f), 120f));
        Assert.False(BlockRule.Within(Vector3.UnitZ, Vector3.Zero, 120f));
        // A blow from straight above has no level part, so like the zero vector it has no bearing
        // to compare.
        Assert.False(BlockRule.Within(Vector3.UnitZ, -Vector3.UnitY, 120f));
    }

    /// <summary>
    /// Builds a body turned by the given yaw, with health and a shield and, if asked, an item
    /// manager. The returned list is live: each blocked hit is added to it as the event fires, so
    /// tests read it after the blow.
    /// </summary>
    private (Health Health, ShieldBlock Shield, List<Hit> Blocked) Defender(bool withItems, float yawDegrees = 0f)
    {
        var body = _world.Create("Defender");
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // Health before its shield and items: it must find them whenever they arrive.
        var health = body.AddComponent<Health>();
        var shield = body.AddComponent<ShieldBlock>();
        // With an item manager the shield works only when one is equipped; without it the body
        // counts as carrying one.
        if (withItems) body.AddComponent<ItemManager>();
        var blocked = new List<Hit>();
        shield.Blocked += blocked.Add;
        return (health, shield, blocked);
    }

    /// <summary>
    /// A block leaves a fifth of the blow, 50 * 0.2 = 10. The guard here is wider than the 120
    /// degrees given to the rule above: it still holds at -105 and is open at 125.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, int> Cases => new()
    {
        // case, shield raised, shield in hand, bearing of the attacker, damage taken of 50, block events
        { "raised, from the front", true, true, 0f, 10f, 1 },
        { "raised, from the front flank", true, true, 55f, 10f, 1 },
        // The raised guard covers the flanks too: a second attacker at the side is no free blow.
        { "raised, from the side", true, true, 90f, 10f, 1 },
        { "raised, at the guard's edge", true, true, -105f, 10f, 1 },
        { "raised, from behind the flank", true, true, 125f, 50f, 0 },
        { "raised, from behind", true, true, 180f, 50f, 0 },
        { "lowered, from the front", false, true, 0f, 50f, 0 },
        { "raised with no shield in hand", true, false, 0f, 50f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_raised_shield_takes_80_percent_off_blows_from_the_front(string name, bool raised, bool shieldInHand, float bearing, float taken, int blocks)
    {
        // The yaw of 70 makes sure the guard turns with the body and is not measured from a world
        // axis.
        var (health, shield, blocked) = Defender(withItems: true, yawDegrees: 70f);
        var items = health.GetComponent<ItemManager>()!;
        // The sword is in hand in every case, so the row without a shield is an armed defender and
        // not an empty-handed one.
        items.AutoEquip(ItemList.Sword, 0);
        if (shieldInHand) items.AutoEquip(ItemList.Shield, 1);
        shield.IsRaised = raised;

        var result = health.TakeDamage(new Hit { Damage = 50f, Direction = BlowFrom(bearing, health.Transform.Forward) });

        // The case name is the failure message, since a bare number would not tell which row
        // broke.
        Assert.True(Math.Abs(result.Damage - taken) < 1e-3f, name);
        Assert.Equal(blocks, blocked.Count);
        Assert.Equal(blocks == 1, result.Blocked);
    }

    [Fact]
    public void A_body_without_an_item_manager_blocks_with_its_built_in_shield()
    {
        var (health, shield, blocked) = Defender(withItems: false);
        shield.IsRaised = true;

        // With no yaw the body faces +Z, so a blow travelling along -Z meets it head-on.
        health.TakeDamage(new Hit { Damage = 50f, Direction = -Vector3.UnitZ });

        Assert.Equal(90f, health.CurrentHealth, 3);
        Assert.Single(blocked);
    }

    [Fact]
    public void A_blocked_blow_leaves_no_invulnerability_so_the_next_unguarded_one_lands()
    {
        var (health, shield, _) = Defender(withItems: false);
        shield.IsRaised = true;
        health.TakeDamage(new Hit { Damage = 50f, Direction = -Vector3.UnitZ });

        // No time passes between the blows, so any invulnerability left by the block would stop
        // this one.
        var fromBehind = health.TakeDamage(new Hit { Damage = 50f, Direction = Vector3.UnitZ });

        Assert.Equal(HitOutcome.Taken, fromBehind.Outcome);
        // 100 less 10 for the blocked blow and 50 for the open one.
        Assert.Equal(40f, health.CurrentHealth, 3);
    }

    [Fact]
    public void A_disabled_shield_blocks_nothing()
    {
        var (health, shield, blocked) = Defender(withItems: false);
        shield.IsRaised = true;
        // The shield stays raised, so this shows that a disabled component does not guard whatever
        // its flag says.
        shield.Enabled = false;

        health.TakeDamage(new Hit { Damage = 50f, Direction = -Vector3.UnitZ });

        Assert.Empty(blocked);
        Assert.Equal(50f, health.CurrentHealth);
    }

    /// <summary>
    /// Close by, the wielder's place decides: guarded in front, open behind. At 30 m the place no
    /// longer counts and the blade's direction does.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, true)]
    [InlineData(180f, 2f, false)]
    [InlineData(0f, 30f, false)]
    public void A_sweeping_blade_is_guarded_by_where_its_wielder_stands_when_close_by(float bearing, float distance, bool guarded)
    {
        var (health, shield, _) = Defender(withItems: false);
        shield.IsRaised = true;
        var attacker = _world.Create("Attacker");
        var toAttacker = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        attacker.Transform.Position = toAttacker * distance;
        // The blade crosses the defender from left to right and a little forwards: past its back,
        // if only the blade's way counted.
        var result = health.TakeDamage(new Hit { Damage = 50f, Direction = Vector3.Normalize(new Vector3(1f, 0f, 1f)), Source = attacker });
        // The blade's direction alone means a bearing of 135 degrees, outside the guard. That is
        // why the near attacker in front is blocked and the one at 30 m is not.
        Assert.Equal(guarded, result.Blocked);
    }
}
