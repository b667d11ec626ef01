/*
 * Checks ItemManager, which keeps what a character holds in two areas: 0 for the weapon hand and 1
 * for the other, which takes the shield or the bow. The constructor records equip and unequip
 * events as short texts, so tests can compare their order and whether a clip played. One-handed
 * weapons bring the shield half a scaled second later, and several tests step the clock around
 * that delay or cancel it. The rest cover direct placement with AutoEquip and changes to the item
 * list.
 */
using Ashblade.Kits.Characters;

namespace Ashblade.Kits.Tests.Combat;

public sealed class ItemManagerTests
{
    private readonly CombatWorld _world = new();
    private readonly ItemManager _items;
    private readonly List<string> _events = new();

    public ItemManagerTests()
    {
        _items = _world.Add<ItemManager>("Player");
        // Reads as sign, area, item, and "quiet" when no clip plays: "+0:Sword" is a sword drawn
        // with its clip, "-1:Shield quiet" a shield gone without one.
        _items.Equipped += c => _events.Add($"+{c.Area}:{c.Item.Name}{(c.Animated ? "" : " quiet")}");
        _items.Unequipped += c => _events.Add($"-{c.Area}:{c.Item.Name}{(c.Animated ? "" : " quiet")}");
    }

    /// <summary>
    /// Item numbers by area, null for an empty one.
    /// </summary>
    private (int? WeaponHand, int? OtherHand) Held => (_items.EquippedIn(0), _items.EquippedIn(1));

    /// <summary>
    /// Numbers are positions in the standard list. The mace leaves the other hand empty, and the
    /// bow goes into the other hand with the weapon hand empty.
    /// </summary>
    public static TheoryData<string, int?, int?, int?> NamedEquips => new()
    {
        // operation, weapon hand, other hand once the shield had time to come, item in hand
        { "axe", 0, 5, 0 },
        { "club", 1, 5, 1 },
        { "sword", 3, 5, 3 },
        { "hammer", 4, 5, 4 },
        { "mace", 2, null, 2 },
        { "bow", null, 6, 6 },
    };

    private void Equip(string kind)
    {
        switch (kind)
        {
            case "axe": _items.EquipAxe(); break;
            case "club": _items.EquipClub(); break;
            case "mace": _items.EquipMace(); break;
            case "sword": _items.EquipSword(); break;
            case "hammer": _items.EquipHammer(); break;
            case "bow": _items.EquipBow(); break;
            case "shield": _items.EquipShield(); break;
            // A misspelt kind in the test data fails loudly instead of equipping nothing.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(NamedEquips))]
    public void Each_named_equip_fills_the_areas_the_hud_expects(string kind, int? weaponHand, int? otherHand, int? inHand)
    {
        Equip(kind);
        // Checked before any frame runs: the weapon is there at once, and only the shield needs
        // the second that follows.
        Assert.Equal(inHand, _items.ItemInHand);
        Assert.Equal(weaponHand, _items.EquippedIn(0));

        _world.Advance(1f);

        Assert.Equal((weaponHand, otherHand), Held);
    }

    [Fact]
    public void The_shield_follows_a_one_handed_weapon_after_half_a_scaled_second()
    {
        _items.EquipSword();
        _world.Advance(0.46f);
        Assert.Null(_items.EquippedIn(1));

        // 23 frames were too few; three more make 26, or 0.52 s, just past the half second.
        _world.Advance(0.06f);
        Assert.Equal(ItemList.Shield, _items.EquippedIn(1));
        Assert.Equal(["+0:Sword", "+1:Shield"], _events);
    }

    [Fact]
    public void The_shield_waits_while_the_game_is_frozen()
    {
        _items.EquipAxe();
        _world.World.Clock.TimeScale = 0f;
        // Two unscaled seconds pass, four times the delay, but no game time. The wait is held, not
        // dropped, and completes once the clock runs again.
        _world.Advance(2f);
        Assert.Null(_items.EquippedIn(1));

        _world.World.Clock.TimeScale = 1f;
        _world.Advance(0.52f);
        Assert.True(_items.HoldsShield);
    }

    /// <summary>
    /// Neither the mace nor the bow brings a shield of its own, so one that turns up later could
    /// only be the sword's.
    /// </summary>
    public static TheoryData<string> SecondActions => new() { "put away", "mace", "bow" };

    [Theory]
    [MemberData(nameof(SecondActions))]
    public void A_change_inside_the_half_second_cancels_the_shield_on_its_way(string second)
    {
        _items.EquipSword();
        // 15 of the 25 frames, so the shield is still on its way when the second action comes.
        _world.Advance(0.3f);
        if (second == "put away") _items.PutAway();
        else Equip(second);

        _world.Advance(1f);

        Assert.False(_items.HoldsShield);
        Assert.False(_items.IsShieldPending);
    }

    [Fact]
    public void A_disabled_item_manager_gets_no_late_shield()
    {
        _items.EquipClub();
        _items.Enabled = false;
        _world.Advance(1f);
        Assert.Null(_items.EquippedIn(1));
    }

    [Fact]
    public void Put_away_empties_the_weapon_hand_then_the_other_without_clips_and_keeps_the_item_in_hand()
    {
        _items.EquipHammer();
        _world.Advance(1f);
        // Forgets the equip events, so only those of the putting away are compared.
        _events.Clear();

        _items.PutAway();

        Assert.Equal(["-0:Hammer quiet", "-1:Shield quiet"], _events);
        Assert.Equal((null, null), Held);
        // The hands are empty, but the last item stays remembered.
        Assert.Equal(ItemList.Hammer, _items.ItemInHand);
    }

    [Fact]
    public void The_huds_switch_from_sword_to_bow_reads_as_a_player_sees_it()
    {
        // Nothing is held yet, so this adds no event to the list below.
        _items.PutAway();
        _items.EquipSword();
        _world.Advance(1f);
        _items.PutAway();
        _items.EquipBow();
        _world.Advance(1f);

        Assert.Equal(["+0:Sword", "+1:Shield", "-0:Sword quiet", "-1:Shield quiet", "+1:Bow"], _events);
    }

    /// <summary>
    /// Bow, at 6, is the last item, so 7 and -1 lie just outside the list, and areas 2 and -1 just
    /// outside the two hands.
    /// </summary>
    [Theory]
    [InlineData(ItemList.Axe, 0, true)]
    [InlineData(ItemList.Axe, 1, false)]
    [InlineData(ItemList.Hammer, 0, true)]
    [InlineData(ItemList.Shield, 0, false)]
    [InlineData(ItemList.Shield, 1, true)]
    [InlineData(ItemList.Bow, 0, false)]
    [InlineData(ItemList.Bow, 1, true)]
    [InlineData(7, 0, false)]
    [InlineData(-1, 1, false)]
    [InlineData(ItemList.Sword, 2, false)]
    [InlineData(ItemList.Sword, -1, false)]
    public void Items_go_only_where_they_belong(int item, int area, bool accepted)
    {
        using var log = new LogCapture();

        Assert.Equal(accepted, _items.AutoEquip(item, area));

        // Also asks about areas that do not exist, which must answer null and not throw.
        Assert.Equal(accepted ? item : null, _items.EquippedIn(area));
        Assert.Equal(accepted ? 1 : 0, _events.Count);
        if (!accepted) Assert.Single(log.Lines, l => l.StartsWith("ItemManager: "));
    }

    [Fact]
    public void The_bow_takes_both_hands()
    {
        _items.AutoEquip(ItemList.Sword, 0);
        _items.AutoEquip(ItemList.Shield, 1);

        // Both hands are emptied first, weapon hand before the other and without clips, and only
        // then does the bow come in. In the same way the axe below first sends the bow away,
        // though it sits in the other area.
        _items.AutoEquip(ItemList.Bow, 1);
        Assert.Equal((null, ItemList.Bow), Held);

        _items.AutoEquip(ItemList.Axe, 0);
        Assert.Equal((ItemList.Axe, null), Held);
        Assert.Equal(["+0:Sword", "+1:Shield", "-0:Sword quiet", "-1:Shield quiet", "+1:Bow", "-1:Bow quiet", "+0:Axe"], _events);
    }

    [Fact]
    public void Equipping_what_is_already_held_raises_nothing_and_an_empty_area_unequips_nothing()
    {
        _items.AutoEquip(ItemList.Club, 0);
        _events.Clear();

        // True means the item is in place, not that something changed; Unequip below returns false
        // because there was nothing to take.
        Assert.True(_items.AutoEquip(ItemList.Club, 0));
        Assert.False(_items.Unequip(1));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_list_out_of_the_standard_order_is_reported_and_left_alone()
    {
        var swapped = ItemList.Standard();
        (swapped[5], swapped[6]) = (swapped[6], swapped[5]);
        // Bow now stands where the shield is expected and the other way round, while the axe at 0
        // is still right.
        _items.Items = swapped;
        using var log = new LogCapture();

        _items.EquipAxe();
        _items.EquipBow();

        Assert.Contains(log.Lines, l => l.Contains("item 5 should be the shield, but the list has Bow"));
        Assert.Contains(log.Lines, l => l.Contains("item 6 should be the bow, but the list has Shield"));
        // Long enough for a shield to arrive. None does, and the axe is still in hand, so the
        // refused bow did not empty the hands first.
        _world.Advance(1f);
        Assert.Equal(ItemList.Axe, _items.EquippedIn(0));
        Assert.Null(_items.EquippedIn(1));
    }

    [Fact]
    public void A_new_item_list_puts_away_what_the_old_one_held()
    {
        _items.EquipBow();
        _events.Clear();

        // The new list holds the same standard items, yet setting it still clears both hands.
        // Unlike PutAway, it also forgets the item in hand.
        _items.Items = ItemList.Standard();

        Assert.Equal(["-1:Bow quiet"], _events);
        Assert.Equal((null, null), Held);
        Assert.Null(_items.ItemInHand);
    }

    [Fact]
    public void A_list_shrunk_in_place_leaves_no_dangling_item()
    {
        _items.EquipBow();
        // Changes the list behind the manager's back: the setter does not run, so area 1 still
        // holds number 6, now past the end. Looking the item up must give null, and Unequip must
        // still be able to clear the area.
        _items.Items.RemoveAt(ItemList.Bow);

        Assert.Null(_items.ItemIn(1));
        Assert.True(_items.Unequip(1));
        Assert.Null(_items.EquippedIn(1));
    }
}
