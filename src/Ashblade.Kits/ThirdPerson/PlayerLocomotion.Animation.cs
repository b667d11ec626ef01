using System.Numerics;
using Ashblade.Engine;
using P = Ashblade.Kits.Clips.WarriorAnimation.Param;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// The movement half of the warrior animator's parameters (the names are the clips' own, see
/// <see cref="Clips.WarriorAnimation.Param"/>), written every fixed step; this is their only
/// writer. Speed is over the ground (the mount's while riding, since the seat carries the
/// warrior), MoveAngle where the travel lies from the facing, TurnSpeed how fast the facing
/// turns, FallHeight how far the current or last flight has dropped.
/// </summary>
public sealed partial class PlayerLocomotion
{
    private bool _jumpPending;
    private float _lastFall;
    private float _writtenYaw = float.NaN;

    private void WriteAnimator()
    {
        bool jumped = _jumpPending;
        _jumpPending = false;
        float dt = Clock.FixedDeltaTime;
        float turn = float.IsNaN(_writtenYaw) || dt <= 0f ? 0f : Angles.Delta(_writtenYaw, _yaw) / dt;
        _writtenYaw = _yaw;
        if (Animator is not { } a) return;
        var v = Velocity;
        var local = Vector3.Transform(new Vector3(v.X, 0f, v.Z), Quaternion.Inverse(Angles.Yaw(_yaw)));
        a.SetFloat(P.Speed, Speed);
        a.SetFloat(P.MoveAngle, MoveAngleOf(local));
        a.SetFloat(P.TurnSpeed, turn);
        a.SetFloat(P.VerticalSpeed, v.Y);
        a.SetFloat(P.FallHeight, _airborne ? Math.Max(0f, _flightTop - Transform.Position.Y) : _lastFall);
        a.SetFloat(P.ClimbSpeed, Mode == LocomotionMode.Climbing ? v.Y : 0f);
        a.SetBool(P.Grounded, Mode != LocomotionMode.OnFoot || IsGrounded);
        a.SetBool(P.Crouch, IsCrouching);
        a.SetBool(P.Swim, Mode == LocomotionMode.Swimming);
        a.SetBool(P.Climb, Mode == LocomotionMode.Climbing);
        WriteRiding();
        a.SetBool(P.Strafe, IsStrafing);
        if (jumped) a.SetTrigger(P.Jump);
    }

    /// <summary>
    /// The riding parameters, also written the moment the riding kit changes them: the dismount
    /// must end in the frame the warrior is set down, or its root offset shows twice for a frame.
    /// </summary>
    private void WriteRiding()
    {
        if (Animator is not { } a) return;
        a.SetBool(P.Mounted, Mode == LocomotionMode.Riding && !IsAlighting);
        a.SetBool(P.Alighting, Mode == LocomotionMode.Riding && IsAlighting);
        a.SetBool(P.RightSide, RidingRightSide);
    }

    /// <summary>Degrees from the facing to the travel in the figure's frame: 0 ahead, 90 right, ±180 back; 0 standing.</summary>
    internal static float MoveAngleOf(Vector3 local) =>
        local.X * local.X + local.Z * local.Z < 1e-4f ? 0f : MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
}
