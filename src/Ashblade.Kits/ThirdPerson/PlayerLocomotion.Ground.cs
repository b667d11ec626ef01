/*
 * Moves the player one fixed step on foot. StepOnFoot settles crouch and jump from the controls,
 * then lets Run or Strafe turn _yaw and work out _speed and _velocity, which carry over between
 * steps. The controller is moved with that velocity, and only afterwards are wall contact and
 * landing read, since both depend on where the move ended. Flight height, the last fall and the
 * pending jump are left in fields for WriteAnimator.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>On foot: walking, sprinting, crouching, jumping and landing.</summary>
public sealed partial class PlayerLocomotion
{
    /// <summary>
    /// Four slots are enough, as callers only ask whether the overlap count is zero; the climb's
    /// exit check shares the buffer.
    /// </summary>
    private readonly Collider[] _headroom = new Collider[4];
    /// <summary>
    /// Minus infinity keeps the coyote window shut until the ground has first been touched.
    /// </summary>
    private double _lastGroundedTime = double.NegativeInfinity;
    private double _jumpBufferedUntil = double.NegativeInfinity;
    private double _recoverUntil;
    private bool _jumpedSinceGround;
    private bool _wantCrouch;
    private bool _airborne;
    private float _flightTop;

    /// <summary>Crouches or stands up (a tutorial's prompt, the HUD); standing waits for headroom.</summary>
    public void SetCrouching(bool crouch)
    {
        _wantCrouch = crouch;
        UpdateCrouch();
    }

    private float Acceleration => Tuning.RunSpeed / Math.Max(0.01f, Tuning.AccelerationTime);

    private float Deceleration => Tuning.RunSpeed / Math.Max(0.01f, Tuning.DecelerationTime);

    private void StepOnFoot(float dt)
    {
        var c = Controller;
        var t = Tuning;
        var controls = Controls!;
        double now = Clock.FixedTime;
        bool grounded = c.IsGrounded;
        if (grounded)
        {
            _lastGroundedTime = now;
            // A grounded reading while still rising must not clear the flag, or a second press
            // could jump again during take-off.
            if (c.VerticalSpeed <= 0f) _jumpedSinceGround = false;
        }

        if (controls.WentDown(PlayBindings.Crouch)) _wantCrouch = !_wantCrouch;
        var (dir, amount) = DesiredMove();
        bool recovering = IsRecovering;
        bool sprintHeld = controls.IsHeld(PlayBindings.Sprint) && amount > 0.5f && !IsStrafing;
        // Sprinting gets up from a crouch, as a player who presses it expects.
        if (sprintHeld && _wantCrouch) _wantCrouch = false;
        if (controls.WentDown(PlayBindings.Jump)) _jumpBufferedUntil = now + t.JumpBufferTime;

        // Coyote time lets a jump start just after walking off an edge; _jumpedSinceGround stops
        // that same window from giving a second jump in the air.
        bool mayJump = !recovering && !_jumpedSinceGround && (grounded || now - _lastGroundedTime <= t.CoyoteTime);
        if (now <= _jumpBufferedUntil && mayJump)
        {
            _wantCrouch = false;
            UpdateCrouch();
            // Under a low ceiling the warrior stays crouched and does not jump, but the buffered
            // press stays alive and fires if headroom appears before it runs out.
            if (!IsCrouching)
            {
                // The controller takes a step of gravity off before it moves: half a step more
                // lands the apex at the jump height instead of a few centimetres short.
                c.VerticalSpeed = MathF.Sqrt(2f * c.Gravity * c.JumpHeight) + c.Gravity * Clock.FixedDeltaTime * 0.5f;
                _jumpedSinceGround = true;
                _jumpBufferedUntil = double.NegativeInfinity;
                _jumpPending = true;
                // The rest of this step already counts as flight: air control applies and
                // sprinting ends.
                grounded = false;
            }
        }
        // Runs every step, so standing up that was refused for lack of headroom is tried again.
        UpdateCrouch();

        IsSprinting = sprintHeld && grounded && !IsCrouching && !recovering;
        if (recovering) amount = 0f;
        if (IsStrafing) Strafe(dir, amount, grounded, dt);
        else Run(dir, amount, grounded, dt);

        // The shove is added only to what the controller gets, not to _velocity, so it does not
        // build up from step to step.
        c.Simulate(_velocity + TakeShove(dt), dt);
        var moved = c.Velocity;
        float actual = new Vector2(moved.X, moved.Z).Length();
        // Against a wall the speed is what the slide allows, so turning away does not burst off.
        if ((c.LastFlags & CollisionFlags.Sides) != 0 && actual < _speed)
            _speed = Math.Max(actual, 0f);
        TrackFlight(now);
        Transform.Rotation = Angles.Yaw(_yaw);
    }

    /// <summary>Free movement: turn towards the push, speed along the facing.</summary>
    private void Run(Vector3 dir, float amount, bool grounded, float dt)
    {
        var t = Tuning;
        float control = grounded ? 1f : t.AirControl;
        float turnRate = Lerp(t.TurnRateStill, t.TurnRateAtSprint, Math.Clamp(_speed / t.SprintSpeed, 0f, 1f)) * control;
        float target = 0f;
        if (amount > 0f)
        {
            _yaw = Angles.TurnTowards(_yaw, Angles.YawOf(dir), turnRate * dt);
            // Turning hard slows the step: a reversal passes through a near stop, never a snap.
            float align = Vector3.Dot(Direction(_yaw), dir);
            // Full speed when facing the push, half at a right angle (1 + 0, times 0.5), zero when
            // facing directly away.
            target = TopSpeed(amount) * (1f + align) * 0.5f;
        }
        float rate;
        if (grounded) rate = target > _speed ? Acceleration : Deceleration;
        else if (target > _speed) rate = Acceleration * control;
        else rate = amount > 0f ? Deceleration * control : t.AirDrag;
        _speed = MoveTowards(_speed, target, rate * dt);
        _velocity = Direction(_yaw) * _speed;
    }

    /// <summary>Locked on or aiming: face the target or the view, move where pushed.</summary>
    private void Strafe(Vector3 dir, float amount, bool grounded, float dt)
    {
        var t = Tuning;
        float control = grounded ? 1f : t.AirControl;
        // A lock target wins over the view; with neither, the facing stays as it is.
        float faceYaw = LockTarget is { } target
            ? Angles.YawOf(target.Position - Transform.Position)
            : View is { } v ? Angles.YawOf(v.Forward) : _yaw;
        _yaw = Angles.TurnTowards(_yaw, faceYaw, t.TurnRateStill * control * dt);

        float top = Aiming ? t.AimWalkSpeed : t.StrafeSpeed;
        if (IsCrouching) top = Math.Min(top, t.CrouchSpeed);
        var facing = Direction(_yaw);
        var desired = dir * (amount * top);
        float forward = Vector3.Dot(desired, facing);
        // Scales only the backward part and leaves the sideways part alone: with a BackwardFactor
        // of 0.6, a forward of -2 gets 0.8 added back and becomes -1.2.
        if (forward < 0f) desired -= facing * (forward * (1f - t.BackwardFactor));

        float rate = desired.LengthSquared() > _velocity.LengthSquared() ? Acceleration : Deceleration;
        if (!grounded) rate = amount > 0f ? rate * control : t.AirDrag;
        _velocity = MoveTowards(_velocity, desired, rate * dt);
        // Only the part along the facing is kept, never negative, because Run builds its velocity
        // from _speed along the facing.
        _speed = Math.Max(0f, Vector3.Dot(_velocity, facing));
    }

    /// <summary>
    /// Below a sprint, a push of 0.25 gives half of WalkSpeed, 0.5 all of it, and 0.75 the midpoint
    /// between WalkSpeed and RunSpeed.
    /// </summary>
    private float TopSpeed(float amount)
    {
        var t = Tuning;
        if (IsCrouching) return t.CrouchSpeed * amount;
        if (IsSprinting) return t.SprintSpeed;
        // Half a stick's push walks; a full push (or a key) runs.
        return amount <= 0.5f ? t.WalkSpeed * amount / 0.5f : Lerp(t.WalkSpeed, t.RunSpeed, (amount - 0.5f) / 0.5f);
    }

    private void UpdateCrouch()
    {
        bool want = _wantCrouch && Mode == LocomotionMode.OnFoot;
        if (want == IsCrouching) return;
        if (want)
        {
            Controller.Height = Tuning.CrouchingHeight;
            IsCrouching = true;
        }
        else if (HasHeadroom())
        {
            Controller.Height = Tuning.StandingHeight;
            IsCrouching = false;
        }
    }

    /// <summary>Whether the standing capsule fits where the crouching one is.</summary>
    private bool HasHeadroom()
    {
        var c = Controller;
        var foot = Transform.Position;
        // The test capsule is slimmer and starts 0.07 above the foot, so the floor stood on and
        // walls merely touched do not count as blocking.
        float r = c.Radius - 0.02f;
        var a = foot + Vector3.UnitY * (c.Radius + 0.05f);
        var b = foot + Vector3.UnitY * (Tuning.StandingHeight - c.Radius);
        return World.Physics.OverlapCapsuleNonAlloc(a, b, r, _headroom, c.LayerMask, includeTriggers: false, ignore: SceneObject) == 0;
    }

    /// <summary>
    /// Measures a fall from the highest point of the flight, not from take-off: rising 1 and
    /// landing 2 below the start is a fall of 3.
    /// </summary>
    private void TrackFlight(double now)
    {
        var c = Controller;
        float y = Transform.Position.Y;
        if (!c.IsGrounded)
        {
            if (!_airborne)
            {
                _airborne = true;
                _flightTop = y;
            }
            else _flightTop = Math.Max(_flightTop, y);
            return;
        }
        if (!_airborne) return;
        _airborne = false;
        float fall = _flightTop - y;
        if (fall > Tuning.HardLandingHeight) _recoverUntil = now + Tuning.HardLandingRecovery;
        _lastFall = fall;
        // All landing state is set before the handlers run, and one that throws is logged so the
        // movement step still finishes.
        try
        {
            Landed?.Invoke(fall);
        }
        catch (Exception e)
        {
            Ashblade.Engine.Diagnostics.Log.Error($"A landing handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float MoveTowards(float current, float target, float maxStep) =>
        Math.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);

    /// <summary>
    /// Limits the length of the whole change, so the velocity heads straight for the target and
    /// never overshoots; the tiny-length test avoids dividing by zero.
    /// </summary>
    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? target : current + d / length * maxStep;
    }
}
