/*
 * Builds the weapon, character and horse screens and the main menu's character view. They share
 * one 3D stage, made on first use, and one outfit table, loaded at most once. A build method makes
 * the screen's root, loads its table, adds the components that hold the logic, then lays out the
 * widgets and stores them in those components' fields. Clicks and the ArmouryKeys component then
 * drive the same buttons and selection methods. If a table fails to load, the screen becomes a
 * notice and the rest of the menu still builds.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Armoury;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Services.AdPresentation;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Scenes.Menu;

// The armoury's screens: the weapon screen with its 3D warrior, and the character and horse screens.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Indexed by weapon kind, in step with the table's Kinds, the tabs and the variant arrays. The
    /// tutorial also counts on 0 being axes and 1 being clubs, so a reorder here has to be made in
    /// those places too.
    /// </summary>
    private static readonly string[] KindLabels = ["Axe", "Club", "Mace", "Sword", "Hammer", "Bow"];
    /// <summary>
    /// In the order the bars are assigned to the spec fields: damage, accuracy, fire rate,
    /// stability. "Speed" therefore labels the fire rate bar.
    /// </summary>
    private static readonly string[] BarLabels = ["Damage", "Accuracy", "Speed", "Stability"];

    /// <summary>
    /// Null until the Stage property is first read; go through the property, not this field.
    /// </summary>
    private ArmouryStage? _stage;

    /// <summary>
    /// Built on first read and then reused, so the screens share one set of models. The canvas and
    /// its three background layers must exist by then: a layer not found is passed as null and is
    /// not looked up again later.
    /// </summary>
    private ArmouryStage Stage => _stage ??= ArmouryStage.Build(_world, [_canvas.Transform.Find("Backdrop")?.SceneObject,
        _canvas.Transform.Find("Horizon")?.SceneObject, _canvas.Transform.Find("Shade")?.SceneObject]);

    /// <summary>
    /// Returns the finished screen's root. The order matters: the table comes before the stage, the
    /// components before the buttons that call them, and the tutorial last, as it points at buttons
    /// made along the way.
    /// </summary>
    private SceneObject BuildWeaponSelection()
    {
        var root = Screen("WeaponSelection", "SELECT WEAPON");
        WeaponTable table;
        try
        {
            table = WeaponTable.Shared;
        }
        catch (Content.ContentException e)
        {
            // Without the table nothing can be sold, but the way on must stay open: the
            // placeholder stands in for this menu and Next still leads to the mode selection.
            // Returning here also avoids building the stage for this screen.
            Ashblade.Engine.Diagnostics.Log.Error($"The armoury has no weapon table: {e.Message}");
            ComingSoon(root, MenuArt.Icon(MenuIcon.Sword), "The armoury is closed.", "Your equipped weapons are ready. Go on to choose where to fight.");
            root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.GEAR_SELECTION });
            NextButton(root, _handler.OnClick_OpenModeSelection);
            return root;
        }
        // Problems in the table are logged and the screen is built regardless. Both checks run
        // only when the game data is loaded, since the prices are compared with it.
        if (_handler.gameData is { } data)
            foreach (var problem in table.PriceProblems(data).Concat(table.MeleeProblems())) Ashblade.Engine.Diagnostics.Log.Error($"{WeaponTable.FileName}: {problem}");

        var stage = Stage;
        var panel = _ui.Panel(root, "Panel", Place.At(Anchors.Right, new Vector2(-30f, -10f), new Vector2(580f, 500f)));
        MenuArt.UsePopupCard(panel);

        // The toggle and the selection refer to each other, so the toggle is added bare, passed to
        // the selection, and given its own references afterwards.
        var toggle = root.AddComponent<GearsButtonsToggle>();
        var selection = root.AddComponent(new GearSelection
        {
            canvasHandler = _handler,
            table = table,
            gearCamera = stage.CameraTemplate("GearCamera", ViewSlot(root)),
            gearCameraViewPos = stage.ViewPoint,
            character = stage.Warrior,
            characterAnimator = stage.Pose,
            gear = stage.HoldAll(table),
            stage = stage,
            outfits = Outfits(),
            backdrop = stage.Backdrop,
            gearsButtonsToggle = toggle,
        });
        // Closes the circle of references among the toggle, selection, specs, armour marks and
        // tutorial. They are plain fields, so a component added to the group must be wired here by
        // hand.
        toggle.gearSelection = selection;
        var specs = root.AddComponent(new GearSpecManager { table = table });
        var armor = root.AddComponent(new SelectedArmor { gearSelection = selection, gearsButtonsToggle = toggle });
        var tutorial = root.AddComponent(new GearSelectionTutorial { gearSelection = selection });
        selection.gearSpecs = specs;
        selection.selectedArmor = armor;
        selection.selectionTutorial = tutorial;
        toggle.selectionTutorial = tutorial;
        toggle.selectedArmor = armor;

        // Kind tabs.
        var tabs = new Button[6];
        toggle.tabHighlights = new SceneObject?[6];
        for (int k = 0; k < 6; k++)
        {
            // A copy for the click handler. A for loop has a single k, which would be 6 by the
            // time any tab is clicked.
            int kind = k;
            // Tabs are 85 wide at steps of 91: the last starts at 20 + 5 × 91 = 475 and ends at
            // 560, leaving the same margin of 20 on the right of the 580 panel.
            var tab = _ui.Button(panel, $"Tab{KindLabels[k]}", KindLabels[k], () => toggle.OnClick_ChangeWeaponContainer(kind), ButtonStyle.Secondary,
                Place.At(Anchors.TopLeft, new Vector2(20f + k * 91f, 20f), new Vector2(85f, 48f)));
            tab.Label!.FontSize = Theme.SmallSize;
            // An underline: insets of 40 above and 3 below leave 5 units of the tab's 48.
            var mark = _ui.Image(tab, "Selected", SpriteFactory.White, Theme.Accent, Place.Fill(14f, 40f, 14f, 3f));
            mark.RaycastTarget = false;
            toggle.tabHighlights[k] = mark.SceneObject;
            tabs[k] = tab;
        }

        // One panel of variant buttons per kind.
        armor.equipedSprites = new SceneObject?[6][];
        armor.lockBadges = new SceneObject?[6][];
        var variantButtons = new Button[6][];
        for (int k = 0; k < 6; k++)
        {
            var kind = table.Kinds[k];
            // The six containers occupy the same place, so no more than one may be active at a
            // time.
            var container = _ui.Group(panel, $"{KindLabels[k]}Variants", Place.At(Anchors.TopLeft, new Vector2(20f, 84f), new Vector2(540f, 84f))).SceneObject;
            // Added in kind order, so a container's position in the list is its kind.
            toggle.gearContainers.Add(container);
            int n = kind.Variants.Count;
            armor.equipedSprites[k] = new SceneObject?[n];
            armor.lockBadges[k] = new SceneObject?[n];
            variantButtons[k] = new Button[n];
            // Shares the 540 row among n buttons with gaps of 7, capped at 84. Six variants would
            // get 84.17 and are cut to 84; eight get (540 - 49) / 8 = 61.4. With none, the float
            // division gives infinity, the cap applies and the loop below makes nothing.
            float w = MathF.Min(84f, (540f - (n - 1) * 7f) / n);
            for (int i = 0; i < n; i++)
            {
                // Copied for the click handler, as with the tabs.
                int index = i;
                // The face shows a number from 1, while the handler passes the index from 0. The
                // kind is not passed, so the index means nothing without the currently selected
                // kind.
                var b = _ui.Button(container, $"Variant{i}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    () => selection.OnClick_SelectGearByIndex(index), ButtonStyle.Secondary, Place.At(Anchors.TopLeft, new Vector2(i * (w + 7f), 0f), new Vector2(w, 84f)));
                b.Label!.FontSize = 30f;
                b.Label.Bold = true;
                var check = _ui.Icon(b, "Equipped", IconKind.Check, Theme.Success, Place.At(Anchors.TopRight, new Vector2(-4f, 4f), new Vector2(24f, 24f)));
                var padlock = _ui.Icon(b, "Locked", IconKind.Lock, Theme.TextMuted, Place.At(Anchors.BottomRight, new Vector2(-4f, -4f), new Vector2(20f, 20f)));
                // Every variant gets both marks, filed by kind and then variant. They are not
                // hidden here; the armour component holds them to show what is equipped or locked.
                armor.equipedSprites[k][i] = check.SceneObject;
                armor.lockBadges[k][i] = padlock.SceneObject;
                variantButtons[k][i] = b;
            }
            // No kind is open once the screen is built; showing one is left to the toggle.
            container.SetActive(false);
        }

        // Name and bars.
        var name = _ui.Label(panel, "WeaponName", "", Theme.HeadingSize - 4f, TextAlign.Center, Place.At(Anchors.TopLeft, new Vector2(20f, 184f), new Vector2(540f, 42f)));
        name.Bold = true;
        specs.gunsNameLabel = name;
        var bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows at 238, 272, 306 and 340, the last ending at 366, above the price panel at 384.
            // The 16 high bar sits 5 lower than its 26 high label, which centres it: (26 - 16) /
            // 2.
            float y = 238f + i * 34f;
            _ui.Label(panel, $"{BarLabels[i]}Label", BarLabels[i], Theme.SmallSize, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(30f, y), new Vector2(140f, 26f)), Theme.TextMuted);
            bars[i] = _ui.ProgressBar(panel, $"{BarLabels[i]}Bar", 0f, null, Place.At(Anchors.TopLeft, new Vector2(180f, y + 5f), new Vector2(360f, 16f)));
        }
        (specs.damageImg, specs.accuracyImg, specs.fireRateImg, specs.stabilityImg) = (bars[0], bars[1], bars[2], bars[3]);

        // Price and the three states of the action button.
        var pricePanel = _ui.Panel(panel, "PricePanel", Place.At(Anchors.TopLeft, new Vector2(30f, 384f), new Vector2(210f, 60f)), Theme.Field);
        _ui.Icon(pricePanel, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(34f, 34f)));
        var price = _ui.Label(pricePanel, "Price", "0", Theme.BodySize, TextAlign.Left, Place.Fill(56f, 0f, 10f, 0f), Theme.TextHighlight);
        price.Bold = true;
        selection.gearPriceText = price;
        var lockBadge = _ui.Icon(panel, "LockImage", IconKind.Lock, Theme.TextMuted, Place.At(Anchors.TopLeft, new Vector2(252f, 396f), new Vector2(36f, 36f)));
        selection.lockImage = lockBadge.SceneObject;
        // Buy, equip and the equipped state are laid on the same rectangle, so just one of them
        // should be active at a time. Change the position or size of one and the other two must
        // follow.
        var buy = LabeledButton(panel, "BuyButton", "BUY", SpriteFactory.Icon(IconKind.Coin, 96), selection.OnClick_BuyGear, ButtonStyle.Primary,
            Place.At(Anchors.TopRight, new Vector2(-30f, 380f), new Vector2(230f, 68f)), Color.White);
        var equip = LabeledButton(panel, "EquipButton", "EQUIP", SpriteFactory.Icon(IconKind.Check, 96), selection.Onclick_SelectGear, ButtonStyle.Primary,
            Place.At(Anchors.TopRight, new Vector2(-30f, 380f), new Vector2(230f, 68f)));
        var equipped = _ui.Panel(panel, "EquippedState", Place.At(Anchors.TopRight, new Vector2(-30f, 380f), new Vector2(230f, 68f)), Theme.Field);
        _ui.Icon(equipped, "Check", IconKind.Check, Theme.Success, Place.At(Anchors.Left, new Vector2(18f, 0f), new Vector2(30f, 30f)));
        _ui.Label(equipped, "Label", "EQUIPPED", Theme.ButtonFontSize, TextAlign.Center, Place.Fill(40f, 0f, 0f, 0f), Theme.Success).Bold = true;
        // The selection gets the whole objects rather than the buttons, as it swaps the three
        // states by switching objects on and off.
        selection.purchaseGearButton = buy.SceneObject;
        selection.equipGearButton = equip.SceneObject;
        selection.equipedGearButton = equipped.SceneObject;

        // Supplies.
        var grenades = _ui.Image(panel, "GrenadeIcon", MenuArt.Icon(MenuIcon.Grenade), Theme.Text, Place.At(Anchors.BottomLeft, new Vector2(30f, -14f), new Vector2(30f, 30f)));
        selection.grenadeCountText = _ui.Label(panel, "GrenadeCount", "0", Theme.BodySize, TextAlign.Left, Place.At(Anchors.BottomLeft, new Vector2(68f, -14f), new Vector2(80f, 30f)));
        _ui.Image(panel, "HealthKitIcon", MenuArt.Icon(MenuIcon.MedKit), new Color(255, 120, 120), Place.At(Anchors.BottomLeft, new Vector2(160f, -14f), new Vector2(30f, 30f)));
        selection.healthKitCountText = _ui.Label(panel, "HealthKitCount", "0", Theme.BodySize, TextAlign.Left, Place.At(Anchors.BottomLeft, new Vector2(198f, -14f), new Vector2(80f, 30f)));
        _ = grenades;

        // Null if the top bar has no cash label at the expected path; that path is a string, so
        // renaming a top bar object breaks the link without a compile error.
        selection.cashText = TopBarCash(root);
        // Left empty here and handed to the keys component below, which has a line of text for the
        // keyboard and another for the gamepad.
        var keysHint = KeyHints(root, "Drag to turn the warrior, scroll to zoom");
        // The screen's keys are its own (tabs, browse, buy or equip); the shared focus stays off it.
        root.AddComponent(new FocusScope { Navigable = false });
        // Tab, entries and browsed are delegates, so the keys see the current kind and variant
        // rather than those at build time. A kind outside 0 to 5 yields no entries instead of an
        // index error.
        root.AddComponent(new ArmouryKeys
        {
            canvasHandler = _handler,
            tabs = tabs,
            tab = () => (int)toggle.selectedWeaponType,
            entries = () => (int)toggle.selectedWeaponType is >= 0 and < 6 ? variantButtons[(int)toggle.selectedWeaponType] : [],
            browsed = () => selection.CurrentGearIndex,
            actions = [buy, equip],
            back = root.Transform.Find("BackButton")?.SceneObject.GetComponent<Button>(),
            hint = keysHint,
            keyboardHint = "Q E  kind     Left Right  variant     Enter  buy or equip     Esc  back",
            padHint = "LB RB  kind     D-pad  variant     A  buy or equip     B  back",
            focusRing = FocusRing(panel),
        });

        // The rewarded-interstitial offer sits on this screen; nothing here shows it.
        var offer = _ui.Panel(root, "RewardedInterstitial", Place.At(Anchors.Bottom, new Vector2(0f, -130f), new Vector2(420f, 60f)));
        var offerText = _ui.Label(offer, "Timer", "", Theme.BodySize, TextAlign.Center, Place.Fill(10f));
        offer.SceneObject.AddComponent(new RewardedInterstitial { timerChangeText = offerText });
        offer.SceneObject.SetActive(false);
        // The selection holds the offer although it stays hidden, so the reference is there for
        // whatever code activates it.
        selection.RewardedInterstitial = offer.SceneObject;

        var next = NextButton(root, _handler.OnClick_OpenModeSelection);
        var nextHint = Hint(next);

        // The first visit's path: club tab, a club to buy, buy, equip, next. Each pointer is a
        // hidden ring made by Hint round the button in question.
        tutorial.clubButton = tabs[1];
        tutorial.clubButtonAnim = Hint(tabs[1]);
        tutorial.axeButtons = variantButtons[0];
        tutorial.clubButtons = variantButtons[1];
        // The second club, shown as "2" on its button. With fewer than two clubs both this and its
        // ring are null, so users of these fields must allow for that.
        tutorial.clubUpgrableButton = variantButtons[1].Length > 1 ? variantButtons[1][1] : null;
        tutorial.clubUpgrableAnimation = tutorial.clubUpgrableButton is { } up ? Hint(up) : null;
        tutorial.buyButton = buy;
        tutorial.buyButtonAnim = Hint(buy);
        tutorial.equipButton = equip;
        tutorial.equipButtonAnim = Hint(equip);
        tutorial.nextButton = next;
        tutorial.nextButtonAnim = nextHint;
        return root;
    }

    /// <summary>A pulsing ember ring round a button: the first visit's pointer to the one button that leads on.</summary>
    private SceneObject Hint(Button button)
    {
        // A negative inset puts the ring 6 units outside the button on each side. As a child of
        // the button it moves and hides with it.
        var ring = _ui.Create(button, "Hint", Place.Fill(-6f));
        // The fill is fully transparent, so only the border is seen, and clicks pass through to
        // the button.
        ring.AddComponent(new Image { Color = Theme.Accent.WithAlpha((byte)0), BorderThickness = 4f, BorderColor = Theme.Accent, CornerRadius = 14f, RaycastTarget = false });
        ring.AddComponent<HintPulse>();
        // Hidden until the tutorial reaches this button; the caller keeps the returned object to
        // switch it on.
        ring.SetActive(false);
        return ring;
    }

    /// <summary>The mouse's hint over the view and the keys' line beneath it; the keys' line follows the device used last.</summary>
    private Text KeyHints(SceneObject screen, string mouse)
    {
        // The mouse line is fixed text, so it is not returned; the caller gets just the line that
        // changes.
        _ui.Label(screen, "ViewHint", mouse, Theme.SmallSize, TextAlign.Center,
            Place.At(Anchors.BottomLeft, new Vector2(60f, -58f), new Vector2(560f, 26f)), Theme.TextMuted);
        return _ui.Label(screen, "KeyHint", "", Theme.SmallSize - 2f, TextAlign.Center,
            Place.At(Anchors.BottomLeft, new Vector2(20f, -26f), new Vector2(640f, 26f)), Theme.TextMuted);
    }

    /// <summary>The ring round the browsed entry, moved from button to button by the screen's keys.</summary>
    private SceneObject FocusRing(UiParent panel)
    {
        // Sized for whatever it is parented to, with 4 units of overhang. It starts on the panel,
        // but has to be moved under a button to frame that button.
        var ring = _ui.Create(panel, "Focus", Place.Fill(-4f));
        // Same build as the tutorial's ring, but thinner and in the highlight colour, so the two
        // can be told apart when both are on one button.
        ring.AddComponent(new Image { Color = Theme.Accent.WithAlpha((byte)0), BorderThickness = 3f, BorderColor = Theme.TextHighlight, CornerRadius = 14f, RaycastTarget = false });
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Where an armoury screen's 3D view draws: left of its panel, below its title.</summary>
    private UiRect ViewSlot(SceneObject screen) => _ui.Group(screen, "View", Place.Fill(0f, 94f, 600f, 0f));

    /// <summary>The cash in the full-screen menu's own top bar, which an armoury screen updates as it spends.</summary>
    private static Text? TopBarCash(SceneObject screen) => screen.Transform.Find("TopBar/Cash/Amount")?.SceneObject.GetComponent<Text>();

    /// <summary>The main menu's character view, between the title and Play, where the emblem stands.</summary>
    private void AddCharacterView(SceneObject mainMenu, SceneObject emblem)
    {
        // Without outfits there is nothing to show: the emblem stays as it is, and the stage is
        // not built on this call.
        if (Outfits() is not { } outfits) return;
        var stage = Stage;
        mainMenu.AddComponent(new MainMenuCharacterView
        {
            canvasHandler = _handler,
            stage = stage,
            outfits = outfits,
            emblem = emblem,
            characterCamera = stage.CameraTemplate("MainMenuCamera",
                _ui.Group(mainMenu, "CharacterView", Place.At(Anchors.Center, new Vector2(0f, 29f), new Vector2(410f, 274f))), distance: 3.4f),
            characterCameraViewPos = stage.ViewPoint,
        });
    }

    private OutfitTable? _outfits;
    /// <summary>
    /// Needed beside the table because null alone cannot tell "not loaded yet" from "failed to
    /// load".
    /// </summary>
    private bool _outfitsTried;

    /// <summary>
    /// Loads the outfit table on the first call and gives later callers the same result, including
    /// null after a failure. Several screens ask for it, so the flag also keeps the error from
    /// being logged once per screen.
    /// </summary>
    private OutfitTable? Outfits()
    {
        if (_outfitsTried) return _outfits;
        // Set before the attempt, so that a failed load counts as tried.
        _outfitsTried = true;
        try
        {
            // Assigned before the price check, so price problems are logged but the table stays in
            // use.
            _outfits = OutfitTable.Shared;
            if (_handler.gameData is { } data)
                foreach (var problem in _outfits.PriceProblems(data)) Ashblade.Engine.Diagnostics.Log.Error($"{OutfitTable.FileName}: {problem}");
        }
        catch (Content.ContentException e)
        {
            Ashblade.Engine.Diagnostics.Log.Error($"The armoury has no characters or horses: {e.Message}");
        }
        return _outfits;
    }

    /// <summary>
    /// Falls back to a notice when there is no outfit table. Unlike the weapon screen's fallback it
    /// adds no Next button.
    /// </summary>
    private SceneObject BuildCharacterSelection()
    {
        var root = Screen("CharacterSelection", "SELECT CHARACTER");
        if (Outfits() is not { } table)
        {
            root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.CHARACTER_SELECTION });
            ComingSoon(root, MenuArt.Icon(MenuIcon.Helmet), "The barracks are closed.", "Your warrior stands ready for battle.");
            return root;
        }
        // Added before the layout, since OutfitScreen reads its family and binds the buttons to
        // its methods.
        var screen = root.AddComponent(new CharacterSelection());
        OutfitScreen(root, screen, table, Stage.Warriors, Stage.ViewPoint, Stage.CameraTemplate("CharacterCamera", ViewSlot(root)));
        return root;
    }

    /// <summary>
    /// Same steps as the character screen, with the stage's horse models and the horses' own
    /// viewpoint.
    /// </summary>
    private SceneObject BuildHorseSelection()
    {
        var root = Screen("HorseSelection", "SELECT HORSE");
        if (Outfits() is not { } table)
        {
            root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.HORSE_SELECTION });
            ComingSoon(root, MenuArt.Icon(MenuIcon.Horseshoe), "The stables are closed.", "Your horse waits saddled for the missions that need it.");
            return root;
        }
        var screen = root.AddComponent(new HorseSelection());
        // The camera starts at 5.6 and may zoom out to 9, farther than the main menu's 3.4 for a
        // warrior, as a horse needs more room in the frame.
        OutfitScreen(root, screen, table, Stage.Horses, Stage.HorseViewPoint, Stage.CameraTemplate("HorseCamera", ViewSlot(root), distance: 5.6f, maxDistance: 9f));
        return root;
    }

    /// <summary>The character or horse screen's panel: the picker, name, bars, price, buy and equip.</summary>
    private void OutfitScreen(SceneObject root, OutfitSelection screen, OutfitTable table, SceneObject[] looks, Transform viewPoint, ObjectTemplate camera)
    {
        // The screen's family picks its rows of the table; the number of rows then sets the size
        // of the picker and of the arrays below.
        var entries = table[screen.Family];
        screen.canvasHandler = _handler;
        screen.table = table;
        screen.camera = camera;
        screen.cameraViewPos = viewPoint;
        screen.backdrop = Stage.Backdrop;
        // Puts the models in table order, so one index serves the picker, the marks and the model.
        // If entry 0 has Look 2, models[0] is looks[2]. A Look outside the array throws here,
        // while the screen is being built.
        screen.models = entries.Select(e => (SceneObject?)looks[e.Look]).ToArray();

        var panel = _ui.Panel(root, "Panel", Place.At(Anchors.Right, new Vector2(-30f, -10f), new Vector2(580f, 500f)));
        MenuArt.UsePopupCard(panel);
        int n = entries.Count;
        screen.pickerHighlights = new SceneObject?[n];
        screen.equippedMarks = new SceneObject?[n];
        screen.lockBadges = new SceneObject?[n];
        // The weapon row's rule with gaps of 8 and a cap of 100: five entries would get 101.6 and
        // are cut to 100, eight get (540 - 56) / 8 = 60.5.
        float w = MathF.Min(100f, (540f - (n - 1) * 8f) / n);
        var picker = _ui.Group(panel, "Picker", Place.At(Anchors.TopLeft, new Vector2(20f, 24f), new Vector2(540f, 84f))).SceneObject;
        for (int i = 0; i < n; i++)
        {
            // The handler needs its own copy, or every button would pass n.
            int index = i;
            var b = _ui.Button(picker, $"Entry{i}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), () => screen.OnClick_ChangeCharacter(index),
                ButtonStyle.Secondary, Place.At(Anchors.TopLeft, new Vector2(i * (w + 8f), 0f), new Vector2(w, 84f)));
            b.Label!.FontSize = 30f;
            b.Label.Bold = true;
            // The underline again: 84 - 76 - 3 leaves 5 units at the foot of the button.
            var mark = _ui.Image(b, "Selected", SpriteFactory.White, Theme.Accent, Place.Fill(20f, 76f, 20f, 3f));
            mark.RaycastTarget = false;
            screen.pickerHighlights[i] = mark.SceneObject;
            screen.equippedMarks[i] = _ui.Icon(b, "Equipped", IconKind.Check, Theme.Success, Place.At(Anchors.TopRight, new Vector2(-4f, 4f), new Vector2(24f, 24f))).SceneObject;
            screen.lockBadges[i] = _ui.Icon(b, "Locked", IconKind.Lock, Theme.TextMuted, Place.At(Anchors.BottomRight, new Vector2(-4f, -8f), new Vector2(20f, 20f))).SceneObject;
        }

        var name = _ui.Label(panel, "Name", "", Theme.HeadingSize - 4f, TextAlign.Center, Place.At(Anchors.TopLeft, new Vector2(20f, 150f), new Vector2(540f, 42f)));
        name.Bold = true;
        screen.nameLabel = name;
        // Both families fill the same four fields and differ in wording alone: the second bar is
        // accuracyImg, whether it reads Control or Agility.
        string[] labels = screen.Family == OutfitFamily.Horse ? ["Strength", "Control", "Speed", "Stamina"] : ["Power", "Agility", "Speed", "Toughness"];
        var bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows at 214, 252, 290 and 328, the last ending at 354, clear of the price panel at
            // 392.
            float y = 214f + i * 38f;
            _ui.Label(panel, $"{labels[i]}Label", labels[i], Theme.SmallSize, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(30f, y), new Vector2(140f, 26f)), Theme.TextMuted);
            bars[i] = _ui.ProgressBar(panel, $"{labels[i]}Bar", 0f, null, Place.At(Anchors.TopLeft, new Vector2(180f, y + 5f), new Vector2(360f, 16f)));
        }
        (screen.damageImg, screen.accuracyImg, screen.fireRateImg, screen.stabilityImg) = (bars[0], bars[1], bars[2], bars[3]);

        var pricePanel = _ui.Panel(panel, "PricePanel", Place.At(Anchors.TopLeft, new Vector2(30f, 392f), new Vector2(210f, 60f)), Theme.Field);
        _ui.Icon(pricePanel, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(34f, 34f)));
        var price = _ui.Label(pricePanel, "Price", "0", Theme.BodySize, TextAlign.Left, Place.Fill(56f, 0f, 10f, 0f), Theme.TextHighlight);
        price.Bold = true;
        screen.priceText = price;
        screen.lockImage = _ui.Icon(panel, "LockImage", IconKind.Lock, Theme.TextMuted, Place.At(Anchors.TopLeft, new Vector2(252f, 404f), new Vector2(36f, 36f))).SceneObject;
        // As on the weapon screen, the three states share one rectangle and are swapped by
        // activating one of them.
        screen.purchaseButton = LabeledButton(panel, "BuyButton", "BUY", SpriteFactory.Icon(IconKind.Coin, 96), screen.Buy, ButtonStyle.Primary,
            Place.At(Anchors.TopRight, new Vector2(-30f, 388f), new Vector2(230f, 68f)), Color.White).SceneObject;
        screen.equipButton = LabeledButton(panel, "EquipButton", "EQUIP", SpriteFactory.Icon(IconKind.Check, 96), screen.Equip, ButtonStyle.Primary,
            Place.At(Anchors.TopRight, new Vector2(-30f, 388f), new Vector2(230f, 68f))).SceneObject;
        var equipped = _ui.Panel(panel, "EquippedState", Place.At(Anchors.TopRight, new Vector2(-30f, 388f), new Vector2(230f, 68f)), Theme.Field);
        _ui.Icon(equipped, "Check", IconKind.Check, Theme.Success, Place.At(Anchors.Left, new Vector2(18f, 0f), new Vector2(30f, 30f)));
        _ui.Label(equipped, "Label", "EQUIPPED", Theme.ButtonFontSize, TextAlign.Center, Place.Fill(40f, 0f, 0f, 0f), Theme.Success).Bold = true;
        screen.equipedButton = equipped.SceneObject;
        screen.cashText = TopBarCash(root);
        var keysHint = KeyHints(root, "Drag to turn the view, scroll to zoom");
        // Finds the buttons again by the names given in the loop above, so the two "Entry" strings
        // must match. A mismatch would throw a null reference while the screen is being built.
        var pickerButtons = Enumerable.Range(0, n).Select(i => picker.Transform.Find($"Entry{i}")!.SceneObject.GetComponent<Button>()).ToArray();
        // The screen's keys are its own (tabs, browse, buy or equip); the shared focus stays off it.
        root.AddComponent(new FocusScope { Navigable = false });
        // There is one list here and no kinds, so no tabs are given and the entries are a fixed
        // array; the browsed index is still read afresh. The buttons are fetched back from the
        // objects, as the screen's fields keep only those.
        root.AddComponent(new ArmouryKeys
        {
            canvasHandler = _handler,
            entries = () => pickerButtons,
            browsed = () => screen.CurrentIndex,
            actions = [screen.purchaseButton.GetComponent<Button>(), screen.equipButton.GetComponent<Button>()],
            back = root.Transform.Find("BackButton")?.SceneObject.GetComponent<Button>(),
            hint = keysHint,
            keyboardHint = "Left Right  choose     Enter  buy or equip     Esc  back",
            padHint = "D-pad  choose     A  buy or equip     B  back",
            focusRing = FocusRing(panel),
        });
    }

    /// <summary>
    /// Draws the notice and nothing more. The caller adds the PlaceholderScreen that stands in for
    /// the menu, and a way onward if the screen needs one.
    /// </summary>
    private void ComingSoon(SceneObject screen, Sprite icon, string heading, string line)
    {
        var panel = _ui.Panel(screen, "Notice", Place.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(640f, 300f)));
        panel.RaycastTarget = false;
        _ui.Image(panel, "Icon", icon, Theme.Accent, Place.At(Anchors.Top, new Vector2(0f, 34f), new Vector2(96f, 96f)));
        var title = _ui.Label(panel, "Heading", heading, Theme.HeadingSize - 4f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 150f), new Vector2(580f, 40f)));
        title.Bold = true;
        _ui.Label(panel, "Line", line, Theme.BodySize - 2f, TextAlign.Top, Place.At(Anchors.Top, new Vector2(0f, 206f), new Vector2(560f, 70f)),
            Theme.TextMuted);
    }
}
