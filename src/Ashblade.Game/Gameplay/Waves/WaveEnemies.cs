using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Actors;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Waypoints;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// The wave enemies as templates: the warrior figure in its kind's look (the dead hunched and
/// ragged) with its kind's weapon in hand, that walks its path on a waypoint mover at the kind's
/// pace and fights the player, with the waves' own health, a bar above it and a hit box per zone
/// (head, body, legs) that the player's blows and arrows find.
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
        var look = EnemyLooks.For(kind, Side.Foe);
        float scale = look.Scale;
        var obj = world.CreateObject(kind.Id);
        obj.Tag = "Enemy";
        obj.Layer = AiActor.CharacterLayer;
        var figure = WarriorBuilder.Build(world, look.Figure, "Figure", obj);
        if (scale != 1f) figure.Transform.LocalScale = new Vector3(scale);
        // The dead shamble: the body hunched forward over its slow gait.
        if (kind.Id.StartsWith("zombie", StringComparison.Ordinal)) figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, WaveFighter.Hunch);
        var animator = figure.AddComponent(new Animator());
        WarriorAnimation.Setup(animator);
        animator.SetFloat(WarriorAnimation.Param.Speed, 0f);
        animator.SetBool(WarriorAnimation.Param.Dead, false);
        if (AiDressing.WeaponKindOf(kind.Weapon) is { } weapon && figure.GetComponent<FigureRig>() is { } rig)
            WeaponBuilder.Hold(WeaponBuilder.Build(world, weapon, Math.Clamp(look.WeaponVariant, 0, WeaponMeshes.VariantsPerKind - 1), name: $"Held.{weapon}"),
                rig, WarriorSockets.WeaponHand);
        obj.AddComponent(new BlobShadow { Radius = 0.45f * scale });
        // A runner runs its path; the others walk it.
        var mover = obj.AddComponent(new WaypointMover
        {
            Speed = type == DefendBaseEnemyType.RunningEnemy ? kind.RunSpeed : kind.WalkSpeed,
            ArriveRadius = 0.3f,
            Animator = animator,
            SpeedParameter = WarriorAnimation.Param.Speed,
        });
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
        obj.AddComponent(new WaveLockMark { marker = LockOnIndicator.Marker(obj, 2.8f * scale) });
        obj.AddComponent(new MeleeAttacker { Unarmed = AiActor.WeaponOf(kind.Weapon) });
        obj.AddComponent(new WaveFighter { cooldown = kind.AttackCooldown, swingKind = AiDressing.MeleeKindOf(kind.Weapon) });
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
}

/// <summary>
/// A wave enemy's fall at its death: it stops counting as an enemy at once; a figure with the
/// warrior's dead pose lies down by its animator, any other topples over in a fraction of a
/// second; then it lies until its body is removed.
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
        if (GetComponentInChildren<Animator>() is { } a && a.HasParameter(WarriorAnimation.Param.Dead))
        {
            a.SetBool(WarriorAnimation.Param.Dead, true);
            return;
        }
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
