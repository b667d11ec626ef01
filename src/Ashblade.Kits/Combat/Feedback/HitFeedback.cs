using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Kits.Combat.Feedback;

public enum HitSoundKind { Flesh, Blocked, Solid }

/// <summary>A blow or an arrow landed: where, how hard, and what it met, for the scene's sparks and sound.</summary>
public readonly record struct HitCue(Vector3 Point, Vector3 Direction, HitSoundKind Kind, bool Heavy, SceneObject Struck);

/// <summary>
/// Makes blows land: bound to the attackers and arrow pools of a scene, each hit that counts
/// brings a hit-stop of the striker and the struck, a flash on the struck figure, a spark burst and a sound (through
/// <see cref="Spark"/> and <see cref="Sound"/>, which the scene's particles and audio bind to)
/// and, on heavy hits, a small shake of <see cref="Camera"/>.
/// </summary>
public sealed class HitFeedback : Component
{
    public HitStop? HitStop { get; set; }
    public FollowCamera? Camera { get; set; }

    // A heavy blow is felt, not seen: a short, small shake.
    public float ShakeSeconds { get; set; } = 0.15f;
    public float ShakeMetres { get; set; } = 0.04f;

    /// <summary>Which heavy hits shake the camera; every one when left empty (the enemies' feedback shakes only for the player's own hurts).</summary>
    public Func<HitCue, bool>? Shakes { get; set; }

    /// <summary>Hit-stop for an arrow, which has no swing to take it from.</summary>
    public float ArrowStopSeconds { get; set; } = 0.04f;

    public event Action<HitCue>? Spark;
    public event Action<HitCue>? Sound;

    public void Bind(MeleeAttacker attacker, MeleeSweep? sweep = null) =>
        attacker.Struck += report => OnStruck(report, sweep);

    public void Bind(ArrowPool pool) => pool.Impact += OnImpact;

    public void OnStruck(StrikeReport report, MeleeSweep? sweep = null)
    {
        if (report.Result.Outcome == HitOutcome.Ignored) return;
        var point = sweep?.LastPoint ?? report.Box.Transform.Position;
        bool heavy = report.Hit.Heavy;
        Land(new HitCue(point, report.Hit.Direction, KindOf(report.Result), heavy, report.Box.TargetObject), report.Strike.Swing.HitStop, !report.Result.Blocked,
            report.Hit.Source as SceneObject);
    }

    public void OnImpact(ArrowImpact impact)
    {
        if (impact.Result is { } result)
        {
            if (result.Outcome == HitOutcome.Ignored) return;
            Land(new HitCue(impact.Point, impact.Hit!.Direction, KindOf(result), false, impact.Box!.TargetObject), ArrowStopSeconds, !result.Blocked);
            return;
        }
        var cue = new HitCue(impact.Point, impact.Arrow.Velocity, HitSoundKind.Solid, false, impact.Struck);
        Spark?.Invoke(cue);
        Sound?.Invoke(cue);
    }

    private void Land(HitCue cue, float stopSeconds, bool flash, SceneObject? attacker = null)
    {
        HitStop?.Trigger(stopSeconds, attacker, cue.Struck);
        if (flash) (cue.Struck.GetComponent<HitFlash>() ?? cue.Struck.GetComponentInParent<HitFlash>())?.Flash();
        if (cue.Heavy && (Shakes?.Invoke(cue) ?? true)) Camera?.Shake(ShakeSeconds, ShakeMetres);
        Spark?.Invoke(cue);
        Sound?.Invoke(cue);
    }

    private static HitSoundKind KindOf(HitResult result) => result.Blocked ? HitSoundKind.Blocked : HitSoundKind.Flesh;
}
