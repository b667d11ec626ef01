using System.Numerics;

namespace Ashblade.Engine.UI;

public enum SelectionState { Normal, Hovered, Pressed, Disabled }

/// <summary>A step of the keyboard's or the gamepad's focus: the arrows and the d-pad.</summary>
public enum NavDirection { None, Up, Down, Left, Right }

/// <summary>Where the pointer is, in screen pixels, when the UI hands it to a control.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>
/// Base of the controls the pointer drives (buttons, toggles, sliders, fields). The UI system
/// calls the pointer hooks: down when the press starts over this control, drag while it is held,
/// up when it is released, click when it is released over the same control it went down on.
/// A control that is not interactable still takes the pointer (nothing beneath it reacts) but
/// its hooks are not called. Its look tints <see cref="TargetGraphic"/>, by default the image on
/// the same object. A subclass that overrides OnCreated or OnBecameInactive calls the base, which
/// binds the look and lets go of the pointer and the focus.
/// </summary>
public abstract class Selectable : Widget
{
    private Widget? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(245, 245, 245);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>How opaque the content (see <see cref="AddContent"/>) is while not interactable.</summary>
    public float DisabledContentAlpha { get; set; } = 0.45f;

    public Widget? TargetGraphic
    {
        get
        {
            // Until one is set, the image on the same object, whenever it has been added.
            if (!_targetSet && _target is null && SceneObjectOrNull?.GetComponent<Image>() is { } image)
            {
                _target = image;
                image.TintSource = this;
            }
            return _target;
        }
        set
        {
            _targetSet = true;
            if (_target?.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>The pointer is over this control (and no other control holds it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press started on this control and the button is still held.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsFocused => SceneObjectOrNull is not null && World.Ui.Focused == this;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hovered
        : SelectionState.Normal;

    internal Color StateColor => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Hovered => HoverColor,
        _ => NormalColor,
    };

    /// <summary>Marks a caption or icon as this control's content: it fades while the control is disabled.</summary>
    public void AddContent(Widget content) => content.FadeSource = this;

    /// <summary>Sets the normal look and derives hover (lighter) and pressed (darker) from it.</summary>
    public void SetStateColors(Color normal, Color? disabled = null)
    {
        NormalColor = normal;
        HoverColor = Color.Lerp(normal, Color.White, 0.18f).WithAlpha(normal.A);
        PressedColor = Color.Lerp(normal, Color.Black, 0.25f).WithAlpha(normal.A);
        if (disabled is { } d) DisabledColor = d;
    }

    /// <summary>True for controls that use the drag themselves; others hand it to an enclosing scroll view.</summary>
    protected internal virtual bool HandlesDrag => false;

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>
    /// Whether the keyboard's and the gamepad's focus can land here. Off for what is driven only
    /// by the pointer (a scroll view, a list's outside area).
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// The action the screen leads to (the builder's primary buttons): the focus starts on the
    /// largest of these that shows, unless the screen's <see cref="FocusScope"/> names another.
    /// </summary>
    public bool IsMainAction { get; set; }

    /// <summary>The focus ring is on this control (see <see cref="UiSystem.Selected"/>).</summary>
    public bool IsSelected => SceneObjectOrNull is not null && World.Ui.Selected == this;

    /// <summary>Enter, Space or the gamepad's A on the focused control: by default what a click does.</summary>
    protected internal virtual void OnConfirm() => OnPointerClick(new PointerEvent(ScreenRect.Center, System.Numerics.Vector2.Zero, ScreenRect.Center));

    /// <summary>An arrow or the d-pad on the focused control; true when the control used it (a slider's left and right).</summary>
    protected internal virtual bool OnNavigate(NavDirection direction) => false;

    /// <summary>Whether a press on this control takes the keyboard focus.</summary>
    protected internal virtual bool TakesFocus => false;

    protected internal virtual void OnFocusGained() { }
    protected internal virtual void OnFocusLost() { }

    /// <summary>Called once a frame while this control has the focus.</summary>
    protected internal virtual void OnKeyboard(Input input) { }

    protected internal override void OnCreated() => _ = TargetGraphic;

    protected internal override void OnBecameInactive()
    {
        IsHovered = false;
        IsPressed = false;
        World.Ui.Release(this);
    }
}
