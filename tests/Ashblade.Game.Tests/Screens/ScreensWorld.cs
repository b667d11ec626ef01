using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;
using Ashblade.Game.Screens.StandIns;
using Ashblade.Game.Services;
using Ashblade.Game.Tests.Gameplay;
using Ashblade.Game.Tests.Profile;
using Ashblade.Kits.Ads;
using Ashblade.Kits.Analytics;

namespace Ashblade.Game.Tests.Screens;

/// <summary>
/// The gameplay screens as the game builds them, in a test world with the run's services: a
/// fresh profile in the given mode and mission, sound on a recording device, the ad facade on an
/// in-memory network (or none), analytics that keep their events, and the stand-in controller
/// with a level of the given settings.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempDataDirectory _dir = new();

    public ScreensWorld(int mode = GameModes.StoryOne, int level = 0, bool withAds = true, StandInLevel? activeLevel = null,
        bool registerLevel = true, bool adsReady = true)
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        GameStatics.Reset();
        GameplayWorld.Reset();
        GameOverMenuManager.rateScreenCounter = 1;
        Prefs.Store = new MemoryKeyValueStore();
        World = new World(Input, Platform);
        World.Audio.Device = Audio;
        PlayerPrefsManager.WriteFirstRunDefaults(100, World.Platform);
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        PlayerPrefsManager.SetLevelsOfStory_One(level + 1);
        PlayerPrefsManager.SetLevelsOfStory_Two(level + 1);

        PersistentServices.AddTo(World);
        var analytics = AnalyticsManager.Instance!;
        analytics.service = Events;
        analytics.InitializeAnalytics();
        if (withAds)
        {
            World.Build(() =>
            {
                var ads = World.CreateObject("AdsManager").AddComponent<AdsManager>();
                ads.networkSettings = AdNetworkSettings.InMemory(adsReady);
            });
        }
        Level = activeLevel ?? new StandInLevel();
        (Hud, Set) = World.Build(() =>
        {
            var canvas = new UiBuilder(World).Canvas("Hud");
            var hud = canvas.SceneObject.AddComponent(new StandInHudMenu { gameData = GameData.Shared });
            var set = GameplayScreens.Build(World, canvas, hud);
            hud.levelObjectiveMenu = set.Objective.SceneObject;
            hud.timeMenu = set.Timer.SceneObject;
            hud.gamePauseMenu = set.Pause.SceneObject;
            hud.gameOverMenu = set.Results.SceneObject;
            // The controls are what holds the cursor in play.
            hud.playerControlsMenu = World.CreateObject("PlayerControls");
            hud.playerControlsMenu.AddComponent<CursorLockHide>();
            hud.playerControlsMenu.SetActive(false);
            return (hud, set);
        });
        Frame();
        Network?.CloseFullScreenAd();
        if (registerLevel) Hud.SetCurrentLevel(Level);
        Frame();
    }

    public World World { get; }
    public ScriptedInputSource Input { get; } = new();
    public RecordingPlatformHost Platform { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public AnalyticsEvents Events { get; } = new();
    public StandInHudMenu Hud { get; }
    public StandInLevel Level { get; }
    public GameplayScreensSet Set { get; }

    public LevelObjectiveMenuManager Objective => Set.Objective;
    public TimeMenuManager Timer => Set.Timer;
    public PauseMenuManager Pause => Set.Pause;
    public GameOverMenuManager Results => Set.Results;

    public AdNetwork? Network => AdsManager.Instance?.Network;

    public GameData Design => GameData.Shared;

    /// <summary>How many times a clip of the sound effects has been played.</summary>
    public int Played(Func<AudioManager, AudioClip?> clip)
    {
        string? name = clip(AudioManager.instance!)?.Name;
        return Audio.Played.Count(p => p.Clip == name);
    }

    public int Clicks => Audio.Played.Count(p => p.Clip == AudioManager.instance!.buttonClickAudioSource!.Clip!.Name);

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the frame clock.</summary>
    public void RunFor(float seconds) => Frame((int)MathF.Ceiling(seconds / Step));

    public void Tap(Key key)
    {
        Input.Tap(key);
        Frame();
    }

    /// <summary>Clicks a button as a player would: it must show, be uncovered and be tappable.</summary>
    public void Click(string pathOrLabel)
    {
        Settle();
        var button = World.Ui.FindButton(pathOrLabel);
        Assert.True(button is not null, $"no button \"{pathOrLabel}\" shows");
        Assert.False(World.Ui.IsCovered(button), $"\"{pathOrLabel}\" is covered");
        Assert.True(button.Interactable, $"\"{pathOrLabel}\" is not tappable");
        button.OnClick.Invoke();
        Frame();
    }

    /// <summary>Waits out the moment a panel that has just appeared takes no clicks.</summary>
    public void Settle()
    {
        for (int i = 0; i < 60 && World.FindObjectsOfType<ClickGuard>().Any(g => g.IsGuarding); i++) Frame();
    }

    /// <summary>Whether a button with that label or path shows and would take a click.</summary>
    public bool Offered(string pathOrLabel) =>
        World.Ui.FindButton(pathOrLabel) is { Interactable: true } b && !World.Ui.IsCovered(b);

    public bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    public bool TextShows(string text) => World.Ui.VisibleTexts().Any(t => t.Value == text);

    /// <summary>Presses Play and lets the mission start.</summary>
    public void Play()
    {
        Click("PLAY");
        Frame();
    }

    /// <summary>Ends the mission the way the given ending does and opens the results at once.</summary>
    public void End(bool won, bool levelMode = true)
    {
        if (won) Constants.SetMissionOutcome(won: true);
        else Hud.LevelFail();
        if (!levelMode) Constants.isLevelMode = false;
        Hud.GameOver();
        Frame();
        Settle();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        GameplayWorld.Reset();
        GameOverMenuManager.rateScreenCounter = 1;
        _dir.Dispose();
    }
}

/// <summary>The analytics service, ready at once and keeping every event.</summary>
public sealed class AnalyticsEvents : IAnalyticsService
{
    public List<(string Name, string Info)> Sent { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Sent.Add((name, parameters.Count > 0 ? parameters[0].Text ?? "" : ""));
}
