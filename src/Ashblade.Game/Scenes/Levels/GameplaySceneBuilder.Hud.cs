/*
 * Builds the gameplay HUD's canvas and hands its pieces to the HudMenuManager that runs them.
 * BuildHud takes the larger screens from the bindings through one shared ScreenSlot and makes the
 * smaller pieces with the helpers below it. Those helpers build under the same canvas, leave their
 * piece inactive, and return or store the reference by which it is later shown. Creation order is
 * drawing order here, so moving a call in BuildHud changes what covers what.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Menus;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Scenes.Levels;

internal sealed partial class GameplaySceneBuilder
{
    private void BuildHud(HudMenuManager hud, LevelLoader loader)
    {
        // Over the player HUD's own canvas: the screens and pop-ups cover the play HUD.
        var canvas = _ui.Canvas("Hud", Hud.PlayerHudBuilder.SortOrder + 1).SceneObject;
        // Carries the builder, the canvas and the manager to every bound screen, so they land on
        // this canvas in call order.
        var slot = new ScreenSlot(_ui, canvas, hud);
        var screens = _bindings.Screens;

        // Drawn in this order: the play HUD, then the screens over it, the pop-ups over those,
        // and the loading screen over everything.
        var (playerUi, controls, minimap) = screens.PlayerHud(slot);
        hud.playerUI = playerUi;
        hud.playerControlsMenu = controls;

        // Bindings may supply a HUD without a minimap; a 200 by 200 one is then built in the top
        // right corner, under a root that starts hidden.
        if (minimap is null)
        {
            var minimapRoot = _ui.Group(canvas, "MinimapRoot").SceneObject;
            minimap = MinimapDisplay.Create(minimapRoot, "Minimap", Place.At(Anchors.TopRight, new Vector2(-24f, 24f), new Vector2(200f, 200f)));
            minimapRoot.SetActive(false);
        }
        hud.miniMap = minimap;

        hud.timeMenu = screens.Timer(slot);
        hud.instructionPopup = Banner(canvas);
        hud.objectiveProgress = Progress(canvas);
        hud.levelObjectiveMenu = screens.ObjectiveScreen(slot);
        // One notice serves both owners: the loader and the manager hold the same component.
        hud.levelNotice = loader.notice = Notice(canvas, hud);
        hud.gamePauseMenu = screens.PauseMenu(slot);
        hud.gameOverMenu = screens.ResultsScreen(slot);
        // The banner must be created before the results screen to draw beneath it, so its timeout
        // can get this reference only now that both exist.
        if (hud.instructionPopup.GetComponent<InstructionBannerTimeout>() is { } timeout) timeout.resultsScreen = hud.gameOverMenu;
        var stores = screens.Stores(slot);
        (hud.storeMenu, hud.grenadeStoreMenu, hud.healthKitStoreMenu) = (stores.Store, stores.GrenadeStore, stores.HealthKitStore);
        hud.infoMenu = Info(canvas);
        hud.fadeImage = Fade(canvas);
        var (_, noInternet) = SplashScene.BuildNoInternetPopup(_ui, canvas);
        hud.noInternetAvailablePopup = noInternet;
        Loading(canvas, hud);
    }

    private GameplayInstruction Banner(SceneObject canvas)
    {
        var banner = _ui.Panel(canvas, "Instruction", Place.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(620f, 64f)));
        // Lets clicks through to whatever lies under the banner.
        banner.RaycastTarget = false;
        var text = _ui.Label(banner, "Text", "", _ui.Theme.BodySize, TextAlign.Center, Place.Fill(12f, 6f, 12f, 6f));
        var instruction = banner.SceneObject.AddComponent(new GameplayInstruction { instructionText = text });
        banner.SceneObject.AddComponent(new InstructionBannerTimeout { banner = instruction });
        banner.SceneObject.SetActive(false);
        return instruction;
    }

    /// <summary>
    /// Returns the text, while the object switched off is the card around it: showing the progress
    /// means activating the card, not just setting the text.
    /// </summary>
    private Text Progress(SceneObject canvas)
    {
        // Under the objective line, clear of the minimap and the instruction banner.
        var card = _ui.Panel(canvas, "ObjectiveProgress", Place.At(Anchors.Top, new Vector2(0f, Hud.PlayerHudBuilder.ObjectiveTop + Hud.PlayerHudBuilder.ObjectiveHeight + 6f), new Vector2(180f, 34f)));
        card.RaycastTarget = false;
        var text = _ui.Label(card, "Text", "", 20f, TextAlign.Center, Place.Fill(8f, 2f, 8f, 2f));
        text.Bold = true;
        card.SceneObject.SetActive(false);
        return text;
    }

    private LevelNotice Notice(SceneObject canvas, HudMenuManager hud)
    {
        var root = _ui.Group(canvas, "LevelNotice").SceneObject;
        // Created before the panel, so it lies beneath the panel and leaves the button clickable.
        _ui.FullScreenBlocker(root);
        var panel = _ui.Panel(root, "Panel", Place.Center(780f, 400f));
        var title = _ui.Label(panel, "Title", "", _ui.Theme.HeadingSize, TextAlign.Center, Place.Top(48f, 26f));
        title.Bold = true;
        var message = _ui.Label(panel, "Message", "", _ui.Theme.SmallSize + 2f, TextAlign.Center,
            Place.Fill(36f, 92f, 36f, 110f), _ui.Theme.TextMuted);
        // Must exist before the button, whose click handler is one of its methods.
        var notice = root.AddComponent(new LevelNotice { hudMenu = hud, titleText = title, messageText = message });
        var back = _ui.Button(panel, "BackButton", "Back to Menu", notice.OnClick_Back, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -28f), new Vector2(320f, _ui.Theme.ButtonHeight)));
        var key = _ui.Label(back, "Key", "Esc", _ui.Theme.SmallSize, TextAlign.Right, Place.Fill(0f, 0f, 16f, 0f), _ui.Theme.OnAccent.WithAlpha((byte)220));
        key.Bold = true;
        // A key's name, kept out of translation.
        key.Localize = false;
        root.SetActive(false);
        return notice;
    }

    private InfoDialoge Info(SceneObject canvas)
    {
        var root = _ui.Group(canvas, "InfoPopup").SceneObject;
        _ui.FullScreenBlocker(root);
        var panel = _ui.Panel(root, "Panel", Place.Center(520f, 220f));
        var text = _ui.Label(panel, "Message", "", _ui.Theme.BodySize, TextAlign.Center, Place.Fill(24f, 24f, 24f, 90f));
        var info = root.AddComponent(new InfoDialoge { infoText = text });
        // Closing is just hiding the root, so the pop-up can be shown again with new text.
        _ui.Button(panel, "OkButton", "OK", () => root.SetActive(false), ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -22f), new Vector2(200f, 60f)));
        root.SetActive(false);
        return info;
    }

    private SceneObject Fade(SceneObject canvas)
    {
        var obj = _ui.Create(canvas, "Fade", Place.Fill());
        // White at zero alpha: activating the object shows nothing until the alpha is raised. It
        // takes no clicks, even though it covers the screen.
        var image = obj.AddComponent(new Image { Color = new Color(255, 255, 255, 0), RaycastTarget = false });
        obj.AddComponent(new ScreenFade { image = image });
        obj.SetActive(false);
        return obj;
    }

    private void Loading(SceneObject canvas, HudMenuManager hud)
    {
        var root = _ui.Group(canvas, "LoadingScreen").SceneObject;
        TitleArt.AddBackdrop(_ui, root);
        // Clear, so it blocks the pointer without dimming the backdrop just drawn.
        _ui.FullScreenBlocker(root, color: Color.Clear);
        // Back and every key wait for the load, so nothing beneath it moves while it runs.
        root.AddComponent<KeyboardHold>();
        var title = _ui.Label(root, "Title", "LOADING", _ui.Theme.TitleSize, TextAlign.Center,
            Place.At(Anchors.Center, new Vector2(0f, 0f), new Vector2(600f, 60f)));
        title.Bold = true;
        var message = _ui.Label(root, "Message", "", _ui.Theme.BodySize - 2f, TextAlign.Center,
            Place.At(Anchors.Bottom, new Vector2(0f, -96f), new Vector2(640f, 34f)), _ui.Theme.TextMuted);
        // Starts at zero. It sits 32 units lower than the message, which leaves a gap between the
        // two.
        var bar = _ui.ProgressBar(root, "Bar", 0f, place: Place.At(Anchors.Bottom, new Vector2(0f, -64f), new Vector2(560f, 14f)));
        root.SetActive(false);
        (hud.loadingScreen, hud.loadingMessageText, hud.loadingSlider) = (root, message, bar);
    }
}
