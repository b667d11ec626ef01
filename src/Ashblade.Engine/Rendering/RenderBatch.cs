using System.Numerics;

namespace Ashblade.Engine;

/// <summary>What makes draws alike: one mesh in one colour and emission.</summary>
internal readonly record struct BatchKey(Mesh Mesh, Color Color, float Emission);

/// <summary>
/// The active renderers sharing a mesh and a material's look, drawn together: one instanced draw
/// for those in view the right way round and one for the mirrored ones.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _front = new Matrix4x4[4];
    private Matrix4x4[] _mirrored = new Matrix4x4[4];

    internal RenderBatch(BatchKey key) => Key = key;

    internal BatchKey Key { get; }
    public Mesh Mesh => Key.Mesh;
    public Color Color => Key.Color;
    public float Emission => Key.Emission;
    /// <summary>Drawn one by one from far to near after everything opaque.</summary>
    public bool SeeThrough => Key.Color.A < 255;

    internal List<MeshRenderer> Members { get; } = new();
    internal int Index { get; set; }
    public int MemberCount => Members.Count;

    // What the view being drawn sees of it; rewritten for each camera.
    public ReadOnlySpan<Matrix4x4> Front => _front.AsSpan(0, FrontCount);
    public ReadOnlySpan<Matrix4x4> Mirrored => _mirrored.AsSpan(0, MirroredCount);
    internal int FrontCount { get; private set; }
    internal int MirroredCount { get; private set; }

    /// <summary>The view's batch of the far meshes of this one (<see cref="Mesh.Lod"/>): same look, the simpler mesh.</summary>
    internal RenderBatch? Far { get; set; }

    internal void ClearView()
    {
        FrontCount = 0;
        MirroredCount = 0;
    }

    internal void AddToView(in Matrix4x4 matrix, bool mirrored)
    {
        if (mirrored) Append(ref _mirrored, MirroredCount++, matrix);
        else Append(ref _front, FrontCount++, matrix);
    }

    private static void Append(ref Matrix4x4[] array, int at, in Matrix4x4 matrix)
    {
        if (at == array.Length) Array.Resize(ref array, array.Length * 2);
        array[at] = matrix;
    }
}
