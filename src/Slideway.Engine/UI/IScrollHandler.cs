namespace Slideway.Engine.UI;

/// <summary>Told when the wheel turns over it.</summary>
public interface IScrollHandler
{
    public void OnScroll(PointerEventData pointer);
}
