/*
 * Opens the menu scene through MenuFixture and checks what it gives the controller and the player:
 * the handler's slots, the exact set of buttons, panel contrast, titles, and a few pop-ups played
 * through to their closing. The expected button paths come from ExpectedButtons, which takes the
 * settings screen's share from SettingsScreenButtons and puts the pop-up's path before it. The
 * contrast test blends sprite pixels with Pixel and Over and measures the result with Contrast, so
 * it works from the scene's own images and not from a rendered frame. Tests call OpenMenu first,
 * because the handler and the objects they look up exist only once the scene is loaded.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Tests.Menus;

/// <summary>What the scene gives the controller: every screen and pop-up in its slot, and buttons a player can read.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// world and profile, and Dispose resets the game's statics before the next.
    /// </summary>
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void Every_menu_and_popup_value_has_its_object_and_the_unnamed_slots_stay_empty()
    {
        var handler = _menu.OpenMenu();

        Assert.Equal(6, handler.menusList.Count);
        Assert.All(handler.menusList, Assert.NotNull);
        Assert.Equal(15, handler.subMenusList.Count);
        // The comparison works both ways: a named value without an object fails, and so does an
        // object in a slot whose number no SubMenuNames value has.
        for (int i = 0; i < handler.subMenusList.Count; i++)
            Assert.Equal(Enum.IsDefined(typeof(SubMenuNames), i), handler.subMenusList[i] is not null);
        // The handler reaches these screens both by list index and by field. They must be the same
        // object, or showing one through the list would leave the field pointing at another.
        Assert.Same(handler.menusList[(int)MenuNames.MAIN_MENU], handler.mainMenuScreen);
        Assert.Same(handler.menusList[(int)MenuNames.GEAR_SELECTION], handler.gearSelection);
        Assert.Same(handler.subMenusList[(int)SubMenuNames.INFO_POPUP], handler.infoPanel!.SceneObject);
        Assert.NotNull(handler.exitPopup);
        Assert.NotNull(handler.viewAdMenu);
        Assert.NotNull(handler.noInternetAvailablePopup);
        Assert.IsType<TopBarScript>(handler.topBar);
    }

    [Fact]
    public void Every_button_of_the_scene_shows_a_caption_or_an_icon_and_does_something()
    {
        _menu.OpenMenu();
        // Inactive objects are included because the screens and pop-ups not on show are switched
        // off, and their buttons must be checked as well.
        var buttons = _menu.Object("Menu").GetComponentsInChildren<Button>(includeInactive: true).ToList();

        // Both sides are sorted, so order is free but the contents are not: a button added,
        // removed, renamed or doubled in the scene fails until ExpectedButtons agrees.
        Assert.Equal(ExpectedButtons().Order(), buttons.Select(b => b.SceneObject.Path).Order());
        // The settings' hidden spot is meant to be found only by those who know it is there.
        Assert.All(buttons.Where(b => b.SceneObject.Name != "HiddenSpot"), b =>
        {
            // ActiveSelf asks about the label's own switch only, so a caption still counts while
            // the screen around it is hidden.
            bool caption = b.Label is { } label && label.SceneObject.ActiveSelf && label.Value.Length > 0;
            bool icon = b.SceneObject.Find("Icon") is not null;
            Assert.True(caption || icon, $"{b.SceneObject.Path} shows neither a caption nor an icon");
            // The retry pop-up binds its button each time it shows.
            bool boundWhenShown = b.SceneObject.GetComponentInParent<NoInternetPopup>() is not null;
            Assert.True(b.OnClick.ListenerCount > 0 || boundWhenShown, $"{b.SceneObject.Path} does nothing");
            Assert.True(b.HoverColor != b.NormalColor && b.PressedColor != b.NormalColor, $"{b.SceneObject.Path} has no hover or pressed look");
        });
    }

    /// <summary>Every button a player can meet in the menu scene, by path.</summary>
    private static IEnumerable<string> ExpectedButtons()
    {
        string[] mainMenu =
        [
            "TopBar/PlayerCard", "TopBar/Cash/AddCashButton", "TopBar/SettingsButton", "TopBar/QuitButton",
            "Armoury/WeaponsButton", "Armoury/CharactersButton", "Armoury/HorsesButton", "Armoury/ModesButton",
            "Shop/StoreButton", "Shop/GrenadesButton", "Shop/HealthKitsButton", "Shop/DailyRewardButton",
            "PlayButton", "LanguageButton", "PrivacyButton",
        ];
        foreach (var b in mainMenu) yield return "Menu/MainMenu/" + b;
        // Variants are numbered from 1 up to the count of house apps, so a new entry in HouseApps
        // also needs its own variant and button in the scene.
        for (int i = 1; i <= MenuSceneBuilder.HouseApps.Length; i++) yield return $"Menu/MainMenu/HouseAd/Variant{i}/GetButton";

        foreach (var screen in new[] { "WeaponSelection", "ModeSelection", "LevelSelection", "CharacterSelection", "HorseSelection" })
            yield return $"Menu/{screen}/BackButton";
        yield return "Menu/WeaponSelection/NextButton";
        foreach (var kind in new[] { "Axe", "Club", "Mace", "Sword", "Hammer", "Bow" })
        {
            yield return $"Menu/WeaponSelection/Panel/Tab{kind}";
            for (int i = 0; i < 6; i++) yield return $"Menu/WeaponSelection/Panel/{kind}Variants/Variant{i}";
        }
        yield return "Menu/WeaponSelection/Panel/BuyButton";
        yield return "Menu/WeaponSelection/Panel/EquipButton";
        foreach (var screen in new[] { "CharacterSelection", "HorseSelection" })
        {
            for (int i = 0; i < 5; i++) yield return $"Menu/{screen}/Panel/Picker/Entry{i}";
            yield return $"Menu/{screen}/Panel/BuyButton";
            yield return $"Menu/{screen}/Panel/EquipButton";
        }
        foreach (var card in new[] { "CampaignButton", "TeamBattleButton", "DefendButton", "ZombieButton" })
            yield return "Menu/ModeSelection/Modes/" + card;
        yield return "Menu/ModeSelection/NextButton";
        // Five missions to a page, with pages and missions both numbered from 1: i = 4 gives
        // Page1/Mission5 and i = 5 gives Page2/Mission6.
        for (int i = 0; i < LevelSelect.MissionCount; i++) yield return $"Menu/LevelSelection/Missions/Page{i / 5 + 1}/Mission{i + 1}";
        yield return "Menu/LevelSelection/Missions/PreviousButton";
        yield return "Menu/LevelSelection/Missions/NextPageButton";
        yield return "Menu/LevelSelection/Briefing/PlayButton";

        foreach (var b in SettingsScreenButtons()) yield return "Menu/Popups/SettingsPopup/" + b;
        foreach (var popup in new[] { "NamePopup", "LanguagePopup", "InfoPopup" })
        {
            yield return $"Menu/Popups/{popup}/Panel/CloseButton";
            yield return $"Menu/Popups/{popup}/Panel/OkButton";
        }
        foreach (var button in new[] { "CloseButton", "ClaimButton", "LaterButton" }) yield return $"Menu/Popups/DailyRewardPopup/Panel/{button}";
        foreach (var button in new[] { "CloseButton", "CollectButton" }) yield return $"Menu/Popups/LevelUpPopup/Panel/{button}";
        foreach (var gift in new[] { "FreeCoins", "FreeGrenade", "FreeHealthKit" }) yield return $"Menu/Popups/StorePopup/Panel/{gift}/WatchButton";
        yield return "Menu/Popups/StorePopup/Panel/CloseButton";
        foreach (var store in new[] { "GrenadeStorePopup", "HealthKitStorePopup" })
        {
            for (int pack = 1; pack <= 3; pack++) yield return $"Menu/Popups/{store}/Panel/Pack{pack}/BuyButton";
            yield return $"Menu/Popups/{store}/Panel/CloseButton";
            yield return $"Menu/Popups/{store}/Panel/BackButton";
        }
        // The button names follow the enum, so a language added there without a button in the
        // pop-up fails the test.
        foreach (var language in Enum.GetNames<Ashblade.Game.Localization.Languages>())
            yield return $"Menu/Popups/LanguagePopup/Panel/{language}Button";
        yield return "Menu/Popups/PrivacyPolicyPopup/Panel/CloseButton";
        yield return "Menu/Popups/PrivacyPolicyPopup/Panel/AgreeButton";
        yield return "Menu/LinkPopup/Panel/OpenButton";
        yield return "Menu/LinkPopup/Panel/CancelButton";
        yield return "Menu/ExitPopup/Panel/QuitButton";
        yield return "Menu/ExitPopup/Panel/StayButton";
        yield return "Menu/NoInternetPopup/Panel/RetryButton";
    }

    /// <summary>The settings screen's buttons under its root, the same in the menu and over the pause panel.</summary>
    public static IEnumerable<string> SettingsScreenButtons()
    {
        foreach (var b in new[] { "CloseButton", "DoneButton", "HiddenSpot", "DisplayTab", "SoundTab", "ControlsTab", "InterfaceTab" })
            yield return "Panel/" + b;
        foreach (var q in new[] { "LowQuality", "MediumQuality", "HighQuality" }) yield return "Panel/DisplayPage/Quality/Control/" + q;
        foreach (var (page, row) in new[] { ("DisplayPage", "ViewDistance"), ("DisplayPage", "FieldOfView"), ("SoundPage", "MasterVolume"),
            ("SoundPage", "MusicVolume"), ("SoundPage", "EffectsVolume"), ("SoundPage", "InterfaceVolume"), ("ControlsPage", "Sensitivity"),
            ("InterfacePage", "UiScale") })
        {
            yield return $"Panel/{page}/{row}/Control/Less";
            yield return $"Panel/{page}/{row}/Control/More";
        }
        foreach (var row in new[] { "WindowMode", "Resolution", "FrameCap" })
        {
            yield return $"Panel/DisplayPage/{row}/Control/Previous";
            yield return $"Panel/DisplayPage/{row}/Control/Next";
        }
        yield return "Panel/ControlsPage/ResetBindings";
        // Each play action has a row with four slots, two for keys and two for the pad, so a new
        // action adds four expected paths.
        foreach (var a in Kits.ThirdPerson.PlayBindings.Actions)
            foreach (var slot in new[] { "Key1", "Key2", "Pad1", "Pad2" })
                yield return $"Panel/ControlsPage/Bindings/Viewport/Content/{a.Id}/{slot}";
        yield return "DisplayConfirm/Panel/KeepButton";
        yield return "DisplayConfirm/Panel/RevertButton";
    }

    /// <summary>
    /// A path listed here must lead to an object with a Blocker image for the dim and a Panel image
    /// that has a card sprite, since the test reads both.
    /// </summary>
    public static TheoryData<string> DimmingPopups() =>
    [
        "Menu/Popups/NamePopup", "Menu/Popups/PrivacyPolicyPopup", "Menu/Popups/LanguagePopup", "Menu/Popups/SettingsPopup",
        "Menu/Popups/StorePopup", "Menu/Popups/InfoPopup", "Menu/Popups/GrenadeStorePopup", "Menu/Popups/HealthKitStorePopup",
        "Menu/Popups/DailyRewardPopup", "Menu/Popups/LevelUpPopup", "Menu/ExitPopup", "Menu/AdCountdown", "Menu/NoInternetPopup",
    ];

    // A panel on the dimmed menu must show where it ends: its rim at 3:1 against the dim (what a
    // border needs to read as one), its fill a step lighter than the dim.
    [Theory]
    [MemberData(nameof(DimmingPopups))]
    public void A_popup_panel_stands_out_from_the_dimmed_menu_beneath(string path)
    {
        _menu.OpenMenu();
        // The pop-up is measured without being opened: Object finds inactive objects too, and the
        // colours come straight from the components and their sprites.
        var root = _menu.Object(path);
        var dim = root.Find("Blocker")!.RequireComponent<Image>().Color;
        var backdrop = _menu.Get<Image>("Menu/Backdrop").Sprite!;
        var panel = root.Find("Panel")!.RequireComponent<Image>();
        Assert.True(panel.Sprite is not null, $"{path}'s panel has no card");
        var card = panel.Sprite;

        // Samples the backdrop's first and last rows, so a panel must stand out at both ends of a
        // picture that may change from top to bottom.
        foreach (int row in new[] { 0, backdrop.Height - 1 })
        {
            // The layers are blended from the back forwards: the dim over the backdrop first, then
            // the tinted card over that result.
            var beneath = Over(dim, Pixel(backdrop, backdrop.Width / 2, row));
            // The image tints its card: what is drawn is the product.
            var rim = Over(Pixel(card, 1, card.Height / 2) * panel.Color, beneath);
            // The rim was read one pixel in from the left edge, halfway down; the fill is read in
            // the middle column at row Height - Border.Bottom. A card 32 high with a bottom border
            // of 12 gives row 20. The border must be at least 1, as 0 would point past the last
            // row.
            var fill = Over(Pixel(card, card.Width / 2, card.Height - card.Border.Bottom) * panel.Color, beneath);
            Assert.True(Contrast(rim, beneath) >= 3f, $"{path}: rim {rim} on {beneath} is {Contrast(rim, beneath):0.00}:1");
            Assert.True(Contrast(fill, beneath) >= 1.5f, $"{path}: fill {fill} on {beneath} is {Contrast(fill, beneath):0.00}:1");
        }
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each in the order red, green, blue, alpha. In a
    /// sprite 10 wide, x = 2 and y = 1 start at byte (10 + 2) * 4 = 48. Both coordinates must lie
    /// inside the sprite.
    /// </summary>
    private static Color Pixel(Sprite sprite, int x, int y)
    {
        int i = (y * sprite.Width + x) * 4;
        return new Color(sprite.Pixels[i], sprite.Pixels[i + 1], sprite.Pixels[i + 2], sprite.Pixels[i + 3]);
    }

    /// <summary>
    /// Blends by the top colour's alpha, channel by channel: black at alpha 128 over white gives
    /// 127. The alpha of the lower colour is not used, so it has to be opaque for the result to be
    /// true.
    /// </summary>
    private static Color Over(Color top, Color beneath)
    {
        float a = top.A / 255f;
        byte Mix(byte t, byte b) => (byte)MathF.Round(t * a + b * (1f - a));
        return new Color(Mix(top.R, beneath.R), Mix(top.G, beneath.G), Mix(top.B, beneath.B));
    }

    /// <summary>
    /// The WCAG contrast ratio, the lighter luminance over the darker with 0.05 added to each. It
    /// runs from 1 for equal colours to 21 for black and white, (1 + 0.05) / (0 + 0.05), and the
    /// order of the arguments does not matter.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        static float Channel(byte c)
        {
            // Undoes the sRGB curve, since luminance must be summed from linear light. Bytes 0 to
            // 10 take the straight branch; 128 takes the power branch and comes to about 0.216,
            // not 0.5.
            float v = c / 255f;
            return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData("Menu/Popups/SettingsPopup", "SETTINGS")]
    [InlineData("Menu/Popups/PrivacyPolicyPopup", "PRIVACY POLICY")]
    [InlineData("Menu/Popups/LevelUpPopup", "LEVEL UP!")]
    [InlineData("Menu/WeaponSelection", "SELECT WEAPON")]
    [InlineData("Menu/CharacterSelection", "SELECT CHARACTER")]
    [InlineData("Menu/HorseSelection", "SELECT HORSE")]
    [InlineData("Menu/ModeSelection", "SELECT MODE")]
    [InlineData("Menu/LevelSelection", "SELECT MISSION")]
    public void Screens_and_popups_carry_their_titles(string path, string title)
    {
        _menu.OpenMenu();

        // Only the main menu has been opened, so the texts of hidden screens are gathered too. The
        // title must match a whole text, not a part of one.
        var texts = _menu.Object(path).GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value);

        Assert.Contains(title, texts);
    }

    [Fact]
    public void The_privacy_popup_shows_its_agreement_text_each_time_it_opens()
    {
        var handler = _menu.OpenMenu();
        var privacy = _menu.Object("Menu/Popups/PrivacyPolicyPopup").GetComponent<PrivacyPolicy>()!;
        Assert.StartsWith("Ashblade keeps your progress on this device only.", privacy.AgrementText);

        // Changed after the scene is built and before the pop-up opens, so the new words can only
        // show if the text is read again on opening.
        privacy.AgrementText = "Revised terms.";
        handler.OnClick_OpenPrivacyPolicy();
        _menu.Frame();
        Assert.Contains("Revised terms.", _menu.World.Ui.VisibleTexts().Select(t => t.Value));
        _menu.Click("I Agree");
        Assert.Empty(_menu.ShownPopups());
    }

    [Fact]
    public void The_info_popup_shows_the_message_it_is_given()
    {
        var handler = _menu.OpenMenu();

        // Opening the pop-up and giving it its message are two separate calls; the frame after
        // them lets the text be found among the visible ones.
        handler.ShowSubMenu(SubMenuNames.INFO_POPUP);
        handler.infoPanel!.ShowInformation("You got 2 Grenade!");
        _menu.Frame();

        Assert.Contains("You got 2 Grenade!", _menu.World.Ui.VisibleTexts().Select(t => t.Value));
        _menu.Click("OK");
        Assert.Empty(_menu.ShownPopups());
    }

    [Fact]
    public void The_house_banner_on_the_main_menu_shows_the_store_page_of_the_app_on_show_and_opens_it_when_confirmed()
    {
        _menu.OpenMenu();
        var banner = _menu.Get<CustomBannerAd>("Menu/MainMenu/HouseAd");
        // Exactly one variant may show. Which one is left open, and the path and app below are
        // worked out from it.
        var shown = Assert.Single(banner.ads, v => v.ActiveSelf);
        // Counted beforehand, so that only the sound of the coming press is measured.
        int clicks = _menu.Clicks;

        _menu.Click($"{shown.Path}/GetButton");

        var host = (HeadlessPlatformHost)_menu.World.Platform.Host;
        // The banner's variants and HouseApps must stay in the same order, because the index of
        // the one is used to look up the other.
        string id = MenuSceneBuilder.HouseApps[Array.IndexOf(banner.ads, shown)].BundleId;
        // The press on the banner only brings up the prompt with the address; the host may receive
        // it only after Open is clicked.
        Assert.Empty(host.OpenedUrls);
        Assert.Equal(CustomBannerAd.ListingPage(id), _menu.Get<Text>("Menu/LinkPopup/Panel/Address").Value);
        Assert.Equal(1, _menu.Clicks - clicks);
        Assert.Single(banner.ads, v => v.ActiveSelf);

        _menu.Click("Open");
        Assert.Equal([CustomBannerAd.ListingPage(id)], host.OpenedUrls);
        Assert.False(_menu.Shown("Menu/LinkPopup"));
    }
}
