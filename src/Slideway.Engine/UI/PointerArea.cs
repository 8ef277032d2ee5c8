using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// A surface that reports the pointer to game code: presses, releases, clicks and drags (the showroom's
/// drag-to-turn surface, a first-touch target). It takes input only where its graphic is a pointer target.
/// </summary>
public sealed class PointerArea : Behaviour, IPointerPressHandler, IPointerClickHandler, IDragHandler
{
    public UiEvent OnDown { get; private set; } = new();

    public UiEvent OnUp { get; private set; } = new();

    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The pointer's movement this frame while dragging, in window pixels.</summary>
    public UiEvent<Vector2> OnDragged { get; private set; } = new();

    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!UiElements.GroupsAbove(GameObject).Interactable)
        {
            return;
        }
        IsPressed = true;
        OnDown.Invoke(this);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        OnUp.Invoke(this);
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (UiElements.GroupsAbove(GameObject).Interactable)
        {
            OnClick.Invoke(this);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (IsPressed)
        {
            OnDragged.Invoke(pointer.Delta, this);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    internal override void OnStoppedBeingLive() => IsPressed = false;
}
