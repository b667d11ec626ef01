using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

/// <summary>A small level on a floor: walls and boxes standing on the ground, 2.5 m tall unless told.</summary>
internal sealed class TestLevel
{
    public readonly List<NavObstacle> Obstacles = new();

    public TestLevel(float size = 20f)
    {
        Size = size;
        // The floor is a collider too, with its top at ground level: it must not block anything.
        Obstacles.Add(NavObstacle.Block(new Vector3(0, -1, 0), new Vector3(size, 0, size)));
    }

    public float Size { get; }

    /// <summary>An upright box from (x0, z0) to (x1, z1) on the ground plane.</summary>
    public TestLevel Wall(float x0, float z0, float x1, float z1, float height = 2.5f)
    {
        Obstacles.Add(NavObstacle.Block(new Vector3(MathF.Min(x0, x1), 0, MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), height, MathF.Max(z0, z1))));
        return this;
    }

    /// <summary>A box turned <paramref name="yawDegrees"/> about the vertical.</summary>
    public TestLevel Turned(Vector2 center, Vector2 size, float yawDegrees, float height = 2.5f)
    {
        Obstacles.Add(NavObstacle.Box(new Vector3(center.X, height / 2, center.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f),
            new Vector3(size.X / 2, height / 2, size.Y / 2)));
        return this;
    }

    public NavGrid Build(NavGridSettings? settings = null) => NavGrid.Build(Obstacles, settings);

    /// <summary>Whether a ground-plane point lies inside any obstacle that reaches above the step height.</summary>
    public bool InsideObstacle(Vector3 p)
    {
        foreach (var o in Obstacles)
        {
            if (o.Max.Y <= 0.35f) continue;
            if (o.IsBox)
            {
                var local = Vector3.Transform(new Vector3(p.X, o.Center.Y, p.Z) - o.Center, Quaternion.Conjugate(o.Rotation));
                if (MathF.Abs(local.X) <= o.HalfExtents.X && MathF.Abs(local.Z) <= o.HalfExtents.Z) return true;
            }
            else
            {
                var a = new Vector2(o.A.X, o.A.Z);
                var b = new Vector2(o.B.X, o.B.Z);
                var q = new Vector2(p.X, p.Z);
                var ab = b - a;
                float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
                if (Vector2.Distance(q, a + ab * t) <= o.Radius) return true;
            }
        }
        return false;
    }

    /// <summary>The first point, sampled every centimetre, where a path enters an obstacle; null when it never does.</summary>
    public Vector3? FirstPointInside(IReadOnlyList<Vector3> path)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float length = Vector3.Distance(path[i], path[i + 1]);
            int samples = Math.Max(1, (int)(length / 0.01f));
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(path[i], path[i + 1], s / (float)samples);
                if (InsideObstacle(p)) return p;
            }
        }
        return null;
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float total = 0f;
        for (int i = 0; i + 1 < path.Count; i++) total += Vector3.Distance(path[i], path[i + 1]);
        return total;
    }
}
