/*
 * Draws the frames of the bare raylib program and times them. Run.RunFrames poses the figures for
 * its clock's time, sets the camera, draws the solids by the naive or the fast path, then the sky
 * and the shadows, and restores the state before the frame is presented. Poses are row-vector
 * matrices as System.Numerics makes them: the rlgl matrix stack takes them as they lie in memory,
 * while those handed to raylib's mesh calls are transposed first. BeginCamera and EndCamera must
 * stay paired round the drawing, because they change raylib's global matrices and culling.
 */
using System.Diagnostics;
using System.Numerics;
using Ashblade.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FrameBench;

internal sealed unsafe partial class BareSide
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>One run of the bare program at a figure count: its poses and clock, kept from segment to segment.</summary>
    public sealed class Run : IDisposable
    {
        private readonly BareSide _side;
        private readonly int _figures;
        private readonly bool _fast;
        private readonly string? _screenshot;
        private readonly Quaternion[] _local = new Quaternion[FigureModel.Parts.Length];
        /// <summary>
        /// World matrices of the parts, figure after figure: with 10 parts a figure, part 3 of
        /// figure 2 is at 23.
        /// </summary>
        private readonly Matrix4x4[] _poses;
        private readonly Vector3[] _roots;
        /// <summary>
        /// Scratch for one prop kind's visible poses; sized for all props, so a kind of any count
        /// fits.
        /// </summary>
        private readonly Matrix4x4[] _visible = new Matrix4x4[BenchScene.Props.Length];
        /// <summary>
        /// Unmanaged copy of _poses for the fast path: raylib keeps a raw pointer to it in the
        /// mesh, and the garbage collector can't move this memory.
        /// </summary>
        private readonly Matrix4x4* _bones;
        /// <summary>
        /// Runs just while RunFrames does, so the walk resumes in the next segment where it
        /// stopped.
        /// </summary>
        private readonly Stopwatch _clock = new();
        private bool _shot;

        public Run(BareSide side, int figures, bool fast, string? screenshot)
        {
            (_side, _figures, _fast, _screenshot) = (side, figures, fast, screenshot);
            _poses = new Matrix4x4[figures * FigureModel.Parts.Length];
            _roots = new Vector3[figures];
            _bones = (Matrix4x4*)NativeMemoryAlloc(_poses.Length);
        }

        /// <summary>
        /// Draws count + 1 frames unless the timer finishes first. Each goes through posing,
        /// drawing and presenting, and then one Tick.
        /// </summary>
        public void RunFrames(int count, FrameTimer timer)
        {
            timer.BeginSegment();
            _clock.Start();
            for (int frame = 0; frame <= count && !timer.Done; frame++)
            {
                long drawStart = Stopwatch.GetTimestamp();
                float t = (float)_clock.Elapsed.TotalSeconds;
                Pose(_figures, t, _local, _poses, _roots);
                if (_fast)
                    for (int i = 0; i < _poses.Length; i++) _bones[i] = _poses[i];

                RL.BeginDrawing();
                RL.ClearBackground(new Color(127, 167, 201, 255));
                var (view, projection) = BeginCamera();
                int draws = _fast ? _side.DrawFast(_figures, view * projection, _poses, _roots, _bones, _visible) : _side.DrawNaive(_figures, _poses);
                draws += _side.DrawSky();
                draws += _side.DrawShadows(_roots, _fast ? view * projection : null);
                EndCamera();
                // Covers posing and issuing the draws, and stops before EndDrawing, where the
                // buffer swap may wait for the display.
                double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                // Taken after the draw time is read and before EndDrawing, while the finished
                // picture is still in the back buffer.
                if (_screenshot is not null && !_shot && timer.AtEndOfWarmup)
                {
                    Capture(_screenshot);
                    _shot = true;
                }
                RL.EndDrawing();
                timer.Tick(draws, 0, drawMs);
            }
            _clock.Stop();
        }

        /// <summary>
        /// Frees just the bone memory; the BareSide belongs to the caller. Call it once, after the
        /// last RunFrames.
        /// </summary>
        public void Dispose() => System.Runtime.InteropServices.NativeMemory.Free(_bones);
    }

    /// <summary>
    /// Uninitialised memory, filled by RunFrames before a draw reads it. At least one matrix is
    /// reserved, so zero figures still work.
    /// </summary>
    private static void* NativeMemoryAlloc(int matrices) =>
        System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Math.Max(1, matrices), (nuint)sizeof(Matrix4x4));

    // Each figure's parts in world space, parent before child: local pose times the parent's.
    private static void Pose(int figures, float t, Quaternion[] local, Matrix4x4[] poses, Vector3[] roots)
    {
        var parts = FigureModel.Parts;
        for (int f = 0; f < figures; f++)
        {
            var (position, rotation, gaitTime) = BenchScene.Walker(f, figures, t);
            FigureModel.Gait(gaitTime, local, out var hips);
            var root = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            roots[f] = position;
            int at = f * parts.Length;
            for (int i = 0; i < parts.Length; i++)
            {
                // The gait moves the hips, so their joint comes from it; the other parts keep the
                // model's fixed joints.
                var joint = i == FigureModel.Hips ? hips : parts[i].Joint;
                var m = Matrix4x4.CreateFromQuaternion(local[i]) * Matrix4x4.CreateTranslation(joint);
                // Reads the parent's world matrix written earlier in this same loop. A part listed
                // before its parent would pick up last frame's pose.
                poses[at + i] = m * (parts[i].Parent < 0 ? root : poses[at + parts[i].Parent]);
            }
        }
    }

    private static (Matrix4x4 View, Matrix4x4 Projection) BeginCamera()
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        // The engine's mirrored look-at, so both sides draw the same picture.
        var view = Matrix4x4.CreateLookAt(BenchScene.Eye, BenchScene.LookAt, Vector3.UnitY) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        var projection = SceneRenderer.Projection(60f, (float)width / height, 0.3f, BenchScene.FarClip);
        // Flushes what is already queued, so that it is drawn with the old matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The projection is saved here and popped in EndCamera; the model-view is not saved, just
        // reset to identity there.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // The mirror in x reverses the winding of triangles on screen, so the face to cull swaps
        // too.
        Rlgl.SetCullFace(CullFront);
        return (view, projection);
    }

    /// <summary>
    /// Flushes first, while the camera's matrices still hold, then undoes BeginCamera.
    /// </summary>
    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Issues one draw for the ground, each prop and each part: 50 props and 20 figures of 10 parts
    /// make 1 + 50 + 200 = 251.
    /// </summary>
    private int DrawNaive(int figures, Matrix4x4[] poses)
    {
        int draws = 0;
        SetColor(ref _naiveMaterial, BenchScene.Grass);
        RL.DrawMesh(_ground, _naiveMaterial, Matrix4x4.Transpose(BenchScene.GroundPose));
        draws++;
        // The colour stays in the shared material until set again, so the grass has to be cleared
        // before the props.
        SetColor(ref _naiveMaterial, Ashblade.Engine.Color.White);
        foreach (var prop in BenchScene.Props)
        {
            RL.DrawMesh(_props[prop.Kind], _naiveMaterial, Matrix4x4.Transpose(prop.Pose));
            draws++;
        }
        var parts = FigureModel.Parts;
        for (int f = 0; f < figures; f++)
            for (int i = 0; i < parts.Length; i++)
            {
                SetColor(ref _naiveMaterial, parts[i].Color);
                RL.DrawMesh(_parts[i], _naiveMaterial, Matrix4x4.Transpose(poses[f * parts.Length + i]));
                draws++;
            }
        return draws;
    }

    /// <summary>
    /// Draws the ground unculled, the visible props with one instanced call a kind, and each
    /// visible figure with one skinned call. Returns the calls made.
    /// </summary>
    private int DrawFast(int figures, Matrix4x4 viewProjection, Matrix4x4[] poses, Vector3[] roots, Matrix4x4* bones, Matrix4x4[] visible)
    {
        var planes = Planes(viewProjection);
        int draws = 0;
        SetColor(ref _naiveMaterial, BenchScene.Grass);
        RL.DrawMesh(_ground, _naiveMaterial, Matrix4x4.Transpose(BenchScene.GroundPose));
        draws++;
        SetColor(ref _instancedMaterial, Ashblade.Engine.Color.White);
        // Index in the per-prop centres and radii where the current kind begins. It matches
        // kindPoses only while BenchScene.Props lists its props grouped by kind, in ascending
        // order.
        int start = 0;
        for (int kind = 0; kind < _propsInstanced.Length; kind++)
        {
            int count = 0;
            var kindPoses = _propPoses[kind];
            for (int i = 0; i < kindPoses.Length; i++)
                if (InView(planes, _propCenters[start + i], _propRadii[start + i])) visible[count++] = kindPoses[i];
            start += kindPoses.Length;
            // A kind wholly out of view costs no draw call.
            if (count == 0) continue;
            fixed (Matrix4x4* p = visible) RL.DrawMeshInstanced(_propsInstanced[kind], _instancedMaterial, p, count);
            draws++;
        }
        SetColor(ref _skinnedMaterial, Ashblade.Engine.Color.White);
        int partCount = FigureModel.Parts.Length;
        for (int f = 0; f < figures; f++)
        {
            // A sphere round the standing figure, from 0.5 below its foot to 2.3 above it, leaving
            // room for swinging limbs.
            if (!InView(planes, roots[f] + new Vector3(0f, 0.9f, 0f), 1.4f)) continue;
            // Mesh is a struct: the copy shares the GPU buffers and takes this figure's bone
            // pointer, while _figure keeps none that UnloadMesh would free.
            var mesh = _figure;
            mesh.BoneMatrices = bones + f * partCount;
            // Identity, because the bone matrices already place the parts in the world.
            RL.DrawMesh(mesh, _skinnedMaterial, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    /// <summary>
    /// Comes after the solids with depth writes off, so the sky leaves the depth buffer as they
    /// made it for the shadows that follow.
    /// </summary>
    private int DrawSky()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.DrawMesh(_cube, _skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    // Soft discs under the figures in raylib's batch; the fast way leaves out those out of view.
    private int DrawShadows(Vector3[] roots, Matrix4x4? cull)
    {
        if (roots.Length == 0) return 0;
        // Without a cull matrix the planes stay default and are not read, as the null test below
        // comes first.
        var planes = cull is { } vp ? Planes(vp) : default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        const float r = 0.5f;
        foreach (var root in roots)
        {
            var c = root + new Vector3(0f, 0.03f, 0f);
            if (cull is not null && !InView(planes, c, r)) continue;
            // Fades the disc as fog thickens: 1 up to the fog start, 0 at the far clip. With fog
            // from 50 to 100, a disc at 75 gets 0.5 and an alpha of 57.
            float fog = 1f - Math.Clamp((Vector3.Distance(BenchScene.Eye, c) - _fogStart) / (BenchScene.FarClip - _fogStart), 0f, 1f);
            // Makes room for a whole quad, flushing the batch if four more vertices would not fit.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)(0.45f * fog * 255f));
            Corner(0, 0, c.X - r, c.Y, c.Z - r);
            Corner(0, 1, c.X - r, c.Y, c.Z + r);
            Corner(1, 1, c.X + r, c.Y, c.Z + r);
            Corner(1, 0, c.X + r, c.Y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be flushed before culling and depth writes come back, since a batch is
        // drawn with the state at its flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static void Corner(float u, float v, float x, float y, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private static void SetColor(ref Material material, Ashblade.Engine.Color c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    // The frustum's planes from the view-projection (row-vector): clip x, y, z against w.
    private static Planes6 Planes(in Matrix4x4 m)
    {
        // The columns of the matrix: for a row vector p, clip x is p · c1 and w is p · c4, so -w
        // <= x becomes p · (c4 + c1) >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Planes6(N(c4 + c1), N(c4 - c1), N(c4 + c2), N(c4 - c2), N(c4 + c3), N(c4 - c3));
        // Divides by the normal's length, so that D gives a true distance that can be compared
        // with a radius.
        static Vector4 N(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
    }

    /// <summary>
    /// Rejects a sphere once it lies wholly behind one plane: with radius 0.5, a distance of -0.4
    /// stays and -0.6 goes. Some spheres just outside a corner pass too, which costs a draw but
    /// loses nothing visible.
    /// </summary>
    private static bool InView(in Planes6 p, Vector3 c, float r) =>
        D(p.A, c) >= -r && D(p.B, c) >= -r && D(p.C, c) >= -r && D(p.D, c) >= -r && D(p.E, c) >= -r && D(p.F, c) >= -r;

    private static float D(Vector4 plane, Vector3 c) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;

    /// <summary>
    /// Low and high side in turn for x, y and z.
    /// </summary>
    private readonly record struct Planes6(Vector4 A, Vector4 B, Vector4 C, Vector4 D, Vector4 E, Vector4 F);

    private static void Capture(string path)
    {
        // Queued drawing is flushed first, or it would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}
