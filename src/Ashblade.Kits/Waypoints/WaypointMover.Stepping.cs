using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Waypoints;

public sealed partial class WaypointMover
{
    /// <summary>
    /// One fixed step: walks the path from where the body is for this step's distance, past as
    /// many points as it reaches, and hands that to the motor. Points count as passed only if
    /// the motor got where it was sent; a body held back (by a wall, later) passes only the
    /// points it really came near.
    /// </summary>
    private void Step(float dt)
    {
        var path = Path!;
        if (path.SceneObject.IsDestroying)
        {
            Log.Warning($"WaypointMover on '{SceneObject.Path}' lost its path '{path.SceneObject.Path}' and stops.");
            Path = null;
            Stop();
            return;
        }
        int count = path.PointCount;
        var start = Motor.Position;
        var planned = start;
        float budget = CurrentSpeed * dt;
        int next = Math.Min(NextPoint, count);
        while (next < count)
        {
            var point = path.PointAt(next);
            float distance = Vector3.Distance(planned, point);
            if (distance <= ArriveRadius || distance <= budget)
            {
                planned = point;
                budget -= distance;
                next++;
                continue;
            }
            if (budget <= 0f) break;
            planned += (point - planned) * (budget / distance);
            break;
        }

        var displacement = planned - start;
        if (displacement.LengthSquared() > 0f) Motor.Move(displacement, dt);
        var reached = Motor.Position;
        if (Vector3.Distance(reached, planned) <= ArriveRadius) NextPoint = next;
        else
        {
            while (NextPoint < count && Vector3.Distance(reached, path.PointAt(NextPoint)) <= ArriveRadius) NextPoint++;
        }
        if (NextPoint >= count) Arrive();
    }
}
