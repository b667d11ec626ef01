using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Tests.Menus;

/// <summary>Draws the world's UI once and keeps what it was asked to draw, with the colours, as a player would see them.</summary>
internal sealed class DrawnUi : IPainter
{
    private readonly NullPainter _measure = new();

    public DrawnUi(World world) => world.Ui.Draw(this);

    public List<(string Text, Vector2 At, Color Color)> Texts { get; } = new();
    public List<(RectF Dest, Color Tint)> Sprites { get; } = new();

    /// <summary>The colour a text was last drawn in, over its shadow or outline.</summary>
    public Color TextColor(string text) => Texts.Last(t => t.Text == text).Color;

    /// <summary>The tint of the sprite drawn into a widget's rect.</summary>
    public Color SpriteTint(Widget widget)
    {
        var rect = widget.ScreenRect;
        return Sprites.Last(s => Vector2.Distance(s.Dest.Position, rect.Position) < 0.5f && Vector2.Distance(s.Dest.Size, rect.Size) < 0.5f).Tint;
    }

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Texts.Add((text, position, color));

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) => Sprites.Add((dest, tint));

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _measure.MeasureText(text, size, weight);
    public void FillRect(RectF rect, Color color) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
    public void FillGradient(RectF rect, Color top, Color bottom) { }
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
