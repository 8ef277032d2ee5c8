namespace Slideway.Engine.UI;

/// <summary>Told when a press starts moving past the drag threshold, each move after that, and when it ends.</summary>
public interface IDragHandler
{
    public void OnBeginDrag(PointerEventData pointer);

    public void OnDrag(PointerEventData pointer);

    public void OnEndDrag(PointerEventData pointer);
}
