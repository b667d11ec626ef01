/*
 * Checks that the enums and word lists naming weapons agree on one set of weapon kinds. Lists
 * converts each of them to nullable WeaponKind values, leaving out the members that stand for no
 * weapon, and one theory holds every list against the weapon table. The other tests convert tabs
 * and hands in both directions and look up the equip operations by name.
 */
using Ashblade.Game.Armoury;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Weapons;
using Hand = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Armoury;

public sealed class WeaponKindFacesTests
{
    // Every list that names weapons, with what it names that is no weapon kind.
    public static TheoryData<string, WeaponKind?[]> Lists => new()
    {
        { "WeaponKind", WeaponKinds.All.Select(k => (WeaponKind?)k).ToArray() },
        { "SelectedWeaponType", Enum.GetValues<SelectedWeaponType>().Select(t => (WeaponKind?)WeaponKindFaces.KindOf(t)).ToArray() },
        { "CurrentlyEquipedWeapon", Enum.GetValues<Hand>().Where(h => h != Hand.None).Select(WeaponKindFaces.KindOf).ToArray() },
        { "WeaponWords", GameData.WeaponWords.Values.Where(h => h != Hand.None).Select(WeaponKindFaces.KindOf).ToArray() },
        { "ItemKind", Enum.GetValues<ItemKind>().Where(i => i != ItemKind.Shield).Select(WeaponKinds.Of).ToArray() },
        { "EnemyWeapon", Enum.GetValues<EnemyWeapon>().Where(e => e != EnemyWeapon.Unarmed).Select(WeaponKinds.Of).ToArray() },
        { "MeleeKind", Enum.GetValues<MeleeKind>().Where(m => m != MeleeKind.Fists).Select(WeaponKinds.Of).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_table_has_every_kind_a_list_names(string list, WeaponKind?[] kinds)
    {
        var inTable = WeaponTable.Shared.Kinds.Select(k => k.MeshKind).ToHashSet();
        // The pattern fails on null, so a list member that converts to no kind is reported with
        // the list's name and is not passed over.
        Assert.All(kinds, k => Assert.True(k is { } w && inTable.Contains(w), $"{list} names {k?.ToString() ?? "a kind that is none"}"));
        // Two members of one list converting to the same kind would make the distinct count
        // smaller. With the check for missing kinds below, each list matches the kinds one to one,
        // the bow aside for the swing sets.
        Assert.Equal(kinds.Length, kinds.Distinct().Count());
        // Only the swing sets leave a kind out: the bow does not swing.
        var missing = WeaponKinds.All.Except(kinds.OfType<WeaponKind>()).ToArray();
        Assert.Equal(list == "MeleeKind" ? [WeaponKind.Bow] : [], missing);
    }

    [Fact]
    public void The_tab_and_hand_faces_convert_both_ways_and_keep_the_table_order()
    {
        foreach (var kind in WeaponKinds.All)
        {
            var tab = WeaponKindFaces.TabOf(kind);
            Assert.Equal(kind, WeaponKindFaces.KindOf(tab));
            Assert.Equal(kind, WeaponTable.Shared[tab].MeshKind);
            // The member names must agree as well as the values, so renaming a kind means renaming
            // its tab too.
            Assert.Equal(kind.ToString(), tab.ToString());
            Assert.Equal(kind, WeaponKindFaces.KindOf(WeaponKindFaces.HandOf(kind)));
        }
        Assert.Equal(Hand.None, WeaponKindFaces.HandOf(null));
        Assert.Null(WeaponKindFaces.KindOf(Hand.None));
        // A cast can carry a number that no member has; such a value must give null, as None does,
        // and not throw.
        Assert.Null(WeaponKindFaces.KindOf((Hand)42));
    }

    [Fact]
    public void Every_hand_value_names_an_equip_operation_that_exists()
    {
        foreach (var hand in Enum.GetValues<Hand>().Append((Hand)42))
        {
            string op = PlayerUIManager.EquipOperation(hand);
            // The operation is only a string, so the compiler cannot notice a renamed method.
            // GetMethod returns null unless a public method of that name without parameters
            // exists.
            Assert.NotNull(typeof(PlayerUIManager).GetMethod(op, Type.EmptyTypes));
            // None and the undefined 42 both fall back to the unarmed operation; for the rest the
            // member's name is appended to EquipWeapon_, which ties the two names together.
            Assert.Equal(hand is Hand.None or (Hand)42 ? nameof(PlayerUIManager.EquipWeapon_UnArmed) : $"EquipWeapon_{hand}", op);
        }
    }
}
