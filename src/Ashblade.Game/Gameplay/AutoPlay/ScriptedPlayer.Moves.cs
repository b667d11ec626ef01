using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.AutoPlay;

public sealed partial class ScriptedPlayer
{
    /// <summary>Mouse counts a frame at most: a quick hand, not a jump of the view.</summary>
    private const float MaxCountsAFrame = 40f;
    private const float SearchSpacing = 16f;

    private readonly List<Vector3> _path = new();
    private readonly HashSet<(int, int)> _searched = new();
    private Vector3 _pathGoal = new(float.NaN);
    private double _repathAt;
    private Vector3 _lastSpot;
    private double _checkStuckAt;
    private bool _leftHorse;

    /// <summary>Walks (or rides) towards <paramref name="goal"/> along the walkable ground, turning the view with the mouse.</summary>
    private void GoTo(SceneObject player, Vector3 goal, double now, bool sprint)
    {
        var me = player.Transform.Position;
        if (now >= _repathAt || Flat(goal - _pathGoal).Length() > 1.5f) Route(me, goal, now);
        while (_path.Count > 1 && Flat(_path[0] - me).Length() < 0.8f) _path.RemoveAt(0);
        var next = _path.Count > 0 ? _path[0] : goal;
        var way = Flat(next - me);
        if (way.LengthSquared() < 1e-4f) return;
        way = Vector3.Normalize(way);
        var lockOn = player.GetComponent<LockOn>();
        // Locked on, the view frames the foe; otherwise the player looks where it goes.
        if (lockOn is not { IsLocking: true }) Turn(way);
        Keys(way, sprint && player.GetComponent<HorseRider>() is not { IsMounted: true });
        Unstick(me, now);
    }

    private void Route(Vector3 me, Vector3 goal, double now)
    {
        _pathGoal = goal;
        _repathAt = now + 0.75;
        _path.Clear();
        var finder = _world.FindObjectOfType<LevelNavigation>()?.Finder;
        if (finder is null || !finder.FindPath(me, goal, _path).Found) _path.Clear();
    }

    private Vector3 _climbFor = new(float.NaN);

    /// <summary>
    /// A marker standing on top of something (a wall, a cliff, a post) is reached by the stairs a
    /// player sees leading up onto it: their foot, then their head, as way points. True when that
    /// put way points to walk first.
    /// </summary>
    private bool ClimbTo(Vector3 marker, Vector3 me)
    {
        if (marker.Y - me.Y < 1f || Vector3.Distance(marker, _climbFor) < 0.5f) return false;
        _climbFor = marker;
        var props = Layout is { } layout ? LevelLint.StartingProps(layout).ToArray() : [];
        var holders = props.Where(p => PropShapes.Holds(p, marker)).ToArray();
        var stairs = props.Where(s => s.Kind == PropKind.Stairs && holders.Any(h => h == s || PropShapes.Holds(h, PropShapes.StairEnds(s).Head, 1f)))
            .MinBy(s => Flat(s.Position - me).LengthSquared());
        if (stairs is null) return false;
        var (foot, head) = PropShapes.StairEnds(stairs);
        var up = Vector3.Normalize(Flat(head - foot));
        // From the foot's own line, so the first step is met square on and not from the side.
        Via.Enqueue(foot - up * 1.5f);
        Via.Enqueue(foot);
        Via.Enqueue(head + up * 0.8f);
        return true;
    }

    /// <summary>Whether the objective, as its text reads, is won by reaching a place (not by felling every foe).</summary>
    private bool ReachWins => Layout?.Objective?.Win == ObjectiveKind.Reach;

    private LevelLayout? Layout => _world.FindObjectsOfType<LevelContent>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy && c.Layout is not null)?.Layout;

    /// <summary>The walkable ground nearest the player within <see cref="ActionReach"/> of a marker that stands in something solid (a gate).</summary>
    private Vector3 StandBy(Vector3 marker, Vector3 me)
    {
        var grid = _world.FindObjectOfType<LevelNavigation>()?.grid;
        if (grid is null) return marker;
        Vector3? best = null;
        float bestD = float.PositiveInfinity, reach = ActionReach - 0.3f;
        for (float dx = -reach; dx <= reach; dx += grid.CellSize)
            for (float dz = -reach; dz <= reach; dz += grid.CellSize)
            {
                var p = marker + new Vector3(dx, 0f, dz);
                if (dx * dx + dz * dz > reach * reach || !grid.IsWalkable(p)) continue;
                float d = Flat(p - me).LengthSquared();
                if (d < bestD)
                {
                    bestD = d;
                    best = p;
                }
            }
        return best ?? marker;
    }

    /// <summary>Standing still while walking means a wall or a ledge in the way: a jump, and the route found again.</summary>
    private void Unstick(Vector3 me, double now)
    {
        if (now < _checkStuckAt) return;
        if (Flat(me - _lastSpot).Length() < 0.3f)
        {
            _input.Tap(Key.Space);
            _repathAt = 0;
        }
        _lastSpot = me;
        _checkStuckAt = now + 1.5;
    }

    /// <summary>The mouse, a little at a time, until the view looks along <paramref name="way"/>.</summary>
    private void Turn(Vector3 way)
    {
        var camera = Camera;
        if (camera is null) return;
        float delta = Angles.Delta(camera.Yaw, Angles.YawOf(way));
        float perCount = camera.Tuning.MouseDegreesPerCount * camera.Sensitivity;
        if (Math.Abs(delta) < 4f || perCount <= 0f) return;
        float counts = Math.Clamp(delta / perCount, -MaxCountsAFrame, MaxCountsAFrame);
        _input.MoveMouseBy(new Vector2(counts, 0f));
    }

    /// <summary>The movement keys that take the player along <paramref name="way"/>, as the camera sees it.</summary>
    private void Keys(Vector3 way, bool sprint)
    {
        var camera = Camera;
        var forward = camera is null ? Vector3.UnitZ : Angles.Yaw(camera.Yaw) is var q ? Vector3.Transform(Vector3.UnitZ, q) : Vector3.UnitZ;
        forward = Vector3.Normalize(Flat(forward));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float f = Vector3.Dot(way, forward), r = Vector3.Dot(way, right);
        var clock = _world.Clock;
        if (f > 0.38f) _input.Hold(Key.W, Frame * 1.5f, clock);
        if (f < -0.38f) _input.Hold(Key.S, Frame * 1.5f, clock);
        if (r > 0.38f) _input.Hold(Key.D, Frame * 1.5f, clock);
        if (r < -0.38f) _input.Hold(Key.A, Frame * 1.5f, clock);
        if (sprint && f > 0.7f) _input.Hold(Key.LeftShift, Frame * 1.5f, clock);
    }

    /// <summary>
    /// On foot with no foe near and a horse in sight, to the horse and E; in the saddle, E again
    /// when a foe comes close, to fight on foot. True while that takes the frame.
    /// </summary>
    private bool Ride(SceneObject player, float nearestFoe, double now)
    {
        var rider = player.GetComponent<HorseRider>();
        if (rider is null || now < _nextMount) return false;
        if (rider.State is RiderState.Mounting or RiderState.Dismounting) return true;
        if (rider.IsMounted)
        {
            if (nearestFoe < 5f)
            {
                _input.Tap(Key.E);
                _nextMount = now + 1.0;
                _leftHorse = true;
                return true;
            }
            return false;
        }
        if (_leftHorse || nearestFoe < 20f) return false;
        var me = player.Transform.Position;
        var horse = _world.FindObjectsOfType<Horse>()
            .Where(h => h.SceneObject.ActiveInHierarchy && Flat(h.Transform.Position - me).Length() < 30f)
            .MinBy(h => Flat(h.Transform.Position - me).LengthSquared());
        if (horse is null) return false;
        Aim = "a horse";
        if (rider.InReach is not null)
        {
            Engine.Diagnostics.Log.Info("Autoplay: mounts a horse.");
            _input.Tap(Key.E);
            _nextMount = now + 1.2;
            return true;
        }
        GoTo(player, horse.Transform.Position, now, sprint: false);
        return true;
    }

    /// <summary>The nearest point of a coarse lattice over the walkable ground not yet visited.</summary>
    private Vector3 SearchPoint(Vector3 me)
    {
        var grid = _world.FindObjectOfType<LevelNavigation>()?.grid;
        var key = ((int)MathF.Round(me.X / SearchSpacing), (int)MathF.Round(me.Z / SearchSpacing));
        _searched.Add(key);
        if (grid is null) return me + new Vector3(0f, 0f, SearchSpacing);
        float w = grid.Width * grid.CellSize, dz = grid.Depth * grid.CellSize;
        Vector3? best = null;
        float bestD = float.PositiveInfinity;
        for (float x = grid.Origin.X + SearchSpacing / 2; x < grid.Origin.X + w; x += SearchSpacing)
            for (float z = grid.Origin.Y + SearchSpacing / 2; z < grid.Origin.Y + dz; z += SearchSpacing)
            {
                var k = ((int)MathF.Round(x / SearchSpacing), (int)MathF.Round(z / SearchSpacing));
                if (_searched.Contains(k)) continue;
                var p = new Vector3(x, me.Y, z);
                float d = Flat(p - me).LengthSquared();
                if (d < bestD)
                {
                    bestD = d;
                    best = p;
                }
            }
        if (best is null) _searched.Clear();
        return best ?? me;
    }
}
