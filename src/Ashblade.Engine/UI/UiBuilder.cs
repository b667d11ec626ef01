using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Makes themed widgets for scene builders. Every method creates one object named
/// <c>name</c> under <c>parent</c> (children of it are named in the method's comment), places it
/// by <c>place</c> or a default, and returns its main component. Listeners given here are added
/// after the initial value is set, so building never calls them.
/// </summary>
public sealed partial class UiBuilder(World world, UiTheme? theme = null)
{
    public World World { get; } = world;

    public UiTheme Theme { get; } = theme ?? UiTheme.Default;

    /// <summary>A root object with a canvas (1280 x 720 reference, scaled with the window).</summary>
    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = World.CreateObject(name);
        obj.AddComponent<UiRect>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object with a UiRect: a group to show and hide together. Fills the parent by default.</summary>
    public UiRect Group(UiParent parent, string name, Place? place = null) =>
        Create(parent, name, place ?? Place.Fill()).GetComponent<UiRect>()!;

    /// <summary>A dark translucent rounded panel that takes the pointer. Fills the parent by default.</summary>
    public Image Panel(UiParent parent, string name, Place? place = null, Color? color = null)
    {
        var obj = Create(parent, name, place ?? Place.Fill());
        return obj.AddComponent(new Image
        {
            Color = color ?? Theme.Panel,
            CornerRadius = Theme.CornerRadius,
            BorderThickness = 1.5f,
            BorderColor = Theme.PanelBorder,
        });
    }

    /// <summary>
    /// A dimming image over the whole parent that swallows every click beneath a pop-up. It is
    /// put first among the parent's children, so the pop-up's content stays above it.
    /// </summary>
    public Image FullScreenBlocker(UiParent parent, string name = "Blocker", Color? color = null)
    {
        var obj = Create(parent, name, Place.Fill());
        obj.Transform.SetSiblingIndex(0);
        return obj.AddComponent(new Image { Color = color ?? Theme.Blocker });
    }

    /// <summary>A text, centred by default, with a soft shadow so it reads over the 3D view. Fills the parent by default.</summary>
    public Text Label(UiParent parent, string name, string text, float? size = null, TextAlign align = TextAlign.Center,
        Place? place = null, Color? color = null)
    {
        var obj = Create(parent, name, place ?? Place.Fill());
        return obj.AddComponent(new Text
        {
            Value = text,
            FontSize = size ?? Theme.BodySize,
            Alignment = align,
            Color = color ?? Theme.Text,
            Effect = TextEffect.Shadow,
        });
    }

    /// <summary>A picture; no pointer target. Sized to the sprite (64 without one) and centred by default.</summary>
    public Image Image(UiParent parent, string name, Sprite? sprite = null, Color? color = null, Place? place = null)
    {
        var size = sprite is null ? new Vector2(64f) : new Vector2(sprite.Width, sprite.Height);
        var obj = Create(parent, name, place ?? Place.Center(size.X, size.Y));
        return obj.AddComponent(new Image
        {
            Sprite = sprite,
            Color = color ?? Color.White,
            PreserveAspect = sprite is not null && sprite.Border == default,
            RaycastTarget = false,
        });
    }

    public Image Icon(UiParent parent, string name, IconKind icon, Color? color = null, Place? place = null) =>
        Image(parent, name, SpriteFactory.Icon(icon, 96), color, place ?? Place.Center(48f, 48f));

    /// <summary>A themed button with its caption in the child "Label". 320 wide, centred by default.</summary>
    public Button Button(UiParent parent, string name, string label, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Secondary, Place? place = null)
    {
        var (button, textColor) = ButtonBase(parent, name, style, place ?? Place.Center(320f, Theme.ButtonHeight));
        var caption = Create(button, "Label", Place.Fill(14f, 4f, 14f, 4f));
        button.Label = caption.AddComponent(new Text
        {
            Value = label,
            FontSize = Theme.ButtonFontSize,
            Alignment = TextAlign.Center,
            Color = textColor,
            Bold = true,
            Effect = TextEffect.Shadow,
            Wrap = false,
            ShrinkToFit = true,
        });
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A square button showing an icon in the child "Icon". 72 x 72, centred by default.</summary>
    public Button IconButton(UiParent parent, string name, IconKind icon, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Secondary, Place? place = null)
    {
        var (button, iconColor) = ButtonBase(parent, name, style, place ?? Place.Center(72f, 72f));
        button.AddContent(Image(button, "Icon", SpriteFactory.Icon(icon, 96), iconColor, Place.Fill(14f)));
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    private (Button Button, Color TextColor) ButtonBase(UiParent parent, string name, ButtonStyle style, Place place)
    {
        var obj = Create(parent, name, place);
        var image = obj.AddComponent(new Image { CornerRadius = Theme.CornerRadius });
        var button = obj.AddComponent(new Button { TargetGraphic = image, IsMainAction = style == ButtonStyle.Primary });
        var (background, text) = Theme.ButtonColors(style);
        button.SetStateColors(background, Theme.Disabled);
        if (style == ButtonStyle.Ghost)
        {
            button.HoverColor = Color.White.WithAlpha((byte)30);
            button.PressedColor = Color.White.WithAlpha((byte)54);
            button.DisabledColor = Color.White.WithAlpha((byte)0);
        }
        return (button, text);
    }

    /// <summary>Creates a named object with a UiRect under the parent.</summary>
    public SceneObject Create(UiParent parent, string name, Place place)
    {
        if (parent.Object is null) throw new ArgumentNullException(nameof(parent), $"UI object '{name}' needs a parent.");
        var obj = World.CreateObject(name, parent.Object);
        place.ApplyTo(obj.AddComponent<UiRect>());
        return obj;
    }
}
