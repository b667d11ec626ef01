/*
 * Queries a PathFinder over grids built from small TestLevel layouts and checks both the reported
 * status and the points written to the caller's list. A test places obstacles, builds the grid,
 * runs FindPath, then has AssertClear check the path against the obstacles' own shapes and against
 * the grid. Expected numbers come from the layout's geometry, so moving a wall means working them
 * out again. xUnit creates a new instance for each test case, so the shared list starts empty but
 * is reused by later queries in the same test.
 */
using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

public class PathFinderTests
{
    private readonly List<Vector3> _path = new();

    private static Vector3 At(float x, float z) => new(x, 0, z);

    /// <summary>
    /// Checks a path in two ways that can disagree. FirstPointInside samples the bare obstacle
    /// shapes with no room for a body, while IsClearLine asks the grid about each segment, so an
    /// error in building the grid can't hide itself.
    /// </summary>
    private static void AssertClear(TestLevel level, NavGrid grid, IReadOnlyList<Vector3> path)
    {
        Assert.Null(level.FirstPointInside(path));
        for (int i = 0; i + 1 < path.Count; i++)
            Assert.True(grid.IsClearLine(path[i], path[i + 1]), $"segment {i}: {path[i]} to {path[i + 1]}");
    }

    [Fact]
    public void A_path_goes_around_a_wall_in_few_corners_and_not_much_longer_than_needed()
    {
        // A wall from z = 4 to 20 at x = 10: the way from (5, 15) to (15, 15) rounds its end at z = 4.
        var level = new TestLevel().Wall(9.5f, 4f, 10.5f, 20f);
        var grid = level.Build();

        var result = new PathFinder(grid).FindPath(At(5, 15), At(15, 15), _path);

        Assert.Equal(PathStatus.Found, result.Status);
        Assert.Equal(At(5, 15), _path[0]);
        Assert.Equal(At(15, 15), _path[^1]);
        AssertClear(level, grid, _path);
        // Three or four points are the two ends plus one or two corners, enough to round a wall
        // end 1 m thick.
        Assert.InRange(_path.Count, 3, 4);
        // Hugging the wall's end exactly is 2 x sqrt(4.5^2 + 11^2) + 1 = 24.8 m; the body's room adds a little.
        Assert.InRange(TestLevel.Length(_path), 24.77f, 24.77f * 1.08f);
        // The inner corners must lie beyond the wall's end at z = 4, yet within 1.5 m of it.
        Assert.All(_path.Skip(1).SkipLast(1), c => Assert.InRange(c.Z, 2.5f, 4f));
    }

    [Fact]
    public void A_path_through_a_wall_passes_by_its_door_and_a_gap_narrower_than_the_body_is_no_door()
    {
        // A wall across the level at x = 10 with a 1.5 m door from z = 12 to 13.5, and a 0.6 m gap at z = 4.
        var level = new TestLevel()
            .Wall(9.8f, 0f, 10.2f, 3.7f)
            .Wall(9.8f, 4.3f, 10.2f, 12f)
            .Wall(9.8f, 13.5f, 10.2f, 20f);
        var grid = level.Build();

        // Both ends sit at z = 4, in line with the narrow gap, so a grid that let the body through
        // it would give a crossing near z = 4 and fail below.
        var result = new PathFinder(grid).FindPath(At(3, 4), At(17, 4), _path);

        Assert.True(result.Found);
        AssertClear(level, grid, _path);
        // The product is negative just when a segment's ends lie on opposite sides of x = 10, as 9
        // and 11 give -1 x 1. Single also fails a path that crosses the wall more than once.
        int crossing = Enumerable.Range(0, _path.Count - 1).Single(i => (_path[i].X - 10) * (_path[i + 1].X - 10) < 0);
        var a = _path[crossing];
        var b = _path[crossing + 1];
        // Interpolates z where the segment meets x = 10: from (9, 12) to (11, 13) it is 12 + 1 x 1
        // / 2 = 12.5.
        float zAtWall = a.Z + (b.Z - a.Z) * (10 - a.X) / (b.X - a.X);
        // The door spans 12 to 13.5, so this range keeps the crossing 0.35 m from either jamb.
        Assert.InRange(zAtWall, 12.35f, 13.15f);
    }

    [Fact]
    public void An_enclosed_goal_has_no_path_at_once_and_leaves_the_list_empty()
    {
        var level = new TestLevel()
            .Wall(12, 12, 18, 12.5f).Wall(12, 17.5f, 18, 18)
            .Wall(12, 12, 12.5f, 18).Wall(17.5f, 12, 18, 18);
        var grid = level.Build();
        // A leftover point, to prove that a failed query empties the list rather than leaving it
        // alone.
        _path.Add(At(1, 1));

        var result = new PathFinder(grid).FindPath(At(2, 2), At(15, 15), _path);

        Assert.Equal(PathStatus.NoPath, result.Status);
        // No cell expanded means the refusal came before the search, not after flooding all the
        // ground the start can reach.
        Assert.Equal(0, result.Expanded);
        Assert.Empty(_path);
        // And out again from inside.
        Assert.Equal(PathStatus.NoPath, new PathFinder(grid).FindPath(At(15, 15), At(2, 2), _path).Status);
    }

    [Fact]
    public void A_start_inside_an_obstacle_begins_at_the_nearest_walkable_cell()
    {
        var level = new TestLevel().Wall(8, 8, 10, 10);
        var grid = level.Build();

        // The start is 0.4 m inside the +x face and 1 m from both z faces, so the nearest way out
        // is towards +x.
        var result = new PathFinder(grid).FindPath(At(9.6f, 9.0f), At(15, 9), _path);

        Assert.True(result.Found);
        Assert.True(result.StartMoved);
        Assert.False(result.GoalMoved);
        Assert.True(grid.IsWalkable(_path[0]));
        // The path begins at the moved start, between 0.25 and 0.8 m outside the face at x = 10.
        Assert.InRange(_path[0].X, 10.25f, 10.8f);
        AssertClear(level, grid, _path);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_ends_at_the_nearest_cell_the_start_can_reach()
    {
        // The goal is inside a pillar (8..10, 8..10); its +x side is an enclosed pocket, nearer to the
        // goal than the open -x side. The end must be on the side the start can reach.
        var level = new TestLevel()
            .Wall(8, 8, 10, 10)
            .Wall(10, 7.5f, 13, 8).Wall(10, 10, 13, 10.5f).Wall(12.5f, 7.5f, 13, 10.5f);
        var grid = level.Build();
        // Without walkable room in the pocket there would be no wrong side to choose, and the test
        // would prove nothing.
        Assert.True(grid.IsWalkable(new Vector3(10.75f, 0, 9.25f)), "the pocket has room inside");

        var result = new PathFinder(grid) { SnapDistance = 3f }.FindPath(At(2, 9), At(9.6f, 9), _path);

        Assert.True(result.Found);
        Assert.True(result.GoalMoved);
        var (ex, ez) = grid.CellOf(_path[^1]);
        // The indices fit half-metre cells counted from 0: the start's z of 9 gives 18, and the
        // pocket's x of 10.75 gives 21.
        Assert.Equal(grid.RegionOf(4, 18), grid.RegionOf(ex, ez));
        Assert.NotEqual(grid.RegionOf(21, 18), grid.RegionOf(ex, ez));
        // Beside the pillar's corner, 1.76 m away; the pocket's cell would have been 1.16 m.
        Assert.Equal(9.75f, _path[^1].X);
        // The offset is 0.15 m in x and 1.75 m in z, and sqrt(0.0225 + 3.0625) = 1.756.
        Assert.Equal(1.756f, Vector3.Distance(At(9.6f, 9), _path[^1]), 3);
        AssertClear(level, grid, _path);
    }

    /// <summary>
    /// The centre of the block is 5 m from each face. Swapping the ends checks that the status
    /// names the one that failed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_or_goal_deep_inside_an_obstacle_beyond_the_snap_distance_is_reported(bool start)
    {
        var grid = new TestLevel().Wall(5, 5, 15, 15).Build();
        var inside = At(10, 10);
        var outside = At(2, 2);

        var result = new PathFinder(grid).FindPath(start ? inside : outside, start ? outside : inside, _path);

        Assert.Equal(start ? PathStatus.NoWalkableStart : PathStatus.NoWalkableGoal, result.Status);
        Assert.Empty(_path);
    }

    [Fact]
    public void Open_ground_gives_a_straight_line_and_the_same_cell_a_two_point_path()
    {
        var grid = new TestLevel().Build();
        var finder = new PathFinder(grid);

        Assert.True(finder.FindPath(At(1.1f, 2.3f), At(18.7f, 13.9f), _path).Found);
        // Exact equality: the ends stay as asked and are not moved to cell centres.
        Assert.Equal(new[] { At(1.1f, 2.3f), At(18.7f, 13.9f) }, _path);

        Assert.True(finder.FindPath(At(5.1f, 5.1f), At(5.2f, 5.3f), _path).Found);
        Assert.Equal(new[] { At(5.1f, 5.1f), At(5.2f, 5.3f) }, _path);
    }

    [Fact]
    public void A_search_over_its_budget_stops_and_says_so()
    {
        var grid = new TestLevel().Wall(9.5f, 4f, 10.5f, 20f).Build();
        var finder = new PathFinder(grid) { MaxExpanded = 50 };

        var result = finder.FindPath(At(5, 15), At(15, 15), _path);

        Assert.Equal(PathStatus.BudgetExhausted, result.Status);
        Assert.Empty(_path);
        // The same finder must succeed once the limit is raised, so the stopped search may leave
        // nothing behind that spoils the next.
        finder.MaxExpanded = 100_000;
        Assert.True(finder.FindPath(At(5, 15), At(15, 15), _path).Found);
    }

    [Fact]
    public void Unsmoothed_paths_step_cell_to_cell_without_cutting_corners()
    {
        var level = new TestLevel().Wall(9.5f, 4f, 10.5f, 20f);
        var grid = level.Build();
        var finder = new PathFinder(grid) { Smooth = false };

        Assert.True(finder.FindPath(At(5, 15), At(15, 15), _path).Found);

        // The first and last segments are left out because they join the exact ends to the cells.
        // With five points, the pairs checked are 1-2 and 2-3.
        for (int i = 1; i + 2 < _path.Count; i++)
        {
            var (ax, az) = grid.CellOf(_path[i]);
            var (bx, bz) = grid.CellOf(_path[i + 1]);
            Assert.True(Math.Abs(bx - ax) <= 1 && Math.Abs(bz - az) <= 1);
            // For a diagonal step these are the two cells beside it, and both must be open. For a
            // straight step they are just the step's own two cells.
            Assert.True(grid.IsWalkable(bx, az) && grid.IsWalkable(ax, bz), $"corner cut at {ax},{az} to {bx},{bz}");
        }
    }

    [Fact]
    public void Smoothed_paths_through_a_field_of_obstacles_never_enter_one()
    {
        // A fixed random field of upright, turned and round obstacles, and many queries across it. The
        // same finder answers them all in turn, so stale search state would show here too.
        var rng = new Random(1234);
        // Obstacles and queries draw from one seeded sequence, so adding or reordering a draw
        // changes everything after it.
        var level = new TestLevel(40f);
        for (int i = 0; i < 70; i++)
        {
            var c = new Vector2(rng.NextSingle() * 40, rng.NextSingle() * 40);
            switch (i % 3)
            {
                case 0: level.Wall(c.X, c.Y, c.X + 0.2f + rng.NextSingle() * 5, c.Y + 0.2f + rng.NextSingle() * 0.8f); break;
                case 1: level.Turned(c, new Vector2(0.2f + rng.NextSingle() * 6, 0.3f), rng.NextSingle() * 180f); break;
                default: level.Obstacles.Add(NavObstacle.Capsule(new Vector3(c.X, 0.4f, c.Y), new Vector3(c.X, 2.5f, c.Y), 0.2f + rng.NextSingle())); break;
            }
        }
        var grid = level.Build();
        var finder = new PathFinder(grid);
        var raw = new List<Vector3>();
        var unsmoothed = new PathFinder(grid) { Smooth = false };
        int found = 0;
        for (int q = 0; q < 200; q++)
        {
            var a = At(rng.NextSingle() * 40, rng.NextSingle() * 40);
            var b = At(rng.NextSingle() * 40, rng.NextSingle() * 40);
            var result = finder.FindPath(a, b, _path);
            // A random end may be buried in an obstacle or walled off, so a failed query is
            // skipped here and limited by the count at the end.
            if (!result.Found) continue;
            found++;
            AssertClear(level, grid, _path);
            // Smoothing must not decide whether a path exists, so the plain finder has to succeed
            // on the same ends.
            Assert.True(unsmoothed.FindPath(a, b, raw).Found);
            Assert.True(TestLevel.Length(_path) <= TestLevel.Length(raw) + 1e-3f, $"query {q}: smoothing made the path longer");
        }
        // Keeps the skips above from letting the test pass on a handful of easy queries.
        Assert.True(found > 150, $"only {found} of 200 queries found a path");
    }
}
