using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Gameplay.Actors;

/// <summary>
/// The level's characters from the AI kit: each enemy and companion a fighter of its kind with
/// a brain, dressed in its kind's figure, where the layout puts it, on its patrol, asleep if the
/// layout says, with the layout's senses; its minimap marker registers it with the enemy registry
/// and its side's death handler hears the kit's death notification. The level gets one
/// <see cref="LevelAi"/> (its director and arrows) with the first character.
/// </summary>
public sealed class AiActors : IActorSpawner
{
    public SceneObject SpawnEnemy(EnemySpawn spawn, SceneObject parent)
    {
        var e = spawn.Layout;
        var ai = LevelAi.For(parent);
        var brain = Spawn(parent, spawn.Kind, Side.Foe, e.Name, e.At, b =>
        {
            b.PatrolPath = spawn.Patrol;
            b.StartAsleep = e.Asleep;
            b.StartPerception = spawn.Perception;
            b.Director = ai.Director;
        });
        var obj = brain.SceneObject;
        obj.Tag = "Enemy";
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Enemy });
        var look = EnemyLooks.For(spawn.Kind, Side.Foe);
        obj.AddComponent(new LockOnIndicator { indicator = LockOnIndicator.Marker(obj, 2.8f * look.Scale) });
        var death = obj.AddComponent<EnemyDeathHandler>();
        var body = obj.RequireComponent<CharacterBody>();
        body.Died += _ => death.OnDeath();
        ai.Arm(body, spawn.Kind);
        // The enemy the player last struck is the one its companions go for.
        obj.RequireComponent<Health>().Damaged += (hit, result) =>
        {
            if (result.Damage > 0f && hit.Source is SceneObject striker && striker.GetComponent<PlayerCombatant>() is { } player) player.CurrentTarget = body;
        };
        return obj;
    }

    public SceneObject SpawnCompanion(CompanionSpawn spawn, SceneObject parent)
    {
        var ai = LevelAi.For(parent);
        var brain = Spawn(parent, spawn.Kind, Side.Friend, spawn.Layout.Name, spawn.Layout.At, b => b.Director = ai.Director);
        var obj = brain.SceneObject;
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Companion });
        var death = obj.AddComponent<CompanionDeathHandler>();
        var body = obj.RequireComponent<CharacterBody>();
        body.Died += _ => death.OnDeath();
        ai.Arm(body, spawn.Kind);
        return obj;
    }

    // Inside the level's build the parts are not yet alive: they are reached as components, not through the brain.
    private static AiBrain Spawn(SceneObject parent, EnemyKind kind, Side side, string name, Placement at, Action<AiBrain> configure)
    {
        var world = parent.World;
        var position = Vector3.Transform(at.Position, parent.Transform.WorldMatrix);
        var facing = Vector3.Transform(Vector3.UnitZ, parent.Transform.Rotation * at.Rotation);
        AiBrain brain = null!;
        world.Build(() =>
        {
            brain = AiActor.Spawn(world, kind, position, side, facing, name, configure);
            brain.Transform.SetParent(parent.Transform, keepWorld: true);
            AiDressing.Dress(brain);
        });
        return brain;
    }
}
