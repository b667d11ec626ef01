using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Screens.StandIns;

/// <summary>
/// The gameplay controller's part in the screens, without the rest of the controller: it shows
/// the objective screen when a level is set, starts the game on Play (the controls and the
/// timer shown, the game-start event raised), shows the pause menu and the results screen, and
/// notes the spawns and the way out. The screens' preview and tests run on it.
/// </summary>
public sealed class StandInHudMenu : Component, IHudMenu
{
    public GameData? gameData { get; set; }
    public IActiveLevel? currentlyActiveLevel { get; private set; }

    public SceneObject? levelObjectiveMenu;
    public SceneObject? timeMenu;
    public SceneObject? playerControlsMenu;
    public SceneObject? gamePauseMenu;
    public SceneObject? gameOverMenu;

    /// <summary>What leaving does; by default it only counts.</summary>
    public Action<int>? onLoadMenuLevel;

    public int Spawns { get; private set; }
    public int GameStarts { get; private set; }
    public List<int> Loads { get; } = new();

    protected override void OnCreated() => GameplayHub.controller = this;

    protected override void OnDestroyed()
    {
        if (GameplayHub.controller == this) GameplayHub.controller = null;
    }

    /// <summary>The level registers: it becomes the active one and the objective screen opens.</summary>
    public void SetCurrentLevel(IActiveLevel level)
    {
        currentlyActiveLevel = level;
        levelObjectiveMenu?.SetActive(true);
    }

    public void OnClick_StartGame()
    {
        GameStarts++;
        Constants.isGameStarted = true;
        playerControlsMenu?.SetActive(true);
        timeMenu?.SetActive(true);
        levelObjectiveMenu?.SetActive(false);
        AudioManager.instance?.Play_ButtonClickSound();
        GameplayHub.RaiseGameStart();
        AdsManager.Instance?.ShowBannerAd();
    }

    public void OnClick_PauseMenu() => OpenPause(withAd: true);

    public void PauseWhileAway() => OpenPause(withAd: false);

    private void OpenPause(bool withAd)
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (gamePauseMenu?.GetComponent<PauseMenuManager>() is { } pause) pause.adOnOpen = withAd;
        gamePauseMenu?.SetActive(true);
    }

    public void LevelFail() => Constants.SetGameOver(won: false);

    public void GameOver() => OpenGameOverMenu();

    public void GameOver(float delayTime) => Invoke(nameof(OpenGameOverMenu), delayTime);

    public void OpenGameOverMenu() => gameOverMenu?.SetActive(true);

    public void LoadMenuLevel()
    {
        int next = PlayerPrefsManager.GetNext();
        Loads.Add(next);
        onLoadMenuLevel?.Invoke(next);
    }

    public void SpawnPlayer() => Spawns++;
}
