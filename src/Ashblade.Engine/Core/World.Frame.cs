using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame: input; posted actions; first-frame calls; fixed steps for the scaled time
    /// that passed; trigger and collision events and pointer routing; every-frame calls; due
    /// routines and delayed calls; animation; after-frame calls; then destruction and scene
    /// activation are applied. The backend draws after it returns.
    /// </summary>
    /// <param name="unscaledDelta">Seconds since the last frame (clamped by the clock).</param>
    /// <param name="realTime">Wall-clock seconds since start-up; null on the virtual clock.</param>
    public void Frame(float unscaledDelta, double? realTime = null)
    {
        // A NaN or infinite delta would stick in real time for the rest of the run.
        float realStep = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        Clock.BeginFrame(unscaledDelta, realTime is { } t && double.IsFinite(t) ? t : Clock.RealTimeSinceStartup + realStep);
        BeginFrameSystems();

        while (_posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Posted action failed: {e}"); }
        }

        RunFirstFrames();
        ApplyDestroys();

        // Fixed steps catch up with scaled time, at most MaxFixedStepsPerFrame a frame; beyond
        // that the backlog is dropped so a slow frame cannot snowball into ever slower ones.
        _fixedAccumulator += Clock.FrameDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0f;
                break;
            }
            _fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            Clock.AdvanceFixed();
            Input.BeginFixedStep();
            CallStarted(_fixedStepComponents, static c => c.OnFixedStep(), nameof(Component.OnFixedStep));
            FixedStepSystems();
            RunRoutines(fixedPhase: true);
            Input.EndFixedStep();
            Clock.InFixedStep = false;
            ApplyDestroys();
        }

        Clock.FixedStepFraction = Math.Clamp(_fixedAccumulator / Clock.FixedDeltaTime, 0f, 1f);
        PoseVersion++;

        DispatchSystemEvents();
        ApplyDestroys();

        CallStarted(_frameComponents, static c => c.OnFrame(), nameof(Component.OnFrame));
        ApplyDestroys();

        RunRoutines(fixedPhase: false);
        RunDelayedCalls();
        ApplyDestroys();

        LateFrameSystems();
        ApplyDestroys();

        CallStarted(_afterFrameComponents, static c => c.OnAfterFrame(), nameof(Component.OnAfterFrame));
        EndFrameSystems();

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > Clock.Time) continue;
            var target = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
        ApplyDestroys();
        Scenes.ApplyPending();
        ForgetRemoved();
        Input.EndFrame();
    }

    // A component that became active during this frame gets its first-frame call at the start
    // of the next one, and no per-frame call before that.
    private void CallStarted(List<Component> among, Action<Component> hook, string hookName)
    {
        var snapshot = TakeSnapshot(among);
        try
        {
            foreach (var c in snapshot)
                if (IsCallable(c) && c.IsStarted) c.Call(hook, hookName);
        }
        finally { ReturnSnapshot(snapshot); }
    }

    private void RunFirstFrames()
    {
        if (_toStart.Count == 0) return;
        // Those queued while these start wait for the next frame, as they always have.
        (_starting, _toStart) = (_toStart, _starting);
        // In the order the components joined the world, as a walk of all of them would meet them.
        if (_starting.Count > 1) _starting.Sort(static (a, b) => a.JoinIndex.CompareTo(b.JoinIndex));
        try
        {
            foreach (var c in _starting)
            {
                // One deactivated meanwhile is queued again when it comes back.
                if (!IsCallable(c) || c.IsStarted) continue;
                c.IsStarted = true;
                c.Call(static c => c.OnBeforeFirstFrame(), nameof(Component.OnBeforeFirstFrame));
            }
        }
        finally { _starting.Clear(); }
    }

    internal void ApplyDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        foreach (var o in target.SelfAndDescendants()) o.IsDestroying = true;
        target.DeactivateForDestroy();
        foreach (var o in target.SelfAndDescendants().ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsCreated && !c.IsRemoved) c.Call(c.OnDestroyed, nameof(Component.OnDestroyed));
                c.IsRemoved = true;
                _anyRemoved = true;
                StopRoutinesOf(c);
                CancelCalls(c, null);
            }
            o.IsDestroyed = true;
        }
        if (target.Parent is null) _roots.Remove(target);
        else target.Parent.Transform.DetachChild(target.Transform);
    }
}
