/*
 * Covers grenades from the key press to the blast. The first class throws one with G and checks
 * the aim, the flight and the count; the second mostly lays grenades straight into the world, to
 * test damage, who is spared and how enemies react without depending on a throw. Both step the
 * fixture's world at 1/60 s, and the grenade count lives in the profile store that the fixture
 * replaces for each test.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Scenarios;
using Ashblade.Game.Gameplay.Grenades;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>Grenades thrown in the training ground, as a player throws them.</summary>
public sealed class TrainingGrenadeTests : TrainingGroundFixture
{
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) _world.Frame(1f / 60f);
    }

    private GrenadeThrower Thrower => _world.Find("Player")!.GetComponent<GrenadeThrower>()!;

    [Fact]
    public void A_throw_flies_where_the_view_looks_and_lands_some_way_off()
    {
        Run(0.3f);
        // SetGrenadeCount adds its argument to the stored count, so passing 2 minus the current
        // count leaves exactly 2, and 1 after the throw.
        PlayerPrefsManager.SetGrenadeCount(2 - PlayerPrefsManager.GetGrenadeCount());
        var player = _world.Find("Player")!;
        var camera = _world.FindObjectOfType<FollowCamera>()!;
        var start = player.Transform.Position;
        _input.Hold(Key.G, 0.3f, _world.Clock);
        // G is held for 0.3 s: at 0.25 s the player is still aiming with the arc shown, and at
        // 0.35 s the release has thrown the grenade.
        Run(0.25f);
        Assert.True(Thrower.Aiming);
        Assert.InRange(Thrower.ArcDotsShown, 5, 24);
        Run(0.1f);
        Assert.False(Thrower.Aiming);
        var grenade = Assert.IsType<Grenade>(Thrower.LastGrenade);
        Assert.Equal(1, PlayerPrefsManager.GetGrenadeCount());
        Run(1.6f);
        var landed = grenade.Transform.Position;
        var flat = new Vector3(landed.X - start.X, 0f, landed.Z - start.Z);
        var view = Vector3.Transform(Vector3.UnitZ, Kits.ThirdPerson.Angles.Yaw(camera.Yaw));
        Assert.True(flat.Length() is > 8f and < 24f, $"landed {flat.Length():0.0} m off at {landed}");
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.9 allows about 25 degrees to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), view) > 0.9f, $"landed towards {flat}, the view looks along {view}");
    }
}


/// <summary>The blast, the count and the enemies' step away, in the training ground's ring.</summary>
public sealed class GrenadeBlastTests : TrainingGroundFixture
{
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) _world.Frame(1f / 60f);
    }

    private TrainingArena Arena => _world.Find("Arena")!.GetComponent<TrainingArena>()!;

    /// <summary>
    /// Puts a grenade in the world without a throw, owned by the player. The default fuse of 30 s
    /// outlasts the tests here, so it goes off only when a test calls Explode.
    /// </summary>
    private Grenade Lay(Vector3 at, float fuse = 30f)
    {
        var obj = _world.CreateObject("Grenade");
        obj.Transform.Position = at;
        return obj.AddComponent(new Grenade { tuning = GrenadeTuning.Default with { FuseSeconds = fuse }, thrower = _world.Find("Player") });
    }

    /// <summary>
    /// The rows fit a straight line from 90 at the centre to 0 at 7.5 m: at 3.75 m half is left,
    /// and at 7.4 m 90 * 0.1 / 7.5 = 1.2. The edge itself already gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(3.75f, 45f)]
    [InlineData(7.4f, 1.2f)]
    [InlineData(7.5f, 0f)]
    [InlineData(20f, 0f)]
    public void The_damage_falls_off_with_the_distance_to_nothing_at_the_edge(float distance, float damage) =>
        Assert.Equal(damage, GrenadeTuning.Default.DamageAt(distance), 1);

    [Fact]
    public void A_blast_hurts_the_foe_and_the_player_near_it_and_spares_the_companion()
    {
        Run(0.2f);
        Arena.Duel();
        Run(0.1f);
        var bandit = _world.Find("Arena/Bandit")!;
        var companion = _world.Find("Arena/Companion")!;
        var player = _world.Find("Player")!;
        // The companion stands nearer to the blast than the player does, 1 m against 2 m, so
        // distance can't be what spares it.
        player.Transform.Position = bandit.Transform.Position + new Vector3(2f, 0f, 0f);
        companion.Transform.Position = bandit.Transform.Position + new Vector3(-1f, 0f, 0f);
        Run(0.05f);
        float banditBefore = bandit.GetComponent<Health>()!.CurrentHealth;
        float playerBefore = player.GetComponent<Health>()!.CurrentHealth;
        float companionBefore = companion.GetComponent<Health>()!.CurrentHealth;

        var grenade = Lay(bandit.Transform.Position);
        grenade.Explode();
        Run(0.05f);

        Assert.True(bandit.GetComponent<Health>()!.CurrentHealth < banditBefore - 60f);
        float playerTook = playerBefore - player.GetComponent<Health>()!.CurrentHealth;
        // At 2 m the falloff gives about 66, and the range leaves room around that for small
        // shifts in position.
        Assert.InRange(playerTook, 40f, 80f);
        Assert.Equal(companionBefore, companion.GetComponent<Health>()!.CurrentHealth);
        // Unchanged health alone could also mean a hit that did no damage; the companion must not
        // be among those struck at all.
        Assert.DoesNotContain(grenade.Struck, s => s.Body.SceneObject == companion);
        Assert.NotNull(_world.Find("GrenadeBlast/Smoke"));
    }

    [Fact]
    public void Awake_enemies_step_away_from_a_grenade_on_the_ground_and_go_back_to_the_fight_once_it_is_spent()
    {
        Run(0.2f);
        Arena.Hunt();
        Run(2f);
        var bandit = _world.Find("Arena/Bandit1")!;
        var brain = bandit.GetComponent<AiBrain>()!;
        var at = bandit.Transform.Position;
        var grenade = Lay(at + new Vector3(0.5f, 0f, 0f));
        // The grenade has to land first, and the bandit then gets 0.6 s to react. The fuse is
        // still far from its end, so the step away is from a live grenade.
        Run(0.8f);
        Assert.True(grenade.Landed);
        Run(0.6f);
        Assert.Equal(AiAction.Evading, brain.Action);
        Assert.True(Vector3.Distance(bandit.Transform.Position, at) > 0.5f, "the bandit did not move off");

        grenade.Explode();
        Run(0.5f);
        Assert.NotEqual(AiAction.Evading, brain.Action);
    }

    /// <summary>
    /// Both ends of the range, 0 and MaxCount, are valid and log nothing. Values outside go to the
    /// nearer end, and the int extremes show that this does not overflow.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    [InlineData(-5, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(int.MaxValue, GrenadeTuning.MaxCount, true)]
    [InlineData(GrenadeTuning.MaxCount, GrenadeTuning.MaxCount, false)]
    public void A_count_out_of_range_in_the_profile_is_brought_back_with_a_log_line(int stored, int owned, bool logged)
    {
        Run(0.1f);
        // Drops what was logged so far, so that only the reads below can supply the line. The
        // fixture keeps no Info lines, so it must be a warning or an error.
        _problems.Clear();
        // Written straight to the store, as a damaged or hand-edited profile would hold it.
        Ashblade.Engine.Storage.Prefs.Store.SetInt("GrenadeCount", stored);
        Assert.Equal(owned, GrenadeThrower.Owned());
        Assert.Equal(owned, PlayerPrefsManager.GetGrenadeCount());
        Assert.Equal(logged, _problems.Any(p => p.Contains("Grenade count") && p.Contains("out of range")));
        Assert.Equal(owned, GrenadeThrower.Owned());
    }

    [Fact]
    public void With_none_left_the_key_throws_nothing_and_asks_for_the_store()
    {
        Run(0.2f);
        // Adding the negative of the current count brings it to 0.
        PlayerPrefsManager.SetGrenadeCount(-PlayerPrefsManager.GetGrenadeCount());
        var thrower = _world.Find("Player")!.GetComponent<GrenadeThrower>()!;
        int asked = 0;
        thrower.noneLeft = () => asked++;
        _input.Tap(Key.G);
        Run(0.1f);
        // One tap asks exactly once, and the checks below make sure that no grenade was made and
        // the count did not go below 0.
        Assert.Equal(1, asked);
        Assert.Equal(0, thrower.Thrown);
        Assert.Null(_world.Find("Grenade"));
        Assert.Equal(0, PlayerPrefsManager.GetGrenadeCount());
    }
}
