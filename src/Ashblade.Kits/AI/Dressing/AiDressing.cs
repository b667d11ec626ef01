using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Kits.AI.Dressing;

/// <summary>
/// Dresses an AI body (<see cref="AiActor"/>) for the eye: the warrior figure of its kind's look
/// under it, the warrior's animator fed by the body and an <see cref="AiFigureDriver"/>, the
/// kind's weapon in its fist (a shield or a bow in the other hand), a hit flash, a blob shadow and
/// the alert mark it shows over its head when it notices a foe. The body keeps all the rules; the
/// figure only shows them.
/// </summary>
public static class AiDressing
{
    /// <summary>Height of the alert mark's foot above the ground, before the look's scale.</summary>
    public const float AlertMarkHeight = 2.15f;

    /// <summary>Dresses the body of an <see cref="AiBrain"/> in its kind's look (a companion's look on the friends' side).</summary>
    public static AiFigureDriver Dress(AiBrain brain, EnemyLook? look = null) =>
        // Its own component, not the brain's view of it: inside a scene's build the brain has not yet found its body.
        Dress(brain.GetComponent<CharacterBody>() ?? throw new InvalidOperationException($"'{brain.SceneObject.Path}' has no CharacterBody to dress."),
            brain.Kind, look);

    public static AiFigureDriver Dress(CharacterBody body, EnemyKind kind, EnemyLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(kind);
        look ??= EnemyLooks.For(kind, body.Side);
        var world = body.World;
        var owner = body.SceneObject;
        SceneObject figure = null!;
        AiFigureDriver driver = null!;
        world.Build(() =>
        {
            figure = WarriorBuilder.Build(world, look.Figure, "Figure", owner);
            if (look.Scale != 1f) figure.Transform.LocalScale = new Vector3(look.Scale);
            var rig = figure.RequireComponent<FigureRig>();
            var animator = figure.AddComponent(new Animator());
            WarriorAnimation.Setup(animator);
            // The body sets only the parameters its animator has: give it the ones it drives.
            animator.SetFloat(WarriorAnimation.Param.Speed, 0f);
            foreach (var b in new[] { WarriorAnimation.Param.Dead, WarriorAnimation.Param.Block, WarriorAnimation.Param.BowAim,
                         WarriorAnimation.Param.HitFromBack, WarriorAnimation.Param.Crouch, WarriorAnimation.Param.Strafe })
                animator.SetBool(b, false);
            body.Animator = animator;

            var (weapon, shield) = Arm(world, rig, kind, look.WeaponVariant);
            if (owner.GetComponent<HitFlash>() is null) owner.AddComponent(new HitFlash());
            if (owner.GetComponent<BlobShadow>() is null) owner.AddComponent(new BlobShadow { Radius = 0.45f * look.Scale });
            var mark = AlertMark(world, figure);
            driver = figure.AddComponent(new AiFigureDriver
            {
                Body = body,
                Brain = owner.GetComponent<AiBrain>(),
                Animator = animator,
                SwingKind = MeleeKindOf(kind.Weapon),
                WeaponMaterial = weapon?.GetComponent<MeshRenderer>()?.Material,
                AlertMark = mark,
                Rig = rig,
                Weapon = weapon,
                WeaponKind = WeaponKindOf(kind.Weapon),
                Shield = shield,
            });
        });
        return driver;
    }

    /// <summary>What a body fighting with <paramref name="weapon"/> swings, for the animator.</summary>
    public static MeleeKind MeleeKindOf(EnemyWeapon weapon) => WeaponKinds.MeleeOf(WeaponKinds.Of(weapon));

    public static WeaponKind? WeaponKindOf(EnemyWeapon weapon) => WeaponKinds.Of(weapon);

    /// <summary>Puts the kind's weapon in the fist, the shield or bow in the other hand; returns the weapon (null for bare hands) and the shield.</summary>
    private static (SceneObject? Weapon, SceneObject? Shield) Arm(World world, FigureRig rig, EnemyKind kind, int variant)
    {
        variant = Math.Clamp(variant, 0, WeaponMeshes.VariantsPerKind - 1);
        SceneObject? weapon = null;
        if (WeaponKindOf(kind.Weapon) is { } w)
        {
            weapon = WeaponBuilder.Build(world, w, variant, name: $"Held.{w}");
            // Its own material, so the wind-up's glint lights this blade alone.
            if (weapon.GetComponent<MeshRenderer>() is { } r) r.Material = new Material();
            WeaponBuilder.Hold(weapon, rig, w == WeaponKind.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand);
        }
        SceneObject? shield = null;
        if (kind.Shield)
        {
            shield = WeaponBuilder.BuildShield(world, name: "Held.Shield");
            WeaponBuilder.Hold(shield, rig, WarriorSockets.OffHand);
        }
        return (weapon, shield);
    }

    /// <summary>A hot orange "!" over the head, drawn in its own light so it reads in any shade; hidden until noticed.</summary>
    private static SceneObject AlertMark(World world, SceneObject figure)
    {
        var mark = world.CreateObject("AlertMark", figure);
        mark.Transform.LocalPosition = new Vector3(0f, AlertMarkHeight, 0f);
        var material = new Material(Color.FromHex(0xFF7A1A), 1f);
        var bar = world.CreateObject("Bar", mark);
        bar.Transform.LocalPosition = new Vector3(0f, 0.24f, 0f);
        bar.Transform.LocalScale = new Vector3(0.07f, 0.28f, 0.07f);
        bar.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = material });
        var dot = world.CreateObject("Dot", mark);
        dot.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        dot.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.07f);
        dot.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = material });
        mark.SetActive(false);
        return mark;
    }
}
