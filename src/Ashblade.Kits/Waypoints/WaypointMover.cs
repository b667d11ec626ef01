using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Waypoints;

public enum WaypointMoverState { Idle, Moving, Paused, Stopped, Arrived }

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/>, point by point, through a
/// <see cref="IWaypointMotor"/> (by default the object's own transform).
///
/// Rules:
/// - <see cref="AssignPath"/> sets the path and starts it again from its first point; a mover
///   that was going keeps going along the new path. <see cref="Move"/> sets it going and ends
///   any pause; <see cref="Stop"/> halts it and ends its pending timers (a timed pause, the
///   crawl's change of pace); <see cref="Move"/> after a stop goes on from the next point.
/// - <see cref="Pause()"/> holds it where it is until <see cref="Resume"/>;
///   <see cref="Pause(float)"/> resumes by itself after that many scaled seconds.
/// - Movement runs in the fixed steps on scaled time, so a time scale of 0 holds every mover.
/// - Reaching the last point raises <see cref="ReachedEnd"/> once; the mover then stands until it
///   is given a path again.
/// </summary>
public sealed partial class WaypointMover : Component
{
    private IWaypointMotor? _motor;
    private bool _going;
    private bool _stopped;
    private bool _paused;
    private float _pauseLeft;
    private bool _arrived;

    /// <summary>Metres a second when walking.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How close the body must come to a point to count as there, in metres.</summary>
    public float ArriveRadius { get; set; } = 0.05f;

    /// <summary>What is moved; the object's own transform unless set.</summary>
    public IWaypointMotor Motor
    {
        get => _motor ??= new TransformMotor(Transform);
        set => _motor = value;
    }

    /// <summary>The figure's animation, if any: its float <see cref="SpeedParameter"/> follows the pace.</summary>
    public Animator? Animator { get; set; }

    public string SpeedParameter { get; set; } = "Speed";

    public WaypointPath? Path { get; private set; }

    /// <summary>Index of the point the mover is heading for.</summary>
    public int NextPoint { get; private set; }

    /// <summary>Raised once when the mover reaches the last point of its path.</summary>
    public event Action<WaypointMover>? ReachedEnd;

    public WaypointMoverState State =>
        _arrived ? WaypointMoverState.Arrived
        : _stopped ? WaypointMoverState.Stopped
        : !_going ? WaypointMoverState.Idle
        : _paused ? WaypointMoverState.Paused
        : WaypointMoverState.Moving;

    public bool IsPaused => _paused;

    /// <summary>Metres a second the mover goes at now: the crawl's pace once it has changed to it.</summary>
    public float CurrentSpeed => _crawlPaceOn ? CrawlSpeed : Speed;

    public void AssignPath(WaypointPath? path)
    {
        if (path is null)
        {
            Log.Warning($"WaypointMover on '{SceneObject.Path}' was given no path; it keeps the one it had.");
            return;
        }
        Path = path;
        NextPoint = 0;
        _arrived = false;
    }

    public void Move()
    {
        if (Path is null)
        {
            Log.Warning($"WaypointMover on '{SceneObject.Path}' was told to move without a path.");
            return;
        }
        if (Path.PointCount == 0)
        {
            Log.Warning($"WaypointMover on '{SceneObject.Path}' was told to move along '{Path.SceneObject.Path}', which has no points.");
            return;
        }
        if (_arrived) return;
        _going = true;
        _stopped = false;
        _paused = false;
        _pauseLeft = 0f;
    }

    public void Stop()
    {
        _going = false;
        _stopped = true;
        _paused = false;
        _pauseLeft = 0f;
        _crawlPaceIn = 0f;
        Halt();
    }

    public void Pause()
    {
        _paused = true;
        _pauseLeft = 0f;
        Halt();
    }

    /// <summary>Holds the mover for <paramref name="seconds"/> of scaled time, then lets it go on.</summary>
    public void Pause(float seconds)
    {
        if (!(seconds > 0f)) return;
        _paused = true;
        _pauseLeft = seconds;
        Halt();
    }

    public void Resume()
    {
        _paused = false;
        _pauseLeft = 0f;
    }

    protected override void OnCreated() => Animator ??= SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

    protected override void OnFixedStep()
    {
        float dt = Clock.FixedDeltaTime;
        TickCrawl(dt);
        if (_paused && _pauseLeft > 0f)
        {
            _pauseLeft -= dt;
            if (_pauseLeft <= 1e-6f) Resume();
        }
        if (State == WaypointMoverState.Moving) Step(dt);
        SetAnimatorSpeed(State == WaypointMoverState.Moving ? CurrentSpeed : 0f);
    }

    private void Halt() => Motor.Halt();

    private void SetAnimatorSpeed(float speed)
    {
        if (Animator is { } a && a.HasParameter(SpeedParameter)) a.SetFloat(SpeedParameter, speed);
    }

    private void Arrive()
    {
        _arrived = true;
        _going = false;
        Halt();
        ReachedEnd?.Invoke(this);
    }
}
