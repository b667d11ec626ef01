using Ashblade.Engine;

namespace Ashblade.Kits.Combat.Feedback;

/// <summary>
/// The world's hit-stop: a landed blow dips the time scale for a few frames so it is felt. The
/// dip is counted in unscaled time; a longer stop asked for during one extends it. When it ends
/// the scale goes back to what it was, unless someone else (a pause) changed it meanwhile, in
/// which case theirs stands.
/// </summary>
public sealed class HitStop : Component
{
    private float _left;
    private float _restore = 1f;
    private float _dipped = float.NaN;

    /// <summary>The time scale during a stop: not quite zero, so nothing looks frozen by a fault.</summary>
    public float Scale { get; set; } = 0.05f;

    /// <summary>The longest a single stop may last, whatever a weapon asks.</summary>
    public float MaxSeconds { get; set; } = 0.15f;

    public bool IsStopped => _left > 0f;

    /// <summary>Unscaled seconds until the scale comes back.</summary>
    public float Left => _left;

    public void Trigger(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        seconds = Math.Min(seconds, MaxSeconds);
        if (!IsStopped)
        {
            // A paused game (scale 0) is left alone: the stop would be a step forward.
            if (Clock.TimeScale <= Scale) return;
            _restore = Clock.TimeScale;
            Clock.TimeScale = Scale;
            _dipped = Clock.TimeScale;
        }
        _left = Math.Max(_left, seconds);
    }

    protected override void OnFrame()
    {
        if (!IsStopped) return;
        _left -= Clock.UnscaledDeltaTime;
        if (_left > 0f) return;
        End();
    }

    protected override void OnBecameInactive()
    {
        if (IsStopped) End();
    }

    private void End()
    {
        _left = 0f;
        if (Clock.TimeScale == _dipped) Clock.TimeScale = _restore;
        _dipped = float.NaN;
    }
}
