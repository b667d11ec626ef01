using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Content;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Startup;

using Ashblade.Kits.DailyRewards;

namespace Ashblade.Game.Scenes.Menu;

/// <summary>
/// Builds the menu scene the way a scene file would: the controller on the canvas, the six
/// screens of <see cref="MenuNames"/> (indexed by value), the pop-ups of
/// <see cref="SubMenuNames"/> (indexed by value, the unnamed slots left empty), the exit pop-up,
/// the countdown panel and the no-internet pop-up, drawn in that order.
/// </summary>
internal sealed partial class MenuSceneBuilder
{
    /// <summary>Seconds between two briefing letters; quicker than the typer's default, to read at a glance.</summary>
    public const float BriefingLetterPause = 0.05f;

    private readonly World _world;
    private readonly UiBuilder _ui;
    private SceneObject _canvas = null!;
    private CanvasHandler _handler = null!;
    private Loading _loading = null!;

    private MenuSceneBuilder(World world)
    {
        _world = world;
        _ui = new UiBuilder(world);
    }

    private UiTheme Theme => _ui.Theme;

    public static void Build(World world) => new MenuSceneBuilder(world).BuildScene();

    private void BuildScene()
    {
        var camera = _world.CreateObject("Camera").AddComponent<Camera>();
        camera.Background = new Color(8, 8, 12);

        var canvas = _ui.Canvas("Menu");
        // The screens are laid out edge to edge on the reference area: scaled to fit, a window of
        // 4:3 or 16:10 keeps level selection's two panels apart and a wide one keeps every
        // screen's bottom row on screen; the extra width or height is margin.
        canvas.ScaleMode = CanvasScaleMode.Fit;
        _canvas = canvas.SceneObject;
        TitleArt.AddBackdrop(_ui, _canvas);
        _handler = _canvas.AddComponent<CanvasHandler>();
        _handler.gameData = LoadGameData();
        _rewards = _canvas.AddComponent<DailyRewards>();
        _handler.dailyReward = _rewards;

        // Screens first and pop-ups after them, so a pop-up always draws over the screen beneath.
        var screens = new SceneObject[6];
        screens[(int)MenuNames.MAIN_MENU] = BuildMainMenu();
        screens[(int)MenuNames.GEAR_SELECTION] = BuildWeaponSelection();
        var modeSelection = BuildModeSelection();
        screens[(int)MenuNames.MODE_SELECTION] = modeSelection.SceneObject;
        var levelSelection = BuildLevelSelection();
        screens[(int)MenuNames.LEVEL_SELECTION] = levelSelection.SceneObject;
        screens[(int)MenuNames.CHARACTER_SELECTION] = BuildCharacterSelection();
        screens[(int)MenuNames.HORSE_SELECTION] = BuildHorseSelection();

        var popups = BuildPopups();
        _loading = popups.Loading;
        BuildExitPopup();
        var links = BuildLinkPopup();
        if (_houseAd is not null) _houseAd.openLink = links.Ask;
        if (screens[(int)MenuNames.MAIN_MENU].GetComponent<MainMenu>() is { } mainMenu)
        {
            mainMenu.linkPrompt = links;
            mainMenu.settings = popups.List[(int)SubMenuNames.SETTING_POPUP]?.GetComponent<Settings>();
        }
        BuildAdCountdown();
        var (_, noInternet) = SplashScene.BuildNoInternetPopup(_ui, _canvas);

        _handler.mainMenuScreen = screens[(int)MenuNames.MAIN_MENU];
        _handler.gearSelection = screens[(int)MenuNames.GEAR_SELECTION];
        _handler.menusList = [.. screens];
        _handler.subMenusList = popups.List;
        _handler.infoPanel = popups.Info;
        _handler.namePanel = popups.List[(int)SubMenuNames.NAME_PANEL];
        _handler.settingsPanel = popups.List[(int)SubMenuNames.SETTING_POPUP];
        _handler.noInternetAvailablePopup = noInternet;
        _loading.AssignTo(_handler);
        _loading.AssignTo(modeSelection);
        _loading.AssignTo(levelSelection);

        foreach (var screen in screens) screen.SetActive(false);
    }

    private static GameData? LoadGameData()
    {
        try
        {
            return GameData.Shared;
        }
        catch (ContentException e)
        {
            // The menus still work; only the briefing, which reads the missions' texts, stays empty.
            Log.Error($"The menu has no design data: {e.Message}");
            return null;
        }
    }

    /// <summary>The loading pop-up's parts; level selection, mode selection and the first Play all drive it.</summary>
    private sealed record Loading(SceneObject Screen, Text Message, Image Bar)
    {
        public void AssignTo(LoadingScreenOwner owner) => (owner.loadingScreen, owner.loadingMessageText, owner.loadingSlider) = (Screen, Message, Bar);
    }
}
