/*
 * Shoots rays through a body to check which part they meet first: one of the head, torso and limb
 * boxes that BodyZones adds, or the character's capsule. Each test builds its own world and body
 * and advances it by 0.1 s, so that the changes have taken effect before the ray is cast. Every
 * struck part leads back to a HitBox, which names the zone.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class BodyZonesTests
{
    /// <summary>
    /// Zones go by share of the body's height: 1.05 m is the head of a 1.2 m body, while 1.1 m is
    /// still the torso of a 1.8 m one.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 0.4f, HitZone.Limbs)]
    [InlineData(1.8f, 1.1f, HitZone.Torso)]
    [InlineData(1.8f, 1.65f, HitZone.Head)]
    [InlineData(1.2f, 1.05f, HitZone.Head)]
    [InlineData(1.2f, 0.7f, HitZone.Torso)]
    public void A_ray_from_the_side_meets_the_zone_at_its_height_before_the_capsule(float height, float at, HitZone zone)
    {
        var w = new CombatWorld();
        var body = w.Create("Body");
        var controller = body.AddComponent(new CharacterController());
        body.AddComponent(new Health { MaxHealth = 100 });
        BodyZones.AddTo(body);
        // The height changes after the zones were added, so they must follow the controller and
        // not keep the size they were made with.
        controller.Height = height;
        w.Advance(0.1f);

        // Each ray starts 3 m out and is 6 m long, so it crosses the body's axis at its middle.
        // The diagonal checks that no gap opens at the corners.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, 0f, 1f)) })
        {
            var hit = w.World.Physics.Raycast(new Vector3(0f, at, 0f) - dir * 3f, dir, 6f);
            Assert.NotNull(hit);
            var box = hit.Value.SceneObject.GetComponent<HitBox>();
            Assert.NotNull(box);
            Assert.Equal(zone, box.Zone);
            // The box must name the body as its target, since that is where the health sits.
            Assert.Same(body, box.TargetObject);
        }
    }

    [Fact]
    public void Nothing_above_the_head_is_struck()
    {
        var w = new CombatWorld();
        var body = w.Create("Body");
        body.AddComponent(new CharacterController());
        BodyZones.AddTo(body);
        w.Advance(0.1f);
        Assert.Null(w.World.Physics.Raycast(new Vector3(-3f, 1.95f, 0f), Vector3.UnitX, 6f));
    }

    [Fact]
    public void Laid_aside_the_zones_let_blows_through_to_the_capsule_which_takes_them_as_the_torso()
    {
        var w = new CombatWorld();
        var body = w.Create("Body");
        body.AddComponent(new CharacterController());
        body.AddComponent(new Health { MaxHealth = 100 });
        var zones = BodyZones.AddTo(body);
        zones.Solid = false;
        w.Advance(0.1f);
        var hit = w.World.Physics.Raycast(new Vector3(-3f, 1.6f, 0f), Vector3.UnitX, 6f);
        Assert.NotNull(hit);
        Assert.Same(body, hit.Value.SceneObject);
        // The capsule's hit box is on the body itself and has one zone for its whole height, so a
        // ray at head height counts as the torso.
        Assert.Equal(HitZone.Torso, body.GetComponent<HitBox>()!.Zone);

        // The same ray finds the head again, so laying the zones aside can be undone.
        zones.Solid = true;
        w.Advance(0.1f);
        Assert.Equal(HitZone.Head, w.World.Physics.Raycast(new Vector3(-3f, 1.6f, 0f), Vector3.UnitX, 6f)!.Value.SceneObject.GetComponent<HitBox>()!.Zone);
    }
}
