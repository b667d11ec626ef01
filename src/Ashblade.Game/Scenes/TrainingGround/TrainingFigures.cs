using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Riding;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The figures the training ground puts on its player and horses. Stand-ins for now (a capsule
/// warrior, a horse of rounded parts with a "Saddle"); the figure builders replace them here and
/// nowhere else. Each figure hangs under the object that moves it and carries an animator for
/// the kit's parameters.
/// </summary>
internal static class TrainingFigures
{
    public static SceneObject Warrior(World world, SceneObject player)
    {
        var figure = world.CreateObject("Figure", player);
        var cloth = new Color(38, 44, 62);
        Part(world, figure, "Body", Primitives.Capsule(), new Vector3(0f, 0.74f, 0f), new Vector3(0.6f, 0.56f, 0.46f), cloth);
        Part(world, figure, "Sash", Primitives.Cylinder(), new Vector3(0f, 0.98f, 0f), new Vector3(0.62f, 0.12f, 0.48f), new Color(170, 40, 36));
        Part(world, figure, "Head", Primitives.Sphere(), new Vector3(0f, 1.58f, 0f), new Vector3(0.3f, 0.32f, 0.3f), new Color(30, 32, 40));
        // The eye slit of the hood shows which way it faces.
        Part(world, figure, "Eyes", Primitives.Cube(), new Vector3(0f, 1.6f, 0.135f), new Vector3(0.18f, 0.05f, 0.04f), new Color(214, 180, 150));
        Part(world, figure, "Scabbard", Primitives.Cube(), new Vector3(0.12f, 1.05f, -0.26f), new Vector3(0.07f, 0.9f, 0.05f), new Color(80, 56, 36),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        figure.AddComponent(new Animator());
        return figure;
    }

    public static SceneObject Horse(World world, SceneObject horse, Color coat)
    {
        var figure = world.CreateObject("Figure", horse);
        var dark = Color.Lerp(coat, Color.Black, 0.45f);
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(world, figure, "Barrel", Primitives.Capsule(), new Vector3(0f, 1.15f, 0f), new Vector3(0.72f, 0.82f, 0.8f), coat, lying);
        Part(world, figure, "Neck", Primitives.Capsule(), new Vector3(0f, 1.55f, 0.95f), new Vector3(0.34f, 0.42f, 0.38f), coat,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.75f));
        Part(world, figure, "Head", Primitives.Capsule(), new Vector3(0f, 1.78f, 1.35f), new Vector3(0.26f, 0.3f, 0.26f), coat,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.0f));
        Part(world, figure, "Mane", Primitives.Cube(), new Vector3(0f, 1.75f, 0.85f), new Vector3(0.08f, 0.18f, 0.6f), dark,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.75f));
        Part(world, figure, "Tail", Primitives.Capsule(), new Vector3(0f, 1.0f, -1.05f), new Vector3(0.12f, 0.32f, 0.12f), dark,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        foreach (var (x, z, name) in new[] { (-0.22f, 0.6f, "LegFrontLeft"), (0.22f, 0.6f, "LegFrontRight"), (-0.22f, -0.6f, "LegBackLeft"), (0.22f, -0.6f, "LegBackRight") })
        {
            Part(world, figure, name, Primitives.Cylinder(), new Vector3(x, 0.44f, z), new Vector3(0.14f, 0.88f, 0.14f), coat);
            Part(world, figure, name + "Hoof", Primitives.Cylinder(), new Vector3(x, 0.05f, z), new Vector3(0.16f, 0.1f, 0.16f), new Color(40, 36, 32));
        }
        var saddle = world.CreateObject(Kits.Riding.Horse.SaddleName, figure);
        saddle.Transform.LocalPosition = new Vector3(0f, 1.52f, -0.1f);
        Part(world, saddle, "Leather", Primitives.Cube(), new Vector3(0f, -0.06f, 0f), new Vector3(0.62f, 0.1f, 0.62f), new Color(96, 52, 30));
        figure.AddComponent(new Animator());
        return figure;
    }

    private static void Part(World world, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
    }
}
