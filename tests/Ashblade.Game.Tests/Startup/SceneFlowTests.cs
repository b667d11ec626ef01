using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Startup;

/// <summary>The registered scenes as a player meets them: splash, menu, a gameplay scene and back.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own directory, so the recursive delete in Dispose
    /// removes only what this instance's run left there.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ab-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();
    private readonly ScriptedInputSource _keys = new();

    public SceneFlowTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(_dir);
        DataPaths.Directory = _dir;
        Prefs.Store = new MemoryKeyValueStore();
        AdsManager.ResetForTests();
        // The singletons are static and would outlive the World of an earlier test. Clearing them
        // first means that the instances seen later were created by this test's own scenes.
        PlayServices.instance = null;
        Ashblade.Game.Tests.Gameplay.Flow.FlowScene.Reset();
        AshbladeGame.Register(_world);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Advances in fixed steps of 0.05 s, so a wait is rounded up to whole frames: 0.1 gives two
    /// frames, at t = 0 and t = 0.05. Time is virtual, so an eleven-second wait costs only the work
    /// of its frames.
    /// </summary>
    private void RunFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f) _world.Frame(0.05f);
    }

    /// <summary>
    /// Invoking OnClick directly bypasses pointer hit testing, so a button hidden under another
    /// panel would still react. The cover check restores that condition, and the label must belong
    /// to a button that can be found now.
    /// </summary>
    private void Click(string label)
    {
        var button = _world.Ui.FindButton(label);
        Assert.True(button is not null, $"no button \"{label}\" shows");
        Assert.False(_world.Ui.IsCovered(button), $"\"{label}\" is covered");
        button.OnClick.Invoke();
    }

    [Fact]
    public void Every_scene_name_the_controllers_use_is_registered()
    {
        foreach (var name in new[] { "Splash", "Menu", "Menus", "StoryOne_Levels", "StoryTwo_Levels", "DefendTheBase", "ZombieMode" })
            Assert.True(_world.Scenes.IsRegistered(name), name);
        Assert.Equal("Splash", AshbladeGame.FirstScene);
    }

    [Fact]
    public void The_splash_shows_the_title_hides_the_popup_and_hands_over_to_the_menu_with_the_services_alive()
    {
        _world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        RunFor(1f);

        var texts = _world.Ui.VisibleTexts().Select(t => t.Value).ToList();
        Assert.Contains("Ashblade", texts);
        Assert.Contains("Loading Assets...", texts);
        Assert.DoesNotContain("No Internet Connection", texts);
        // Keeps the instance made during the splash, so that after the scene change the test can
        // tell a surviving service from a new one created in its place.
        var ads = AdsManager.Instance;
        Assert.NotNull(ads);

        // Together with the first second this makes 11.5 s, enough to pass the splash's messages,
        // which take a little over 10.5 s before the menu is built.
        RunFor(10.5f);

        Assert.Equal("Menu", _world.Scenes.ActiveSceneName);
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(ads.SceneObject.IsDestroyed);
        Assert.NotNull(PlayServices.instance);
    }

    [Fact]
    public void A_gameplay_scene_leads_back_to_the_menu_through_pause_and_the_menu_quits()
    {
        PlayerPrefsManager.SetMode(GameModes.Zombie);
        // Named, as the first start's defaults leave a profile: without a name the menu asks for one first.
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.On);
        PlayerPrefsManager.SetSound(PlayerPrefsManager.On);
        // The run's kept services, as the splash makes them: the settings service holds the pause's silence.
        Ashblade.Game.Services.PersistentServices.AddTo(_world);
        _world.Scenes.LoadImmediately("ZombieMode");
        // The wave modes type their objective in.
        RunFor(2f);
        Assert.Contains("Survive the horde. Every wave of the dead comes faster and hungrier than the last.", _world.Ui.VisibleTexts().Select(t => t.Value));

        Click("PLAY");
        _world.Input.Source = _keys;
        _keys.Tap(Key.Escape);
        RunFor(0.1f);
        Click("MAIN MENU");
        RunFor(11f);
        // The gameplay controller names the menu scene by its second name.
        Assert.Equal("Menus", _world.Scenes.ActiveSceneName);
        // The pause's silence stays behind with its scene: the menu has the stored sound again.
        Assert.Equal(PlayerPrefsManager.GetMasterVolume(), _world.Audio.MasterVolume);

        Click("Quit");
        Assert.True(_world.Platform.QuitRequested);
    }

    // Team Battle has no scene of its own and plays in the defend scene; every mode opens on its objective.
    [Theory]
    [InlineData(GameModes.StoryOne, 2, "StoryOne_Levels", "Clear the watchtower of every spearman and archer.")]
    [InlineData(GameModes.StoryOne, 0, "StoryOne_Levels", "Defeat the bandits camped at the river crossing.")]
    [InlineData(GameModes.StoryOne, 4, "StoryTwo_Levels", "Wipe out the warband that is burning the rice fields.")]
    [InlineData(GameModes.TeamBattle, 0, "DefendTheBase", "Lead your band of four against a rival band of eight. Bring down every rival to win; if you fall, the battle is lost.")]
    [InlineData(GameModes.DefendTheBase, 0, "DefendTheBase", "Hold the base: stop every wave of raiders before they reach the gate.")]
    [InlineData(GameModes.Zombie, 0, "ZombieMode", "Survive the horde. Every wave of the dead comes faster and hungrier than the last.")]
    public void A_gameplay_scene_opens_on_the_chosen_mode_and_mission(int mode, int mission, string scene, string shown)
    {
        // Mode and mission are stored before loading, since the scene reads them as it opens. The
        // scene name alone does not decide the text: DefendTheBase serves two modes, and StoryOne
        // plays missions 0 and 2 in one scene but mission 4 in another.
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);

        _world.Scenes.LoadImmediately(scene);
        // The wave modes type their objective in.
        RunFor(2f);

        Assert.Contains(shown, _world.Ui.VisibleTexts().Select(t => t.Value));
    }

    [Fact]
    public void The_back_key_on_a_mode_without_its_level_leaves_for_the_menu_once()
    {
        _world.Input.Source = _keys;
        int built = 0;
        // Counts activations of the menu. The active scene name would read the same after one load
        // or two, so only the counter can show that the second Escape did not start another.
        _world.Scenes.SceneActivated += name => built += name == "Menus" ? 1 : 0;
        // The second campaign has no levels of its own.
        PlayerPrefsManager.SetMode(GameModes.StoryTwo);
        _world.Scenes.LoadImmediately("DefendTheBase");
        RunFor(0.2f);

        _keys.Tap(Key.Escape);
        RunFor(0.1f);
        // The second tap comes 0.1 s after the first, while leaving is already under way. The long
        // run afterwards gives a duplicate load time to show up in the count.
        _keys.Tap(Key.Escape);
        RunFor(11f);

        Assert.Equal("Menus", _world.Scenes.ActiveSceneName);
        Assert.Equal(1, built);
    }
}
