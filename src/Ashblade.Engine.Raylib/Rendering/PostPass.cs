using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The passes over the finished 3D picture, for bloom or anti-aliasing: the views are drawn into
/// a texture of the window's size. Bloom takes its bright parts at half size, blurs them across
/// and then down and adds them back; anti-aliasing (the high quality) shows the picture through
/// an edge-smoothing filter (FXAA), which, unlike the window's multisampling, can change while
/// the game runs. With neither, the views draw straight to the window and nothing here runs.
/// </summary>
internal sealed class PostPass : IDisposable
{
    // FXAA after Lottes, the small version: blend along the local edge where the contrast is.
    private const string Smooth = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 luma = vec3(0.299, 0.587, 0.114);
            vec2 uv = fragTexCoord;
            float nw = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb, luma);
            float ne = dot(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb, luma);
            float sw = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb, luma);
            float se = dot(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb, luma);
            vec3 centre = texture(texture0, uv).rgb;
            float m = dot(centre, luma);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(centre, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, luma);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private const string Bright = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float peak = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * smoothstep(threshold, 1.0, peak), 1.0);
        }
        """;

    // A nine-tap Gaussian along one direction; run across, then down.
    private const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 s = texture(texture0, fragTexCoord).rgb * w[0];
            for (int i = 1; i < 5; i++)
            {
                s += texture(texture0, fragTexCoord + texel * float(i) * 1.5).rgb * w[i];
                s += texture(texture0, fragTexCoord - texel * float(i) * 1.5).rgb * w[i];
            }
            finalColor = vec4(s, 1.0);
        }
        """;

    private readonly Shader _bright;
    private readonly Shader _blur;
    private readonly Shader _smooth;
    private readonly int _threshold, _texel, _smoothTexel;
    private RenderTexture2D _scene, _half, _blurred;
    private int _width, _height;

    /// <summary>Brightness from which a colour starts to glow (0 to 1).</summary>
    public float Threshold { get; set; } = 0.8f;

    /// <summary>How strongly the glow is added back.</summary>
    public float Strength { get; set; } = 0.6f;

    public PostPass()
    {
        _bright = RL.LoadShaderFromMemory(null, Bright);
        _blur = RL.LoadShaderFromMemory(null, Blur);
        _smooth = RL.LoadShaderFromMemory(null, Smooth);
        _smoothTexel = RL.GetShaderLocation(_smooth, "texel");
        _threshold = RL.GetShaderLocation(_bright, "threshold");
        _texel = RL.GetShaderLocation(_blur, "texel");
    }

    public bool IsUsable => RL.IsShaderValid(_bright) && RL.IsShaderValid(_blur) && RL.IsShaderValid(_smooth);

    /// <summary>Points the 3D drawing at the scene texture; false (draw straight to the window) when it cannot be had.</summary>
    public bool Begin(int width, int height)
    {
        if (!IsUsable || width <= 0 || height <= 0) return false;
        if (width != _width || height != _height) Resize(width, height);
        if (!RL.IsRenderTextureValid(_scene)) return false;
        RL.BeginTextureMode(_scene);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        return true;
    }

    /// <summary>Ends the scene texture and shows it on the window, smoothed and with its glow as asked; returns the draw calls made.</summary>
    public int End(bool bloom, bool antialias)
    {
        RL.EndTextureMode();
        var full = new Rectangle(0, 0, _width, _height);
        if (antialias)
        {
            RL.BeginShaderMode(_smooth);
            RL.SetShaderValue(_smooth, _smoothTexel, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
            Draw(_scene.Texture, Flip(full), full);
            RL.EndShaderMode();
        }
        else Draw(_scene.Texture, Flip(full), full);
        if (!bloom) return 1;
        var half = new Rectangle(0, 0, _half.Texture.Width, _half.Texture.Height);

        RL.BeginTextureMode(_half);
        RL.BeginShaderMode(_bright);
        float threshold = Threshold;
        RL.SetShaderValue(_bright, _threshold, threshold, ShaderUniformDataType.Float);
        Draw(_scene.Texture, Flip(full), half);
        RL.EndShaderMode();
        RL.EndTextureMode();

        RL.BeginShaderMode(_blur);
        RL.BeginTextureMode(_blurred);
        RL.SetShaderValue(_blur, _texel, new Vector2(1f / half.Width, 0f), ShaderUniformDataType.Vec2);
        Draw(_half.Texture, Flip(half), half);
        RL.EndTextureMode();
        RL.BeginTextureMode(_half);
        RL.SetShaderValue(_blur, _texel, new Vector2(0f, 1f / half.Height), ShaderUniformDataType.Vec2);
        Draw(_blurred.Texture, Flip(half), half);
        RL.EndTextureMode();
        RL.EndShaderMode();

        RL.BeginBlendMode(BlendMode.Additive);
        byte a = (byte)Math.Clamp((int)(Strength * 255f), 0, 255);
        RL.DrawTexturePro(_half.Texture, Flip(half), full, Vector2.Zero, 0f, new Raylib_cs.Color(a, a, a, (byte)255));
        RL.EndBlendMode();
        return 5;
    }

    // Render textures are stored bottom row first: drawn with a negative height they come out upright.
    private static Rectangle Flip(Rectangle r) => new(r.X, r.Y, r.Width, -r.Height);

    private static void Draw(Texture2D texture, Rectangle source, Rectangle target) =>
        RL.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

    private void Resize(int width, int height)
    {
        Unload();
        _width = width;
        _height = height;
        _scene = RL.LoadRenderTexture(width, height);
        _half = RL.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        _blurred = RL.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        RL.SetTextureFilter(_half.Texture, TextureFilter.Bilinear);
        RL.SetTextureFilter(_blurred.Texture, TextureFilter.Bilinear);
    }

    private void Unload()
    {
        if (_width == 0) return;
        RL.UnloadRenderTexture(_scene);
        RL.UnloadRenderTexture(_half);
        RL.UnloadRenderTexture(_blurred);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        RL.UnloadShader(_bright);
        RL.UnloadShader(_blur);
        RL.UnloadShader(_smooth);
    }
}
