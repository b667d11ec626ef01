using System.Collections.Concurrent;
using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Unit-sized meshes centred on the origin, with outward normals and counter-clockwise front
/// faces (right-handed, Y up). Each is built once and shared: do not edit the arrays of a
/// shared mesh; <see cref="Combine"/> makes a mesh of one's own.
/// </summary>
public static partial class Primitives
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    // Looked up first: GetOrAdd's factory would capture the builder in a new closure every call.
    private static Mesh Shared(string key, Func<Mesh> build) =>
        Cache.TryGetValue(key, out var mesh) ? mesh : Cache.GetOrAdd(key, static (_, b) => b(), build);

    /// <summary>A cube of side 1.</summary>
    public static Mesh Cube() => Shared("Cube", () =>
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, so the corners go round it in order.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int p0 = b.Vertex(c - u * 0.5f - v * 0.5f, n), p1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            int p2 = b.Vertex(c + u * 0.5f + v * 0.5f, n), p3 = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Quad(p0, p1, p2, p3);
        }
        return b.Build("Cube");
    });

    /// <summary>A 1 by 1 square in the XZ plane facing up, cut into subdivisions squared cells.</summary>
    public static Mesh Plane(int subdivisions = 1)
    {
        int n = Math.Clamp(subdivisions, 1, 256);
        return Shared($"Plane{n}", () =>
        {
            var b = new MeshBuilder();
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                    b.Vertex(new Vector3(-0.5f + (float)j / n, 0, -0.5f + (float)i / n), Vector3.UnitY);
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    int a = i * (n + 1) + j;
                    b.Quad(a, a + 1, a + n + 2, a + n + 1);
                }
            return b.Build($"Plane{n}");
        });
    }

    /// <summary>A 1 by 1 square in the XY plane facing -Z: towards a camera that looks along +Z, the engine's forward.</summary>
    public static Mesh Quad() => Shared("Quad", () =>
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Quad(b.Vertex(new(-0.5f, -0.5f, 0), n), b.Vertex(new(0.5f, -0.5f, 0), n),
            b.Vertex(new(0.5f, 0.5f, 0), n), b.Vertex(new(-0.5f, 0.5f, 0), n));
        return b.Build("Quad");
    });

    /// <summary>
    /// One mesh from several, each placed by its transform and optionally given a colour (a
    /// part without one keeps its mesh's colours, or white). Mirroring transforms keep their
    /// faces the right way out.
    /// </summary>
    public static Mesh Combine(string name, params MeshPart[] parts)
    {
        int vertexCount = parts.Sum(p => p.Mesh.Vertices.Length);
        bool coloured = parts.Any(p => p.Color is not null || p.Mesh.Colors is not null);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = coloured ? new Color[vertexCount] : null;
        var indices = new List<int>(parts.Sum(p => p.Mesh.Indices.Length));
        int offset = 0;
        foreach (var part in parts)
        {
            var m = part.Mesh;
            var normalMatrix = Matrix4x4.Invert(part.Transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                vertices[offset + i] = Vector3.Transform(m.Vertices[i], part.Transform);
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                normals[offset + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : m.Normals[i];
                if (colors is not null) colors[offset + i] = part.Color ?? m.Colors?[i] ?? Color.White;
            }
            bool mirrored = part.Transform.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < m.Indices.Length; i += 3)
            {
                indices.Add(offset + m.Indices[i]);
                indices.Add(offset + m.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(offset + m.Indices[mirrored ? i + 1 : i + 2]);
            }
            offset += m.Vertices.Length;
        }
        return new Mesh(name, vertices, normals, indices.ToArray()) { Colors = colors };
    }
}

/// <summary>A mesh placed inside a <see cref="Primitives.Combine"/>d one.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null)
{
    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null)
        : this(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color) { }
}
