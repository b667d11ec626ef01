using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

[Flags]
public enum HorseMarkings
{
    None = 0,
    /// <summary>A white stripe down the face.</summary>
    Blaze = 1,
    FrontSocks = 2,
    HindSocks = 4,
}

/// <summary>
/// One horse's look: coat with its shade (belly, muzzle), mane and tail hair, the lower legs
/// (black on a bay), hooves, white markings, the saddle cloth with its trim, the leather, and
/// girth as a factor of the middle build.
/// </summary>
public sealed record HorseLook(
    string Name,
    Color Coat,
    Color Shade,
    Color Hair,
    Color Points,
    Color Hoof,
    HorseMarkings Markings,
    Color SaddleCloth,
    Color Trim,
    Color Leather,
    float Girth);

/// <summary>The five horses' looks, by horse index.</summary>
public static class HorseLooks
{
    private static readonly Color Ember = Color.FromHex(0xE8742A);
    private static readonly Color Hoof = Color.FromHex(0x2B2622);
    private static readonly Color Leather = Color.FromHex(0x5A3A24);

    public static readonly IReadOnlyList<HorseLook> All =
    [
        new("Bay", Color.FromHex(0x8A4B2A), Color.FromHex(0x63341D), Color.FromHex(0x1E1714), Color.FromHex(0x2A1E18), Hoof,
            HorseMarkings.None, Color.FromHex(0x2E5C8A), Ember, Leather, 1f),
        new("Black", Color.FromHex(0x2A2624), Color.FromHex(0x1A1716), Color.FromHex(0x111010), Color.FromHex(0x2A2624), Hoof,
            HorseMarkings.Blaze | HorseMarkings.HindSocks, Color.FromHex(0x2F7A78), Ember, Color.FromHex(0x3E2A1C), 1.04f),
        new("Grey", Color.FromHex(0xB8B7B2), Color.FromHex(0x8E8D88), Color.FromHex(0xE4E2DC), Color.FromHex(0x9A9994), Color.FromHex(0x4A4642),
            HorseMarkings.None, Color.FromHex(0x37457A), Ember, Leather, 0.96f),
        new("Chestnut", Color.FromHex(0xA65A2A), Color.FromHex(0x7A401C), Color.FromHex(0xC98A50), Color.FromHex(0xA65A2A), Hoof,
            HorseMarkings.Blaze | HorseMarkings.FrontSocks, Color.FromHex(0x4C6B8F), Ember, Leather, 1f),
        new("Palomino", Color.FromHex(0xD3A75F), Color.FromHex(0xA88045), Color.FromHex(0xF0E6CC), Color.FromHex(0xD3A75F), Color.FromHex(0x5A4A3A),
            HorseMarkings.FrontSocks | HorseMarkings.HindSocks, Color.FromHex(0x233A66), Ember, Color.FromHex(0x3E2A1C), 1.08f),
    ];

    public static int Count => All.Count;

    public static HorseLook Get(int index) =>
        (uint)index < (uint)All.Count
            ? All[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {All.Count} horse looks, numbered 0 to {All.Count - 1}.");
}
