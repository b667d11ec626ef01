/*
 * Stands in for a real painter in tests, turning draw calls into lists that can be compared. Ops
 * keeps the calls in order as short strings, while Texts, Fills and Sprites keep exact values for
 * the calls that tests inspect. Nothing empties the lists between draws, so a caller that draws
 * twice must clear them to see just the second result.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

/// <summary>Measures like the headless painter and remembers what it was asked to draw.</summary>
internal sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// Measuring is delegated so that wrapping and alignment come out the same as with NullPainter.
    /// </summary>
    private readonly NullPainter _measure = new();

    public List<string> Ops { get; } = new();
    public List<(string Text, Vector2 At, float Size, Color Color, FontWeight Weight)> Texts { get; } = new();
    public List<(RectF Rect, Color Color)> Fills { get; } = new();
    public List<(RectF Source, RectF Dest)> Sprites { get; } = new();

    public void FillRect(RectF rect, Color color) => Fill("rect", rect, color);
    public void FillRoundedRect(RectF rect, float radius, Color color) => Fill("rounded", rect, color);
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Ops.Add("stroke");
    public void FillGradient(RectF rect, Color top, Color bottom) => Ops.Add("gradient");
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint)
    {
        Sprites.Add((source, dest));
        Ops.Add($"sprite {sprite.Name}");
    }
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) => Ops.Add($"radial {fraction:0.##}");
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Ops.Add("line");
    /// <summary>
    /// Clips are logged, not applied: draws outside the rectangle are still recorded. Coordinates
    /// are rounded to whole numbers.
    /// </summary>
    public void PushClip(RectF rect) => Ops.Add($"clip {rect.X:0},{rect.Y:0},{rect.Width:0},{rect.Height:0}");
    public void PopClip() => Ops.Add("unclip");
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _measure.MeasureText(text, size, weight);

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        Texts.Add((text, position, size, color, weight));
        Ops.Add($"text {text}");
    }

    /// <summary>
    /// Shared by plain and rounded fills, which differ in Ops just by the kind word. The string
    /// leaves out alpha; Fills keeps the whole colour.
    /// </summary>
    private void Fill(string kind, RectF rect, Color color)
    {
        Fills.Add((rect, color));
        Ops.Add($"{kind} {color.R},{color.G},{color.B}");
    }
}
