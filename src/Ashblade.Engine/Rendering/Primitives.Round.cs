namespace Ashblade.Engine;

public static partial class Primitives
{
    /// <summary>A sphere of diameter 1, in <paramref name="rings"/> bands from pole to pole and <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(int rings = 12, int slices = 16)
    {
        rings = Math.Clamp(rings, 2, 256);
        slices = Math.Clamp(slices, 3, 256);
        return Shared($"Sphere{rings}x{slices}", () =>
        {
            var rows = new (float, float, float, float)[rings + 1];
            for (int i = 0; i <= rings; i++)
            {
                float phi = MathF.PI * i / rings;
                float r = MathF.Sin(phi), y = MathF.Cos(phi);
                rows[i] = (0.5f * r, 0.5f * y, r, y);
            }
            var b = new MeshBuilder();
            b.Lathe(rows, slices);
            return b.Build($"Sphere{rings}x{slices}");
        });
    }

    /// <summary>A cylinder of diameter 1 and height 1 standing on Y, with flat caps.</summary>
    public static Mesh Cylinder(int slices = 16)
    {
        slices = Math.Clamp(slices, 3, 256);
        return Shared($"Cylinder{slices}", () =>
        {
            var b = new MeshBuilder();
            b.Lathe(new (float, float, float, float)[] { (0.5f, -0.5f, 1, 0), (0.5f, 0.5f, 1, 0) }, slices);
            b.Disc(0.5f, 0.5f, facingUp: true, slices);
            b.Disc(-0.5f, 0.5f, facingUp: false, slices);
            return b.Build($"Cylinder{slices}");
        });
    }

    /// <summary>
    /// A capsule of diameter 1 and height 2 standing on Y: the proportions of a
    /// <see cref="CapsuleCollider"/>'s defaults, so the two match at any scale.
    /// </summary>
    public static Mesh Capsule() => Shared("Capsule", () =>
    {
        const int half = 6, slices = 16;
        var rows = new List<(float, float, float, float)>();
        for (int i = 0; i <= half; i++)
        {
            float phi = MathF.PI / 2 * i / half;
            rows.Add((0.5f * MathF.Sin(phi), 0.5f + 0.5f * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        for (int i = 0; i <= half; i++)
        {
            float phi = MathF.PI / 2 + MathF.PI / 2 * i / half;
            rows.Add((0.5f * MathF.Sin(phi), -0.5f + 0.5f * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        var b = new MeshBuilder();
        b.Lathe(rows.ToArray(), slices);
        return b.Build("Capsule");
    });

    /// <summary>A cone of base diameter 1 and height 1: base at y = -0.5, tip at y = 0.5.</summary>
    public static Mesh Cone() => Shared("Cone", () =>
    {
        const int slices = 16;
        // The side leans in by 0.5 over a rise of 1, so its outward normal is (1, 0.5) in the profile.
        float nr = 2f / MathF.Sqrt(5f), ny = 1f / MathF.Sqrt(5f);
        var b = new MeshBuilder();
        b.Lathe(new (float, float, float, float)[] { (0.5f, -0.5f, nr, ny), (0f, 0.5f, nr, ny) }, slices);
        b.Disc(-0.5f, 0.5f, facingUp: false, slices);
        return b.Build("Cone");
    });
}
