using Slideway.Engine.Input;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// An on-screen control that holds an input action while pressed: the pedals, the steering arrows
/// (value -1 and 1), the handbrake. The car reads the action as if a key were held.
/// </summary>
public sealed class ActionButton : Selectable
{
    public InputAction Action { get; set; } = InputAction.Throttle;

    /// <summary>The action's value while held.</summary>
    public float Value { get; set; } = 1f;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsPointerDown)
        {
            _input?.SetTouchAction(Action, Value);
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        var wasDown = IsPointerDown;
        base.OnPointerUp(pointer);
        if (wasDown)
        {
            _input?.SetTouchAction(Action, 0f);
        }
    }

    internal override void OnStoppedBeingLive()
    {
        // a pedal hidden while held must not keep the car accelerating
        if (IsPointerDown)
        {
            _input?.SetTouchAction(Action, 0f);
        }
        base.OnStoppedBeingLive();
    }

    private InputSystem? _input;

    internal override void OnBecameLive()
    {
        base.OnBecameLive();
        _input = GameObject.Runtime?.GetSystem<InputSystem>();
    }
}
