/*
 * Plays story missions in a FlowScene with AI enemies and checks the fight from the level's layout
 * to the win. Play and Win each start a mission and pass its objective screen, Play through the
 * menu's handler and Win by clicking the button's path. Kills are made by handing a Deadly hit
 * straight to an enemy's Health, so they do not depend on the player's aim. The outcome is then
 * read from EnemyManager.instance and the Constants flags, which are static, while flow.Run moves
 * the game's time on between steps.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Actors;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Game.Tests.Gameplay.Actors;

/// <summary>A kill-all mission as the game binds it: real enemies that hunt the player, and a win when the last one falls.</summary>
public sealed class MissionFightTests
{
    // The watchtower: three guards at the tower's foot, two archers on its platform.
    private const int Watchtower = 2;

    /// <summary>
    /// The mission index counts from zero but the level objects' names count from one, so mission 2
    /// is found as Level03. The caller owns the returned scene and has to dispose it, which the
    /// tests do with a using declaration.
    /// </summary>
    private static FlowScene Play(int mission)
    {
        var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        flow.Hud.levelObjectiveMenu!.GetComponent<LevelObjectiveMenuManager>()!.OnClick_PlayButton();
        flow.Run(0.5f);
        return flow;
    }

    /// <summary>
    /// The tests count on one such hit killing, so the damage has to stay above the health of every
    /// enemy they strike. The direction is +Z whatever the source position is.
    /// </summary>
    private static Hit Deadly(Vector3 from) => new() { Damage = 10_000f, Direction = Vector3.UnitZ, Source = from };

    [Fact]
    public void The_level_holds_dressed_fighters_of_the_layouts_kinds_run_by_one_director_on_the_levels_grid()
    {
        using var flow = Play(Watchtower);
        var level = flow.Level($"Level{Watchtower + 1:00}");
        var content = level.GetComponent<LevelContent>()!;
        // The level's faults and the log go into the message, so a layout that did not load shows
        // its reason here and not as a null reference further down.
        Assert.True(content.Layout is not null, string.Join("\n", content.Faults) + string.Join("\n", Ashblade.Engine.Diagnostics.Log.Lines));
        var layout = content.Layout!;
        var brains = level.GetComponentsInChildren<AiBrain>().ToList();

        // Both sides are sorted because only the set of names matters, not the order of the
        // components; a missing, extra or repeated name still fails.
        Assert.Equal(layout.Enemies.Select(e => e.Name).Order(), brains.Select(b => b.SceneObject.Name).Order());
        foreach (var e in layout.Enemies)
        {
            var brain = brains.Single(b => b.SceneObject.Name == e.Name);
            Assert.Equal(e.Kind, brain.Kind.Id);
            Assert.Equal("Enemy", brain.SceneObject.Tag);
            Assert.NotNull(brain.SceneObject.Find("Figure")!.GetComponent<AiFigureDriver>());
            // A patrol path exists exactly when the layout lists at least one patrol point; an
            // empty list has to leave it null.
            Assert.Equal(e.Patrol.Count > 0, brain.PatrolPath is not null);
        }
        var director = Assert.Single(flow.World.FindObjectsOfType<AiDirector>());
        // The same grid object is required, not an equal one, so the director and the level's
        // navigation cannot drift apart.
        Assert.Same(level.GetComponent<LevelNavigation>()!.grid, director.Grid);
        Assert.Equal(layout.Enemies.Count, director.BrainCount);
        Assert.Same(flow.Spawner.currentPlayer!.GetComponent<Kits.AI.Bodies.PlayerCombatant>(), director.Player);
    }

    [Fact]
    public void Killing_every_enemy_wins_the_mission_and_a_body_is_hidden_five_seconds_after_it_falls()
    {
        using var flow = Play(Watchtower);
        // A copy is taken because the registry's own list shrinks with each death, and the loop
        // below still needs the fallen enemies.
        var enemies = EnemyManager.instance!.currentEnemies.ToArray();
        Assert.Equal(5, enemies.Length);
        var player = flow.Spawner.currentPlayer!.Transform.Position;

        enemies[0].GetComponent<Health>()!.TakeDamage(Deadly(player));
        // The delay is tested from both sides: the body is still shown 0.2 s before it ends and
        // hidden 0.2 s after, at 4.8 s and 5.2 s for a delay of five seconds.
        flow.Run(EnemyDeathHandler.HideDeadbodyDelay - 0.2f);
        Assert.True(enemies[0].ActiveSelf);
        flow.Run(0.4f);
        Assert.False(enemies[0].ActiveSelf);
        Assert.Equal(4, EnemyManager.instance.currentEnemies.Count);
        Assert.False(Constants.isPlayerWin);

        foreach (var enemy in enemies[1..])
        {
            enemy.GetComponent<Health>()!.TakeDamage(Deadly(player));
            flow.Run(0.2f);
        }
        Assert.Empty(EnemyManager.instance.currentEnemies);
        Assert.True(Constants.isPlayerWin && Constants.isLevelMode);
        // The win flags are already set by now, while the results menu is given the further
        // WinDelay to open, with 0.2 s to spare.
        flow.Run(EnemyManager.WinDelay + 0.2f);
        Assert.True(flow.Hud.gameOverMenu!.ActiveSelf);
    }

    /// <summary>
    /// The cases come from the layout files themselves, so a mission whose objective becomes
    /// KillAll is tested without a change here. A layout with no objective compares as null and is
    /// left out.
    /// </summary>
    public static TheoryData<int> KillAllMissions() =>
        new(Enumerable.Range(0, GameData.StoryMissionCount)
            .Where(m => LevelLayoutReader.Load(LevelLayouts.PathOf(LevelLayouts.StoryFile(m))).Objective?.Win == ObjectiveKind.KillAll));

    [Theory]
    [MemberData(nameof(KillAllMissions))]
    public void Every_kill_all_mission_is_won_when_its_last_fighter_falls(int mission)
    {
        var errors = new List<string>();
        void Heard(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        // Listening starts before the scene is built, so errors logged while loading count too.
        // The event is static, so without the removal in the finally block this handler would go
        // on collecting lines from later tests.
        Log.LineWritten += Heard;
        try
        {
            Win(mission);
        }
        finally
        {
            Log.LineWritten -= Heard;
        }
        Assert.Empty(errors);
    }

    private static void Win(int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.StandIns with { Actors = new AiActors() })
            .Load(GameplayScenes.StoryOne).Start();
        var level = flow.Level($"Level{mission + 1:00}");
        // A mission with a cut scene gets 30 s to play it out before the play button is clicked.
        if (level.GetComponent<LevelContent>()!.Layout!.CutScene is not null) flow.Run(30f);
        flow.Click("Hud/ObjectiveScreen/Panel/PlayButton");
        flow.Run(0.3f);
        var enemies = EnemyManager.instance!.currentEnemies.ToArray();
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.NotNull(e.GetComponent<AiBrain>()));
        // A gate the mission asks broken is broken first; the kills then decide.
        foreach (var gate in level.GetComponentInChildren<MissionObjective>()!.gates) Assert.True(gate.Take(level));

        // The flag is read before each kill, so a win that comes early fails the test: with three
        // enemies it must be false after zero, one and two deaths.
        foreach (var enemy in enemies)
        {
            Assert.False(Constants.isPlayerWin);
            enemy.GetComponent<Health>()!.TakeDamage(Deadly(Vector3.Zero));
            flow.Run(0.1f);
        }
        Assert.True(Constants.isPlayerWin, $"mission {mission} was not won");
    }

    [Fact]
    public void An_idle_player_near_the_guards_is_found_and_hurt()
    {
        using var flow = Play(Watchtower);
        var player = flow.Spawner.currentPlayer!;
        player.Transform.Position = new Vector3(0f, 0.05f, 8f);
        var health = player.GetComponent<Health>()!;
        float full = health.CurrentHealth;
        bool noticed = false;
        // The handlers are attached after Play has already run the scene for half a second, so
        // only what the brains notice from here on counts.
        foreach (var b in flow.World.FindObjectsOfType<AiBrain>()) b.Noticed += (_, _) => noticed = true;

        var feedback = flow.World.FindObjectOfType<AiCombatFeedback>()!;
        var flashed = new List<bool>();
        // The flash is read at the moment the spark is raised, so the test also fixes an order:
        // the player must already be flashing when the cue arrives.
        feedback.Feedback.Spark += cue =>
        {
            if (cue.Struck == player) flashed.Add(player.GetComponent<HitFlash>()!.IsFlashing);
        };
        var effects = feedback.GetComponent<CombatEffects>()!;

        // Time moves in quarter seconds and stops at the first loss of health, or after 60 steps,
        // which is 15 s.
        for (float t = 0f; t < 15f && health.CurrentHealth >= full; t += 0.25f) flow.Run(0.25f);

        Assert.True(noticed);
        Assert.True(health.CurrentHealth < full, "no enemy hurt the player in 15 s");
        // The blow that hurt was seen and heard as the player's own are, and its wind-up heard first.
        Assert.True(flashed.Count > 0, "no blow on the player made sparks");
        // Assert.All passes on an empty list, which is why the count is checked first.
        Assert.All(flashed, Assert.True);
        Assert.True(effects.Sparks > 0 && effects.Sounds > 0);
        Assert.True(feedback.WindUpsHeard > 0);
    }

    [Fact]
    public void The_enemy_the_player_last_struck_is_the_target_it_shows_its_companions()
    {
        using var flow = Play(Watchtower);
        var player = flow.Spawner.currentPlayer!;
        var guard = flow.Level("Level03").Find("Enemies/Spearman3")!;
        // The source is the player object here, not a position as in Deadly, so the blow can be
        // traced to the one who struck it. No time runs before the check, so the target has to be
        // set within the hit itself.
        guard.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 5f, Direction = Vector3.UnitZ, Source = player });
        Assert.Same(guard.GetComponent<Kits.AI.Bodies.CharacterBody>(), player.GetComponent<Kits.AI.Bodies.PlayerCombatant>()!.Target);
    }

    [Fact]
    public void The_players_lock_on_takes_an_enemy_and_shows_its_marker_until_let_go()
    {
        using var flow = Play(Watchtower);
        var player = flow.Spawner.currentPlayer!;
        var guard = flow.Level("Level03").Find("Enemies/Spearman2")!;
        // The player is put six units from the guard along -Z with its rotation reset, so the
        // result does not hang on where the level spawned it.
        player.Transform.Position = guard.Transform.Position + new Vector3(0f, 0.05f, -6f);
        player.Transform.Rotation = Quaternion.Identity;
        flow.Run(0.1f);
        var lockOn = player.GetComponent<LockOn>()!;
        var marker = guard.Find("LockOnMarker")!;

        Assert.True(lockOn.ToggleLockOn());
        Assert.Same(guard, lockOn.TargetObject);
        Assert.True(marker.ActiveSelf);

        lockOn.StopLocking();
        Assert.False(marker.ActiveSelf);
        Assert.False(lockOn.IsLocking);
    }

    [Fact]
    public void A_sleeper_wakes_with_its_stealth_volumes_senses_when_the_player_steps_in()
    {
        using var flow = Play(6);
        var level = flow.Level("Level07");
        var sleeper = level.Find("Enemies/Sleeper1")!.GetComponent<AiBrain>()!;
        var volume = level.Find("Volumes/Stealth1")!;
        Assert.Equal(AiState.Sleeping, sleeper.State);
        // Every stealth volume is wired to the sleeper it names.
        foreach (var v in level.GetComponentsInChildren<MissionVolume>(includeInactive: true).Where(v => v.kind == VolumeKind.vActiveEnemyFromStealth))
            Assert.Same(v.characterAI!.GetComponent<AiBrain>(), v.GetComponent<vActiveEnemyFromStealth>()?.characterAI);

        var player = flow.Spawner.currentPlayer!;
        // The player is placed relative to the volume, so the test still holds if the level moves
        // it; the 0.3 s that follow are all the time the volume has to react.
        player.Transform.Position = volume.Transform.Position + new Vector3(0f, 0.05f, -2.2f);
        flow.Run(0.3f);

        Assert.False(volume.ActiveSelf);
        Assert.NotEqual(AiState.Sleeping, sleeper.State);
        // These four numbers are compared exactly, so a change to this volume's senses in the
        // level has to be made here as well.
        Assert.Equal(95f, sleeper.Perception.Settings.FieldOfView);
        Assert.Equal(5f, sleeper.Perception.Settings.MaxDetectDistance);
        Assert.Equal(3.5f, sleeper.Perception.Settings.MinDetectDistance);
        Assert.Equal(0.3f, sleeper.Perception.Settings.Hearing);
    }
}
