using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// The level's characters until the AI kit brings its own: figures in their side's colours that
/// stand at their places (the sleeping lie down), registered with the enemy registry through
/// their minimap markers, with their side's death handler, so a mission's kill rule runs.
/// </summary>
public sealed class StandInActors : IActorSpawner
{
    public SceneObject SpawnEnemy(EnemySpawn spawn, SceneObject parent)
    {
        var e = spawn.Layout;
        float scale = spawn.Kind.Id.Contains("giant") || spawn.Kind.Id == "brute" ? 1.25f : 1f;
        var obj = StandInFigures.Figure(parent.World, e.Name, ColorOf(spawn.Kind), scale, parent);
        Place(obj, e.At);
        if (e.Asleep) obj.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        obj.Tag = "Enemy";
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Enemy });
        obj.AddComponent<EnemyDeathHandler>();
        obj.AddComponent(new StandInCharacter { kind = spawn.Kind.Id, asleep = e.Asleep, perception = spawn.Perception, patrol = spawn.Patrol });
        Solid(obj, scale);
        return obj;
    }

    public SceneObject SpawnCompanion(CompanionSpawn spawn, SceneObject parent)
    {
        var obj = StandInFigures.Figure(parent.World, spawn.Layout.Name, StandInFigures.Companion, 1f, parent);
        Place(obj, spawn.Layout.At);
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Companion });
        obj.AddComponent<CompanionDeathHandler>();
        obj.AddComponent(new StandInCharacter { kind = spawn.Kind.Id, perception = spawn.Kind.Perception });
        Solid(obj, 1f);
        return obj;
    }

    private static void Place(SceneObject obj, Placement at)
    {
        obj.Transform.LocalPosition = at.Position;
        obj.Transform.LocalRotation = at.Rotation;
    }

    // A body of its own: a character moves, so navigation leaves it to steering.
    private static void Solid(SceneObject obj, float scale)
    {
        obj.AddComponent(new CapsuleCollider { Radius = 0.35f * scale, Height = 1.8f * scale, Center = new Vector3(0f, 0.9f * scale, 0f) });
        obj.AddComponent(new Body { IsKinematic = true });
    }

    private static Color ColorOf(EnemyKind kind) => kind.Id switch
    {
        "guard" => new Color(150, 40, 36),
        "archer" => new Color(214, 110, 40),
        "brute" => new Color(120, 30, 30),
        _ when kind.Id.StartsWith("zombie", StringComparison.Ordinal) => new Color(120, 140, 70),
        _ => new Color(196, 72, 48),
    };
}

/// <summary>What a stand-in character was placed with, for the AI binding and for tests to read.</summary>
public sealed class StandInCharacter : Component
{
    public string kind = "";
    public bool asleep;
    public PerceptionSettings? perception;
    public Kits.Waypoints.WaypointPath? patrol;
}
