/*
 * Loads the wave levels through FlowScene, presses play on the HUD and steps the world frame by
 * frame, so each test sees the level as wired rather than a hand-built manager. The tests reach
 * the wave manager through DefendBaseManager.instance or a search of the world, then read its
 * enemy list, its spawn count and the menus. A run always goes in the same order: load, start,
 * press play, then advance time. The two endings of a run are covered, an enemy at the gate and a
 * dead player, as are the kill counter and the mode flags.
 */
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class WaveSceneTests : IDisposable
{
    /// <summary>
    /// The manager is held in a static field that outlives a test, and xUnit makes a new instance
    /// of this class for each case, so clearing it here and in Dispose keeps one case from reading
    /// another's manager.
    /// </summary>
    public WaveSceneTests() => DefendBaseManager.instance = null;

    public void Dispose() => DefendBaseManager.instance = null;

    [Theory]
    [InlineData(GameModes.DefendTheBase, GameplayScenes.DefendTheBase, "intruder")]
    [InlineData(GameModes.Zombie, GameplayScenes.ZombieMode, "zombie")]
    public void Pressing_play_in_a_wave_level_announces_wave_one_and_its_family_walks_the_level_s_paths(int mode, string scene, string family)
    {
        using var flow = new FlowScene(mode).Load(scene).Start();
        var manager = DefendBaseManager.instance;
        Assert.NotNull(manager);
        Assert.True(manager.SceneObject.ActiveInHierarchy);

        flow.Hud.OnClick_StartGame();
        // Twelve simulated seconds must be enough for the whole first wave to be out but still
        // alive, since the checks below want exactly three enemies, all still moving.
        flow.Run(12f);

        // Both modes expect the same banner text; only the name prefix of the enemies differs
        // between them.
        Assert.Equal("Zombie Wave 1", flow.Hud.instructionPopup!.instructionText!.Value);
        Assert.InRange(manager.currenteEnemiesInWave.Count, 3, 3);
        Assert.All(manager.currenteEnemiesInWave, e =>
        {
            Assert.StartsWith(family, e.Name);
            Assert.Equal(WaypointMoverState.Moving, e.GetComponent<WaypointMover>()!.State);
        });
    }

    [Fact]
    public void The_team_battle_beside_the_base_leaves_the_base_s_waves_asleep()
    {
        using var flow = new FlowScene(GameModes.TeamBattle).Load(GameplayScenes.DefendTheBase).Start();
        flow.Hud.OnClick_StartGame();
        flow.Run(8f);
        var manager = flow.World.FindObjectOfType<DefendBaseManager>(includeInactive: true);
        // Either outcome passes, no manager in the world or one under an inactive object. A
        // missing manager counts as zero spawned in the next check.
        Assert.True(manager is null || !manager.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, manager?.Spawned ?? 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_the_base_an_enemy_that_walks_its_path_into_the_gate_loses_the_run(int seed)
    {
        using var flow = new FlowScene(GameModes.DefendTheBase, bindings: Ashblade.Game.Gameplay.Flow.GameplayBindings.Player).Load(GameplayScenes.DefendTheBase).Start();
        // Seeding before the play press makes the random draws that follow repeatable, so a
        // failing seed can be run again with the same result.
        flow.World.Random.Seed(seed);
        // Out of the roads' way, so the runner walks on to the gate instead of fighting.
        flow.Hud.OnClick_StartGame();
        flow.Hud.CurrentPlayer!.Transform.Position = new System.Numerics.Vector3(15f, 0f, 20f);
        var gate = flow.World.FindObjectOfType<EnemyLastPoint>();
        Assert.NotNull(gate);
        var reached = new List<DamageManager>();
        // The handler must be attached before frames are stepped, or an early arrival would be
        // missed. The loop then ends at the first arrival, or after 90 simulated seconds.
        gate.Reached += reached.Add;
        for (float t = 0f; t < 90f && reached.Count == 0; t += FlowScene.Step) flow.World.Frame(FlowScene.Step);
        Assert.True(reached.Count > 0, $"none reached the gate; player at {flow.Hud.CurrentPlayer!.Transform.Position}, over: {flow.Hud.gameOverMenu!.ActiveInHierarchy}, enemies at {string.Join(" ", DefendBaseManager.instance!.currenteEnemiesInWave.Select(e => e.Transform.Position + ":" + e.GetComponent<Ashblade.Kits.Waypoints.WaypointMover>()!.State))}");
        // The game-over menu is given 1.1 seconds after the arrival to open; the checks on it
        // would be too early on the arrival frame.
        flow.Run(1.1f);
        Assert.True(flow.Hud.gameOverMenu!.ActiveInHierarchy);
        var results = Ashblade.Game.Screens.GameOverMenuManager.instance!;
        Assert.True(results.resultDefendBaseMenu!.ActiveInHierarchy);
        // The run is lost during the first wave, so the results show wave 1, mark it as a new best
        // and leave 1 stored in the profile.
        Assert.Equal(1, results.WaveRun.Wave);
        Assert.True(results.newBestMarks[0]!.ActiveInHierarchy);
        Assert.Equal(1, PlayerPrefsManager.GetBestWave(GameModes.DefendTheBase));
    }

    [Fact]
    public void In_the_zombie_level_the_dead_come_for_a_player_who_stands_still_and_kill_him()
    {
        using var flow = new FlowScene(GameModes.Zombie, bindings: Ashblade.Game.Gameplay.Flow.GameplayBindings.Player).Load(GameplayScenes.ZombieMode).Start();
        flow.Hud.OnClick_StartGame();
        var player = flow.Hud.CurrentPlayer!;
        var health = player.GetComponent<Ashblade.Kits.Combat.Health>()!;
        // Stops on the frame the player dies, and gives up after 240 simulated seconds, the four
        // minutes named in the failure message.
        for (float t = 0f; t < 240f && !health.IsDead; t += FlowScene.Step) flow.World.Frame(FlowScene.Step);
        Assert.True(health.IsDead, $"the player still has {health.CurrentHealth} after four minutes among the dead");
        flow.Run(0.2f);
        Assert.True(flow.Hud.gameOverMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void The_hud_counts_the_wave_s_kills_and_the_run_is_marked_as_the_mode_s_for_the_results()
    {
        using var flow = new FlowScene(GameModes.Zombie, bindings: Ashblade.Game.Gameplay.Flow.GameplayBindings.Player).Load(GameplayScenes.ZombieMode).Start();
        flow.Hud.OnClick_StartGame();
        Assert.True(Constants.isZombieMode);
        Assert.False(Constants.isDefendBaseMode);
        var manager = DefendBaseManager.instance!;
        // Waits for the third spawn rather than a fixed time, because the kills below reach only
        // enemies that are already in the list.
        for (float t = 0f; t < 15f && manager.Spawned < 3; t += FlowScene.Step) flow.World.Frame(FlowScene.Step);
        // Looping over a copy keeps the walk independent of changes made to the wave's list as its
        // enemies die.
        foreach (var e in manager.currenteEnemiesInWave.ToArray())
        {
            // Damage is repeated until the enemy reports itself dead, so the test needs no
            // knowledge of its health. The loop has no other exit: if ApplyDamage(0) stopped
            // bringing death closer, the test would hang.
            var dm = e.GetComponent<DamageManager>()!;
            while (!dm.IsDead) dm.ApplyDamage(0);
        }
        flow.Run(0.1f);
        var counter = flow.World.FindObjectOfType<Ashblade.Game.Gameplay.KillCounter>(includeInactive: true)!;
        Assert.Equal("3", counter.countText!.Value);
    }
}
