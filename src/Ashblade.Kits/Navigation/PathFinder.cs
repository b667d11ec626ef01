using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, octile distance, no corner cutting, then the
/// path pulled straight wherever the grid allows (PathFinder.Smoothing.cs).
///
/// Rules:
/// - One finder per grid, used from one thread. Its buffers are sized to the grid once; a query
///   allocates nothing beyond growing the caller's result list.
/// - A start or goal in a blocked cell moves to the nearest walkable cell within
///   <see cref="SnapDistance"/> (for the goal: one the start can reach), and the result says so.
/// - Start and goal in different regions give <see cref="PathStatus.NoPath"/> at once, without a search.
/// - A search stops after <see cref="MaxExpanded"/> cells with <see cref="PathStatus.BudgetExhausted"/>.
/// </summary>
public sealed partial class PathFinder
{
    private const float Diagonal = 1.41421356f;
    // A touch over 1 breaks ties between equal paths towards the goal, which saves most of the
    // search in open ground; paths stay within 0.1% of the shortest.
    private const float HeuristicWeight = 1.001f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly MinHeap _open;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();
    private int _query;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new MinHeap(n);
    }

    public NavGrid Grid => _grid;

    /// <summary>The most cells one search may expand.</summary>
    public int MaxExpanded { get; set; } = 100_000;

    /// <summary>How far a start or goal in a blocked cell may move to a walkable one, in metres.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>Whether found paths are pulled straight; off, the path visits every cell centre.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/>. On success
    /// <paramref name="path"/> holds its corners from start to goal, at ground height; otherwise it is empty.
    /// </summary>
    public PathResult FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        if (!_grid.TryNearestWalkable(start, SnapDistance, out var s))
            return new PathResult(PathStatus.NoWalkableStart, 0, false, false);
        int region = _grid.RegionOf(s.X, s.Z);
        bool startMoved = _grid.CellOf(start) != s;

        var (gx, gz) = _grid.CellOf(goal);
        if (_grid.IsWalkable(gx, gz) && _grid.RegionOf(gx, gz) != region)
            return new PathResult(PathStatus.NoPath, 0, startMoved, false);
        if (!_grid.TryNearestWalkable(goal, SnapDistance, out var e, region))
            return new PathResult(_grid.IsWalkable(gx, gz) ? PathStatus.NoPath : PathStatus.NoWalkableGoal, 0, startMoved, false);
        bool goalMoved = (gx, gz) != e;

        var status = Search(_grid.Index(s.X, s.Z), _grid.Index(e.X, e.Z), out int expanded);
        if (status != PathStatus.Found) return new PathResult(status, expanded, startMoved, goalMoved);

        var from = startMoved ? _grid.CenterOf(s.X, s.Z) : OnGround(start, s);
        var to = goalMoved ? _grid.CenterOf(e.X, e.Z) : OnGround(goal, e);
        BuildPath(from, to, path);
        return new PathResult(PathStatus.Found, expanded, startMoved, goalMoved);
    }

    private Vector3 OnGround(Vector3 p, (int X, int Z) cell) => new(p.X, _grid.GroundOf(cell.X, cell.Z), p.Z);

    private PathStatus Search(int start, int goal, out int expanded)
    {
        expanded = 0;
        NextQuery();
        int width = _grid.Width;
        int gx = goal % width, gz = goal / width;
        _open.Clear();
        _seen[start] = _query;
        _g[start] = 0f;
        _parent[start] = -1;
        _open.Push(start, Heuristic(start % width, start / width, gx, gz));
        while (_open.Count > 0)
        {
            int cur = _open.Pop();
            if (cur == goal)
            {
                _cells.Clear();
                for (int c = goal; c != -1; c = _parent[c]) _cells.Add(c);
                _cells.Reverse();
                return PathStatus.Found;
            }
            _closed[cur] = _query;
            if (++expanded > MaxExpanded) return PathStatus.BudgetExhausted;
            int x = cur % width, z = cur / width;
            float g = _g[cur];
            int moves = _grid.MovesAt(cur);
            for (int k = 0; k < 8; k++)
            {
                if ((moves & (1 << k)) == 0) continue;
                int dx = NavGrid.MoveX[k], dz = NavGrid.MoveZ[k];
                int n = cur + dz * width + dx;
                if (_closed[n] == _query) continue;
                float ng = g + NavGrid.MoveCost[k];
                if (_seen[n] != _query)
                {
                    _seen[n] = _query;
                    _g[n] = ng;
                    _parent[n] = cur;
                    _open.Push(n, ng + Heuristic(x + dx, z + dz, gx, gz));
                }
                else if (ng < _g[n])
                {
                    _g[n] = ng;
                    _parent[n] = cur;
                    _open.Decrease(n, ng + Heuristic(x + dx, z + dz, gx, gz));
                }
            }
        }
        // The regions said the goal is reachable, so only a grid built under other rules gets here.
        return PathStatus.NoPath;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + Diagonal * lo) * HeuristicWeight;
    }

    private void NextQuery()
    {
        if (++_query != int.MaxValue) return;
        Array.Clear(_seen);
        Array.Clear(_closed);
        _query = 1;
    }
}
