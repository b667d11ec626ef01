/*
 * Reads the characters and horses the armoury sells from a content file and serves them by family
 * and index. Load refuses unknown top-level fields, then has Read check and build one array per
 * family. The shared table is loaded on first use, and nothing here changes it afterwards.
 * PriceProblems compares its prices with the design data's.
 */
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Armoury;

/// <summary>The two families the armoury sells besides weapons.</summary>
public enum OutfitFamily { Character, Horse }

/// <summary>One character or horse: its name, the figure kit's look it wears, its price and its four bars.</summary>
public sealed record Outfit(OutfitFamily Family, int Index, string Name, int Look, int Price, WeaponStats Stats);

/// <summary>The characters and horses of the content file, in the order of their profile indices.</summary>
public sealed class OutfitTable
{
    public const string FileName = "Outfits.json";

    /// <summary>
    /// Lazy runs the load once even when several threads ask, and it keeps a thrown exception, so
    /// after a bad file later reads of Shared throw it again.
    /// </summary>
    private static readonly Lazy<OutfitTable> SharedTable = new(() => Load(ContentFile.PathOf(FileName)));

    /// <summary>
    /// Indexed by the family's enum number, so Load must pass characters (0) before horses (1).
    /// </summary>
    private readonly Outfit[][] _families;

    private OutfitTable(Outfit[][] families) => _families = families;

    public static OutfitTable Shared => SharedTable.Value;

    public IReadOnlyList<Outfit> this[OutfitFamily family] => _families[(int)family];

    public bool IsEntry(OutfitFamily family, int index) => index >= 0 && index < _families[(int)family].Length;

    public static OutfitTable Load(string path)
    {
        var file = ContentFile.Load(path);
        file.RefuseUnknownFields("characters", "horses");
        return new OutfitTable([Read(file, "characters", OutfitFamily.Character, WarriorLooks.Count), Read(file, "horses", OutfitFamily.Horse, HorseLooks.Count)]);
    }

    private static Outfit[] Read(ContentFile file, string field, OutfitFamily family, int looks) =>
        file.ObjectArray(field, 1).Select((e, i) =>
        {
            e.RefuseUnknownFields("name", "look", "price", "stats");
            int look = e.Int("look", min: 0);
            // Looks count from 0: with 5 looks, 4 passes and 5 is refused here, at load.
            if (look >= looks) throw e.Error("look", $"is {look}; the figure kit has looks 0 to {looks - 1}");
            var s = e.OptionalObject("stats") ?? throw e.Error("stats", "is missing");
            s.RefuseUnknownFields("damage", "accuracy", "fireRate", "stability");
            var stats = new WeaponStats(Fraction(s, "damage"), Fraction(s, "accuracy"), Fraction(s, "fireRate"), Fraction(s, "stability"));
            // The index is the entry's place in the file, so inserting or reordering entries gives
            // existing indices to other outfits.
            return new Outfit(family, i, e.Text("name"), look, e.Int("price", min: 0), stats);
        }).ToArray();

    private static float Fraction(ContentFile node, string field)
    {
        float value = node.Number(field);
        // Both ends pass; NaN fails both comparisons and is refused too.
        return value is >= 0f and <= 1f ? value : throw node.Error(field, $"is {value}; a bar runs from 0 to 1");
    }

    /// <summary>Where the file and the design data disagree on a price, one line each.</summary>
    public IEnumerable<string> PriceProblems(GameData data)
    {
        foreach (var (family, theirs) in new[] { (OutfitFamily.Character, data.characterPrices), (OutfitFamily.Horse, data.horsePrices) })
        {
            var mine = this[family];
            // Runs to the longer list, so a missing entry is reported as well: with 3 outfits and
            // 2 design prices, index 2 compares a price with "none".
            for (int i = 0; i < Math.Max(mine.Count, theirs.Length); i++)
            {
                string a = i < mine.Count ? mine[i].Price.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
                string b = i < theirs.Length ? theirs[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
                if (a != b) yield return $"{family} {i}: the outfits' price is {a}, the design data's {b}";
            }
        }
    }
}
