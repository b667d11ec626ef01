using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The one look every mesh is drawn with: a directional light with ambient, the material's
/// colour times the vertex colour, emission that ignores the light, a flash toward a colour
/// (hits), and linear fog by distance. Built twice, for instanced meshes and for figures.
///
/// Rules: <see cref="SetScene"/> and <see cref="SetCamera"/> hold values; <see cref="Use"/> binds
/// a variant and gives it the values it has not had yet, so a pass costs a few uniform uploads.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public LitShader()
    {
        Instanced = new Variant(LitShaderSource.InstancedVertex);
        try
        {
            Skinned = new Variant(LitShaderSource.SkinnedVertex);
        }
        catch
        {
            Instanced.Dispose();
            throw;
        }
    }

    public Variant Instanced { get; }
    public Variant Skinned { get; }

    private Vector3 _lightDirection, _lightColor, _ambient, _fogColor;
    private Vector2 _fogRange;
    private Matrix4x4 _view, _projection;
    private int _sceneStamp, _cameraStamp;

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor)
    {
        (_lightDirection, _lightColor, _ambient, _fogColor) = (lightDirection, lightColor, ambient, fogColor);
        _sceneStamp++;
    }

    /// <summary>
    /// The camera's view and projection (row-vector matrices) and its fog from <paramref name="fogStart"/>
    /// to <paramref name="fogEnd"/> metres; start ≥ end turns fog off.
    /// </summary>
    public void SetCamera(in Matrix4x4 view, in Matrix4x4 projection, float fogStart, float fogEnd)
    {
        (_view, _projection, _fogRange) = (view, projection, new Vector2(fogStart, fogEnd));
        _cameraStamp++;
    }

    /// <summary>Binds a variant for drawing with the current scene and camera.</summary>
    public void Use(Variant v)
    {
        Rlgl.EnableShader(v.Shader.Id);
        if (v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            Set(v.LightDirection, _lightDirection);
            Set(v.LightColor, _lightColor);
            Set(v.Ambient, _ambient);
            Set(v.FogColor, _fogColor);
        }
        if (v.CameraStamp != _cameraStamp)
        {
            v.CameraStamp = _cameraStamp;
            // raylib reads uniform matrices column-vector style: the engine's go in transposed.
            Rlgl.SetUniformMatrix(v.View, Matrix4x4.Transpose(_view));
            Rlgl.SetUniformMatrix(v.Projection, Matrix4x4.Transpose(_projection));
            var fog = _fogRange;
            Rlgl.SetUniform(v.FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        }
        // A mesh without vertex colours reads the attribute's default: white.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(LitShaderSource.ColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>
    /// The bound variant's material: colour, emission and the flash toward a colour (alpha its
    /// amount). PERF: only what differs from the last draw is sent; a crowd in one colour sends
    /// nothing but its bones.
    /// </summary>
    public static void SetMaterial(Variant v, Color color, float emission, Vector4 flash = default)
    {
        if (!v.HasMaterial || color != v.LastColor)
        {
            var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(v.Color, &c, (int)ShaderUniformDataType.Vec4, 1);
            v.LastColor = color;
        }
        if (!v.HasMaterial || !emission.Equals(v.LastEmission))
        {
            Rlgl.SetUniform(v.Emission, &emission, (int)ShaderUniformDataType.Float, 1);
            v.LastEmission = emission;
        }
        if (!v.HasMaterial || flash != v.LastFlash)
        {
            Rlgl.SetUniform(v.Flash, &flash, (int)ShaderUniformDataType.Vec4, 1);
            v.LastFlash = flash;
        }
        v.HasMaterial = true;
    }

    private static void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Instanced.Dispose();
        Skinned.Dispose();
    }

    public sealed class Variant : IDisposable
    {
        public Variant(string vertex)
        {
            Shader = RL.LoadShaderFromMemory(vertex, LitShaderSource.Fragment);
            if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
            View = Location("matView");
            Projection = Location("matProjection");
            Color = Location("colDiffuse");
            Emission = Location("emission");
            Flash = Location("flash");
            LightDirection = Location("lightDirection");
            LightColor = Location("lightColor");
            Ambient = Location("ambient");
            FogColor = Location("fogColor");
            FogRange = Location("fogRange");
            Bones = Location("boneMatrices");
        }

        public Shader Shader { get; }
        public int View { get; }
        public int Projection { get; }
        public int Color { get; }
        public int Emission { get; }
        public int Flash { get; }
        public int LightDirection { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public int FogColor { get; }
        public int FogRange { get; }
        public int Bones { get; }
        internal int SceneStamp { get; set; } = -1;
        internal int CameraStamp { get; set; } = -1;
        // What the program holds now: uniforms stay with it from draw to draw and frame to frame.
        internal bool HasMaterial { get; set; }
        internal Color LastColor { get; set; }
        internal float LastEmission { get; set; }
        internal Vector4 LastFlash { get; set; }

        private int Location(string name) => RL.GetShaderLocation(Shader, name);

        public void Dispose() => RL.UnloadShader(Shader);
    }
}
