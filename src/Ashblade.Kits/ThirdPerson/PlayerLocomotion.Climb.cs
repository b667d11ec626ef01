using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>Climbing a ladder or a wall: up, down and (on a wall) sideways; over the top or off the bottom.</summary>
public sealed partial class PlayerLocomotion
{
    /// <summary>Seconds the step over the top takes.</summary>
    private const float MantleTime = 0.45f;
    /// <summary>How far below the top the feet are when the hands reach over it.</summary>
    private const float MantleReach = 0.9f;

    private ClimbVolume? _climb;
    private float _mantle = -1f;
    private Vector3 _mantleFrom;
    private Vector3 _mantleTo;

    /// <summary>The ladder or wall being climbed.</summary>
    public ClimbVolume? Climbing => _climb;

    private float Standoff => Controller.Radius + 0.1f;

    private void StartClimb(ClimbVolume climb)
    {
        Mode = LocomotionMode.Climbing;
        _climb = climb;
        _mantle = -1f;
        IsSprinting = false;
        _wantCrouch = false;
        _airborne = false;
        StandUpNow();
        _speed = 0f;
        _velocity = Vector3.Zero;
        Controller.VerticalSpeed = 0f;
        Tell(l => l.ClimbStarted(), "the climb's start");
    }

    private void EndClimb()
    {
        Mode = LocomotionMode.OnFoot;
        _climb = null;
        // What was in reach before the climb is looked for afresh where it ends.
        _climbable = null;
        _action = null;
        _water = null;
        _mantle = -1f;
        _speed = 0f;
        _velocity = Vector3.Zero;
        Controller.VerticalSpeed = 0f;
        Tell(l => l.ClimbEnded(), "the climb's end");
    }

    private void StepClimbing(float dt)
    {
        var c = Controller;
        var controls = Controls!;
        if (_climb is not { IsActiveAndEnabled: true } climb)
        {
            EndClimb();
            return;
        }
        if (_mantle >= 0f)
        {
            Mantle(dt);
            return;
        }
        if (controls.WentDown(PlayBindings.Jump) || controls.WentDown(PlayBindings.Action))
        {
            // Letting go: a little away from the face, then falling.
            c.Move(climb.Outward * 0.1f);
            EndClimb();
            return;
        }

        _yaw = Angles.TurnTowards(_yaw, Angles.YawOf(-climb.Outward), Tuning.TurnRateStill * dt);
        Transform.Rotation = Angles.Yaw(_yaw);

        var m = controls.Move;
        var rel = Transform.Position - climb.Transform.Position;
        float lateral = Vector3.Dot(rel, climb.Along);
        float outward = Vector3.Dot(rel, climb.Outward);
        float half = Math.Max(0f, climb.Width * 0.5f - c.Radius);
        float targetLateral = climb.Kind == ClimbKind.Ladder
            ? 0f
            : Math.Clamp(lateral + m.X * Tuning.ClimbTraverseSpeed * dt, -half, half);
        // On to the climbing line quickly, not in one jump.
        float settle = Math.Min(1f, 12f * dt);
        var motion = climb.Along * ((targetLateral - lateral) * (climb.Kind == ClimbKind.Ladder ? settle : 1f)) +
            climb.Outward * ((Standoff - outward) * settle) +
            Vector3.UnitY * (m.Y * Tuning.ClimbSpeed * dt);
        c.VerticalSpeed = 0f;
        var flags = c.Move(motion);
        float y = Transform.Position.Y;

        if (m.Y > 0f && y >= climb.Top - MantleReach && ExitIsFree(climb.TopExitPoint))
        {
            _mantle = 0f;
            _mantleFrom = Transform.Position;
            _mantleTo = climb.TopExitPoint + Vector3.UnitY * c.SkinWidth;
        }
        else if (m.Y < 0f && ((flags & CollisionFlags.Below) != 0 || y <= climb.Bottom + 0.01f))
        {
            EndClimb();
        }
    }

    /// <summary>Up to the top, then in over it: a scripted move, since the lip would catch a swept capsule.</summary>
    private void Mantle(float dt)
    {
        _mantle = Math.Min(1f, _mantle + dt / MantleTime);
        var raised = new Vector3(_mantleFrom.X, _mantleTo.Y, _mantleFrom.Z);
        Transform.Position = _mantle < 0.5f
            ? Vector3.Lerp(_mantleFrom, raised, _mantle * 2f)
            : Vector3.Lerp(raised, _mantleTo, (_mantle - 0.5f) * 2f);
        if (_mantle >= 1f) EndClimb();
    }

    private bool ExitIsFree(Vector3 foot)
    {
        var c = Controller;
        var a = foot + Vector3.UnitY * (c.Radius + 0.05f);
        var b = foot + Vector3.UnitY * (Tuning.StandingHeight - c.Radius);
        return World.Physics.OverlapCapsuleNonAlloc(a, b, c.Radius - 0.02f, _headroom, c.LayerMask, includeTriggers: false, ignore: SceneObject) == 0;
    }
}
