/*
 * Runs the HUD preview scene in a world of its own and drives it with scripted keys. The
 * constructor prepares a clean profile and loads the scene; the test steps to the next mission,
 * makes the player swim and then leaves, checking that the profile is as it was before.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.HudPreview;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

public sealed class HudPreviewSceneTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;

    public HudPreviewSceneTests()
    {
        Log.WriteToConsole = false;
        HudRig.Reset();
        Prefs.Store = new MemoryKeyValueStore();
        // The profile must be filled before the scene loads, because this mode and level are what
        // the preview has to give back at the end.
        PlayerPrefsManager.SetMode(GameModes.StoryTwo);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(23);
        _world = new World(_input, new SizedPlatform(1280, 720));
        _world.Scenes.Register(HudPreviewScene.Name, HudPreviewScene.Build);
        // An empty scene to move to, so that the preview can be ended by an ordinary scene change.
        _world.Scenes.Register("Empty", _ => { });
        _world.Scenes.LoadImmediately(HudPreviewScene.Name);
    }

    public void Dispose() => HudRig.Reset();

    [Fact]
    public void The_preview_plays_the_mission_it_steps_to_and_gives_the_profile_back_when_it_ends()
    {
        Run(0.1f);
        var ui = PlayerUIManager.instance!;
        Assert.True(ui.touchControls!.ActiveInHierarchy);

        Tap(Key.N);
        Assert.Equal(24, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Run(0.6f);
        Assert.Equal(Weapon.Axe, ui.currentlyEquipedWeapon);
        // Six of the seven slots: mission 24 offers all but the club.
        Assert.Equal(6, ui.weaponButtons.Count(b => b!.SceneObject.ActiveSelf));

        Tap(Key.K);
        Assert.Equal("SwimControl", ui.ShownControlSet?.Name);

        _world.Scenes.LoadImmediately("Empty");
        Run(0.1f);
        // The stored level was 24 while the preview ran, so reading 23 here shows that it was put
        // back, not merely left untouched.
        Assert.Equal(GameModes.StoryTwo, PlayerPrefsManager.GetMode());
        Assert.Equal(23, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
    }

    private void Tap(Key key)
    {
        _input.Tap(key);
        _world.Frame(HudRig.Step);
    }

    private void Run(float seconds)
    {
        // Rounded because the float division can land just under a whole number, and a plain cast
        // would then lose a frame: 0.1 seconds should be 5 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / HudRig.Step); i++) _world.Frame(HudRig.Step);
    }
}
