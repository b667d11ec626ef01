/*
 * Plays story missions headless with the real player bindings and checks what each one reaches:
 * spawn, HUD, pause menu, walking, riding, cursor and defeat. The tests load the story scene
 * through FlowScene, leave the objective screen by a click, and run the clock before they look at
 * the result. Where the expected result depends on the mission, it is read from the level's
 * layout. BoundMission.Play makes the step into play for missions that may open with a cut-scene;
 * its wait must come before its click, because the button to use depends on how far the flight has
 * got.
 */
using System.Numerics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>Into play past the objective screen: over a cut-scene, its skip once it is offered.</summary>
internal static class BoundMission
{
    public const string PlayButton = "Hud/LevelObjective/CampaignObjective/PlayButton";
    public const string Skip = "Hud/LevelObjective/CutSceneFrame/BottomBar/SkipButton";

    /// <summary>
    /// Waits, then clicks whichever button leads into play. A cut-scene that must be watched is
    /// waited out, a skippable one only until its skip is offered, both with 0.2 s to spare. With a
    /// SkipTime of 3, say, the wait is 3.2 s and Skip is clicked; without a cut-scene there is no
    /// wait and PlayButton is clicked.
    /// </summary>
    public static void Play(FlowScene flow, LevelLayout layout)
    {
        if (layout.CutScene is { } cut) flow.Run((cut.MustWatch ? cut.Duration : cut.SkipTime) + 0.2f);
        // Reads the screen, not the layout: a missing or inactive skip button means there is no
        // flight to skip, so the card's own button is the one to press.
        bool flying = flow.World.Find(Skip) is { ActiveInHierarchy: true };
        flow.Click(flying ? Skip : PlayButton);
    }
}

/// <summary>Every story mission played with the kits' warrior, camera, horses and the real HUD.</summary>
public sealed class BoundMissionTests
{
    /// <summary>
    /// Gives zero-based mission indices, so a larger StoryMissionCount adds cases by itself.
    /// </summary>
    public static IEnumerable<object[]> Missions() => Enumerable.Range(0, GameData.StoryMissionCount).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_spawns_the_warrior_on_its_ground_behind_the_camera_with_the_hud_bound_and_its_horses(int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        // Level objects are numbered from one with two digits: mission 0 is Level01, mission 12 is
        // Level13.
        var level = flow.Level($"Level{mission + 1:00}");
        var layout = level.GetComponent<LevelContent>()!.Layout!;
        BoundMission.Play(flow, layout);
        flow.Run(1f);

        var player = flow.Spawner.currentPlayer!;
        Assert.NotNull(player.GetComponent<PlayerLocomotion>());
        Assert.NotNull(player.Find("Figure")!.GetComponent<FigureRig>());
        // Standing on the level's ground, not falling through it or stuck above it.
        Assert.True(player.GetComponent<PlayerLocomotion>()!.IsGrounded, $"mission {mission}: the warrior is not on the ground");
        // Allows 0.6 m between the layout's spawn point and the place held after a second of play,
        // room for settling but not for a slide.
        Assert.True(Vector3.Distance(layout.Player.Position, player.Transform.Position) < 0.6f,
            $"mission {mission}: the warrior moved from {layout.Player.Position} to {player.Transform.Position}");
        Assert.Same(player.Transform, flow.Spawner.currentMainCamera!.GetComponent<FollowCamera>()!.Target);

        var hud = flow.World.FindObjectOfType<PlayerUIManager>()!;
        Assert.Same(player, hud.Player);
        Assert.True(flow.World.Find(PlayerHudBuilder.RootName + "/Controls")!.ActiveInHierarchy);
        // ActiveSelf reads the map's own switch, which must follow UseMinimap both ways: shown
        // when true, hidden when false.
        Assert.Equal(layout.UseMinimap, flow.World.Find(PlayerHudBuilder.RootName + "/Controls/MinimapRoot")!.ActiveSelf);
        // Searching inactive objects too proves that no second map sits directly under Hud, not
        // even a hidden one.
        Assert.Null(flow.World.Find("Hud/MinimapRoot", includeInactive: true));

        bool horses = layout.LevelType == LevelType.WarriorWithHorse;
        // Other level types expect zero horses even if their layout lists some; the check on each
        // horse below then passes on an empty list.
        Assert.Equal(horses ? layout.Horses.Count : 0, flow.Spawner.spawnedHorses.Count);
        Assert.All(flow.Spawner.spawnedHorses, h => Assert.NotNull(h.GetComponent<Horse>()));
        // A level without horses hides the mount button for good.
        if (!horses) Assert.False(hud.mountButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("minimise")]
    [InlineData("focus")]
    public void Esc_or_leaving_the_window_in_play_opens_the_pause_menu_but_not_over_the_objective(string how)
    {
        using var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        // Triggers the pause in the chosen way, gives the game 0.1 s to react, then comes back to
        // the window. The menu is checked after that return, so regaining focus must not close it.
        void Pause()
        {
            if (how == "minimise") flow.World.SetApplicationPaused(true);
            else if (how == "focus") flow.World.SetApplicationFocused(false);
            else flow.Input.Tap(Ashblade.Engine.Key.Escape);
            flow.Run(0.1f);
            if (how == "minimise") flow.World.SetApplicationPaused(false);
            else if (how == "focus") flow.World.SetApplicationFocused(true);
        }
        // The first attempt comes while the objective card is still up and must leave the menu
        // shut; the same action in play must open it.
        Pause();
        Assert.False(flow.Hud.gamePauseMenu!.ActiveInHierarchy);

        flow.Click("Hud/LevelObjective/CampaignObjective/PlayButton");
        flow.Run(0.2f);
        Pause();
        Assert.True(flow.Hud.gamePauseMenu!.ActiveInHierarchy);
        // A time scale of zero shows that the world itself has stopped and is not just covered by
        // the menu.
        Assert.Equal(0f, flow.World.Clock.TimeScale);
    }
}

/// <summary>The warrior under the player's keys in a mission.</summary>
public sealed class BoundMissionWalkTests
{
    // The tutorial's layout hides every control, the stick too, until its steps hand them out.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    public void W_walks_the_warrior_forward_once_play_starts_where_the_mission_gives_the_stick(int mission, bool walks)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var layout = flow.Level($"Level{mission + 1:00}").GetComponent<LevelContent>()!.Layout!;
        BoundMission.Play(flow, layout);
        // Lets the warrior settle before the start position is taken, so that landing is not
        // measured as walking.
        flow.Run(0.5f);
        var player = flow.Spawner.currentPlayer!;
        var from = player.Transform.Position;
        // The key is held for the same 1.5 s that is then run, so moving more than 1.5 m means an
        // average above 1 m/s. Without the stick, less than 5 cm of drift is allowed.
        flow.Input.Hold(Ashblade.Engine.Key.W, 1.5f, flow.World.Clock);
        flow.Run(1.5f);
        var controls = player.GetComponent<PlayControls>()!;
        float moved = Vector3.Distance(from, player.Transform.Position);
        Assert.Equal(walks, controls.IsControlEnabled(PlayBindings.Move));
        Assert.True(walks ? moved > 1.5f : moved < 0.05f, $"mission {mission}: moved {moved} m");
    }
}

/// <summary>The horse mission: the warrior mounts a spawned horse with its key, and the HUD changes to the riding controls.</summary>
public sealed class BoundHorseMissionTests
{
    [Fact]
    public void E_beside_a_horse_mounts_it_and_the_hud_shows_the_riding_controls()
    {
        const int mission = 8;
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var layout = flow.Level($"Level{mission + 1:00}").GetComponent<LevelContent>()!.Layout!;
        // Guards the fixed index: if Level09 were no longer a horse mission, the test would stop
        // here with a clear reason and not at an empty horse list.
        Assert.Equal(LevelType.WarriorWithHorse, layout.LevelType);
        BoundMission.Play(flow, layout);
        flow.Run(0.5f);

        var player = flow.Spawner.currentPlayer!;
        var horse = flow.Spawner.spawnedHorses[0];
        Assert.NotNull(horse.Find("Figure")!.GetComponent<FigureRig>());
        // Puts the warrior 1.2 m to the horse's right without walking there, then runs 0.3 s so
        // that the new position is taken in before E is tapped.
        player.GetComponent<PlayerLocomotion>()!.Teleport(horse.Transform.Position + horse.Transform.Right * 1.2f);
        flow.Run(0.3f);
        flow.Input.Tap(Ashblade.Engine.Key.E);
        flow.Run(2f);

        var rider = player.GetComponent<HorseRider>()!;
        Assert.True(rider.IsMounted, $"rider is {rider.State}, horse in reach: {rider.InReach is not null}");
        Assert.Same(horse.GetComponent<Horse>(), rider.Horse);
        Assert.True(player.GetComponent<Ashblade.Kits.Characters.CharacterNotifications>()!.IsMounted);
        Assert.True(flow.World.FindObjectOfType<PlayerUIManager>()!.horseControl!.ActiveSelf);
    }
}

/// <summary>The cursor in a mission: free for the screens, captured for mouse look only in play.</summary>
public sealed class BoundMissionCursorTests
{
    [Fact]
    public void The_cursor_is_free_on_the_objective_screen_captured_in_play_and_free_again_in_the_pause_menu()
    {
        using var flow = new FlowScene(GameModes.StoryOne, 1, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var layout = flow.Level("Level02").GetComponent<LevelContent>()!.Layout!;
        // Waits as BoundMission.Play does but leaves the click for later, since the free cursor
        // has to be seen before play starts.
        if (layout.CutScene is { } cut) flow.Run((cut.MustWatch ? cut.Duration : cut.SkipTime) + 0.2f);
        var camera = flow.Spawner.currentMainCamera!.GetComponent<FollowCamera>()!;
        flow.Run(0.2f);
        Assert.False(camera.CursorCaptured);

        flow.Click("Hud/LevelObjective/CampaignObjective/PlayButton");
        flow.Run(0.2f);
        Assert.True(camera.CursorCaptured);

        flow.Input.Tap(Ashblade.Engine.Key.Escape);
        flow.Run(0.2f);
        Assert.True(flow.Hud.gamePauseMenu!.ActiveInHierarchy);
        Assert.False(camera.CursorCaptured);
    }
}

/// <summary>The warrior's health in a mission: its death is the mission's loss.</summary>
public sealed class BoundMissionDeathTests
{
    [Fact]
    public void The_warrior_killed_through_its_health_loses_the_mission_and_frees_the_cursor_for_the_results()
    {
        using var flow = new FlowScene(GameModes.StoryOne, 1, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var layout = flow.Level("Level02").GetComponent<LevelContent>()!.Layout!;
        BoundMission.Play(flow, layout);
        flow.Run(0.5f);

        var player = flow.Spawner.currentPlayer!;
        // The damage goes straight to Health, not through a body zone, so the test covers only
        // what follows from the death.
        player.GetComponent<Ashblade.Kits.Combat.Health>()!.TakeDamage(new Ashblade.Kits.Combat.Hit { Damage = 1000f });
        flow.Run(0.2f);

        Assert.True(flow.Hud.gameOverMenu!.ActiveInHierarchy);
        Assert.False(flow.Spawner.currentMainCamera!.GetComponent<FollowCamera>()!.CursorCaptured);
        Assert.Equal("MISSION FAILED", flow.World.Find("Hud/GameOver/Failed/Title")!.GetComponent<Ashblade.Engine.UI.Text>()!.Value);
    }
}
