using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

/// <summary>
/// Every weapon variant's mesh, the shield, the arrow and the bow string, each built on first
/// use and shared. Variant 0 of a kind is the plain one; each later variant is larger, richer
/// in shape and made of finer stuff, up to variant 5's gold and ember.
/// </summary>
public static partial class WeaponMeshes
{
    public const int VariantsPerKind = 6;

    private static readonly Lazy<WeaponModel>[,] Models = new Lazy<WeaponModel>[Enum.GetValues<WeaponKind>().Length, VariantsPerKind];
    private static readonly Lazy<Mesh> ShieldMesh = new(BuildShield);
    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);
    private static readonly Lazy<Mesh>[] StringMeshes = Enumerable.Range(0, VariantsPerKind).Select(v => new Lazy<Mesh>(() => BuildString(v))).ToArray();

    static WeaponMeshes()
    {
        foreach (var kind in Enum.GetValues<WeaponKind>())
            for (int v = 0; v < VariantsPerKind; v++)
            {
                var (k, variant) = (kind, v);
                Models[(int)k, variant] = new Lazy<WeaponModel>(() => BuildModel(k, variant), LazyThreadSafetyMode.ExecutionAndPublication);
            }
    }

    public static WeaponModel Get(WeaponKind kind, int variant)
    {
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a weapon kind.");
        return Models[(int)kind, CheckVariant(variant)].Value;
    }

    private static int CheckVariant(int variant) =>
        (uint)variant < VariantsPerKind
            ? variant
            : throw new ArgumentOutOfRangeException(nameof(variant), variant, $"A weapon kind has {VariantsPerKind} variants, numbered 0 to {VariantsPerKind - 1}.");

    /// <summary>The shield: its handle at the origin along Z, its face toward -X (away from the left palm).</summary>
    public static Mesh Shield => ShieldMesh.Value;

    /// <summary>An arrow: the nock at the origin, the shaft along +Z to the head at <see cref="ArrowLength"/>.</summary>
    public static Mesh Arrow => ArrowMesh.Value;

    public const float ArrowLength = 0.8f;

    /// <summary>One half of a bow's string, a metre long along +Z from its end at a limb's tip; scaled along Z to its length.</summary>
    public static Mesh BowString(int variant) => StringMeshes[CheckVariant(variant)].Value;

    private static WeaponModel BuildModel(WeaponKind kind, int variant)
    {
        var m = new FlatMesh();
        var p = WeaponPalette.ByVariant[variant];
        float strikeFrom = kind switch
        {
            WeaponKind.Axe => Axe(m, variant, p),
            WeaponKind.Club => Club(m, variant, p),
            WeaponKind.Mace => Mace(m, variant, p),
            WeaponKind.Sword => Sword(m, variant, p),
            WeaponKind.Hammer => Hammer(m, variant, p),
            _ => Bow(m, variant, p),
        };
        var mesh = m.Build($"{kind}{variant}");
        // The reach is measured off the built mesh, so every spike and knob counts.
        return new WeaponModel(kind, variant, mesh, mesh.Vertices.Max(v => v.Z), strikeFrom);
    }

    /// <summary>A round shaft along Z from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Shaft(FlatMesh m, float from, float to, float radiusFrom, float radiusTo, Color colour, int sides = 6) =>
        m.Limb(new(0f, 0f, from), radiusFrom, radiusFrom, new(0f, 0f, to), radiusTo, radiusTo, sides, colour);

    /// <summary>A band round the shaft: a wrap, a ferrule, a ring of trim.</summary>
    private static void Band(FlatMesh m, float at, float width, float radius, Color colour, int sides = 6) =>
        Shaft(m, at - width * 0.5f, at + width * 0.5f, radius, radius, colour, sides);

    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.Black, by);

    /// <summary>A spike from a point on the head outward along <paramref name="dir"/>.</summary>
    private static void Spike(FlatMesh m, Vector3 at, Vector3 dir, float length, float radius, Color colour) =>
        m.Cone(at, radius, at + Vector3.Normalize(dir) * length, 4, colour);
}
