namespace Ashblade.Engine.UI;

public enum ButtonStyle
{
    /// <summary>The accent colour: the one action a screen leads to.</summary>
    Primary,
    Secondary,
    Danger,
    /// <summary>No background until hovered: close buttons, links.</summary>
    Ghost,
}

/// <summary>
/// The look the builder gives widgets: dark translucent panels that let the 3D scene show
/// through, one ember accent for primary actions, light text. Sizes are reference pixels.
/// Make a variant with <c>UiTheme.Default with { Accent = ... }</c>.
/// </summary>
public sealed record UiTheme
{
    public static UiTheme Default { get; } = new();

    public Color Panel { get; init; } = new(16, 20, 28, 228);
    public Color PanelBorder { get; init; } = new(255, 255, 255, 26);
    public Color Blocker { get; init; } = new(0, 0, 0, 150);

    public Color Accent { get; init; } = new(232, 104, 42);
    public Color OnAccent { get; init; } = Color.White;
    public Color Button { get; init; } = new(50, 57, 72, 240);
    public Color OnButton { get; init; } = new(236, 238, 242);
    public Color Danger { get; init; } = new(196, 52, 52);
    public Color Success { get; init; } = new(58, 168, 92);
    public Color Disabled { get; init; } = new(46, 50, 58, 190);

    public Color Text { get; init; } = new(236, 238, 242);
    public Color TextMuted { get; init; } = new(158, 166, 180);
    /// <summary>Cash, rewards, the numbers a player looks for.</summary>
    public Color TextHighlight { get; init; } = new(246, 196, 54);

    public Color Field { get; init; } = new(8, 10, 16, 210);
    public Color Track { get; init; } = new(255, 255, 255, 34);

    public float TitleSize { get; init; } = 48f;
    public float HeadingSize { get; init; } = 32f;
    public float BodySize { get; init; } = 24f;
    public float SmallSize { get; init; } = 18f;
    public float ButtonFontSize { get; init; } = 26f;

    public float CornerRadius { get; init; } = 12f;
    public float ButtonHeight { get; init; } = 68f;
    public float Padding { get; init; } = 20f;
    public float Spacing { get; init; } = 12f;

    /// <summary>Background colour of a button style; text colour on it.</summary>
    public (Color Background, Color Text) ButtonColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Accent, OnAccent),
        ButtonStyle.Danger => (Danger, Color.White),
        ButtonStyle.Ghost => (Color.White.WithAlpha((byte)0), Text),
        _ => (Button, OnButton),
    };
}
