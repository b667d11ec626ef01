namespace Ashblade.Engine.UI;

/// <summary>
/// A choice of one of <see cref="Options"/>. A click opens the list on an overlay canvas above
/// everything else; picking an entry sets <see cref="Value"/> and closes it, and a press
/// anywhere outside the list closes it unchanged.
/// </summary>
public sealed partial class Dropdown : Selectable
{
    /// <summary>The overlay's canvas order: above every screen and pop-up.</summary>
    public const int ListSortOrder = 30000;

    private int _value;
    private Text? _caption;

    public List<string> Options { get; } = new();

    /// <summary>The chosen index; setting a different one calls <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Constrain(value);
            if (v == _value) return;
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText
    {
        get => _caption;
        set
        {
            _caption = value;
            RefreshShownValue();
        }
    }

    /// <summary>The option shown, or "" when there are none.</summary>
    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : "";

    // The open list's look, in reference pixels.
    public float ItemHeight { get; set; } = 44f;
    public int MaxVisibleItems { get; set; } = 7;
    public float ItemFontSize { get; set; } = 22f;
    public Color ListColor { get; set; } = new(24, 28, 36);
    public Color ItemColor { get; set; } = new(255, 255, 255, 0);
    public Color ItemHoverColor { get; set; } = new(255, 255, 255, 36);
    public Color SelectedItemColor { get; set; } = new(232, 104, 42, 110);
    public Color ItemTextColor { get; set; } = new(236, 238, 242);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Constrain(value);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Value = SelectedText;
    }

    private int Constrain(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    protected internal override void OnBecameActive() => RefreshShownValue();

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (IsOpen) Hide();
        else Show();
    }

    protected internal override void OnBecameInactive()
    {
        base.OnBecameInactive();
        Hide();
    }

    protected internal override void OnDestroyed() => Hide();

    protected internal override void OnFrame()
    {
        if (_list is { IsDestroyed: true } or { IsDestroying: true }) _list = null;
        if (_list is not null) PlaceList();
    }
}
