/*
 * Tests the line of sight that asks the physics world what stands between two characters. Each
 * test puts a guard and a player 8 m apart, adds obstacles and reads the answer through a
 * Perception with default settings. Characters can be left out in two ways, by a layer mask or by
 * the Ignore predicate.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;

namespace Ashblade.Kits.Tests.AI;

public class PhysicsLineOfSightTests
{
    /// <summary>
    /// A layer's index, not a mask; the mask is made by shifting 1 by it.
    /// </summary>
    private const int Characters = 8;
    private readonly World _world = new();

    private T Put<T>(string name, T collider, Vector3 at, int layer = 0) where T : Collider
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.Layer = layer;
        return o.AddComponent(collider);
    }

    private (Looker, LookTarget) TwoCharacters()
    {
        // The centre at half the height puts the capsule's foot on the ground. The view starts and
        // ends at these bodies, so they would get in its way if they counted.
        Put("guard", new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) }, Vector3.Zero, Characters);
        Put("player", new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) }, new Vector3(0, 0, 8), Characters);
        return (new Looker(Vector3.Zero, Vector3.UnitZ), new LookTarget(new Vector3(0, 0, 8)));
    }

    [Fact]
    public void The_characters_own_bodies_do_not_block_and_a_wall_between_does()
    {
        var (guard, player) = TwoCharacters();
        // The mask takes in every layer but that of the characters.
        var sight = new PhysicsLineOfSight(_world.Physics, ~(1 << Characters));
        var perception = new Perception(lineOfSight: sight);

        // Seen first without the wall, so that the wall alone explains the change.
        Assert.Equal(Sense.Seen, perception.Look(guard, player).Sense);

        Put("wall", new BoxCollider { Size = new Vector3(4, 3, 0.3f) }, new Vector3(0, 1.5f, 4));
        Assert.Equal(SenseReason.Blocked, perception.Look(guard, player).Reason);
    }

    [Fact]
    public void Ignored_colliders_are_looked_past_but_what_lies_behind_them_still_blocks()
    {
        var (guard, player) = TwoCharacters();
        Put("bush", new SphereCollider { Radius = 1f }, new Vector3(0, 1.3f, 3), layer: 2);
        // No mask is given here, so the predicate alone lets the view past the characters and the
        // bush.
        var sight = new PhysicsLineOfSight(_world.Physics) { Ignore = c => c.SceneObject.Layer is Characters or 2 };
        var perception = new Perception(lineOfSight: sight);

        Assert.Equal(Sense.Seen, perception.Look(guard, player).Sense);

        // The wall is behind the bush: the search must go on after an ignored hit and not end at
        // the first one.
        Put("wall", new BoxCollider { Size = new Vector3(4, 3, 0.3f) }, new Vector3(0, 1.5f, 5));
        Assert.Equal(SenseReason.Blocked, perception.Look(guard, player).Reason);
    }

    [Fact]
    public void Triggers_do_not_block_a_view()
    {
        var (guard, player) = TwoCharacters();
        // It lies on layer 0, which the mask includes, so being a trigger is what lets the view
        // through.
        Put("stealth volume", new BoxCollider { Size = new Vector3(6, 3, 2), IsTrigger = true }, new Vector3(0, 1.5f, 4));

        var perception = new Perception(lineOfSight: new PhysicsLineOfSight(_world.Physics, ~(1 << Characters)));

        Assert.Equal(Sense.Seen, perception.Look(guard, player).Sense);
    }
}
