/*
 * Tests which weapon buttons the HUD offers at the start, which weapon it hands over and when, and
 * which layout buttons it shows, for the campaign missions and the other modes. Tests put the
 * scene's buttons into a known mix before Start, so that a change made by the HUD can be told from
 * a state it left alone. The seven layout buttons are written as a string of ones and zeros
 * through Layout, Pattern and SetPattern, which share one order. The later tests cover the lock
 * that follows a switch.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

/// <summary>What the HUD offers and equips when the game starts, by mode and mission, and how switches are locked.</summary>
public sealed class WeaponOfferTests
{
    /// <summary>
    /// Yields the indexes 0 to StoryMissionCount - 1, so missions added to the design data are
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> StoryMissions => new(Enumerable.Range(0, GameData.StoryMissionCount));

    [Theory]
    [MemberData(nameof(StoryMissions))]
    public void Each_mission_offers_the_buttons_and_the_first_weapon_of_its_design_data(int mission)
    {
        using var rig = new HudRig(level: mission);
        var plan = GameData.Shared.levelWeapons_StoryOne[mission];

        rig.Start();
        // Both sides are sorted because the design data may list its buttons in another order than
        // the bar.
        Assert.Equal(plan.Buttons.Order(), rig.Offered().Order());
        // The hand-over is due half a second after the start: nothing may have happened at 0.4
        // seconds, and it must have at 0.6.
        rig.Run(0.4f);
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.False(rig.Ui.WeaponsLocked);

        rig.Run(0.2f);
        // An unarmed entry is a switch too (it locks the buttons); no entry leaves the hands alone.
        Assert.Equal(plan.Equip is not null, rig.Ui.WeaponsLocked);
        Assert.Equal(plan.Equip ?? Weapon.None, rig.InHand());
        Assert.Equal(plan.Equip ?? Weapon.None, rig.Ui.currentlyEquipedWeapon);
    }

    [Fact]
    public void The_tutorial_mission_hides_every_weapon_and_layout_button_and_shows_the_tutorial()
    {
        using var rig = new HudRig(level: 0);
        // Checked before Start, so the tutorial has to be up as soon as the rig is built.
        Assert.True(rig.Ui.tutorialMenu!.ActiveSelf);
        Assert.False(rig.Ui.touchControls!.ActiveSelf);

        rig.Start();
        rig.Run(1f);

        Assert.Empty(rig.Offered());
        Assert.All(Layout(rig.Ui), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.False(rig.Ui.WeaponsLocked);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    public void The_tutorial_screen_shows_only_in_the_first_campaigns_first_mission(int mode, int level)
    {
        using var rig = new HudRig(mode: mode, level: level);
        Assert.False(rig.Ui.tutorialMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_mission_index_outside_the_campaign_shows_all_seven_and_equips_nothing(int level)
    {
        using var rig = new HudRig(level: level);
        // A mix of shown and hidden buttons, so that switching all of them on or all of them off
        // would be noticed.
        var before = SetPattern(rig.Ui, "0110100");

        rig.Start();
        rig.Run(1f);

        // Enum.GetValues returns ascending values, so this checks the order of the offered slots
        // as well as their number.
        Assert.Equal(Enum.GetValues<Weapon>(), rig.Offered());
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.False(rig.Ui.WeaponsLocked);
        Assert.Equal(before, Pattern(rig.Ui));
    }

    [Fact]
    public void Defend_the_base_hides_every_weapon_button_and_hands_over_the_bow_half_a_second_on()
    {
        using var rig = new HudRig(mode: GameModes.DefendTheBase);
        SetPattern(rig.Ui, "0101010");

        rig.Start();
        Assert.Empty(rig.Offered());
        rig.Run(0.4f);
        Assert.Equal(Weapon.None, rig.InHand());
        rig.Run(0.2f);

        Assert.Equal(Weapon.Bow, rig.InHand());
        // Against the pattern set above, the first combat button has come on and zoom and dismount
        // have gone off, so the HUD itself must have laid these out.
        Assert.Equal("1100000", Pattern(rig.Ui));
    }

    [Theory]
    [InlineData(GameModes.StoryTwo)]
    [InlineData(GameModes.TeamBattle)]
    [InlineData(GameModes.Zombie)]
    [InlineData(0)]
    public void Other_modes_keep_the_scenes_buttons_and_equip_nothing(int mode)
    {
        using var rig = new HudRig(mode: mode);
        // Slot 3 is the mace. Its absence from the list below shows that the scene's own choice
        // survived the start.
        rig.Ui.weaponButtons[3]!.SceneObject.SetActive(false);
        var layout = SetPattern(rig.Ui, "1001011");

        rig.Start();
        rig.Run(1f);

        Assert.Equal([Weapon.None, Weapon.Axe, Weapon.Club, Weapon.Sword, Weapon.Hammer, Weapon.Bow], rig.Offered());
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.Equal(layout, Pattern(rig.Ui));
    }

    // combat, combat 2, jump, zoom, mount, dismount, joystick: 1 shown, 0 hidden, - as before the start.
    [Theory]
    [InlineData(0, "0000000")]
    [InlineData(1, "101000-")]
    [InlineData(2, "1110001")]
    [InlineData(5, "1110001")]
    [InlineData(3, "1111001")]
    [InlineData(4, "1111001")]
    [InlineData(6, "-------")]
    [InlineData(24, "-------")]
    public void Each_early_mission_lays_out_its_buttons_and_later_ones_leave_them(int level, string expected)
    {
        using var rig = new HudRig(level: level);
        const string before = "0101010";
        SetPattern(rig.Ui, before);

        rig.Start();

        // A dash takes over the character from before the start. For mission 1, "101000-" becomes
        // "1010000", since the joystick was hidden.
        var wanted = new string(expected.Select((c, i) => c == '-' ? before[i] : c).ToArray());
        Assert.Equal(wanted, Pattern(rig.Ui));
    }

    [Fact]
    public void Mission_13_hands_over_the_club_it_never_offers_so_it_cannot_be_taken_back()
    {
        using var rig = new HudRig(level: 13);
        rig.Start();
        rig.Run(2f);
        Assert.Equal(Weapon.Club, rig.InHand());
        Assert.DoesNotContain(Weapon.Club, rig.Offered());

        rig.Key(Key.D4);
        Assert.Equal(Weapon.Mace, rig.InHand());
        // Longer than the lock that the mace switch began, so the club is refused for not being
        // offered and not because of the lock.
        rig.Run(1.4f);
        rig.Key(Key.D3);

        Assert.Equal(Weapon.Mace, rig.InHand());
    }

    [Fact]
    public void A_second_switch_within_the_lock_is_ignored_and_one_after_it_goes_through()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        rig.Run(2f);
        Assert.Equal(Weapon.Axe, rig.InHand());

        rig.Key(Key.D5);
        Assert.Equal(Weapon.Sword, rig.InHand());
        Assert.All(rig.Ui.weaponButtons, b => Assert.False(b!.Interactable));
        // The lock still holds at 1.2 seconds and has ended after 0.1 more, which pins its length
        // between these two steps.
        rig.Run(1.2f);
        rig.Key(Key.D6);
        Assert.Equal(Weapon.Sword, rig.InHand());

        rig.Run(0.1f);
        Assert.All(rig.Ui.weaponButtons, b => Assert.True(b!.Interactable));
        rig.Key(Key.D6);
        Assert.Equal(Weapon.Hammer, rig.InHand());
        Assert.Equal(Weapon.Hammer, rig.Ui.currentlyEquipedWeapon);
    }

    [Fact]
    public void Without_an_item_manager_a_switch_changes_nothing_and_says_so_once()
    {
        using var rig = new HudRig(level: 24, withItems: false);
        rig.Start();
        // Long enough for the start-up hand-over to be tried too, so it and the two key presses
        // together must give one log line.
        rig.Run(1f);
        rig.Key(Key.D5);
        rig.Key(Key.D6);

        Assert.Equal(Weapon.None, rig.Ui.currentlyEquipedWeapon);
        Assert.All(rig.Ui.weaponButtons, b => Assert.True(b!.Interactable));
        Assert.Single(Log.Lines, l => l.Contains("has no item manager"));
    }

    [Fact]
    public void Buttons_locked_when_the_HUD_is_hidden_are_free_again_when_it_returns()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        rig.Run(0.6f);
        Assert.True(rig.Ui.WeaponsLocked);

        // Hidden while the lock is running and kept so for longer than it lasts. The lock must not
        // survive this, or the buttons would stay dead on return.
        rig.Ui.SceneObject.SetActive(false);
        rig.Run(2f);
        rig.Ui.SceneObject.SetActive(true);

        Assert.All(rig.Ui.weaponButtons, b => Assert.True(b!.Interactable));
    }

    /// <summary>
    /// This order gives the characters of the pattern strings their meaning. Reordering it changes
    /// what the expected patterns above stand for.
    /// </summary>
    private static SceneObject[] Layout(PlayerUIManager ui) =>
        [ui.combatButton!, ui.combatButton2!, ui.jumpButton!, ui.zoomButton!, ui.mountButton!, ui.disMountButton!, ui.joystickButton!];

    private static string Pattern(PlayerUIManager ui) => new(Layout(ui).Select(o => o.ActiveSelf ? '1' : '0').ToArray());

    /// <summary>
    /// Needs at least seven characters. Anything but '1' hides the button, and the pattern is
    /// returned so that the caller can compare against it later.
    /// </summary>
    private static string SetPattern(PlayerUIManager ui, string pattern)
    {
        var objects = Layout(ui);
        for (int i = 0; i < objects.Length; i++) objects[i].SetActive(pattern[i] == '1');
        return pattern;
    }
}
