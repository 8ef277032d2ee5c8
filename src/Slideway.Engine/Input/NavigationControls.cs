/*
 * Builds a fresh map from menu actions to keys and pad inputs on every call, so a caller that
 * rebinds its own copy leaves later defaults unchanged.
 */
namespace Slideway.Engine.Input;

/// <summary>The menus' default controls: the arrows, Enter and Escape, Tab, and the pad's d-pad, stick, South and East.</summary>
public static class NavigationControls
{
    public static InputMap<NavigationAction> CreateDefault()
    {
        var map = new InputMap<NavigationAction>();
        // Pushing the left stick up reads as the negative half of LeftY, so up takes Negative and
        // down takes Positive; swapping them would invert stick navigation but not the d-pad.
        map.Bind(NavigationAction.UiUp, InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Negative));
        map.Bind(NavigationAction.UiDown, InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Positive));
        map.Bind(NavigationAction.UiLeft, InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft), InputBinding.Of(GamepadAxis.LeftX, AxisHalf.Negative));
        map.Bind(NavigationAction.UiRight, InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight), InputBinding.Of(GamepadAxis.LeftX, AxisHalf.Positive));
        map.Bind(NavigationAction.UiSubmit, InputBinding.Of(Key.Enter), InputBinding.Of(Key.KeypadEnter), InputBinding.Of(GamepadButton.South));
        map.Bind(NavigationAction.UiCancel, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.East));
        // Tab is the sole default here, so a pad has no binding for this action.
        map.Bind(NavigationAction.UiNext, InputBinding.Of(Key.Tab));
        return map;
    }
}
