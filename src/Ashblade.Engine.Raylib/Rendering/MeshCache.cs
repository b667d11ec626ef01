using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Ashblade.Engine.Raylib;

/// <summary>One uploaded piece of a mesh, with the buffer its instance matrices go through.</summary>
internal sealed class GpuMesh(RMesh mesh)
{
    public RMesh Mesh = mesh;
    public uint InstanceBuffer;
    public int InstanceCapacity;
    public int IndexCount => Mesh.TriangleCount * 3;
}

/// <summary>
/// Meshes on the GPU, uploaded once per mesh version and drawn from their buffers after that.
/// PERF: drawing uploaded meshes measured about twice as fast as raylib's immediate shapes on
/// software GL. A mesh not drawn for a while (its scene is gone) is unloaded.
/// </summary>
internal sealed unsafe partial class MeshCache : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    private sealed class Entry(GpuMesh[] parts, int version)
    {
        public readonly GpuMesh[] Parts = parts;
        public readonly int Version = version;
        public long LastUsed;
    }

    public int Count => _meshes.Count;

    /// <summary>The GPU parts of a mesh; empty when it has no triangles or is malformed.</summary>
    public GpuMesh[] Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version != mesh.Version)
        {
            Unload(entry);
            _meshes.Remove(mesh);
            entry = null;
        }
        if (entry is null)
        {
            entry = new Entry(Upload(mesh), mesh.Version);
            _meshes[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Parts;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list of what to remove.
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastUsed < KeepUnusedFrames) continue;
            Unload(entry);
            _meshes.Remove(mesh);
        }
    }

    private static GpuMesh[] Upload(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length < 3 || indices.Any(i => (uint)i >= (uint)vertices.Length))
        {
            Log.Warning($"Mesh {mesh.Name} is not drawn: its indices do not fit its {vertices.Length} vertices.");
            return [];
        }
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : MeshChunks.ComputeNormals(vertices, indices);
        var colors = mesh.Colors is { } c && c.Length == vertices.Length ? c : null;
        var bones = mesh.Bones is { } b && b.Length == vertices.Length ? b : null;
        var parts = new List<GpuMesh>();
        foreach (var chunk in MeshChunks.Split(indices, vertices.Length))
        {
            int n = chunk.Vertices.Length;
            var part = new RMesh
            {
                VertexCount = n,
                TriangleCount = chunk.Indices.Length / 3,
                Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
                Indices = (ushort*)RL.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort))),
                Colors = colors is null ? null : (byte*)RL.MemAlloc((uint)(n * 4)),
                // Four bone slots a vertex, as raylib's skinning has them; rigid skinning uses the first.
                BoneIds = bones is null ? null : (byte*)RL.MemAlloc((uint)(n * 4)),
            };
            for (int i = 0; i < n; i++)
            {
                int v = chunk.Vertices[i];
                part.Vertices[i * 3] = vertices[v].X;
                part.Vertices[i * 3 + 1] = vertices[v].Y;
                part.Vertices[i * 3 + 2] = vertices[v].Z;
                part.Normals[i * 3] = normals[v].X;
                part.Normals[i * 3 + 1] = normals[v].Y;
                part.Normals[i * 3 + 2] = normals[v].Z;
                if (colors is not null)
                {
                    part.Colors[i * 4] = colors[v].R;
                    part.Colors[i * 4 + 1] = colors[v].G;
                    part.Colors[i * 4 + 2] = colors[v].B;
                    part.Colors[i * 4 + 3] = colors[v].A;
                }
                if (bones is not null)
                {
                    part.BoneIds[i * 4] = bones[v];
                    part.BoneIds[i * 4 + 1] = part.BoneIds[i * 4 + 2] = part.BoneIds[i * 4 + 3] = 0;
                }
            }
            for (int i = 0; i < chunk.Indices.Length; i++) part.Indices[i] = chunk.Indices[i];
            RL.UploadMesh(ref part, false);
            parts.Add(new GpuMesh(part));
        }
        return parts.ToArray();
    }

    // UnloadMesh frees the CPU copies too; they were allocated with raylib's allocator for that.
    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.InstanceBuffer != 0) Rlgl.UnloadVertexBuffer(part.InstanceBuffer);
            RL.UnloadMesh(part.Mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Unload(entry);
        _meshes.Clear();
    }
}
