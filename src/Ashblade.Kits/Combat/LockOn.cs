using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;

namespace Ashblade.Kits.Combat;

/// <summary>
/// Target lock-on of the player: takes the best body in front of the view within range,
/// switches to the next one left or right on a flick, and lets go when the target dies, goes
/// out of reach or stops being lockable.
///
/// Rules:
/// - Two flags, as the game sets them: <see cref="IsLocking"/> (lock-on is wanted) and
///   <see cref="AutoLock"/> (while locking, take a new target by itself whenever there is none).
///   Without the automatic flag a lost target ends the locking.
/// - The state is changed before an indicator is told, so an indicator may call back into the
///   lock-on (to stop locking, say) and never sees a half-made change or recurses.
/// - On a switch the old target's <see cref="ILockOnIndicator.HideIndicator"/> is told too; a
///   request to stop locking or release made from inside that call is ignored, because a
///   switch is not a release: an indicator that stops the lock-on whenever it is hidden would
///   otherwise end every lock at the first flick.
/// </summary>
public sealed class LockOn : Component
{
    private readonly List<(ILockOnIndicator Indicator, Component Owner)> _candidates = new();
    private readonly List<Vector3> _positions = new();
    private ILockOnIndicator? _hidingForSwitch;

    public LockOnTuning Tuning { get; set; } = LockOnTuning.Default;

    /// <summary>The automatic-lock flag: once set it stays set until someone clears it.</summary>
    public bool AutoLock { get; set; }

    /// <summary>When the target dies while locking, take the nearest other one at once, whichever way it stands (unless the one let go ended the locking).</summary>
    public bool PassOnKill { get; set; }

    /// <summary>The locking flag.</summary>
    public bool IsLocking { get; private set; }

    public ILockOnIndicator? Target { get; private set; }

    /// <summary>Where the camera looks, set by the camera each frame; zero means the body's own forward.</summary>
    public Vector3 ViewForward { get; set; }

    public SceneObject? TargetObject => (Target as Component)?.SceneObject;

    public event Action<ILockOnIndicator?, ILockOnIndicator?>? TargetChanged;

    /// <summary>
    /// The lock-on control (Tab): stop locking, or start with a target. False when nothing was
    /// taken; locking then stays on only under the automatic flag, which keeps looking.
    /// </summary>
    public bool ToggleLockOn()
    {
        if (InputLocked) return false;
        if (IsLocking)
        {
            StopLocking();
            return false;
        }
        IsLocking = true;
        if (LockOnTarget()) return true;
        if (!AutoLock) IsLocking = false;
        return false;
    }

    /// <summary>Sets both flags and takes a target (entering an automatic-lock volume).</summary>
    public void StartAutoLock()
    {
        AutoLock = true;
        IsLocking = true;
        LockOnTarget();
    }

    /// <summary>Clears the locking flag and lets the target go; the automatic flag stays as it is.</summary>
    public void StopLocking()
    {
        if (_hidingForSwitch is not null) return;
        IsLocking = false;
        Release();
    }

    /// <summary>Takes the best target now, replacing the current one. True when there is one.</summary>
    public bool LockOnTarget() => LockOnTarget(Tuning);

    private bool LockOnTarget(LockOnTuning tuning)
    {
        Gather();
        int best = LockOnSelector.Choose(_positions, Transform.Position, View(), tuning);
        if (best < 0) return false;
        var chosen = _candidates[best].Indicator;
        if (ReferenceEquals(chosen, Target)) return true;
        Replace(chosen);
        return true;
    }

    /// <summary>Lets the target go, telling it; the flags are not changed.</summary>
    public void Release()
    {
        if (_hidingForSwitch is not null || Target is not { } old) return;
        Target = null;
        TargetChanged?.Invoke(old, null);
        old.HideIndicator();
    }

    /// <summary>A flick: to the next target right (above 0) or left (below 0). False when nothing lies that way.</summary>
    public bool Switch(int direction)
    {
        if (Target is null || InputLocked) return false;
        Gather();
        int current = _candidates.FindIndex(c => ReferenceEquals(c.Indicator, Target));
        if (current < 0) return false;
        int next = LockOnSelector.Next(_positions, current, Transform.Position, direction, Tuning);
        if (next < 0) return false;
        Replace(_candidates[next].Indicator);
        return true;
    }

    protected override void OnFrame()
    {
        if (Target is { } target && !StillHeld(target)) LoseTarget();
        else if (Target is null && IsLocking && AutoLock) LockOnTarget();
    }

    protected override void OnBecameInactive()
    {
        IsLocking = false;
        Release();
    }

    private void Replace(ILockOnIndicator next)
    {
        var old = Target;
        Target = next;
        TargetChanged?.Invoke(old, next);
        if (old is not null)
        {
            _hidingForSwitch = old;
            try { old.HideIndicator(); }
            finally { _hidingForSwitch = null; }
        }
        if (ReferenceEquals(Target, next)) next.ShowIndicator();
    }

    /// <summary>The target died, left or went out of reach.</summary>
    private void LoseTarget()
    {
        bool fell = Target is Component c && c.SceneObject.GetComponentInParent<Health>() is { IsDead: true };
        Release();
        if (!IsLocking || Target is not null) return;
        // A kill passes the lock to the next foe, so a fight against several flows on;
        // with none there, or a target lost any other way, the lock ends.
        if (AutoLock) LockOnTarget();
        // The next foe may stand anywhere round the warrior: the nearest, whichever way it is.
        else if (!(fell && PassOnKill && LockOnTarget(Tuning with { MaxAngle = float.PositiveInfinity }))) IsLocking = false;
    }

    private bool StillHeld(ILockOnIndicator target) =>
        target is Component c && Lockable(c) &&
        Vector3.Distance(c.Transform.Position, Transform.Position) <= Tuning.ReleaseRange;

    private bool Lockable(Component c) =>
        c.IsActiveAndEnabled && !c.SceneObject.IsDestroying &&
        c.SceneObject.GetComponentInParent<Health>() is not { IsDead: true } &&
        !IsOwnBody(c.SceneObject);

    private bool IsOwnBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    private void Gather()
    {
        _candidates.Clear();
        _positions.Clear();
        // PERF: a scan of the live components; a scene holds tens of lockable bodies, not thousands.
        foreach (var c in World.AllComponents)
        {
            if (c is not ILockOnIndicator indicator || !Lockable(c)) continue;
            _candidates.Add((indicator, c));
            _positions.Add(c.Transform.Position);
        }
    }

    /// <summary>The controls (toggle, flick) wait while the player's input is locked; the game's operations do not.</summary>
    private bool InputLocked => GetComponent<InputLock>()?.IsLocked == true;

    private Vector3 View() => ViewForward.LengthSquared() > 1e-8f ? ViewForward : Transform.Forward;
}
