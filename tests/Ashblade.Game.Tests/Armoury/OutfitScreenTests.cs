/*
 * Drives the character and horse selection screens, and the main menu's character view, through a
 * MenuFixture that each test gets afresh, since xUnit builds the class anew for every test. Tests
 * put progress into the fixture's store or the profile flags, open the menu, click by object path,
 * then read the store, the components and the shown popups. Seeded values must be in place before
 * the click that opens the view depending on them. The first class covers browsing, buying and
 * equipping; the second covers the view camera's life as the menu is left and returned to.
 */
using Ashblade.Engine.UI;
using Ashblade.Game.Armoury;
using Ashblade.Game.Profile;
using Ashblade.Game.Tests.Menus;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Tests.Armoury;

public sealed class OutfitScreenTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void Every_character_and_horse_has_its_own_look_a_name_and_the_design_datas_price()
    {
        var table = OutfitTable.Shared;
        Assert.Empty(table.PriceProblems(GameData.Shared));
        foreach (var (family, looks) in new[] { (OutfitFamily.Character, WarriorLooks.Count), (OutfitFamily.Horse, HorseLooks.Count) })
        {
            var entries = table[family];
            // Sorted looks must equal 0 to count - 1, so a look used twice fails, as it also
            // leaves another out. The entries themselves may stand in any order.
            Assert.Equal(Enumerable.Range(0, looks), entries.Select(e => e.Look).Order());
            Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Name)));
            // The first entry of each family costs nothing.
            Assert.Equal(0, entries[0].Price);
        }
    }

    public static TheoryData<string, string, string, string> Screens => new()
    {
        { "CharactersButton", "Menu/CharacterSelection", "UnlockCharacter", "CurrentlySelectedCharacter" },
        { "HorsesButton", "Menu/HorseSelection", "UnlockHorse", "CurrentlySelectedHorse" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Exact_cash_buys_an_entry_then_equip_stores_it_and_short_cash_opens_the_store(string open, string screen, string unlock, string selected)
    {
        _menu.OpenMenu();
        _menu.Click($"Menu/MainMenu/Armoury/{open}");
        var selection = _menu.Get<OutfitSelection>(screen);
        // The price comes from the table, so a price change in the content leaves the test valid.
        int price = selection.Table[selection.Family][3].Price;

        _menu.Click($"{screen}/Panel/Picker/Entry3");
        Assert.Equal(selection.Table[selection.Family][3].Name, _menu.Get<Text>($"{screen}/Panel/Name").Value);
        Assert.True(selection.models[3]!.ActiveSelf);
        // Single with a predicate fails on two matches, so this also proves that the model shown
        // before Entry3 was hidden.
        Assert.Single(selection.models, m => m!.ActiveSelf);

        // One short of the price is the highest amount that must be refused; the exact price below
        // is the lowest that must pass.
        _menu.Store.SetInt("Cash", price - 1);
        _menu.Click("BUY");
        Assert.Equal([SubMenuNames.STORE], _menu.ShownPopups());
        Assert.Equal(0, _menu.Store.GetInt(unlock + "3"));
        _menu.Click("Menu/Popups/StorePopup/Panel/CloseButton");

        _menu.Store.SetInt("Cash", price);
        _menu.Click("BUY");
        // The two 3s differ: the one in the key is the entry's index, the value is what a purchase
        // writes to mark it owned. Cash falls to exactly 0.
        Assert.Equal((0, 3), (_menu.Store.GetInt("Cash"), _menu.Store.GetInt(unlock + "3")));
        // Buying alone must not change the selection; only the EQUIP click writes it.
        Assert.Equal(0, _menu.Store.GetInt(selected));
        _menu.Click("EQUIP");
        Assert.Equal(3, _menu.Store.GetInt(selected));
        Assert.True(_menu.Shown($"{screen}/Panel/EquippedState"));
        Assert.True(_menu.Shown($"{screen}/Panel/Picker/Entry3/Equipped"));
    }

    [Fact]
    public void The_weapon_screen_dresses_its_warrior_in_the_equipped_characters_look()
    {
        // With this flag set the weapon screen does not start its first-visit walk, which would
        // lock buttons.
        PlayerDataController.instance!.playerData.usedWeaponSelectionBefore = true;
        _menu.Store.SetInt("UnlockCharacter2", 3);
        _menu.Store.SetInt("CurrentlySelectedCharacter", 2);
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/Armoury/WeaponsButton");

        var gear = _menu.Get<GearSelection>("Menu/WeaponSelection");
        // The selection key holds an entry index, and the rig holds a look, so the index has to go
        // through the table before the two can be compared.
        Assert.Equal(OutfitTable.Shared[OutfitFamily.Character][2].Look, gear.character!.RequireComponent<FigureRig>().Look);
        Assert.True(gear.gear[0][0]!.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_opening_of_the_character_screen_sets_its_flag_once()
    {
        _menu.OpenMenu();
        var flags = PlayerDataController.instance!;
        Assert.False(flags.playerData.clickedCharacterSelection);
        _menu.Click("Menu/MainMenu/Armoury/CharactersButton");
        Assert.True(flags.playerData.clickedCharacterSelection);
        var written = File.GetLastWriteTimeUtc(flags.FilePath);
        // Moving the write time back an hour makes a second save visible: any new write would set
        // the time to now, and the final comparison would fail.
        File.SetLastWriteTimeUtc(flags.FilePath, written.AddHours(-1));
        _menu.Tap(Ashblade.Engine.Key.Escape);
        _menu.Click("Menu/MainMenu/Armoury/CharactersButton");
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(flags.FilePath));
    }
}

public sealed class MainMenuCharacterViewTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void The_main_menu_shows_the_equipped_character_under_one_view_camera_remade_on_each_return()
    {
        _menu.Store.SetInt("UnlockCharacter4", 3);
        _menu.Store.SetInt("CurrentlySelectedCharacter", 4);
        _menu.OpenMenu();
        var view = _menu.Get<MainMenuCharacterView>("Menu/MainMenu");
        // The first camera is kept here because the view drops its own reference when the menu is
        // left, and its destruction could not be checked otherwise.
        var first = view.Cam;

        Assert.NotNull(first);
        Assert.Equal(OutfitTable.Shared[OutfitFamily.Character][4].Look, view.Shown!.RequireComponent<FigureRig>().Look);
        Assert.Single(_menu.World.FindObjectsOfType<DragMouseOrbit>());

        _menu.Click("Menu/MainMenu/Armoury/HorsesButton");
        Assert.True(first!.IsDestroyed);
        Assert.Null(view.Cam);
        _menu.Tap(Ashblade.Engine.Key.Escape);

        Assert.NotNull(view.Cam);
        Assert.NotSame(first, view.Cam);
        // One orbit camera in the whole world shows that returning replaces the camera and does
        // not add to it.
        Assert.Single(_menu.World.FindObjectsOfType<DragMouseOrbit>());
    }

    [Fact]
    public void The_weapon_shortcut_browses_that_variant_on_the_weapon_screen_and_leaves_the_menu()
    {
        PlayerDataController.instance!.playerData.usedWeaponSelectionBefore = true;
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/Armoury/WeaponsButton");
        _menu.Tap(Ashblade.Engine.Key.Escape);

        _menu.Get<MainMenuCharacterView>("Menu/MainMenu").OnClick_OpenSpecificIndexOfWeapon(3);

        // The main menu is still the one shown menu although the weapon screen's index has moved
        // to 3, so the shortcut sets the variant without navigating.
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
        Assert.Equal(3, _menu.Get<GearSelection>("Menu/WeaponSelection").CurrentGearIndex);
    }
}
