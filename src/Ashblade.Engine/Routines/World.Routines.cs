/*
 * Advances stepped routines and delayed by-name calls against the world's Clock. Starting or
 * scheduling adds an entry to its list; stopping and cancelling only mark the entry, which leaves
 * the list at the end of the next RunRoutines or RunDelayedCalls. Both runners walk a copy of
 * their list, so the code they call can add entries, and those wait for a later pass.
 */
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

public sealed partial class World
{
    /// <summary>Starts a routine on its owner and runs it up to its first wait.</summary>
    internal Routine StartRoutine(Component owner, IEnumerable<Wait?> steps)
    {
        var routine = new Routine(owner, steps.GetEnumerator());
        if (owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Path}' is inactive.");
            routine.Stop();
            return routine;
        }
        // The first step runs before the routine is listed, so one that ends without waiting is
        // never added.
        if (routine.Step(Clock)) _routines.Add(routine);
        return routine;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopRoutinesOf(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.SceneObjectOrNull == obj) r.Stop();
    }

    private void RunRoutines(bool fixedPhase)
    {
        foreach (var r in _routines.ToArray())
            if (r.IsDue(Clock, fixedPhase)) r.Step(Clock);
        _routines.RemoveAll(r => !r.IsRunning);
    }

    public int RunningRoutineCount => _routines.Count(r => r.IsRunning);

    internal void ScheduleCall(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = DelayedCall.FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to call method {owner.GetType().Name}.{methodName}, which does not exist or takes arguments.");
            return;
        }
        _calls.Add(new DelayedCall
        {
            Owner = owner,
            Method = method,
            DueAt = Clock.Time + Math.Max(0f, delay),
            RepeatRate = repeatRate,
        });
    }

    internal void CancelCalls(Component owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (methodName is null || c.Name == methodName))
                c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string methodName) =>
        _calls.Any(c => !c.Cancelled && c.Owner == owner && c.Name == methodName);

    private void RunDelayedCalls()
    {
        foreach (var call in _calls.ToArray())
        {
            if (call.Cancelled || call.DueAt > Clock.Time) continue;
            // The next due time counts from the last one, not from the clock, so late passes add
            // no drift: due at 1.0 with a rate of 0.5, a pass at 1.2 leaves 1.5. This happens
            // before the invoke, so a one-shot call no longer counts in IsInvoking while its
            // method runs.
            if (call.RepeatRate > 0f) call.DueAt += call.RepeatRate;
            else call.Cancelled = true;
            var owner = call.Owner;
            if (owner.IsRemoved) { call.Cancelled = true; continue; }
            owner.Call(() =>
            {
                try { call.Method.Invoke(owner, null); }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
                {
                    // Rethrows the method's own exception with its stack trace, without
                    // reflection's wrapper.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            }, call.Name);
        }
        _calls.RemoveAll(c => c.Cancelled);
    }
}
