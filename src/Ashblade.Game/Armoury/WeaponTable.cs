using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Armoury;

/// <summary>The four figures the armoury's bars show, 0 to 1 each.</summary>
public readonly record struct WeaponStats(float Damage, float Accuracy, float FireRate, float Stability);

/// <summary>How a melee kind swings before its variant's stats scale it (see <see cref="MeleeDefaults.Make"/>).</summary>
public sealed record MeleeBase(float TimeScale, float Reach, float Arc, float Damage, float Weight);

/// <summary>One variant of a weapon kind: what the armoury shows and sells, and what the hand holds.</summary>
public sealed record WeaponVariant(string Id, SelectedWeaponType Kind, int Index, string Name, int Mesh, string Icon, int Price, WeaponStats Stats);

/// <summary>One weapon kind: its tab, the clips its swings use and its variants in the armoury's order.</summary>
public sealed record WeaponKindEntry(SelectedWeaponType Kind, string Name, string Clips, MeleeBase? Melee, IReadOnlyList<WeaponVariant> Variants)
{
    /// <summary>The mesh kind the weapon builder makes (the same order as the tabs).</summary>
    public WeaponKind MeshKind => WeaponKindFaces.KindOf(Kind);
}

/// <summary>
/// The one weapon table: every kind and variant, read from the content file. The screens, the
/// profile's keys and the mission's hand all key by it; the Parts' per-kind names
/// (<c>axePrices</c>, <c>GetUnlockAxe</c>, ...) are thin faces over it.
/// </summary>
public sealed class WeaponTable
{
    public const string FileName = "Weapons.json";

    private static readonly Lazy<WeaponTable> SharedTable = new(() => Load(ContentFile.PathOf(FileName)));

    private static readonly IReadOnlyDictionary<string, SelectedWeaponType> KindWords =
        Enum.GetValues<SelectedWeaponType>().ToDictionary(k => k.ToString().ToLowerInvariant());

    private static readonly IReadOnlyDictionary<string, string> ClipWords =
        Enum.GetNames<MeleeKind>().Where(n => n != nameof(MeleeKind.Fists)).Append("bow").ToDictionary(n => n.ToLowerInvariant());

    private readonly WeaponKindEntry[] _kinds;

    private WeaponTable(WeaponKindEntry[] kinds) => _kinds = kinds;

    /// <summary>The content folder's table, read on first use. Throws <see cref="ContentException"/> when it is missing or wrong.</summary>
    public static WeaponTable Shared => SharedTable.Value;

    /// <summary>The six kinds, indexed by <see cref="SelectedWeaponType"/>.</summary>
    public IReadOnlyList<WeaponKindEntry> Kinds => _kinds;

    public WeaponKindEntry this[SelectedWeaponType kind] => _kinds[(int)kind];

    public WeaponVariant Variant(SelectedWeaponType kind, int index) => _kinds[(int)kind].Variants[index];

    public bool IsVariant(SelectedWeaponType kind, int index) =>
        (int)kind is >= 0 and < 6 && index >= 0 && index < _kinds[(int)kind].Variants.Count;

    public static WeaponTable Load(string path)
    {
        var file = ContentFile.Load(path);
        file.RefuseUnknownFields("kinds");
        var entries = file.ObjectArray("kinds", 6);
        if (entries.Count != 6) throw file.Error("kinds", $"holds {entries.Count} kinds; there are exactly 6");
        var kinds = new WeaponKindEntry[6];
        for (int k = 0; k < entries.Count; k++)
        {
            var e = entries[k];
            e.RefuseUnknownFields("kind", "name", "clips", "melee", "variants");
            var kind = e.OneOf("kind", KindWords);
            if ((int)kind != k) throw e.Error("kind", $"is {kind.ToString().ToLowerInvariant()}; the kinds go in the tabs' order, and place {k} is the {((SelectedWeaponType)k).ToString().ToLowerInvariant()}");
            string clips = e.OneOf("clips", ClipWords);
            MeleeBase? melee = null;
            if (e.OptionalObject("melee") is { } m)
            {
                m.RefuseUnknownFields("timeScale", "reach", "arc", "damage", "weight");
                melee = new MeleeBase(Positive(m, "timeScale"), Positive(m, "reach"), Positive(m, "arc"), Positive(m, "damage"), Positive(m, "weight"));
            }
            else if (kind != SelectedWeaponType.Bow) throw e.Error("melee", "is missing; every kind but the bow swings");
            var variants = e.ObjectArray("variants", 1).Select((v, i) => ReadVariant(v, kind, i)).ToArray();
            kinds[k] = new WeaponKindEntry(kind, e.Text("name"), clips, melee, variants);
        }
        var ids = kinds.SelectMany(k => k.Variants).GroupBy(v => v.Id).FirstOrDefault(g => g.Count() > 1);
        if (ids is not null) throw file.Error("kinds", $"names the variant id \"{ids.Key}\" more than once");
        return new WeaponTable(kinds);
    }

    private static WeaponVariant ReadVariant(ContentFile v, SelectedWeaponType kind, int index)
    {
        v.RefuseUnknownFields("id", "name", "mesh", "icon", "price", "stats");
        int mesh = v.Int("mesh", min: 0);
        if (mesh >= WeaponMeshes.VariantsPerKind) throw v.Error("mesh", $"is {mesh}; the weapon builder makes meshes 0 to {WeaponMeshes.VariantsPerKind - 1}");
        var s = v.OptionalObject("stats") ?? throw v.Error("stats", "is missing");
        s.RefuseUnknownFields("damage", "accuracy", "fireRate", "stability");
        var stats = new WeaponStats(Fraction(s, "damage"), Fraction(s, "accuracy"), Fraction(s, "fireRate"), Fraction(s, "stability"));
        return new WeaponVariant(v.Text("id"), kind, index, v.Text("name"), mesh, v.Text("icon"), v.Int("price", min: 0), stats);
    }

    private static float Fraction(ContentFile node, string field)
    {
        float value = node.Number(field);
        return value is >= 0f and <= 1f ? value : throw node.Error(field, $"is {value}; a bar runs from 0 to 1");
    }

    private static float Positive(ContentFile node, string field)
    {
        float value = node.Number(field);
        return value > 0f ? value : throw node.Error(field, $"is {value}; it must be above 0");
    }

    /// <summary>The kind's prices in variant order, as the design data's arrays hold them.</summary>
    public int[] Prices(SelectedWeaponType kind) => this[kind].Variants.Select(v => v.Price).ToArray();

    /// <summary>
    /// Where a kind's melee base in the table does not build the kit's starting tuning of that
    /// kind, one line each: the kit keeps its numbers for the enemies and the standard items, the
    /// table is the source, and this is the one place the two are held together.
    /// </summary>
    public IEnumerable<string> MeleeProblems()
    {
        foreach (var entry in _kinds)
        {
            if (entry.Melee is not { } b) continue;
            var kit = MeleeDefaults.Of(WeaponKinds.MeleeOf(entry.MeshKind));
            var mine = MeleeDefaults.Make(kit.Name, b.TimeScale, b.Reach, b.Arc, b.Damage, b.Weight);
            if (mine.Heavy != kit.Heavy || !mine.Light.SequenceEqual(kit.Light))
                yield return $"{entry.Name}: the weapon table's melee base does not build the kit's starting {kit.Name} tuning";
        }
    }

    /// <summary>Where the table and the design data disagree on a price, one line each.</summary>
    public IEnumerable<string> PriceProblems(GameData data)
    {
        foreach (var entry in _kinds)
        {
            int[] theirs = data.PricesOf(entry.Kind);
            for (int i = 0; i < Math.Max(theirs.Length, entry.Variants.Count); i++)
            {
                string mine = i < entry.Variants.Count ? entry.Variants[i].Price.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
                string other = i < theirs.Length ? theirs[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
                if (mine != other) yield return $"{entry.Name} variant {i}: the weapon table's price is {mine}, the design data's {other}";
            }
        }
    }
}
