/*
 * Drives a whole gameplay scene for tests. The constructor clears static state, writes mode and
 * mission to an in-memory preference store, registers the scenes and runs one frame; Load then
 * builds a scene, and Start runs the frames in which it sets itself up, so the calls go in that
 * order. The controller and spawner are reached through static instances, which is why Dispose
 * clears them again.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Flow.StandIns;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Services;
using Ashblade.Kits.Analytics;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>
/// A gameplay scene as the game builds it, with the stand-ins bound, on a fresh profile in the
/// given mode and mission; the analytics events it reports, and a menu scene that only notes it
/// was loaded.
/// </summary>
public sealed class FlowScene : IDisposable
{
    public const float Step = 1f / 60f;

    public FlowScene(int mode, int mission = 0, GameplayBindings? bindings = null, IPlatformHost? platform = null, bool withAds = false)
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        // Reset and the new store come before the two setters, so mode and mission land in an
        // empty store and not in one left by an earlier test.
        Reset();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);
        World = new World(Input, platform);
        GameplayScenes.Register(World, bindings ?? GameplayBindings.StandIns);
        World.Scenes.Register("Menus", _ => MenuLoads++);
        World.Build(() =>
        {
            var analytics = World.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            analytics.service = Analytics;
            if (withAds) World.CreateObject("AdsManager").AddComponent<AdsManager>().networkSettings = Kits.Ads.AdNetworkSettings.InMemory(true);
        });
        // This frame lets the analytics object, and the ads object if asked for, start before a
        // gameplay scene is loaded.
        World.Frame(Step);
    }

    public World World { get; }
    public ScriptedInputSource Input { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public int MenuLoads { get; private set; }

    public HudMenuManager Hud => HudMenuManager.instance ?? throw new InvalidOperationException("no gameplay controller");
    public LevelLoader Loader => World.FindObjectOfType<LevelLoader>()!;
    public PlayerSpawnerMenuManager Spawner => PlayerSpawnerMenuManager.instance!;
    public LevelNotice Notice => Hud.levelNotice!;

    /// <summary>Builds the scene; its loader acts on the first frame, which <see cref="Start"/> runs.</summary>
    public FlowScene Load(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        return this;
    }

    /// <summary>The loader's frame and the level's registration.</summary>
    public FlowScene Start()
    {
        Run(3 * Step);
        return this;
    }

    public void Run(float seconds)
    {
        // The margin absorbs float rounding. Three additions of Step could end just below 3 *
        // Step, and a fourth frame would then run; with it, Run(3 * Step) gives three.
        for (float t = 0f; t < seconds - 1e-4f; t += Step) World.Frame(Step);
    }

    public SceneObject Level(string name) => World.Find("Levels/" + name, includeInactive: true)!;

    public IEnumerable<SceneObject> ShownLevels => World.Find("Levels")!.Children.Where(l => l.ActiveSelf);

    public void Click(string path)
    {
        // Only a button active in the hierarchy counts; its handler is then invoked directly, with
        // no pointer input and no frame.
        var button = World.Ui.FindButton(path);
        Assert.True(button is not null && button.SceneObject.ActiveInHierarchy, $"no button {path} shows");
        button!.OnClick.Invoke();
    }

    public static void Reset()
    {
        GameStatics.Reset();
        GameplayWorld.Reset();
        HudMenuManager.ResetForTests();
        PlayerSpawnerMenuManager.instance = null;
    }

    public void Dispose() => Reset();
}

public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, string Info)> Events { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>
    /// Keeps the first parameter's text alone; an event with no parameters, or no text in the
    /// first, is stored with a blank.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add((name, parameters.Count > 0 ? parameters[0].Text ?? "" : ""));
}
