using System.Numerics;

namespace Ashblade.Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A shadow or an outline, so that text reads over a busy 3D view.</summary>
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A text laid out in its rect: aligned, wrapped at the rect's width (long words and scripts
/// without spaces break between characters), optionally shrunk to fit. Texts overflow their
/// rect rather than being cut. They are no pointer targets unless asked to be.
/// </summary>
public sealed partial class Text : Widget
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    private string _shown = "";
    private (string Value, int Version, Func<string, string>? Translator)? _shownKey;

    /// <summary>The source text, as the screen wrote it.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>
    /// Looked up in the player's language when shown (the default). Off for what is no word:
    /// names, numbers, typed input, debug lines.
    /// </summary>
    public bool Localize { get; set; } = true;

    /// <summary>What the player sees: <see cref="Value"/> through the UI's translator, cached until either changes.</summary>
    public string Shown
    {
        get
        {
            if (!Localize || _value.Length == 0 || SceneObject?.World?.Ui is not { Translator: { } translate } ui) return _value;
            var key = (_value, ui.TranslationVersion, translate);
            if (_shownKey != key)
            {
                _shown = translate(_value) ?? _value;
                _shownKey = key;
            }
            return _shown;
        }
    }

    /// <summary>Reference pixels; scaled with the canvas.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    public bool Wrap { get; set; } = true;

    /// <summary>Drawn in the painter's bold face.</summary>
    public bool Bold { get; set; }

    private FontWeight Weight => Bold ? FontWeight.Bold : FontWeight.Regular;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 170);

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rect.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    protected internal override void OnDraw(in UiDrawArgs args)
    {
        var color = DrawColor;
        if (_value.Length == 0 || color.A == 0) return;
        var layout = Layout(args.Painter, args.Rect, args.Scale.Y);
        var effect = EffectColor.WithAlpha((byte)(EffectColor.A * color.A / 255));
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var (line, width) = layout.Lines[i];
            if (line.Length == 0) continue;
            var at = LinePosition(layout, args.Rect, i, width);
            DrawLine(args.Painter, line, at, layout.FontPixels, color, effect);
        }
    }

    /// <summary>The point just after the last character, and the line height; for a caret.</summary>
    internal (Vector2 At, float LineHeight) EndOfText(IPainter painter, RectF rect, float scale)
    {
        var layout = Layout(painter, rect, scale);
        int last = layout.Lines.Count - 1;
        var at = LinePosition(layout, rect, last, layout.Lines[last].Width);
        return (at + new Vector2(layout.Lines[last].Width, 0f), layout.LineHeight);
    }

    private void DrawLine(IPainter painter, string line, Vector2 at, float px, Color color, Color effect)
    {
        // Whole-pixel offsets: the painter snaps each copy to the pixel grid, and copies a
        // fraction apart would land 1 or 2 pixels apart depending on where the line starts.
        if (Effect == TextEffect.Shadow && effect.A > 0)
        {
            float d = WholePixels(px * 0.06f);
            painter.DrawText(line, at + new Vector2(d, d), px, effect, Weight);
        }
        else if (Effect == TextEffect.Outline && effect.A > 0)
        {
            float d = WholePixels(px * 0.05f);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) painter.DrawText(line, at + new Vector2(dx * d, dy * d), px, effect, Weight);
        }
        painter.DrawText(line, at, px, color, Weight);
    }

    private static float WholePixels(float offset) => MathF.Max(1f, MathF.Round(offset));

    private Vector2 LinePosition(TextLayout layout, RectF rect, int line, float width)
    {
        float block = layout.Lines.Count * layout.LineHeight;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.Right - width };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block) / 2f, _ => rect.Bottom - block };
        return new Vector2(x, y + line * layout.LineHeight);
    }
}
