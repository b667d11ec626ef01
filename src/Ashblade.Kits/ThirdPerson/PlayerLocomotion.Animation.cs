using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// The animator's parameters, written every fixed step for the figure's states to bind to:
/// floats "Speed" (m/s over the ground), "MoveX" and "MoveZ" (the velocity in the figure's own
/// frame, for strafing), "VerticalSpeed"; bools "Grounded", "Crouch", "Swim", "Climb", "Ride",
/// "Sprint", "Strafe"; the float "ClimbSpeed" (up positive); triggers "Jump" on take-off and
/// "Land" on landing, with "HardLanding" set for a fall that needs the recovery.
/// </summary>
public sealed partial class PlayerLocomotion
{
    private bool _jumpPending;
    private bool _landPending;
    private float _lastFall;

    private void WriteAnimator()
    {
        bool jumped = _jumpPending, landed = _landPending;
        _jumpPending = false;
        _landPending = false;
        if (Animator is not { } a) return;
        var v = Velocity;
        var local = Vector3.Transform(new Vector3(v.X, 0f, v.Z), Quaternion.Inverse(Angles.Yaw(_yaw)));
        a.SetFloat("Speed", Mode == LocomotionMode.Riding ? 0f : Speed);
        a.SetFloat("MoveX", local.X);
        a.SetFloat("MoveZ", local.Z);
        a.SetFloat("VerticalSpeed", v.Y);
        a.SetFloat("ClimbSpeed", Mode == LocomotionMode.Climbing ? v.Y : 0f);
        a.SetBool("Grounded", Mode == LocomotionMode.OnFoot ? IsGrounded : Mode == LocomotionMode.Riding);
        a.SetBool("Crouch", IsCrouching);
        a.SetBool("Swim", Mode == LocomotionMode.Swimming);
        a.SetBool("Climb", Mode == LocomotionMode.Climbing);
        a.SetBool("Ride", Mode == LocomotionMode.Riding);
        a.SetBool("Sprint", IsSprinting);
        a.SetBool("Strafe", IsStrafing);
        if (jumped) a.SetTrigger("Jump");
        if (landed)
        {
            a.SetBool("HardLanding", _lastFall > Tuning.HardLandingHeight);
            a.SetTrigger("Land");
        }
    }
}
