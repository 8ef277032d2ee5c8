using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// A control the player can use: it can be made not interactable (as can every control under a canvas
/// group that is not), it tints its graphic by state (normal, highlighted, pressed, selected, disabled),
/// and keyboard or gamepad navigation can select it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerPressHandler, IPointerHoverHandler
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>Cleared, the control keeps its graphic's own colour in every state.</summary>
    public bool TintsGraphic { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Cleared, navigation passes this control by.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }
            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public RectTransform RectTransform => UiElements.RectOf(GameObject);

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected => Events?.Selected == this;

    /// <summary>Interactable itself, live, and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiElements.GroupsAbove(GameObject).Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color CurrentTint => TintsGraphic ? Colors.For(CurrentState) : Color.White;

    /// <summary>The event system this control's runtime routes input with.</summary>
    protected EventSystem? Events => GameObject.Runtime?.GetSystem<EventSystem>();

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData pointer) => IsPointerDown = false;

    public void OnPointerEnter(PointerEventData pointer) => IsPointerInside = true;

    public void OnPointerExit(PointerEventData pointer) => IsPointerInside = false;

    /// <summary>A navigation move while selected; true when the control used it (a slider moving its value).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>The submit action (Enter, the pad's South button) while selected.</summary>
    public virtual void OnSubmit()
    {
    }

    internal override void OnBecameLive()
    {
        if (_targetGraphic is null && GetComponent<Graphic>() is { } own)
        {
            TargetGraphic = own;
        }
    }

    internal override void OnStoppedBeingLive()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}
