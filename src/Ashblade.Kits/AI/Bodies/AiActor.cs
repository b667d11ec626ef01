using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Weapons;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>
/// Builds a fighter from an enemy kind: a capsule on the character layer with its hit box, health,
/// the kind's weapon (a guard for every blade, a shield's guard for the shielded), a bow for
/// archers, the body and the brain. The game dresses it in the kind's look afterwards.
/// </summary>
public static class AiActor
{
    /// <summary>The layer characters' capsules are on; the director's views pass through it.</summary>
    public const int CharacterLayer = 8;

    /// <summary>Share of a blow's damage a raised blade takes off; a shield takes the usual 80%.</summary>
    public const float BladeGuardCut = 0.5f;

    /// <summary>
    /// An AI archer's bow: the player's draw and arrow speeds, but its arrows hurt about as much as
    /// a sword's light blow, so a player under fire from a tower has time to close or take cover.
    /// </summary>
    public static BowTuning ArcherBow { get; } = BowTuning.Default with { MinDamage = 8f, MaxDamage = 18f };

    /// <summary>
    /// An enemy (or, on <see cref="Side.Friend"/>, a companion) with a brain. <paramref name="configure"/>
    /// runs before the parts come to life, to set scene fields (a patrol, sleeping, a leader).
    /// </summary>
    public static AiBrain Spawn(World world, EnemyKind kind, Vector3 position, Side side = Side.Foe, Vector3? facing = null,
        string? name = null, Action<AiBrain>? configure = null) =>
        world.Build(() =>
        {
            var body = Assemble(world, kind, position, side, facing, name);
            var brain = body.SceneObject.AddComponent(new AiBrain { Kind = kind });
            configure?.Invoke(brain);
            return brain;
        });

    /// <summary>The same fighter without a brain: a body a script drives (a test's player, a cutscene's extra).</summary>
    public static CharacterBody SpawnBody(World world, EnemyKind kind, Vector3 position, Side side, Vector3? facing = null, string? name = null) =>
        world.Build(() => Assemble(world, kind, position, side, facing, name));

    /// <summary>The melee tuning of an enemy weapon; bare hands for the unarmed and for the bow's wielder up close.</summary>
    public static MeleeTuning WeaponOf(EnemyWeapon weapon) => MeleeDefaults.Of(WeaponKinds.MeleeOf(WeaponKinds.Of(weapon)));

    private static CharacterBody Assemble(World world, EnemyKind kind, Vector3 position, Side side, Vector3? facing, string? name)
    {
        var obj = world.CreateObject(name ?? kind.Id);
        obj.Layer = CharacterLayer;
        obj.Transform.Position = position;
        var f = facing ?? Vector3.UnitZ;
        if (new Vector2(f.X, f.Z).LengthSquared() > 1e-8f) obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(f.X, f.Z), 0f, 0f);
        obj.AddComponent(new CharacterController());
        // Every blow of a combo counts against an AI; the stagger, not invulnerability, paces a fight.
        obj.AddComponent(new Health { MaxHealth = kind.Health, InvulnerableSeconds = 0f });
        obj.AddComponent(new HitBox { Zone = HitZone.Torso });
        obj.AddComponent(new MeleeAttacker { Unarmed = WeaponOf(kind.Weapon) });
        bool blade = kind.Weapon is not (EnemyWeapon.Unarmed or EnemyWeapon.Bow);
        if (blade || kind.Shield)
            obj.AddComponent(new ShieldBlock { Tuning = BlockTuning.Default with { DamageCut = kind.Shield ? BlockTuning.Default.DamageCut : BladeGuardCut } });
        if (kind.Weapon == EnemyWeapon.Bow) obj.AddComponent(new Shooter()).Bow.Tuning = ArcherBow;
        return obj.AddComponent(new CharacterBody { Side = side, TopSpeed = kind.RunSpeed });
    }
}
