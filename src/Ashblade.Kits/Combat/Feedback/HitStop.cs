using Ashblade.Engine;

namespace Ashblade.Kits.Combat.Feedback;

/// <summary>
/// The hit-stop of a scene's blows: a landed blow freezes the one who struck and the one struck
/// (each through its own <see cref="HitPause"/>) for a few frames so it is felt, while the game's
/// clock and everyone else go on. A stop is never longer than <see cref="MaxSeconds"/>.
/// </summary>
public sealed class HitStop : Component
{
    /// <summary>The longest a single stop may last, whatever a weapon asks.</summary>
    public float MaxSeconds { get; set; } = 0.15f;

    /// <summary>Stops made so far, for tests and scenarios.</summary>
    public int Stops { get; private set; }

    public void Trigger(float seconds, SceneObject? attacker, SceneObject? target)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        // A paused game is left alone: the stop would outlast the pause for no one's benefit.
        if (Clock.TimeScale <= 0f) return;
        seconds = Math.Min(seconds, MaxSeconds);
        if (attacker is { IsDestroyed: false }) HitPause.For(attacker).Freeze(seconds);
        if (target is { IsDestroyed: false } && target != attacker) HitPause.For(target).Freeze(seconds);
        Stops++;
    }
}
