/*
 * Tests MeleeSweep with a moving blade and real colliders. The tests turn the hand's transform a
 * little each frame, the sweep follows the blade's path between frames, and what it meets while
 * the hit window is open reaches MeleeAttacker and comes out in _reports. Swing drives this whole
 * course, from the attack through the window to the end of the swing.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class MeleeSweepTests
{
    // A slow swing with a long window, so a sweep spans many frames.
    private static readonly MeleeTuning Slow = MeleeDefaults.Make("slow", timeScale: 5f, reach: 2f, arc: 120f, damage: 10f, weight: 1f);

    private readonly CombatWorld _world = new();
    private readonly SceneObject _player;
    private readonly MeleeAttacker _attacker;
    private readonly Transform _blade;
    private readonly List<StrikeReport> _reports = new();

    public MeleeSweepTests()
    {
        _player = _world.Create("Player");
        // This player carries no ItemManager, so the attacker swings with its Unarmed tuning, here
        // the slow one.
        _attacker = _player.AddComponent(new MeleeAttacker { Unarmed = Slow });
        _attacker.Struck += _reports.Add;
        var hand = _player.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        _blade = hand.Transform;
        _player.AddComponent(new MeleeSweep { Blade = _blade, Length = 1.1f, StrikeFrom = 0.3f });
    }

    /// <summary>A straw figure 0.8 m ahead: a head ball over a torso box over a leg box.</summary>
    private Health Dummy(float z = 0.8f)
    {
        var body = _world.Create("Dummy");
        body.Transform.Position = new Vector3(0f, 0f, z);
        var health = body.AddComponent<Health>();
        health.InvulnerableSeconds = 0f;
        // The zones stack without overlapping: legs from 0.025 to 0.875 m, torso up to 1.425 m,
        // head from 1.5 to 1.8 m. A level blade therefore crosses just one of them.
        Zone(body, "Head", HitZone.Head, new Vector3(0f, 1.65f, 0f), new SphereCollider { Radius = 0.15f });
        Zone(body, "Torso", HitZone.Torso, new Vector3(0f, 1.15f, 0f), new BoxCollider { Size = new Vector3(0.45f, 0.55f, 0.3f) });
        Zone(body, "Legs", HitZone.Limbs, new Vector3(0f, 0.45f, 0f), new BoxCollider { Size = new Vector3(0.4f, 0.85f, 0.3f) });
        return health;
    }

    private static void Zone(SceneObject body, string name, HitZone zone, Vector3 at, Collider collider)
    {
        var o = body.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(collider);
        o.AddComponent(new HitBox { Zone = zone });
    }

    /// <summary>Starts a swing and sweeps the blade level from the left to the right at the hand's height plus <paramref name="lift"/>, in big frame steps.</summary>
    private void Swing(float lift = 0f, float degreesPerFrame = 40f)
    {
        _blade.LocalPosition = new Vector3(0f, 1.4f + lift, 0f);
        // The blade points along the hand's +Z, so -90 degrees lays it out to the left. Setting
        // this before the attack keeps the return from the last swing's end out of the new one.
        _blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Assert.True(_attacker.Attack(AttackKind.Light));
        while (!_attacker.Tracker.IsHitWindowOpen) _world.World.Frame(CombatWorld.Step);
        // With 40 degrees a frame the poses are -90, -50, -10, 30 and 70, and the dummy is crossed
        // between -10 and 30. The loop after this one runs the swing out, so that a second call
        // can attack again.
        for (float a = -90f; a <= 90f && _attacker.Tracker.IsSwinging; a += degreesPerFrame)
        {
            _blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f);
            _world.World.Frame(CombatWorld.Step);
        }
        while (_attacker.Tracker.IsSwinging) _world.World.Frame(CombatWorld.Step);
    }

    [Theory]
    [InlineData(0.25f, HitZone.Head)]
    [InlineData(-0.25f, HitZone.Torso)]
    [InlineData(-0.95f, HitZone.Limbs)]
    public void A_swing_strikes_the_target_once_in_the_zone_it_crossed(float lift, HitZone zone)
    {
        var health = Dummy();
        Swing(lift);

        var report = Assert.Single(_reports);
        Assert.Equal(zone, report.Hit.Zone);
        // A blade going from left to right moves towards +X as it passes the front, and the hit
        // must carry that direction.
        Assert.True(report.Hit.Direction.X > 0.5f, $"the blade travels left to right, got {report.Hit.Direction}");
        Assert.Equal(100f - Slow.Light[0].Damage * HitZoneFactors.Default.For(zone), health.CurrentHealth, 3);
    }

    [Fact]
    public void Each_swing_strikes_again()
    {
        Dummy();
        Swing();
        // The limit of one strike a body holds for one swing, so the same dummy can be struck
        // again by the next.
        Swing();
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void A_fast_blade_that_passes_right_through_in_one_frame_still_strikes()
    {
        Dummy();
        // The only poses are -90 and 80 degrees, and neither touches the dummy. The strike can
        // come only from the path between them.
        Swing(degreesPerFrame: 170f);
        Assert.Single(_reports);
    }

    [Fact]
    public void Nothing_is_struck_outside_the_hit_window()
    {
        Dummy();
        // The same left-to-right motion, but without Attack, so no swing runs and no window opens.
        for (float a = -90f; a <= 90f; a += 20f)
        {
            _blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f);
            _world.World.Frame(CombatWorld.Step);
        }
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_wall_between_wielder_and_target_takes_the_blow()
    {
        var health = Dummy(z: 0.9f);
        var wall = _world.Create("Wall");
        // The wall fills z from 0.475 to 0.525, between the hand and the dummy's front at 0.75. It
        // has no HitBox, so stopping the blade there yields no report.
        wall.Transform.Position = new Vector3(0f, 1f, 0.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(3f, 3f, 0.05f) });

        Swing();

        Assert.Empty(_reports);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void The_blade_passes_its_own_body_by()
    {
        var chest = _player.CreateChild("Chest");
        // The chest fills z from 0.4 to 0.8 at blade height, in front of the dummy at 1 m. Unlike
        // the wall, it must neither be struck nor shield what stands behind it.
        chest.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.6f);
        chest.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        chest.AddComponent(new HitBox());
        var health = Dummy(z: 1f);

        Swing();

        Assert.Single(_reports);
        Assert.True(health.CurrentHealth < 100f);
    }
}
