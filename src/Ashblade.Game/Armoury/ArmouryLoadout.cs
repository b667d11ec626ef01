using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Armoury;

/// <summary>
/// What the armoury's choices do in a mission. Each variant's four bars scale its kind's swing
/// against the kind's first variant, which fights exactly as the kind's base in the table:
/// damage scales the blow's damage, speed its wind-up, strike and recovery, accuracy its reach,
/// stability its knock-back. The bow's bars scale the arrow's damage, the draw and nock times,
/// and the arrow's top speed. A horse's speed bar scales its gaits. Damage fixed per hit zone
/// elsewhere (the wave modes' enemies) is not scaled.
/// </summary>
public static class ArmouryLoadout
{
    /// <summary>The player's seven items in the item list's order, each the equipped variant.</summary>
    public static List<Item> PlayerItems(WeaponTable table)
    {
        Item Weapon(SelectedWeaponType kind, ItemKind item)
        {
            var v = table.Variant(kind, ArmouryProfile.EquippedVariant(table, kind));
            return new Item
            {
                Name = v.Name,
                Kind = item,
                Variant = v.Mesh,
                Melee = kind == SelectedWeaponType.Bow ? null : Melee(table, kind, v.Index),
                Bow = kind == SelectedWeaponType.Bow ? Bow(table, v.Index) : null,
            };
        }
        // The item list's order; the slot that holds no weapon kind is the shield.
        return Enumerable.Range(0, ItemList.Count).Select(i => ItemList.KindAt(i)).Select(item =>
            WeaponKinds.Of(item) is { } kind ? Weapon(WeaponKindFaces.TabOf(kind), item) : new Item { Name = "Shield", Kind = item }).ToList();
    }

    /// <summary>The player's items from the content's table, or the kit's standard ones (logged) when the table cannot be read.</summary>
    public static List<Item> PlayerItemsOrStandard()
    {
        try
        {
            return PlayerItems(WeaponTable.Shared);
        }
        catch (ContentException e)
        {
            Log.Error($"The player fights with the standard weapons: {e.Message}");
            return ItemList.Standard();
        }
    }

    public static MeleeTuning Melee(WeaponTable table, SelectedWeaponType kind, int variant)
    {
        var entry = table[kind];
        var b = entry.Melee ?? throw new ArgumentException($"{entry.Name} does not swing", nameof(kind));
        var (first, v) = (entry.Variants[0].Stats, entry.Variants[variant].Stats);
        return MeleeDefaults.Make(entry.Variants[variant].Name,
            timeScale: b.TimeScale * (1f - 0.5f * (v.FireRate - first.FireRate)),
            reach: b.Reach * (1f + 0.25f * (v.Accuracy - first.Accuracy)),
            arc: b.Arc,
            damage: b.Damage * (1f + (v.Damage - first.Damage)),
            weight: b.Weight * (1f + 0.5f * (v.Stability - first.Stability)));
    }

    public static BowTuning Bow(WeaponTable table, int variant)
    {
        var entry = table[SelectedWeaponType.Bow];
        var (first, v) = (entry.Variants[0].Stats, entry.Variants[variant].Stats);
        var d = BowTuning.Default;
        float damage = 1f + (v.Damage - first.Damage);
        float quick = 1f - 0.5f * (v.FireRate - first.FireRate);
        return d with
        {
            MinDamage = d.MinDamage * damage,
            MaxDamage = d.MaxDamage * damage,
            FullDrawSeconds = d.FullDrawSeconds * quick,
            NockSeconds = d.NockSeconds * quick,
            MaxSpeed = d.MaxSpeed * (1f + 0.3f * (v.Accuracy - first.Accuracy)),
        };
    }

    /// <summary>The equipped horse's look and gaits, for every horse a mission saddles.</summary>
    public static (int Look, HorseTuning Tuning) Horse(OutfitTable table)
    {
        var horses = table[OutfitFamily.Horse];
        var h = horses[ArmouryProfile.EquippedOutfit(table, OutfitFamily.Horse)];
        float pace = 1f + 0.4f * (h.Stats.FireRate - horses[0].Stats.FireRate);
        var t = new HorseTuning();
        t.WalkSpeed *= pace;
        t.TrotSpeed *= pace;
        t.CanterSpeed *= pace;
        t.GallopSpeed *= pace;
        return (h.Look, t);
    }

    /// <summary>The equipped character's look of the figure kit.</summary>
    public static int CharacterLook(OutfitTable table) =>
        table[OutfitFamily.Character][ArmouryProfile.EquippedOutfit(table, OutfitFamily.Character)].Look;
}
