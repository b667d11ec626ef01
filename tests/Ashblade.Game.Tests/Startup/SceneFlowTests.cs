using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Tests.Startup;

/// <summary>The registered scenes as a player meets them: splash, menu, a gameplay stand-in and back.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ab-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();

    public SceneFlowTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(_dir);
        DataPaths.Directory = _dir;
        Prefs.Store = new MemoryKeyValueStore();
        AdsManager.ResetForTests();
        PlayServices.instance = null;
        AshbladeGame.Register(_world);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void RunFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f) _world.Frame(0.05f);
    }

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
        var ads = AdsManager.Instance;
        Assert.NotNull(ads);

        RunFor(10.5f);

        Assert.Equal("Menu", _world.Scenes.ActiveSceneName);
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(ads.SceneObject.IsDestroyed);
        Assert.NotNull(PlayServices.instance);
    }

    [Fact]
    public void A_placeholder_scene_leads_back_to_the_menu_and_the_menu_quits()
    {
        PlayerPrefsManager.SetMode(GameModes.Zombie);
        _world.Scenes.LoadImmediately("ZombieMode");
        RunFor(0.1f);
        Assert.Contains("Zombie Mode", _world.Ui.VisibleTexts().Select(t => t.Value));

        Click("Back to Menu");
        RunFor(0.1f);
        Assert.Equal("Menu", _world.Scenes.ActiveSceneName);

        Click("Quit");
        Assert.True(_world.Platform.QuitRequested);
    }

    // Team Battle has no scene of its own yet and plays in the wave scene; a fresh profile names
    // no mode, and the scene says what it holds.
    [Theory]
    [InlineData(GameModes.StoryOne, 2, "StoryOne_Levels", "Campaign", "Mission 3 - The Watchtower")]
    [InlineData(GameModes.StoryOne, 0, "StoryOne_Levels", "Campaign", "Mission 1 - First Blood")]
    [InlineData(GameModes.StoryTwo, 4, "StoryTwo_Levels", "Campaign", "Mission 5 - The Burning Field")]
    [InlineData(GameModes.TeamBattle, 0, "DefendTheBase", "Team Battle", null)]
    [InlineData(GameModes.DefendTheBase, 0, "DefendTheBase", "Defend the Base", null)]
    [InlineData(GameModes.Zombie, 0, "ZombieMode", "Zombie Mode", null)]
    [InlineData(0, 0, "ZombieMode", "Zombie Mode", null)]
    [InlineData(0, 0, "StoryTwo_Levels", "Campaign", "Mission 1 - First Blood")]
    public void A_placeholder_scene_names_the_chosen_mode_and_mission_not_its_scene(int mode, int mission, string scene, string title, string? missionLine)
    {
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(mission);

        _world.Scenes.LoadImmediately(scene);
        RunFor(0.1f);

        var texts = _world.Ui.VisibleTexts().Select(t => t.Value).ToList();
        Assert.Equal(title, _world.Find("Hud/Banner/Title")!.RequireComponent<Text>().Value);
        Assert.Equal(missionLine, _world.Find("Hud/Banner/Mission")?.RequireComponent<Text>().Value);
        Assert.DoesNotContain(scene, texts);
        Assert.NotNull(_world.Ui.FindButton("Back to Menu"));
    }

    [Fact]
    public void The_back_key_leaves_a_placeholder_scene_for_the_menu_once()
    {
        var keys = new ScriptedInputSource();
        _world.Input.Source = keys;
        int built = 0;
        _world.Scenes.SceneActivated += name => built += name == "Menu" ? 1 : 0;
        _world.Scenes.LoadImmediately("DefendTheBase");
        RunFor(0.1f);

        keys.Tap(Key.Escape);
        RunFor(0.1f);
        keys.Tap(Key.Escape);
        RunFor(0.5f);

        Assert.Equal("Menu", _world.Scenes.ActiveSceneName);
        Assert.Equal(1, built);
    }
}
