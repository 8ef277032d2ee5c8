namespace Slideway.Engine.UI;

/// <summary>Told when the pointer goes down on it, and when that press ends wherever the pointer is.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData pointer);

    void OnPointerUp(PointerEventData pointer);
}
