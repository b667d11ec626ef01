using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Tests.Profile;
using Ashblade.Kits.Ads;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Menus;

/// <summary>
/// The menu scene as the game builds it, in a test world with the run's services: a fresh
/// profile, sound on a recording device, the ad facade on an in-memory network, and stand-ins
/// for the gameplay scenes that only note that they were built.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public static readonly string[] GameplayScenes = ["StoryOne_Levels", "StoryTwo_Levels", "DefendTheBase", "ZombieMode"];

    private readonly TempDataDirectory _dir = new();

    public MenuFixture(bool withAds = true)
    {
        World = new World(Input);
        Log.WriteToConsole = false;
        Log.ClearKept();
        GameStatics.Reset();
        Prefs.Store = Store;
        World.Audio.Device = Audio;
        PlayerPrefsManager.WriteFirstRunDefaults(100, World.Platform);

        PersistentServices.AddTo(World);
        if (withAds)
        {
            World.Build(() =>
            {
                var ads = World.CreateObject("AdsManager").AddComponent<AdsManager>();
                ads.networkSettings = AdNetworkSettings.InMemory();
                ads.bannerPosition = BannerPosition.Top;
                ads.mrecPosition = BannerPosition.CenterLeft;
            });
        }
        foreach (var name in GameplayScenes) World.Scenes.Register(name, _ => Built.Add(name));
        World.Scenes.Register(MenuSceneName, MenuScene.Build);
        World.Frame(Step);
    }

    public const string MenuSceneName = "Menu";

    public World World { get; }

    /// <summary>The keyboard and gamepad, played from the test.</summary>
    public ScriptedInputSource Input { get; } = new();

    public MemoryKeyValueStore Store { get; } = new();

    public RecordingAudioDevice Audio { get; } = new();

    /// <summary>The gameplay scenes built so far, in order.</summary>
    public List<string> Built { get; } = new();

    public CanvasHandler Handler => CanvasHandler.instance ?? throw new InvalidOperationException("The menu is not open.");

    public AdNetwork? Network => AdsManager.Instance?.Network;

    public string ClickClip => AudioManager.instance!.buttonClickAudioSource!.Clip!.Name;

    public string TypingClip => AudioManager.instance!.typingSound!.Name;

    public int Clicks => Audio.Played.Count(p => p.Clip == ClickClip);

    public int TypingSounds => Audio.Played.Count(p => p.Clip == TypingClip);

    /// <summary>Opens the menu scene and lets its first frame run, with the app-open ad closed again.</summary>
    public CanvasHandler OpenMenu()
    {
        World.Scenes.LoadImmediately(MenuSceneName);
        Frame();
        Network?.CloseFullScreenAd();
        return Handler;
    }

    /// <summary>A key tapped by the player, and the frame that sees it.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Frame();
    }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the frame clock.</summary>
    public void RunFor(float seconds) => Frame((int)MathF.Ceiling(seconds / Step));

    public SceneObject Object(string path) =>
        World.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object '{path}'");

    public bool Shown(string path) => World.Find(path) is not null;

    public T Get<T>(string path) where T : class => Object(path).RequireComponent<T>();

    /// <summary>Clicks a button as a player would: it must show, be uncovered and be tappable.</summary>
    public void Click(string pathOrLabel)
    {
        var button = World.Ui.FindButton(pathOrLabel);
        Assert.True(button is not null, $"no button \"{pathOrLabel}\" shows");
        Assert.False(World.Ui.IsCovered(button), $"\"{pathOrLabel}\" is covered");
        Assert.True(button.Interactable, $"\"{pathOrLabel}\" is not tappable");
        button.OnClick.Invoke();
        Frame();
    }

    /// <summary>The screens shown now, by their menu value.</summary>
    public IEnumerable<MenuNames> ShownMenus() =>
        Enum.GetValues<MenuNames>().Where(m => Handler.menusList[(int)m]!.ActiveSelf);

    public IEnumerable<SubMenuNames> ShownPopups() =>
        Enum.GetValues<SubMenuNames>().Where(m => Handler.subMenusList[(int)m]!.ActiveSelf);

    public void Dispose()
    {
        GameStatics.Reset();
        _dir.Dispose();
    }

}
