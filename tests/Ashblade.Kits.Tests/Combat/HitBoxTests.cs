/*
 * Checks that a HitBox marks a hit with its own zone, raises Struck, and hands the hit to a Health
 * further up the hierarchy, or makes do without one.
 */
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class HitBoxTests
{
    private readonly CombatWorld _world = new();

    [Theory]
    [InlineData(HitZone.Head, 0)]
    [InlineData(HitZone.Torso, 1)]
    [InlineData(HitZone.Limbs, 2)]
    public void A_zone_stamps_its_code_on_the_hit_and_passes_it_to_the_body_above(HitZone zone, int code)
    {
        var body = _world.Create("Enemy");
        var health = body.AddComponent<Health>();
        health.InvulnerableSeconds = 0f;
        // Two levels below the body, so looking only at the direct parent would not find the
        // health.
        var box = body.CreateChild("Hips").CreateChild("Zone").AddComponent<HitBox>();
        box.Zone = zone;
        var struck = new List<Hit>();
        box.Struck += struck.Add;

        // Says torso on purpose: the box's own zone must replace it. A head hit of 10 then costs
        // 15 and leaves 85.
        box.Receive(new Hit { Damage = 10f, Zone = HitZone.Torso });

        Assert.Equal(code, (int)Assert.Single(struck).Zone);
        Assert.Equal(100f - 10f * HitZoneFactors.Default.For(zone), health.CurrentHealth, 3);
        Assert.Same(body, box.TargetObject);
    }

    [Fact]
    public void A_zone_without_a_kit_health_still_tells_the_game_and_counts_as_its_own_target()
    {
        var box = _world.Add<HitBox>("Leg");
        box.Zone = HitZone.Limbs;
        int struck = 0;
        box.Struck += _ => struck++;

        var result = box.Receive(new Hit { Damage = 10f });

        Assert.Equal(1, struck);
        // Struck fires even though no health took the hit.
        Assert.Equal(HitOutcome.Ignored, result.Outcome);
        Assert.Same(box.SceneObject, box.TargetObject);
    }
}
