using System.Numerics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Kits.Navigation;

namespace Ashblade.Game.Gameplay.Waves;

public sealed partial class WaveFighter
{
    // A fresh route at most this often, and sooner once the player has moved this far from its goal.
    private const float RouteSeconds = 0.5f, RouteSoonest = 0.2f, RouteDrift = 1f;

    private readonly List<Vector3> _route = [];
    private readonly PathFollower _follower = new() { CornerRadius = 0.5f, ArrivalRadius = 0.2f, SlowingDistance = 0f };
    private float _routeAge = float.MaxValue;
    private Vector3 _routeGoal;
    private bool _direct = true;

    /// <summary>
    /// Which way to close in on the player at <paramref name="goal"/>: straight at them while the
    /// level's grid sees open ground between, else along a route round the walls; nothing when no
    /// route reaches them, so no wall or palisade is ever walked through.
    /// </summary>
    private Vector3 ChaseDirection(Vector3 goal, Vector3 straight, float dt)
    {
        if (Navigation is not { } nav) return straight;
        _routeAge += dt;
        bool drifted = Vector3.DistanceSquared(goal, _routeGoal) > RouteDrift * RouteDrift;
        if (_routeAge >= RouteSeconds || (drifted && _routeAge >= RouteSoonest) || (!_direct && _follower.IsArrived)) Plan(nav, goal);
        if (_direct) return straight;
        var v = _follower.Update(Transform.Position, 1f);
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private void Plan(PathFinder nav, Vector3 goal)
    {
        _routeAge = 0f;
        _routeGoal = goal;
        var grid = nav.Grid;
        var from = Transform.Position;
        // Both ends onto open ground first: the player by a wall stands in its margin.
        _direct = grid.TryNearestWalkable(from, 1f, out var a) && grid.TryNearestWalkable(goal, 1f, out var b)
            && grid.IsClearLine(grid.CenterOf(a.X, a.Z), grid.CenterOf(b.X, b.Z));
        if (_direct) return;
        if (!nav.FindPath(from, goal, _route).Found) _route.Clear();
        _follower.SetPath(_route);
    }

    private PathFinder? Navigation =>
        LevelNavigation.instance is { grid: not null } nav && nav.SceneObject.World == World ? nav.Finder : null;
}
