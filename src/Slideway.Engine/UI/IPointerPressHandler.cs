namespace Slideway.Engine.UI;

/// <summary>Told when the pointer goes down on it, and when that press ends wherever the pointer is.</summary>
public interface IPointerPressHandler
{
    public void OnPointerDown(PointerEventData pointer);

    public void OnPointerUp(PointerEventData pointer);
}
