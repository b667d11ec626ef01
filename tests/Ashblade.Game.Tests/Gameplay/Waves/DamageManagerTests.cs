/*
 * Checks how a wave enemy loses health, crawls, dies and leaves the scene, using a DamageManager
 * inside a running WaveWorld. Enemy builds the walker with its bar and hit boxes, and Strike sends
 * a hit through one of those boxes, so damage takes the route from HitBox to DamageManager. The
 * tests then read the results from the enemy and from the shared fakes in _w: the timer, the wave
 * manager's counts and the list of sounds. Outcomes that take time need _w.Run to advance the
 * world before they can be seen.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

public sealed class DamageManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no row sees
    /// another's timer, kills or sounds.
    /// </summary>
    private readonly WaveWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A wave enemy walking a long path, in the wave list, with a bar and one hit box per zone.</summary>
    private DamageManager Enemy(DefendBaseEnemyType type = DefendBaseEnemyType.SimpleEnemy, int health = 100, DeathType death = DeathType.Animation, int bonus = 3)
    {
        var dm = _w.World.Build(() =>
        {
            var path = WaypointPath.Create(_w.World, "Long", [Vector3.Zero, new Vector3(0f, 0f, 100f)]);
            var o = _w.World.CreateObject("Enemy");
            var mover = o.AddComponent<WaypointMover>();
            var bar = WaveHealthBar.Create(o, 2.2f);
            var d = o.AddComponent(new DamageManager
            {
                enemyType = type,
                maxHealth = health,
                deathType = death,
                increaseInTime = bonus,
                mavMove = mover,
                healthSlider = bar,
                healthCanvas = bar.SceneObject,
                timer = _w.Timer,
                deadbody = new ObjectTemplate("Ragdoll", w => { var r = w.CreateObject("Ragdoll"); r.CreateChild("Spine").CreateChild("Head"); return r; }),
            });
            foreach (var zone in new[] { HitZone.Head, HitZone.Torso, HitZone.Limbs })
            {
                var z = o.CreateChild(zone.ToString());
                // The box's target is the enemy itself, so a hit on a child object lands on the
                // root that carries the DamageManager.
                z.AddComponent(new HitBox { Zone = zone, Target = o });
                z.AddComponent(new HitBody { suffix = (int)zone });
            }
            mover.AssignPath(path);
            mover.Move();
            return d;
        });
        _w.World.Frame(GameplayWorld.Step);
        _w.Manager.currenteEnemiesInWave.Add(dm.SceneObject);
        _w.Manager.currenteEnemiesInWave.Add(_w.World.CreateObject("Other")); // keeps the wave from ending
        return dm;
    }

    /// <summary>
    /// Finds the box by name among the direct children only. The hit's own damage of 10 plays no
    /// part in the expected totals: the zone sets the loss.
    /// </summary>
    private static void Strike(DamageManager dm, HitZone zone) =>
        dm.SceneObject.Transform.Children.First(c => c.SceneObject.Name == zone.ToString()).SceneObject.GetComponent<HitBox>()!.Receive(new Hit { Damage = 10f });

    /// <summary>
    /// An ordinary enemy loses 100 to a torso hit and 50 to a limb hit: 250 - 100 - 50 leaves 100.
    /// Health isn't floored, so 50 - 100 leaves -50, but hits after death are ignored, which is why
    /// [0, 0, 2] stays at 0. A giant loses 100 to a limb hit and doesn't crawl. An enemy that
    /// crawled before dying still reports crawling.
    /// </summary>
    public static TheoryData<DefendBaseEnemyType, int, int[], int, bool, bool> Zones => new()
    {
        // type, hit points, zones struck, hit points left, dead, crawls
        { DefendBaseEnemyType.SimpleEnemy, 100, [0], 0, true, false },
        { DefendBaseEnemyType.SimpleEnemy, 100, [1], 0, true, false },
        { DefendBaseEnemyType.SimpleEnemy, 100, [2], 50, false, true },
        { DefendBaseEnemyType.SimpleEnemy, 100, [2, 2], 0, true, true },
        { DefendBaseEnemyType.RunningEnemy, 100, [2, 1], -50, true, true },
        { DefendBaseEnemyType.SimpleEnemy, 100, [0, 0, 2], 0, true, false },
        { DefendBaseEnemyType.SimpleEnemy, 250, [1, 2], 100, false, true },
        { DefendBaseEnemyType.GaintEnemy, 300, [0, 0], 0, true, false },
        { DefendBaseEnemyType.GaintEnemy, 300, [2], 200, false, false },
        { DefendBaseEnemyType.GaintEnemy, 300, [2, 2, 2, 0], 0, true, false },
        { DefendBaseEnemyType.GaintEnemy, 100, [1], 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Each_zone_takes_its_fixed_damage_and_only_an_ordinary_enemy_hit_in_the_limbs_crawls(
        DefendBaseEnemyType type, int health, int[] zones, int left, bool dead, bool crawls)
    {
        var dm = Enemy(type, health);
        foreach (var z in zones) Strike(dm, (HitZone)z);

        Assert.Equal(left, dm.currentHealth);
        Assert.Equal(dead, dm.IsDead);
        Assert.Equal(crawls, dm.mavMove!.IsCrawling);
        // The bar is clamped although the health isn't: -50 of 100 shows 0, and 100 of 250 shows
        // 0.4.
        Assert.Equal(Math.Clamp(left / (float)health, 0f, 1f), dm.healthSlider!.Fraction, 3);
        Assert.Equal(!dead, dm.healthCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_zone_code_outside_the_three_takes_nothing_from_an_ordinary_enemy()
    {
        var dm = Enemy();
        // Calls ApplyDamage directly because no hit box carries the code 7.
        dm.ApplyDamage(7);
        Assert.Equal(100, dm.currentHealth);
        Assert.False(dm.IsDead);
    }

    [Fact]
    public void A_limb_hit_stands_the_enemy_for_2_5_seconds_and_it_crawls_on_at_0_6_after_1_second()
    {
        var dm = Enemy();
        var mover = dm.mavMove!;
        Strike(dm, HitZone.Limbs);

        Assert.Equal(WaypointMoverState.Paused, mover.State);
        // The two delays run from the same hit. At 1.1 seconds the crawl speed is set while the
        // enemy still stands, and at 2.6 seconds the 2.5-second pause is over.
        _w.Run(1.1f);
        Assert.Equal(0.6f, mover.CurrentSpeed);
        Assert.Equal(WaypointMoverState.Paused, mover.State);
        _w.Run(1.5f);
        Assert.Equal(WaypointMoverState.Moving, mover.State);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_death_gives_the_timer_its_seconds_reports_one_kill_and_later_hits_do_nothing(int bonus)
    {
        var dm = Enemy(bonus: bonus);
        // The head hit kills, so the next two reach a dead enemy. Had the limb hit counted, it
        // could have paused the mover, which must stay Stopped.
        Strike(dm, HitZone.Head);
        Strike(dm, HitZone.Torso);
        Strike(dm, HitZone.Limbs);

        Assert.Equal([bonus], _w.Timer.Added);
        Assert.Equal(1, _w.Manager.Kills);
        Assert.Equal(1, _w.Manager.Headshots);
        Assert.DoesNotContain(dm.SceneObject, _w.Manager.currenteEnemiesInWave);
        Assert.Equal(1, _w.Sounds.Count(s => s == "zombieDeath"));
        Assert.Equal(WaypointMoverState.Stopped, dm.mavMove!.State);
    }

    [Fact]
    public void A_second_death_call_plays_the_sound_again_but_repeats_nothing_else()
    {
        var dm = Enemy();
        Strike(dm, HitZone.Torso);
        // Goes straight to Dead, past the check that makes hits on a dead enemy do nothing, so the
        // guard against double rewards has to be in the death itself.
        dm.Dead();

        Assert.Equal(2, _w.Sounds.Count(s => s == "zombieDeath"));
        Assert.Single(_w.Timer.Added);
        Assert.Equal(1, _w.Manager.Kills);
        Assert.Equal(0, _w.Manager.Headshots);
    }

    [Fact]
    public void A_clip_death_leaves_the_body_up_until_its_lifetime_ends()
    {
        var dm = Enemy();
        var body = dm.SceneObject;
        Strike(dm, HitZone.Torso);
        // The checks at 1.9 and 2.1 seconds bracket the end of the body's lifetime.
        _w.Run(1.9f);
        Assert.True(body.ActiveSelf);
        Assert.False(body.IsDestroyed);
        _w.Run(0.2f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_ragdoll_death_hides_the_body_at_once_and_the_copy_takes_its_pose_and_fx_then_both_go()
    {
        var dm = Enemy(death: DeathType.Ragdoll);
        var body = dm.SceneObject;
        var spine = body.CreateChild("Spine");
        spine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        // This Head lies under Spine, so Strike, which looks at direct children, still picks the
        // hit box named Head.
        var head = spine.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.4f, 0.1f);
        var fx = body.CreateChild("FX");
        body.Transform.Position = new Vector3(3f, 0f, 9f);

        Strike(dm, HitZone.Head);

        Assert.False(body.ActiveSelf);
        var copy = dm.DeadBody!;
        Assert.Equal(body.Transform.Position, copy.Transform.Position);
        var copySpine = copy.Transform.Children.First(c => c.SceneObject.Name == "Spine");
        // The template's bones are created without a pose, so the heads coincide only if the copy
        // took the spine's rotation and the head's offset as well as the body's position.
        Assert.True(Vector3.Distance(head.Transform.Position, copySpine.Children[0].Position) < 1e-4f);
        Assert.Equal(copy.Transform, fx.Transform.Parent);

        _w.Run(2.1f);
        Assert.True(body.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }

    [Theory]
    [InlineData(GameModes.Zombie, 0, 1)]
    [InlineData(GameModes.DefendTheBase, 1, 0)]
    public void A_death_adds_once_to_the_profiles_kill_total_of_its_mode(int mode, int enemies, int zombies)
    {
        PlayerPrefsManager.SetMode(mode);
        // Totals are compared with their values before the death, so the test doesn't depend on
        // what the profile already holds.
        int enemiesBefore = PlayerPrefsManager.GetTotalEnemyKilled(), zombiesBefore = PlayerPrefsManager.GetZombieKilled();
        var dm = Enemy();
        Strike(dm, HitZone.Head);
        dm.Dead();

        Assert.Equal(enemiesBefore + enemies, PlayerPrefsManager.GetTotalEnemyKilled());
        Assert.Equal(zombiesBefore + zombies, PlayerPrefsManager.GetZombieKilled());
    }
}
