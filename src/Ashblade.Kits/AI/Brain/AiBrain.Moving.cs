using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.AI.Brain;

/// <summary>Getting somewhere: a path on the level's grid (a straight line when nothing is in the way), steered through the crowd.</summary>
public sealed partial class AiBrain
{
    private readonly PathFollower _follower = new() { ArrivalRadius = 0.3f, CornerRadius = 0.4f, SlowingDistance = 0.6f };
    private bool _hasGoal;
    private int _steerTick;
    private Vector3 _steered;
    private Vector3 _steeredFor;

    /// <summary>The corners it is walking, for a debug view.</summary>
    public IReadOnlyList<Vector3> PathCorners => _follower.Corners;

    /// <summary>Walks towards <paramref name="goal"/> at <paramref name="speed"/>; true once within <paramref name="within"/> metres.</summary>
    private bool GoTo(Vector3 goal, float speed, float within)
    {
        var pos = Body.Position;
        var to = Flat(goal - pos);
        float distance = to.Length();
        if (distance <= within)
        {
            Body.Stop();
            return true;
        }
        float repath = Tuning.RepathDistance;
        if (!_hasGoal || FlatDistanceSquared(goal, PathGoal) > repath * repath) Plan(goal, pos);
        var desired = Vector3.Zero;
        if (_follower.HasPath && !_follower.IsArrived) desired = _follower.Update(pos, speed);
        // Waiting for a search, or past the end of a path to a goal that has since moved a little.
        if (desired.LengthSquared() < 1e-6f) desired = to / distance * speed;
        Steer(desired, speed);
        return false;
    }

    private void Plan(Vector3 goal, Vector3 from)
    {
        PathGoal = goal;
        _hasGoal = true;
        var grid = _director?.Grid;
        // PERF: most goals are in plain view; only the rest wait for a search.
        if (grid is null || grid.IsClearLine(from, goal)) Straight(from, goal);
        else _director!.QueuePath(this);
    }

    /// <summary>The director's search came back; without a way there, the brain walks straight and lets the body slide.</summary>
    internal void PathServed(PathResult? result)
    {
        if (result is { Found: true }) _follower.SetPath(PathBuffer);
        else Straight(Body.Position, PathGoal);
    }

    private void Straight(Vector3 from, Vector3 to)
    {
        PathBuffer.Clear();
        PathBuffer.Add(from);
        PathBuffer.Add(to);
        _follower.SetPath(PathBuffer);
    }

    private void ForgetPath()
    {
        _hasGoal = false;
        _follower.Clear();
    }

    /// <summary>Moves at the velocity the crowd allows on the way to <paramref name="desired"/>.</summary>
    private void Steer(Vector3 desired, float speed)
    {
        var body = Body;
        if (desired.LengthSquared() < 1e-6f)
        {
            body.Stop();
            _steeredFor = Vector3.Zero;
            return;
        }
        var v = desired;
        if (_agent is { } agent && _director is { } director && agent.Slot >= 0)
        {
            // PERF: avoidance is most of the AI's time, so each brain asks every other step and in
            // between keeps the answer it got, as long as it still wants much the same velocity.
            bool fresh = (++_steerTick & 1) == 0 || Vector3.DistanceSquared(desired, _steeredFor) > 0.04f * desired.LengthSquared();
            if (fresh)
            {
                agent.MaxSpeed = MathF.Max(speed, 0.1f);
                _steered = director.Crowd.Steer(agent, desired);
                _steeredFor = desired;
            }
            v = _steered;
        }
        float s = v.Length();
        if (s < 0.05f) body.Stop();
        else body.MoveToward(v / s, s);
    }
}
