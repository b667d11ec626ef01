using System.Numerics;
using Ashblade.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The UI's 2D drawing on raylib. Sprites become textures once per sprite version; text is
/// drawn with the font library's fonts, run by run when a line needs more than one font.
/// Clips nest as scissor rectangles, each inside the one before.
/// </summary>
public sealed unsafe partial class RaylibPainter(FontLibrary fonts) : IPainter, IDisposable
{
    /// <summary>A text line is this many times its font size tall; the glyphs sit in its middle.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly Stack<RectF> _clips = new();
    private byte[] _utf8 = new byte[256];
    private readonly GlyphCache _glyphs = new();

    public void FillRect(RectF rect, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        RL.DrawRectangleRec(Rec(rect), C(color));
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float roundness = Roundness(rect, radius);
        if (roundness <= 0f) RL.DrawRectangleRec(Rec(rect), C(color));
        else RL.DrawRectangleRounded(Rec(rect), roundness, 0, C(color));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        // raylib strokes outside the rectangle it is given; the UI wants the line inside the edge.
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        var inner = rect.Inset(thickness);
        float roundness = Roundness(inner, radius - thickness);
        RL.DrawRectangleRoundedLinesEx(Rec(inner), roundness, 0, thickness, C(color));
    }

    public void FillGradient(RectF rect, Color top, Color bottom)
    {
        if ((top.A == 0 && bottom.A == 0) || rect.Width <= 0 || rect.Height <= 0) return;
        RL.DrawRectangleGradientEx(Rec(rect), C(top), C(bottom), C(bottom), C(top));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0f) return;
        RL.DrawLineEx(from, to, thickness, C(color));
    }

    public void PushClip(RectF rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else RL.EndScissorMode();
    }

    /// <summary>Called by the host before the UI draws.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_clips.Count > 0) RL.EndScissorMode();
        _clips.Clear();
    }

    /// <summary>Called by the host after the UI drew: closes clips left open, forgets unused textures.</summary>
    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }
        EvictUnusedSprites();
    }

    private static void Scissor(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right), y1 = (int)MathF.Ceiling(r.Bottom);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static float Roundness(RectF rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shorter <= 0f) return 0f;
        return Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    internal static Rectangle Rec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    internal static RColor C(Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var entry in _sprites.Values) RL.UnloadTexture(entry.Texture);
        _sprites.Clear();
        _glyphs.Dispose();
    }
}
