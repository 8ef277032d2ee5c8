/*
 * Keeps a fraction from 0 to 1 and anchors the handle to match. Pointer input, steps and
 * assignments all go through Set, which stores and places before it notifies, so listeners see the
 * new state.
 */
using Slideway.Engine.Maths;

namespace Slideway.Engine.UI;

/// <summary>
/// A handle sliding along a track, its value 0 to 1; the handle covers <see cref="HandleSize"/> of the
/// track. Scroll views drive one, and the gear lever is one.
/// </summary>
public sealed class Scrollbar : TrackControl
{
    private float _value;
    private float _handleSize = 0.2f;

    public float HandleSize
    {
        get => _handleSize;
        set
        {
            _handleSize = MathX.Clamp01(value);
            Place();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Step(bool towardsEnd) => Value = _value + (towardsEnd ? 0.1f : -0.1f);

    protected override void SetFromPointer(PointerEventData pointer)
    {
        if (pointer.LocalPosition(RectTransform) is { } local)
        {
            // The handle's centre follows the pointer: with size 0.2 on a 100-unit left-to-right
            // track, a point at 30 gives (30 - 10) / 80 = 0.25.
            Value = SliderTrack.Fraction(Direction, local, RectTransform.Size, _handleSize);
        }
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        value = MathX.Clamp01(value);
        // Compared after clamping, so stepping past an end already reached raises no event.
        var changed = value != _value;
        _value = value;
        Place();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value, this);
        }
    }

    private void Place() => SliderTrack.Place(Direction, _value, _handleSize, null, HandleRect);

    internal override void OnBecameLive()
    {
        base.OnBecameLive();
        Place();
    }
}
