/*
 * Turns a mesh's index list into pieces small enough for 16-bit indices, and derives normals for a
 * mesh that lacks them. Split hands out only index numbers, so the uploader reads positions,
 * normals, colours and bones through Chunk.Vertices. Both methods expect indices already checked
 * against the vertex count, as MeshCache.Upload does first.
 */
using System.Numerics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// raylib indexes meshes with 16-bit indices, so a larger mesh is cut into chunks of whole
/// triangles, each with its own vertices and indices.
/// </summary>
public static class MeshChunks
{
    public const int MaxVertices = ushort.MaxValue;

    public sealed record Chunk(int[] Vertices, ushort[] Indices);

    /// <summary>Chunks of whole triangles; <see cref="Chunk.Vertices"/> maps each local vertex to the mesh's.</summary>
    public static List<Chunk> Split(int[] indices, int vertexCount, int maxVertices = MaxVertices)
    {
        var chunks = new List<Chunk>();
        int triangles = indices.Length / 3;
        if (triangles == 0) return chunks;
        // A mesh that fits stays whole with an identity map, unused vertices included; the checked
        // cast throws rather than wraps.
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) all[i] = i;
            var local = new ushort[triangles * 3];
            for (int i = 0; i < local.Length; i++) local[i] = checked((ushort)indices[i]);
            chunks.Add(new Chunk(all, local));
            return chunks;
        }
        var map = new Dictionary<int, int>();
        var vertices = new List<int>();
        var chunkIndices = new List<ushort>();
        for (int t = 0; t < triangles; t++)
        {
            // Counted before adding, so a triangle never straddles two chunks. With a limit of 4,
            // triangles 0 1 2 and 2 1 3 fill a chunk; 3 4 5 would add two more, so it opens the
            // next as local 0 1 2, and vertex 3 is in both.
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!map.ContainsKey(indices[t * 3 + k])) fresh++;
            if (vertices.Count + fresh > maxVertices)
            {
                chunks.Add(new Chunk(vertices.ToArray(), chunkIndices.ToArray()));
                map.Clear();
                vertices.Clear();
                chunkIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t * 3 + k];
                if (!map.TryGetValue(v, out int local))
                {
                    local = vertices.Count;
                    map[v] = local;
                    vertices.Add(v);
                }
                chunkIndices.Add((ushort)local);
            }
        }
        if (chunkIndices.Count > 0) chunks.Add(new Chunk(vertices.ToArray(), chunkIndices.ToArray()));
        return chunks;
    }

    /// <summary>Area-weighted vertex normals, for a mesh that came without them.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cross product's length is twice the triangle's area, so summing it unnormalised
            // gives the weighting.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        // A vertex with no triangle, or only degenerate ones, sums to about zero; normalising that
        // could give NaN, so it points up.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
