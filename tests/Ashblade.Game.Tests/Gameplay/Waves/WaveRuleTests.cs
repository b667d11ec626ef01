/*
 * Checks the rules by which DefendBaseManager runs its waves: their size, the timing of spawns,
 * the mix of kinds, the choice of path and the step to the next wave. Each test makes its own
 * WaveWorld, with a seed or a first wave size where these matter, starts the game and steps time
 * until enough enemies have spawned. Killing everyone alive empties the manager's list, which is
 * what starts the next wave. Random choices are checked by ranges and by counts over many seeds.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class WaveRuleTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(6)]
    public void Wave_one_spawns_exactly_its_size_and_nothing_more_while_they_live(int waveOne)
    {
        using var w = new WaveWorld(waveOne: waveOne);
        w.Start();
        // The longest wait is 4 s for the first enemy and 2 s for each next one; the extra 20 s
        // would bring out any enemy too many.
        w.Run(4f + 2f * waveOne + 20f);

        Assert.Equal(waveOne, w.Spawned.Count);
        Assert.Equal(waveOne, w.Manager.currenteEnemiesInWave.Count);
        Assert.Equal(1, w.Manager.WaveCounter);
        Assert.Equal(0, w.Timer.Resets);
        Assert.DoesNotContain("nextWaveSound", w.Sounds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_enemy_comes_after_3_5_to_4_seconds_and_each_next_1_5_to_2_after_the_one_before(int seed)
    {
        using var w = new WaveWorld(seed: seed, waveOne: 8);
        var at = new List<double>();
        // Subscribed before the start so that the first spawn is not missed.
        w.Manager.EnemySpawned += _ => at.Add(w.World.Clock.Time);
        double start = w.World.Clock.Time;
        w.Start();
        w.RunUntilSpawned(8);

        // Spawns happen on frames, so a wait can end up to one step late; the small rest covers
        // rounding.
        const double slack = GameplayWorld.Step + 1e-4;
        Assert.InRange(at[0] - start, 3.5 - slack, 4.0 + slack);
        for (int i = 1; i < at.Count; i++) Assert.InRange(at[i] - at[i - 1], 1.5 - slack, 2.0 + slack);
    }

    [Theory]
    [InlineData(GameModes.DefendTheBase)]
    [InlineData(GameModes.Zombie)]
    public void Clearing_a_wave_announces_the_next_plays_the_wave_sound_resets_the_timer_and_spawns_one_or_two_more(int mode)
    {
        using var w = new WaveWorld(mode: mode);
        w.Start();
        // The first wave is announced as Zombie and later ones as Intruders, in both modes.
        Assert.Equal("Zombie Wave 1", w.BannerText);
        Assert.True(w.Banner.SceneObject.ActiveSelf);
        w.RunUntilSpawned(3);
        w.KillAllAlive();

        Assert.Equal("Intruders Wave 2", w.BannerText);
        Assert.Equal(1, w.Sounds.Count(s => s == "nextWaveSound"));
        Assert.Equal(1, w.Timer.Resets);
        int size = w.Manager.EnemiesInCurrentWave;
        // The first wave has 3 enemies and a wave grows by 1 or 2, so the second has 4 or 5.
        Assert.InRange(size, 4, 5);

        w.Run(4f + 2f * size + 10f);
        // Spawned keeps the dead as well, so it holds the 3 of the first wave plus the whole
        // second one.
        Assert.Equal(3 + size, w.Spawned.Count);
        w.KillAllAlive();
        Assert.Equal("Intruders Wave 3", w.BannerText);
        Assert.Equal(2, w.Timer.Resets);
    }

    [Fact]
    public void Each_wave_grows_by_one_or_two_and_over_many_seeds_both_come_up_about_equally()
    {
        var steps = new List<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var w = new WaveWorld(seed: seed);
            w.Start();
            int previous = 3, total = 0;
            for (int wave = 1; wave <= 6; wave++)
            {
                int size = w.Manager.EnemiesInCurrentWave;
                // The first wave has a fixed size and is left out of the steps, which leaves five
                // per seed, 60 in all.
                if (wave == 1) Assert.Equal(3, size);
                else steps.Add(size - previous);
                // Spawned counts across waves, so the target to wait for must be the running total
                // and not the size of this wave.
                total += size;
                w.RunUntilSpawned(total);
                w.Run(3f); // nothing more comes while they live
                Assert.Equal(total, w.Spawned.Count);
                previous = size;
                w.KillAllAlive();
            }
        }
        Assert.All(steps, s => Assert.InRange(s, 1, 2));
        // Of 60 steps, between 15 and 45 must be of one; this catches a draw that leans heavily to
        // one side without demanding an even split.
        Assert.InRange(steps.Count(s => s == 1), steps.Count / 4, steps.Count * 3 / 4);
    }

    [Fact]
    public void The_kind_is_a_giant_a_runner_or_an_ordinary_enemy_a_third_each_over_many_seeds()
    {
        var kinds = new Dictionary<string, int> { ["Normal"] = 0, ["Runner"] = 0, ["Giant"] = 0 };
        int total = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            using var w = new WaveWorld(seed: seed, waveOne: 30);
            w.Start();
            w.RunUntilSpawned(30);
            // A body with any other name throws here, because the dictionary holds just the three
            // expected keys.
            foreach (var e in w.Spawned) kinds[e.Name]++;
            total += w.Spawned.Count;
        }
        Assert.Equal(600, total);
        // An even split of 600 is 200 each. Chance alone moves a count by about 11.5 (one standard
        // deviation), so a margin of 40 is wide but still shows a skewed draw.
        Assert.All(kinds.Values, n => Assert.InRange(n, 160, 240));
    }

    [Fact]
    public void Each_spawn_draws_its_point_and_path_afresh_so_enemies_may_share_either()
    {
        using var w = new WaveWorld(seed: 7, spawnPoints: 2, pathsPerPoint: 3, waveOne: 40);
        w.Start();
        w.RunUntilSpawned(40);

        var paths = w.Spawned.Select(e => e.GetComponent<WaypointMover>()!.Path!).ToArray();
        Assert.All(paths, p => Assert.True(p.SceneObject.ActiveSelf)); // a path is shown once used
        // Both points used, every path of each used, and some consecutive enemies share a path.
        var points = paths.Select(p => p.SceneObject.Name.Split('_')[0]).Distinct().ToArray();
        Assert.Equal(2, points.Length);
        // Two points with three paths each make six paths, and 40 spawns must have used them all.
        Assert.Equal(6, paths.Distinct().Count());
        // Looks at neighbouring spawns: a path handed out twice in a row shows that the last one
        // used is not barred from the next draw.
        Assert.Contains(Enumerable.Range(1, paths.Length - 1), i => paths[i] == paths[i - 1]);
        Assert.All(w.Spawned, e => Assert.NotEqual(WaypointMoverState.Idle, e.GetComponent<WaypointMover>()!.State));
        // One log line per spawn names the kind, so the three endings together must add up to the
        // 40 spawns.
        Assert.Equal(40, Log.Lines.Count(l => l.EndsWith("Gaint Enemy") || l.EndsWith("Running Enemy") || l.EndsWith("Normal Enemy")));
    }

    [Fact]
    public void Killing_the_first_enemy_before_the_second_comes_starts_the_next_wave_and_the_old_routine_goes_on_into_the_same_list()
    {
        using var w = new WaveWorld(seed: 3);
        w.Start();
        w.RunUntilSpawned(1);
        // The list holds one enemy although the first wave is to have three, so killing it empties
        // the list and the wave counts as cleared early.
        w.KillAllAlive();

        Assert.Equal(2, w.Manager.WaveCounter);
        Assert.Equal("Intruders Wave 2", w.BannerText);
        int size = w.Manager.EnemiesInCurrentWave;

        // The old routine reads the new size afresh: it spawns up to it, beside the new routine's own.
        w.Run(4f + 2f * size + 20f);
        // With a size of 4, the old routine has spawned 1 and adds 3 to reach 4, and the new
        // routine spawns its own 4, which makes 8. One of them is dead, so 7 remain in the list.
        Assert.Equal(2 * size, w.Spawned.Count);
        Assert.Equal(2 * size - 1, w.Manager.currenteEnemiesInWave.Count);
        Assert.Equal(2, w.Manager.WaveCounter);
    }

    [Fact]
    public void A_stray_kill_report_leaves_the_list_alone_but_an_empty_list_still_starts_a_wave()
    {
        using var w = new WaveWorld();
        w.Start();
        var stranger = w.World.CreateObject("Stranger");
        // The manager checks for an empty list even when the reported object was never in it, so
        // the counter goes to 2.
        w.Manager.EnemyKilled(stranger); // nothing spawned yet: the list is empty
        Assert.Equal(2, w.Manager.WaveCounter);

        w.RunUntilSpawned(1);
        int alive = w.Manager.currenteEnemiesInWave.Count;
        // The same report with an enemy alive must change neither the list nor the wave.
        w.Manager.EnemyKilled(stranger);
        Assert.Equal(alive, w.Manager.currenteEnemiesInWave.Count);
        Assert.Equal(2, w.Manager.WaveCounter);
        Assert.Equal(0, w.Manager.Kills);
    }

    [Fact]
    public void The_manager_hears_the_game_start_only_while_active()
    {
        using var w = new WaveWorld();
        w.Manager.SceneObject.SetActive(false);
        // Raised while the manager is inactive, and 10 s is well beyond the 4 s a first spawn can
        // take, so no spawn means the event was not heard.
        GameplayHub.RaiseGameStart();
        w.Run(10f);
        Assert.Equal(0, w.Manager.Spawned);

        w.Manager.SceneObject.SetActive(true);
        // A new start is needed after activation, because the missed one is not made up for. Three
        // spawns take at most 4 + 2 + 2 = 8 s, well within the limit.
        w.Start();
        w.RunUntilSpawned(3, limit: 20f);
        Assert.Equal(3, w.Spawned.Count);
    }
}
