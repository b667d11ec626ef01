/*
 * Checks what the training ground scene builds, how Esc and clicks move between play, pause and
 * menu, and whether its scenario files pass. The base fixture has loaded the scene on a fresh
 * in-memory profile before a test body starts, so the tests only feed scripted input and step the
 * world at 60 frames a second. Input takes effect when a frame runs, which is why each tap or
 * click is followed by frames before the state is read.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Scenarios;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>The training ground opened as --scene opens it, and its e2e scenarios played headless on the virtual clock.</summary>
public sealed class TrainingGroundTests : TrainingGroundFixture
{
    [Fact]
    public void It_builds_a_player_on_the_ground_two_horses_water_and_climbing_and_takes_settings_from_the_profile()
    {
        // Half a second of frames lets the player come to rest on the ground before IsGrounded is
        // read.
        for (int i = 0; i < 30; i++) _world.Frame(1f / 60f);
        var player = _world.Find("Player")!.GetComponent<PlayerLocomotion>()!;
        Assert.True(player.IsGrounded);
        Assert.NotNull(player.Listener);
        Assert.Equal(2, _world.FindObjectsOfType<Horse>().Count());
        Assert.Single(_world.FindObjectsOfType<WaterVolume>());
        // Sorting the kinds makes the comparison independent of the order in which the world
        // returns the volumes; it relies on Ladder sorting before Wall.
        Assert.Equal([ClimbKind.Ladder, ClimbKind.Wall], _world.FindObjectsOfType<ClimbVolume>().Select(c => c.Kind).Order());
        Assert.All(_world.FindObjectsOfType<Horse>(), h => Assert.NotNull(h.Saddle));

        var camera = _world.FindObjectOfType<FollowCamera>()!;
        // The first start's profile: sensitivity 1.5, view distance 250.
        Assert.Equal(1.5f, camera.Sensitivity);
        Assert.Equal(250f, camera.Camera.FarClip);
        Assert.True(_world.Platform.CursorLocked);
        Assert.Empty(_problems);
    }

    /// <summary>
    /// Walks one session through pause, resume, pause and leave. Every step depends on the state
    /// the one before it left, so the blocks cannot be reordered.
    /// </summary>
    [Fact]
    public void Esc_pauses_and_frees_the_cursor_a_click_on_the_view_plays_on_and_a_second_esc_goes_back_to_the_menu()
    {
        for (int i = 0; i < 10; i++) _world.Frame(1f / 60f);
        _input.Tap(Key.Escape);
        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);
        Assert.False(_world.Platform.CursorLocked);
        Assert.True(_world.Find("Hud/Paused")!.ActiveSelf);
        Assert.Equal(0f, _world.Clock.TimeScale);
        Assert.Equal(TrainingGroundScene.Name, _world.Scenes.ActiveSceneName);

        // A click on the card keeps the pause; a click on the view plays on.
        _input.Click(new Vector2(640f, 360f));
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);
        Assert.False(_world.Platform.CursorLocked);
        // Same column as the click before but 280 lower, which puts it outside the card and on the
        // view.
        _input.Click(new Vector2(640f, 640f));
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);
        Assert.True(_world.Platform.CursorLocked);
        Assert.Equal(1f, _world.Clock.TimeScale);
        // The panel is inactive by now, so the search has to include inactive objects or it would
        // find nothing to check.
        Assert.False(_world.Find("Hud/Paused", includeInactive: true)!.ActiveSelf);

        _input.Tap(Key.Escape);
        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);
        // The game is paused again at this point, so this Esc leaves the scene; time scale must
        // come back to 1 or the menu would inherit a frozen clock.
        _input.Tap(Key.Escape);
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);
        Assert.NotEqual(TrainingGroundScene.Name, _world.Scenes.ActiveSceneName);
        Assert.False(_world.Platform.CursorLocked);
        Assert.Equal(1f, _world.Clock.TimeScale);
    }

    [Theory]
    [InlineData("training_walk.scenario")]
    [InlineData("training_ride.scenario")]
    [InlineData("training_swim.scenario")]
    [InlineData("training_climb.scenario")]
    [InlineData("training_melee.scenario")]
    [InlineData("training_archery.scenario")]
    [InlineData("training_lockon.scenario")]
    [InlineData("training_block.scenario")]
    [InlineData("training_saddle.scenario")]
    public void The_scenario_passes(string name)
    {
        var runner = new ScenarioRunner(Scenario.Load(E2eScenarios.PathOf(name)), _world, _input, headless: true);
        for (int frame = 0; frame < 60 * 120 && !runner.IsFinished; frame++)
        {
            // The runner gets its turn before the frame, so that what it does for this step is in
            // place when the world advances.
            runner.BeforeFrame();
            _world.Frame(1f / 60f);
        }
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }
}
