namespace Ashblade.Engine.UI;

/// <summary>An on/off control; a click flips <see cref="IsOn"/>, and the checkmark shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Widget? _checkmark;

    /// <summary>Setting a different value calls <see cref="OnValueChanged"/>, as a click does.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown (enabled) exactly while the toggle is on.</summary>
    public Widget? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            Refresh();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    internal void Refresh()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }

    protected internal override void OnBecameActive() => Refresh();

    protected internal override void OnPointerClick(PointerEvent e) => IsOn = !IsOn;
}
