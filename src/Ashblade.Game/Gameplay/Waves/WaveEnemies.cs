using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow.StandIns;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// The wave enemies as templates: a stand-in figure in its kind's colours that walks its path
/// on a waypoint mover at the kind's pace and fights the player with its kind's weapon, with the
/// waves' own health, a bar above it and a hit box per zone (head, body, legs) that the player's
/// blows and arrows find.
/// </summary>
public static class WaveEnemies
{
    public static ObjectTemplate Template(EnemyKind kind) => new(kind.Id, w => Build(w, kind));

    public static DefendBaseEnemyType TypeOf(EnemyKind kind) => kind.Wave switch
    {
        WaveRole.Giant => DefendBaseEnemyType.GaintEnemy,
        WaveRole.Runner => DefendBaseEnemyType.RunningEnemy,
        _ => DefendBaseEnemyType.SimpleEnemy,
    };

    private static SceneObject Build(World world, EnemyKind kind)
    {
        var type = TypeOf(kind);
        float scale = type == DefendBaseEnemyType.GaintEnemy ? 1.3f : 1f;
        bool dead = kind.Id.StartsWith("zombie", StringComparison.Ordinal);
        var obj = StandInFigures.Figure(world, kind.Id, ColorOf(type, dead), scale);
        obj.Tag = "Enemy";
        obj.Layer = AiActor.CharacterLayer;
        // A runner runs its path; the others walk it.
        var mover = obj.AddComponent(new WaypointMover { Speed = type == DefendBaseEnemyType.RunningEnemy ? kind.RunSpeed : kind.WalkSpeed, ArriveRadius = 0.3f });
        var bar = WaveHealthBar.Create(obj, 2.15f * scale);
        obj.AddComponent(new DamageManager
        {
            maxHealth = kind.Health,
            enemyType = type,
            mavMove = mover,
            healthSlider = bar,
            healthCanvas = bar.SceneObject,
        });
        obj.AddComponent<StandInFall>();
        obj.AddComponent(new MeleeAttacker { Unarmed = AiActor.WeaponOf(kind.Weapon) });
        obj.AddComponent(new WaveFighter { cooldown = kind.AttackCooldown });
        // Moved by its mover, never by the solver; a body is what makes its zones' triggers report
        // themselves to the volumes they walk into (the base's last point).
        obj.AddComponent(new Body { IsKinematic = true, UseGravity = false });
        Zone(obj, HitZone.Head, new Vector3(0f, 1.65f, 0.05f) * scale, new Vector3(0.34f) * scale);
        Zone(obj, HitZone.Torso, new Vector3(0f, 1.15f, 0f) * scale, new Vector3(0.6f, 0.7f, 0.45f) * scale);
        Zone(obj, HitZone.Limbs, new Vector3(0f, 0.4f, 0f) * scale, new Vector3(0.55f, 0.8f, 0.4f) * scale);
        return obj;
    }

    private static void Zone(SceneObject body, HitZone zone, Vector3 at, Vector3 size)
    {
        var z = body.CreateChild(zone.ToString() + "Zone");
        z.Layer = AiActor.CharacterLayer;
        z.Transform.LocalPosition = at;
        z.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        z.AddComponent(new HitBox { Zone = zone, Target = body });
        z.AddComponent(new HitBody { suffix = (int)zone });
    }

    private static Color ColorOf(DefendBaseEnemyType type, bool dead) => (type, dead) switch
    {
        (DefendBaseEnemyType.GaintEnemy, true) => new Color(90, 110, 60),
        (DefendBaseEnemyType.RunningEnemy, true) => new Color(150, 160, 90),
        (_, true) => new Color(120, 140, 70),
        (DefendBaseEnemyType.GaintEnemy, false) => new Color(110, 30, 30),
        (DefendBaseEnemyType.RunningEnemy, false) => new Color(214, 110, 40),
        _ => new Color(196, 72, 48),
    };
}

/// <summary>
/// The stand-in figure's death, as it has no death clip: it stops counting as an enemy at once
/// and topples over in a fraction of a second, then lies until its body is removed.
/// </summary>
public sealed class StandInFall : Component
{
    public const float FallTime = 0.4f;

    private DamageManager? _health;
    private float _fallen = -1f;
    private Quaternion _upright;

    protected override void OnCreated()
    {
        _health = GetComponent<DamageManager>();
        if (_health is not null) _health.Died += OnDied;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.Died -= OnDied;
    }

    private void OnDied(DamageManager _)
    {
        SceneObject.Tag = "Untagged";
        _upright = Transform.Rotation;
        _fallen = 0f;
    }

    protected override void OnFrame()
    {
        if (_fallen < 0f || _fallen >= FallTime) return;
        _fallen = MathF.Min(FallTime, _fallen + Clock.DeltaTime);
        float t = _fallen / FallTime;
        Transform.Rotation = _upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f * t * t);
    }
}
