using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Draws the 3D scene from the world's render registry: for every active camera, by depth, every
/// active mesh renderer with the lit shader; opaque meshes first, then see-through ones from far to near.
///
/// Conventions are those of <see cref="Camera.WorldToScreen"/>, so that what a click picks is
/// what is drawn: a right-handed look-at view along the camera's forward (+Z) with its up, and
/// viewport fractions from the window's top-left. Front faces are counter-clockwise.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _seeThrough = new();
    private RMaterial _material;

    public SceneRenderer()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int UploadedMeshCount => _meshes.Count;

    public void Draw(World world)
    {
        var registry = world.Rendering;
        var cameras = registry.DrawOrder();
        // What no camera clears would show the frame before (a minimap camera alone, no camera).
        bool cleared = false;
        foreach (var c in cameras) cleared |= c.ClearBackground && CoversWindow(c.Viewport);
        if (!cleared) RL.ClearBackground(RaylibPainter.C(Color.Black));
        if (cameras.Count > 0)
        {
            SetScene(world);
            foreach (var camera in cameras) DrawCamera(world, camera, registry.RendererList);
        }
        _meshes.EndFrame();
    }

    private void SetScene(World world)
    {
        var light = world.Rendering.Sun;
        var direction = light is null ? -Vector3.UnitY : SafeNormalize(light.Transform.Forward, -Vector3.UnitY);
        var lightColor = light is null ? Vector3.Zero : Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        var settings = world.RenderSettings;
        _shader.SetScene(direction, lightColor, Rgb(settings.Ambient), Rgb(settings.FogColor));
    }

    private void DrawCamera(World world, Camera camera, List<MeshRenderer> renderers)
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
        if (settings.Fog) _shader.SetFog(Math.Clamp(settings.FogStart, 0f, 1f) * far, far);
        else _shader.SetFog(1f, 0f);

        var view = ViewMatrix(camera.Transform);
        var projection = Projection(camera.FieldOfView, (float)w / h, near, far);
        var eye = camera.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        // As BeginMode3D does: pushing the model-view would switch rlgl to its CPU-side transform
        // and share the one stack with the projection, so it is only reloaded.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        _opaque.Clear();
        _seeThrough.Clear();
        foreach (var r in renderers)
        {
            if (r.Mesh is null) continue;
            var entry = (r, Vector3.DistanceSquared(eye, r.Transform.RenderPosition));
            if (r.Material.Color.A < 255) _seeThrough.Add(entry);
            else _opaque.Add(entry);
        }
        // PERF: near to far, so the depth test spares software GL the hidden pixels' shading.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (r, _) in _opaque) DrawRenderer(r);
        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _seeThrough) DrawRenderer(r);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var parts = _meshes.Get(r.Mesh!);
        if (parts.Length == 0 || r.Material.Color.A == 0) return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibPainter.C(r.Material.Color);
        _shader.SetEmission(r.Material.Emission);
        // The pose between the last two fixed steps for what moves in them, so motion is smooth.
        var world = r.Transform.RenderMatrix;
        // The view's mirror turns faces round, and a mirrored object (a negative scale) turns
        // them back: only an unmirrored object needs the front faces culled on screen.
        bool mirrored = world.GetDeterminant() >= 0f;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        // raylib's matrices are column-major: the engine's row-vector matrix goes in transposed.
        var model = Matrix4x4.Transpose(world);
        foreach (var part in parts) RL.DrawMesh(part, _material, model);
        if (mirrored) Rlgl.SetCullFace(CullBack);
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
    /// The mirror turns every face's winding round; <see cref="DrawRenderer"/> culls to match.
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
        RL.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
