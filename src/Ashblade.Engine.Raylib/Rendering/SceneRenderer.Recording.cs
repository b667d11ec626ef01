using System.Numerics;

namespace Ashblade.Engine.Raylib;

/// <summary>What one recorded GL step does; see <see cref="RecordedCall"/> for its operands.</summary>
public enum RecordedOp
{
    /// <summary>Bind program <c>Id</c> (the lit shader's instanced or skinned variant).</summary>
    Program,
    /// <summary>Cull face <c>Count</c>: 0 front, 1 back.</summary>
    Cull,
    /// <summary>The bound program's material: colour, emission, flash.</summary>
    Material,
    /// <summary>Bone matrices <c>Offset</c>..+<c>Count</c> of the pass's matrices into the skinned program.</summary>
    Bones,
    /// <summary>One draw of vertex array <c>Id</c> with <c>Indices</c> indices.</summary>
    Draw,
    /// <summary>Matrices <c>Offset</c>..+<c>Count</c> into instance buffer <c>Buffer</c>, then one instanced draw of <c>Id</c>.</summary>
    DrawInstanced,
    /// <summary>The sky: program <c>Id</c> drawing vertex array <c>Buffer</c> with <c>Indices</c> indices.</summary>
    Sky,
    /// <summary>The blob shadows, as one textured quad batch.</summary>
    Shadows,
    /// <summary>See-through meshes follow: no depth writes until the pass ends.</summary>
    SeeThrough,
}

/// <summary>One particle's quad as drawn, its corners in the world; <c>Additive</c> for the sparks' blend.</summary>
public readonly record struct RecordedQuad(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Color Color, bool Additive);

public readonly record struct RecordedCall(RecordedOp Op, uint Id, uint Buffer, int Indices, int Offset, int Count,
    Vector4 Color = default, float Emission = 0f, Vector4 Flash = default);

/// <summary>One camera's pass of a recorded frame: its viewport, view, lights and GL steps.</summary>
public sealed class RecordedPass
{
    public int X, Y, Width, Height;
    public Color Background;
    public bool ClearsColor;
    public Matrix4x4 View, Projection;
    public Vector3 Eye, LightDirection, LightColor, Ambient, FogColor;
    public Vector2 FogRange;
    public Vector3 SkyTop, SkyHorizon, SkyBelow, SunDirection, SunColor;
    public int ParticleSystems;
    public readonly List<RecordedCall> Calls = [];
    public readonly List<Matrix4x4> Matrices = [];
    public readonly List<ShadowDraw> Shadows = [];
    /// <summary>The particles' quads, drawn last, after the see-through meshes.</summary>
    public readonly List<RecordedQuad> Particles = [];
}

/// <summary>
/// The renderer's draws, frame by frame, down to the GL objects and values they use, so that a
/// benchmark can replay exactly this picture with plain calls and see what the engine adds.
/// </summary>
public sealed class DrawRecording
{
    public readonly List<List<RecordedPass>> Frames = [];
    public uint InstancedProgram, SkinnedProgram;
    /// <summary>The soft disc the shadows and particles are drawn with.</summary>
    public uint SoftTexture;

    /// <summary>Starts the next frame's list; passes drawn before the first call are dropped.</summary>
    public void NextFrame() => Frames.Add([]);
}

public sealed partial class SceneRenderer
{
    /// <summary>When set, every camera's pass is also written into it (benchmarks only: it allocates).</summary>
    public DrawRecording? Recording { get; set; }

    private readonly List<RecordedQuad> _recordedQuads = [];

    // Walks the view in the order the passes draw it, resolving meshes to their GPU objects. Called
    // after the pass has drawn: a part's instance buffer may have been replaced by a larger one.
    private void Record(DrawRecording recording, Camera camera, RenderSettings settings, in Matrix4x4 view, in Matrix4x4 projection,
        Vector2 fog, int x, int y, int w, int h)
    {
        if (recording.Frames.Count == 0) return;
        recording.InstancedProgram = _shader.Instanced.Shader.Id;
        recording.SkinnedProgram = _shader.Skinned.Shader.Id;
        recording.SoftTexture = _effects.SoftTexture;
        var pass = new RecordedPass
        {
            X = x,
            Y = y,
            Width = w,
            Height = h,
            Background = camera.Background,
            ClearsColor = camera.ClearBackground,
            View = view,
            Projection = projection,
            Eye = camera.Transform.Position,
            FogRange = fog,
            LightDirection = -_towardSun,
            LightColor = _sunLight,
            Ambient = Rgb(settings.Ambient),
            FogColor = Rgb(settings.FogColor),
            ParticleSystems = _view.ParticleSystemCount,
        };
        recording.Frames[^1].Add(pass);
        pass.Particles.AddRange(_recordedQuads);
        var calls = pass.Calls;
        uint instanced = recording.InstancedProgram, skinned = recording.SkinnedProgram;

        calls.Add(new RecordedCall(RecordedOp.Program, instanced, 0, 0, 0, 0));
        calls.Add(new RecordedCall(RecordedOp.Cull, 0, 0, 0, 0, CullFront));
        foreach (var b in _view.Batches) RecordBatch(pass, b, b.Front);
        if (_view.FigureCount > 0)
        {
            calls.Add(new RecordedCall(RecordedOp.Program, skinned, 0, 0, 0, 0));
            foreach (var f in _view.Figures) if (!f.Mirrored) RecordFigure(pass, f);
        }
        calls.Add(new RecordedCall(RecordedOp.Cull, 0, 0, 0, 0, CullBack));
        foreach (var f in _view.Figures) if (f.Mirrored) RecordFigure(pass, f);
        calls.Add(new RecordedCall(RecordedOp.Program, instanced, 0, 0, 0, 0));
        foreach (var b in _view.Batches) RecordBatch(pass, b, b.Mirrored);

        if (settings.Sky && camera.ClearBackground && _sky.Recorded is var (program, cube) && _meshes.Get(cube) is { Length: > 0 } sky)
        {
            (pass.SkyTop, pass.SkyHorizon, pass.SkyBelow) = (Rgb(settings.SkyTop), Rgb(settings.SkyHorizon), Rgb(settings.SkyBelow));
            (pass.SunDirection, pass.SunColor) = (_towardSun, _sunLight * MathF.Max(0f, settings.SunGlow));
            foreach (var part in sky) calls.Add(new RecordedCall(RecordedOp.Sky, program, part.Mesh.VaoId, part.IndexCount, 0, 0));
        }
        pass.Shadows.AddRange(_view.Shadows);
        if (pass.Shadows.Count > 0) calls.Add(new RecordedCall(RecordedOp.Shadows, 0, 0, 0, 0, pass.Shadows.Count));

        if (_view.SeeThroughCount == 0) return;
        calls.Add(new RecordedCall(RecordedOp.SeeThrough, 0, 0, 0, 0, 0));
        calls.Add(new RecordedCall(RecordedOp.Program, instanced, 0, 0, 0, 0));
        foreach (var d in _view.SeeThrough)
        {
            var parts = _meshes.Get(d.Mesh);
            if (parts.Length == 0) continue;
            calls.Add(new RecordedCall(RecordedOp.Cull, 0, 0, 0, 0, d.Mirrored ? CullBack : CullFront));
            calls.Add(new RecordedCall(RecordedOp.Material, 0, 0, 0, 0, 0, Rgba(d.Color), d.Emission));
            foreach (var part in parts)
            {
                calls.Add(new RecordedCall(RecordedOp.DrawInstanced, part.Mesh.VaoId, part.InstanceBuffer, part.IndexCount, pass.Matrices.Count, 1));
                pass.Matrices.Add(d.Pose);
            }
        }
    }

    private void RecordBatch(RecordedPass pass, RenderBatch batch, ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.IsEmpty) return;
        var parts = _meshes.Get(batch.Mesh);
        if (parts.Length == 0) return;
        pass.Calls.Add(new RecordedCall(RecordedOp.Material, 0, 0, 0, 0, 0, Rgba(batch.Color), batch.Emission));
        int offset = pass.Matrices.Count;
        foreach (var m in instances) pass.Matrices.Add(m);
        foreach (var part in parts)
            pass.Calls.Add(new RecordedCall(RecordedOp.DrawInstanced, part.Mesh.VaoId, part.InstanceBuffer, part.IndexCount, offset, instances.Length));
    }

    private void RecordFigure(RecordedPass pass, FigureRenderer figure)
    {
        var flash = figure.Flash > 0f
            ? new Vector4(figure.FlashColor.R / 255f, figure.FlashColor.G / 255f, figure.FlashColor.B / 255f, Math.Clamp(figure.Flash, 0f, 1f))
            : default;
        pass.Calls.Add(new RecordedCall(RecordedOp.Material, 0, 0, 0, 0, 0, Rgba(figure.Tint.WithAlpha(255)), 0f, flash));
        var poses = figure.Poses;
        foreach (var piece in figure.Pieces)
        {
            var parts = _meshes.Get(piece.Mesh);
            if (parts.Length == 0) continue;
            int offset = pass.Matrices.Count;
            foreach (var m in poses.Slice(piece.FirstBone, piece.BoneCount)) pass.Matrices.Add(m);
            pass.Calls.Add(new RecordedCall(RecordedOp.Bones, 0, 0, 0, offset, piece.BoneCount));
            foreach (var part in parts)
                pass.Calls.Add(new RecordedCall(RecordedOp.Draw, part.Mesh.VaoId, 0, part.IndexCount, 0, 0));
        }
    }

    private static Vector4 Rgba(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
