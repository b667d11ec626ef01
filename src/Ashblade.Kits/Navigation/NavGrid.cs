using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// A walkability grid over the ground plane, built once when a level loads (see NavGrid.Build.cs).
///
/// Rules:
/// - Cell (x, z) covers [Origin + (x, z) * CellSize, Origin + (x + 1, z + 1) * CellSize) in world x and z.
/// - An agent stands at a cell's centre. A cell is walkable when no obstacle comes within the agent's
///   radius of that centre between step height and agent height above the ground, and the ground
///   there is no steeper than the slope limit.
/// - Moving to a neighbour (eight of them) needs the neighbour walkable, a rise no higher than a step
///   or the slope limit over that distance, and for a diagonal both cells beside it walkable, so no
///   path cuts a corner.
/// - Cells are labelled by connected region when built, so an unreachable goal is known at once.
/// </summary>
public sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private readonly bool[] _walkable;
    private readonly float[]? _height;
    private readonly int[] _region;
    private readonly byte[] _moves;
    private readonly float _maxRiseStraight, _maxRiseDiagonal;

    private NavGrid(NavGridSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        _walkable = new bool[width * depth];
        _height = settings.GroundHeight is null ? null : new float[width * depth];
        _region = new int[width * depth];
        _moves = new byte[width * depth];
        float slope = MathF.Tan(settings.MaxSlope * MathF.PI / 180f);
        _maxRiseStraight = MathF.Max(settings.MaxStep, slope * CellSize) + 1e-4f;
        _maxRiseDiagonal = MathF.Max(settings.MaxStep, slope * CellSize * Sqrt2) + 1e-4f;
    }

    public NavGridSettings Settings { get; }

    /// <summary>The world (x, z) of the grid's lowest corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public int CellCount => _walkable.Length;

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>How many separate walkable regions the grid has.</summary>
    public int RegionCount { get; private set; }

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => Contains(x, z) && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return IsWalkable(x, z);
    }

    /// <summary>The cell under <paramref name="position"/>; it may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - Origin.X) / CellSize), (int)MathF.Floor((position.Z - Origin.Y) / CellSize));

    /// <summary>The cell's centre on the ground.</summary>
    public Vector3 CenterOf(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, GroundOf(x, z), Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The ground's height at the cell's centre.</summary>
    public float GroundOf(int x, int z) =>
        _height is null || !Contains(x, z) ? Settings.GroundY : _height[z * Width + x];

    /// <summary>The connected region of a cell: 0 for blocked or outside, else the same number for cells that reach each other.</summary>
    public int RegionOf(int x, int z) => Contains(x, z) ? _region[z * Width + x] : 0;

    internal int Index(int x, int z) => z * Width + x;

    internal bool WalkableAt(int index) => _walkable[index];

    internal int RegionAt(int index) => _region[index];

    /// <summary>Whether an agent may move between two neighbouring cells, both walkable.</summary>
    internal bool CanStep(int from, int to, bool diagonal) =>
        _height is null || MathF.Abs(_height[to] - _height[from]) <= (diagonal ? _maxRiseDiagonal : _maxRiseStraight);

    /// <summary>The eight moves as (dx, dz) and their length in cells; bit k of a cell's move mask is move k.</summary>
    internal static ReadOnlySpan<int> MoveX => [1, -1, 0, 0, 1, -1, 1, -1];
    internal static ReadOnlySpan<int> MoveZ => [0, 0, 1, -1, 1, 1, -1, -1];
    internal static ReadOnlySpan<float> MoveCost => [1f, 1f, 1f, 1f, Sqrt2, Sqrt2, Sqrt2, Sqrt2];

    /// <summary>Bit k set: move k from this cell is allowed. Filled once when the grid is built.</summary>
    internal byte MovesAt(int index) => _moves[index];

    /// <summary>Whether the move from (x, z) by (dx, dz), one cell each way at most, is allowed.</summary>
    internal bool CanMove(int x, int z, int dx, int dz) =>
        Contains(x, z) && (_moves[Index(x, z)] & MoveBit(dx, dz)) != 0;

    private static int MoveBit(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 1,
        (-1, 0) => 2,
        (0, 1) => 4,
        (0, -1) => 8,
        (1, 1) => 16,
        (-1, 1) => 32,
        (1, -1) => 64,
        (-1, -1) => 128,
        _ => 0,
    };

    /// <summary>The move from (x, z) by (dx, dz) under the rules above.</summary>
    private bool Allowed(int x, int z, int dx, int dz)
    {
        int nx = x + dx, nz = z + dz;
        if (!IsWalkable(x, z) || !IsWalkable(nx, nz)) return false;
        int from = Index(x, z);
        if (dx != 0 && dz != 0)
        {
            if (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz)) return false;
            // All four sides of the 2 x 2 block, so the move is allowed both ways or neither.
            int to = Index(nx, nz), sideX = Index(x + dx, z), sideZ = Index(x, z + dz);
            return CanStep(from, to, true) && CanStep(from, sideX, false) && CanStep(from, sideZ, false) &&
                CanStep(sideX, to, false) && CanStep(sideZ, to, false);
        }
        return CanStep(from, Index(nx, nz), false);
    }
}
