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
        var v = _shader.Instanced;
        _shader.Use(v);
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in batches)
            if (batch.Front.Length > 0) DrawBatch(v, batch, batch.Front);
        Rlgl.SetCullFace(CullBack);
        foreach (var batch in batches)
            if (batch.Mirrored.Length > 0) DrawBatch(v, batch, batch.Mirrored);
    }

    private void DrawBatch(LitShader.Variant v, RenderBatch batch, ReadOnlySpan<System.Numerics.Matrix4x4> instances)
    {
        var parts = _meshes.Get(batch.Mesh);
        if (parts.Length == 0) return;
        LitShader.SetMaterial(v, batch.Color, batch.Emission);
        foreach (var part in parts)
        {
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
                MeshCache.DrawInstanced(part, new ReadOnlySpan<System.Numerics.Matrix4x4>(in pose));
                _drawCalls++;
            }
        }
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
