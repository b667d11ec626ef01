using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Raylib_cs;
using Color = Ashblade.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace WaveBench;

/// <summary>
/// The replay's HUD as a bare program would draw it: text with raylib's own font calls
/// (<c>DrawTextEx</c> of one font loaded at one size), shapes, sprites and clips with the plain
/// raylib calls the window's painter makes for them. None of the engine's text layout, shaping,
/// fallback fonts or atlases.
/// </summary>
internal sealed class BarePainter : IPainter, IDisposable
{
    private const int FontSize = 32;
    private readonly IPainter _shapes;
    private readonly Font _font;

    public BarePainter(IPainter shapes, string fontFile)
    {
        _shapes = shapes;
        _font = RL.LoadFontEx(fontFile, FontSize, null, 0);
        RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (color.A == 0 || text.Length == 0) return;
        RL.DrawTextEx(_font, text, position, size, 0f, new Raylib_cs.Color(color.R, color.G, color.B, color.A));
    }

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => RL.MeasureTextEx(_font, text, size, 0f);

    public void FillRect(RectF rect, Color color) => _shapes.FillRect(rect, color);
    public void FillRoundedRect(RectF rect, float radius, Color color) => _shapes.FillRoundedRect(rect, radius, color);
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => _shapes.StrokeRoundedRect(rect, radius, thickness, color);
    public void FillGradient(RectF rect, Color top, Color bottom) => _shapes.FillGradient(rect, top, bottom);
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) => _shapes.DrawSprite(sprite, source, dest, tint);
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) => _shapes.DrawSpriteRadial(sprite, dest, fraction, tint);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _shapes.DrawLine(from, to, thickness, color);
    public void PushClip(RectF rect) => _shapes.PushClip(rect);
    public void PopClip() => _shapes.PopClip();

    public void Dispose() => RL.UnloadFont(_font);
}
