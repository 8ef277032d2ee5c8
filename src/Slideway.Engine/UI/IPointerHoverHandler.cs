namespace Slideway.Engine.UI;

/// <summary>Told when the pointer comes over the element and when it leaves.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData pointer);

    void OnPointerExit(PointerEventData pointer);
}
