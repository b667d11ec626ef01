using Ashblade.Engine;
using Ashblade.Kits.Riding;
using P = Ashblade.Kits.Clips.HorseAnimation.Param;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Puts the riding kit's horse into its animator's parameters: the speed, how fast it turns, and
/// grazing once it has stood alone a while. Sits on the figure next to the <see cref="Animator"/>
/// that <see cref="HorseAnimation.Setup"/> built; the <see cref="Horse"/> is found on it or above.
/// </summary>
public sealed class HorseAnimationDriver : Component
{
    private Horse? _horse;
    private float _lastYaw = float.NaN;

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
    }
}
