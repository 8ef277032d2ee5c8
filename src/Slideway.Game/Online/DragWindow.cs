using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Online;

/// <summary>A handle that moves its window with the pointer while it is dragged.</summary>
public sealed class DragWindow : Behaviour, IDragHandler
{
    public RectTransform? Window;

    public void OnBeginDrag(PointerEventData pointer)
    {
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Window is not null)
        {
            Window.AnchoredPosition += pointer.CanvasDelta(Window);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
    }
}
