using System.Numerics;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>Aiming a falling projectile.</summary>
public static class Ballistics
{
    /// <summary>
    /// The unit direction to launch at <paramref name="speed"/> under <paramref name="gravity"/> so
    /// the flight passes through <paramref name="target"/>: the flatter of the two arcs. Out of
    /// range it is the 45-degree throw, the farthest reaching.
    /// </summary>
    public static Vector3 LaunchDirection(Vector3 origin, Vector3 target, float speed, float gravity)
    {
        var d = target - origin;
        var flat = new Vector2(d.X, d.Z);
        float x = flat.Length();
        if (x < 1e-4f) return d.Y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        var heading = flat / x;
        if (!(gravity > 0f) || !(speed > 0f)) return Vector3.Normalize(d);
        float v2 = speed * speed;
        float disc = v2 * v2 - gravity * (gravity * x * x + 2f * d.Y * v2);
        float angle = disc < 0f ? MathF.PI / 4f : MathF.Atan((v2 - MathF.Sqrt(disc)) / (gravity * x));
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector3(heading.X * c, s, heading.Y * c);
    }
}
