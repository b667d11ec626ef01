namespace Ashblade.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or
/// dragging along the slider's rect (left is the minimum). It shows the value through
/// <see cref="Fill"/>'s horizontal fill and the position of <see cref="Handle"/>.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private Image? _fill;
    private UiRect? _handle;

    /// <summary>Setting a different value (after clamping and rounding) calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            if (v == _value) return;
            _value = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Changing a bound moves a value outside it inside, and reports that change.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            Value = _value;
            Refresh();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Value = _value;
            Refresh();
        }
    }

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            Refresh();
        }
    }

    /// <summary>Kept centred on the value along the slider's width.</summary>
    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            Refresh();
        }
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        Refresh();
    }

    internal void Refresh()
    {
        float t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = t;
        }
        if (Handle is not null)
        {
            var size = Handle.SizeDelta;
            Handle.AnchorMin = Handle.AnchorMin with { X = t };
            Handle.AnchorMax = Handle.AnchorMax with { X = t };
            Handle.Pivot = Handle.Pivot with { X = 0.5f };
            Handle.OffsetMin = Handle.OffsetMin with { X = -size.X / 2f };
            Handle.OffsetMax = Handle.OffsetMax with { X = size.X / 2f };
        }
    }

    private float Constrain(float v)
    {
        if (!float.IsFinite(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void OnBecameActive() => Refresh();

    protected internal override void OnPointerDown(PointerEvent e) => SetFromPointer(e);

    protected internal override void OnPointerDrag(PointerEvent e) => SetFromPointer(e);

    /// <summary>How far one press of left or right moves the value: 1 for whole numbers, else a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    protected internal override bool OnNavigate(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right)) return false;
        float step = KeyStep > 0f ? KeyStep : WholeNumbers ? 1f : MathF.Abs(_max - _min) / 20f;
        Value = _value + (direction == NavDirection.Right ? step : -step);
        return true;
    }

    // A slider has nothing to press: Enter leaves it as it is.
    protected internal override void OnConfirm() { }

    private void SetFromPointer(PointerEvent e)
    {
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = (e.Position.X - r.X) / r.Width;
    }
}
