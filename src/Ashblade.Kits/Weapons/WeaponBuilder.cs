using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

/// <summary>
/// Builds weapon objects from the shared meshes and puts them in a warrior's hands or
/// sheathes. An item's origin is its grip, so held it sits at the hand socket with no offset.
/// </summary>
public static class WeaponBuilder
{
    public static SceneObject Build(World world, WeaponKind kind, int variant, SceneObject? parent = null, string? name = null)
    {
        var model = WeaponMeshes.Get(kind, variant);
        var o = world.CreateObject(name ?? $"{kind}{variant}", parent);
        o.AddComponent(new MeshRenderer { Mesh = model.Mesh });
        if (kind == WeaponKind.Bow) BowString.Attach(world, o, variant);
        return o;
    }

    public static SceneObject BuildShield(World world, SceneObject? parent = null, string name = "Shield")
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = WeaponMeshes.Shield });
        o.AddComponent(new HeldPlace { Position = ShieldOnForearm });
        return o;
    }

    public static SceneObject BuildArrow(World world, SceneObject? parent = null, string name = "Arrow")
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = WeaponMeshes.Arrow });
        return o;
    }

    /// <summary>
    /// The shield's grip from the fist, in the hand's frame: up the forearm (the hand's +Y runs
    /// to the wrist), so the forearm is strapped behind the boss rather than the fist alone.
    /// </summary>
    public static readonly System.Numerics.Vector3 ShieldOnForearm = new(0f, 0.09f, 0f);

    /// <summary>Puts <paramref name="item"/> in the socket (a hand), grip to grip, or where its <see cref="HeldPlace"/> says.</summary>
    public static void Hold(SceneObject item, FigureRig rig, string socket)
    {
        item.Transform.SetParent(rig.Socket(socket).Transform);
        var place = item.GetComponent<HeldPlace>();
        item.Transform.LocalPosition = place?.Position ?? default;
        item.Transform.LocalRotation = place?.Rotation ?? System.Numerics.Quaternion.Identity;
    }

    /// <summary>Hangs a weapon of <paramref name="kind"/> in its sheathed place.</summary>
    public static void Sheathe(SceneObject weapon, FigureRig rig, WeaponKind kind) => Place(weapon, rig, WeaponSheaths.For(kind));

    public static void SheatheShield(SceneObject shield, FigureRig rig) => Place(shield, rig, WeaponSheaths.Shield);

    private static void Place(SceneObject item, FigureRig rig, SheathPlacement at)
    {
        item.Transform.SetParent(rig.Socket(at.Socket).Transform);
        item.Transform.LocalPosition = at.Position;
        item.Transform.LocalRotation = at.Rotation;
    }
}
