using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Tests.Gameplay;

/// <summary>
/// A gameplay scene in a test world: a fresh profile in the given mode and story-one level, an
/// <see cref="EnemyManager"/>, and a stand-in controller whose results screen reads the flags
/// when it first opens, as the real one does.
/// </summary>
public sealed class GameplayWorld : IDisposable
{
    public const float Step = 0.02f;

    public GameplayWorld(int mode = GameModes.StoryOne, int level = 0, bool withManager = true)
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Reset();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        World = new World(Input, Platform);
        World.Audio.Device = Audio;
        Controller = World.Build(() => World.CreateObject("HudMenu").AddComponent<FakeController>());
        GameplayHub.controller = Controller;
        if (withManager)
        {
            Manager = World.Build(() =>
            {
                var m = World.CreateObject("EnemyManager").AddComponent<EnemyManager>();
                m.level20 = World.CreateObject("Level20");
                m.level20.SetActive(false);
                return m;
            });
        }
        World.Frame(Step);
    }

    public World World { get; }
    public ScriptedInputSource Input { get; } = new();
    public RecordingPlatformHost Platform { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public FakeController Controller { get; }
    public EnemyManager? Manager { get; }

    /// <summary>An enemy or companion as the levels have them: a marker that registers it, and a death handler.</summary>
    public SceneObject Character(string name, MiniMapActivator.NPCType type, bool active = true)
    {
        var obj = World.Build(() =>
        {
            var o = World.CreateObject(name);
            o.AddComponent(new MinimapItem { Shown = false });
            o.AddComponent(new MiniMapActivator { npcType = type });
            if (type == MiniMapActivator.NPCType.Enemy) o.AddComponent<EnemyDeathHandler>();
            if (type == MiniMapActivator.NPCType.Companion) o.AddComponent<CompanionDeathHandler>();
            o.SetActive(active);
            return o;
        });
        World.Frame(Step);
        return obj;
    }

    public SceneObject[] Enemies(int count) =>
        Enumerable.Range(0, count).Select(i => Character($"Enemy{i}", MiniMapActivator.NPCType.Enemy)).ToArray();

    public static void Kill(SceneObject character) => character.GetComponent<EnemyDeathHandler>()!.OnDeath();

    /// <summary>The level's objective, with <paramref name="flags"/> flags still to take.</summary>
    public Game.Gameplay.Flow.MissionObjective Objective(Game.Gameplay.Flow.ObjectiveKind win, int flags = 0) => World.Build(() =>
    {
        var objective = World.CreateObject("Objective").AddComponent(new Game.Gameplay.Flow.MissionObjective { win = win });
        for (int i = 0; i < flags; i++)
        {
            var flag = World.CreateObject($"Flag{i}");
            flag.Tag = "Flags";
            objective.flags.Add(flag.AddComponent<Game.Gameplay.Flow.LevelFlag>());
        }
        return objective;
    });

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }

    public static void Reset()
    {
        EnemyManager.instance = null;
        Ashblade.Game.Gameplay.Tutorial.TutorialMenuManager.instance = null;
        GameplayHub.ResetForTests();
        Constants.ClearAll();
    }

    public void Dispose() => Reset();
}

/// <summary>
/// The gameplay controller's part in a mission's end. The results screen opens once: it reads
/// the flags and clears them, and a later opening finds it open and changes nothing.
/// </summary>
public sealed class FakeController : Component, IGameplayController
{
    public List<string> Calls { get; } = new();

    /// <summary>What the results screen read when it opened: won or lost, and when.</summary>
    public (bool Won, bool LevelMode, double At)? Results { get; private set; }

    public int Openings { get; private set; }

    public void LevelFail()
    {
        Calls.Add("LevelFail");
        Constants.SetGameOver(won: false);
    }

    public void GameOver()
    {
        Calls.Add("GameOver");
        OpenGameOverMenu();
    }

    public void GameOver(float delayTime)
    {
        Calls.Add($"GameOver({delayTime})");
        Invoke(nameof(OpenGameOverMenu), delayTime);
    }

    public void OpenGameOverMenu()
    {
        Openings++;
        if (Results is not null) return;
        Results = (Constants.isPlayerWin, Constants.isLevelMode, Clock.Time);
        Constants.ClearAll();
    }
}

/// <summary>The platform without a window, noting every cursor change and every capture asked for.</summary>
public sealed class RecordingPlatformHost : IPlatformHost
{
    public List<(bool Locked, bool Visible)> CursorChanges { get; } = new();
    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;
    public void Quit() { }
    public void OpenUrl(string url) { }
    public void SetScreenAwake(bool awake) { }
    public void SetCursor(bool locked, bool visible) => CursorChanges.Add((locked, visible));
    public void SetQualityLevel(int level, bool applyExpensiveChanges) { }
    public bool SaveScreenshot(string path) => false;
}
