namespace Slideway.Engine.UI;

/// <summary>Told when the wheel turns over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData pointer);
}
