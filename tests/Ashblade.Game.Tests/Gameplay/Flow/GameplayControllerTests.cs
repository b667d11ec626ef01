using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Flow.StandIns;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>The gameplay controller's rules as they guard a mission: start, results, pop-ups, the way out and connectivity.</summary>
public sealed class GameplayControllerTests
{
    /// <summary>
    /// The scene is loaded and set up, but the game has not begun: a test that needs play running
    /// must call OnClick_StartGame itself.
    /// </summary>
    private static FlowScene Mission(int mission = 1) => new FlowScene(GameModes.StoryOne, mission).Load(GameplayScenes.StoryOne).Start();

    private static StandInResults Results(FlowScene flow) => flow.Hud.gameOverMenu!.GetComponent<StandInResults>()!;

    [Fact]
    public void Play_starts_the_game_once_shows_the_controls_and_clock_and_raises_the_start()
    {
        using var flow = Mission();
        int starts = 0;
        GameplayHub.onGameStart += () => starts++;

        flow.Hud.OnClick_StartGame();
        flow.Hud.OnClick_StartGame();

        Assert.Equal(1, starts);
        Assert.True(Constants.isGameStarted);
        Assert.True(flow.Hud.playerControlsMenu!.ActiveSelf);
        Assert.True(flow.Hud.timeMenu!.SceneObject.ActiveSelf);
        Assert.False(flow.Hud.levelObjectiveMenu!.ActiveSelf);
    }

    [Fact]
    public void A_death_inside_the_win_delay_opens_the_results_at_once_and_the_late_call_runs_no_second_opening()
    {
        using var flow = Mission();
        flow.Hud.OnClick_StartGame();

        // The win is scheduled for three seconds. One second in, LevelFail records the loss and
        // the plain GameOver opens the results before another frame runs. The scheduled call falls
        // due during the last run, since 1 + 2.5 is more than 3, and must leave the count at 1.
        flow.Hud.GameOver(3f);
        flow.Run(1f);
        flow.Hud.LevelFail();
        flow.Hud.GameOver();
        Assert.True(flow.Hud.gameOverMenu!.ActiveSelf);
        Assert.False(Results(flow).Won);
        // Game time has to move for the rest of the test; with the scale at 0 the pending call
        // might not fall due, and one opening would prove nothing.
        flow.Clock().TimeScale = 1f;
        flow.Run(2.5f);

        Assert.Equal(1, Results(flow).Openings);
    }

    [Fact]
    public void A_store_already_shown_is_not_shown_again_and_pause_waits_for_play_and_stays_off_the_results()
    {
        using var flow = Mission();
        flow.Hud.OpenGrenadeMenu();
        var grenades = flow.Hud.grenadeStoreMenu!;
        Assert.True(grenades.ActiveSelf);
        flow.Hud.OpenGrenadeMenu();
        Assert.True(grenades.ActiveSelf);

        // Pause is asked for twice, before play begins and after the results have opened, and both
        // requests must leave its menu closed.
        flow.Hud.OnClick_PauseMenu();
        Assert.False(flow.Hud.gamePauseMenu!.ActiveSelf);
        flow.Hud.OnClick_StartGame();
        flow.Hud.GameOver();
        flow.Hud.OnClick_PauseMenu();
        Assert.False(flow.Hud.gamePauseMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(1, GameplayScenes.StoryOne)]
    [InlineData(0, "Menus")]
    [InlineData(2, "Menus")]
    [InlineData(3, "Menus")]
    [InlineData(4, "Menus")]
    public void Only_next_1_reloads_this_scene_and_a_second_press_starts_no_second_load(int next, string scene)
    {
        using var flow = Mission();
        int builds = 0;
        // Mission has already activated the scene once, so counting from here covers only what
        // LoadMenuLevel causes.
        flow.World.Scenes.SceneActivated += _ => builds++;
        PlayerPrefsManager.SetNext(next);

        flow.Hud.LoadMenuLevel();
        flow.Hud.LoadMenuLevel();
        // The load waits out the fake loading time first; the extra second leaves room for the
        // scene change itself.
        flow.Run(flow.Hud.initialFakeLoadingDuration + 1f);

        Assert.Equal(1, builds);
        Assert.Equal(scene, flow.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(8, false)]
    public void A_level_without_a_horse_hides_the_mount_button_and_a_horse_level_leaves_it(int mission, bool hidden)
    {
        using var flow = Mission(mission);
        Assert.Equal(hidden, ((StandInHud)flow.Hud.playerUI!).MountHidden);
    }

    [Fact]
    public void A_lost_connection_holds_the_game_behind_the_retry_until_a_retry_finds_it()
    {
        using var flow = Mission();
        var popup = flow.Hud.noInternetAvailablePopup!.SceneObject;

        flow.Hud.HandleInternetStatusChanged(false);
        Assert.Equal(0f, flow.Clock().TimeScale);
        Assert.True(popup.ActiveSelf);
        // News that the connection is back does not close the pop-up; only RetryCallBack(true)
        // does, and it also sets the clock going again.
        flow.Hud.HandleInternetStatusChanged(true);
        Assert.True(popup.ActiveSelf);

        flow.Hud.RetryCallBack(false);
        Assert.True(popup.ActiveSelf);
        flow.Hud.RetryCallBack(true);
        Assert.Equal(1f, flow.Clock().TimeScale);
        Assert.False(popup.ActiveSelf);
        // Each line is cut after its first "] " so that the prefix is not compared; without that
        // mark IndexOf gives -1 and the line is kept whole. Four calls leave three lines, because
        // the status change to true adds none about the connection.
        Assert.Equal(["Internet connection lost", "RetryCallBack: Internet connection lost", "RetryCallBack: Internet connection established"],
            Log.Lines.Where(l => l.Contains("Internet connection")).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 1)..].Trim()));
    }

    [Fact]
    public void An_outcome_left_by_an_abandoned_mission_does_not_reach_the_next_one()
    {
        Constants.SetMissionOutcome(won: true);
        Constants.isGameStarted = true;
        using var flow = Mission();
        Assert.False(Constants.isPlayerWin || Constants.isLevelMode || Constants.isGameStarted);
    }
}

internal static class FlowSceneClock
{
    /// <summary>
    /// The clock belongs to the world, so a TimeScale set through this shortcut holds for the whole
    /// scene.
    /// </summary>
    public static Clock Clock(this FlowScene flow) => flow.World.Clock;
}
