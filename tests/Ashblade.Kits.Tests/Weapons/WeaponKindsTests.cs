/*
 * Holds the weapon enums of several kits to one another, so that a value added to one list and
 * forgotten in another fails a test. The first two tests walk the enums and match members by name,
 * in both directions between WeaponKind and the other lists. The theories below them pin the
 * mappings used by AI dressing, AI actors and warrior animation row by row.
 */
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Weapons;

namespace Ashblade.Kits.Tests.Weapons;

public sealed class WeaponKindsTests
{
    // What each list names that is no weapon kind; anything else it names must be one.
    private static readonly string[] NotWeapons = ["Shield", "Fists", "Unarmed"];

    [Fact]
    public void Every_list_names_only_weapon_kinds_or_a_known_non_weapon()
    {
        // Members are matched by their names: Bow must give the kind called Bow, while Shield must
        // give null. A new member without a mapping gives null too, and fails unless it is listed
        // in NotWeapons.
        void Check<T>(Func<T, WeaponKind?> of) where T : struct, Enum
        {
            foreach (var v in Enum.GetValues<T>())
            {
                var kind = of(v);
                if (NotWeapons.Contains(v.ToString())) Assert.Null(kind);
                else Assert.Equal(v.ToString(), kind?.ToString());
            }
        }
        // The type argument also picks which overload of Of is passed.
        Check<ItemKind>(WeaponKinds.Of);
        Check<EnemyWeapon>(WeaponKinds.Of);
        Check<MeleeKind>(WeaponKinds.Of);
    }

    [Fact]
    public void Every_weapon_kind_is_an_item_slot_and_an_enemy_weapon_and_every_melee_kind_has_its_swings()
    {
        foreach (var kind in WeaponKinds.All)
        {
            // This is the reverse of the test above: there list members lead to a kind, here a
            // kind must be reached from both lists.
            Assert.Contains(Enum.GetValues<ItemKind>(), i => WeaponKinds.Of(i) == kind);
            Assert.Contains(Enum.GetValues<EnemyWeapon>(), e => WeaponKinds.Of(e) == kind);
            var melee = WeaponKinds.MeleeOf(kind);
            // Bow has no swings of its own and falls back to Fists. For the others Enum.Parse
            // throws if MeleeKind lacks the name, which fails the test as well.
            Assert.Equal(kind == WeaponKind.Bow ? MeleeKind.Fists : Enum.Parse<MeleeKind>(kind.ToString()), melee);
        }
        Assert.Equal(MeleeKind.Fists, WeaponKinds.MeleeOf(null));
        // C# lets any integer be cast to an enum, so undefined values must be answered without
        // throwing: Fists for the swings, null for the kind.
        Assert.Equal(MeleeKind.Fists, WeaponKinds.MeleeOf((WeaponKind)99));
        Assert.Null(WeaponKinds.Of((ItemKind)99));
    }

    [Fact]
    public void Melee_defaults_are_keyed_by_their_kind()
    {
        // The invariant lower case keeps the expected name, such as "fists" for Fists, the same
        // under any machine's culture.
        foreach (var kind in Enum.GetValues<MeleeKind>())
            Assert.Equal(kind.ToString().ToLowerInvariant(), MeleeDefaults.Of(kind).Name);
    }

    // The mappings as the switches they replace gave them.
    [Theory]
    [InlineData(EnemyWeapon.Unarmed, MeleeKind.Fists, null, "fists")]
    [InlineData(EnemyWeapon.Sword, MeleeKind.Sword, WeaponKind.Sword, "sword")]
    [InlineData(EnemyWeapon.Axe, MeleeKind.Axe, WeaponKind.Axe, "axe")]
    [InlineData(EnemyWeapon.Club, MeleeKind.Club, WeaponKind.Club, "club")]
    [InlineData(EnemyWeapon.Mace, MeleeKind.Mace, WeaponKind.Mace, "mace")]
    [InlineData(EnemyWeapon.Hammer, MeleeKind.Hammer, WeaponKind.Hammer, "hammer")]
    [InlineData(EnemyWeapon.Bow, MeleeKind.Fists, WeaponKind.Bow, "fists")]
    public void An_enemy_weapon_gives_its_swings_mesh_and_tuning(EnemyWeapon weapon, MeleeKind swings, WeaponKind? mesh, string tuning)
    {
        // The three answers can differ for one weapon: a bow shows its own mesh but swings and is
        // tuned as fists.
        Assert.Equal(swings, AiDressing.MeleeKindOf(weapon));
        Assert.Equal(mesh, AiDressing.WeaponKindOf(weapon));
        Assert.Equal(tuning, AiActor.WeaponOf(weapon).Name);
    }

    /// <summary>
    /// Shield, bow and an empty hand, passed as null, share the bare-handed swings.
    /// </summary>
    [Theory]
    [InlineData(ItemKind.Axe, MeleeKind.Axe)]
    [InlineData(ItemKind.Club, MeleeKind.Club)]
    [InlineData(ItemKind.Mace, MeleeKind.Mace)]
    [InlineData(ItemKind.Sword, MeleeKind.Sword)]
    [InlineData(ItemKind.Hammer, MeleeKind.Hammer)]
    [InlineData(ItemKind.Shield, MeleeKind.Fists)]
    [InlineData(ItemKind.Bow, MeleeKind.Fists)]
    [InlineData(null, MeleeKind.Fists)]
    public void An_item_in_hand_swings_its_kind_or_bare_hands(ItemKind? item, MeleeKind swings) =>
        Assert.Equal(swings, WarriorAnimation.KindOf(item));
}
