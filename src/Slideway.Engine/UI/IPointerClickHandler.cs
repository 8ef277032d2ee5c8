namespace Slideway.Engine.UI;

/// <summary>Told when a press ends over the element it began on, without having turned into a drag.</summary>
public interface IPointerClickHandler
{
    public void OnPointerClick(PointerEventData pointer);
}
