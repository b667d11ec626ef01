using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Startup;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// The gameplay scene's hub: the references the other gameplay components reach through it, the
/// start of play, the results screen at once or after a delay, the level's end in the game-state
/// flags, connectivity, and the way out through the loading screen: to this scene again for the
/// next mission, or to the menu.
/// </summary>
public sealed partial class HudMenuManager : LoadingScreenOwner, Screens.IHudMenu, Hud.IPlayerHudHost
{
    public static HudMenuManager? instance;

    /// <summary>Raised when the player presses play; the same event as <see cref="GameplayHub.onGameStart"/>.</summary>
    public static event Action? onGameStart
    {
        add => GameplayHub.onGameStart += value;
        remove => GameplayHub.onGameStart -= value;
    }

    public GameData? gameData;

    /// <summary>Set by the level itself when it registers.</summary>
    public LevelManager? currentlyActiveLevel;

    public SceneObject? levelObjectiveMenu;
    public ILevelTimer? timeMenu;
    public IPlayerHud? playerUI;
    public GameplayInstruction? instructionPopup;

    /// <summary>The objective's progress under the objective line ("Flags 1/3"); hidden while there is none.</summary>
    public Engine.UI.Text? objectiveProgress;
    public SceneObject? playerControlsMenu;
    public SceneObject? gamePauseMenu;
    public SceneObject? gameOverMenu;
    public SceneObject? storeMenu;
    public SceneObject? grenadeStoreMenu;
    public SceneObject? healthKitStoreMenu;
    public InfoDialoge? infoMenu;
    public SceneObject? fadeImage;
    public PlayerSpawnerMenuManager? playerSpawnerMenuManager;
    public MinimapDisplay? miniMap;
    public NoInternetPopup? noInternetAvailablePopup;

    /// <summary>What the scene tells the player when there is no level to play, with the way back.</summary>
    public LevelNotice? levelNotice;

    public string canvasSceneName = "Menus";
    public string gamePlaySceneName = "StoryOne_Levels";

    private bool _started;
    private bool _leaving;

    // Offline stops the game's clock; a retry that finds the connection starts it again.
    public HudMenuManager() : base(LoadingMessages.Short) =>
        _connectivity = new(() => noInternetAvailablePopup, online => Clock.TimeScale = online ? 1f : 0f);

    private readonly ConnectivityWatch _connectivity;

    /// <summary>True while the connection is reported lost.</summary>
    public bool ErrorOnInternet => _connectivity.Offline;

    /// <summary>The player the spawner put into the level, for the HUD.</summary>
    public SceneObject? CurrentPlayer => playerSpawnerMenuManager?.currentPlayer;

    /// <summary>True once play has been pressed in this scene.</summary>
    public bool IsGameStarted => _started;

    protected override void OnCreated()
    {
        instance = this;
        GameplayHub.controller = this;
        // Every gameplay scene starts one mission afresh: an outcome left by a mission abandoned
        // through the pause menu must not reach this one's results.
        Constants.ClearAll();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (GameplayHub.controller == this) GameplayHub.controller = null;
    }

    public void SetCurrentLevel(LevelManager currentLevel)
    {
        currentlyActiveLevel = currentLevel;
        levelObjectiveMenu?.SetActive(true);
        if (currentLevel.levelType == LevelType.WarriorWithoutHorse) playerUI?.HideMoutButton();
    }

    public void OnClick_StartGame()
    {
        // A second press (a double click through a slow frame) must not start the HUD, the waves and the tutorial twice.
        if (_started) return;
        _started = true;
        Constants.isGameStarted = true;
        playerControlsMenu?.SetActive(true);
        timeMenu?.SceneObject.SetActive(true);
        levelObjectiveMenu?.SetActive(false);
        AudioManager.instance?.Play_ButtonClickSound();
        GameplayHub.RaiseGameStart();
        AdsManager.Instance?.ShowBannerAd();
    }

    /// <summary>
    /// The pause button. Only during play: over the objective screen or the results, Resume would
    /// set the clock running under a screen that holds it.
    /// </summary>
    public void OnClick_PauseMenu() => OpenPause(withAd: true);

    /// <summary>
    /// The pause the game takes by itself when its window loses the focus or is minimised: the same
    /// panel without the interstitial, since the player is away and asked for nothing.
    /// </summary>
    public void PauseWhileAway() => OpenPause(withAd: false);

    private void OpenPause(bool withAd)
    {
        if (!_started || _leaving || IsShown(gameOverMenu) || IsShown(gamePauseMenu)) return;
        AudioManager.instance?.Play_ButtonClickSound();
        if (gamePauseMenu?.GetComponent<Screens.PauseMenuManager>() is { } pause) pause.adOnOpen = withAd;
        gamePauseMenu?.SetActive(true);
    }

    public void GameOver() => OpenGameOverMenu();

    public void GameOver(float delayTime) => Invoke(nameof(OpenGameOverMenu), delayTime);

    /// <summary>
    /// Showing the screen runs its opening once; showing it again while shown changes nothing.
    /// A store open at that moment closes: nothing covers the results. The results hold the game
    /// themselves, so the time scale a store held is theirs now.
    /// </summary>
    public void OpenGameOverMenu()
    {
        foreach (var store in new[] { storeMenu, grenadeStoreMenu, healthKitStoreMenu }) store?.SetActive(false);
        gameOverMenu?.SetActive(true);
    }

    public void LevelComplete() => Constants.SetGameOver(won: true);

    public void LevelFail() => Constants.SetGameOver(won: false);

    public void OpenGrenadeMenu()
    {
        if (CanOpenStore && !IsShown(grenadeStoreMenu)) grenadeStoreMenu?.SetActive(true);
    }

    public void OpenHealthKitMenu()
    {
        if (CanOpenStore && !IsShown(healthKitStoreMenu)) healthKitStoreMenu?.SetActive(true);
    }

    public void OnClick_OpenStore()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (CanOpenStore) storeMenu?.SetActive(true);
    }

    // Over the results or the pause menu a store would hold or free a clock that is theirs.
    private bool CanOpenStore => !_leaving && !IsShown(gameOverMenu) && !IsShown(gamePauseMenu);

    public void OpenFadeImage() => fadeImage?.SetActive(true);

    public void ShowRespawnMenu() => levelObjectiveMenu?.SetActive(true);

    /// <summary>
    /// Leaves through the loading screen: this scene again when "Next" is 1 (the results have
    /// moved on to the next mission), the menu scene otherwise, which opens what "Next" names.
    /// </summary>
    public void LoadMenuLevel()
    {
        // Two leaving buttons pressed in one frame would start two loads racing for the scene.
        if (_leaving) return;
        _leaving = true;
        string scene = PlayerPrefsManager.GetNext() == 1 ? gamePlaySceneName : canvasSceneName;
        StartLoading(scene, LoadingMessages.Welcome);
    }

    /// <summary>True once a way out has started loading.</summary>
    public bool IsLeaving => _leaving;

    private static bool IsShown(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    GameData? Screens.IHudMenu.gameData => gameData;

    Screens.IActiveLevel? Screens.IHudMenu.currentlyActiveLevel => currentlyActiveLevel;

    public void SpawnPlayer()
    {
        if (playerSpawnerMenuManager is { } spawner) spawner.SpawnPlayer();
        else Log.Warning("HudMenuManager: the scene has no player spawner to spawn the player.");
    }

    internal static void ResetForTests() => instance = null;
}
