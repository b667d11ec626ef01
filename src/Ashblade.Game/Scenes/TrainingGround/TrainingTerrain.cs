using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The training ground's land: a flat yard around the start and the pond, rolling grass
/// beyond, hills closing the edges, and a bowl for the pond. One height function feeds both
/// the collider and the drawn mesh, so what is seen is what is walked on.
/// </summary>
internal static class TrainingTerrain
{
    public const int Points = 81;
    public const float Cell = 2f;
    public static readonly Vector3 PondCentre = new(-26f, 0f, 12f);
    public const float PondRadius = 9f;
    public const float PondDepth = 2.4f;
    /// <summary>The water's surface, a little below the yard so its bank shows.</summary>
    public const float WaterLevel = -0.2f;

    public static float Height(float x, float z)
    {
        // Flat where the player starts and trains (the yard) and round the pond.
        float yard = Box(x, z, -20f, 22f, -14f, 44f, 10f);
        float pondFlat = 1f - SmoothStep(13f, 22f, Distance2(x, z, PondCentre));
        float flat = Math.Max(yard, pondFlat);
        float rolling = 1.4f * MathF.Sin(0.07f * x + 0.3f) * MathF.Cos(0.05f * z) +
            0.7f * MathF.Sin(0.13f * x + 0.11f * z) + 0.45f * MathF.Cos(0.19f * z - 0.07f * x) + 0.9f;
        float rim = SmoothStep(52f, 78f, MathF.Sqrt(x * x + z * z)) * 9f;
        float h = (1f - flat) * rolling + rim;
        float r = Distance2(x, z, PondCentre) / PondRadius;
        if (r < 1f)
        {
            float s = 1f - r;
            h -= PondDepth * s * s * (3f - 2f * s);
        }
        return h;
    }

    public static HeightFieldCollider AddCollider(SceneObject terrain)
    {
        var heights = new float[Points, Points];
        float half = (Points - 1) * 0.5f * Cell;
        for (int x = 0; x < Points; x++)
            for (int z = 0; z < Points; z++)
                heights[x, z] = Height(x * Cell - half, z * Cell - half);
        return terrain.AddComponent(new HeightFieldCollider { CellSize = Cell, Heights = heights });
    }

    /// <summary>The drawn land: the collider's grid, coloured grass, sand at the water, earth on steep ground.</summary>
    public static Mesh BuildMesh()
    {
        int n = Points;
        float half = (n - 1) * 0.5f * Cell;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colors = new Color[n * n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float wx = x * Cell - half, wz = z * Cell - half;
                float h = Height(wx, wz);
                int i = x * n + z;
                vertices[i] = new Vector3(wx, h, wz);
                var normal = Vector3.Normalize(new Vector3(
                    Height(wx - Cell, wz) - Height(wx + Cell, wz), 2f * Cell, Height(wx, wz - Cell) - Height(wx, wz + Cell)));
                normals[i] = normal;
                colors[i] = Ground(wx, wz, h, normal);
            }
        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int x = 0; x < n - 1; x++)
            for (int z = 0; z < n - 1; z++)
            {
                int a = x * n + z, b = (x + 1) * n + z, c = x * n + z + 1, d = (x + 1) * n + z + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = d; indices[k++] = b; indices[k++] = c;
            }
        return new Mesh("TrainingTerrain", vertices, normals, indices) { Colors = colors };
    }

    private static Color Ground(float x, float z, float h, Vector3 normal)
    {
        var grass = Color.Lerp(new Color(86, 122, 58), new Color(112, 140, 66), 0.5f + 0.5f * MathF.Sin(x * 0.31f + z * 0.17f) * MathF.Cos(z * 0.23f));
        var earth = new Color(118, 100, 72);
        var sand = new Color(176, 160, 118);
        var mud = new Color(92, 84, 62);
        float fromPond = Distance2(x, z, PondCentre);
        if (fromPond < PondRadius && h < WaterLevel - 0.3f) return mud;
        if (fromPond < PondRadius + 2f) return Color.Lerp(sand, grass, SmoothStep(PondRadius, PondRadius + 2f, fromPond));
        float steep = Math.Clamp((0.93f - normal.Y) / 0.15f, 0f, 1f);
        return Color.Lerp(grass, earth, steep);
    }

    private static float Box(float x, float z, float x0, float x1, float z0, float z1, float fade)
    {
        float dx = Math.Max(Math.Max(x0 - x, x - x1), 0f), dz = Math.Max(Math.Max(z0 - z, z - z1), 0f);
        return 1f - SmoothStep(0f, fade, MathF.Sqrt(dx * dx + dz * dz));
    }

    private static float Distance2(float x, float z, Vector3 c) => MathF.Sqrt((x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z));

    private static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
