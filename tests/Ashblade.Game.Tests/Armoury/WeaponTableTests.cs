/*
 * Tests the weapon table's content file and the checks that guard it. The shared table must be
 * complete and agree with the design data's prices and the kit's melee tunings. The failure tests
 * never touch the real content: they parse the file, damage one field, write the result to a
 * temporary directory and load it from there. Load refuses a malformed table with a
 * ContentException, while PriceProblems and MeleeProblems report disagreements with other data as
 * lists of messages.
 */
using System.Text.Json.Nodes;
using Ashblade.Game.Armoury;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Game.Tests.Profile;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Tests.Armoury;

public sealed class WeaponTableTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_kind_and_variant_of_the_content_file_has_every_field()
    {
        var table = WeaponTable.Shared;

        // Equal compares order too, so a kind's position in the file must be its position in the
        // enum.
        Assert.Equal(Enum.GetValues<SelectedWeaponType>(), table.Kinds.Select(k => k.Kind));
        foreach (var kind in table.Kinds)
        {
            Assert.False(string.IsNullOrWhiteSpace(kind.Name));
            // Compares two booleans: the bow must have no melee base, and every other kind must
            // have one.
            Assert.Equal(kind.Kind == SelectedWeaponType.Bow, kind.Melee is null);
            Assert.Equal(GameData.WeaponVariants, kind.Variants.Count);
            for (int i = 0; i < kind.Variants.Count; i++)
            {
                var v = kind.Variants[i];
                Assert.Equal((kind.Kind, i), (v.Kind, v.Index));
                Assert.False(string.IsNullOrWhiteSpace(v.Name), v.Id);
                Assert.False(string.IsNullOrWhiteSpace(v.Icon), v.Id);
                Assert.InRange(v.Mesh, 0, WeaponMeshes.VariantsPerKind - 1);
                foreach (float bar in new[] { v.Stats.Damage, v.Stats.Accuracy, v.Stats.FireRate, v.Stats.Stability })
                    Assert.InRange(bar, 0f, 1f);
            }
            Assert.Equal(0, kind.Variants[0].Price);
        }
        // Six kinds of six variants make 36, and Distinct runs over all of them, so an id may not
        // repeat even between kinds.
        Assert.Equal(36, table.Kinds.SelectMany(k => k.Variants).Select(v => v.Id).Distinct().Count());
    }

    [Fact]
    public void The_prices_are_the_design_datas()
    {
        var table = WeaponTable.Shared;
        var data = GameData.Shared;

        Assert.Empty(table.PriceProblems(data));
        // The prices are also compared directly, so the test does not rest on PriceProblems alone,
        // which would pass if it reported nothing.
        foreach (var kind in Enum.GetValues<SelectedWeaponType>())
            Assert.Equal(data.PricesOf(kind), table.Prices(kind));
    }

    [Fact]
    public void The_melee_bases_build_the_kits_starting_tunings_and_a_changed_one_is_named()
    {
        Assert.Empty(WeaponTable.Shared.MeleeProblems());

        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(WeaponTable.FileName)))!.AsObject();
        // Index 4 is the hammer. The changed table still loads, since the value is well formed;
        // only MeleeProblems notices that it no longer matches the kit.
        json["kinds"]![4]!["melee"]!["damage"] = 36;
        string path = _dir.File(WeaponTable.FileName);
        File.WriteAllText(path, json.ToJsonString());

        Assert.Equal(["Hammer: the weapon table's melee base does not build the kit's starting hammer tuning"], WeaponTable.Load(path).MeleeProblems());
    }

    [Fact]
    public void A_price_the_design_data_does_not_share_is_named()
    {
        // Loads a private copy because the next line changes it; changing GameData.Shared would
        // carry the wrong price into other tests.
        var data = GameData.Load(ContentFile.PathOf(GameData.FileName));
        data.macePrices[3] = 1;

        Assert.Equal(["Mace variant 3: the weapon table's price is 1200, the design data's 1"], WeaponTable.Shared.PriceProblems(data));
    }

    /// <summary>
    /// Each row holds a case name, one edit and the path the loader must report. Editing Variant(j,
    /// 2, 4) has to give kinds[2].variants[4] and the field. Unknown fields are refused like
    /// missing ones, and a wrong number of kinds is reported against the array itself.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenTables => new()
    {
        { "a bar past 1", j => Variant(j, 2, 4)["stats"]!["accuracy"] = 1.5, "kinds[2].variants[4].stats.accuracy" },
        { "a bar missing", j => Variant(j, 0, 1)["stats"]!.AsObject().Remove("stability"), "kinds[0].variants[1].stats.stability" },
        { "no name", j => Variant(j, 3, 0).Remove("name"), "kinds[3].variants[0].name" },
        { "no price", j => Variant(j, 5, 5).Remove("price"), "kinds[5].variants[5].price" },
        { "a mesh the builder lacks", j => Variant(j, 4, 2)["mesh"] = 9, "kinds[4].variants[2].mesh" },
        { "a misspelt field", j => Variant(j, 1, 1).Add("prize", 5), "kinds[1].variants[1].prize" },
        { "kinds out of order", j => j["kinds"]![0]!["kind"] = "club", "kinds[0].kind" },
        { "a sword that does not swing", j => j["kinds"]![3]!.AsObject().Remove("melee"), "kinds[3].melee" },
        { "unknown clips", j => j["kinds"]![1]!["clips"] = "spear", "kinds[1].clips" },
        { "five kinds", j => j["kinds"]!.AsArray().RemoveAt(5), "kinds" },
    };

    /// <summary>
    /// Returns the node inside the document, not a copy, so edits made through it reach the file
    /// that is written.
    /// </summary>
    private static JsonObject Variant(JsonObject json, int kind, int variant) => json["kinds"]![kind]!["variants"]![variant]!.AsObject();

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_refused_naming_the_field(string name, Action<JsonObject> damage, string field)
    {
        var json = JsonNode.Parse(File.ReadAllText(ContentFile.PathOf(WeaponTable.FileName)))!.AsObject();
        damage(json);
        string path = _dir.File(WeaponTable.FileName);
        File.WriteAllText(path, json.ToJsonString());

        var e = Assert.Throws<ContentException>(() => WeaponTable.Load(path));

        // True with a message is used here so that a failure shows the case's name and the
        // loader's own text.
        Assert.True(field == e.Field, $"{name}: {e.Message}");
    }
}
