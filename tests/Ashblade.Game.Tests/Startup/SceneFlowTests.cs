using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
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
        _world.Scenes.LoadImmediately("ZombieMode");
        RunFor(0.1f);
        Assert.Contains("ZombieMode", _world.Ui.VisibleTexts().Select(t => t.Value));

        Click("Back to Menu");
        RunFor(0.1f);
        Assert.Equal("Menu", _world.Scenes.ActiveSceneName);

        Click("Quit");
        Assert.True(_world.Platform.QuitRequested);
    }
}
