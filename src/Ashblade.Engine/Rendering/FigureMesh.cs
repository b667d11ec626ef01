using System.Numerics;

namespace Ashblade.Engine;

/// <summary>A mesh drawn on one bone of a figure, in that bone's space, in one colour.</summary>
public readonly record struct FigurePart(Mesh Mesh, Color Color, int Bone);

/// <summary>One draw of a figure: a merged mesh and the run of bones its vertices index from.</summary>
public readonly record struct FigurePiece(Mesh Mesh, int FirstBone, int BoneCount);

/// <summary>
/// Merges a figure's parts into meshes with a bone index per vertex (rigid skinning): each
/// vertex stays in its part's bone space and the colour is baked in, so a figure of many parts
/// is one draw, or a few when it has more bones than one draw can take.
/// </summary>
public static class FigureMesh
{
    /// <summary>Parts in bone order; bones are numbered from 0 without gaps.</summary>
    public static List<FigurePiece> Merge(string name, IReadOnlyList<FigurePart> parts, int boneCount, int maxBonesPerPiece)
    {
        if (maxBonesPerPiece is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(maxBonesPerPiece));
        var pieces = new List<FigurePiece>();
        for (int first = 0; first < boneCount; first += maxBonesPerPiece)
        {
            int count = Math.Min(maxBonesPerPiece, boneCount - first);
            var mesh = MergeRange(pieces.Count == 0 ? name : $"{name}#{pieces.Count}", parts, first, count);
            if (mesh is not null) pieces.Add(new FigurePiece(mesh, first, count));
        }
        return pieces;
    }

    private static Mesh? MergeRange(string name, IReadOnlyList<FigurePart> parts, int firstBone, int boneCount)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var p in parts)
        {
            if (p.Bone < firstBone || p.Bone >= firstBone + boneCount) continue;
            vertexCount += p.Mesh.Vertices.Length;
            indexCount += p.Mesh.Indices.Length / 3 * 3;
        }
        if (indexCount == 0) return null;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var bones = new byte[vertexCount];
        var indices = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach (var p in parts)
        {
            if (p.Bone < firstBone || p.Bone >= firstBone + boneCount) continue;
            var m = p.Mesh;
            m.Vertices.CopyTo(vertices, v0);
            if (m.Normals.Length == m.Vertices.Length) m.Normals.CopyTo(normals, v0);
            else Array.Fill(normals, Vector3.UnitY, v0, m.Vertices.Length);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                colors[v0 + i] = m.Colors is { } c && c.Length == m.Vertices.Length ? c[i] * p.Color : p.Color;
                bones[v0 + i] = (byte)(p.Bone - firstBone);
            }
            int whole = m.Indices.Length / 3 * 3;
            for (int i = 0; i < whole; i++) indices[i0 + i] = m.Indices[i] + v0;
            v0 += m.Vertices.Length;
            i0 += whole;
        }
        return new Mesh(name, vertices, normals, indices) { Colors = colors, Bones = bones };
    }
}
