namespace Slideway.Engine.UI;

/// <summary>Told when the pointer comes over the element and when it leaves.</summary>
public interface IPointerHoverHandler
{
    public void OnPointerEnter(PointerEventData pointer);

    public void OnPointerExit(PointerEventData pointer);
}
