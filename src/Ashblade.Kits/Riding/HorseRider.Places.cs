using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Riding;

/// <summary>Finding a horse to get on, and a free place to get off to.</summary>
public sealed partial class HorseRider
{
    private const float StandingHeight = 1.8f;
    private const float StandingRadius = 0.35f;

    /// <summary>The nearest riderless horse whose saddle side is within reach.</summary>
    private Horse? FindHorse()
    {
        var here = Transform.Position;
        int n = World.Physics.OverlapSphereNonAlloc(here + Vector3.UnitY, MountReach + 1.5f, _near, PhysicsSystem.AllLayers,
            includeTriggers: false, ignore: SceneObject);
        Horse? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var horse = _near[i].SceneObject.GetComponentInParent<Horse>();
            if (horse is null || horse == best || horse.Rider is not null || !horse.IsActiveAndEnabled) continue;
            float d = SideDistance(horse, here);
            if (d <= MountReach && d < bestDistance)
            {
                best = horse;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Ground distance to the nearer of the two points beside the saddle.</summary>
    private static float SideDistance(Horse horse, Vector3 at)
    {
        var seat = horse.SeatPosition;
        var right = Vector3.Transform(Vector3.UnitX, horse.Transform.Rotation);
        right.Y = 0f;
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        float best = float.MaxValue;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var d = seat + right * (side * SideOffset) - at;
            d.Y = 0f;
            best = Math.Min(best, d.Length());
        }
        return best;
    }

    /// <summary>Which side of the horse <paramref name="at"/> is on: above 0 its right.</summary>
    private static float SideOf(Horse horse, Vector3 at)
    {
        var forward = Horse.Direction(horse.FacingYaw);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return Vector3.Dot(at - horse.Transform.Position, right);
    }

    /// <summary>The left side, else the right, else behind: the first with room to stand (and whether it is the right), or null.</summary>
    private (Vector3 Foot, bool Right)? FreeSpot(Horse horse)
    {
        var t = horse.Tuning;
        var pos = horse.Transform.Position;
        var forward = Horse.Direction(horse.FacingYaw);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = t.Radius + StandingRadius + 0.35f;
        float back = t.BodyLength * 0.5f + StandingRadius + 0.3f;
        if (StandingRoom(horse, pos - right * side) is { } left) return (left, false);
        if (StandingRoom(horse, pos + right * side) is { } onRight) return (onRight, true);
        // Behind, the left side's clip plays; the rider is set down behind all the same.
        if (StandingRoom(horse, pos - forward * back) is { } behind) return (behind, false);
        return null;
    }

    /// <summary>The foot position near <paramref name="place"/> when a standing capsule fits there on walkable ground.</summary>
    private Vector3? StandingRoom(Horse horse, Vector3 place)
    {
        var physics = World.Physics;
        var pos = horse.Transform.Position;
        var from = new Vector3(place.X, pos.Y + 1.5f, place.Z);
        var ground = physics.Raycast(from, -Vector3.UnitY, 3f, PhysicsSystem.AllLayers, includeTriggers: false, ignore: horse.SceneObject);
        if (ground is not { } g || g.Normal.Y < MathF.Cos(45f * MathF.PI / 180f) || Math.Abs(g.Point.Y - pos.Y) > 1f) return null;
        var foot = g.Point + Vector3.UnitY * 0.02f;
        var a = foot + Vector3.UnitY * (StandingRadius + 0.05f);
        var b = foot + Vector3.UnitY * (StandingHeight - StandingRadius);
        if (physics.OverlapCapsuleNonAlloc(a, b, StandingRadius, _near, PhysicsSystem.AllLayers, includeTriggers: false, ignore: horse.SceneObject) > 0)
            return null;
        // Nothing thin between the saddle and the place (a fence the capsule would straddle).
        var chest = pos + Vector3.UnitY * 1.2f;
        var to = foot + Vector3.UnitY * 1.2f - chest;
        if (physics.Raycast(chest, to, to.Length(), PhysicsSystem.AllLayers, includeTriggers: false, ignore: horse.SceneObject) is not null)
            return null;
        return foot;
    }
}
