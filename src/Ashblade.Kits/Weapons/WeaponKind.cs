using Ashblade.Engine;

namespace Ashblade.Kits.Weapons;

/// <summary>The weapon kinds, in the order the item slots and the armoury's tabs use.</summary>
public enum WeaponKind
{
    Axe = 0,
    Club = 1,
    Mace = 2,
    Sword = 3,
    Hammer = 4,
    Bow = 5,
}

/// <summary>
/// A weapon variant's mesh and where it strikes. The mesh's frame is the grip's: the hand's
/// grip point at the origin, the weapon running along +Z (blade or head toward +Z, the pommel
/// or butt a little behind), the edge or striking face toward -Y, the side the fingers close
/// on. A bow's limbs run along ±Z with the string on the +Y side; it shoots toward -Y.
/// <see cref="Length"/> is how far the weapon reaches along +Z from the grip (a bow: to its
/// tips); the striking part runs from <see cref="StrikeFrom"/> to there, so a swing's hit
/// volume is that stretch swept along the weapon's line.
/// </summary>
public sealed record WeaponModel(WeaponKind Kind, int Variant, Mesh Mesh, float Length, float StrikeFrom)
{
    /// <summary>Triangles in the mesh.</summary>
    public int Triangles => Mesh.Indices.Length / 3;
}

/// <summary>The colours a variant is made of: plain wood and iron for variant 0, grander metals and the ember accent above.</summary>
internal readonly record struct WeaponPalette(Color Wood, Color Metal, Color Edge, Color Grip, Color Trim)
{
    public static readonly WeaponPalette[] ByVariant =
    [
        new(Color.FromHex(0x8A6846), Color.FromHex(0x8B9096), Color.FromHex(0xB8BDC2), Color.FromHex(0x4A3526), Color.FromHex(0x6E6A64)),
        new(Color.FromHex(0x6E4E33), Color.FromHex(0xA4ABB4), Color.FromHex(0xD8DDE2), Color.FromHex(0x2A3550), Color.FromHex(0x7C8794)),
        new(Color.FromHex(0x5A3D28), Color.FromHex(0xB07E48), Color.FromHex(0xD9B07A), Color.FromHex(0x3A2A20), Color.FromHex(0x8C5E30)),
        new(Color.FromHex(0x3A2C24), Color.FromHex(0x5E7EA6), Color.FromHex(0xC5D6EA), Color.FromHex(0x1E2230), Color.FromHex(0x49B4C0)),
        new(Color.FromHex(0x2C2A2E), Color.FromHex(0xCDD3DA), Color.FromHex(0xF2F5F8), Color.FromHex(0x1F5E63), Color.FromHex(0x3FA6A0)),
        new(Color.FromHex(0x1C1B20), Color.FromHex(0xD8AE48), Color.FromHex(0xFFD98A), Color.FromHex(0x15141A), Color.FromHex(0xE8742A)),
    ];
}
