using Ashblade.Kits.AI;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;

namespace Ashblade.Kits.Weapons;

/// <summary>
/// The one place the kit's other kind lists meet <see cref="WeaponKind"/>: the item slots, the
/// swing sets and the enemies' weapons name their weapons as it does, so each maps by name, and
/// what has no weapon kind (a shield, bare hands, the unarmed) maps to none.
/// </summary>
public static class WeaponKinds
{
    /// <summary>Every kind, in its order.</summary>
    public static IReadOnlyList<WeaponKind> All { get; } = Enum.GetValues<WeaponKind>();

    private static readonly WeaponKind?[] FromItem = ByName<ItemKind>();
    private static readonly WeaponKind?[] FromEnemy = ByName<EnemyWeapon>();
    private static readonly WeaponKind?[] FromMelee = ByName<MeleeKind>();
    private static readonly MeleeKind?[] ToMelee = All.Select(k => Enum.TryParse<MeleeKind>(k.ToString(), out var m) ? m : (MeleeKind?)null).ToArray();

    /// <summary>The weapon kind of an item slot's kind; null for the shield.</summary>
    public static WeaponKind? Of(ItemKind kind) => At(FromItem, (int)kind);

    /// <summary>The weapon kind an enemy fights with; null for the unarmed.</summary>
    public static WeaponKind? Of(EnemyWeapon weapon) => At(FromEnemy, (int)weapon);

    /// <summary>The weapon kind of a swing set; null for bare hands.</summary>
    public static WeaponKind? Of(MeleeKind kind) => At(FromMelee, (int)kind);

    /// <summary>What strikes with a kind up close: its own swings, bare hands for none or the bow.</summary>
    public static MeleeKind MeleeOf(WeaponKind? kind) =>
        kind is { } k && (int)k >= 0 && (int)k < ToMelee.Length && ToMelee[(int)k] is { } m ? m : MeleeKind.Fists;

    private static WeaponKind? At(WeaponKind?[] map, int index) => index >= 0 && index < map.Length ? map[index] : null;

    private static WeaponKind?[] ByName<T>() where T : struct, Enum
    {
        // Indexed by the enum's value, so every list here must count up from 0 without gaps.
        var values = Enum.GetValues<T>();
        var map = new WeaponKind?[values.Length];
        foreach (var v in values)
            map[Convert.ToInt32(v)] = Enum.TryParse<WeaponKind>(v.ToString(), out var k) ? k : null;
        return map;
    }
}
