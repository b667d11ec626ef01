using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Waypoints;

/// <summary>
/// A path for movers: the object's direct children, in child order, are its points. The points
/// are read from the children's world positions whenever a mover asks, so a path can be moved
/// or edited while in use. A path works just as well while its object is hidden: levels keep
/// their paths hidden until a mover takes one.
/// </summary>
public sealed class WaypointPath : Component
{
    public int PointCount => SceneObject.Transform.ChildCount;

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 PointAt(int index) => SceneObject.Transform.GetChild(index).Position;

    public Vector3[] Points()
    {
        var points = new Vector3[PointCount];
        for (int i = 0; i < points.Length; i++) points[i] = PointAt(i);
        return points;
    }

    /// <summary>
    /// Builds a path object at the root, or under <paramref name="parent"/>, with one child
    /// "Point0", "Point1", ... per position.
    /// </summary>
    public static WaypointPath Create(World world, string name, IEnumerable<Vector3> points, SceneObject? parent = null) =>
        world.Build(() =>
        {
            var obj = world.CreateObject(name, parent);
            int i = 0;
            foreach (var p in points) obj.CreateChild($"Point{i++}").Transform.Position = p;
            return obj.AddComponent<WaypointPath>();
        });
}
