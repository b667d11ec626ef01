using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The gradient sky: a cube round the eye, coloured by the height of the view direction, with a
/// glow toward the sun. Drawn after the opaque scene at the far depth, so software GL shades only
/// the pixels nothing else covered.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            vec4 clip = matProjection * vec4(mat3(matView) * vertexPosition, 1.0);
            gl_Position = clip.xyww;
        }
        """;

    internal const string Fragment = """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(d.y, 0.6))
                : mix(skyHorizon, skyBelow, clamp(-d.y * 6.0, 0.0, 1.0));
            float s = max(dot(d, sunDirection), 0.0);
            color += sunColor * (0.35 * pow(s, 8.0) + pow(s, 300.0));
            finalColor = vec4(color, 1.0);
        }
        """;

    // Kept: the primitives' shared lookup allocates a closure per call.
    private readonly Mesh _cube = Primitives.Cube();

    /// <summary>The program and mesh the sky draws with, for a draw recording.</summary>
    internal (uint Program, Mesh Cube) Recorded => (_shader.Id, _cube);
    private readonly Shader _shader;
    private readonly int _view, _projection, _top, _horizon, _below, _sunDirection, _sunColor;

    public SkyRenderer()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile (OpenGL 3.3 is needed).");
        _view = RL.GetShaderLocation(_shader, "matView");
        _projection = RL.GetShaderLocation(_shader, "matProjection");
        _top = RL.GetShaderLocation(_shader, "skyTop");
        _horizon = RL.GetShaderLocation(_shader, "skyHorizon");
        _below = RL.GetShaderLocation(_shader, "skyBelow");
        _sunDirection = RL.GetShaderLocation(_shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>Draws the sky where the depth buffer is still clear; returns the draw calls made.</summary>
    public int Draw(MeshCache meshes, RenderSettings settings, in Matrix4x4 view, in Matrix4x4 projection, Vector3 towardSun, Vector3 sunLight)
    {
        var parts = meshes.Get(_cube);
        if (parts.Length == 0) return 0;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_view, Matrix4x4.Transpose(view));
        Rlgl.SetUniformMatrix(_projection, Matrix4x4.Transpose(projection));
        Set(_top, Rgb(settings.SkyTop));
        Set(_horizon, Rgb(settings.SkyHorizon));
        Set(_below, Rgb(settings.SkyBelow));
        Set(_sunDirection, towardSun);
        Set(_sunColor, sunLight * MathF.Max(0f, settings.SunGlow));
        // Seen from inside: no face culling; nothing behind the sky, so no depth writes.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var part in parts) MeshCache.Draw(part);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return parts.Length;
    }

    private static void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose() => RL.UnloadShader(_shader);
}
