/*
 * Checks that an enemy hunting the player finds its way round walls and neither walks nor strikes
 * through them. A test places the walls first, then builds the navigation grid from them, then
 * adds the player and the enemy; a wall added after the grid would not be in it. The enemy walks a
 * short road, starts hunting at its end, and its position is checked on every frame.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Kits.AI;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Navigation;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay.Waves;

/// <summary>An engaged wave enemy and a player with a wall between them, on the level's grid.</summary>
public sealed class WaveFighterWallTests : IDisposable
{
    private readonly WaveWorld _w = new();

    public void Dispose() => _w.Dispose();

    private World World => _w.World;

    private void Wall(float x, float z, float width, float depth) => World.Build(() =>
    {
        var o = World.CreateObject("Wall");
        // Raised by half its 3 m height so that the wall stands on the ground.
        o.Transform.Position = new Vector3(x, 1.5f, z);
        o.AddComponent(new BoxCollider { Size = new Vector3(width, 3f, depth) });
    });

    private void Navigation() => World.Build(() =>
    {
        var nav = World.CreateObject("Navigation").AddComponent<LevelNavigation>();
        // The area holds the road, the walls, the player and free ground on both sides of the wall
        // for the way round.
        nav.grid = NavGrid.Build(LevelObstacles.Of(World), new NavGridSettings { Area = (new Vector2(-20f, -30f), new Vector2(20f, 20f)) });
    });

    // The road ends 8 m from the player, south of a wall 12 m wide at z = 0: past its end the enemy hunts.
    private WaveFighter Enemy()
    {
        var path = WaypointPath.Create(World, "Road", [new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -4f)]);
        var e = World.Instantiate(WaveEnemies.Template(EnemyKindTable.Defaults["intruder"]), new Vector3(0f, 0f, -20f), Quaternion.Identity);
        var mover = e.GetComponent<WaypointMover>()!;
        mover.AssignPath(path);
        mover.Move();
        var dm = e.GetComponent<DamageManager>()!;
        dm.timer = _w.Timer;
        dm.waves = _w.Manager;
        return e.GetComponent<WaveFighter>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_engaged_enemy_goes_round_the_wall_and_never_through_it(bool walledIn)
    {
        // The wall spans x = -6 to 6 and z = -0.25 to 0.25, straight across the line from the
        // road's end to the player.
        Wall(0f, 0f, 12f, 0.5f);
        if (walledIn)
        {
            // Three more walls close a yard round the player. The side walls run from z = -0.25 to
            // 8.25 and so meet the front and back walls at the corners, leaving no gap.
            Wall(0f, 8f, 12f, 0.5f);
            Wall(-6f, 4f, 0.5f, 8.5f);
            Wall(6f, 4f, 0.5f, 8.5f);
        }
        Navigation();
        var player = World.Build(() =>
        {
            var p = World.CreateObject("Player");
            p.Tag = "Player";
            p.Transform.Position = new Vector3(0f, 0f, 4f);
            return p.AddComponent(new Health { MaxHealth = 1000, InvulnerableSeconds = 0f });
        });
        var fighter = Enemy();
        bool engaged = false;
        for (int i = 0; i < 60 * 40; i++)
        {
            World.Frame(1f / 60f);
            // Remembers whether the enemy engaged at any time, because it may have given up again
            // by the last frame.
            engaged |= fighter.IsEngaged;
            var at = fighter.Transform.Position;
            // Checked on each frame, since a brief pass through the wall would not show in the
            // final position. The bounds are the front wall's own half width and half depth.
            Assert.False(MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 0.25f, $"walked into the wall at {at}");
            if (walledIn) Assert.True(at.Z < 0f, $"got inside the walled yard at {at}");
        }
        Assert.True(engaged);
        // In the closed yard full health also rules out blows through the wall; in the open case
        // lost health proves that the enemy got round.
        if (walledIn) Assert.Equal(1000f, player.CurrentHealth);
        else Assert.True(player.CurrentHealth < 1000f, "it never came round to strike");
    }
}
