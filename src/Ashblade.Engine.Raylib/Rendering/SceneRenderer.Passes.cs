/*
 * Issues one camera's mesh draws from the lists in _view, once DrawCamera has built it and set the
 * shader's camera. DrawOpaque runs first and DrawSeeThrough after the sky and shadows, with
 * EndMeshes after each. They share the GL cull face: DrawOpaque leaves it at back, which
 * DrawSeeThrough starts from and restores. Record walks the same lists in the same order, so a
 * reordering here must be repeated there.
 */
using System.Numerics;
using Raylib_cs;

namespace Ashblade.Engine.Raylib;

public sealed partial class SceneRenderer
{
    // The view's mirror turns faces round, and a mirrored object (a negative scale) turns them
    // back: objects the right way round cull front faces on screen, mirrored ones back faces.
    // Each pass sets the cull face once.
    private void DrawOpaque()
    {
        var batches = _view.Batches;
        var instanced = _shader.Instanced;
        var skinned = _shader.Skinned;
        _shader.Use(instanced);
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in batches)
            if (batch.Front.Length > 0) DrawBatch(instanced, batch, batch.Front);
        if (_view.FigureCount > 0)
        {
            _shader.Use(skinned);
            foreach (var figure in _view.Figures)
                if (!figure.Mirrored) DrawFigure(skinned, figure);
        }

        // The skinned program is still bound if there are figures, so taking them before the
        // mirrored batches saves a program switch.
        Rlgl.SetCullFace(CullBack);
        if (_view.FigureCount > 0)
            foreach (var figure in _view.Figures)
                if (figure.Mirrored) DrawFigure(skinned, figure);
        _shader.Use(instanced);
        foreach (var batch in batches)
            if (batch.Mirrored.Length > 0) DrawBatch(instanced, batch, batch.Mirrored);
    }

    private unsafe void DrawFigure(LitShader.Variant v, FigureRenderer figure)
    {
        // W is the flash amount. Figures without a flash share the default value, so SetMaterial
        // skips its upload between them.
        var flash = figure.Flash > 0f
            ? new Vector4(figure.FlashColor.R / 255f, figure.FlashColor.G / 255f, figure.FlashColor.B / 255f, Math.Clamp(figure.Flash, 0f, 1f))
            : default;
        LitShader.SetMaterial(v, figure.Tint.WithAlpha((byte)255), 0f, flash);
        var poses = figure.Poses;
        var pieces = figure.Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var parts = _meshes.Get(piece.Mesh);
            if (parts.Length == 0) continue;
            // Each piece overwrites the same bone uniform, so its parts must be drawn before the
            // next piece's upload.
            fixed (Matrix4x4* bones = poses.Slice(piece.FirstBone, piece.BoneCount))
                Rlgl.SetUniformMatrices(v.Bones, bones, piece.BoneCount);
            foreach (var part in parts)
            {
                MeshCache.Draw(part);
                _drawCalls++;
            }
        }
    }

    private void DrawBatch(LitShader.Variant v, RenderBatch batch, ReadOnlySpan<Matrix4x4> instances)
    {
        var parts = _meshes.Get(batch.Mesh);
        if (parts.Length == 0) return;
        LitShader.SetMaterial(v, batch.Color, batch.Emission);
        foreach (var part in parts)
        {
            // Each part has its own instance buffer, so the matrices are uploaded per part. GL
            // draws are counted, not instances: 200 instances of a two-part mesh add 2.
            MeshCache.DrawInstanced(part, instances);
            _drawCalls++;
        }
    }

    private void DrawSeeThrough()
    {
        var draws = _view.SeeThrough;
        if (draws.IsEmpty) return;
        var v = _shader.Instanced;
        _shader.Use(v);
        // Depth is still tested, so opaque surfaces hide these, but not written, so one
        // see-through surface does not cut out another.
        Rlgl.DisableDepthMask();
        // Sorted by distance, so the cull face follows each draw; the opaque pass left back faces.
        int cull = CullBack;
        foreach (ref readonly var d in draws)
        {
            var parts = _meshes.Get(d.Mesh);
            if (parts.Length == 0) continue;
            int wanted = d.Mirrored ? CullBack : CullFront;
            if (wanted != cull) Rlgl.SetCullFace(cull = wanted);
            LitShader.SetMaterial(v, d.Color, d.Emission);
            var pose = d.Pose;
            foreach (var part in parts)
            {
                MeshCache.DrawInstanced(part, new ReadOnlySpan<Matrix4x4>(in pose));
                _drawCalls++;
            }
        }
        // Depth clears obey this mask too: left off, the next camera's clear would not reset
        // depth.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    // raylib's own drawing expects no vertex array or program of ours bound.
    private static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
