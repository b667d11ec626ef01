/*
 * Draws recorded engine frames again so that they can be timed, and holds the painter that records
 * the HUD half of them. RecordingPainter turns HUD calls into delegates while passing them on;
 * Replay later runs these after the 3D passes of the same frame index. Frame picks the frame,
 * sends its passes to Draw, then plays the HUD and swaps the buffers. Draw walks a pass's calls in
 * recorded order, since later steps depend on the program and depth state set by earlier ones. The
 * GL objects named in the recording must still exist during replay.
 */
using System.Numerics;
using Ashblade.Engine.Raylib;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Raylib_cs;
using Color = Ashblade.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace WaveBench;

/// <summary>
/// The bare yardstick of this very scene: the engine's own recorded frames (its GL objects,
/// matrices, bones, materials, sky, shadows and HUD calls) drawn again with plain Raylib-cs and
/// rlgl calls, batched as the engine batched them, with none of the engine's per-frame work.
/// </summary>
internal sealed unsafe class Replay
{
    private readonly DrawRecording _recording;
    /// <summary>
    /// One list of calls per recorded frame, at the same index as the frame's passes in the
    /// recording; Frame reads both with one index, so they must have the same length.
    /// </summary>
    private readonly List<List<Action<IPainter>>> _hud;
    private readonly IPainter _painter;
    private readonly Program _instanced, _skinned;
    /// <summary>
    /// Maps a vertex array's id to the instance buffer last recorded for it. The constructor walks
    /// the frames in order, so a later buffer overwrites an earlier one.
    /// </summary>
    private readonly Dictionary<uint, uint> _instanceBuffers = [];
    private int _frame;

    public Replay(DrawRecording recording, List<List<Action<IPainter>>> hud, IPainter painter)
    {
        (_recording, _hud, _painter) = (recording, hud, painter);
        _instanced = new Program(recording.InstancedProgram);
        _skinned = new Program(recording.SkinnedProgram);
        // A part's instance buffer is replaced when a frame needs more room than it had, and the
        // old one is gone: every frame writes into the buffer its vertex array holds now.
        foreach (var frame in recording.Frames)
            foreach (var pass in frame)
                foreach (var c in pass.Calls)
                    if (c.Op == RecordedOp.DrawInstanced) _instanceBuffers[c.Id] = c.Buffer;
    }

    /// <summary>
    /// Starts from zero in Frame and counts the 3D passes only; HUD calls do not add to it.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>The last frame's 3D submission, as the renderer's own figure counts it.</summary>
    public double DrawMs { get; private set; }

    /// <summary>
    /// Recorder.Check calls this after drawing the first frame, so the timed replay starts from
    /// that frame again.
    /// </summary>
    public void Rewind() => _frame = 0;

    /// <summary>
    /// Draws and shows the next recorded frame, looping; <paramref name="after3D"/> runs once the
    /// 3D passes are on screen, before the HUD.
    /// </summary>
    public void Frame(Action? after3D = null, Action? afterDraw = null)
    {
        // Wraps round at the end: with 120 recorded frames the 121st call draws index 0 again. An
        // empty recording would divide by zero.
        int index = _frame++ % _recording.Frames.Count;
        DrawCalls = 0;
        RL.BeginDrawing();
        var passes = _recording.Frames[index];
        if (!passes.Exists(p => p.ClearsColor)) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var pass in passes) Draw(pass);
        DrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (after3D is not null)
        {
            // Sends out what rlgl still holds in its batch, so that a screenshot taken in after3D
            // contains the complete 3D picture.
            Rlgl.DrawRenderBatchActive();
            after3D();
        }
        foreach (var call in _hud[index]) call(_painter);
        // The HUD's last shapes may still wait in the batch; they must reach the back buffer
        // before afterDraw reads it and before the swap.
        Rlgl.DrawRenderBatchActive();
        afterDraw?.Invoke();
        RL.SwapScreenBuffer();
        RL.PollInputEvents();
    }

    /// <summary>
    /// Draws one camera pass. It clears the pass's rectangle, sets viewport and matrices, runs the
    /// recorded calls, then puts back the full viewport and the earlier projection so that the HUD
    /// can draw in screen space.
    /// </summary>
    private void Draw(RecordedPass pass)
    {
        int height = RL.GetRenderHeight();
        // The pass's Y counts from the bottom, as GL viewports do, while the scissor call counts
        // from the top. With a height of 720, a pass at Y 0 and 360 high gets a scissor Y of 360,
        // the lower half.
        RL.BeginScissorMode(pass.X, height - pass.Y - pass.Height, pass.Width, pass.Height);
        if (pass.ClearsColor) RL.ClearBackground(new Raylib_cs.Color(pass.Background.R, pass.Background.G, pass.Background.B, pass.Background.A));
        else
        {
            // ClearScreenBuffers wipes colour and depth together; masking colour leaves the
            // picture of earlier passes in place and resets just the depth inside the scissor.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        RL.EndScissorMode();
        // Batched vertices are drawn with the state in force at the flush, so pending ones go out
        // before viewport and matrices change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(pass.X, pass.Y, pass.Width, pass.Height);
        var projection = pass.Projection;
        var view = pass.View;
        // The matrix stack serves the shadow and particle quads, which go through rlgl's batch.
        // The lit programs and the sky take their matrices as uniforms instead, which is why those
        // are transposed there and not here.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // Makes each program send the scene and camera uniforms again on its first use in this
        // pass.
        _instanced.Fresh = _skinned.Fresh = true;

        Program? bound = null;
        bool seeThrough = false;
        // Pins the pass's matrix list so that rlgl can read from it directly; the offsets in the
        // calls count whole matrices, not bytes. The list must not be changed during the loop.
        fixed (Matrix4x4* matrices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pass.Matrices))
            foreach (var c in pass.Calls)
                switch (c.Op)
                {
                    case RecordedOp.Program:
                        bound = c.Id == _skinned.Id ? _skinned : _instanced;
                        bound.Use(pass);
                        break;
                    case RecordedOp.Cull: Rlgl.SetCullFace(c.Count); break;
                    // Needs an earlier Program step in the same pass, because bound starts as
                    // null.
                    case RecordedOp.Material: bound!.Material(c.Color, c.Emission, c.Flash); break;
                    case RecordedOp.Bones: Rlgl.SetUniformMatrices(_skinned.Bones, matrices + c.Offset, c.Count); break;
                    case RecordedOp.Draw:
                        Rlgl.EnableVertexArray(c.Id);
                        Rlgl.DrawVertexArrayElements(0, c.Indices, null);
                        DrawCalls++;
                        break;
                    case RecordedOp.DrawInstanced:
                        // Copies this call's matrices to the start of the buffer: 10 instances at
                        // offset 5 send 640 bytes, beginning 320 bytes into the list. The upload
                        // must come before the draw that reads it.
                        Rlgl.UpdateVertexBuffer(_instanceBuffers[c.Id], matrices + c.Offset, c.Count * sizeof(Matrix4x4), 0);
                        Rlgl.EnableVertexArray(c.Id);
                        Rlgl.DrawVertexArrayElementsInstanced(0, c.Indices, null, c.Count);
                        DrawCalls++;
                        break;
                    case RecordedOp.Sky: Sky(pass, c); break;
                    case RecordedOp.Shadows: Shadows(pass); break;
                    case RecordedOp.SeeThrough:
                        Rlgl.DisableVertexArray();
                        Rlgl.DisableShader();
                        // What follows is still tested against depth but no longer writes it, so
                        // see-through surfaces do not hide one another. The flag makes the code
                        // after the loop turn depth writing on again.
                        Rlgl.DisableDepthMask();
                        seeThrough = true;
                        break;
                }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (seeThrough)
        {
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
        }
        if (pass.Particles.Count > 0) Particles(pass);
        // Undoes the pass's state. The quads were flushed before this point, so popping the
        // projection cannot move them.
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), height);
    }

    /// <summary>
    /// Draws the background with its own program: the call's Id is the shader and its Buffer the
    /// vertex array. Depth writing is off so the sky cannot cover geometry by depth. It leaves no
    /// program enabled, so lit draws after it need a Program step of their own.
    /// </summary>
    private void Sky(RecordedPass pass, RecordedCall c)
    {
        var shader = new Shader { Id = c.Id };
        Rlgl.EnableShader(c.Id);
        Rlgl.SetUniformMatrix(RL.GetShaderLocation(shader, "matView"), Matrix4x4.Transpose(pass.View));
        Rlgl.SetUniformMatrix(RL.GetShaderLocation(shader, "matProjection"), Matrix4x4.Transpose(pass.Projection));
        Set(RL.GetShaderLocation(shader, "skyTop"), pass.SkyTop);
        Set(RL.GetShaderLocation(shader, "skyHorizon"), pass.SkyHorizon);
        Set(RL.GetShaderLocation(shader, "skyBelow"), pass.SkyBelow);
        Set(RL.GetShaderLocation(shader, "sunDirection"), pass.SunDirection);
        Set(RL.GetShaderLocation(shader, "sunColor"), pass.SunColor);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(c.Buffer);
        Rlgl.DrawVertexArrayElements(0, c.Indices, null);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawCalls++;
    }

    /// <summary>
    /// Draws the soft ground shadows as flat textured quads in one rlgl batch, flushed while depth
    /// writing and culling are still off. The batch counts as one draw call, even if the vertex
    /// limit splits it.
    /// </summary>
    private void Shadows(RecordedPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_recording.SoftTexture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in pass.Shadows)
        {
            // Lifted by 0.03 so that the quad does not share a plane with a floor at the centre's
            // height.
            var c = s.Center + new Vector3(0f, 0.03f, 0f);
            // Fades the shadow with distance: for a fog range of 20 to 60 and a distance of 30 the
            // factor is 0.75, so an alpha of 0.5 becomes byte 95. A range whose end is not past
            // its start gives no fading, which also avoids dividing by zero.
            float fog = pass.FogRange.Y <= pass.FogRange.X ? 1f
                : 1f - Math.Clamp((Vector3.Distance(pass.Eye, c) - pass.FogRange.X) / (pass.FogRange.Y - pass.FogRange.X), 0f, 1f);
            byte a = (byte)Math.Clamp(s.Alpha * fog * 255f, 0f, 255f);
            if (a == 0) continue;
            // Flushes early if four more vertices do not fit, so that a quad is not cut in two.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, a);
            float r = s.Radius;
            Corner(0, 0, c.X - r, c.Y, c.Z - r);
            Corner(0, 1, c.X - r, c.Y, c.Z + r);
            Corner(1, 1, c.X + r, c.Y, c.Z + r);
            Corner(1, 0, c.X + r, c.Y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    // The engine's quads as it drew them: covering ones, then the sparks in the adding blend.
    private void Particles(RecordedPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool additive = false;
        Rlgl.SetTexture(_recording.SoftTexture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var q in pass.Particles)
        {
            // The blend mode applies at the flush, so the quads gathered so far go out first, and
            // then texture and draw mode are set anew. Five covering quads followed by three
            // sparks make one switch and two draw calls.
            if (q.Additive != additive)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                additive = q.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(_recording.SoftTexture);
                Rlgl.Begin(DrawMode.Quads);
                DrawCalls++;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Corner(0, 1, q.P0.X, q.P0.Y, q.P0.Z);
            Corner(1, 1, q.P1.X, q.P1.Y, q.P1.Z);
            Corner(1, 0, q.P2.X, q.P2.Y, q.P2.Z);
            Corner(0, 0, q.P3.X, q.P3.Y, q.P3.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        // Needed when the last quads were additive; otherwise the blend mode is already alpha and
        // the HUD can rely on it.
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// The texture coordinate comes first because Vertex3f stores the vertex with the coordinate
    /// and colour current at that moment.
    /// </summary>
    private static void Corner(float u, float v, float x, float y, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    /// <summary>
    /// The value is a local copy, so its address can be taken without pinning. The uniform goes to
    /// the program enabled at the time.
    /// </summary>
    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);


    /// <summary>One of the engine's lit programs, its uniforms found by name as any raylib program would.</summary>
    private sealed class Program
    {
        /// <summary>
        /// Looks the locations up once, so drawing needs no search by name. A uniform the program
        /// lacks yields -1, and GL ignores writes to that location.
        /// </summary>
        public Program(uint id)
        {
            Id = id;
            var shader = new Shader { Id = id };
            View = RL.GetShaderLocation(shader, "matView");
            Projection = RL.GetShaderLocation(shader, "matProjection");
            Color = RL.GetShaderLocation(shader, "colDiffuse");
            Emission = RL.GetShaderLocation(shader, "emission");
            Flash = RL.GetShaderLocation(shader, "flash");
            LightDirection = RL.GetShaderLocation(shader, "lightDirection");
            LightColor = RL.GetShaderLocation(shader, "lightColor");
            Ambient = RL.GetShaderLocation(shader, "ambient");
            FogColor = RL.GetShaderLocation(shader, "fogColor");
            FogRange = RL.GetShaderLocation(shader, "fogRange");
            Bones = RL.GetShaderLocation(shader, "boneMatrices");
        }

        public readonly uint Id;
        public readonly int View, Projection, Color, Emission, Flash, LightDirection, LightColor, Ambient, FogColor, FogRange, Bones;
        public bool Fresh;
        /// <summary>
        /// Holds the last material sent from here. Starting at -1, outside the usual colour range,
        /// makes the first ordinary material send all three values.
        /// </summary>
        private Vector4 _color = new(-1f), _flash = new(-1f);
        private float _emission = -1f;

        // As the engine does: the pass's scene and camera once, then only what changed.
        public void Use(RecordedPass pass)
        {
            Rlgl.EnableShader(Id);
            if (Fresh)
            {
                Fresh = false;
                Set(LightDirection, pass.LightDirection);
                Set(LightColor, pass.LightColor);
                Set(Ambient, pass.Ambient);
                Set(FogColor, pass.FogColor);
                Rlgl.SetUniformMatrix(View, Matrix4x4.Transpose(pass.View));
                Rlgl.SetUniformMatrix(Projection, Matrix4x4.Transpose(pass.Projection));
                var fog = pass.FogRange;
                Rlgl.SetUniform(FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
            }
            var white = Vector4.One;
            // Attribute 3 is raylib's vertex colour; a mesh without a colour array then reads
            // white, which leaves the material colour as it is.
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        public void Material(Vector4 color, float emission, Vector4 flash)
        {
            if (color != _color) Rlgl.SetUniform(Color, &color, (int)ShaderUniformDataType.Vec4, 1);
            if (!emission.Equals(_emission)) Rlgl.SetUniform(Emission, &emission, (int)ShaderUniformDataType.Float, 1);
            if (flash != _flash) Rlgl.SetUniform(Flash, &flash, (int)ShaderUniformDataType.Vec4, 1);
            (_color, _emission, _flash) = (color, emission, flash);
        }
    }
}

/// <summary>Draws through the window's painter and keeps each call, to be made again by the replay.</summary>
internal sealed class RecordingPainter(IPainter inner) : IPainter
{
    /// <summary>
    /// Recorder.Take assigns a new list before each frame, which is how the calls are split by
    /// frame.
    /// </summary>
    public List<Action<IPainter>> Calls { get; set; } = [];

    /// <summary>
    /// Stores the call as a delegate that takes the painter as an argument, so the replay can run
    /// it on a different one, then runs it at once on the inner painter.
    /// </summary>
    private void Keep(Action<IPainter> call)
    {
        Calls.Add(call);
        call(inner);
    }

    public void FillRect(RectF rect, Color color) => Keep(p => p.FillRect(rect, color));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Keep(p => p.FillRoundedRect(rect, radius, color));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Keep(p => p.StrokeRoundedRect(rect, radius, thickness, color));
    public void FillGradient(RectF rect, Color top, Color bottom) => Keep(p => p.FillGradient(rect, top, bottom));
    /// <summary>
    /// The delegate holds the sprite by reference, so its texture must stay loaded until the replay
    /// is finished.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) => Keep(p => p.DrawSprite(sprite, source, dest, tint));
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) => Keep(p => p.DrawSpriteRadial(sprite, dest, fraction, tint));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Keep(p => p.DrawLine(from, to, thickness, color));
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Keep(p => p.DrawText(text, position, size, color, weight));
    /// <summary>
    /// Measuring draws nothing and is not recorded; the positions computed from it are already in
    /// the recorded calls.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => inner.MeasureText(text, size, weight);
    /// <summary>
    /// Clips are recorded in line with the drawing, so pushes and pops replay in the same order
    /// around the same calls.
    /// </summary>
    public void PushClip(RectF rect) => Keep(p => p.PushClip(rect));
    public void PopClip() => Keep(p => p.PopClip());
}
