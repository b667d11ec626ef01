/*
 * Plays the armoury screens by key and gamepad through a whole menu fixture, checking the browsed
 * index, the stored purchases and the menus and pop-ups shown. The weapon tests enter through
 * OpenWeapons, which sets the first-visit flag, opens the menu and clicks through to the screen.
 * Purchases and equipped choices are read back from the fixture's store, where an unlock value of
 * 3 means owned.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Armoury;
using Ashblade.Game.Profile;
using Ashblade.Game.Tests.Menus;

namespace Ashblade.Game.Tests.Armoury;

/// <summary>The armoury without a mouse: each key presses the button it stands for, with the focus on the browsed entry.</summary>
public sealed class ArmouryKeysTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own menu and disposes of it
    /// afterwards.
    /// </summary>
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private void Pad(GamepadButton b)
    {
        _menu.Input.TapPad(b);
        // A tap is down for one frame; the next tap must find it up again.
        _menu.Frame(2);
    }

    /// <summary>
    /// The flag is written before the menu opens, so the screen already finds it when it is shown.
    /// Passing firstVisit as true stores false, because the field records an earlier visit.
    /// </summary>
    private GearSelection OpenWeapons(bool firstVisit = false)
    {
        PlayerDataController.instance!.playerData.usedWeaponSelectionBefore = !firstVisit;
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/Armoury/WeaponsButton");
        _menu.Frame(2);
        return _menu.Get<GearSelection>("Menu/WeaponSelection");
    }

    [Fact]
    public void Keys_and_pad_change_the_tab_browse_wrap_round_buy_equip_and_go_back()
    {
        var screen = OpenWeapons();
        var toggle = _menu.Get<GearsButtonsToggle>("Menu/WeaponSelection");
        _menu.Store.SetInt("Cash", 10000);

        _menu.Tap(Key.Q);
        Assert.Equal(SelectedWeaponType.Bow, toggle.selectedWeaponType);
        Pad(GamepadButton.RightShoulder);
        Pad(GamepadButton.RightShoulder);
        Assert.Equal(SelectedWeaponType.Club, toggle.selectedWeaponType);
        // Left from variant 0 wraps to 5, the last of six; the two steps right that follow wrap to
        // 0 and then reach 1.
        _menu.Tap(Key.Left);
        Assert.Equal(5, screen.CurrentGearIndex);
        Pad(GamepadButton.DpadRight);
        _menu.Tap(Key.Right);
        Assert.Equal(1, screen.CurrentGearIndex);
        var ring = _menu.Object("Menu/WeaponSelection/Panel/ClubVariants/Variant1/Focus");
        Assert.True(ring.ActiveInHierarchy);

        // The same button first buys and then equips: this press stores the unlock but leaves
        // variant 0 selected, and the next one selects variant 1.
        _menu.Tap(Key.Enter);
        Assert.Equal(3, _menu.Store.GetInt("UnlockClub1"));
        Assert.Equal(0, _menu.Store.GetInt("CurrentlySelectedClub"));
        Pad(GamepadButton.South);
        Assert.Equal(1, _menu.Store.GetInt("CurrentlySelectedClub"));

        Pad(GamepadButton.East);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
    }

    [Fact]
    public void During_the_first_visit_a_key_cannot_press_a_locked_button()
    {
        var screen = OpenWeapons(firstVisit: true);
        var toggle = _menu.Get<GearsButtonsToggle>("Menu/WeaponSelection");

        // Q leaves the tab on Axe while E still moves on to Club, so a key works only where its
        // button is open to a click.
        _menu.Tap(Key.Q);
        Assert.Equal(SelectedWeaponType.Axe, toggle.selectedWeaponType);
        _menu.Tap(Key.E);
        Assert.Equal(SelectedWeaponType.Club, toggle.selectedWeaponType);
        _menu.Tap(Key.Right);
        Assert.NotEqual(2, screen.CurrentGearIndex);
    }

    [Fact]
    public void A_popup_over_the_screen_keeps_the_keys()
    {
        var screen = OpenWeapons();
        // Without cash the purchase cannot go through, and pressing the button brings up the store
        // pop-up instead.
        _menu.Store.SetInt("Cash", 0);
        _menu.Tap(Key.Right);
        _menu.Tap(Key.Enter);
        Assert.Equal([SubMenuNames.STORE], _menu.ShownPopups());

        // The pop-up's own focus takes the arrows; the screen beneath browses nothing.
        _menu.Tap(Key.Right);
        Assert.Equal(1, screen.CurrentGearIndex);
        Assert.Equal([SubMenuNames.STORE], _menu.ShownPopups());

        // Esc closes only the pop-up, and the gear screen beneath stays open.
        _menu.Tap(Key.Escape);
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal([MenuNames.GEAR_SELECTION], _menu.ShownMenus());
    }

    [Fact]
    public void The_character_screen_browses_and_equips_from_the_keys()
    {
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/Armoury/CharactersButton");
        var screen = _menu.Get<OutfitSelection>("Menu/CharacterSelection");
        // The cash equals the price of the first character after the default, so buying it leaves
        // exactly 0.
        _menu.Store.SetInt("Cash", 1500);

        _menu.Tap(Key.Right);
        _menu.Tap(Key.Enter);
        _menu.Tap(Key.Enter);

        Assert.Equal(1, screen.CurrentIndex);
        Assert.Equal((0, 3, 1), (_menu.Store.GetInt("Cash"), _menu.Store.GetInt("UnlockCharacter1"), _menu.Store.GetInt("CurrentlySelectedCharacter")));
        Assert.True(_menu.Object("Menu/CharacterSelection/Panel/Picker/Entry1/Focus").ActiveInHierarchy);
    }
}
