using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>Swimming: floating at the surface of a water volume, slower, no attacks.</summary>
public sealed partial class PlayerLocomotion
{
    /// <summary>Metres a second a swimmer rises or sinks towards its floating height.</summary>
    private const float FloatSpeed = 2f;

    private void CheckWaterEntry()
    {
        if (_water is null) return;
        float depth = WaterVolume.SurfaceHeight(_water, Transform.Position) - Transform.Position.Y;
        if (depth >= Tuning.SwimEnterDepth) StartSwim();
    }

    private void StartSwim()
    {
        Mode = LocomotionMode.Swimming;
        IsSprinting = false;
        _wantCrouch = false;
        _airborne = false;
        StandUpNow();
        Controller.VerticalSpeed = 0f;
        // Water takes a runner's speed at once; from there the swim stroke sets it.
        _speed = Math.Min(_speed, Tuning.SwimSpeed);
        Tell(l => l.SwimStarted(), "the swim's start");
    }

    private void EndSwim()
    {
        Mode = LocomotionMode.OnFoot;
        Tell(l => l.SwimEnded(), "the swim's end");
    }

    private void StepSwimming(float dt)
    {
        var c = Controller;
        var t = Tuning;
        if (_water is not { } water)
        {
            EndSwim();
            return;
        }
        var pos = Transform.Position;
        float surface = WaterVolume.SurfaceHeight(water, pos);
        // The bottom close under the feet: wading out.
        var below = World.Physics.Raycast(pos + Vector3.UnitY * 0.5f, -Vector3.UnitY, 0.5f + t.FloatDepth, c.LayerMask, includeTriggers: false, ignore: SceneObject);
        if (below is { } ground && surface - ground.Point.Y < t.SwimExitDepth)
        {
            EndSwim();
            return;
        }

        var (dir, amount) = DesiredMove();
        if (amount > 0f)
            _yaw = Angles.TurnTowards(_yaw, Angles.YawOf(dir), t.TurnRateStill * 0.5f * dt);
        float align = amount > 0f ? Vector3.Dot(Direction(_yaw), dir) : 1f;
        float target = amount * t.SwimSpeed * (1f + align) * 0.5f;
        _speed = MoveTowards(_speed, Math.Min(target, t.SwimSpeed), (target > _speed ? Acceleration * 0.5f : Deceleration * 0.5f) * dt);
        _velocity = Direction(_yaw) * _speed;

        float rise = Math.Clamp(surface - t.FloatDepth - pos.Y, -FloatSpeed * dt, FloatSpeed * dt);
        c.VerticalSpeed = 0f;
        c.Move(_velocity * dt + Vector3.UnitY * rise);
        Transform.Rotation = Angles.Yaw(_yaw);
    }

    /// <summary>Standing height now, whatever is overhead: swimming and climbing are never crouched.</summary>
    private void StandUpNow()
    {
        if (!IsCrouching) return;
        Controller.Height = Tuning.StandingHeight;
        IsCrouching = false;
    }
}
