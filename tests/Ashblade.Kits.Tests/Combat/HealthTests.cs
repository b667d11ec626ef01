/*
 * Checks the rules of Health: how damage is weighed and taken off, when a hit is ignored, and
 * which events follow. The constructor puts a Health with default settings on a live object and
 * records its events in _events, so tests can compare both the numbers and the order of calls.
 * Tests that need several hits to land at once first set InvulnerableSeconds to 0; the others rely
 * on the default half second. Time moves only through CombatWorld.Advance.
 */
using System.Numerics;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class HealthTests
{
    private readonly CombatWorld _world = new();
    private readonly Health _health;
    private readonly List<string> _events = new();

    public HealthTests()
    {
        _health = _world.Add<Health>("Player");
        // The format drops a trailing .0, so a hit of 50 reads "damaged 50" and matches the text
        // the tests expect.
        _health.Damaged += (_, r) => _events.Add($"damaged {r.Damage:0.#}");
        _health.LowHealthHit += _ => _events.Add("low");
        _health.Died += _ => _events.Add("died");
    }

    /// <summary>
    /// The torso is the default because its factor is 1: a blow of 20 takes exactly 20.
    /// </summary>
    private static Hit Blow(float damage, HitZone zone = HitZone.Torso) => new() { Damage = damage, Direction = -Vector3.UnitZ, Zone = zone };

    [Fact]
    public void Death_is_told_once_and_later_hits_change_nothing()
    {
        _health.InvulnerableSeconds = 0f;

        // ToArray forces the lazy query, so the four blows land here in order: 100, 60, 20, then
        // dead at 0 and not at -20, with the fourth ignored.
        var outcomes = Enumerable.Range(0, 4).Select(_ => _health.TakeDamage(Blow(40f)).Outcome).ToArray();

        Assert.Equal([HitOutcome.Taken, HitOutcome.Taken, HitOutcome.Killed, HitOutcome.Ignored], outcomes);
        Assert.Single(_events, "died");
        Assert.True(_health.IsDead);
        Assert.Equal(0f, _health.CurrentHealth);
    }

    /// <summary>
    /// 0.46 s is 23 frames and 0.54 s is 27, either side of the 25 that make half a second. The
    /// exact boundary is left out.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.46f, false)]
    [InlineData(0.54f, true)]
    [InlineData(2f, true)]
    public void A_second_hit_inside_half_a_second_is_ignored(float after, bool taken)
    {
        _health.TakeDamage(Blow(10f));
        _world.Advance(after);

        var second = _health.TakeDamage(Blow(10f));

        Assert.Equal(taken ? HitOutcome.Taken : HitOutcome.Ignored, second.Outcome);
        Assert.Equal(taken ? 80f : 90f, _health.CurrentHealth);
    }

    [Fact]
    public void A_crowd_striking_in_one_frame_costs_one_hit()
    {
        // No frame runs between the blows, so the first one's invulnerability covers the other
        // four. Without it, 5 x 30 would kill.
        for (int i = 0; i < 5; i++) _health.TakeDamage(Blow(30f));

        Assert.Equal(70f, _health.CurrentHealth);
        Assert.False(_health.IsDead);
    }

    [Theory]
    [InlineData(50f, false, false)]
    [InlineData(75f, false, false)] // exactly 25 left is not below 25
    [InlineData(76f, true, false)]
    [InlineData(100f, true, true)]
    [InlineData(250f, true, true)]
    public void The_low_health_call_follows_a_hit_that_leaves_less_than_25(float damage, bool low, bool dies)
    {
        _health.TakeDamage(Blow(damage));

        // The order is fixed: damaged, then low, then died. A killing blow makes the low call too,
        // and damaged reports the blow's full 250 even though only 100 health was there to lose.
        string[] expected = [$"damaged {damage}", .. low ? ["low"] : Array.Empty<string>(), .. dies ? ["died"] : Array.Empty<string>()];
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Every_hit_below_25_calls_again()
    {
        _health.InvulnerableSeconds = 0f;
        // 30 falls to 20 and then 19. The second call shows that the rule looks at what is left
        // after a hit, not at the moment of crossing 25.
        _health.CurrentHealth = 30f;

        _health.TakeDamage(Blow(10f));
        _health.TakeDamage(Blow(1f));

        Assert.Equal(2, _events.Count(e => e == "low"));
    }

    [Theory]
    [InlineData(HitZone.Head, 70f)]
    [InlineData(HitZone.Torso, 80f)]
    [InlineData(HitZone.Limbs, 88f)]
    public void The_zone_struck_weighs_the_damage(HitZone zone, float left)
    {
        // A blow of 20 costs 30 on the head (x1.5), 20 on the torso and 12 on the limbs (x0.6).
        // The comparison allows for float rounding.
        _health.TakeDamage(Blow(20f, zone));
        Assert.Equal(left, _health.CurrentHealth, 3);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-30f)]
    [InlineData(float.NegativeInfinity)]
    public void Nonsense_damage_counts_as_none_and_grants_no_invulnerability(float damage)
    {
        // Must be open before the blow, since it collects only lines written while it is alive.
        using var log = new LogCapture();

        Assert.Equal(HitOutcome.Taken, _health.TakeDamage(Blow(damage)).Outcome);

        Assert.Equal(100f, _health.CurrentHealth);
        // The blow counts as Taken, yet it must not shield the body from a real hit that follows.
        Assert.False(_health.IsInvulnerable);
        Assert.Single(log.Lines, l => l.Contains("counts as 0"));
    }

    [Fact]
    public void A_health_kit_refills_to_the_maximum_but_never_raises_the_dead()
    {
        _health.MaxHealth = 150;
        _health.CurrentHealth = 12.5f;
        Assert.True(_health.RefillHealth());
        Assert.Equal(150f, _health.CurrentHealth);

        // Far above the raised maximum of 150, so the body is surely dead before the refill and
        // heal are tried.
        _health.TakeDamage(Blow(1000f));
        Assert.False(_health.RefillHealth());
        Assert.False(_health.Heal(50f));
        Assert.True(_health.IsDead);
        Assert.Equal(0f, _health.CurrentHealth);
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_ignores_nonsense()
    {
        _health.CurrentHealth = 90f;
        // 90 + 30 would be 120. The heal is cut to 100 and still returns true, because some of it
        // was used.
        Assert.True(_health.Heal(30f));
        Assert.Equal(100f, _health.CurrentHealth);
        Assert.False(_health.Heal(float.NaN));
        Assert.False(_health.Heal(-5f));
    }

    [Fact]
    public void A_revived_body_dies_again_and_is_told_again()
    {
        _health.TakeDamage(Blow(500f));
        _health.Revive();
        Assert.Equal(100f, _health.CurrentHealth);

        // No time passes after the first death, so this also needs Revive to leave the body open
        // to hits.
        _health.TakeDamage(Blow(500f));

        Assert.Equal(2, _events.Count(e => e == "died"));
    }

    [Fact]
    public void A_maximum_set_in_the_scene_is_the_starting_health()
    {
        // Inside Build the maximum is set before the health starts, as with a value stored in a
        // scene, so the body begins at 300 and not at 100.
        var obj = _world.World.Build(() =>
        {
            var o = _world.World.CreateObject("Brute");
            o.AddComponent<Health>().MaxHealth = 300;
            return o;
        });

        Assert.Equal(300f, obj.GetComponent<Health>()!.CurrentHealth);
    }
}
