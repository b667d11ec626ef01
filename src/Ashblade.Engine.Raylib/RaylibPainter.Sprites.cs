using System.Numerics;
using Ashblade.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

public sealed unsafe partial class RaylibPainter
{
    /// <summary>Frames a sprite's texture is kept without being drawn (a closed screen's art).</summary>
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<Sprite, SpriteTexture> _sprites = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    private sealed class SpriteTexture(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
        public long LastUsed;
    }

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint)
    {
        if (tint.A == 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var texture = TextureOf(sprite);
        RL.DrawTexturePro(texture, Rec(source), Rec(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint)
    {
        if (tint.A == 0 || dest.Width <= 0 || dest.Height <= 0 || !(fraction > 0f)) return;
        if (fraction >= 1f)
        {
            DrawSprite(sprite, new RectF(0, 0, sprite.Width, sprite.Height), dest, tint);
            return;
        }
        var texture = TextureOf(sprite);
        var outline = RadialFan.Outline(dest, fraction);
        var centre = dest.Center;
        // Each triangle goes in as a quad with a doubled corner, as raylib's own triangles do:
        // mixing triangle and quad draws in its batch misplaces the shapes drawn after them.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            // The outline runs clockwise on screen; raylib keeps counter-clockwise faces.
            Vertex(centre, dest);
            Vertex(outline[i + 1], dest);
            Vertex(outline[i + 1], dest);
            Vertex(outline[i], dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RectF dest)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (!_sprites.TryGetValue(sprite, out var entry))
        {
            entry = new SpriteTexture(Upload(sprite), sprite.Version);
            _sprites[sprite] = entry;
        }
        else if (entry.Version != sprite.Version)
        {
            fixed (byte* p = sprite.Pixels) RL.UpdateTexture(entry.Texture, p);
            entry.Version = sprite.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void EvictUnusedSprites()
    {
        if (_frame % 120 != 0) return;
        foreach (var (sprite, entry) in _sprites.ToArray())
        {
            if (_frame - entry.LastUsed < KeepUnusedFrames) continue;
            RL.UnloadTexture(entry.Texture);
            _sprites.Remove(sprite);
        }
    }

    /// <summary>Sprites with a texture on the GPU now; for tests of the cache.</summary>
    internal int UploadedSpriteCount => _sprites.Count;
}

/// <summary>The outline of a pie cut from a rectangle: 12 o'clock clockwise through a fraction of a turn.</summary>
public static class RadialFan
{
    /// <summary>
    /// Points on the rectangle's edge from the start angle to the end angle, with every corner in
    /// between, so that a fan of triangles from the centre covers the pie exactly.
    /// </summary>
    public static List<Vector2> Outline(RectF rect, float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        float end = fraction * MathF.Tau;
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float corner = MathF.Atan2(hw, hh);
        var angles = new List<float> { 0f };
        foreach (float a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
            if (a > 0f && a < end) angles.Add(a);
        angles.Add(end);
        var centre = rect.Center;
        var points = new List<Vector2>(angles.Count);
        foreach (float a in angles)
        {
            // Screen y points down, so 12 o'clock is -y and clockwise turns towards +x.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
            points.Add(centre + dir * MathF.Min(tx, ty));
        }
        return points;
    }
}
