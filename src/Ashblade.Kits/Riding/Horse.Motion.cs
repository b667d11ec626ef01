using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Riding;

/// <summary>The horse's step: gait speed, the turning radius, slopes, walls.</summary>
public sealed partial class Horse
{
    private const float ChestHeight = 1.1f;
    private const float ChestRadius = 0.3f;
    /// <summary>Water deeper than this under the nose is as good as a wall: horses do not swim here.</summary>
    private const float WadingDepth = 1.1f;

    private readonly Collider[] _wet = new Collider[8];

    private void Steer(Vector3 dir, float amount, bool gallop, bool brake, float dt)
    {
        var t = Tuning;
        var c = Controller;
        float target = 0f;
        float before = _yaw;
        if (amount > 0f)
        {
            _yaw = Angles.TurnTowards(_yaw, Angles.YawOf(dir), TurnRateAt(_speed) * dt);
            // A push far off the heading slows it first: a horse cannot turn round at a gallop.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(Direction(_yaw), dir), -1f, 1f)) * 180f / MathF.PI;
            float share = Math.Clamp((150f - off) / 100f, 0f, 1f);
            // Slow enough, it pivots on the spot towards a push well off its heading, then sets off.
            if (off > 60f && _speed <= t.WalkSpeed) share = 0f;
            target = GaitSpeed(amount, gallop) * share * SlopeFactor();
        }
        _turn = Angles.Delta(before, _yaw) / dt;

        float rate = target > _speed ? t.Acceleration : brake ? t.BrakeDeceleration : t.Deceleration;
        _speed = Math.Abs(target - _speed) <= rate * dt ? target : _speed + MathF.CopySign(rate * dt, target - _speed);

        var heading = Direction(_yaw);
        _speed = Math.Min(_speed, ClearAhead(heading, dt));
        Transform.Rotation = Angles.Yaw(_yaw);
        c.Simulate(heading * _speed, dt);

        // What the capsule's slide really allowed along the heading.
        float along = Vector3.Dot(c.Velocity, heading);
        if ((c.LastFlags & CollisionFlags.Sides) != 0 && along < _speed * 0.5f)
        {
            _speed = Math.Max(0f, along);
            Blocked = true;
        }
        MeasureSlope(heading);
    }

    private float GaitSpeed(float amount, bool gallop)
    {
        var t = Tuning;
        if (gallop) return t.GallopSpeed;
        // Keys push fully: a canter. A stick chooses the gait by how far it is pushed.
        if (amount >= 0.75f) return t.CanterSpeed;
        if (amount >= 0.4f) return t.TrotSpeed;
        return t.WalkSpeed;
    }

    private float SlopeFactor()
    {
        var t = Tuning;
        float g = SlopeGrade;
        return g > 0f ? Math.Clamp(1f - g * t.UphillSlowing, 0.3f, 1f) : Math.Clamp(1f + g * t.DownhillSlowing, 0.6f, 1f);
    }

    /// <summary>
    /// The fastest speed that keeps the head out of a wall ahead: a sphere at the chest cast
    /// forward from the middle of the body. Walkable slopes do not count as walls.
    /// </summary>
    private float ClearAhead(Vector3 heading, float dt)
    {
        Blocked = false;
        float nose = Tuning.BodyLength * 0.5f;
        var from = Transform.Position + Vector3.UnitY * ChestHeight;
        float reach = nose + _speed * dt + 0.2f;
        var hit = World.Physics.SphereCast(from, ChestRadius, heading, reach, Controller.LayerMask, includeTriggers: false, ignore: SceneObject);
        if (TooDeepAhead(heading, _speed * dt + 0.1f))
        {
            Blocked = true;
            return 0f;
        }
        if (hit is not { } h || h.Normal.Y > 0.6f || IsRider(h.Collider)) return float.MaxValue;
        float room = Math.Max(0f, h.Distance - (nose - ChestRadius));
        Blocked = room < _speed * dt;
        return room / dt;
    }

    /// <summary>Whether the next step would put the forefeet in water deeper than wading depth.</summary>
    private bool TooDeepAhead(Vector3 heading, float step)
    {
        var feet = Transform.Position + heading * (Tuning.BodyLength * 0.5f + step);
        int n = World.Physics.OverlapSphereNonAlloc(feet + Vector3.UnitY * 0.3f, 0.3f, _wet, PhysicsSystem.AllLayers, includeTriggers: true, ignore: SceneObject);
        for (int i = 0; i < n; i++)
        {
            if (!WaterVolume.IsWater(_wet[i])) continue;
            float surface = WaterVolume.SurfaceHeight(_wet[i], feet);
            float bottom = GroundAt(feet, Transform.Position.Y) ?? float.NegativeInfinity;
            if (surface - bottom > WadingDepth) return true;
        }
        return false;
    }

    private bool IsRider(Collider c) => Rider is { } r && (c.SceneObject == r.SceneObject || c.AttachedBody?.SceneObject == r.SceneObject);

    /// <summary>The ground under the nose and the tail: the body's rise over its length.</summary>
    private void MeasureSlope(Vector3 heading)
    {
        float half = Tuning.BodyLength * 0.5f;
        var pos = Transform.Position;
        float? front = GroundAt(pos + heading * half, pos.Y);
        float? back = GroundAt(pos - heading * half, pos.Y);
        SlopeGrade = front is { } f && back is { } b ? (f - b) / Tuning.BodyLength : 0f;
    }

    private float? GroundAt(Vector3 at, float footY)
    {
        var from = new Vector3(at.X, footY + 1.5f, at.Z);
        return World.Physics.Raycast(from, -Vector3.UnitY, 3.5f, Controller.LayerMask, includeTriggers: false, ignore: SceneObject)?.Point.Y;
    }
}
