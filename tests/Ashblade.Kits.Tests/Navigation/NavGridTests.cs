using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

public class NavGridTests
{
    [Theory]
    // A wall from x = face to 10.4; cell centres lie at 8.25, 8.75, 9.25, ... A cell is blocked when
    // its centre is within the agent's radius of the wall, and never less than half the cell's
    // diagonal (0.354 m), so a thin agent does not slip through cells the wall touches.
    [InlineData(9.6f, 0.35f, 9.25f, false)] // 0.35 m from the face
    [InlineData(9.6f, 0.35f, 8.75f, true)]  // 0.85 m
    [InlineData(9.7f, 0.35f, 9.25f, true)]  // 0.45 m
    [InlineData(9.7f, 0.5f, 9.25f, false)]
    [InlineData(9.6f, 0.9f, 8.75f, false)]
    [InlineData(9.6f, 0.9f, 8.25f, true)]   // 1.35 m
    [InlineData(9.6f, 0.1f, 9.25f, false)]
    [InlineData(9.7f, 0.1f, 9.25f, true)]
    public void A_wall_blocks_the_cells_within_the_agents_radius(float face, float radius, float centreX, bool walkable)
    {
        var grid = new TestLevel().Wall(face, 0f, 10.4f, 20f).Build(new NavGridSettings { AgentRadius = radius });

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(centreX, 0, 5.25f)));
        Assert.False(grid.IsWalkable(new Vector3(10.25f, 0, 5.25f)));
    }

    [Theory]
    [InlineData(0f, 0.3f, true)]    // a kerb below the step height
    [InlineData(0f, 0.5f, false)]   // a low wall above it
    [InlineData(2.0f, 3.0f, true)]  // a beam over the head: a doorway's lintel
    [InlineData(1.5f, 3.0f, false)] // a beam at chest height
    [InlineData(-3f, -0.1f, true)]  // something under the floor
    [InlineData(-1f, 5f, false)]    // a pillar through the floor
    public void Only_what_lies_between_step_and_head_height_blocks(float bottom, float top, bool walkable)
    {
        var level = new TestLevel();
        level.Obstacles.Add(NavObstacle.Block(new Vector3(4, bottom, 4), new Vector3(6, top, 6)));

        var grid = level.Build();

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(5.25f, 0, 5.25f)));
    }

    [Fact]
    public void A_turned_box_blocks_its_own_outline_and_not_its_bounding_box()
    {
        // A 4 x 4 m box turned 45 degrees about (10, 10): a diamond reaching 2.83 m along the axes.
        var grid = new TestLevel().Turned(new Vector2(10, 10), new Vector2(4, 4), 45f).Build();

        Assert.False(grid.IsWalkable(new Vector3(10.25f, 0, 10.25f)));
        Assert.False(grid.IsWalkable(new Vector3(12.75f, 0, 10.25f)));
        // The corner of the unturned bounding square is 1.4 m outside the diamond's edge.
        Assert.True(grid.IsWalkable(new Vector3(12.75f, 0, 12.75f)));
    }

    [Theory]
    [InlineData(11.25f, 10.25f, false)] // 1.27 m from the axis: within 1.0 + 0.35
    [InlineData(11.75f, 10.25f, true)]  // 1.77 m
    [InlineData(10.75f, 11.25f, true)]  // 1.46 m, off the axes
    [InlineData(10.25f, 11.25f, false)] // 1.27 m
    public void A_round_pillar_blocks_its_radius_widened_by_the_agents(float x, float z, bool walkable)
    {
        var level = new TestLevel();
        level.Obstacles.Add(NavObstacle.Capsule(new Vector3(10, 0.5f, 10), new Vector3(10, 3, 10), 1.0f));

        Assert.Equal(walkable, level.Build().IsWalkable(new Vector3(x, 0, z)));
    }

    [Fact]
    public void Layers_left_out_of_the_mask_do_not_block()
    {
        var level = new TestLevel();
        level.Obstacles.Add(NavObstacle.Block(new Vector3(4, 0, 4), new Vector3(6, 2, 6), layer: 3));

        Assert.False(level.Build().IsWalkable(new Vector3(5.25f, 0, 5.25f)));
        Assert.True(level.Build(new NavGridSettings { LayerMask = ~(1 << 3) }).IsWalkable(new Vector3(5.25f, 0, 5.25f)));
    }

    [Fact]
    public void A_wall_across_the_level_splits_it_into_two_regions()
    {
        var grid = new TestLevel().Wall(9.5f, 0f, 10.5f, 20f).Build();

        int left = grid.RegionOf(4, 4), right = grid.RegionOf(36, 4);
        Assert.NotEqual(0, left);
        Assert.NotEqual(0, right);
        Assert.NotEqual(left, right);
        Assert.Equal(2, grid.RegionCount);
    }

    [Fact]
    public void A_chain_of_cells_blocked_corner_to_corner_is_a_wall_no_move_or_line_cuts_through()
    {
        // Tiny posts at the centres of the diagonal cells (i, i): each blocks its own cell only.
        var level = new TestLevel();
        for (int i = 0; i < 40; i++)
        {
            float c = i * 0.5f + 0.25f;
            level.Obstacles.Add(NavObstacle.Block(new Vector3(c - 0.01f, 0, c - 0.01f), new Vector3(c + 0.01f, 2, c + 0.01f)));
        }

        var grid = level.Build();

        Assert.True(grid.IsWalkable(10, 9));
        Assert.True(grid.IsWalkable(9, 10));
        Assert.NotEqual(grid.RegionOf(30, 5), grid.RegionOf(5, 30));
        Assert.False(grid.IsClearLine(new Vector3(5.25f, 0, 4.75f), new Vector3(4.75f, 0, 5.25f)));
        Assert.False(grid.IsClearLine(new Vector3(15.1f, 0, 2.3f), new Vector3(2.2f, 0, 15.4f)));
    }

    [Theory]
    [InlineData(4.25f, 4.25f, 5.75f, 5.75f, false)] // through (5, 5), the blocked cell's corner
    [InlineData(4.75f, 6.25f, 6.25f, 4.75f, true)]  // the other diagonal, through (5.5, 5.5)
    [InlineData(4.1f, 4.4f, 5.6f, 5.9f, true)]      // parallel, 0.2 m beside the corner
    [InlineData(4.25f, 4.75f, 6.25f, 4.75f, false)] // straight through the cell
    public void A_line_through_a_corner_needs_both_cells_beside_it(float x0, float z0, float x1, float z1, bool clear)
    {
        // A tiny post blocks cell (10, 9) alone: x 5 to 5.5, z 4.5 to 5.
        var level = new TestLevel();
        level.Obstacles.Add(NavObstacle.Block(new Vector3(5.24f, 0, 4.74f), new Vector3(5.26f, 2, 4.76f)));
        var grid = level.Build();
        Assert.False(grid.IsWalkable(10, 9));
        Assert.True(grid.IsWalkable(9, 9) && grid.IsWalkable(10, 10) && grid.IsWalkable(9, 10) && grid.IsWalkable(11, 9));

        Assert.Equal(clear, grid.IsClearLine(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1)));
    }

    [Fact]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable_and_gentle_slopes_are()
    {
        // 20 degrees in x < 10, 60 degrees beyond.
        static float Height(float x, float z) => x < 10 ? x * MathF.Tan(20f * MathF.PI / 180f) : 3.64f + (x - 10) * MathF.Tan(60f * MathF.PI / 180f);
        var grid = NavGrid.Build(Array.Empty<NavObstacle>(), new NavGridSettings { Area = (Vector2.Zero, new Vector2(20, 20)), GroundHeight = Height });

        Assert.True(grid.IsWalkable(new Vector3(5.25f, 0, 5.25f)));
        Assert.False(grid.IsWalkable(new Vector3(15.25f, 0, 5.25f)));
        Assert.Equal(Height(5.25f, 5.25f), grid.GroundOf(10, 10), 3);
    }

    [Fact]
    public void A_ledge_higher_than_a_step_parts_the_ground_and_a_low_one_does_not()
    {
        static Func<float, float, float> Ledge(float h) => (x, z) => x < 10 ? 0f : h;
        var settings = new NavGridSettings { Area = (Vector2.Zero, new Vector2(20, 20)), MaxSlope = 30f };

        var low = NavGrid.Build(Array.Empty<NavObstacle>(), settings with { GroundHeight = Ledge(0.25f) });
        var high = NavGrid.Build(Array.Empty<NavObstacle>(), settings with { GroundHeight = Ledge(1.2f) });

        Assert.Equal(low.RegionOf(2, 2), low.RegionOf(37, 2));
        Assert.NotEqual(high.RegionOf(2, 2), high.RegionOf(37, 2));
    }

    [Fact]
    public void On_terrain_a_box_resting_on_a_hill_blocks_and_the_ground_beside_it_does_not()
    {
        static float Hill(float x, float z) => 0.2f * x;
        var level = new List<NavObstacle> { NavObstacle.Block(new Vector3(14, 2.8f, 4), new Vector3(16, 5f, 6)) };

        var grid = NavGrid.Build(level, new NavGridSettings { Area = (Vector2.Zero, new Vector2(20, 20)), GroundHeight = Hill });

        Assert.False(grid.IsWalkable(new Vector3(15.25f, 0, 5.25f)));
        Assert.True(grid.IsWalkable(new Vector3(15.25f, 0, 8.25f)));
        // The same box lifted over head height on that hill leaves the cell free.
        var lifted = NavGrid.Build(new[] { NavObstacle.Block(new Vector3(14, 5.2f, 4), new Vector3(16, 6f, 6)) },
            new NavGridSettings { Area = (Vector2.Zero, new Vector2(20, 20)), GroundHeight = Hill });
        Assert.True(lifted.IsWalkable(new Vector3(15.25f, 0, 5.25f)));
    }

    [Fact]
    public void Holes_in_the_terrain_are_not_walkable()
    {
        var grid = NavGrid.Build(Array.Empty<NavObstacle>(), new NavGridSettings
        {
            Area = (Vector2.Zero, new Vector2(10, 10)),
            GroundHeight = (x, z) => x is > 4 and < 6 ? float.NaN : 0f,
        });

        Assert.False(grid.IsWalkable(new Vector3(5.25f, 0, 5.25f)));
        Assert.True(grid.IsWalkable(new Vector3(2.25f, 0, 5.25f)));
    }

    public static TheoryData<NavGridSettings, string> BadSettings => new()
    {
        { new NavGridSettings { CellSize = 0f }, "cell size" },
        { new NavGridSettings { CellSize = float.NaN }, "cell size" },
        { new NavGridSettings { AgentRadius = -1f }, "agent radius" },
        { new NavGridSettings { AgentHeight = 0.2f }, "agent height" },
        { new NavGridSettings { MaxSlope = 90f }, "slope limit" },
        { new NavGridSettings { Area = (new Vector2(5, 5), new Vector2(5, 9)) }, "area" },
        { new NavGridSettings { CellSize = 0.001f, Area = (Vector2.Zero, new Vector2(1000, 1000)) }, "too large" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_that_cannot_make_a_grid_are_refused_with_what_is_wrong(NavGridSettings settings, string says)
    {
        var e = Assert.Throws<ArgumentException>(() => new TestLevel().Build(settings));

        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void No_area_and_no_obstacles_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => NavGrid.Build(Array.Empty<NavObstacle>()));

        Assert.Contains("needs an area", e.Message);
    }

    [Fact]
    public void The_nearest_walkable_cell_is_the_nearest_and_respects_the_distance_and_region()
    {
        // A 3 x 3 m block: from near its middle the nearest free cell is (12.25, 10.25).
        var grid = new TestLevel().Wall(8.5f, 8.5f, 11.5f, 11.5f).Build();
        var middle = new Vector3(10.1f, 0, 10.0f);

        Assert.True(grid.TryNearestWalkable(middle, 3f, out var cell));
        float d = Vector2.Distance(new Vector2(grid.CenterOf(cell.X, cell.Z).X, grid.CenterOf(cell.X, cell.Z).Z), new Vector2(10.1f, 10f));
        Assert.InRange(d, 2.16f, 2.17f); // (12.25, 10.25): the walls are widened by 0.354
        Assert.True(grid.CenterOf(cell.X, cell.Z).X > 10f, "the nearer side is +x");
        Assert.False(grid.TryNearestWalkable(middle, 1f, out _));
        Assert.False(grid.TryNearestWalkable(middle, 3f, out _, region: 99));
    }
}
