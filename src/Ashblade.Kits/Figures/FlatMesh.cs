using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into one mesh: every triangle has its own three
/// vertices and the face's normal, so low-poly shapes read as facets under the lit shader.
/// Shapes are placed through a stack of transforms; each face is turned to point away from an
/// inside point given with it, so a mirrored placement (a left limb built from the right one)
/// keeps its faces the right way out without any winding bookkeeping.
/// </summary>
public sealed partial class FlatMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly Stack<Matrix4x4> _placements = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;

    public int TriangleCount => _vertices.Count / 3;

    /// <summary>Places the shapes added until the returned scope ends by <paramref name="m"/>, inside the current placement.</summary>
    public Scope Place(Matrix4x4 m)
    {
        _placements.Push(_placement);
        _placement = m * _placement;
        return new Scope(this);
    }

    public Scope Place(Vector3 position, Quaternion rotation) =>
        Place(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Mirrors what follows across the YZ plane: a left part built from the right one's code.</summary>
    public Scope MirrorX(bool mirror = true) => Place(mirror ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity);

    /// <summary>
    /// A convex polygon, corners in order around it (either way), fanned into triangles. Its
    /// facing is the side away from <paramref name="inside"/>.
    /// </summary>
    public void Face(Color color, Vector3 inside, ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3) return;
        Span<Vector3> p = corners.Length <= 16 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++) p[i] = Vector3.Transform(corners[i], _placement);
        var centre = Vector3.Transform(inside, _placement);
        // Newell's normal is sound for any planar polygon, whatever its first corners are.
        var n = Vector3.Zero;
        var mid = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            mid += a;
        }
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        mid /= p.Length;
        bool flip = Vector3.Dot(n, mid - centre) < 0f;
        if (flip) n = -n;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var (b, c) = flip ? (p[i + 1], p[i]) : (p[i], p[i + 1]);
            var cross = Vector3.Cross(b - p[0], c - p[0]);
            if (cross.LengthSquared() < 1e-16f) continue;
            // Each triangle keeps its own normal, so a slightly bent polygon still shades as facets.
            var tn = Vector3.Normalize(cross);
            if (Vector3.Dot(tn, n) < 0f) (b, c, tn) = (c, b, -tn);
            Add(p[0], tn, color);
            Add(b, tn, color);
            Add(c, tn, color);
        }
    }

    public void Face(Color color, Vector3 inside, params Vector3[] corners) => Face(color, inside, corners.AsSpan());

    /// <summary>The mesh of everything added; shared by every figure that uses it, so never edited after.</summary>
    public Mesh Build(string name)
    {
        var indices = new int[_vertices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        return new Mesh(name, _vertices.ToArray(), _normals.ToArray(), indices) { Colors = _colors.ToArray() };
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
    }

    private void Pop() => _placement = _placements.Pop();

    public readonly struct Scope(FlatMesh owner) : IDisposable
    {
        public void Dispose() => owner.Pop();
    }
}
