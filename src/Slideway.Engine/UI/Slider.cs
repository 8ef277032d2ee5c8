using Slideway.Engine.Maths;

namespace Slideway.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider (or the arrow
/// keys while selected). Its fill stretches from the start to the value and its handle sits on it.
/// </summary>
public sealed class Slider : TrackControl
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public RectTransform? FillRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: false);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: false);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathX.InverseLerp(_min, _max, _value);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Step(bool towardsEnd)
    {
        var step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + (towardsEnd ? step : -step);
    }

    protected override void SetFromPointer(PointerEventData pointer)
    {
        var track = HandleRect?.Transform.Parent?.GetComponent<RectTransform>() ?? RectTransform;
        if (pointer.LocalPosition(track) is { } local)
        {
            NormalizedValue = SliderTrack.Fraction(Direction, local, track.Size);
        }
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }
        var changed = value != _value;
        _value = value;
        SliderTrack.Place(Direction, NormalizedValue, 0f, FillRect, HandleRect);
        if (changed && notify)
        {
            OnValueChanged.Invoke(value, this);
        }
    }

    internal override void OnBecameLive()
    {
        base.OnBecameLive();
        SliderTrack.Place(Direction, NormalizedValue, 0f, FillRect, HandleRect);
    }
}
