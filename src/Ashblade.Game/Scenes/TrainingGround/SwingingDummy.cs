using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// A dummy that fights back a little: every <see cref="Period"/> seconds it swings its arm round
/// in front of it, a slow telegraphed blow to block or dodge. The arm's pose follows the swing's
/// phase: drawn back in the wind-up, round through the hit window, home in the recovery.
/// </summary>
public sealed class SwingingDummy : Component
{
    /// <summary>Yaw of the arm at rest, drawn back and at the end of the blow, degrees about the post.</summary>
    private const float Rest = -70f, Back = -110f, Through = 80f;

    private MeleeAttacker? _attacker;
    private float _sinceSwing;

    public float Period { get; set; } = 3f;

    /// <summary>The arm's pivot on the post; its +Z runs along the arm.</summary>
    public Transform? Arm { get; set; }

    public int Swings { get; private set; }

    protected override void OnCreated() => _attacker = GetComponent<MeleeAttacker>();

    protected override void OnFrame()
    {
        if (_attacker is null || Arm is null) return;
        var tracker = _attacker.Tracker;
        if (!tracker.IsSwinging)
        {
            _sinceSwing += Clock.DeltaTime;
            if (_sinceSwing >= Period && _attacker.Attack(AttackKind.Heavy))
            {
                _sinceSwing = 0f;
                Swings++;
            }
        }
        Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ArmYaw(tracker) * MathF.PI / 180f);
    }

    private static float ArmYaw(SwingTracker tracker)
    {
        if (tracker.Swing is not { } s) return Rest;
        float t = tracker.Elapsed;
        return tracker.Phase switch
        {
            SwingPhase.WindUp => Mix(Rest, Back, t / Math.Max(s.HitStart, 1e-3f)),
            SwingPhase.Active => Mix(Back, Through, (t - s.HitStart) / Math.Max(s.HitEnd - s.HitStart, 1e-3f)),
            _ => Mix(Through, Rest, (t - s.HitEnd) / Math.Max(s.Duration - s.HitEnd, 1e-3f)),
        };
    }

    private static float Mix(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return a + (b - a) * t;
    }
}
