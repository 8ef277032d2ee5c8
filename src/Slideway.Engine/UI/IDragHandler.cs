namespace Slideway.Engine.UI;

/// <summary>Told when a press starts moving past the drag threshold, each move after that, and when it ends.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}
