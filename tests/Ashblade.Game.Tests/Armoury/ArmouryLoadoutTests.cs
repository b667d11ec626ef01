/*
 * Checks that the variants chosen in the profile become the items and mounts used in play. Each
 * test writes unlock and selection keys into an in-memory store, then asks ArmouryLoadout for the
 * tuning or builds a player, and compares the result with the weapon table, the outfit table or
 * the kits' defaults. Variant 0 is the baseline throughout: it plays as the kit's default, and the
 * others are measured against it.
 */
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Game.Armoury;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Tests.Armoury;

/// <summary>What is bought is what is played: the equipped variants in the player's hands, their bars in their blows.</summary>
public sealed class ArmouryLoadoutTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly WeaponTable _table = WeaponTable.Shared;

    /// <summary>
    /// Prefs and ArmouryProfile hold static state, so both are set afresh before each test to keep
    /// one test's profile out of the next.
    /// </summary>
    public ArmouryLoadoutTests()
    {
        Prefs.Store = _store;
        ArmouryProfile.ResetForTests();
    }

    /// <summary>
    /// The bow is left out because it has its own BowTuning and no light or heavy blow to compare.
    /// </summary>
    public static TheoryData<SelectedWeaponType> MeleeKinds => new(Enum.GetValues<SelectedWeaponType>().Where(k => k != SelectedWeaponType.Bow));

    [Theory]
    [MemberData(nameof(MeleeKinds))]
    public void The_first_variant_fights_as_the_kits_starting_tuning(SelectedWeaponType kind)
    {
        var first = ArmouryLoadout.Melee(_table, kind, 0);
        var kit = MeleeDefaults.Of(WeaponKinds.MeleeOf(WeaponKindFaces.KindOf(kind)));
        Assert.Equal(kit.Light, first.Light);
        Assert.Equal(kit.Heavy, first.Heavy);
    }

    [Theory]
    [MemberData(nameof(MeleeKinds))]
    public void A_variant_with_more_damage_speed_accuracy_or_stability_hits_harder_quicker_further_or_pushes_more(SelectedWeaponType kind)
    {
        var entry = _table[kind];
        var first = ArmouryLoadout.Melee(_table, kind, 0).Heavy;
        // Only the direction of each difference is compared, not its size. Rounding first turns
        // float noise into 0, so equal stats must give equal blows: a damage difference of 0.00001
        // counts as none.
        for (int i = 1; i < entry.Variants.Count; i++)
        {
            var (a, b) = (entry.Variants[0].Stats, entry.Variants[i].Stats);
            var swing = ArmouryLoadout.Melee(_table, kind, i).Heavy;
            Assert.Equal(MathF.Sign(b.Damage - a.Damage), MathF.Sign(MathF.Round(swing.Damage - first.Damage, 4)));
            // The operands are swapped here because a higher rate means a shorter swing.
            Assert.Equal(MathF.Sign(b.FireRate - a.FireRate), MathF.Sign(MathF.Round(first.Duration - swing.Duration, 5)));
            Assert.Equal(MathF.Sign(b.Accuracy - a.Accuracy), MathF.Sign(MathF.Round(swing.Reach - first.Reach, 5)));
            Assert.Equal(MathF.Sign(b.Stability - a.Stability), MathF.Sign(MathF.Round(swing.KnockBack - first.KnockBack, 5)));
        }
    }

    [Fact]
    public void The_player_holds_each_kinds_equipped_variant_in_the_item_lists_order()
    {
        // An unlock value of 3 marks the club as owned; without it the selection on the next line
        // would fall back to variant 0.
        _store.SetInt("UnlockClub1", 3);
        _store.SetInt("CurrentlySelectedClub", 1);
        _store.SetInt("UnlockBow4", 3);
        _store.SetInt("CurrentlySelectedBow", 4);
        _store.SetInt("CurrentlySelectedSword", 3); // not owned: the first sword

        var items = ArmouryLoadout.PlayerItems(_table);

        // Items are looked up by ItemList's indices below, so the list must hold the kinds in
        // exactly that order.
        Assert.Equal(Enumerable.Range(0, ItemList.Count).Select(ItemList.KindAt), items.Select(i => i.Kind));
        Assert.Equal(("Iron-Bound Club", 1), (items[ItemList.Club].Name, items[ItemList.Club].Variant));
        Assert.Equal(_table.Variant(SelectedWeaponType.Sword, 0).Name, items[ItemList.Sword].Name);
        Assert.Equal(_table.Variant(SelectedWeaponType.Bow, 4).Name, items[ItemList.Bow].Name);
        Assert.True(items[ItemList.Bow].Bow!.MaxDamage > BowTuning.Default.MaxDamage);
    }

    [Fact]
    public void A_spawned_player_swings_the_equipped_club()
    {
        // The choice is stored before the player is built, so the rig can take it up while it is
        // being made.
        _store.SetInt("UnlockClub1", 3);
        _store.SetInt("CurrentlySelectedClub", 1);
        var world = new World();
        var player = world.Build(() => PlayerRigs.Player(world, "Warrior"));
        var items = player.GetComponent<ItemManager>()!;

        items.EquipClub();

        Assert.Equal("Iron-Bound Club", items.Weapon!.Name);
        // The blow is compared with the loadout's own result for variant 1, which ties the spawned
        // weapon to the same tuning that the tests above check.
        Assert.Equal(ArmouryLoadout.Melee(_table, SelectedWeaponType.Club, 1).Heavy, items.Weapon.Melee!.Heavy);
    }

    [Fact]
    public void The_equipped_horse_lends_every_saddled_horse_its_look_and_paces()
    {
        _store.SetInt("UnlockHorse3", 3);
        _store.SetInt("CurrentlySelectedHorse", 3);
        var outfits = OutfitTable.Shared;

        var (look, tuning) = ArmouryLoadout.Horse(outfits);

        Assert.Equal(outfits[OutfitFamily.Horse][3].Look, look);
        Assert.True(tuning.GallopSpeed > new HorseTuning().GallopSpeed);
        // The second call must see the new selection, so the horse is worked out from the store
        // each time. Horse 0 needs no unlock key and keeps the default gallop.
        _store.SetInt("CurrentlySelectedHorse", 0);
        Assert.Equal(new HorseTuning().GallopSpeed, ArmouryLoadout.Horse(outfits).Tuning.GallopSpeed);
    }
}
