using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

public enum Headwear
{
    /// <summary>A close hood with an eye slit and a headband whose tails fly behind.</summary>
    HoodAndBand,
    /// <summary>A wide straw hat over a masked face.</summary>
    StrawHat,
    /// <summary>Bare dark hair tied in a topknot, a cloth mask over nose and mouth.</summary>
    Topknot,
    /// <summary>A dome helmet with a neck guard and horned crest, a face guard below.</summary>
    CrestedHelmet,
    /// <summary>A hood with a long scarf wound at the neck and trailing down the back.</summary>
    HoodAndScarf,
    /// <summary>A bare, shaven head: brow, sunken eyes and a mouth, no mask.</summary>
    Bare,
}

public enum ShoulderGuard
{
    None,
    /// <summary>One small plate on each shoulder.</summary>
    Plates,
    /// <summary>Three overlapping lames on each shoulder.</summary>
    Layered,
    /// <summary>A heavy guard on the left shoulder only, the sword side free.</summary>
    LeftOnly,
}

/// <summary>Proportions of a build: shoulder span and girth of torso and limbs, as factors of the medium build.</summary>
public readonly record struct WarriorBuild(float Shoulders, float Girth)
{
    public static readonly WarriorBuild Slim = new(0.93f, 0.9f);
    public static readonly WarriorBuild Medium = new(1f, 1f);
    public static readonly WarriorBuild Broad = new(1.1f, 1.12f);
    /// <summary>The heavy hitters: wide shoulders and a thick trunk and limbs.</summary>
    public static readonly WarriorBuild Heavy = new(1.2f, 1.32f);
}

/// <summary>
/// One character's look: its palette (cloth, the darker cloth of hood and trousers, the wraps of
/// shins and forearms, armour and its trim, the accent of sash and band, skin), headwear,
/// shoulder guards and build.
/// </summary>
public sealed record WarriorLook(
    string Name,
    Color Cloth,
    Color ClothDark,
    Color Wrap,
    Color Armour,
    Color Trim,
    Color Accent,
    Color Skin,
    Headwear Headwear,
    ShoulderGuard Shoulders,
    WarriorBuild Build)
{
    /// <summary>Torn clothes: strips hanging from the jacket's skirts and a rent across the chest.</summary>
    public bool Ragged { get; init; }
}

/// <summary>The five characters' looks, by character index. Friends wear cool colours; the sash or band is the ember accent.</summary>
public static class WarriorLooks
{
    private static readonly Color Ember = Color.FromHex(0xE8742A);

    public static readonly IReadOnlyList<WarriorLook> All =
    [
        new("Shadow", Color.FromHex(0x2E3F5C), Color.FromHex(0x1A2232), Color.FromHex(0x8C97A8), Color.FromHex(0x55657E),
            Color.FromHex(0x9FB2C8), Ember, Color.FromHex(0xD8A985), Headwear.HoodAndBand, ShoulderGuard.Plates, WarriorBuild.Medium),
        new("Wanderer", Color.FromHex(0x2F6E72), Color.FromHex(0x1C3A3E), Color.FromHex(0xC9C2AE), Color.FromHex(0x3D5560),
            Color.FromHex(0x86B7B5), Ember, Color.FromHex(0xC99872), Headwear.StrawHat, ShoulderGuard.LeftOnly, WarriorBuild.Slim),
        new("Ronin", Color.FromHex(0x46587A), Color.FromHex(0x252C3B), Color.FromHex(0x9AA6B8), Color.FromHex(0x2C3442),
            Color.FromHex(0xB4BECC), Ember, Color.FromHex(0xBF8A66), Headwear.Topknot, ShoulderGuard.Layered, WarriorBuild.Broad),
        new("Sentinel", Color.FromHex(0x21508F), Color.FromHex(0x172338), Color.FromHex(0x7E93B0), Color.FromHex(0x1E2A40),
            Color.FromHex(0x49B4C0), Ember, Color.FromHex(0xD3A07C), Headwear.CrestedHelmet, ShoulderGuard.Layered, WarriorBuild.Medium),
        new("Frost", Color.FromHex(0x7F9BB5), Color.FromHex(0x34465C), Color.FromHex(0xE4E9EE), Color.FromHex(0x5B7591),
            Color.FromHex(0xCFE0EE), Ember, Color.FromHex(0xE0B494), Headwear.HoodAndScarf, ShoulderGuard.None, WarriorBuild.Slim),
    ];

    public static int Count => All.Count;

    /// <summary>The look of character <paramref name="index"/>; an index out of range is the caller's fault, told plainly.</summary>
    public static WarriorLook Get(int index) =>
        (uint)index < (uint)All.Count
            ? All[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {All.Count} warrior looks, numbered 0 to {All.Count - 1}.");
}
