using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles are wound counter-clockwise as seen
/// from the side their vertex normals point to, whatever order they are given in, so a shape
/// only has to get its normals right.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle; one with no area (at a pole) is left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Turns a profile about the Y axis. Each row is a ring at height Y with radius R; its normal
    /// is given in the profile plane (outwards NR, up NY). Rows run in order along the surface.
    /// </summary>
    public void Lathe(ReadOnlySpan<(float R, float Y, float NR, float NY)> rows, int slices)
    {
        int start = _vertices.Count;
        foreach (var row in rows)
        {
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                Vertex(new Vector3(row.R * cos, row.Y, row.R * sin), new Vector3(row.NR * cos, row.NY, row.NR * sin));
            }
        }
        int stride = slices + 1;
        for (int k = 0; k + 1 < rows.Length; k++)
            for (int j = 0; j < slices; j++)
            {
                int a = start + k * stride + j;
                Quad(a, a + stride, a + stride + 1, a + 1);
            }
    }

    /// <summary>A flat disc at height y facing up or down.</summary>
    public void Disc(float y, float radius, bool facingUp, int slices)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int center = Vertex(new Vector3(0, y, 0), normal);
        int first = _vertices.Count;
        for (int j = 0; j <= slices; j++)
        {
            float theta = MathF.Tau * j / slices;
            Vertex(new Vector3(radius * MathF.Cos(theta), y, radius * MathF.Sin(theta)), normal);
        }
        for (int j = 0; j < slices; j++) Triangle(center, first + j, first + j + 1);
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray());
}
