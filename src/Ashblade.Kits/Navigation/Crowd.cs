using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// The agents that steer round each other, with a spatial hash to find neighbours.
///
/// Rules:
/// - Each frame: write every agent's position and velocity, call <see cref="Refresh"/> once, then
///   ask <see cref="Steer"/> for each agent's velocity and move it by the character controller.
/// - Steering only chooses velocities; walls are the path's business, and the controller's.
/// - Deterministic: the same agents in the same order give the same answers.
/// </summary>
public sealed partial class Crowd
{
    private readonly List<SteeringAgent> _agents = new();
    private readonly List<SteeringAgent> _near = new();
    private int[] _buckets = new int[64];
    private int[] _next = new int[16];
    private float _cell;

    public Crowd(SteeringSettings? settings = null)
    {
        Settings = settings ?? new SteeringSettings();
        _cell = MathF.Max(0.5f, Settings.NeighbourRange);
        Array.Fill(_buckets, -1);
    }

    public SteeringSettings Settings { get; }

    public IReadOnlyList<SteeringAgent> Agents => _agents;

    public void Add(SteeringAgent agent)
    {
        if (agent.Slot >= 0) throw new InvalidOperationException("The agent is already in a crowd.");
        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    public bool Remove(SteeringAgent agent)
    {
        int slot = agent.Slot;
        if (slot < 0 || slot >= _agents.Count || _agents[slot] != agent) return false;
        // The last agent takes the free slot; the hash is stale until the next Refresh either way.
        var last = _agents[^1];
        _agents[slot] = last;
        last.Slot = slot;
        _agents.RemoveAt(_agents.Count - 1);
        agent.Slot = -1;
        Refresh();
        return true;
    }

    /// <summary>Re-files every agent by its current position.</summary>
    public void Refresh()
    {
        int n = _agents.Count;
        int size = 64;
        while (size < n * 2) size <<= 1;
        if (_buckets.Length != size) _buckets = new int[size];
        if (_next.Length < n) _next = new int[Math.Max(n, _next.Length * 2)];
        Array.Fill(_buckets, -1);
        for (int i = 0; i < n; i++)
        {
            var p = _agents[i].Position;
            int b = Bucket(Cell(p.X), Cell(p.Z));
            _next[i] = _buckets[b];
            _buckets[b] = i;
        }
    }

    /// <summary>The agents within <paramref name="range"/> of a point on the ground plane, except <paramref name="except"/>.</summary>
    public void Neighbours(Vector3 position, float range, List<SteeringAgent> into, SteeringAgent? except = null)
    {
        into.Clear();
        if (_agents.Count == 0) return;
        int x0 = Cell(position.X - range), x1 = Cell(position.X + range);
        int z0 = Cell(position.Z - range), z1 = Cell(position.Z + range);
        float r2 = range * range;
        // Cells sharing a bucket would be visited twice; a wide query is rare, so remember the buckets seen.
        Span<int> seen = stackalloc int[9];
        int seenCount = 0;
        bool small = (x1 - x0 + 1) * (z1 - z0 + 1) <= seen.Length;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int b = Bucket(cx, cz);
                if (small)
                {
                    if (seen[..seenCount].Contains(b)) continue;
                    seen[seenCount++] = b;
                }
                else if (SeenBefore(b, cx, cz, x0, z0, x1)) continue;
                for (int i = _buckets[b]; i >= 0; i = _next[i])
                {
                    var a = _agents[i];
                    if (a == except) continue;
                    float dx = a.Position.X - position.X, dz = a.Position.Z - position.Z;
                    if (dx * dx + dz * dz <= r2) into.Add(a);
                }
            }
    }

    /// <summary>Whether an earlier cell of the query maps to the same bucket.</summary>
    private bool SeenBefore(int b, int cx, int cz, int x0, int z0, int x1)
    {
        for (int z = z0; z <= cz; z++)
            for (int x = x0; x <= (z == cz ? cx - 1 : x1); x++)
                if (Bucket(x, z) == b) return true;
        return false;
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cell);

    private int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)(_buckets.Length - 1));
}
