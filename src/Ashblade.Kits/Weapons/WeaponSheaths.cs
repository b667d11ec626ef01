using System.Numerics;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

/// <summary>Where a put-away item hangs: a socket of the warrior's and the item's grip pose in that socket's space.</summary>
public readonly record struct SheathPlacement(string Socket, Vector3 Position, Quaternion Rotation);

/// <summary>
/// The sheathed place of each kind: the sword across the back, its hilt over the right
/// shoulder; the bow across it the other way; the hammer upright behind the left shoulder;
/// the shield flat on the back over them; the axe and the mace at the right hip, the club at
/// the left.
/// </summary>
public static class WeaponSheaths
{
    public static SheathPlacement For(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => OnBack(new(0.13f, 0.19f, -0.04f), new(-0.42f, -1f, 0f)),
        WeaponKind.Bow => OnBack(new(-0.02f, 0.02f, -0.07f), new(0.62f, 1f, 0f)),
        WeaponKind.Hammer => OnBack(new(-0.05f, -0.42f, -0.055f), new(-0.2f, 1f, 0f)),
        WeaponKind.Axe => AtHip(WarriorSockets.HipR, new(0.075f, -0.26f, 0.03f), new(0.08f, 1f, 0.3f)),
        WeaponKind.Mace => AtHip(WarriorSockets.HipR, new(0.04f, 0.08f, -0.05f), new(0.05f, -1f, -0.35f)),
        WeaponKind.Club => AtHip(WarriorSockets.HipL, new(-0.04f, 0.08f, -0.03f), new(-0.05f, -1f, -0.3f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a weapon kind."),
    };

    /// <summary>The shield on the back, face out, over whatever else hangs there.</summary>
    public static SheathPlacement Shield { get; } =
        new(WarriorSockets.Back, new(0f, -0.02f, -0.12f), Frame(Vector3.UnitY, Vector3.UnitX));

    // On the back the item's flat lies on the back: its Y across its line in the back's plane.
    private static SheathPlacement OnBack(Vector3 grip, Vector3 along)
    {
        var d = Vector3.Normalize(along);
        return new(WarriorSockets.Back, grip, Frame(d, new Vector3(-d.Y, d.X, 0f)));
    }

    // At the hip the flat lies against the thigh: the item's X outward, its edge forward.
    private static SheathPlacement AtHip(string socket, Vector3 grip, Vector3 along)
    {
        var d = Vector3.Normalize(along);
        var outward = socket == WarriorSockets.HipR ? Vector3.UnitX : -Vector3.UnitX;
        var y = Vector3.Normalize(Vector3.Cross(d, outward));
        return new(socket, grip, Frame(d, y));
    }

    /// <summary>The rotation that turns the item's +Z to <paramref name="z"/> and its +Y toward <paramref name="y"/>.</summary>
    internal static Quaternion Frame(Vector3 z, Vector3 y)
    {
        z = Vector3.Normalize(z);
        var x = Vector3.Normalize(Vector3.Cross(y, z));
        y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
