using System.Numerics;

namespace Ashblade.Kits.AI;

/// <summary>Whether anything solid stands between two points. The physics fills it with a ray cast.</summary>
public interface ILineOfSight
{
    bool IsClear(Vector3 from, Vector3 to);
}

/// <summary>Lines of sight of a world with nothing in the way, and of any function.</summary>
public sealed class LineOfSight(Func<Vector3, Vector3, bool> isClear) : ILineOfSight
{
    public static readonly ILineOfSight Open = new LineOfSight((_, _) => true);

    public bool IsClear(Vector3 from, Vector3 to) => isClear(from, to);
}
