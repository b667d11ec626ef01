/*
 * Tests the objective screen that stands between loading a level and playing it: which panel and
 * texts each mode shows, when Play is offered, and what pressing it does. A ScreensWorld normally
 * hands its level to the HUD while it is built, and that fills the screen. Tests that must prepare
 * the profile or the clock first pass registerLevel: false and call SetCurrentLevel themselves.
 * Counters on the HUD and on the level show that spawning and starting happen once.
 */
using Ashblade.Engine;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens.StandIns;

namespace Ashblade.Game.Tests.Screens;

public sealed class ObjectiveScreenTests
{
    [Theory]
    [InlineData(GameModes.StoryOne, "CampaignObjective")]
    [InlineData(GameModes.StoryTwo, "CampaignObjective")]
    [InlineData(GameModes.DefendTheBase, "DefendBaseObjective")]
    [InlineData(GameModes.Zombie, "ZombieObjective")]
    public void Each_mode_shows_its_own_panel_and_play_button_alone_and_spawns_the_player_at_once_without_a_cut_scene(int mode, string panel)
    {
        using var s = new ScreensWorld(mode, level: 0);
        var root = s.Objective.SceneObject;
        // Collects every active panel out of the four, so the comparison below fails for a second
        // panel as well as for a wrong one.
        var shown = new[] { "CampaignObjective", "DefendBaseObjective", "ZombieObjective", "TeamBattleObjective" }
            .Where(p => root.Find(p)!.ActiveSelf).ToArray();

        Assert.Equal([panel], shown);
        Assert.Equal(root.Find(panel + "/PlayButton"), s.Objective.OfferedButton);
        // The campaign button is looked up by its label, the others by their path in the HUD.
        Assert.True(s.Offered(panel == "CampaignObjective" ? "PLAY" : $"Hud/LevelObjective/{panel}/PlayButton"));
        // Play has not been pressed yet: without a cut scene the player is spawned as soon as the
        // level is set, and the cut scene counts as completed.
        Assert.Equal(1, s.Hud.Spawns);
        Assert.Equal(1, s.Level.CutScenesCompleted);
    }

    /// <summary>
    /// The index counts from 0. The first campaign takes its title from the design's level names,
    /// while the second numbers its missions from 1, so index 7 reads "MISSION 8".
    /// </summary>
    [Theory]
    [InlineData(GameModes.StoryOne, 0)]
    [InlineData(GameModes.StoryOne, 24)]
    [InlineData(GameModes.StoryTwo, 7)]
    public void The_campaign_panel_shows_the_objective_and_hint_of_the_mission_being_played(int mode, int index)
    {
        using var s = new ScreensWorld(mode, level: index);
        bool one = mode == GameModes.StoryOne;
        Assert.Equal((one ? s.Design.levelObjectives_StoryOne : s.Design.levelObjectives_StoryTwo)[index], s.Objective.objectiveText!.Value);
        Assert.Equal((one ? s.Design.levelHints_StoryOne : s.Design.levelHints_StoryTwo)[index], s.Objective.hintText!.Value);
        Assert.Equal(one ? "MISSION " + s.Design.levelName_StoryOne[index] : $"MISSION {index + 1}", s.Objective.missionTitleText!.Value);
    }

    [Fact]
    public void Defend_the_base_types_its_objective_and_shows_only_the_equipped_bow()
    {
        // The level is held back until the bow is both owned and selected, because the screen
        // picks the image when the level is set.
        using var s = new ScreensWorld(GameModes.DefendTheBase, registerLevel: false);
        PlayerPrefsManager.SetUnlockBow(3, PlayerPrefsManager.On);
        PlayerPrefsManager.SetCurrentlySelectedBow(3);
        s.Hud.SetCurrentLevel(s.Level);
        // Leaves time for the objective to be typed out in full before its text is compared.
        s.RunFor(2f);

        Assert.Equal(s.Design.defendBaseModeObjective, s.Objective.defendBaseObjectiveText!.text!.Value);
        Assert.Equal([3], Enumerable.Range(0, 6).Where(i => s.Objective.defendBaseWeaponImages[i]!.ActiveSelf));
    }

    [Fact]
    public void Defend_the_base_shows_the_first_bow_for_a_selection_the_profile_does_not_own()
    {
        using var s = new ScreensWorld(GameModes.DefendTheBase, registerLevel: false);
        // Bow 4 is selected but never unlocked, so the screen falls back to image 0.
        PlayerPrefsManager.SetCurrentlySelectedBow(4);
        s.Hud.SetCurrentLevel(s.Level);
        s.RunFor(2f);

        Assert.Equal([0], Enumerable.Range(0, 6).Where(i => s.Objective.defendBaseWeaponImages[i]!.ActiveSelf));
    }

    [Fact]
    public void A_skippable_cut_scene_offers_play_after_its_skip_time_and_play_ends_it_and_spawns_the_player_once()
    {
        var cut = new StandInLevel { haveCutScene = true, cutSceneSkipTime = 4 };
        using var s = new ScreensWorld(activeLevel: cut);
        Assert.Equal(0, s.Hud.Spawns);
        // Checks at 3.9 s and again at 4.1 s, on either side of the 4 s skip time.
        s.RunFor(3.9f);
        Assert.False(s.Offered("PLAY"));
        Assert.True(s.TextShows("The battle begins shortly..."));

        s.RunFor(0.2f);
        Assert.True(s.Offered("PLAY"));
        Assert.False(s.TextShows("The battle begins shortly..."));
        // A click and Enter in the same frame: one start, one player.
        s.Input.Tap(Key.Enter);
        s.Objective.OnClick_PlayButton();
        s.Frame();

        Assert.Equal(1, s.Hud.GameStarts);
        Assert.Equal(1, s.Hud.Spawns);
        // Play must complete the cut scene it cuts short, and only once despite the double press.
        Assert.Equal(1, cut.CutScenesCompleted);
        Assert.False(s.Objective.SceneObject.ActiveSelf);
        Assert.True(Constants.isGameStarted);
    }

    [Fact]
    public void A_cut_scene_that_must_be_watched_offers_play_only_when_it_has_ended()
    {
        // With mustWatch set the skip time has no effect: after 10 s, far beyond the 1 s given
        // here, Play is still not offered.
        var cut = new StandInLevel { haveCutScene = true, mustWatch = true, cutSceneSkipTime = 1 };
        using var s = new ScreensWorld(activeLevel: cut);
        s.RunFor(10f);
        Assert.False(s.Offered("PLAY"));
        Assert.Equal(0, s.Hud.Spawns);

        // Reports the end of the cut scene by hand. That only offers Play; the player is spawned
        // when it is pressed.
        s.Objective.OnCutSceneEnded();
        s.Frame();
        Assert.True(s.Offered("PLAY"));
        s.Tap(Key.Enter);
        Assert.Equal(1, s.Hud.GameStarts);
        Assert.Equal(1, s.Hud.Spawns);
    }

    [Fact]
    public void The_time_scale_a_previous_screen_left_at_0_is_1_again_before_the_skip_delay_starts()
    {
        var cut = new StandInLevel { haveCutScene = true, cutSceneSkipTime = 4 };
        using var s = new ScreensWorld(activeLevel: cut, registerLevel: false);
        // The clock is frozen before the level is set, as an earlier screen could leave it. A
        // delay counted on a stopped clock would never end, so the scale has to be back at 1 when
        // SetCurrentLevel returns, before any frame runs.
        s.World.Clock.TimeScale = 0f;
        s.Hud.SetCurrentLevel(cut);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.RunFor(4.1f);
        Assert.True(s.Offered("PLAY"));
    }

    [Fact]
    public void Team_battle_shows_its_objective_and_offers_play()
    {
        using var s = new ScreensWorld(GameModes.TeamBattle);
        s.RunFor(2f);
        Assert.True(s.TextShows("Lead your band of four against a rival band of eight. Bring down every rival to win; if you fall, the battle is lost."));
        // The button on offer must be the team battle's own, not one of another panel with the
        // same label.
        Assert.Same(s.Objective.teamBattlePlayButton, s.Objective.OfferedButton);
        Assert.True(s.Offered("PLAY"));
    }

    [Fact]
    public void Play_raises_the_game_start_and_shows_the_timer()
    {
        using var s = new ScreensWorld();
        int starts = 0;
        void Count() => starts++;
        // The event is static and outlives this world, so the handler is taken off again after
        // Play; left on, it would be called by starts in other tests.
        GameplayHub.onGameStart += Count;
        s.Play();
        GameplayHub.onGameStart -= Count;

        Assert.Equal(1, starts);
        Assert.True(s.Timer.SceneObject.ActiveSelf);
        Assert.False(s.Objective.SceneObject.ActiveSelf);
    }
}
