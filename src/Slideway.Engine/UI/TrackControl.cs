namespace Slideway.Engine.UI;

/// <summary>
/// A control with a handle along a track in one <see cref="Direction"/>, set by pressing or dragging on it
/// or by the arrow keys along its axis while selected: what sliders and scrollbars share.
/// </summary>
public abstract class TrackControl : Selectable, IDragHandler
{
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? HandleRect { get; set; }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsPointerDown)
        {
            SetFromPointer(pointer);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (IsInteractable())
        {
            SetFromPointer(pointer);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    public override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable() || SliderTrack.IsHorizontal(Direction) != (direction is MoveDirection.Left or MoveDirection.Right))
        {
            return false;
        }
        var towardsEnd = direction is MoveDirection.Right or MoveDirection.Down;
        Step(towardsEnd != SliderTrack.IsReversed(Direction));
        return true;
    }

    /// <summary>Sets the value from where the pointer is on the track.</summary>
    protected abstract void SetFromPointer(PointerEventData pointer);

    /// <summary>One arrow-key step towards the end of the range, or back towards its start.</summary>
    protected abstract void Step(bool towardsEnd);
}
