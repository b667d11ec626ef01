using System.Numerics;
using Ashblade.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

/// <summary>
/// Static scenery made of triangles (terrain, a level's hull). Triangles have no inside: things
/// collide with their surface. It never moves with a body; on an object with a body it stays
/// where it was built, as scenery.
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Vertices in the object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three indices a triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Replaces the triangles. Indices outside the vertices and a count not a multiple of three are refused.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("Indices come three a triangle.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Count) throw new ArgumentOutOfRangeException(nameof(indices), i, "An index names no vertex.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Invalidate();
    }

    public void SetMesh(Mesh mesh) => SetTriangles(mesh.Vertices, mesh.Indices);

    internal override bool StaticOnly => true;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = ((_vertices[i] - Center) * scale).ToJ();
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(points, _indices, ignoreDegenerated: true);
        }
        catch (Exception e)
        {
            Log.Warning($"{GetType().Name} on '{SceneObject.Path}' has no usable triangles: {e.Message}");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}

/// <summary>
/// Terrain from a grid of heights: <see cref="Heights"/>[x, z] is the height of the grid point
/// at x * <see cref="CellSize"/>, z * <see cref="CellSize"/>, the grid centred on the object.
/// </summary>
public sealed class HeightFieldCollider : MeshCollider
{
    private float[,] _heights = new float[2, 2];
    private float _cellSize = 1f;

    public float[,] Heights
    {
        get => _heights;
        set { _heights = value; Rebuild(); }
    }

    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = value; Rebuild(); }
    }

    /// <summary>The height of the surface at a local X, Z (between grid points, on the triangles).</summary>
    public float SampleHeight(float x, float z)
    {
        int nx = _heights.GetLength(0), nz = _heights.GetLength(1);
        float fx = Math.Clamp(x / _cellSize + (nx - 1) * 0.5f, 0, nx - 1), fz = Math.Clamp(z / _cellSize + (nz - 1) * 0.5f, 0, nz - 1);
        int ix = Math.Min((int)fx, nx - 2), iz = Math.Min((int)fz, nz - 2);
        float u = fx - ix, v = fz - iz;
        float h00 = _heights[ix, iz], h10 = _heights[ix + 1, iz], h01 = _heights[ix, iz + 1], h11 = _heights[ix + 1, iz + 1];
        // The same split of each cell as the triangles below.
        return u + v <= 1f ? h00 + (h10 - h00) * u + (h01 - h00) * v : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    private void Rebuild()
    {
        int nx = _heights.GetLength(0), nz = _heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A height field needs at least 2 x 2 points.");
        if (!(_cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(CellSize), _cellSize, "Cells need a size.");
        var vertices = new Vector3[nx * nz];
        float ox = -(nx - 1) * 0.5f * _cellSize, oz = -(nz - 1) * 0.5f * _cellSize;
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
                vertices[x * nz + z] = new Vector3(ox + x * _cellSize, _heights[x, z], oz + z * _cellSize);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int x = 0; x < nx - 1; x++)
            for (int z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = (x + 1) * nz + z, c = x * nz + z + 1, d = (x + 1) * nz + z + 1;
                // Wound so the faces look up (+Y).
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = d; indices[k++] = b; indices[k++] = c;
            }
        SetTriangles(vertices, indices);
    }
}
