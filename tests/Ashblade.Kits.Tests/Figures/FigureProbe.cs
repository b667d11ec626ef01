/*
 * Measures built figures and meshes for the figure tests: points in world space, bounding boxes,
 * triangle counts, winding and ancestry. The methods hold no state and only read what they are
 * given. WorldPoints usually feeds Bounds, while the Mesh overload of Bounds stays in the mesh's
 * own space.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Tests.Figures;

/// <summary>World-space looks at a built figure: its drawn points, bounds and faces.</summary>
internal static class FigureProbe
{
    /// <summary>
    /// Takes in the object and what hangs from it, hidden parts included. It is lazy, so transforms
    /// are read when the result is walked, and a renderer without a mesh throws.
    /// </summary>
    public static IEnumerable<Vector3> WorldPoints(SceneObject o) =>
        o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.WorldMatrix)));

    /// <summary>
    /// An empty sequence gives an inverted box, with Min at float.MaxValue and Max at
    /// float.MinValue, so range checks on it fail.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh) => Bounds(mesh.Vertices);

    public static int Triangles(SceneObject o) =>
        o.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.Indices.Length / 3);

    /// <summary>Triangles whose winding disagrees with their normal: a face the renderer would cull from the wrong side.</summary>
    public static int InsideOutTriangles(Mesh mesh)
    {
        int bad = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var cross = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // Only the first corner's normal is compared. A triangle without area has a zero cross
            // product and counts as bad too.
            if (Vector3.Dot(cross, mesh.Normals[idx[i]]) <= 0f) bad++;
        }
        return bad;
    }

    public static bool IsDescendantOf(SceneObject o, SceneObject ancestor)
    {
        // The walk starts at the parent, so an object is not its own descendant.
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-4f) => Vector3.Distance(a, b) <= tolerance;
}
