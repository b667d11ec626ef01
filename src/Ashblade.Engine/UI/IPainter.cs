using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>The stroke weight text is drawn in; a backend without a bold face makes one.</summary>
public enum FontWeight { Regular, Bold }

/// <summary>
/// The 2D drawing a backend offers the UI. Coordinates are screen pixels, y down. The headless
/// painter measures text and draws nothing.
/// </summary>
public interface IPainter
{
    void FillRect(RectF rect, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);
    void FillGradient(RectF rect, Color top, Color bottom);
    /// <summary>Draws the part <paramref name="source"/> (sprite pixels) of a sprite into <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint);
    /// <summary>Draws a sprite masked to a pie from 12 o'clock clockwise through <paramref name="fraction"/> of a turn.</summary>
    void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>
    /// One line of text; <paramref name="position"/> is the top-left of its line box, <paramref name="size"/> in pixels.
    /// The line is snapped to whole pixels, a half pixel always up, so copies drawn whole pixels
    /// apart (outlines, shadows) land exactly that far apart.
    /// </summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);
    /// <summary>Width and line height of one line, as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);
    /// <summary>
    /// Clips what follows to <paramref name="rect"/>. The UI pushes one clip at a time, already
    /// intersected with any enclosing one, and pops it before pushing the next.
    /// </summary>
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>Whether a loaded font has the character; a painter that draws no text says yes.</summary>
    bool CanDraw(int codepoint) => true;
}

/// <summary>Measures text approximately and draws nothing; used headless and in tests.</summary>
public sealed class NullPainter : IPainter
{
    public void FillRect(RectF rect, Color color) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
    public void FillGradient(RectF rect, Color top, Color bottom) { }
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) { }
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        var lines = text.Split('\n');
        return new Vector2(lines.Max(l => l.Length) * size * 0.55f, lines.Length * size * 1.2f);
    }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
