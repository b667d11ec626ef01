namespace Ashblade.Engine;

/// <summary>
/// Runs the world's animators once a frame, after the every-frame calls and before the after-frame
/// calls, so whatever the frame's code set (parameters, triggers, plays) shows in the pose drawn and
/// after-frame code (a camera, an aim) can adjust that pose.
///
/// Rules:
/// - Animators take part while they are active and enabled, in the order they became so.
/// - One that has not had its first frame yet is posed at the start of its state and does not
///   advance, so a figure spawned this frame is never drawn in its rest pose.
/// - A fault in one animator is logged once and the others go on.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    /// <summary>Animators taking part now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in _animators)
                if (a is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator) return;
        // Removal can happen inside the loop below (an event handler disables a figure), so the
        // slot is emptied now and the list closed up after the pass.
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes = true;
    }

    void IWorldSystem.LateFrame(World world)
    {
        for (int i = 0; i < _animators.Count; i++) _animators[i]?.Tick();
        if (!_holes) return;
        _holes = false;
        _animators.RemoveAll(a => a is null);
        for (int i = 0; i < _animators.Count; i++) _animators[i]!.SystemSlot = i;
    }
}
