using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;

namespace Slideway.Vehicles.Dashboard;

/// <summary>
/// An on-screen control that holds a driving action while pressed: the pedals, the steering arrows
/// (value -1 and 1), the handbrake. The car reads the action as if a key were held.
/// </summary>
public sealed class VehicleActionButton : Selectable
{
    private bool _holding;

    public VehicleAction Action { get; set; } = VehicleAction.Throttle;

    /// <summary>The action's value while held.</summary>
    public float Value { get; set; } = 1f;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsPointerDown)
        {
            Hold(Value);
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        if (_holding)
        {
            Hold(0f);
        }
    }

    protected override void OnDisable()
    {
        // a pedal hidden while held must not keep the car accelerating
        if (_holding)
        {
            Hold(0f);
        }
        base.OnDisable();
    }

    private void Hold(float value)
    {
        _holding = value != 0f;
        if (GameObject.Runtime is { } runtime)
        {
            VehicleControls.Of(runtime)?.SetTouch(Action, value);
        }
    }
}
