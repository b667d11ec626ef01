using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// Walks an agent along a path's corners. Distances are measured on the ground plane, so a
/// capsule's centre height or a slope does not keep an agent from arriving.
/// </summary>
public sealed class PathFollower
{
    private readonly List<Vector3> _corners = new();

    /// <summary>An intermediate corner counts as reached this close.</summary>
    public float CornerRadius { get; set; } = 0.35f;

    /// <summary>The last corner counts as reached this close; then the path is done.</summary>
    public float ArrivalRadius { get; set; } = 0.3f;

    /// <summary>Within this distance of the end the speed ramps down, so an agent stops instead of overshooting.</summary>
    public float SlowingDistance { get; set; } = 1f;

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The corner being walked to.</summary>
    public int Index { get; private set; }

    public bool HasPath => _corners.Count > 0;

    public bool IsArrived { get; private set; }

    public Vector3 NextCorner => _corners.Count == 0 ? default : _corners[Math.Min(Index, _corners.Count - 1)];

    /// <summary>Takes a copy of <paramref name="corners"/>; the first one is normally where the agent stands.</summary>
    public void SetPath(IReadOnlyList<Vector3> corners)
    {
        _corners.Clear();
        _corners.AddRange(corners);
        Index = _corners.Count > 1 ? 1 : 0;
        IsArrived = _corners.Count == 0;
    }

    public void Clear() => SetPath(Array.Empty<Vector3>());

    /// <summary>
    /// Advances past the corners the agent has reached and returns the velocity towards the next
    /// one on the ground plane: <paramref name="speed"/> long, less near the end, zero once arrived.
    /// </summary>
    public Vector3 Update(Vector3 position, float speed)
    {
        if (IsArrived || _corners.Count == 0) return Vector3.Zero;
        while (Index < _corners.Count - 1 && Flat(_corners[Index] - position).Length() <= CornerRadius) Index++;
        var toCorner = Flat(_corners[Index] - position);
        float distance = toCorner.Length();
        bool last = Index == _corners.Count - 1;
        if (last && distance <= ArrivalRadius)
        {
            IsArrived = true;
            return Vector3.Zero;
        }
        if (distance < 1e-6f) return Vector3.Zero;
        float remaining = last ? distance : RemainingDistance(position);
        float scale = SlowingDistance > 0f ? MathF.Min(1f, remaining / SlowingDistance) : 1f;
        return toCorner / distance * speed * scale;
    }

    /// <summary>What is left to walk: to the next corner, then along the rest.</summary>
    public float RemainingDistance(Vector3 position)
    {
        if (IsArrived || _corners.Count == 0) return 0f;
        float total = Flat(_corners[Index] - position).Length();
        for (int i = Index; i < _corners.Count - 1; i++) total += Flat(_corners[i + 1] - _corners[i]).Length();
        return total;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
