using System.Numerics;

namespace Ashblade.Kits.Combat.Projectiles;

/// <summary>Aiming under gravity: which way to loose so the arrow's parabola passes through a point.</summary>
public static class Ballistics
{
    /// <summary>
    /// The launch direction (unit) of the flatter of the two arcs from <paramref name="from"/>
    /// through <paramref name="to"/> at <paramref name="speed"/>, or null when the point is out of reach.
    /// </summary>
    public static Vector3? Aim(Vector3 from, Vector3 to, float speed, float gravity)
    {
        var d = to - from;
        var flat = new Vector3(d.X, 0f, d.Z);
        float x = flat.Length();
        float y = d.Y;
        if (!(speed > 0f)) return null;
        if (gravity <= 0f || x < 1e-4f) return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : null;
        float v2 = speed * speed;
        float root = v2 * v2 - gravity * (gravity * x * x + 2f * y * v2);
        if (root < 0f) return null;
        float tan = (v2 - MathF.Sqrt(root)) / (gravity * x);
        var dir = flat / x + Vector3.UnitY * tan;
        return Vector3.Normalize(dir);
    }

    /// <summary>Where an arrow loosed from <paramref name="from"/> is after <paramref name="seconds"/>.</summary>
    public static Vector3 PointAt(Vector3 from, Vector3 velocity, float gravity, float seconds) =>
        from + velocity * seconds + new Vector3(0f, -0.5f * gravity * seconds * seconds, 0f);
}
