/*
 * Plays through the weapon screen by clicking object paths and checks what the player would see,
 * hear and have saved. Open sets the first-visit flag, enters the screen from the main menu and
 * returns its GearSelection; tests then set cash straight in the store and click on. Results are
 * read from store keys, shown objects, the recorded sounds and the tutorial's step. The flag has
 * to be set before the screen opens, because it decides whether the tutorial locks the buttons.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Armoury;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Tests.Menus;

namespace Ashblade.Game.Tests.Armoury;

/// <summary>The weapon screen as the player meets it: browse, buy, equip, the way to the store, the first visit's walk.</summary>
public sealed class WeaponScreenTests : IDisposable
{
    private const string Screen = "Menu/WeaponSelection";
    private const string Panel = Screen + "/Panel";
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Stores the negation of firstVisit because the flag records that the screen was used before.
    /// By default the screen therefore opens without the tutorial.
    /// </summary>
    private GearSelection Open(bool firstVisit = false)
    {
        PlayerDataController.instance!.playerData.usedWeaponSelectionBefore = !firstVisit;
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/Armoury/WeaponsButton");
        _menu.Frame(2);
        return _menu.Get<GearSelection>(Screen);
    }

    /// <summary>
    /// Counts plays so far by clip name. Callers take the count before an action and expect one
    /// more after it, so sounds made while opening the screen do not matter.
    /// </summary>
    private int Played(Func<AudioManager, AudioClip?> clip) => _menu.Audio.Played.Count(p => p.Clip == clip(AudioManager.instance!)!.Name);

    /// <summary>
    /// Paths are relative to the panel. The top bar and the back and next buttons lie outside it
    /// and need a full path from Screen.
    /// </summary>
    private bool Shown(string name) => _menu.Shown($"{Panel}/{name}");

    [Fact]
    public void Cash_equal_to_the_price_buys_the_variant_leaves_0_and_offers_equip_not_the_equipped_state()
    {
        var screen = Open();
        _menu.Click($"{Panel}/TabSword");
        _menu.Click($"{Panel}/SwordVariants/Variant2");
        int price = WeaponTable.Shared.Variant(SelectedWeaponType.Sword, 2).Price;
        // Cash is written after the variant is already on show, so the purchase has to work from
        // the stored amount at the time of the click.
        _menu.Store.SetInt("Cash", price);
        Assert.True(Shown("BuyButton") && Shown("PricePanel") && Shown("LockImage"));
        int sounds = Played(a => a.gunPurchasedSound);

        _menu.Click("BUY");

        Assert.Equal(0, _menu.Store.GetInt("Cash"));
        Assert.Equal(3, _menu.Store.GetInt("UnlockSword2"));
        // Variant 0 stays selected, since a purchase does not equip.
        Assert.Equal(0, _menu.Store.GetInt("CurrentlySelectedSword"));
        Assert.Equal(sounds + 1, Played(a => a.gunPurchasedSound));
        // All four must be hidden: with or inside Assert.False, a single one still shown fails the
        // test.
        Assert.False(Shown("BuyButton") || Shown("PricePanel") || Shown("LockImage") || Shown("EquippedState"));
        Assert.True(Shown("EquipButton"));
        Assert.Equal("0", _menu.Get<Text>($"{Screen}/TopBar/Cash/Amount").Value);

        _menu.Click("EQUIP");

        Assert.Equal(2, _menu.Store.GetInt("CurrentlySelectedSword"));
        Assert.True(Shown("EquippedState"));
        Assert.False(Shown("EquipButton"));
        Assert.True(Shown("SwordVariants/Variant2/Equipped"));
        // The mark has to leave the old variant as well as appear on the new one.
        Assert.False(Shown("SwordVariants/Variant0/Equipped"));
        Assert.Equal(2, screen.CurrentGearIndex);
    }

    [Fact]
    public void Too_little_cash_plays_the_no_cash_sound_opens_the_store_and_changes_nothing()
    {
        Open();
        _menu.Click($"{Panel}/TabHammer");
        _menu.Click($"{Panel}/HammerVariants/Variant5");
        _menu.Store.SetInt("Cash", WeaponTable.Shared.Variant(SelectedWeaponType.Hammer, 5).Price - 1);
        // ToDictionary takes a copy, so a write made by the purchase cannot change both sides of
        // the comparison. It is taken after the cash is set, so that change does not count.
        var before = _menu.Store.Snapshot.ToDictionary();
        int sounds = Played(a => a.noCashSound);

        _menu.Click("BUY");

        // Comparing the whole store catches any stray write, not just one to the cash or unlock
        // keys.
        Assert.Equal(before, _menu.Store.Snapshot);
        Assert.Equal(sounds + 1, Played(a => a.noCashSound));
        Assert.Equal([SubMenuNames.STORE], _menu.ShownPopups());
        Assert.True(Shown("BuyButton"));
    }

    [Fact]
    public void A_tab_highlights_itself_alone_shows_its_panel_and_the_bow_tab_holds_the_bow_as_a_bow()
    {
        var screen = Open();
        // The order matters: k also indexes screen.gear below, so these names must follow the
        // screen's own order of kinds.
        string[] kinds = ["Axe", "Club", "Mace", "Sword", "Hammer", "Bow"];
        for (int k = 0; k < kinds.Length; k++)
        {
            _menu.Click($"{Panel}/Tab{kinds[k]}");
            for (int other = 0; other < kinds.Length; other++)
            {
                // Every tab is checked after each click, so a highlight or panel left on from the
                // previous tab fails.
                Assert.Equal(other == k, Shown($"Tab{kinds[other]}/Selected"));
                Assert.Equal(other == k, Shown($"{kinds[other]}Variants"));
            }
            Assert.Equal(kinds[k] == "Bow", screen.characterAnimator!.IsBowEquiped);
            var held = screen.gear[k][0]!;
            Assert.True(held.ActiveInHierarchy, $"the {kinds[k]} is not in hand");
            // Counts active models across all kinds, so a weapon of the previous tab left in hand
            // is caught.
            Assert.Single(screen.gear.SelectMany(g => g), g => g!.ActiveSelf);
        }
    }

    [Fact]
    public void Browsing_shows_each_variants_name_and_own_bars_and_makes_the_view_camera_afresh()
    {
        var screen = Open();
        _menu.Click($"{Panel}/TabClub");
        var first = screen.Cam;
        Assert.NotNull(first);

        _menu.Click($"{Panel}/ClubVariants/Variant3");
        var v3 = WeaponTable.Shared.Variant(SelectedWeaponType.Club, 3);
        Assert.Equal(v3.Name, _menu.Get<Text>($"{Panel}/WeaponName").Value);
        // The fill is the stat itself, unscaled, as both run from 0 to 1. Damage is checked on
        // variant 3 and accuracy on variant 0, so the bars must follow the browsing.
        Assert.Equal(v3.Stats.Damage, screen.gearSpecs!.damageImg!.FillAmount);
        // The label is plain digits with no group separator, for example 1200.
        Assert.Equal(v3.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), _menu.Get<Text>($"{Panel}/PricePanel/Price").Value);
        Assert.True(first!.IsDestroyed);

        _menu.Click($"{Panel}/ClubVariants/Variant0");
        var v0 = WeaponTable.Shared.Variant(SelectedWeaponType.Club, 0);
        Assert.Equal(v0.Name, _menu.Get<Text>($"{Panel}/WeaponName").Value);
        Assert.Equal(v0.Stats.Accuracy, screen.gearSpecs.accuracyImg!.FillAmount);
        Assert.Single(_menu.World.FindObjectsOfType<DragMouseOrbit>());

        _menu.Click($"{Screen}/BackButton");
        // The camera is looked up by name because the main menu makes an orbit camera of its own
        // on return, so a count of zero would be wrong here.
        Assert.DoesNotContain(_menu.World.FindObjectsOfType<DragMouseOrbit>(), o => o.SceneObject.Name == "GearCamera");
        Assert.All(screen.gear.SelectMany(g => g), g => Assert.False(g!.ActiveSelf));
    }

    [Fact]
    public void The_first_visit_walks_club_tab_variant_buy_equip_next_one_button_at_a_time_and_saves_the_flag()
    {
        Open(firstVisit: true);
        var tutorial = _menu.Get<GearSelectionTutorial>(Screen);
        Button B(string path) => _menu.Get<Button>(path);
        // The steps run 0 club tab, 1 variant, 2 buy, 3 equip, 4 next. Each expected click moves
        // on by one, so choosing Variant1 and then BUY goes from 1 to 3.
        Assert.Equal(0, tutorial.Step);
        Assert.False(B($"{Panel}/TabAxe").Interactable);
        Assert.False(B($"{Screen}/NextButton").Interactable);
        Assert.True(Shown("TabClub/Hint"));

        _menu.Click($"{Panel}/TabClub");
        Assert.Equal(1, tutorial.Step);
        Assert.False(B($"{Panel}/ClubVariants/Variant2").Interactable);
        Assert.True(Shown("ClubVariants/Variant1/Hint") && !Shown("TabClub/Hint"));

        _menu.Click($"{Panel}/ClubVariants/Variant1");
        _menu.Click("BUY");
        Assert.Equal(3, tutorial.Step);
        _menu.Click("EQUIP");
        Assert.Equal(4, tutorial.Step);
        Assert.Equal(1, _menu.Store.GetInt("CurrentlySelectedClub"));
        Assert.True(_menu.Object($"{Screen}/NextButton/Hint").ActiveSelf);

        _menu.Click($"{Screen}/NextButton");

        Assert.True(PlayerDataController.instance!.playerData.usedWeaponSelectionBefore);
        // ReadAllBytes throws when the file is missing, so this shows both that the flag's file
        // was written and that it is not empty.
        Assert.True(File.ReadAllBytes(PlayerDataController.instance.FilePath).Length > 0);
        Assert.True(B($"{Panel}/TabAxe").Interactable);
        Assert.True(B($"{Screen}/BackButton").Interactable);
    }

    [Fact]
    public void With_the_flag_set_the_screen_locks_nothing()
    {
        Open();
        Assert.All(_menu.Object(Screen).GetComponentsInChildren<Button>(), b => Assert.True(b.Interactable, b.SceneObject.Path));
        // A step of -1 means that no walk is running.
        Assert.Equal(-1, _menu.Get<GearSelectionTutorial>(Screen).Step);
    }

    [Fact]
    public void Leaving_half_way_through_the_first_visit_unlocks_the_screen_for_the_next_visit()
    {
        Open(firstVisit: true);
        _menu.Click($"{Panel}/TabClub");
        _menu.Tap(Key.Escape);
        _menu.Click("Menu/MainMenu/Armoury/WeaponsButton");
        // The second visit needs time to run and a full-screen ad closed before the tutorial is
        // read, which the first opening in Open does not.
        _menu.RunFor(1.6f);
        _menu.Network!.CloseFullScreenAd();
        _menu.Frame(2);

        // The walk starts over at 0 and does not resume at step 1, where it was left. The click
        // below proves that the club tab works again.
        Assert.Equal(0, _menu.Get<GearSelectionTutorial>(Screen).Step);
        _menu.Click($"{Panel}/TabClub");
        Assert.Equal(1, _menu.Get<GearSelectionTutorial>(Screen).Step);
    }
}
