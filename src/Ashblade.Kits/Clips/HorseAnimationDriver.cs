using Ashblade.Engine;
using Ashblade.Kits.Riding;
using P = Ashblade.Kits.Clips.HorseAnimation.Param;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Puts the riding kit's horse into its animator's parameters: the speed, how fast it turns,
/// grazing once it has stood alone a while, and a braced stop when it is pulled up from a canter
/// or faster harder than it slows by itself (reined in, or at a wall). Sits on the figure next to the <see cref="Animator"/>
/// that <see cref="HorseAnimation.Setup"/> built; the <see cref="Horse"/> is found on it or above.
/// </summary>
public sealed class HorseAnimationDriver : Component
{
    private Horse? _horse;
    private float _lastYaw = float.NaN;
    private float _lastSpeed;
    private bool _stopping;

    public Animator? Animator { get; set; }

    /// <summary>Seconds standing without a rider before the head goes down to the grass.</summary>
    public float GrazeAfter { get; set; } = 4f;

    protected override void OnBeforeFirstFrame()
    {
        Animator ??= GetComponent<Animator>();
        _horse = SceneObject.GetComponentInParent<Horse>();
    }

    protected override void OnFixedStep()
    {
        if (_horse is not { } h) return;
        float dt = Clock.FixedDeltaTime;
        float turn = float.IsNaN(_lastYaw) || dt <= 0f ? 0f : Ashblade.Kits.ThirdPerson.Angles.Delta(_lastYaw, h.FacingYaw) / dt;
        _lastYaw = h.FacingYaw;
        if (Animator is not { } a) return;
        a.SetFloat(P.Speed, h.Speed);
        a.SetFloat(P.TurnSpeed, turn);
        a.SetBool(P.Graze, h.IdleTime >= GrazeAfter);
        if (HardStop(h, dt)) a.SetTrigger(P.Stop);
    }

    /// <summary>True once a stop: the step a fast horse starts to lose speed quicker than its own slowing.</summary>
    private bool HardStop(Horse h, float dt)
    {
        float before = _lastSpeed, now = h.Speed;
        _lastSpeed = now;
        if (now >= before) _stopping = false;
        if (_stopping || dt <= 0f || before < h.Tuning.CanterSpeed * 0.9f) return false;
        _stopping = (before - now) / dt > h.Tuning.Deceleration * 1.2f;
        return _stopping;
    }
}
