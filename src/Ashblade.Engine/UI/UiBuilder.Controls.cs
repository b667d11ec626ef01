/*
 * Assembles the controls that need more than one object: slider, toggle, drop-down, text field,
 * scroll view, grids and progress bar. A typical method makes a root through Create, adds the main
 * component, hangs child objects under it and hands their images, texts or rects to that
 * component, which updates them from then on. Create puts a UiRect on each object, which the later
 * GetComponent calls rely on. Where a control has a starting value, it is set once the parts are
 * in place. The builder keeps no record of what it made; the methods share only World and Theme. A
 * scrolling grid takes two calls: ScrollView makes the content object, then ScrollGrid adds the
 * layout to it.
 */
using System.Numerics;

namespace Ashblade.Engine.UI;

public sealed partial class UiBuilder
{
    /// <summary>A slider with children "Background", "Fill" and "Handle". 360 x 36, centred by default.</summary>
    public Slider Slider(UiParent parent, string name, float min = 0f, float max = 1f, float value = 0f,
        Action<float>? onChanged = null, Place? place = null)
    {
        var obj = Create(parent, name, place ?? Place.Center(360f, 36f));
        var slider = obj.AddComponent<Slider>();
        // Anchored across the parent's full width at half its height, with offsets of -5 and +5,
        // so the strip is 10 reference pixels thick whatever height the slider is given.
        // Background and Fill share it and so start out covering each other exactly.
        var bar = new Place(new(0f, 0.5f), new(1f, 0.5f), new(0.5f), new(0f, -5f), new(0f, 5f));
        Create(obj, "Background", bar).AddComponent(new Image { Color = Theme.Track, CornerRadius = 5f, RaycastTarget = false });
        slider.Fill = Create(obj, "Fill", bar).AddComponent(new Image { Color = Theme.Accent, CornerRadius = 5f, RaycastTarget = false });
        var handle = Create(obj, "Handle", Place.At(new(0f, 0.5f), Vector2.Zero, new(28f, 28f)));
        slider.TargetGraphic = handle.AddComponent(new Image { Sprite = SpriteFactory.Circle(64), RaycastTarget = false });
        slider.Handle = handle.GetComponent<UiRect>();
        // The range goes in before the value, so the value is set against the caller's limits and
        // not the component's defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A check box "Box" (with "Checkmark") and an optional "Label" to its right. Centred by default.</summary>
    public Toggle Toggle(UiParent parent, string name, string? label = null, bool isOn = false,
        Action<bool>? onChanged = null, Place? place = null)
    {
        // The default width depends on null alone: an empty label still gets the 300 wide object
        // and a "Label" child.
        var obj = Create(parent, name, place ?? Place.Center(label is null ? 48f : 300f, 48f));
        var toggle = obj.AddComponent<Toggle>();
        var box = Create(obj, "Box", Place.At(Anchors.Left, Vector2.Zero, new(44f, 44f)));
        toggle.TargetGraphic = box.AddComponent(new Image
        {
            Color = Theme.Field,
            CornerRadius = 8f,
            BorderThickness = 2f,
            BorderColor = Theme.TextMuted,
            RaycastTarget = false,
        });
        // Assigning Checkmark runs the toggle's Refresh, which disables the image at once because
        // the toggle is still off here. The inset of 7 leaves a 30 pixel mark inside the 44 pixel
        // box.
        toggle.Checkmark = Image(box, "Checkmark", SpriteFactory.Icon(IconKind.Check, 96), Theme.Accent, Place.Fill(7f));
        toggle.AddContent(toggle.Checkmark);
        // The left inset of 58 is the 44 pixel box plus a gap of 14; change it together with the
        // box size.
        if (label is not null)
            toggle.AddContent(Label(obj, "Label", label, Theme.BodySize, TextAlign.Left, Place.Fill(58f, 0f, 0f, 0f)));
        // Refreshes the checkmark's Enabled along with the state, so a toggle built on shows its
        // mark without OnValueChanged being raised.
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A drop-down with its caption in "Label" and an "Arrow". 320 x 56, centred by default.</summary>
    public Dropdown Dropdown(UiParent parent, string name, IEnumerable<string> options, int value = 0,
        Action<int>? onChanged = null, Place? place = null)
    {
        var obj = Create(parent, name, place ?? Place.Center(320f, 56f));
        // Unlike the images inside the slider and toggle, this one keeps RaycastTarget on, so the
        // whole face takes the pointer. Its colour comes from SetStateColors below.
        var image = obj.AddComponent(new Image { CornerRadius = Theme.CornerRadius, BorderThickness = 1.5f, BorderColor = Theme.PanelBorder });
        var dropdown = obj.AddComponent(new Dropdown
        {
            TargetGraphic = image,
            ListColor = Theme.Panel.WithAlpha((byte)255),
            SelectedItemColor = Theme.Accent.WithAlpha((byte)110),
            ItemTextColor = Theme.Text,
            ItemFontSize = Theme.BodySize - 2f,
        });
        dropdown.SetStateColors(Theme.Button, Theme.Disabled);
        // The right inset of 48 keeps room for the arrow, which takes 14 + 22 = 36 pixels from the
        // right edge and so leaves a gap of 12.
        dropdown.CaptionText = Label(obj, "Label", "", Theme.BodySize, TextAlign.Left, Place.Fill(16f, 0f, 48f, 0f));
        dropdown.CaptionText.Wrap = false;
        dropdown.AddContent(dropdown.CaptionText);
        Image(obj, "Arrow", SpriteFactory.Icon(IconKind.ArrowDown, 96), Theme.TextMuted, Place.At(Anchors.Right, new(-14f, 0f), new(22f, 22f)));
        // The value is an index into the options, so they have to be added before it is set.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        if (onChanged is not null) dropdown.OnValueChanged.AddListener(onChanged);
        return dropdown;
    }

    /// <summary>A text field with "Text" and "Placeholder" children. 420 x 64, centred by default.</summary>
    public TextInput TextInput(UiParent parent, string name, string placeholder = "", int characterLimit = 0,
        Action<string>? onSubmit = null, Place? place = null)
    {
        var obj = Create(parent, name, place ?? Place.Center(420f, 64f));
        var image = obj.AddComponent(new Image
        {
            Color = Theme.Field,
            CornerRadius = Theme.CornerRadius,
            BorderThickness = 2f,
            BorderColor = Theme.PanelBorder,
        });
        // The typed text does not wrap, and a Text overflows its rect instead of being cut, so
        // without this mask a long entry would be drawn past the field's edges.
        obj.AddComponent<RectMask>();
        // The limit's setter turns a negative number into 0, which means no limit.
        var input = obj.AddComponent(new TextInput { TargetGraphic = image, CharacterLimit = characterLimit, CaretColor = Theme.Accent });
        // Shared by both texts, so typing starts exactly where the placeholder stood.
        var inner = Place.Fill(16f, 0f, 16f, 0f);
        var shown = Label(obj, "Text", "", Theme.BodySize, TextAlign.Left, inner);
        shown.Wrap = false;
        // Label always gives its text a shadow, so it has to be switched off afterwards, here and
        // on the placeholder.
        shown.Effect = TextEffect.None;
        var hint = Label(obj, "Placeholder", placeholder, Theme.BodySize, TextAlign.Left, inner, Theme.TextMuted);
        hint.Wrap = false;
        hint.Effect = TextEffect.None;
        // Both setters refresh the field: the text child receives the current, still empty, text
        // and the placeholder is enabled. The field also measures this text to place its caret,
        // and falls back to a fixed inset without it.
        input.TextComponent = shown;
        input.Placeholder = hint;
        if (onSubmit is not null) input.OnSubmit.AddListener(onSubmit);
        return input;
    }

    /// <summary>
    /// A scroll view with "Viewport" (clipping) and "Content" (<paramref name="contentHeight"/>
    /// tall); put its items under <see cref="UI.ScrollView.Content"/>. Fills the parent by default.
    /// </summary>
    public ScrollView ScrollView(UiParent parent, string name, float contentHeight = 0f, Place? place = null)
    {
        var obj = Create(parent, name, place ?? Place.Fill());
        var view = obj.AddComponent<ScrollView>();
        var viewport = Create(obj, "Viewport", Place.Fill());
        viewport.AddComponent<RectMask>();
        view.Viewport = viewport.GetComponent<UiRect>();
        // Spans the viewport's width and hangs from its top edge, with the height coming only from
        // the bottom offset: a contentHeight of 900 gives offsets 0 and 900. The default of 0
        // suits content that ScrollGrid will size.
        var content = Create(viewport, "Content", new Place(Vector2.Zero, new(1f, 0f), Vector2.Zero, Vector2.Zero, new(0f, contentHeight)));
        view.Content = content.GetComponent<UiRect>();
        return view;
    }

    /// <summary>Lays a scroll view's items out in rows of cells and sizes its content to fit them.</summary>
    public GridLayout ScrollGrid(ScrollView view, int columns, Vector2 cellSize, Vector2? spacing = null)
    {
        var content = view.Content?.SceneObject ?? throw new ArgumentException($"Scroll view '{view.Name}' has no content.", nameof(view));
        // The layout sits on the content object itself, so items must be direct children of
        // Content. FitHeight replaces the height given to ScrollView, and the padding, which Grid
        // does not set, keeps cells off the content's edges.
        return content.AddComponent(new GridLayout
        {
            Columns = columns,
            CellSize = cellSize,
            Spacing = spacing ?? new Vector2(Theme.Spacing),
            Padding = Theme.Spacing,
            FitHeight = true,
        });
    }

    /// <summary>An object whose children are laid out in rows of cells. Fills the parent by default.</summary>
    public GridLayout Grid(UiParent parent, string name, int columns, Vector2 cellSize, Vector2? spacing = null, Place? place = null) =>
        Create(parent, name, place ?? Place.Fill()).AddComponent(new GridLayout
        {
            Columns = columns,
            CellSize = cellSize,
            Spacing = spacing ?? new Vector2(Theme.Spacing),
        });

    /// <summary>
    /// A bar: a rounded track (the object <paramref name="name"/>) with the child "Fill", whose
    /// image is returned; set its <see cref="UI.Image.FillAmount"/>. 480 x 24, centred by default.
    /// </summary>
    public Image ProgressBar(UiParent parent, string name, float fill = 0f, Color? color = null, Place? place = null)
    {
        var obj = Create(parent, name, place ?? Place.Center(480f, 24f));
        // The radius of 12 is half the default height of 24, which makes the ends semicircular; it
        // does not follow a different height passed in place.
        obj.AddComponent(new Image { Color = Theme.Track, CornerRadius = 12f, RaycastTarget = false });
        // The caller gets the child's image, so hiding or moving the whole bar means going through
        // its parent object.
        return Create(obj, "Fill", Place.Fill()).AddComponent(new Image
        {
            Color = color ?? Theme.Accent,
            CornerRadius = 12f,
            FillMethod = FillMethod.Horizontal,
            FillAmount = fill,
            RaycastTarget = false,
        });
    }
}
