using System.Numerics;
using Ashblade.Engine;

namespace FrameBench;

/// <summary>A prop of the ground: which of the three meshes, where, turned and sized how.</summary>
internal readonly record struct PropPlacement(int Kind, Matrix4x4 Pose);

/// <summary>
/// The scene both sides draw: a field of 300 props (trees, rocks, fence posts) on a ground, and
/// N figures walking circles in a crowd before a camera that looks over them, under a sky.
/// Everything here is fixed by a seed, so every run and every side draws the same frames.
/// </summary>
internal static class BenchScene
{
    public const int PropCount = 300;
    public const float FarClip = 160f;
    public static readonly Vector3 Eye = new(0f, 11f, -26f);
    public static readonly Vector3 LookAt = new(0f, 0f, 14f);
    public static readonly Color Grass = new(84, 104, 64);

    public static readonly Mesh Ground = Primitives.Plane(16);
    public static readonly Matrix4x4 GroundPose = Matrix4x4.CreateScale(240f, 1f, 240f);

    /// <summary>Tree, rock, fence post: each one mesh with its colours baked in.</summary>
    public static readonly Mesh[] PropMeshes =
    [
        Primitives.Combine("Tree",
            new MeshPart(Primitives.Cylinder(6), new Vector3(0, 0.9f, 0), Quaternion.Identity, new Vector3(0.35f, 1.8f, 0.35f), new Color(104, 76, 52)),
            new MeshPart(Primitives.Cone(), new Vector3(0, 3.2f, 0), Quaternion.Identity, new Vector3(2.2f, 3.4f, 2.2f), new Color(58, 96, 58))),
        Primitives.Combine("Rock", new MeshPart(Primitives.Sphere(4, 6), new Vector3(0, 0.25f, 0), Quaternion.Identity, new Vector3(1.2f, 0.7f, 1f), new Color(128, 124, 118))),
        Primitives.Combine("Post", new MeshPart(Primitives.Cube(), new Vector3(0, 0.6f, 0), Quaternion.Identity, new Vector3(0.15f, 1.2f, 0.15f), new Color(110, 88, 62))),
    ];

    public static readonly PropPlacement[] Props = PlaceProps();

    private static PropPlacement[] PlaceProps()
    {
        var random = new Random(1234);
        var props = new PropPlacement[PropCount];
        for (int i = 0; i < PropCount; i++)
        {
            int kind = i < 150 ? 0 : i < 250 ? 1 : 2;
            var at = new Vector3(random.NextSingle() * 150f - 75f, 0f, random.NextSingle() * 120f - 10f);
            float size = 0.8f + random.NextSingle() * 0.5f;
            props[i] = new PropPlacement(kind, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(at));
        }
        return props;
    }

    /// <summary>Where figure <paramref name="index"/> of <paramref name="count"/> stands and faces at <paramref name="t"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation, float GaitTime) Walker(int index, int count, float t)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 2f)));
        int row = index / columns, column = index % columns;
        var center = new Vector3((column - (columns - 1) * 0.5f) * 3f, 0f, 4f + row * 3f);
        float radius = 0.8f + index % 3 * 0.2f;
        // About 1.4 m/s round a small circle, each at its own place on it.
        float angle = t * 1.4f / radius + index * 0.7f;
        var position = center + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI / 2f);
        return (position, rotation, t + index * 0.37f);
    }

    public static void ApplyLook(RenderSettings settings)
    {
        settings.Sky = true;
        settings.FogColor = settings.SkyHorizon;
    }

    public static readonly Vector3 SunEuler = new(50f, -30f, 0f);

    /// <summary>The field as engine objects: the ground, the props, the sun and the camera over them.</summary>
    public static void BuildField(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(240f, 1f, 240f);
        ground.AddComponent(new MeshRenderer { Mesh = Ground, Material = new Material(Grass), Static = true });
        foreach (var prop in Props)
        {
            var o = world.CreateObject("Prop");
            Matrix4x4.Decompose(prop.Pose, out var scale, out var rotation, out var position);
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
            o.Transform.LocalScale = scale;
            o.AddComponent(new MeshRenderer { Mesh = PropMeshes[prop.Kind], Static = true });
        }
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = SunEuler;
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(LookAt);
        camera.AddComponent(new Camera { FarClip = FarClip });
    }
}
