namespace Slideway.Engine.UI;

/// <summary>
/// A button: its click actions run when a press ends over it (or on submit while selected). Press and
/// release actions run at the two ends of the press, for controls held down (the horn, the pedals).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public UiEvent OnPress { get; private set; } = new();

    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>A back or close button: the cancel action (Escape, the pad's East button) presses the top-most one that takes input.</summary>
    public bool IsCancel { get; set; }

    /// <summary>A move that presses this button when the selection has nowhere to go that way, or nothing is selected (a list's arrows).</summary>
    public MoveDirection? PressedByMove { get; set; }

    /// <summary>Runs the click actions as a player's click would: only while the button takes input.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        OnClick.Invoke(this);
        return true;
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsPointerDown)
        {
            OnPress.Invoke(this);
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        var wasDown = IsPointerDown;
        base.OnPointerUp(pointer);
        if (wasDown)
        {
            OnRelease.Invoke(this);
        }
    }

    public void OnPointerClick(PointerEventData pointer) => Click();

    public override void OnSubmit() => Click();
}
