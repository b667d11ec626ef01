/*
 * Builds the menu's pop-ups and its two blocking screens, the loading screen and the ad countdown.
 * BuildPopups gathers the pop-ups the handler closes as sub-menus, along with the loading screen,
 * into a list whose index is the SubMenuNames value, and returns it with the info and loading
 * components. The exit pop-up and the ad countdown stay outside that list and are assigned
 * straight to fields of _handler, which must therefore exist before these methods run.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Localization;
using Ashblade.Game.Menus;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Game.Services.AdPresentation;
using Ashblade.Game.Shop;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Used both as the label's first text and as the PrivacyPolicy component's AgrementText, so
    /// one constant keeps the two the same.
    /// </summary>
    private const string PrivacyText =
        "Ashblade keeps your progress on this device only. The game shows advertisements and reports " +
        "anonymous mission results (started, won, lost) so that missions can be balanced. No name, contact " +
        "or location leaves your device. By playing you agree to these terms.";

    /// <summary>
    /// Info and Loading belong to objects that are also in List, under INFO_POPUP and LOADING; they
    /// are returned separately so that callers need not search the objects for them.
    /// </summary>
    private sealed record PopupSet(List<SceneObject?> List, InfoDialoge Info, Loading Loading);

    /// <summary>The pop-ups, in a list indexed by <see cref="SubMenuNames"/>; the unnamed slots stay empty.</summary>
    private PopupSet BuildPopups()
    {
        var group = _ui.Group(_canvas, "Popups").SceneObject;
        // Filled from an array of nulls because Add assigns by index, and a list given only a
        // capacity would still be empty and throw. The size rests on LEVEL_UP_POPUP being the
        // highest slot used: a larger value would be out of range in Add, so a new last slot must
        // replace it here.
        var list = new List<SceneObject?>(new SceneObject?[(int)SubMenuNames.LEVEL_UP_POPUP + 1]);
        void Add(SubMenuNames slot, SceneObject popup) => list[(int)slot] = popup;

        Add(SubMenuNames.NAME_PANEL, BuildNamePopup(group));
        var (privacy, privacyPanel) = Popup(group, "PrivacyPolicyPopup", "PRIVACY POLICY", new Vector2(720f, 440f));
        var agreement = Body(privacyPanel, PrivacyText, 104f, 120f);
        agreement.Alignment = TextAlign.TopLeft;
        privacy.AddComponent(new PrivacyPolicy { m_Text_privacyPolicy = agreement, AgrementText = PrivacyText });
        _ui.Button(privacyPanel, "AgreeButton", "I Agree", _handler.OnClick_CloseSubMenu, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -28f), new Vector2(240f, 64f)));
        Add(SubMenuNames.PRIVACY_POLICY, privacy);
        Add(SubMenuNames.LANGUAGE_POPUP, BuildLanguagePopup(group));
        Add(SubMenuNames.SETTING_POPUP, new SettingsScreenBuilder(_ui).Build(group, "SettingsPopup", _handler.OnClick_CloseSubMenu).SceneObject);
        var (store, storePanel) = Popup(group, "StorePopup", "STORE", StoreLayout.PanelSize);
        // The StoreLayout calls fill the panel and return the component that runs the store, which
        // is given the handler at once. The grenade and health kit stores below follow the same
        // pattern.
        StoreLayout.Gifts(_ui, store, storePanel, StoreType.Menu,
            [SpriteFactory.Icon(IconKind.Coin, 96), MenuArt.Icon(MenuIcon.Grenade), MenuArt.Icon(MenuIcon.MedKit)], withBack: false)
            .canvasHandler = _handler;
        Add(SubMenuNames.STORE, store);
        var (infoObject, info) = BuildInfoPopup(group);
        Add(SubMenuNames.INFO_POPUP, infoObject);
        var loading = BuildLoadingPopup(group);
        Add(SubMenuNames.LOADING, loading.Screen);
        var (grenades, grenadesPanel) = Popup(group, "GrenadeStorePopup", "GRENADE STORE", StoreLayout.PanelSize);
        StoreLayout.Grenades(_ui, grenades, grenadesPanel, StoreType.Menu, MenuArt.Icon(MenuIcon.Grenade)).canvasHandler = _handler;
        Add(SubMenuNames.GRENADE_STORE, grenades);
        var (kits, kitsPanel) = Popup(group, "HealthKitStorePopup", "HEALTH KIT STORE", StoreLayout.PanelSize);
        StoreLayout.HealthKits(_ui, kits, kitsPanel, StoreType.Menu, MenuArt.Icon(MenuIcon.MedKit)).canvasHandler = _handler;
        Add(SubMenuNames.HEALTH_KIT_STORE, kits);
        Add(SubMenuNames.DAILY_REWARD, BuildDailyRewardPopup(group));
        Add(SubMenuNames.LEVEL_UP_POPUP, BuildLevelUpPopup(group));
        return new PopupSet(list, info, loading);
    }

    /// <summary>One button per language, each named in its own script; a choice applies at once.</summary>
    private SceneObject BuildLanguagePopup(SceneObject group)
    {
        var (root, panel) = Popup(group, "LanguagePopup", "LANGUAGE", new Vector2(860f, 470f));
        var select = root.AddComponent<LanguageSelectManager>();
        select.languagePanel = root;
        const int columns = 4;
        const float width = 190f, height = 56f, gap = 12f;
        // X of the first column's centre, with the grid centred on the panel: the four columns
        // span 4 * 190 + 3 * 12 = 796, so this is -398 + 95 = -303, and the columns fall at -303,
        // -101, 101 and 303.
        float left = -(columns * width + (columns - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < LanguageInfo.Count; i++)
        {
            // Relies on the Languages values running from 0 to Count - 1 without gaps, since the
            // loop index is cast directly.
            var language = (Languages)i;
            // SetLanguage is passed a number one above the enum value, so the first language sends
            // 1. The copy is also needed for the click: a lambda capturing i itself would see the
            // loop's final value.
            int value = i + 1;
            // The remainder picks the column and the whole-number division the row: i = 5 gives
            // column 1 and row 1, so x = -101 and y = 96 + 68 = 164. Four rows end at 356, above
            // the OK button's top at 470 - 26 - 60 = 384; a fifth would end at 424 and run into
            // it.
            var at = new Vector2(left + i % columns * (width + gap), 96f + i / columns * (height + gap));
            var button = _ui.Button(panel, language + "Button", language.NativeName(), () => select.SetLanguage(value),
                ButtonStyle.Secondary, Place.At(Anchors.Top, at, new Vector2(width, height)));
            // A language's own name reads the same in every language.
            button.Label!.Localize = false;
            button.SceneObject.AddComponent(new LanguageNameLabel { label = button.Label, language = language });
        }
        // Only closes the pop-up; the choice was already made by the language button's own click.
        _ui.Button(panel, "OkButton", "OK", _handler.OnClick_CloseSubMenu, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(200f, 60f)));
        return root;
    }

    /// <summary>A pop-up with an emblem and one line; its own contents come with its screen.</summary>
    private SceneObject Simple(SceneObject group, string name, string title, Sprite icon, string line)
    {
        var (root, panel) = Popup(group, name, title, new Vector2(620f, 380f));
        _ui.Image(panel, "Icon", icon, Theme.Accent, Place.At(Anchors.Top, new Vector2(0f, 104f), new Vector2(88f, 88f)));
        Body(panel, line, 214f, 100f);
        _ui.Button(panel, "OkButton", "OK", _handler.OnClick_CloseSubMenu, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(200f, 60f)));
        return root;
    }

    private (SceneObject Root, InfoDialoge Info) BuildInfoPopup(SceneObject group)
    {
        var (root, panel) = Popup(group, "InfoPopup", "INFO", new Vector2(560f, 320f));
        // Starts empty, as InfoDialoge holds this label to put its message in.
        var text = Body(panel, "", 100f, 100f);
        text.Color = Theme.Text;
        text.Alignment = TextAlign.Center;
        _ui.Button(panel, "OkButton", "OK", _handler.OnClick_CloseSubMenu, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(200f, 60f)));
        var info = root.AddComponent<InfoDialoge>();
        info.infoText = text;
        return (root, info);
    }

    /// <summary>Covers the whole screen while a scene loads; nothing beneath it takes a click.</summary>
    private Loading BuildLoadingPopup(SceneObject group)
    {
        var root = _ui.Group(group, "LoadingPopup").SceneObject;
        TitleArt.AddBackdrop(_ui, root);
        // Clear, so that it catches clicks without tinting the backdrop added just before it.
        _ui.FullScreenBlocker(root, color: Color.Clear);
        // Back too: the load runs on the screen beneath, which must not close under it.
        root.AddComponent<KeyboardHold>();
        var emblem = _ui.Create(root, "Emblem", Place.At(Anchors.Center, new Vector2(0f, -90f), new Vector2(220f, 220f)));
        emblem.AddComponent<SplashEmblem>();
        var title = _ui.Label(root, "Title", "LOADING", Theme.TitleSize, TextAlign.Center,
            Place.At(Anchors.Center, new Vector2(0f, 70f), new Vector2(600f, 60f)));
        title.Bold = true;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(120, 40, 16, 170);
        var message = _ui.Label(root, "Message", "", Theme.BodySize - 2f, TextAlign.Center,
            Place.At(Anchors.Bottom, new Vector2(0f, -96f), new Vector2(640f, 34f)), Theme.TextMuted);
        var bar = _ui.ProgressBar(root, "Bar", 0f, place: Place.At(Anchors.Bottom, new Vector2(0f, -64f), new Vector2(560f, 14f)));
        // Built hidden, as the last step once the contents are in place; the returned Loading
        // carries the root, the message and the bar for whoever shows it and reports progress.
        root.SetActive(false);
        return new Loading(root, message, bar);
    }

    /// <summary>
    /// This pop-up has no slot in the SubMenuNames list, so its Stay button uses
    /// OnClick_CloseExitPopup where the listed ones use OnClick_CloseSubMenu. The handler reaches
    /// it through exitPopup.
    /// </summary>
    private void BuildExitPopup()
    {
        var (root, panel) = Popup(_canvas, "ExitPopup", "QUIT GAME?", new Vector2(560f, 330f), closeButton: false);
        Body(panel, "Leave the battlefield for now? Your progress is saved.", 104f, 120f);
        _ui.Button(panel, "QuitButton", "Quit", _handler.OnClick_ExitGame, ButtonStyle.Danger,
            Place.At(Anchors.Bottom, new Vector2(-125f, -30f), new Vector2(220f, 64f)));
        var stay = _ui.Button(panel, "StayButton", "Stay", _handler.OnClick_CloseExitPopup, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(125f, -30f), new Vector2(220f, 64f)));
        // Esc or B answers the question the safe way.
        root.AddComponent(new FocusScope { MainButton = stay, BackButton = stay });
        // The medium rectangle keeps the player company while they decide.
        root.AddComponent<MRECViewer>();
        _handler.exitPopup = root;
    }

    /// <summary>
    /// Puts a full-screen blocker under a small card, so the menu takes no clicks while the
    /// countdown is up. It ends hidden, and the handler receives the root to show and the label to
    /// write the count into.
    /// </summary>
    private void BuildAdCountdown()
    {
        var root = _ui.Group(_canvas, "AdCountdown").SceneObject;
        _ui.FullScreenBlocker(root);
        // Back waits for the ad, so the player is still on this menu when it closes.
        root.AddComponent<KeyboardHold>();
        var panel = _ui.Panel(root, "Panel", Place.Center(620f, 150f));
        MenuArt.UsePopupCard(panel);
        var text = _ui.Label(panel, "Countdown", "", Theme.HeadingSize - 4f, TextAlign.Center, Place.Fill(24f));
        text.Bold = true;
        root.SetActive(false);
        _handler.viewAdMenu = root;
        _handler.countdownText = text;
    }
}
