using System.Numerics;

namespace Ashblade.Engine;

/// <summary>A simpler stand-in for a mesh, drawn in its place from <see cref="Distance"/> metres on.</summary>
public sealed record MeshLod(Mesh Mesh, float Distance);

/// <summary>
/// Makes a far-away version of a flat-shaded mesh by vertex clustering: corners are snapped to a
/// grid of <c>cell</c> metres and merged, triangles left with two corners in one cell go, the rest
/// keep their colour and get their face normal again. Detail smaller than a cell (the rings of a
/// rounded limb, a belt's bevel) is what a far figure can spare; its outline stays.
/// </summary>
public static class MeshSimplifier
{
    public static Mesh Cluster(Mesh mesh, float cell, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var cellOf = new Dictionary<(int, int, int), int>();
        var sums = new List<(Vector3 Sum, int Count)>();
        var clusterOf = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] / cell;
            var key = ((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));
            if (!cellOf.TryGetValue(key, out int c))
            {
                c = sums.Count;
                cellOf.Add(key, c);
                sums.Add((Vector3.Zero, 0));
            }
            clusterOf[i] = c;
            sums[c] = (sums[c].Sum + vertices[i], sums[c].Count + 1);
        }

        var outVertices = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = mesh.Colors is null ? null : new List<Color>();
        // A triangle twice over the same corners (a sheet's two sides keep their two windings).
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = clusterOf[indices[t]], b = clusterOf[indices[t + 1]], c = clusterOf[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same turn of the three corners whichever one comes first.
            var turn = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(turn)) continue;
            Vector3 pa = Centre(a), pb = Centre(b), pc = Centre(c);
            var normal = Vector3.Cross(pb - pa, pc - pa);
            if (normal.LengthSquared() < 1e-14f) continue;
            normal = Vector3.Normalize(normal);
            // Keep the side the original faced.
            var was = mesh.Normals.Length > indices[t] ? mesh.Normals[indices[t]] : normal;
            if (Vector3.Dot(normal, was) < 0f)
            {
                (pb, pc) = (pc, pb);
                normal = -normal;
            }
            outVertices.AddRange([pa, pb, pc]);
            outNormals.AddRange([normal, normal, normal]);
            if (outColors is not null)
            {
                var colors = mesh.Colors!;
                outColors.AddRange([colors[indices[t]], colors[indices[t + 1]], colors[indices[t + 2]]]);
            }
        }
        var outIndices = new int[outVertices.Count];
        for (int i = 0; i < outIndices.Length; i++) outIndices[i] = i;
        return new Mesh(name ?? mesh.Name + ".Far", outVertices.ToArray(), outNormals.ToArray(), outIndices) { Colors = outColors?.ToArray() };

        Vector3 Centre(int cluster) => sums[cluster].Sum / sums[cluster].Count;
    }
}
