using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Blob shadows and particles: soft textured quads through raylib's own batch, which gathers
/// them into a draw or two. They are blended over the opaque scene with the depth test on and
/// depth writes off, and fade into the fog by distance (raylib's batch shader has no fog).
/// </summary>
internal sealed unsafe partial class EffectsRenderer : IDisposable
{
    // Lifted off the ground so the disc does not fight the ground's depth.
    private const float ShadowLift = 0.03f;

    private readonly Texture2D _soft;
    private Vector3 _eye;
    private float _fogStart, _fogEnd;

    public EffectsRenderer()
    {
        _soft = SoftDisc(64);
    }

    public uint SoftTexture => _soft.Id;

    /// <summary>When set, every particle quad drawn is also kept here (a benchmark's recording).</summary>
    public List<RecordedQuad>? RecordedQuads { get; set; }

    public void BeginCamera(Vector3 eye, float fogStart, float fogEnd) => (_eye, _fogStart, _fogEnd) = (eye, fogStart, fogEnd);

    public int DrawShadows(ReadOnlySpan<ShadowDraw> shadows)
    {
        if (shadows.IsEmpty) return 0;
        Begin();
        foreach (ref readonly var s in shadows)
        {
            var c = s.Center + new Vector3(0f, ShadowLift, 0f);
            byte a = (byte)Math.Clamp(s.Alpha * Visibility(c) * 255f, 0f, 255f);
            if (a == 0) continue;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, a);
            float r = s.Radius;
            Corner(0, 0, c.X - r, c.Y, c.Z - r);
            Corner(0, 1, c.X - r, c.Y, c.Z + r);
            Corner(1, 1, c.X + r, c.Y, c.Z + r);
            Corner(1, 0, c.X + r, c.Y, c.Z - r);
        }
        return End();
    }

    private void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static int End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    // 1 in the clear, 0 in full fog: what the lit shader's fog does to a mesh at that distance.
    private float Visibility(Vector3 at)
    {
        if (_fogEnd <= _fogStart) return 1f;
        float d = Vector3.Distance(_eye, at);
        return 1f - Math.Clamp((d - _fogStart) / (_fogEnd - _fogStart), 0f, 1f);
    }

    // White, its alpha falling off smoothly from the middle to nothing at the rim.
    private static Texture2D SoftDisc(int size)
    {
        var image = RL.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 255));
        var pixels = (byte*)image.Data;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float t = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                pixels[(y * size + x) * 4 + 3] = (byte)(t * t * (3f - 2f * t) * 255f);
            }
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => RL.UnloadTexture(_soft);
}
