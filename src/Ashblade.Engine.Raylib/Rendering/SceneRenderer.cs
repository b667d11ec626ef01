using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// What the last frame's drawing cost: draw calls, meshes and figures drawn and culled, managed
/// bytes allocated, and the milliseconds spent handing it to GL (software GL draws on after that).
/// </summary>
public readonly record struct RenderStats(int DrawCalls, int Instances, int Culled, long AllocatedBytes, double Milliseconds);

/// <summary>
/// Draws the 3D scene from the world's render registry: for every active camera, by depth, what
/// its frustum holds, grouped by mesh and look into instanced draws; opaque batches near to far
/// with the figures, the sky where nothing was drawn, blob shadows, see-through meshes far to
/// near, then particles.
///
/// Conventions are those of <see cref="Camera.WorldToScreen"/>, so that what a click picks is
/// what is drawn: a right-handed look-at view along the camera's forward (+Z) with its up, and
/// viewport fractions from the window's top-left. Front faces are counter-clockwise.
///
/// Rules: one draw of the world a frame, on the window's thread. Nothing here allocates once the
/// meshes are uploaded and the lists have grown to the scene (see <see cref="Stats"/>).
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly RenderView _view = new();
    private readonly EffectsRenderer _effects = new();
    private readonly SkyRenderer _sky = new();
    private readonly PostPass _post = new();
    private Vector3 _towardSun, _sunLight;
    private int _drawCalls, _instances, _culled;

    /// <summary>Meshes on the GPU now.</summary>
    public int UploadedMeshCount => _meshes.Count;

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// Whether the quality's anti-aliasing is the post pass's edge filter. The game's window sets
    /// it; a benchmark leaves it off, so its frames are drawn as they always were.
    /// </summary>
    public bool PostAntiAliasing { get; set; }

    public void Draw(World world)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _drawCalls = _instances = _culled = 0;
        var registry = world.Rendering;
        registry.Update();
        KeepUploaded(registry);
        var cameras = registry.DrawOrder();
        // What no camera clears would show the frame before (a minimap camera alone, no camera).
        bool cleared = false;
        foreach (var c in cameras) cleared |= c.ClearBackground && CoversWindow(c.Viewport);
        if (!cleared) RL.ClearBackground(RaylibPainter.C(Color.Black));
        if (cameras.Count > 0)
        {
            SetScene(world);
            var quality = registry.Quality;
            bool post = (quality.Bloom || (quality.AntiAliasing && PostAntiAliasing)) && Recording is null &&
                _post.Begin(RL.GetRenderWidth(), RL.GetRenderHeight());
            foreach (var camera in cameras) DrawCamera(world, camera);
            if (post) _drawCalls += _post.End(quality.Bloom, quality.AntiAliasing && PostAntiAliasing);
        }
        _meshes.EndFrame();
        Stats = new RenderStats(_drawCalls, _instances, _culled, GC.GetAllocatedBytesForCurrentThread() - allocated,
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>
    /// PERF: every batch's meshes, far forms included, are uploaded the frame the batch appears
    /// (a level's build, before play) and kept while it lasts, so that a figure coming into view or
    /// crossing its LOD distance never waits for an upload, nor for one again after the cache let
    /// a form go unused for a while.
    /// </summary>
    private void KeepUploaded(RenderRegistry registry)
    {
        var batches = registry.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var mesh = batches[i].Mesh;
            _meshes.Get(mesh);
            if (mesh.Lod is { } lod) _meshes.Get(lod.Mesh);
        }
    }

    private void SetScene(World world)
    {
        var light = world.Rendering.Sun;
        var direction = light is null ? -Vector3.UnitY : SafeNormalize(light.Transform.Forward, -Vector3.UnitY);
        var lightColor = light is null ? Vector3.Zero : Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        (_towardSun, _sunLight) = (-direction, lightColor);
        var settings = world.RenderSettings;
        _shader.SetScene(direction, lightColor, Rgb(settings.Ambient), Rgb(settings.FogColor));
    }

    private void DrawCamera(World world, Camera camera)
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        var vp = camera.Viewport;
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * width);
        int top = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * height);
        int w = Math.Min((int)MathF.Round(Math.Clamp(vp.Width, 0f, 1f) * width), width - x);
        int h = Math.Min((int)MathF.Round(Math.Clamp(vp.Height, 0f, 1f) * height), height - top);
        if (w <= 0 || h <= 0) return;
        // OpenGL counts viewport rows from the bottom.
        int y = height - top - h;

        Clear(camera, x, top, w, h);

        float near = MathF.Max(0.01f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        var settings = world.RenderSettings;
        var view = ViewMatrix(camera.Transform);
        var projection = Projection(camera.FieldOfView, (float)w / h, near, far);
        float fogStart = settings.Fog ? Math.Clamp(settings.FogStart, 0f, 1f) * far : 1f;
        float fogEnd = settings.Fog ? far : 0f;
        _shader.SetCamera(view, projection, fogStart, fogEnd);
        _effects.BeginCamera(camera.Transform.Position, fogStart, fogEnd);
        _effects.SetBillboardAxes(camera.Transform.Right, camera.Transform.Up);

        _view.Build(world.Rendering, camera, (float)w / h);
        _instances += _view.Instances;
        _culled += _view.Culled;
        _recordedQuads.Clear();
        _effects.RecordedQuads = Recording is null ? null : _recordedQuads;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        // raylib's own drawing in 3D (effects) goes through its matrix stack; as BeginMode3D does,
        // the projection is pushed and the model-view only reloaded (pushing it would switch rlgl
        // to its CPU-side transform and share the one stack with the projection).
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        DrawOpaque();
        if (settings.Sky && camera.ClearBackground) _drawCalls += _sky.Draw(_meshes, settings, view, projection, _towardSun, _sunLight);
        EndMeshes();
        _drawCalls += _effects.DrawShadows(_view.Shadows);
        DrawSeeThrough();
        EndMeshes();
        _drawCalls += _effects.DrawParticles(_view.ParticleSystems);
        if (Recording is { } recording) Record(recording, camera, settings, view, projection, new Vector2(fogStart, fogEnd), x, y, w, h);

        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, width, height);
    }

    private static bool CoversWindow(RectF v) => v.X <= 0f && v.Y <= 0f && v.Right >= 1f && v.Bottom >= 1f;

    private static void Clear(Camera camera, int x, int top, int w, int h)
    {
        RL.BeginScissorMode(x, top, w, h);
        if (camera.ClearBackground) RL.ClearBackground(RaylibPainter.C(camera.Background));
        else
        {
            // A camera that keeps the picture below still needs a fresh depth buffer.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        RL.EndScissorMode();
    }

    /// <summary>
    /// World to OpenGL eye space in the row-vector convention: a look-at along the camera's forward,
    /// mirrored so that the camera's +X (what the game calls its right) is the screen's right.
    /// The mirror turns every face's winding round; the passes cull front faces to match.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Transform camera)
    {
        var position = camera.Position;
        return Matrix4x4.CreateLookAt(position, position + camera.Forward, camera.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
    }

    /// <summary>OpenGL's perspective (clip depth -w..w) in the row-vector convention.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    public void Dispose()
    {
        _meshes.Dispose();
        _effects.Dispose();
        _sky.Dispose();
        _post.Dispose();
        _shader.Dispose();
    }
}
