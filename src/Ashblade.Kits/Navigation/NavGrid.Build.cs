using System.Numerics;

namespace Ashblade.Kits.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Builds the grid for a level from its static obstacles. Throws <see cref="ArgumentException"/>
    /// for settings that cannot make a grid (with what is wrong), never a half-built grid.
    /// </summary>
    public static NavGrid Build(IEnumerable<NavObstacle> obstacles, NavGridSettings? settings = null)
    {
        settings ??= new NavGridSettings();
        settings.Validate();
        var solid = new List<NavObstacle>();
        foreach (var o in obstacles)
            if ((settings.LayerMask & (1 << (o.Layer & 31))) != 0) solid.Add(o);

        var (min, max) = settings.Area ?? AreaOf(solid);
        double w = Math.Ceiling((max.X - min.X) / settings.CellSize), d = Math.Ceiling((max.Y - min.Y) / settings.CellSize);
        if (w * d > NavGridSettings.MaxCells)
            throw new ArgumentException($"A grid of {w} x {d} cells is too large (at most {NavGridSettings.MaxCells} cells); use larger cells or a smaller area.");
        var grid = new NavGrid(settings, min, Math.Max(1, (int)w), Math.Max(1, (int)d));
        grid.SampleGround();
        foreach (var o in solid) grid.Stamp(o);
        grid.FillMoves();
        grid.LabelRegions();
        return grid;
    }

    private static (Vector2, Vector2) AreaOf(List<NavObstacle> obstacles)
    {
        if (obstacles.Count == 0)
            throw new ArgumentException("A navigation grid needs an area or at least one obstacle to take its area from.");
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var o in obstacles)
        {
            min = Vector2.Min(min, new Vector2(o.Min.X, o.Min.Z));
            max = Vector2.Max(max, new Vector2(o.Max.X, o.Max.Z));
        }
        if (!(max.X > min.X)) max.X = min.X + 1f;
        if (!(max.Y > min.Y)) max.Y = min.Y + 1f;
        return (min, max);
    }

    /// <summary>Heights at the cells' centres, and cells too steep (or with no ground) marked blocked.</summary>
    private void SampleGround()
    {
        var height = Settings.GroundHeight;
        if (height is null || _height is null)
        {
            Array.Fill(_walkable, true);
            return;
        }
        // PERF: the corners are shared by four cells, so they are sampled once each.
        int cw = Width + 1;
        var corner = new float[cw * (Depth + 1)];
        for (int z = 0; z <= Depth; z++)
            for (int x = 0; x <= Width; x++)
                corner[z * cw + x] = height(Origin.X + x * CellSize, Origin.Y + z * CellSize);
        float maxGradient = MathF.Tan(Settings.MaxSlope * MathF.PI / 180f);
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                var c = CenterOf(x, z);
                float h = height(c.X, c.Z);
                float h00 = corner[z * cw + x], h10 = corner[z * cw + x + 1];
                float h01 = corner[(z + 1) * cw + x], h11 = corner[(z + 1) * cw + x + 1];
                float gx = (h10 + h11 - h00 - h01) / (2f * CellSize);
                float gz = (h01 + h11 - h00 - h10) / (2f * CellSize);
                int i = Index(x, z);
                _height[i] = h;
                // A NaN anywhere (a hole in the terrain) fails this test too.
                _walkable[i] = float.IsFinite(h) && gx * gx + gz * gz <= maxGradient * maxGradient &&
                    float.IsFinite(h00 + h10 + h01 + h11);
            }
    }

    /// <summary>Marks the cells an obstacle blocks.</summary>
    private void Stamp(in NavObstacle o)
    {
        // A cell is blocked when the obstacle reaches within the agent's radius of its centre. Never
        // less than half the cell's diagonal: then every cell an obstacle touches is blocked, and a
        // straight line through walkable cells cannot pass through an obstacle.
        float inflate = MathF.Max(Settings.AgentRadius, CellSize * Sqrt2 * 0.5f);
        float step = Settings.MaxStep, top = Settings.AgentHeight;
        float groundLo = Settings.GroundY, groundHi = Settings.GroundY;
        if (_height is not null && !GroundRange(o, inflate, out groundLo, out groundHi)) return;
        var fp = Footprint.Of(o, groundLo + step, groundHi + top);
        if (fp.IsEmpty) return;

        int x0 = Math.Max(0, (int)MathF.Floor((fp.Min.X - inflate - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((fp.Min.Y - inflate - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((fp.Max.X + inflate - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((fp.Max.Y + inflate - Origin.Y) / CellSize));
        float r2 = inflate * inflate;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = Index(x, z);
                if (!_walkable[i]) continue;
                if (_height is not null)
                {
                    // On terrain the slab the footprint was cut for spans every cell under the
                    // obstacle; this cell's own slab decides.
                    float g = _height[i];
                    if (o.Max.Y < g + step || o.Min.Y > g + top) continue;
                }
                var p = new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);
                if (fp.DistanceSquared(p) <= r2) _walkable[i] = false;
            }
    }

    /// <summary>The lowest and highest ground under an obstacle; false when it covers no cell.</summary>
    private bool GroundRange(in NavObstacle o, float inflate, out float lo, out float hi)
    {
        lo = float.PositiveInfinity;
        hi = float.NegativeInfinity;
        int x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - inflate - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - inflate - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((o.Max.X + inflate - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((o.Max.Z + inflate - Origin.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float g = _height![Index(x, z)];
                if (!float.IsFinite(g)) continue;
                lo = MathF.Min(lo, g);
                hi = MathF.Max(hi, g);
            }
        return lo <= hi;
    }

    private void FillMoves()
    {
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int mask = 0;
                for (int k = 0; k < 8; k++)
                    if (Allowed(x, z, MoveX[k], MoveZ[k])) mask |= 1 << k;
                _moves[Index(x, z)] = (byte)mask;
            }
    }

    /// <summary>Numbers the connected walkable regions (flood fill under the same rules as a path).</summary>
    private void LabelRegions()
    {
        var queue = new int[_walkable.Length];
        int regions = 0, walkable = 0;
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            int label = ++regions;
            int head = 0, tail = 0;
            queue[tail++] = start;
            _region[start] = label;
            while (head < tail)
            {
                int i = queue[head++];
                walkable++;
                int moves = _moves[i];
                for (int k = 0; k < 8; k++)
                {
                    if ((moves & (1 << k)) == 0) continue;
                    int n = i + MoveZ[k] * Width + MoveX[k];
                    if (_region[n] != 0) continue;
                    _region[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        RegionCount = regions;
        WalkableCount = walkable;
    }
}
