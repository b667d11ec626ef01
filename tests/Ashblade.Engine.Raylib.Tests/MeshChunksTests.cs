/*
 * Checks how a mesh with too many vertices for 16-bit indices is split into chunks, and how absent
 * normals are computed. Strip builds a mesh whose triangles share vertices, and Triangles turns
 * the chunks back into source vertex numbers for comparison.
 */
using System.Numerics;

namespace Ashblade.Engine.Raylib.Tests;

public class MeshChunksTests
{
    /// <summary>A strip of quads: every triangle shares vertices with its neighbours.</summary>
    private static (int Vertices, int[] Indices) Strip(int quads)
    {
        var indices = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            // Quad 0 gives (0, 1, 2) and (1, 3, 2); quad 1 starts at vertex 2 and so shares 2 and
            // 3.
            int a = q * 2;
            indices.AddRange([a, a + 1, a + 2, a + 1, a + 3, a + 2]);
        }
        return (quads * 2 + 2, indices.ToArray());
    }

    private static List<(int, int, int)> Triangles(IEnumerable<MeshChunks.Chunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.Indices.Length / 3)
            .Select(t => (c.Vertices[c.Indices[t * 3]], c.Vertices[c.Indices[t * 3 + 1]], c.Vertices[c.Indices[t * 3 + 2]]))).ToList();

    [Theory]
    [InlineData(10, 1000)]
    [InlineData(5000, 1000)]
    [InlineData(40000, ushort.MaxValue)]
    public void Chunks_keep_every_triangle_in_order_within_the_index_limit(int quads, int max)
    {
        var (vertices, indices) = Strip(quads);
        var chunks = MeshChunks.Split(indices, vertices, max);
        Assert.All(chunks, c => Assert.InRange(c.Vertices.Length, 3, max));
        var expected = Enumerable.Range(0, indices.Length / 3).Select(t => (indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2]));
        Assert.Equal(expected, Triangles(chunks));
        // Vertices used on both sides of a cut are repeated, so the count may differ from the
        // quotient: 10002 vertices at 1000 give 11, plus or minus one.
        Assert.Equal(vertices > max ? (int)Math.Ceiling((double)vertices / max) : 1, chunks.Count, tolerance: 1);
    }

    [Fact]
    public void Missing_normals_point_out_of_counter_clockwise_faces()
    {
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        var normals = MeshChunks.ComputeNormals(v, [0, 1, 2]);
        Assert.All(normals, n => Assert.Equal(Vector3.UnitZ, n));
    }
}
