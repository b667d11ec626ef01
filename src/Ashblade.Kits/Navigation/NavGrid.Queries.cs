using System.Numerics;

namespace Ashblade.Kits.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Whether an agent can walk the straight line between two points: every cell the line touches
    /// is walkable and each cell-to-cell move is allowed (through a cell corner, both cells beside it
    /// must be walkable). Because obstacles block every cell they touch, a clear line never passes
    /// through an obstacle.
    /// </summary>
    public bool IsClearLine(Vector3 from, Vector3 to)
    {
        float ax = (from.X - Origin.X) / CellSize, az = (from.Z - Origin.Y) / CellSize;
        float bx = (to.X - Origin.X) / CellSize, bz = (to.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float deltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = sx > 0 ? (x + 1 - ax) * deltaX : sx < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        float nextZ = sz > 0 ? (z + 1 - az) * deltaZ : sz < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        int steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        while (steps > 0 && (x != ex || z != ez))
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                if (!CanMove(x, z, sx, sz)) return false;
                x += sx;
                z += sz;
                nextX += deltaX;
                nextZ += deltaZ;
                steps -= 2;
            }
            else if (nextX < nextZ)
            {
                if (!CanMove(x, z, sx, 0)) return false;
                x += sx;
                nextX += deltaX;
                steps--;
            }
            else
            {
                if (!CanMove(x, z, 0, sz)) return false;
                z += sz;
                nextZ += deltaZ;
                steps--;
            }
        }
        // Rounding may end a walk beside the last cell; call that blocked rather than guess.
        return x == ex && z == ez;
    }

    /// <summary>
    /// The walkable cell nearest <paramref name="position"/> within <paramref name="maxDistance"/>
    /// metres, optionally only in one region; the position's own cell when it is walkable.
    /// </summary>
    public bool TryNearestWalkable(Vector3 position, float maxDistance, out (int X, int Z) cell, int region = 0)
    {
        var (cx, cz) = CellOf(position);
        cell = (cx, cz);
        if (Fits(cx, cz, region)) return true;
        int rings = (int)MathF.Ceiling(MathF.Max(0f, maxDistance) / CellSize) + 1;
        float best = float.PositiveInfinity, limit2 = maxDistance * maxDistance;
        bool found = false;
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                // The ring's rows at the top and bottom in full, its sides as two cells.
                int stride = dz == -r || dz == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += stride)
                {
                    int x = cx + dx, z = cz + dz;
                    if (!Fits(x, z, region)) continue;
                    var c = CenterOf(x, z);
                    float d2 = (c.X - position.X) * (c.X - position.X) + (c.Z - position.Z) * (c.Z - position.Z);
                    if (d2 > limit2 || d2 >= best) continue;
                    best = d2;
                    cell = (x, z);
                    found = true;
                }
            }
            // Every cell on a later ring is at least r + 0.5 cells away along one axis.
            if (found && MathF.Sqrt(best) <= (r + 0.5f) * CellSize) break;
        }
        return found;
    }

    private bool Fits(int x, int z, int region) => IsWalkable(x, z) && (region == 0 || RegionOf(x, z) == region);
}
