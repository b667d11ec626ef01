/*
 * Builds the main menu's widgets in code and wires them to the components that drive them.
 * BuildMainMenu creates the root with its MainMenu component, then fills that component's fields
 * as the widgets they refer to come into being, calling BuildTopBar for the bar. Clicks lead to
 * the shared _handler, so it has to be assigned before either method runs. Profile values read
 * here are only starting texts; TopBarScript receives the labels so that it can change them later.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Returns the menu's root, and also leaves two references behind: _handler.topBar, set inside
    /// BuildTopBar, and _houseAd, set just before the return. A second call would build a second
    /// menu and point both at the new widgets.
    /// </summary>
    private SceneObject BuildMainMenu()
    {
        var root = _ui.Group(_canvas, "MainMenu").SceneObject;
        var mainMenu = root.AddComponent(new MainMenu { canvasHandler = _handler, dailyReward = _rewards });
        mainMenu.topBar = BuildTopBar(root);
        TitleArt.AddTitle(_ui, root, new Vector2(0f, -215f), "Choose your path, warrior");

        var emblem = _ui.Create(root, "Emblem", Place.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(210f, 210f)));
        emblem.AddComponent<SplashEmblem>();
        AddCharacterView(root, emblem);

        var size = new Vector2(290f, 62f);
        // As tall as four buttons and three gaps: 4 * 62 + 3 * 14 = 290. The loop below puts the
        // rows at 0, 76, 152 and 228, and the last ends at 228 + 62 = 290. The counts are written
        // out, so a row added to the array needs them changed too.
        var left = _ui.Group(root, "Armoury", Place.At(Anchors.Left, new Vector2(40f, 40f), new Vector2(size.X, 4 * size.Y + 3 * 14f)));
        (string Name, string Label, MenuIcon Icon, Action Open)[] armoury =
        [
            ("WeaponsButton", "Weapons", MenuIcon.Sword, () => _handler.ShowMenu(MenuNames.GEAR_SELECTION)),
            ("CharactersButton", "Characters", MenuIcon.Helmet, _handler.OnClick_CharacterSelection),
            ("HorsesButton", "Horses", MenuIcon.Horseshoe, _handler.OnClick_HorseSelection),
            ("ModesButton", "Game Modes", MenuIcon.Shields, _handler.OnClick_OpenModeSelection),
        ];
        for (int i = 0; i < armoury.Length; i++)
            LabeledButton(left, armoury[i].Name, armoury[i].Label, MenuArt.Icon(armoury[i].Icon), armoury[i].Open, ButtonStyle.Secondary,
                Place.At(Anchors.TopLeft, new Vector2(0f, i * (size.Y + 14f)), size));

        // The same scheme with a gap of 12: the height is 284 and the rows start at 0, 74, 148 and
        // 222. The gap appears again in the loop, so change both together.
        var right = _ui.Group(root, "Shop", Place.At(Anchors.Right, new Vector2(-40f, 40f), new Vector2(size.X, 4 * size.Y + 3 * 12f)));
        (string Name, string Label, Sprite Icon, Action Open, Color? Tint)[] shop =
        [
            ("StoreButton", "Store", MenuArt.Icon(MenuIcon.Bag), _handler.OnClick_OpenStorePopup, null),
            ("GrenadesButton", "Grenades", MenuArt.Icon(MenuIcon.Grenade), _handler.OnClick_OpenGrenadePopup, null),
            ("HealthKitsButton", "Health Kits", MenuArt.Icon(MenuIcon.MedKit), _handler.OnClick_OpenHealthKitPopup, new Color(255, 120, 120)),
            ("DailyRewardButton", "Daily Reward", MenuArt.Icon(MenuIcon.Gift), _handler.OnClick_OpenDailyReward, Theme.TextHighlight),
        ];
        for (int i = 0; i < shop.Length; i++)
            LabeledButton(right, shop[i].Name, shop[i].Label, shop[i].Icon, shop[i].Open, ButtonStyle.Secondary,
                Place.At(Anchors.TopLeft, new Vector2(0f, i * (size.Y + 12f)), size), shop[i].Tint);
        // Finds the button by the name given in the shop array, so this must come after the loop
        // and the two strings must match. The ! only quiets the compiler; a missing button would
        // fail on the next line.
        var daily = right.SceneObject.Find("DailyRewardButton")!;
        mainMenu.dailyRewardButton = daily.GetComponent<Image>();
        // A prize waiting: a badge in the button's corner.
        var badge = _ui.Image(daily, "Waiting", SpriteFactory.Circle(64), Theme.Accent,
            Place.At(Anchors.TopRight, new Vector2(-8f, 8f), new Vector2(26f, 26f)));
        // The badge overlaps the button's corner, so it is left out of hit testing to let a click
        // there reach the button.
        badge.RaycastTarget = false;
        _ui.Label(badge, "Mark", "!", 18f, TextAlign.Center, Place.Fill(), Theme.OnAccent).Bold = true;
        mainMenu.dailyRewardBadge = badge.SceneObject;

        var play = _ui.Button(root, "PlayButton", "PLAY", _handler.OnClick_Play, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -100f), new Vector2(340f, 84f)));
        play.Label!.FontSize = 40f;

        LabeledButton(root, "LanguageButton", "Language", MenuArt.Icon(MenuIcon.Globe), _handler.OnClick_OpenLanguagePopup,
            ButtonStyle.Secondary, Place.At(Anchors.BottomRight, new Vector2(-20f, -18f), new Vector2(186f, 50f)));
        LabeledButton(root, "PrivacyButton", "Privacy", MenuArt.Icon(MenuIcon.Shield), _handler.OnClick_OpenPrivacyPolicy,
            ButtonStyle.Secondary, Place.At(Anchors.BottomRight, new Vector2(-220f, -18f), new Vector2(170f, 50f)));

        _houseAd = BuildHouseAd(root, Place.At(Anchors.BottomLeft, new Vector2(20f, -18f), new Vector2(468f, 66f)));
        return root;
    }

    /// <summary>
    /// The player's card, cash, settings and quit; its texts follow the profile each time the
    /// bar shows and whenever a store or a prize changes them.
    /// </summary>
    private TopBarScript BuildTopBar(SceneObject screen)
    {
        var bar = _ui.Group(screen, "TopBar", Place.Top(88f)).SceneObject;

        var card = _ui.Button(bar, "PlayerCard", PlayerPrefsManager.GetPlayerName(), _handler.OnClick_OpenNamePopup,
            ButtonStyle.Secondary, Place.At(Anchors.TopLeft, new Vector2(20f, 16f), new Vector2(300f, 64f)));
        var name = card.Label!;
        // The player's name, as the player wrote it.
        name.Localize = false;
        // The left inset of 78 clears the avatar, which ends at 10 + 50 = 60. The others leave the
        // name 64 - 6 - 28 = 30 of the card's height, with the rest for the level line.
        name.Rect.OffsetMin = new Vector2(78f, 6f);
        name.Rect.OffsetMax = new Vector2(-12f, -28f);
        name.Alignment = TextAlign.Left;
        name.FontSize = 24f;
        var avatar = _ui.Image(card, "Avatar", SpriteFactory.Circle(96), Theme.Accent, Place.At(Anchors.Left, new Vector2(10f, 0f), new Vector2(50f, 50f)));
        _ui.Image(avatar, "Helmet", MenuArt.Icon(MenuIcon.Helmet), Color.White, Place.Fill(9f));
        // A stored level below 1 is shown as 1, so 0 reads "Level 1".
        int level = Math.Max(1, PlayerPrefsManager.GetCurrentPlayerLevel());
        var levelText = _ui.Label(card, "Level", "Level " + level.ToString(CultureInfo.InvariantCulture), Theme.SmallSize, TextAlign.Left,
            Place.Fill(78f, 34f, 12f, 6f), Theme.TextMuted);

        // Measured from the right edge, Quit covers 20 to 152, Settings 164 to 220 and this panel
        // 232 to 462, with gaps of 12. Widening one means moving those to its left.
        var cash = _ui.Panel(bar, "Cash", Place.At(Anchors.TopRight, new Vector2(-232f, 20f), new Vector2(230f, 56f)));
        _ui.Icon(cash, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(36f, 36f)));
        // The invariant culture groups thousands with commas on any system: 1234567 becomes
        // 1,234,567. The insets of 58 and 60 clear the coin, which ends at 48, and the plus
        // button, which takes 8 + 42 = 50.
        var amount = _ui.Label(cash, "Amount", PlayerPrefsManager.GetCash().ToString("N0", CultureInfo.InvariantCulture), Theme.BodySize,
            TextAlign.Left, Place.Fill(58f, 0f, 60f, 0f), Theme.TextHighlight);
        amount.Bold = true;
        var topBar = bar.AddComponent(new TopBarScript { playerNameText = name, levelText = levelText, totalCashText = amount });
        // The handler gets the same component that MainMenu receives through the return value, so
        // both work on one bar.
        _handler.topBar = topBar;
        IconOnlyButton(cash, "AddCashButton", SpriteFactory.Icon(IconKind.Plus, 96), _handler.OnClick_OpenStorePopup,
            Place.At(Anchors.Right, new Vector2(-8f, 0f), new Vector2(42f, 42f)), ButtonStyle.Primary);

        IconOnlyButton(bar, "SettingsButton", SpriteFactory.Icon(IconKind.Gear, 96), _handler.OnClick_OpenSettings,
            Place.At(Anchors.TopRight, new Vector2(-164f, 20f), new Vector2(56f, 56f)));
        // The main menu's own quit leaves at once, as its exit action does; the back key offers the exit pop-up.
        LabeledButton(bar, "QuitButton", "Quit", MenuArt.Icon(MenuIcon.Exit), () =>
        {
            Click();
            _handler.OnClick_ExitGame();
        }, ButtonStyle.Secondary, Place.At(Anchors.TopRight, new Vector2(-20f, 20f), new Vector2(132f, 56f)), new Color(255, 150, 140));
        return topBar;
    }
}
