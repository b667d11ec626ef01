namespace Ashblade.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when it is pressed and released over itself.</summary>
public sealed class Button : Selectable
{
    private Text? _label;
    private bool _labelSet;

    public UiEvent OnClick { get; } = new();

    /// <summary>The button's caption: the one the builder made, else the first text below it.</summary>
    public Text? Label
    {
        get
        {
            if (!_labelSet && _label is null)
            {
                _label = SceneObjectOrNull?.GetComponentInChildren<Text>(includeInactive: true);
                if (_label is not null) AddContent(_label);
            }
            return _label;
        }
        set
        {
            _labelSet = true;
            _label = value;
            if (value is not null) AddContent(value);
        }
    }

    /// <summary>The caption's text, or "" when the button has none.</summary>
    /// <summary>The label as shown, in the player's language.</summary>
    public string LabelText => Label?.Shown ?? "";

    public Image? Image => TargetGraphic as Image;

    protected internal override void OnPointerClick(PointerEvent e) => OnClick.Invoke();
}
