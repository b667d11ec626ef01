using System.Numerics;
using Raylib_cs;

namespace Ashblade.Engine.Raylib;

internal sealed unsafe partial class MeshCache
{
    /// <summary>
    /// Draws a mesh piece once per matrix with the bound instanced shader. The matrices go through
    /// one buffer per piece, kept and grown: nothing is allocated or freed per frame.
    /// </summary>
    public static void DrawInstanced(GpuMesh part, ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.IsEmpty) return;
        if (instances.Length > part.InstanceCapacity) GrowInstances(part, instances.Length);
        fixed (Matrix4x4* data = instances)
            Rlgl.UpdateVertexBuffer(part.InstanceBuffer, data, instances.Length * sizeof(Matrix4x4), 0);
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, part.IndexCount, null, instances.Length);
    }

    /// <summary>Draws a mesh piece once with the bound skinned shader.</summary>
    public static void Draw(GpuMesh part)
    {
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, part.IndexCount, null);
    }

    // The instance matrices feed four vec4 attributes, one column each, advancing per instance.
    private static void GrowInstances(GpuMesh part, int needed)
    {
        int capacity = Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)needed));
        if (part.InstanceBuffer != 0) Rlgl.UnloadVertexBuffer(part.InstanceBuffer);
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        part.InstanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        part.InstanceCapacity = capacity;
        for (uint i = 0; i < 4; i++)
        {
            uint location = (uint)LitShaderSource.InstanceAttribute + i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
    }
}
