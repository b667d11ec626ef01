/*
 * Checks MeleeAttacker by itself: which weapon's tuning it uses, when it accepts an attack, what
 * ends a swing, and how a strike turns into damage and a report. No blade or collider is involved.
 * A test calls Attack, moves the clock into the hit window and hands a HitBox to Strike, which
 * returns a report or null and raises Struck, collected in _reports.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class MeleeAttackerTests
{
    private readonly CombatWorld _world = new();
    private readonly SceneObject _player;
    private readonly ItemManager _items;
    private readonly MeleeAttacker _attacker;
    private readonly List<StrikeReport> _reports = new();

    public MeleeAttackerTests()
    {
        _player = _world.Create("Player");
        // Both ItemManager and Health are in place before the attacker is added, so it can find
        // them from the start.
        _items = _player.AddComponent<ItemManager>();
        _player.AddComponent<Health>();
        _attacker = _player.AddComponent<MeleeAttacker>();
        _attacker.Struck += _reports.Add;
    }

    /// <summary>A dummy with a head and a leg zone on one body.</summary>
    private (Health Health, HitBox Head, HitBox Leg) Dummy()
    {
        // The zones are children of the one body that carries Health, which is how two boxes can
        // count as one victim. They need no collider because the tests pass them to Strike
        // themselves.
        var body = _world.Create("Dummy");
        var health = body.AddComponent<Health>();
        health.InvulnerableSeconds = 0f;
        var head = body.CreateChild("Head").AddComponent<HitBox>();
        head.Zone = HitZone.Head;
        var leg = body.CreateChild("Leg").AddComponent<HitBox>();
        leg.Zone = HitZone.Limbs;
        return (health, head, leg);
    }

    /// <summary>
    /// Call it straight after Attack: it needs a running swing, and it counts the time from that
    /// swing's start.
    /// </summary>
    private void IntoWindow() => _world.Advance(_attacker.Tracker.Swing!.HitStart + 0.02f);

    [Fact]
    public void A_swing_hurts_a_body_once_though_its_blade_crosses_two_zones()
    {
        _items.AutoEquip(ItemList.Sword, 0);
        var (health, head, leg) = Dummy();
        _attacker.Attack(AttackKind.Light);
        IntoWindow();

        var first = _attacker.Strike(head, Vector3.UnitZ);
        var second = _attacker.Strike(leg, Vector3.UnitZ);

        Assert.NotNull(first);
        Assert.Null(second);
        // Base damage times the head factor, and nothing for the leg, so the health left shows
        // that only the first zone counted.
        float expected = MeleeDefaults.Sword.Light[0].Damage * HitZoneFactors.Default.Head;
        Assert.Equal(100f - expected, health.CurrentHealth, 3);
        var report = Assert.Single(_reports);
        Assert.Equal((HitZone.Head, _player), (report.Hit.Zone, report.Hit.Source));
    }

    [Fact]
    public void The_blade_never_strikes_its_own_body()
    {
        // The zone hangs under the player, whose own Health would lose points if the strike were
        // let through.
        var ownZone = _player.CreateChild("Chest").AddComponent<HitBox>();
        _attacker.Attack(AttackKind.Light);
        IntoWindow();

        Assert.Null(_attacker.Strike(ownZone, Vector3.UnitZ));
        Assert.Equal(100f, _player.GetComponent<Health>()!.CurrentHealth);
    }

    public static TheoryData<int?, string> Weapons => new()
    {
        { ItemList.Axe, "axe" },
        { ItemList.Club, "club" },
        { ItemList.Mace, "mace" },
        { ItemList.Sword, "sword" },
        { ItemList.Hammer, "hammer" },
        { null, "fists" },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_swing_follows_the_weapon_in_hand(int? item, string tuning)
    {
        // Drawing the sword and putting it away first makes the null row test a return to fists,
        // not a player who was never armed.
        _items.AutoEquip(ItemList.Sword, 0);
        _items.PutAway();
        if (item is { } i) _items.AutoEquip(i, 0);

        // Read without an attack, so the tuning must already have changed when the item did.
        Assert.Equal(tuning, _attacker.Tracker.Tuning.Name);
    }

    [Fact]
    public void No_swing_while_the_bow_is_held_or_once_dead()
    {
        _items.EquipBow();
        Assert.False(_attacker.Attack(AttackKind.Light));

        _items.PutAway();
        Assert.True(_attacker.Attack(AttackKind.Light));

        // Gives the accepted swing time to run out, so that the refusal below is down to death.
        _world.Advance(1f);
        _player.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 1000f });
        Assert.False(_attacker.Attack(AttackKind.Light));
    }

    [Fact]
    public void A_blow_that_lands_cuts_the_swing_short_but_a_blocked_one_does_not()
    {
        var shield = _player.AddComponent<ShieldBlock>();
        _items.AutoEquip(ItemList.Club, 0);
        _items.AutoEquip(ItemList.Shield, 1);
        var health = _player.GetComponent<Health>()!;

        shield.IsRaised = true;
        _attacker.Attack(AttackKind.Heavy);
        // The player faces +Z and the blow travels towards -Z, so it comes from the front, where
        // the raised shield meets it.
        health.TakeDamage(new Hit { Damage = 10f, Direction = -Vector3.UnitZ });
        Assert.True(_attacker.Tracker.IsSwinging);

        shield.IsRaised = false;
        // The same blow against the same swing, with only the shield lowered, so the block alone
        // makes the difference.
        health.TakeDamage(new Hit { Damage = 10f, Direction = -Vector3.UnitZ });
        Assert.False(_attacker.Tracker.IsSwinging);
    }

    [Fact]
    public void Drawing_another_weapon_mid_swing_ends_the_swing()
    {
        _items.AutoEquip(ItemList.Axe, 0);
        _attacker.Attack(AttackKind.Heavy);
        _world.Advance(0.1f);

        // Goes into the same slot as the axe. The swing must end during this call, as no frame
        // follows.
        _items.AutoEquip(ItemList.Hammer, 0);

        Assert.False(_attacker.Tracker.IsSwinging);
    }

    [Fact]
    public void Swings_stand_still_while_the_game_is_frozen()
    {
        _attacker.Attack(AttackKind.Light);
        // The swing has begun but no time has passed, so after two seconds at scale zero Elapsed
        // must still be exactly 0.
        _world.World.Clock.TimeScale = 0f;
        _world.Advance(2f);

        Assert.True(_attacker.Tracker.IsSwinging);
        Assert.Equal(0f, _attacker.Tracker.Elapsed);
    }
}
