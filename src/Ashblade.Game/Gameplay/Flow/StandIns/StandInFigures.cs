/*
 * Builds placeholder people and horses from primitive meshes, each as a root object with one child
 * per part. The roots get no collider, tag or behaviour here; StandInActors and StandInRigs add
 * those to the object they get back.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>Plain figures for the stand-ins: a capsule body with a head, in a side's colour.</summary>
internal static class StandInFigures
{
    public static readonly Color Player = new(60, 150, 220);
    public static readonly Color Companion = new(50, 170, 160);
    public static readonly Color Horse = new(120, 82, 50);

    /// <summary>
    /// The scale goes into the children's positions and sizes and the root keeps its own, so a
    /// collider put on the root must be multiplied by the same scale, as StandInActors does. At
    /// 1.25 the body's centre is at 1.125 and the head's at about 2.06.
    /// </summary>
    public static SceneObject Figure(World world, string name, Color color, float scale = 1f, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var body = obj.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.9f * scale, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f) * scale;
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Capsule(), Material = new Material(color) });
        var head = obj.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.65f * scale, 0.05f);
        head.Transform.LocalScale = new Vector3(0.32f) * scale;
        head.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(), Material = new Material(new Color(222, 186, 150)) });
        return obj;
    }

    /// <summary>
    /// Parts are placed from a root at hoof level, with +Z as the front. With a unit cube, a leg
    /// centred at 0.5 spans 0 to 1 and the body 0.95 to 1.65, so they overlap slightly and show no
    /// gap.
    /// </summary>
    public static SceneObject HorseFigure(World world, string name)
    {
        var obj = world.CreateObject(name);
        (string Part, Vector3 At, Vector3 Size)[] parts =
        [
            ("Body", new(0f, 1.3f, 0f), new(0.7f, 0.7f, 1.8f)),
            ("Neck", new(0f, 1.75f, 0.95f), new(0.35f, 0.8f, 0.4f)),
            ("Head", new(0f, 2.05f, 1.25f), new(0.3f, 0.3f, 0.6f)),
            ("LegFL", new(-0.25f, 0.5f, 0.7f), new(0.16f, 1f, 0.16f)),
            ("LegFR", new(0.25f, 0.5f, 0.7f), new(0.16f, 1f, 0.16f)),
            ("LegBL", new(-0.25f, 0.5f, -0.7f), new(0.16f, 1f, 0.16f)),
            ("LegBR", new(0.25f, 0.5f, -0.7f), new(0.16f, 1f, 0.16f)),
        ];
        foreach (var (part, at, size) in parts)
        {
            var p = obj.CreateChild(part);
            p.Transform.LocalPosition = at;
            p.Transform.LocalScale = size;
            p.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(Horse) });
        }
        return obj;
    }
}
