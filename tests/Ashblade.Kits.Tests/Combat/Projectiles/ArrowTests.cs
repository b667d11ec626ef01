/*
 * Shoots arrows from a small ArrowPool at boxes and checks where they land, what they hurt and
 * what becomes of them. Launch hands out an arrow, stepping the world flies it, and a hit arrives
 * through the pool's Impact event with the object struck. The arrow then hangs on the scenery or
 * body it hit until its time is up, Recall fetches it, or a later launch needs it. Most tests
 * switch gravity off, so that a level shot flies straight along +Z.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Kits.Tests.Combat.Projectiles;

public sealed class ArrowTests
{
    /// <summary>
    /// The tests vary this shot only through "with", which makes a changed copy, so they can share
    /// it.
    /// </summary>
    private static readonly ArrowShot FullDraw = new(BowTuning.Default.MaxSpeed, BowTuning.Default.MaxDamage, 1f, BowTuning.Default.Gravity);

    private readonly CombatWorld _world = new();
    private readonly ArrowPool _pool;
    private readonly List<ArrowImpact> _impacts = new();

    public ArrowTests()
    {
        // Four arrows are few enough for a fifth launch to run the pool dry.
        _pool = _world.Create("Arrows").AddComponent(new ArrowPool { Capacity = 4 });
        _pool.Impact += _impacts.Add;
    }

    /// <summary>
    /// Has neither HitBox nor Health: it stops arrows but takes no damage, and its impacts carry no
    /// box.
    /// </summary>
    private SceneObject Wall(string name, Vector3 at, Vector3 size)
    {
        var o = _world.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>A target board with a torso zone on a body that takes every hit.</summary>
    private (Health Health, SceneObject Board) Target(Vector3 at)
    {
        var body = _world.Create("Target");
        body.Transform.Position = at;
        var health = body.AddComponent<Health>();
        health.InvulnerableSeconds = 0f;
        // The collider and HitBox sit on the child while Health sits on the body. An impact
        // therefore names the board, and board.Parent is the body to destroy or recall from.
        var board = body.CreateChild("Board");
        board.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 0.1f) });
        board.AddComponent<HitBox>();
        return (health, board);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(20f, 1.5f)]
    [InlineData(40f, -1f)]
    public void A_full_draw_aimed_for_the_drop_strikes_the_aim_point(float range, float rise)
    {
        var from = new Vector3(0f, 1.5f, 0f);
        var aim = new Vector3(0.3f, 1.5f + rise, range);
        // The board stays centred at X = 0 while the aim is 0.3 m to the side, so hitting the
        // middle of the board would not pass the distance check below.
        var (health, board) = Target(aim with { X = 0f });
        // Aim gives null when the point is out of reach. These ranges must stay within reach at
        // full speed, or reading Value throws.
        var dir = Ballistics.Aim(from, aim, FullDraw.Speed, FullDraw.Gravity)!.Value;

        _pool.Launch(FullDraw, from, dir, shooter: null);
        _world.Advance(2f);

        var impact = Assert.Single(_impacts);
        Assert.Same(board, impact.Struck);
        // The board's face is 5 cm in front of its centre.
        Assert.True(Vector3.Distance(impact.Point, aim - new Vector3(0f, 0f, 0.05f)) < 0.05f, $"struck at {impact.Point}, aimed at {aim}");
        Assert.Equal(100f - FullDraw.Damage, health.CurrentHealth, 3);
        Assert.True(impact.Arrow.IsStuck);
        Assert.Same(board.Transform, impact.Arrow.Transform.Parent);
    }

    [Fact]
    public void Aiming_straight_at_a_far_target_falls_short_of_it()
    {
        var from = new Vector3(0f, 1.5f, 0f);
        var (health, _) = Target(new Vector3(0f, 1.5f, 40f));
        // A level shot at the lowest speed with gravity on. The board's lower edge is 0.9 m up, so
        // a drop of more than 0.6 m on the way misses it.
        _pool.Launch(FullDraw with { Speed = BowTuning.Default.MinSpeed }, from, Vector3.UnitZ, null);
        _world.Advance(3f);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void Out_of_reach_there_is_no_aim()
    {
        // At 25 m/s under 9.8 m/s² the longest flat shot is 25² / 9.8, about 64 m, far less than
        // 500.
        Assert.Null(Ballistics.Aim(Vector3.Zero, new Vector3(0f, 0f, 500f), 25f, 9.8f));
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void A_thin_wall_stops_an_arrow_at_any_speed_and_it_sticks_there(float speed)
    {
        // At 200 m/s an arrow covers 2 m in a hundredth of a second, forty times this wall's 5 cm.
        // It is caught only if the whole path is checked and not just the point reached each step.
        var wall = Wall("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 0.05f));
        var (health, _) = Target(new Vector3(0f, 1.5f, 10f));

        var arrow = _pool.Launch(FullDraw with { Speed = speed, Gravity = 0f }, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(1f);

        var impact = Assert.Single(_impacts);
        Assert.Same(wall, impact.Struck);
        Assert.Null(impact.Box);
        Assert.Equal(100f, health.CurrentHealth);
        // The wall's near face is at 5.975, so the tip may rest at the face or sink in a little.
        Assert.InRange(arrow.Tip.Z, 5.97f, 6.1f);
        Assert.Same(wall.Transform, arrow.Transform.Parent);

        // Stuck means still: it rides on what it struck and nothing else moves it.
        wall.Transform.Position += new Vector3(2f, 0f, 0f);
        // Read after the wall has moved 2 m, so an X near 2 shows the arrow went along, and the
        // second reading shows that time adds nothing.
        var tip = arrow.Tip;
        _world.Advance(0.5f);
        Assert.Equal(tip, arrow.Tip);
        Assert.InRange(tip.X, 1.99f, 2.01f);
    }

    [Fact]
    public void A_plain_trigger_is_flown_through_and_a_hit_zone_that_is_a_trigger_is_struck()
    {
        var volume = Wall("Volume", new Vector3(0f, 1.5f, 4f), new Vector3(3f, 3f, 1f));
        // Both colliders are triggers and only the board has a HitBox, so that is what decides
        // between flying through and striking.
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var (health, board) = Target(new Vector3(0f, 1.5f, 10f));
        board.GetComponent<BoxCollider>()!.IsTrigger = true;

        _pool.Launch(FullDraw with { Gravity = 0f }, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(1f);

        var impact = Assert.Single(_impacts);
        Assert.Same(board, impact.Struck);
        Assert.Equal(100f - FullDraw.Damage, health.CurrentHealth, 3);
    }

    [Fact]
    public void The_shooter_and_its_side_are_flown_past()
    {
        var shooter = _world.Create("Archer");
        var ownBox = shooter.CreateChild("Chest");
        // This solid box fills z from 0.25 to 0.75, right in the line of flight. Only the shooter
        // passed to Launch lets the arrow by.
        ownBox.Transform.Position = new Vector3(0f, 1.5f, 0.5f);
        ownBox.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var (health, _) = Target(new Vector3(0f, 1.5f, 8f));

        _pool.Launch(FullDraw with { Gravity = 0f }, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, shooter);
        _world.Advance(1f);

        Assert.Equal(100f - FullDraw.Damage, health.CurrentHealth, 3);
    }

    [Fact]
    public void The_pool_reuses_its_arrows_oldest_first_and_takes_them_back_in_time()
    {
        _pool.StuckSeconds = 1f;
        Wall("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.3f));
        // A copy taken before any launch. Comparing it later shows that the pool made no new arrow
        // and kept its list in the same order.
        var made = _pool.Arrows.ToArray();
        var shot = FullDraw with { Gravity = 0f };

        var first = _pool.Launch(shot, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        for (int i = 1; i < 4; i++) _pool.Launch(shot, new Vector3(i * 0.5f, 1.5f, 0f), Vector3.UnitZ, null);
        // All four arrows are out, so the one launched first is taken back at once and OutCount
        // stays at 4.
        var fifth = _pool.Launch(shot, new Vector3(-1f, 1.5f, 0f), Vector3.UnitZ, null);

        Assert.Same(first, fifth);
        Assert.Equal(made, _pool.Arrows);
        Assert.Equal(4, _pool.OutCount);

        // Covers the short flight to the wall and the one second of being stuck. Every arrow must
        // then be resting under the pool again, not under the wall.
        _world.Advance(2f);
        Assert.Equal(0, _pool.OutCount);
        Assert.All(_pool.Arrows, a => Assert.True(a.IsResting));
        Assert.All(_pool.Arrows, a => Assert.Same(_pool.Transform, a.Transform.Parent));
    }

    [Fact]
    public void Warm_shots_allocate_nothing()
    {
        Wall("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(10f, 3f, 0.3f));
        var shot = FullDraw with { Gravity = 0f };
        // This shot goes first so that one-time costs, such as compiling the methods, fall outside
        // the measurement.
        _pool.Launch(shot, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Eight launches go round the four arrows twice, so taking back an arrow still in flight
        // is measured too. The world is not stepped here: the count covers launching, not flight
        // or impact.
        for (int i = 0; i < 8; i++) _pool.Launch(shot, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void An_arrow_lost_with_the_body_it_stuck_in_is_replaced()
    {
        var (_, board) = Target(new Vector3(0f, 1.5f, 5f));
        _pool.Launch(FullDraw with { Gravity = 0f }, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(0.5f);
        // The arrow hangs under the board, so destroying the body destroys the arrow with it and
        // leaves the pool one short.
        _world.World.Destroy(board.Parent!);
        _world.Advance(0.1f);

        // One launch more than the capacity reaches every place in the pool, including the lost
        // arrow's.
        for (int i = 0; i < 5; i++) _pool.Launch(FullDraw, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        Assert.Equal(4, _pool.Arrows.Count);
        Assert.All(_pool.Arrows, a => Assert.False(a.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_recall_takes_back_only_the_arrows_stuck_in_that_body()
    {
        var (_, board) = Target(new Vector3(0f, 1.5f, 5f));
        var wall = Wall("Wall", new Vector3(3f, 1.5f, 5f), new Vector3(1f, 3f, 0.3f));
        var shot = FullDraw with { Gravity = 0f };
        var inBoard = _pool.Launch(shot, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        var inWall = _pool.Launch(shot, new Vector3(3f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(0.5f);

        // The body is passed, though the arrow hangs on its child, so the search must go below the
        // object given. The answer is the number taken back.
        Assert.Equal(1, _pool.Recall(board.Parent!));
        Assert.True(inBoard.IsResting);
        Assert.Same(_pool.Transform, inBoard.Transform.Parent);
        Assert.True(inWall.IsStuck);
        Assert.Same(wall.Transform, inWall.Transform.Parent);
    }

    [Fact]
    public void An_arrow_in_a_stretched_block_keeps_its_own_size_and_rides_with_it()
    {
        var root = _world.Create("Yard");
        // The root is scaled evenly by 2 and the block unevenly, so the block ends up 8 by 1 by
        // 0.4 in the world. An arrow parented to it would be stretched.
        root.Transform.LocalScale = new Vector3(2f);
        var block = root.CreateChild("Ledge");
        block.Transform.Position = new Vector3(0f, 1.5f, 6f);
        block.Transform.LocalScale = new Vector3(4f, 0.5f, 0.2f);
        block.AddComponent(new BoxCollider());

        var arrow = _pool.Launch(FullDraw with { Gravity = 0f }, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, null);
        _world.Advance(0.5f);

        // The arrow goes under the evenly scaled root instead of the block. For a world scale of 1
        // there, its local scale has to be 0.5.
        Assert.Same(root.Transform, arrow.Transform.Parent);
        Assert.Equal(Vector3.One, arrow.Transform.LossyScale);
        var tip = arrow.Tip;
        // Moving the root moves block and arrow together, so the tip must rise by the same 1 m,
        // unaffected by the root's scale.
        root.Transform.Position += new Vector3(0f, 1f, 0f);
        Assert.Equal(tip.Y + 1f, arrow.Tip.Y, 3);
    }
}
